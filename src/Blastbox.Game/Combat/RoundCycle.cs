using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>
/// Rounds in a room, beside the <see cref="RandomDropper"/> on its "GameController" object: once
/// the dropper's enemy check finds the red side beaten, the host waits <see cref="nextRoundDelay"/>
/// seconds of game time and builds the bases marked <see cref="TeamBase.rebuiltEachRound"/> again
/// where they stood when the room began, through the network spawn, then tells every peer that
/// the next round has begun (message kind <see cref="RoundMessage"/>: the round's number).
/// </summary>
public sealed class RoundCycle : Component
{
    public const short RoundMessage = 140;

    public float nextRoundDelay = 20;
    /// <summary>The round being fought, from 1.</summary>
    public int round = 1;

    readonly List<Standing> bases = new();
    RandomDropper? dropper;
    NetworkManager? manager;
    bool nextRoundDue;

    sealed class Standing(Template template, Vector3 position, Quaternion rotation, SceneObject building)
    {
        public readonly Template template = template;
        public readonly Vector3 position = position;
        public readonly Quaternion rotation = rotation;
        public SceneObject? building = building;
    }

    /// <summary>Bases this room builds again after a won round.</summary>
    public int rebuiltBases => bases.Count;

    /// <summary>Raised on every peer when a new round begins, with its number.</summary>
    public event Action<int>? RoundStarted;

    protected override void Start()
    {
        foreach (var obj in Scene.Objects)
            if (obj.Get<TeamBase>() is { rebuiltEachRound: true } && obj.Template != null && !obj.IsDestroyed)
                bases.Add(new Standing(obj.Template, obj.Transform.Position, obj.Transform.Rotation, obj));
        dropper = SceneObject.Get<RandomDropper>();
        if (dropper != null) dropper.RoundWon += OnRoundWon;
        manager = Scene.FindWithTag(Tags.NetworkManager)?.Get<NetworkManager>();
        if (!manager.Exists()) return;
        // Every peer lists the bases' templates in the same order, so the host's spawns name them by number.
        foreach (var b in bases)
            if (!manager.spawnPrefabs.Contains(b.template)) manager.spawnPrefabs.Add(b.template);
        manager.RegisterClientHandler(RoundMessage, ReceiveRound);
    }

    protected override void OnDestroy()
    {
        if (dropper != null) dropper.RoundWon -= OnRoundWon;
    }

    /// <summary>The host (or a game with no network) decides when the next round comes; a client hears it.</summary>
    void OnRoundWon()
    {
        if (nextRoundDue || bases.Count == 0 || (Scene.Network.IsClient && !Scene.Network.IsServer)) return;
        nextRoundDue = true;
        Invoke(nameof(NextRound), nextRoundDelay);
    }

    /// <summary>Build every base that is gone where it stood, spawned on every peer, and start the next round.</summary>
    public void NextRound()
    {
        nextRoundDue = false;
        foreach (var b in bases)
        {
            if (b.building.Exists()) continue;
            b.building = Instantiate(b.template, b.position, b.rotation);
            Scene.Network.Spawn(b.building);
        }
        Begin(round + 1);
        if (manager.Exists() && manager.IsServerActive)
            manager.SendToAll(RoundMessage, round, static (w, r) => w.WritePackedInt32(r));
    }

    void ReceiveRound(IncomingMessage message)
    {
        int next = message.Reader.ReadPackedInt32();
        if (manager is { IsServerActive: true } || next <= round) return; // the host's own client began it already
        Begin(next);
    }

    void Begin(int next)
    {
        round = next;
        RoundStarted?.Invoke(next);
    }
}
