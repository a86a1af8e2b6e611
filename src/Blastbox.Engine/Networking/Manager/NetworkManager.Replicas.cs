/*
 * Turns spawn, destroy and state messages into changes to the local scene. A spawn names a
 * template, which is looked up and instantiated here; the parts of the new tree are then matched
 * by position with the net ids in the message, and the state that follows is read into them.
 * Destroy and state messages find their object by such an id later. The pose and template helpers
 * define the wire layout, so each read must take fields in the order they were written.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

// The client's side of spawning: building the host's objects here, removing them, reading their state.
public sealed partial class NetworkManager
{
    /// <summary>
    /// Refilled by each ReceiveSpawn; its contents mean nothing between calls.
    /// </summary>
    readonly List<NetObject> treeScratch = new();

    void ReceiveSpawn(NetReader reader)
    {
        uint rootId = reader.ReadNetId();
        var (templateRef, templateName) = ReadTemplate(reader);
        var (position, rotation) = ReadPose(reader);
        bool yours = (reader.ReadByte() & 1) != 0;
        uint count = reader.ReadPackedUInt32();
        // Bounding the count first keeps a bad message from sizing the id buffer below.
        if (count == 0 || count > NetLimits.MaxListCount) throw new MalformedMessageException($"a spawn of {count} identities");
        Span<uint> ids = count <= 64 ? stackalloc uint[(int)count] : new uint[count];
        for (int i = 0; i < ids.Length; i++) ids[i] = reader.ReadNetId();
        if (ids[0] != rootId || rootId == 0) throw new MalformedMessageException("a spawn whose root id does not match");
        // One id already in use drops the whole spawn before anything is built, so a repeated
        // spawn makes no second copy.
        foreach (uint id in ids)
            if (id != 0 && net.IsTaken(id)) return;

        var template = KnownTemplate(templateRef, templateName);
        if (template == null) return;
        var obj = InstantiateForNetwork(template, position, rotation);
        var tree = treeScratch;
        tree.Clear();
        CollectTree(obj, tree);
        // Ids pair with parts by index alone, so with unequal counts they would land on the wrong
        // parts.
        if (tree.Count != ids.Length)
        {
            Log.Warning($"'{template.Name}' from the host has {ids.Length} networked parts, here it has {tree.Count}; not created.");
            Scene.Destroy(obj);
            return;
        }
        for (int i = 0; i < tree.Count; i++)
        {
            // Id 0 marks a part that is not to exist here. It stays in the list so later indices
            // still line up; the root is never 0, as checked above.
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
            // A second pass, so the whole tree has its ids and ownership before any behaviour
            // reads state.
            for (int i = 0; i < tree.Count; i++)
                if (ids[i] != 0)
                    foreach (var b in tree[i].Behaviours) b.Deserialize(reader, true);
            if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after the state of '{template.Name}'");
        }
        catch (MalformedMessageException)
        {
            // Parts already filled must not outlive a message that proved malformed.
            Scene.Destroy(obj);
            throw;
        }
        tree[0].Poses?.Prime(position, rotation);
    }

    static (uint reference, string? name) ReadTemplate(NetReader reader)
    {
        uint reference = reader.ReadPackedUInt32();
        return (reference, reference == 0 ? reader.ReadString() : null);
    }

    Template? KnownTemplate(uint reference, string? name)
    {
        // Reference 0 came with a name; others are the index plus one, so 1 is the player prefab
        // and 2 is spawnPrefabs[0].
        var template = name != null ? FindTemplate(name) : SpawnableAt((int)reference - 1);
        if (template == null) Log.Warning($"The host spawned '{name ?? "#" + reference}', which is not a known template here.");
        return template;
    }

    void ReceiveDestroy(NetReader reader)
    {
        uint id = reader.ReadNetId();
        var identity = net.FindIdentity(id);
        // Effects have no identity, so an id not found there is tried among the effect replicas.
        if (identity != null) Scene.Destroy(identity.Object);
        else DestroyEffectReplica(id);
    }

    void ReceiveState(NetReader reader, bool initial)
    {
        var identity = net.FindIdentity(reader.ReadNetId());
        if (identity == null || identity.Object.IsDestroyed) return;
        foreach (var b in identity.Behaviours) b.Deserialize(reader, initial);
        if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after the state of '{identity.Object.Name}'");
    }

    /// <summary>
    /// Inverse of SpawnableAt: 0 is the player prefab, list entries start at 1, and -1 means
    /// neither.
    /// </summary>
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
        // Written as a negated "within range" so that NaN, which fails every comparison, is
        // refused too.
        if (!(MathF.Abs(p.X) < NetLimits.MaxCoordinate && MathF.Abs(p.Y) < NetLimits.MaxCoordinate && MathF.Abs(p.Z) < NetLimits.MaxCoordinate))
            throw new MalformedMessageException("a position out of range");
        return p;
    }

    static Quaternion CheckedRotation(Quaternion q)
    {
        float len = q.LengthSquared();
        // Squared limits: lengths from 0.5 to 2 pass. (0, 0, 0, 1.5) gives 2.25 and becomes (0, 0,
        // 0, 1); all zeros, which cannot be normalized, is refused.
        if (!float.IsFinite(len) || len < 0.25f || len > 4f) throw new MalformedMessageException("a rotation that is not one");
        return Quaternion.Normalize(q);
    }
}
