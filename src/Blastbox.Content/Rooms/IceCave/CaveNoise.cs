namespace Blastbox.Content.Rooms.IceCave;

/// <summary>
/// Fixed pseudo-random numbers for shaping the cave: the same on every peer and every run, so the
/// rock comes out alike everywhere and scene object ids agree.
/// </summary>
internal static class CaveNoise
{
    /// <summary>A number from 0 (included) to 1 (excluded) for the pair of keys.</summary>
    public static float Unit(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u ^ 0x27D4EB2Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>A number from -1 to 1 for the pair of keys.</summary>
    public static float Signed(int a, int b) => Unit(a, b) * 2 - 1;
}
