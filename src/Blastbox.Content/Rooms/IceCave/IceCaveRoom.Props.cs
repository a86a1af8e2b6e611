using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.IceCave;

public static partial class IceCaveRoom
{
    static void BuildProps(Scene scene)
    {
        // Built in a fixed order so every peer numbers them alike.
        void Put(Template t, Hall hall, float x, float y, float z, float turn = 0) =>
            scene.Instantiate(t, hall.At(hall.FloorY + y) + new Vector3(x, 0, z), Rotations.Euler(0, turn, 0));
        void Stack(Hall hall, float x, float z, float turn, float lift = 0)
        {
            Put(PropTemplates.SmallCrate, hall, x, lift + 0.6f, z, turn);
            Put(PropTemplates.SmallCrate, hall, x + 1.3f, lift + 0.6f, z, turn - 15);
            Put(PropTemplates.SmallCrate, hall, x + 0.6f, lift + 1.8f, z, turn + 10);
        }

        // The Great Hall: stacks and barrels by the columns and the spawn ledge.
        foreach (var (x, z, turn) in new[] { (40f, 56f, 10f), (-56f, 40f, -20f), (56f, -40f, 30f), (-30f, -76f, 5f) })
            Stack(greatHall, x, z, turn);
        foreach (var (x, z) in new[] { (44f, 52f), (-52f, 44f), (22f, -28f), (-26f, 24f), (70f, 10f) })
            Put(PropTemplates.Barrel, greatHall, x, 0.7f, z);
        Put(PropTemplates.BigCrate, greatHall, 70, 1.1f, -6, 20);
        Put(PropTemplates.BigCrate, greatHall, -8, 1.1f, 70, -10);

        // The Crossing: loose crates and barrels round the whirlwind, which keeps dragging them in.
        foreach (var (x, z, turn) in new[] { (-12f, 9f, 0f), (11f, -10f, 40f), (9f, 11f, -25f) })
            Stack(crossing, x, z, turn);
        foreach (var (x, z) in new[] { (-14f, -6f), (4f, 15f), (-3f, -15f) })
            Put(PropTemplates.Barrel, crossing, x, 0.7f, z);

        // The Grotto and the Red Hollow: big crates to crack open; barrels by the red factories.
        Put(PropTemplates.BigCrate, grotto, 22, 1.1f, -30, 15);
        Put(PropTemplates.BigCrate, grotto, -14, 1.1f, -40, -30);
        foreach (var (x, z) in new[] { (-44f, -24f), (44f, -24f), (-6f, -20f), (6f, -21f) })
            Put(PropTemplates.Barrel, hollow, x, 0.7f, z);
        Stack(hollow, -40, 10, 20);
        Stack(hollow, 38, 12, -35);

        // The floor of the Deep Hall, and the powder cave's store.
        Put(PropTemplates.BigCrate, deepHall, -30, 1.1f, 30, 25);
        Put(PropTemplates.BigCrate, deepHall, -38, 1.1f, -22, -5);
        Stack(deepHall, 10, -44, 60);
        Put(PropTemplates.Barrel, powderCave, 20, 0.7f, -17);
        Put(PropTemplates.Barrel, powderCave, 21.5f, 0.7f, -15.2f);
        Stack(powderCave, -4, -26, -40);
        // Crates on the powder cave's benches (their tops 2 up).
        foreach (float heading in new[] { 215f, 250f })
        {
            var bench = powderCave.Toward(heading, 0.82f, 0) - powderCave.At(0);
            Stack(powderCave, bench.X - 0.6f, bench.Z, heading + 90, 2);
        }
    }
}
