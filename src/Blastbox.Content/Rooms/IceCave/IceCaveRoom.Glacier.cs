/*
 * Dresses the glacier's top from the shafts in the plan and two fixed tables, adding scenery to
 * the scene as it goes. One running key passes through all three loops and seeds each piece's
 * variation, so inserting or reordering pieces changes the look of those after it.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.IceCave;

public static partial class IceCaveRoom
{
    /// <summary>
    /// The glacier over the cave, where sky drops come down: seracs to steer by out on the ice,
    /// and crystals round every opening so a player up there finds the way back in.
    /// </summary>
    static void BuildGlacier(Scene scene)
    {
        // Starts well above the 1000 that BuildHalls counts from, so the two sets of keys stay
        // apart.
        int key = 5000;
        foreach (var shaft in plan.Shafts)
        {
            var hall = shaft.Under;
            int around = shaft.Size > 30 ? 8 : 4;
            for (int i = 0; i < around; i++)
            {
                float heading = 45 + i * 360f / around;
                // A square opening's corner lies about 0.707 of its size from the centre, so this
                // ring clears it: size 40 gives 32.8 against 28.3.
                var spot = hall.Centre + CaveMath.Heading(heading) * (shaft.Size * 0.72f + 4);
                scene.Add(IceFormations.Crystals(CaveMath.Flat(spot, GlacierTop), shaft.Size > 30 ? 3.2f : 2.2f, IcePalette.Cyan, key++));
            }
        }
        // Distances are from the world's origin, not a shaft: 0.2 * 240 puts a boulder 48 out.
        foreach (var (heading, reach) in new[] { (20f, 0.2f), (80f, 0.22f), (150f, 0.19f), (200f, 0.21f), (260f, 0.2f), (320f, 0.23f) })
            scene.Add(IceFormations.Boulder(CaveMath.Flat(CaveMath.Heading(heading) * reach * 240, GlacierTop), 12, key++));

        foreach (var (x, z, length, height, turn) in new[]
        {
            (160f, 260f, 70f, 14f, 30f), (-240f, 180f, 90f, 18f, -20f), (300f, -120f, 60f, 12f, 75f), (-120f, -300f, 80f, 16f, 10f),
            (420f, 300f, 50f, 20f, -40f), (-400f, -60f, 100f, 14f, 85f), (60f, -420f, 70f, 18f, -15f), (-320f, 380f, 60f, 12f, 50f),
            (380f, -380f, 80f, 16f, 20f), (-60f, 450f, 90f, 14f, -70f), (230f, 70f, 40f, 10f, 5f), (-180f, -160f, 50f, 12f, 60f),
        })
        {
            // Before tilting, 15% of the height is sunk in the ice: a height of 20 leaves 17
            // showing.
            var serac = Shapes.Block("SeracWall", new Vector3(x, GlacierTop + height * 0.35f, z), new Vector3(length, height, height * 1.2f),
                IcePalette.OnIce(CaveNoise.Unit(key, 1) < 0.5f ? IcePalette.Ice : IcePalette.IceDeep), Rotations.Euler(CaveNoise.Signed(key, 2) * 8, turn, CaveNoise.Signed(key, 3) * 10));
            key++;
            scene.Add(serac);
        }
    }
}
