/*
 * Scatters crates and barrels over the floor, the terraces and two corner towers; Put adds Floor
 * to each y, so heights here count from the arena floor.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms;

public static partial class ClassicRoom
{
    static void BuildProps(Scene scene)
    {
        // Built in a fixed order so every peer numbers them alike.
        void Put(Template t, float x, float y, float z, float turn = 0) =>
            scene.Instantiate(t, new Vector3(x, Floor + y, z), Rotations.Euler(0, turn, 0));

        foreach (var (x, z) in new[] { (-31f, -6f), (31f, 6f), (6f, -33f), (-6f, 33f), (62f, -18f), (-62f, 18f), (18f, -62f), (-18f, 62f) })
        {
            Put(PropTemplates.SmallCrate, x, 0.6f, z, 10);
            Put(PropTemplates.SmallCrate, x + 1.3f, 0.6f, z, -5);
            Put(PropTemplates.SmallCrate, x + 0.6f, 1.8f, z, 20);
        }
        // The crates at x = -88 and z = 84 stand on the terraces, whose decks top out at 9.75; the
        // rest stand on the floor. Move either one and the test must follow, or it lands at 1.1,
        // inside the terrace's wall.
        foreach (var (x, z) in new[] { (42f, -58f), (-42f, 58f), (76f, 8f), (-76f, -8f), (-88f, 6f), (0f, 84f) })
            Put(PropTemplates.BigCrate, x, x == -88f || z == 84f ? 11.1f : 1.1f, z, 15);
        foreach (var (x, z) in new[] { (-24f, 8f), (24f, -8f), (8f, 24f), (-8f, -24f), (50f, -34f), (-34f, 50f), (-25f, 9.3f), (23.8f, -9.4f) })
            Put(PropTemplates.Barrel, x, 0.7f, z);
        foreach (var (sx, sz) in new[] { (1, 1), (-1, -1) })
        {
            float c = Half - TowerSize / 2;
            Put(PropTemplates.BigCrate, sx * c, TowerHeight + 2.1f, sz * c, 30);
            Put(PropTemplates.Barrel, sx * (c - 6), TowerHeight + 1.7f, sz * c);
        }
    }
}
