using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>Makes an AI unit of its team at its launch point every <see cref="minTime"/> to <see cref="maxTime"/> seconds.</summary>
public sealed class UnitFactory : NetworkedBehaviour
{
    internal static readonly int kCmdCmdCreateUnit = MemberHash.Compute(nameof(UnitFactory), MemberHash.CommandKind, nameof(CmdCreateUnit));

    public int team;
    public List<Template> launchables = new();
    public SceneObject? launchPoint;
    public float minTime = 2;
    public float maxTime = 4;
    /// <summary>
    /// Most objects bearing the team's tag before the factory waits for losses (0: no limit), so a
    /// room left alone for hours does not fill up.
    /// </summary>
    public int maxUnits;

    static UnitFactory()
    {
        RegisterCommand<UnitFactory>(kCmdCmdCreateUnit, nameof(CmdCreateUnit), static (f, _) => f.CmdCreateUnit());
        RegisterPeerName(nameof(UnitFactory));
    }

    protected override void Start() => Invoke(nameof(CreateUnit), 1);

    void CreateUnit()
    {
        CallCmdCreateUnit();
        Invoke(nameof(CreateUnit), Random.Range(minTime, maxTime));
    }

    public void CallCmdCreateUnit()
    {
        if (CanRaiseCommands) SendCommand(kCmdCmdCreateUnit, nameof(CmdCreateUnit));
    }

    /// <summary>Server: one unit of a random template, placed at the launch point, given the factory's team, spawned.</summary>
    public void CmdCreateUnit()
    {
        if (launchables.Count == 0 || !launchPoint.Exists()) return;
        if (maxUnits > 0 && Scene.CountWithTag(Teams.Tag(team)) >= maxUnits) return;
        var template = launchables[Random.Range(0, launchables.Count)];
        if (template == null) return;
        var unit = Instantiate(template, launchPoint.Transform.Position, launchPoint.Transform.Rotation);
        unit.Get<AIUnit>()?.SetTeam(team);
        Scene.Network.Spawn(unit);
    }
}
