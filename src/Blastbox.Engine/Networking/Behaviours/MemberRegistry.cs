using System.Collections.Concurrent;

namespace Blastbox.Engine.Networking;

internal enum MemberKind { Command, ClientCall, List }

/// <summary>One registered command, client call or list: its class, name and receiving handler.</summary>
internal sealed class MemberEntry(MemberKind kind, Type type, int hash, string name)
{
    public MemberKind Kind { get; } = kind;
    public Type Type { get; } = type;
    public int Hash { get; } = hash;
    public string Name { get; } = name;
    public Action<NetworkedBehaviour, NetReader>? Invoke { get; init; }
    public Func<NetworkedBehaviour, SyncIntList>? List { get; init; }
}

/// <summary>
/// Process-wide registry of member handlers by hash and of networked class names (the peer
/// registry). Classes fill it from their static constructors; peers compare its digest on connecting.
/// </summary>
internal static class MemberRegistry
{
    static readonly ConcurrentDictionary<int, MemberEntry> members = new();
    static readonly ConcurrentDictionary<string, int> peerNames = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<System.Reflection.Assembly, bool> scanned = new();

    public static void Add(MemberEntry entry)
    {
        var existing = members.GetOrAdd(entry.Hash, entry);
        if (existing != entry && (existing.Type != entry.Type || existing.Kind != entry.Kind))
            throw new InvalidOperationException($"Member hash 0x{unchecked((uint)entry.Hash):X8} of {entry.Type.Name}.{entry.Name} is taken by {existing.Type.Name}.{existing.Name}.");
    }

    public static MemberEntry? Find(int hash) => members.GetValueOrDefault(hash);

    public static void AddPeerName(string className, int channel) => peerNames[className] = channel;

    /// <summary>A digest of every networked class name and channel, equal on peers running the same build.</summary>
    public static uint PeerDigest()
    {
        LoadAllClasses();
        var entries = peerNames.Select(p => $"{p.Key}/{p.Value}").Order(StringComparer.Ordinal);
        return MemberHash.OfText(string.Join(",", entries));
    }

    /// <summary>
    /// Run the static constructors of the networked classes in every loaded assembly that builds on
    /// the engine, so each class has registered before peers compare registries. Assemblies are
    /// scanned once each.
    /// </summary>
    static void LoadAllClasses()
    {
        var engine = typeof(NetworkedBehaviour).Assembly;
        string engineName = engine.GetName().Name!;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !scanned.TryAdd(assembly, true)) continue;
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == engineName)) continue;
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
                if (t != null && t.IsSubclassOf(typeof(NetworkedBehaviour)) && !t.ContainsGenericParameters)
                    System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        }
    }
}
