namespace Blastbox.Engine.Platform;

/// <summary>Items by their names; a different item under a taken name is refused.</summary>
public abstract class NamedRegistry<T>(string kind, Func<T, string> nameOf) where T : class
{
    readonly Dictionary<string, T> byName = new(StringComparer.Ordinal);

    public void Register(T item)
    {
        string name = nameOf(item);
        if (byName.TryGetValue(name, out var existing) && existing != item)
            throw new InvalidOperationException($"Another {kind} is already registered as '{name}'.");
        byName[name] = item;
    }

    public T? Find(string name) => byName.GetValueOrDefault(name);

    public IEnumerable<T> All => byName.Values;
}
