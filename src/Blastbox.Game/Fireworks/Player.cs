using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// The sandbox's hand: takes a new firework from a button (<see cref="PickupBlock"/>), drags it
/// over the floor with the first finger, drops it when every finger is lifted, and, while nothing
/// is held, lights the firework or launcher under each touch.
/// </summary>
public sealed class Player : Component
{
    const float TapRange = 300;
    const float DragScale = 1.3f;
    const float HeldMassFactor = 0.001f;
    const float ArmTime = 5;
    static readonly Vector3 dragMin = new(-12, -1, 0), dragMax = new(12, 9, 12);

    SceneObject? holdingBlock;
    float originalMass;
    int fireworkLimit = 200;
    float moveHorizontal;
    float moveVertical;

    /// <summary>The firework in the hand, or null.</summary>
    public SceneObject? heldFirework => holdingBlock.Exists() ? holdingBlock : null;

    /// <summary>No new firework is taken while this many "Firework"-tagged objects exist.</summary>
    public int fireworkCap => fireworkLimit;

    /// <summary>Create a copy of the template at the spot and hold it, lightened, until the fingers lift.</summary>
    public void PickupBlock(Template? blockModel, Vector3 startPosition)
    {
        if (Scene.CountWithTag(Tags.Firework) >= fireworkLimit) return;
        if (holdingBlock.Exists()) DropBlock();
        if (blockModel == null) return;
        holdingBlock = Instantiate(blockModel, startPosition, blockModel.Rotation);
        var body = holdingBlock.Get<RigidBody>();
        if (body == null) return;
        originalMass = body.Mass;
        body.Mass = originalMass * HeldMassFactor;
    }

    void DropBlock()
    {
        var held = holdingBlock;
        holdingBlock = null;
        if (!held.Exists()) return;
        var body = held.Get<RigidBody>();
        if (body != null)
        {
            body.UseGravity = true;
            body.Mass = originalMass;
        }
        held.Get<Firework>()?.Arm(ArmTime);
    }

    protected override void Update()
    {
        if (holdingBlock != null && !holdingBlock.Exists()) holdingBlock = null;   // it burned away in the hand
        var touches = Input.Touches;
        if (holdingBlock != null && touches.Count > 0) MoveRocket();
        else if (holdingBlock != null) DropBlock();
        else
        {
            var camera = Scene.MainCamera;
            if (camera == null) return;
            for (int i = 0; i < touches.Count; i++)
            {
                var ray = camera.ScreenPointToRay(touches[i].Position);
                if (!Scene.Physics.Raycast(ray.Origin, ray.Direction, TapRange, out var hit)) continue;
                var struck = hit.SceneObject;
                if (!struck.Exists()) continue;
                var firework = struck.Get<Firework>();
                if (firework != null) firework.IgniteFuse();
                else struck.Get<FireworkLauncher>()?.IgniteFuse();
            }
        }
    }

    /// <summary>Drag the held firework by the first finger over the floor; its height stays.</summary>
    void MoveRocket()
    {
        var touch = Input.Touches[0];
        moveVertical = touch.DeltaPosition.Y * Time.DeltaTime;
        moveHorizontal = touch.DeltaPosition.X * Time.DeltaTime;
        var held = holdingBlock!;
        var body = held.Get<RigidBody>();
        var (right, forward) = DragAxes();
        var position = held.Transform.Position + (right * moveHorizontal + forward * moveVertical) * DragScale;
        position = Vector3.Clamp(position, dragMin, dragMax);
        held.Transform.Position = position;
        if (body != null) body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// World directions of a rightward and an upward drag: world x and z for a camera looking along
    /// +z, turned with the camera when it has been swung round, so the firework follows the finger.
    /// </summary>
    (Vector3 right, Vector3 forward) DragAxes()
    {
        var camera = Scene.MainCamera;
        if (camera == null) return (Vector3.UnitX, Vector3.UnitZ);
        var flat = camera.Transform.Forward with { Y = 0 };
        if (flat.LengthSquared() < 1e-6f) return (Vector3.UnitX, Vector3.UnitZ);
        flat = Vector3.Normalize(flat);
        return (Vector3.Cross(Vector3.UnitY, flat), flat);
    }
}
