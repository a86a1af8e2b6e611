using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

public sealed partial class NetworkManager
{
    readonly List<uint> destroyedSceneObjects = new();
    readonly List<NetObject> spawnScratch = new();
    uint nextNetId = 1;

    void BeginServerIds()
    {
        uint highest = net.SceneObjectCount;
        foreach (var o in net.Identified) highest = Math.Max(highest, o.NetId);
        nextNetId = Math.Max(nextNetId, highest + 1);
    }

    internal void Spawn(SceneObject obj) => SpawnTree(obj, NetObject.ServerOwner);

    /// <summary>Net ids travel as 32-bit numbers: after the last one they start again from 1, skipping ids in use (0 means no object).</summary>
    uint NextNetId()
    {
        while (true)
        {
            uint id = nextNetId;
            nextNetId = id == uint.MaxValue ? 1 : id + 1;
            if (id != 0 && !net.IsTaken(id) && !IsLiveEffect(id)) return id;
        }
    }

    /// <summary>Where the next net id is counted from (tests of the wrap).</summary>
    internal uint NextNetIdForTests { set => nextNetId = value; }

    /// <summary>Give an object tree net ids and an owner, and create it on every ready client.</summary>
    NetObject? SpawnTree(SceneObject obj, int owner)
    {
        if (obj.Template == null)
        {
            Log.Warning($"'{obj.Name}' cannot be spawned: it was not built from a template.");
            return null;
        }
        if (owner == NetObject.ServerOwner && IsEffect(obj))
        {
            SpawnEffect(obj);
            return null;
        }
        spawnScratch.Clear();
        CollectTree(obj, spawnScratch);
        var root = spawnScratch[0];
        var tree = root.NetId == 0 ? root.TreeArray(spawnScratch) : null; // kept for joiners: exactly as long as the tree
        spawnScratch.Clear();
        if (tree == null) return root;
        bool local = owner == NetObject.HostOwner && localClient != null;
        foreach (var o in tree)
        {
            if (o.NetId != 0) continue;
            net.Assign(o, NextNetId());
            o.IsSpawned = true;
            o.Owner = owner;
            o.IsLocalPlayer = local;
        }
        root.Template = obj.Template;
        root.Tree = tree;
        foreach (var c in connections)
            if (c.Ready) WriteSpawn(c.Reliable, root, c.Id == owner);
        foreach (var o in tree)
            foreach (var b in o.Behaviours) b.ClearDirtyMask();
        return root;
    }

    /// <summary>The identities of an object tree, root first (the root always gets one), depth first in child order.</summary>
    void CollectTree(SceneObject obj, List<NetObject> into)
    {
        var identity = net.IdentityOf(obj);
        if (identity == null && into.Count == 0) identity = net.NewIdentity(obj);
        if (identity != null) into.Add(identity);
        foreach (var child in obj.Transform.Children) CollectTree(child.SceneObject, into);
    }

    void WriteTemplate(NetWriter w, Template template)
    {
        int index = TemplateIndex(template);
        w.WritePackedUInt32((uint)(index + 1));
        if (index < 0) w.WriteString(template.Name);
    }

    void WriteSpawn(NetWriter w, NetObject root, bool yours)
    {
        var obj = root.Object;
        int start = Framing.Begin(w, MessageKinds.Spawn);
        w.WriteNetId(root.NetId);
        WriteTemplate(w, root.Template!);
        WritePose(w, obj.Transform.Position, obj.Transform.Rotation);
        w.WriteByte(yours ? (byte)1 : (byte)0);
        var tree = root.Tree!;
        w.WritePackedUInt32((uint)tree.Length);
        foreach (var o in tree) w.WriteNetId(o.Object.IsDestroyed ? 0 : o.NetId);
        foreach (var o in tree)
            if (!o.Object.IsDestroyed)
                foreach (var b in o.Behaviours) b.Serialize(w, true);
        if (!Framing.End(w, start)) Log.Error($"'{obj.Name}' cannot be spawned: its state is too big.");
    }

    /// <summary>Everything a joining client needs: removed scene objects, scene object states, spawned objects.</summary>
    void WriteWorld(Connection c)
    {
        var w = c.Reliable;
        foreach (uint id in destroyedSceneObjects) WriteDestroy(w, id);
        foreach (var o in net.Identified)
        {
            if (!o.IsSceneObject || o.Object.IsDestroyed || o.Behaviours.Count == 0) continue;
            int start = Framing.Begin(w, MessageKinds.SceneState);
            w.WriteNetId(o.NetId);
            int before = w.Length;
            foreach (var b in o.Behaviours) b.Serialize(w, true);
            if (w.Length == before) w.Truncate(start);
            else Framing.End(w, start);
        }
        WriteScenePoses(c);
        foreach (var o in net.Identified)
            if (o.Tree != null && !o.Object.IsDestroyed) WriteSpawn(w, o, o.Owner == c.Id);
        WriteLiveEffects(w);
    }

    static void WriteDestroy(NetWriter w, uint netId)
    {
        int start = Framing.Begin(w, MessageKinds.Destroy);
        w.WriteNetId(netId);
        Framing.End(w, start);
    }

    /// <summary>Each frame: objects destroyed here lose their identity; on the server their removal goes to every client.</summary>
    void ScanDestroyed()
    {
        var list = net.Identified;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.Object.IsDestroyed)
            {
                list[kept++] = o;
                continue;
            }
            if (o.IsSceneObject) destroyedSceneObjects.Add(o.NetId);
            if (IsServerActive)
                foreach (var c in connections)
                    if (c.Ready) WriteDestroy(c.Reliable, o.NetId);
            net.Forget(o);
        }
        list.RemoveRange(kept, list.Count - kept);
        ScanEffects();
    }

    /// <summary>A client that leaves keeps the scene but drops what the host had spawned here.</summary>
    void RemoveSpawnedObjects()
    {
        var list = net.Identified;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i];
            o.IsLocalPlayer = false;
            if (!o.IsSpawned) continue;
            Scene.Destroy(o.Object);
            net.Forget(o);
            list.RemoveAt(i);
        }
        RemoveEffectReplicas();
    }

    /// <summary>Objects the layer itself makes are never numbered as scene objects, even before the first frame.</summary>
    SceneObject InstantiateForNetwork(Template template, Vector3 position, Quaternion rotation)
    {
        net.InstantiatingForNetwork = true;
        try { return Scene.Instantiate(template, position, rotation); }
        finally { net.InstantiatingForNetwork = false; }
    }
}
