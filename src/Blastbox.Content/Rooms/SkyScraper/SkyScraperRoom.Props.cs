using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    static void BuildProps(Scene scene)
    {
        // Built in a fixed order so every peer numbers them alike.
        void Put(Template t, int level, float x, float y, float z, float turn = 0) =>
            scene.Instantiate(t, On(level, x, z) + new Vector3(0, y, 0), Rotations.Euler(0, turn, 0));
        void Stack(int level, float x, float z)
        {
            Put(PropTemplates.SmallCrate, level, x, 0.6f, z, 10);
            Put(PropTemplates.SmallCrate, level, x + 1.3f, 0.6f, z, -5);
            Put(PropTemplates.SmallCrate, level, x + 0.6f, 1.8f, z, 20);
        }

        // The foundry's yard: materials waiting to go up, and drums of fuel by the furnaces.
        foreach (var (x, z) in new[] { (-40f, 60f), (-60f, 34f), (40f, -62f), (62f, -36f) })
            Put(PropTemplates.BigCrate, Foundry, x, 1.1f, z, 20);
        foreach (var (x, z) in new[] { (-38f, 42f), (-36.8f, 43.3f), (38f, -42f), (36.7f, -40.9f), (24f, 44f), (-24f, -44f) })
            Put(PropTemplates.Barrel, Foundry, x, 0.7f, z);
        Stack(Foundry, 30, 60);
        Stack(Foundry, -30, -60);

        Stack(Offices, -52, -50);
        Stack(Offices, 30, -40);
        Stack(Offices, 0, 44);
        Put(PropTemplates.Barrel, Offices, 56, 0.7f, 30);
        Put(PropTemplates.Barrel, Offices, -40, 0.7f, 46);

        // Drums by the generator: a stray shot in the power floor's corner sets them all off.
        foreach (var (x, z) in new[] { (-62f, 42f), (-63.2f, 43.1f), (-42f, 62f) })
            Put(PropTemplates.Barrel, Power, x, 0.7f, z);
        Stack(Power, 30, 44);
        Stack(Power, -60, -30);

        Stack(Garden, 40, 40);
        Stack(Garden, -30, -58);
        Put(PropTemplates.BigCrate, Garden, 0, 1.1f, -60, 30);

        Put(PropTemplates.BigCrate, Roof, -18, 1.1f, -64, 15);
        Put(PropTemplates.BigCrate, Roof, 40, 1.1f, 40, -10);
        Put(PropTemplates.Barrel, Roof, -44, 0.7f, 44);
        Put(PropTemplates.Barrel, Roof, 66, 0.7f, 48);
    }
}
