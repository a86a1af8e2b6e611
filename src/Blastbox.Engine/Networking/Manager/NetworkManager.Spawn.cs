using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

public sealed partial class NetworkManager
{
    readonly List<uint> destroyedSceneObjects = new();
    readonly List<NetObject> treeScratch = new();
    uint nextNetId = 1;

    void BeginServerIds()
    {
        uint highest = net.SceneObjectCount;
        foreach (var o in net.Identified) highest = Math.Max(highest, o.NetId);
        nextNetId = Math.Max(nextNetId, highest + 1);
    }

    internal void Spawn(SceneObject obj) => SpawnTree(obj, NetObject.ServerOwner);

    /// <summary>Give an object tree net ids and an owner, and create it on every ready client.</summary>
    NetObject? SpawnTree(SceneObject obj, int owner)
    {
        if (obj.Template == null)
        {
            Log.Warning($"'{obj.Name}' cannot be spawned: it was not built from a template.");
            return null;
        }
        var tree = new List<NetObject>();
        CollectTree(obj, tree);
        var root = tree[0];
        if (root.NetId != 0) return root;
        bool local = owner == NetObject.HostOwner && localClient != null;
        foreach (var o in tree)
        {
            if (o.NetId != 0) continue;
            net.Assign(o, nextNetId++);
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
        if (identity == null && into.Count == 0) identity = new NetObject(obj);
        if (identity != null) into.Add(identity);
        foreach (var child in obj.Transform.Children) CollectTree(child.SceneObject, into);
    }

    void WriteSpawn(NetWriter w, NetObject root, bool yours)
    {
        var obj = root.Object;
        int start = Framing.Begin(w, MessageKinds.Spawn);
        w.WriteNetId(root.NetId);
        int index = TemplateIndex(root.Template!);
        w.WritePackedUInt32((uint)(index + 1));
        if (index < 0) w.WriteString(root.Template!.Name);
        WritePose(w, obj.Transform.Position, obj.Transform.Rotation);
        w.WriteByte(yours ? (byte)1 : (byte)0);
        var tree = root.Tree!;
        w.WritePackedUInt32((uint)tree.Count);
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
        foreach (var o in net.Identified)
            if (o.Tree != null && !o.Object.IsDestroyed) WriteSpawn(w, o, o.Owner == c.Id);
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
    }

    void ReceiveSpawn(NetReader reader)
    {
        uint rootId = reader.ReadNetId();
        uint templateRef = reader.ReadPackedUInt32();
        string? templateName = templateRef == 0 ? reader.ReadString() : null;
        var (position, rotation) = ReadPose(reader);
        bool yours = (reader.ReadByte() & 1) != 0;
        uint count = reader.ReadPackedUInt32();
        if (count == 0 || count > NetLimits.MaxListCount) throw new MalformedMessageException($"a spawn of {count} identities");
        Span<uint> ids = count <= 64 ? stackalloc uint[(int)count] : new uint[count];
        for (int i = 0; i < ids.Length; i++) ids[i] = reader.ReadNetId();
        if (ids[0] != rootId || rootId == 0) throw new MalformedMessageException("a spawn whose root id does not match");
        foreach (uint id in ids)
            if (id != 0 && net.IsTaken(id)) return;

        var template = templateName != null ? FindTemplate(templateName) : SpawnableAt((int)templateRef - 1);
        if (template == null)
        {
            Log.Warning($"The host spawned '{templateName ?? "#" + templateRef}', which is not a known template here.");
            return;
        }
        var obj = InstantiateForNetwork(template, position, rotation);
        var tree = treeScratch;
        tree.Clear();
        CollectTree(obj, tree);
        if (tree.Count != ids.Length)
        {
            Log.Warning($"'{template.Name}' from the host has {ids.Length} networked parts, here it has {tree.Count}; not created.");
            Scene.Destroy(obj);
            return;
        }
        for (int i = 0; i < tree.Count; i++)
        {
            if (ids[i] == 0)
            {
                Scene.Destroy(tree[i].Object);
                continue;
            }
            net.Assign(tree[i], ids[i]);
            tree[i].IsSpawned = true;
            tree[i].IsLocalPlayer = yours;
        }
        try
        {
            for (int i = 0; i < tree.Count; i++)
                if (ids[i] != 0)
                    foreach (var b in tree[i].Behaviours) b.Deserialize(reader, true);
            if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after the state of '{template.Name}'");
        }
        catch (MalformedMessageException)
        {
            Scene.Destroy(obj);
            throw;
        }
        tree[0].Poses?.Prime(position, rotation);
    }

    void ReceiveDestroy(NetReader reader)
    {
        var identity = net.FindIdentity(reader.ReadNetId());
        if (identity != null) Scene.Destroy(identity.Object);
    }

    void ReceiveState(NetReader reader, bool initial)
    {
        var identity = net.FindIdentity(reader.ReadNetId());
        if (identity == null || identity.Object.IsDestroyed) return;
        foreach (var b in identity.Behaviours) b.Deserialize(reader, initial);
        if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after the state of '{identity.Object.Name}'");
    }

    /// <summary>Objects the layer itself makes are never numbered as scene objects, even before the first frame.</summary>
    SceneObject InstantiateForNetwork(Template template, Vector3 position, Quaternion rotation)
    {
        net.InstantiatingForNetwork = true;
        try { return Scene.Instantiate(template, position, rotation); }
        finally { net.InstantiatingForNetwork = false; }
    }

    int TemplateIndex(Template template)
    {
        if (template == playerPrefab) return 0;
        int i = spawnPrefabs.IndexOf(template);
        return i < 0 ? -1 : i + 1;
    }

    Template? SpawnableAt(int index) => index == 0 ? playerPrefab : index > 0 && index <= spawnPrefabs.Count ? spawnPrefabs[index - 1] : null;

    Template? FindTemplate(string name)
    {
        if (playerPrefab?.Name == name) return playerPrefab;
        foreach (var t in spawnPrefabs) if (t.Name == name) return t;
        return Host.Templates.Find(name);
    }

    static void WritePose(NetWriter w, Vector3 position, Quaternion rotation)
    {
        w.WriteFloat(position.X);
        w.WriteFloat(position.Y);
        w.WriteFloat(position.Z);
        w.WriteFloat(rotation.X);
        w.WriteFloat(rotation.Y);
        w.WriteFloat(rotation.Z);
        w.WriteFloat(rotation.W);
    }

    static (Vector3, Quaternion) ReadPose(NetReader r)
    {
        var p = ReadPosition(r);
        var q = new Quaternion(r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
        return (p, CheckedRotation(q));
    }

    static Vector3 ReadPosition(NetReader r)
    {
        var p = new Vector3(r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
        if (!(MathF.Abs(p.X) < NetLimits.MaxCoordinate && MathF.Abs(p.Y) < NetLimits.MaxCoordinate && MathF.Abs(p.Z) < NetLimits.MaxCoordinate))
            throw new MalformedMessageException("a position out of range");
        return p;
    }

    static Quaternion CheckedRotation(Quaternion q)
    {
        float len = q.LengthSquared();
        if (!float.IsFinite(len) || len < 0.25f || len > 4f) throw new MalformedMessageException("a rotation that is not one");
        return Quaternion.Normalize(q);
    }
}
