using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

// Spawned objects without a networked behaviour anywhere in their tree (effects: flashes, sparks,
// blasts) have no state to follow, so they carry no network identity: the host keeps a net id for
// each beside the object, only while clients are there to hear of its removal.
public sealed partial class NetworkManager
{
    readonly List<(SceneObject obj, uint id)> liveEffects = new();
    readonly Dictionary<uint, SceneObject> effectReplicas = new();
    readonly List<uint> goneReplicas = new();

    bool IsEffect(SceneObject obj)
    {
        if (net.IdentityOf(obj) != null) return false;
        foreach (var child in obj.Transform.Children)
            if (!IsEffect(child.SceneObject)) return false;
        return true;
    }

    /// <summary>Build the effect on every ready client; with none, nothing is kept.</summary>
    void SpawnEffect(SceneObject obj)
    {
        bool heard = false;
        foreach (var c in connections) heard |= c.Ready;
        if (!heard) return;
        uint id = NextNetId();
        liveEffects.Add((obj, id));
        foreach (var c in connections)
            if (c.Ready) WriteEffect(c.Reliable, obj, id);
    }

    bool IsLiveEffect(uint id)
    {
        foreach (var (_, live) in liveEffects)
            if (live == id) return true;
        return false;
    }

    void WriteEffect(NetWriter w, SceneObject obj, uint id)
    {
        int start = Framing.Begin(w, MessageKinds.Effect);
        w.WriteNetId(id);
        WriteTemplate(w, obj.Template!);
        WritePose(w, obj.Transform.Position, obj.Transform.Rotation);
        Framing.End(w, start);
    }

    void WriteLiveEffects(NetWriter w)
    {
        foreach (var (obj, id) in liveEffects)
            if (!obj.IsDestroyed) WriteEffect(w, obj, id);
    }

    /// <summary>Each frame: the host tells the clients of effects it removed; a client forgets the copies that ended.</summary>
    void ScanEffects()
    {
        int kept = 0;
        for (int i = 0; i < liveEffects.Count; i++)
        {
            var (obj, id) = liveEffects[i];
            if (!obj.IsDestroyed)
            {
                liveEffects[kept++] = liveEffects[i];
                continue;
            }
            if (IsServerActive)
                foreach (var c in connections)
                    if (c.Ready) WriteDestroy(c.Reliable, id);
        }
        liveEffects.RemoveRange(kept, liveEffects.Count - kept);
        if (effectReplicas.Count == 0) return;
        foreach (var (id, obj) in effectReplicas)
            if (obj.IsDestroyed) goneReplicas.Add(id);
        foreach (uint id in goneReplicas) effectReplicas.Remove(id);
        goneReplicas.Clear();
    }

    void ReceiveEffect(NetReader reader)
    {
        uint id = reader.ReadNetId();
        var (templateRef, templateName) = ReadTemplate(reader);
        var (position, rotation) = ReadPose(reader);
        if (!reader.AtEnd) throw new MalformedMessageException($"{reader.Remaining} bytes after an effect");
        if (id == 0 || net.IsTaken(id) || effectReplicas.ContainsKey(id)) return;
        var template = KnownTemplate(templateRef, templateName);
        if (template == null) return;
        var obj = InstantiateForNetwork(template, position, rotation);
        if (!IsEffect(obj))
        {
            Log.Warning($"The host sent '{template.Name}' as an effect, but here it has networked parts; not created.");
            Scene.Destroy(obj);
            return;
        }
        effectReplicas[id] = obj;
    }

    void DestroyEffectReplica(uint id)
    {
        if (effectReplicas.Remove(id, out var obj)) Scene.Destroy(obj);
    }

    /// <summary>A client that leaves drops the host's effects with the rest of what the host spawned.</summary>
    void RemoveEffectReplicas()
    {
        foreach (var obj in effectReplicas.Values) Scene.Destroy(obj);
        effectReplicas.Clear();
    }
}
