namespace Blastbox.Content.Rooms.IceCave;

public static partial class IceCaveRoom
{
    // The Great Hall lies round the origin, where free machines gather; the Crystal grotto to the
    // north, the Deep Hall (its floor 80 below the rest) to the east, the Red hollow to the south
    // and the crossing to the west, each joined to the Great Hall by a gate. A ring of tunnels runs
    // through all four and four bends between them; the powder cave opens off the crossing and the
    // ice cell off the south-east bend. The glacier lies over everything.

    /// <summary>Height of the cave's floor (all but the Deep Hall).</summary>
    public const float Floor = -30;
    /// <summary>Top of the glacier over the cave, where sky drops land.</summary>
    public const float GlacierTop = 100;
    const float GlacierHalf = 560;

    internal static readonly Hall greatHall = new("GreatHall", 0, 0, 104, 20, Floor, 60);
    internal static readonly Hall grotto = new("CrystalGrotto", 0, 220, 64, 14, Floor, 34);
    internal static readonly Hall deepHall = new("DeepHall", 220, 0, 72, 16, Floor - 80, 40);
    internal static readonly Hall hollow = new("RedHollow", 0, -220, 64, 14, Floor, 30);
    internal static readonly Hall crossing = new("Crossing", -205, 0, 40, 12, Floor, 20);
    internal static readonly Hall northEast = new("NorthEastBend", 155, 155, 28, 8, Floor, 14, 22.5f);
    internal static readonly Hall southEast = new("SouthEastBend", 155, -155, 28, 8, Floor, 14, 22.5f);
    internal static readonly Hall southWest = new("SouthWestBend", -155, -155, 28, 8, Floor, 14, 22.5f);
    internal static readonly Hall northWest = new("NorthWestBend", -155, 155, 28, 8, Floor, 14, 22.5f);
    internal static readonly Hall powderCave = new("PowderCave", -296, 0, 34, 10, Floor, 22, 18);
    internal static readonly Hall iceCell = new("IceCell", 215, -215, 17, 8, Floor, -4, 22.5f);

    /// <summary>The halls that a tunnel ring joins, in order round the Great Hall.</summary>
    internal static readonly Hall[] ring = { grotto, northEast, deepHall, southEast, hollow, southWest, crossing, northWest };

    internal static readonly CavePlan plan = new(
        new[] { greatHall, grotto, deepHall, hollow, crossing, northEast, southEast, southWest, northWest, powderCave, iceCell },
        new[]
        {
            new Passage("NorthGate", greatHall, grotto, 44, Floor, 26),
            new Passage("Brink", greatHall, deepHall, 44, Floor, 30),
            new Passage("SouthGate", greatHall, hollow, 44, Floor, 24),
            new Passage("WestGate", greatHall, crossing, 30, Floor, 12),
            new Passage("PowderTunnel", crossing, powderCave, 26, Floor, 8),
            new Passage("Crawl", southEast, iceCell, 14, Floor, -12),
        }.Concat(ring.Select((hall, i) => new Passage("RingTunnel", hall, ring[(i + 1) % ring.Length], 32, Floor, 8))).ToList(),
        new[] { new Shaft(greatHall, 44), new Shaft(powderCave, 22), new Shaft(grotto, 16), new Shaft(deepHall, 18) },
        GlacierTop, GlacierHalf);
}
