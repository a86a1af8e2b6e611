using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// A scene's view of the network game (<c>scene.Network</c>): whether this peer is server or
/// client, network spawn, and the net ids of the scene's objects. Objects that carry networked
/// behaviours while the scene is being built are numbered in build order, so every peer agrees.
/// </summary>
public sealed partial class SceneNetwork : INetObjectResolver
{
    readonly Scene scene;
    readonly Dictionary<uint, NetObject> byId = new();
    readonly Dictionary<SceneObject, NetObject> byObject = new(ReferenceEqualityComparer.Instance);
    readonly List<NetObject> identified = new();
    readonly Stack<Scratch> scratches = new();
    readonly Stack<NetObject> spareIdentities = new();
    const int MaxSpareIdentities = 256;

    internal SceneNetwork(Scene scene) => this.scene = scene;

    /// <summary>A server runs on this peer.</summary>
    public bool IsServer => Manager?.IsServerActive == true;

    /// <summary>A client runs on this peer (the host's local client counts).</summary>
    public bool IsClient => Manager?.IsClientActive == true;

    /// <summary>A network game runs on this peer.</summary>
    public bool Active => IsServer || IsClient;

    /// <summary>
    /// Server only: give the object (and the networked objects inside it) net ids and create it
    /// with its initial state on every ready client. Elsewhere it does nothing: the object stays local.
    /// </summary>
    public void Spawn(SceneObject? obj)
    {
        if (!obj.Exists() || obj.Scene != scene || !IsServer) return;
        Manager!.Spawn(obj);
    }

    /// <summary>The manager that runs this scene's network game.</summary>
    internal NetworkManager? Manager { get; private set; }

    /// <summary>Set while the layer builds a player or a spawned object.</summary>
    internal bool InstantiatingForNetwork { get; set; }

    /// <summary>How many objects were numbered while the scene was built.</summary>
    internal uint SceneObjectCount { get; private set; }

    /// <summary>Every object with a net id, in the order the ids were given.</summary>
    internal List<NetObject> Identified => identified;

    internal bool Claim(NetworkManager manager)
    {
        if (Manager != null && Manager != manager && Manager.IsNetworkActive) return false;
        Manager = manager;
        return true;
    }

    internal void Release(NetworkManager manager)
    {
        if (Manager == manager) Manager = null;
    }

    /// <summary>A networked behaviour entered the scene: join its object's identity, numbering it while the scene is built.</summary>
    internal void Enlist(NetworkedBehaviour behaviour)
    {
        var obj = behaviour.SceneObject;
        var identity = IdentityOf(obj);
        if (identity == null)
        {
            identity = NewIdentity(obj);
            if (scene.IsBuilding && !InstantiatingForNetwork)
            {
                identity.IsSceneObject = true;
                Assign(identity, ++SceneObjectCount);
            }
        }
        behaviour.netObject = identity;
        identity.AddBehaviour(behaviour);
        if (behaviour is PositionSync poses) identity.Poses ??= poses;
    }

    /// <summary>The identity of an object: through its networked behaviours, or a spawned object without any.</summary>
    internal NetObject? IdentityOf(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is NetworkedBehaviour { netObject: { } identity }) return identity;
        return byObject.GetValueOrDefault(obj);
    }

    internal NetObject? FindIdentity(uint netId) => byId.GetValueOrDefault(netId);

    internal bool IsTaken(uint netId) => byId.ContainsKey(netId);

    internal void Assign(NetObject identity, uint netId)
    {
        identity.NetId = netId;
        byId[netId] = identity;
        byObject[identity.Object] = identity;
        identified.Add(identity);
    }

    /// <summary>Drop an identity whose object is gone (the caller removes it from <see cref="Identified"/>).</summary>
    internal void Forget(NetObject identity)
    {
        if (byId.TryGetValue(identity.NetId, out var current) && current == identity) byId.Remove(identity.NetId);
        byObject.Remove(identity.Object);
        Recycle(identity);
    }

    /// <summary>A new identity for an object, a recycled one when there is one.</summary>
    internal NetObject NewIdentity(SceneObject obj) => spareIdentities.TryPop(out var spare) ? spare.Reuse(obj) : new NetObject(obj);

    /// <summary>
    /// Keep a forgotten spawn root that was its tree's only identity (a shot): no other tree's
    /// array names it, and its behaviours let go of it here, so nothing still points at it.
    /// </summary>
    void Recycle(NetObject identity)
    {
        if (identity.Tree is not { Length: 1 } || !identity.Object.IsDestroyed || spareIdentities.Count >= MaxSpareIdentities) return;
        foreach (var b in identity.Behaviours)
            if (b.netObject == identity) b.netObject = null;
        spareIdentities.Push(identity);
    }

    public uint NetIdOf(SceneObject obj)
    {
        if (obj.IsDestroyed) return 0;
        uint id = IdentityOf(obj)?.NetId ?? 0;
        if (id == 0) scene.Host.Log.Warning($"'{obj.Name}' has no network identity; it is sent as no object.");
        return id;
    }

    public SceneObject? Find(uint netId) => byId.TryGetValue(netId, out var identity) && !identity.Object.IsDestroyed ? identity.Object : null;
}
