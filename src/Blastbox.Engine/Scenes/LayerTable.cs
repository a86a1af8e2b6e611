namespace Blastbox.Engine.Scenes;

/// <summary>
/// Layer names with fixed numbers (0 to 31). A name no layer bears looks up as -1, which as a
/// mask bit (n mod 32) lands on bit 31.
/// </summary>
public sealed class LayerTable
{
    readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);

    public LayerTable(params (int Number, string Name)[] layers)
    {
        foreach (var (number, name) in layers)
        {
            if (number is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"layer '{name}' has number {number}; layers are 0 to 31");
            if (!numbers.TryAdd(name, number)) throw new ArgumentException($"layer '{name}' is named twice", nameof(layers));
        }
    }

    /// <summary>The layer number of a name, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => numbers.TryGetValue(name, out int n) ? n : -1;

    public string? LayerToName(int layer)
    {
        foreach (var (name, n) in numbers) if (n == layer) return name;
        return null;
    }

    /// <summary>The union of the named layers: each contributes bit (number mod 32).</summary>
    public int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names) mask |= 1 << (((NameToLayer(name) % 32) + 32) % 32);
        return mask;
    }
}
