using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// Throws a random object across the arena every 5 to 6 s: from a random point of the plane
/// x = 1600, along the shooter's own rotation, at 40 to 120 units a second; each lives 60 s.
/// </summary>
public sealed class ObjectShooter : NetworkedBehaviour
{
    public const float LaunchPlaneX = 1600;
    public const float Reach = 500;
    public const float ThrownLifetime = 60;

    internal static readonly int kCmdCmdShootAsteroid = MemberHash.Compute(nameof(ObjectShooter), MemberHash.CommandKind, nameof(CmdShootAsteroid));

    public List<Template> randomObjects = new();

    static ObjectShooter()
    {
        RegisterCommand<ObjectShooter>(kCmdCmdShootAsteroid, nameof(CmdShootAsteroid), static (s, _) => s.CmdShootAsteroid());
        RegisterPeerName(nameof(ObjectShooter));
    }

    protected override void Start() => Invoke(nameof(ShootAsteroid), 1);

    void ShootAsteroid()
    {
        CallCmdShootAsteroid();
        Invoke(nameof(ShootAsteroid), Random.Range(5f, 6f));
    }

    public void CallCmdShootAsteroid()
    {
        if (CanRaiseCommands) SendCommand(kCmdCmdShootAsteroid, nameof(CmdShootAsteroid));
    }

    /// <summary>Server: draws the start point, then the template, then the speed, in that order.</summary>
    public void CmdShootAsteroid()
    {
        var at = new Vector3(LaunchPlaneX, Random.Range(-Reach, Reach), Random.Range(-Reach, Reach));
        if (randomObjects.Count == 0) return;
        var template = randomObjects[Random.Range(0, randomObjects.Count)];
        if (template == null) return;
        var thrown = Instantiate(template, at, Transform.Rotation);
        var body = thrown.Get<RigidBody>();
        float speed = Random.Range(40f, 120f);
        if (body != null) body.Velocity = thrown.Transform.Forward * speed;
        Destroy(thrown, ThrownLifetime);
        Scene.Network.Spawn(thrown);
    }
}
