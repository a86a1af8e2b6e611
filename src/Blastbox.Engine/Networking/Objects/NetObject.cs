using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// The network identity of one scene object: its net id, its networked behaviours in component
/// order, its owner, and whether it came with the scene or from a network spawn.
/// </summary>
internal sealed class NetObject(SceneObject obj)
{
    /// <summary>Owner of objects that belong to the server.</summary>
    public const int ServerOwner = -1;
    /// <summary>Owner id of the host's own local client.</summary>
    public const int HostOwner = 0;

    public SceneObject Object { get; private set; } = obj;

    public uint NetId { get; set; }

    static readonly List<NetworkedBehaviour> none = new();
    List<NetworkedBehaviour>? behaviours; // made with the first one: a spawned effect has none

    /// <summary>The networked behaviours in component order (read only: add through <see cref="AddBehaviour"/>).</summary>
    public List<NetworkedBehaviour> Behaviours => behaviours ?? none;

    public void AddBehaviour(NetworkedBehaviour behaviour) => (behaviours ??= new List<NetworkedBehaviour>()).Add(behaviour);

    /// <summary>On the server: the connection that owns the object (its player), or <see cref="ServerOwner"/>.</summary>
    public int Owner { get; set; } = ServerOwner;

    /// <summary>The player object of this peer's own client.</summary>
    public bool IsLocalPlayer { get; set; }

    /// <summary>Numbered while the scene was built, the same on every peer.</summary>
    public bool IsSceneObject { get; set; }

    /// <summary>Created by a network spawn (on the server, or from a spawn message on a client).</summary>
    public bool IsSpawned { get; set; }

    /// <summary>On a spawn root: the template it was built from and every identity of its tree at spawn time, root first.</summary>
    public Template? Template { get; set; }

    public NetObject[]? Tree { get; set; }

    NetObject[]? spareTree; // a recycled root's tree array, for its next spawn

    /// <summary>A forgotten identity, as new, for another object (spawned shots come and go all game long).</summary>
    public NetObject Reuse(SceneObject obj)
    {
        Object = obj;
        NetId = 0;
        behaviours?.Clear();
        Owner = ServerOwner;
        IsLocalPlayer = IsSceneObject = IsSpawned = false;
        Template = null;
        spareTree = Tree;
        Tree = null;
        Poses = null;
        return this;
    }

    /// <summary>The tree's identities as an array kept for joiners, the spare one when it fits.</summary>
    public NetObject[] TreeArray(List<NetObject> tree)
    {
        var array = spareTree?.Length == tree.Count ? spareTree : new NetObject[tree.Count];
        spareTree = null;
        tree.CopyTo(array);
        return array;
    }

    /// <summary>The pose synchronizer on the object, if it has one.</summary>
    public PositionSync? Poses { get; set; }

    /// <summary>The first behaviour of that class (or a subclass) on the object.</summary>
    public NetworkedBehaviour? FindBehaviour(Type type)
    {
        foreach (var b in Behaviours)
            if (type.IsInstanceOfType(b) && !b.IsDestroyed) return b;
        return null;
    }

    public override string ToString() => $"{Object.Name} (net id {NetId})";
}
