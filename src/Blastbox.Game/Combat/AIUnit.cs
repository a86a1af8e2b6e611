using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>
/// An AI unit: follows a chain of waypoints, or disperses for 10 s and then hunts a random enemy
/// and turns on whoever attacks it. Fires all its weapon mounts once a second while it has a
/// target, and a carrier launches sub-units of its team every 2 to 5 s while under "UnitCap".
/// </summary>
public sealed partial class AIUnit : NetworkedBehaviour, IUnit
{
    /// <summary>Seconds a free-mode unit spends on its dispersal move.</summary>
    const float DispersalSeconds = 10;
    /// <summary>Dispersal points are drawn within this many units of the world origin on each axis.</summary>
    const float DispersalReach = 20;
    const float SearchDelay = 1, SearchInterval = 2;
    const float FireDelay = 1, FireInterval = 1;
    const float FirstLaunchDelay = 1, MinLaunchDelay = 2, MaxLaunchDelay = 5;

    public static readonly Color TeamOneColor = new(0, 1, 0, 1);
    public static readonly Color HostileColor = new(1, 0, 0, 1);

    /// <summary>A team's colour: pure green for the players' side, pure red for any other.</summary>
    public static Color TeamColor(int team) => team == Teams.Players ? TeamOneColor : HostileColor;

    /// <summary>Set the renderer colour of every mark that has one.</summary>
    public static void PaintMarks(List<SceneObject> marks, Color color)
    {
        foreach (var mark in marks)
        {
            var renderer = mark.GetIfExists<MeshRenderer>();
            if (renderer != null) renderer.Color = color;
        }
    }

    public List<SceneObject> weapons = new();
    public List<Template> launchables = new();
    public List<SceneObject> teamMarks = new();
    public float speed = 10;
    public float rotationSpeed = 3;
    public bool wayPointMode;
    public bool movementForward;
    public SceneObject? dropPoint;
    public SceneObject? target;
    public Vector3 targetPoint;
    public Quaternion look = Quaternion.Identity;
    public bool moveToDispersalPoint;
    public float stopDispersalMove;

    int unitTeam;
    PositionSync? poses;
    RigidBody? body;
    readonly List<SceneObject> candidates = new();

    /// <summary>The unit's team number (0 until <see cref="SetTeam"/> gives it one).</summary>
    public int team => unitTeam;

    protected override void Create()
    {
        base.Create();
        poses = SceneObject.Get<PositionSync>();
        body = SceneObject.Get<RigidBody>();
    }

    protected override void Start()
    {
        if (wayPointMode)
        {
            InvokeRepeating(nameof(FindWayPoint), SearchDelay, SearchInterval);
        }
        else
        {
            moveToDispersalPoint = true;
            targetPoint = new Vector3(
                Random.Range(-DispersalReach, DispersalReach),
                Random.Range(-DispersalReach, DispersalReach),
                Random.Range(-DispersalReach, DispersalReach));
            stopDispersalMove = Time.GameTime + DispersalSeconds;
        }
        if (launchables.Count > 0) Invoke(nameof(LaunchAIUnit), FirstLaunchDelay);
        InvokeRepeating(nameof(WeaponsFire), FireDelay, FireInterval);
    }

    /// <summary>Join a team: its tag ("Team" and the number), its colours and, in free mode, the hunt. 0 changes nothing.</summary>
    public void SetTeam(int in_team)
    {
        if (in_team == Teams.None) return;
        unitTeam = in_team;
        SceneObject.Tag = Teams.Tag(in_team);
        SetTeamColor();
        if (!wayPointMode) InvokeRepeating(nameof(FindTarget), SearchDelay, SearchInterval);
    }

    /// <summary>Team marks glow pure green for the players' side, pure red for any other team.</summary>
    public void SetTeamColor() => PaintMarks(teamMarks, TeamColor(unitTeam));

    /// <summary>Take a new enemy target, and tell every weapon mount; waypoint units keep to their route.</summary>
    public void SetTarget(SceneObject? in_target)
    {
        if (wayPointMode) return;
        target = in_target;
        foreach (var mount in weapons)
            mount.GetIfExists<AITurret>()?.SetTarget(in_target);
    }

    /// <summary>Turn on an attacker of another team, or on a player unless this unit is on the players' side.</summary>
    public void UnitAttacked(SceneObject attacker)
    {
        if (!attacker.Exists()) return;
        var unit = attacker.Get<AIUnit>();
        if (unit != null)
        {
            if (unit.team != unitTeam) SetTarget(attacker);
            return;
        }
        if (attacker.Has<Player3D>() && unitTeam != Teams.Players) SetTarget(attacker);
    }

    /// <summary>Target the nearest waypoint while the unit has none (the first found wins a tie).</summary>
    public void FindWayPoint()
    {
        if (target.Exists()) return;
        candidates.Clear();
        Scene.FindAllWithTag(Tags.WayPoint, candidates);
        SceneObject? nearest = null;
        float best = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var point in candidates)
        {
            float d = Vector3.DistanceSquared(here, point.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }
        candidates.Clear();
        if (nearest != null) target = nearest;
    }

    /// <summary>Once dispersed and without a target: pick one enemy of another team, or the first player, at random.</summary>
    public void FindTarget()
    {
        if (moveToDispersalPoint || target.Exists()) return;
        candidates.Clear();
        for (int i = Teams.First; i <= Teams.Last; i++)
            if (i != unitTeam) Scene.FindAllWithTag(Teams.Tag(i), candidates);
        int count = candidates.Count;
        bool addPlayer = unitTeam != Teams.Players;
        if (addPlayer) count++;
        if (count == 0) return;
        int pick = Random.Range(0, count);
        // The player entry is the scene's first "Player", or none: picking none leaves the unit idle until the next search.
        SetTarget(pick < candidates.Count ? candidates[pick] : Scene.FindWithTag(Tags.Player));
        candidates.Clear();
    }
}
