namespace Blastbox.Engine.Scenes;

/// <summary>
/// The game's named layers with fixed numbers. A name no layer bears looks up as -1, which as a
/// mask bit (n mod 32) lands on bit 31.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int PostProcessing = 8;
    public const int MobileOnly = 9;
    public const int Vfx = 10;

    /// <summary>Every layer but "IgnoreRaycast": what ray casts and overlaps see unless told otherwise.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    static readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["TransparentFX"] = TransparentFX,
        ["IgnoreRaycast"] = IgnoreRaycast,
        ["Water"] = Water,
        ["UI"] = UI,
        ["PostProcessing"] = PostProcessing,
        ["MobileOnly"] = MobileOnly,
        ["Vfx"] = Vfx,
    };

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => numbers.TryGetValue(name, out int n) ? n : -1;

    public static string? LayerToName(int layer)
    {
        foreach (var (name, n) in numbers) if (n == layer) return name;
        return null;
    }

    /// <summary>The union of the named layers: each contributes bit (number mod 32).</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names) mask |= 1 << (((NameToLayer(name) % 32) + 32) % 32);
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;
}
