using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// Fireworks burn on each device on its own, but ray shots are resolved on the host alone (and a
/// client's beam on its own device and the host). When a ray or the beam on the host lights a
/// firework or launcher built with the scene, this tells every client (message kind
/// <see cref="FuseMessage"/>: its place among the scene's fireworks in building order, then its
/// name), and each lights its own copy. Projectiles reach the fireworks on every device by
/// themselves and are not told. On the room's network hub.
/// </summary>
public sealed class FuseRelay : Component
{
    public const short FuseMessage = 141;

    /// <summary>The scene's own fireworks and launchers, in building order: the same list on every peer.</summary>
    readonly List<SceneObject> fuses = new();
    readonly List<bool> told = new();
    NetworkManager? manager;

    protected override void Start()
    {
        foreach (var obj in Scene.Objects)
            if (obj.IsBuiltWithScene && obj.Has<IFuse>()) fuses.Add(obj);
        told.AddRange(Enumerable.Repeat(false, fuses.Count));
        manager = SceneObject.Get<NetworkManager>();
        manager?.RegisterClientHandler(FuseMessage, Receive);
    }

    /// <summary>Light <paramref name="fuse"/> (the fuse of <paramref name="lit"/>) here and, from the host, on every client.</summary>
    public void Ignite(SceneObject lit, IFuse fuse)
    {
        fuse.IgniteFuse();
        if (!manager.Exists() || !manager.IsServerActive) return;
        int index = fuses.IndexOf(lit);
        if (index < 0 || told[index]) return; // each lights once, so it is told once (a beam touches it every frame)
        told[index] = true;
        manager.SendToAll(FuseMessage, (index, lit.Name), static (w, m) =>
        {
            w.WritePackedInt32(m.index);
            w.WriteString(m.Name);
        });
    }

    void Receive(IncomingMessage message)
    {
        int index = message.Reader.ReadPackedInt32();
        string name = message.Reader.ReadString();
        if (manager is { IsServerActive: true }) return;                       // the host's own client: lit already
        if (index < 0 || index >= fuses.Count) return;
        var lit = fuses[index];
        if (!lit.Exists() || lit.Name != name) return;                          // burnt out here already, or another scene
        lit.Get<IFuse>()?.IgniteFuse();
    }
}
