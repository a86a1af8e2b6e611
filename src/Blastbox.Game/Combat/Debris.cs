using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// Wreckage flung out of an explosion: each child of the object flies off in a random direction,
/// tumbling, and falls. Pure show, without physics bodies, so a big battle costs nothing to simulate.
/// With <see cref="settle"/> the pieces land on the ground under the blast, bounce and come to rest;
/// with <see cref="linger"/> they stay that long after the explosion is gone, shrinking away at the end.
/// </summary>
public sealed class Debris : Component
{
    const float Restitution = 0.3f, GroundFriction = 6, ShrinkTime = 1;

    public float speed = 14;
    /// <summary>Extra upward speed, so pieces arc rather than spray flat.</summary>
    public float lift = 6;
    public float gravity = 18;
    /// <summary>Degrees per second of tumbling, at most.</summary>
    public float spin = 540;
    /// <summary>Land on the ground below the blast instead of falling through it.</summary>
    public bool settle;
    /// <summary>Seconds the pieces stay, outliving the explosion that threw them (0: they go with it).</summary>
    public float linger;

    Vector3[] velocities = Array.Empty<Vector3>();
    Quaternion[] spins = Array.Empty<Quaternion>();
    Vector3[] axes = Array.Empty<Vector3>();
    float[] rates = Array.Empty<float>();
    Vector3[] sizes = Array.Empty<Vector3>();
    float ground = float.NegativeInfinity;
    float age;

    /// <summary>The height the pieces land on (minus infinity when they do not settle or nothing lies below).</summary>
    public float groundHeight => ground;

    protected override void Start()
    {
        int n = Transform.ChildCount;
        velocities = new Vector3[n];
        spins = new Quaternion[n];
        axes = new Vector3[n];
        rates = new float[n];
        sizes = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            velocities[i] = Random.OnUnitSphere() * speed * Random.Range(0.5f, 1f) + new Vector3(0, lift, 0);
            axes[i] = Random.OnUnitSphere();
            rates[i] = Random.Range(0.3f, 1f) * spin * MathF.PI / 180;
            spins[i] = Transform.GetChild(i).Rotation;
            sizes[i] = Transform.GetChild(i).LocalScale;
        }
        if (settle && Scene.Physics.Raycast(Transform.Position + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 40, out var hit, includeTriggers: false))
            ground = hit.Point.Y;
        if (linger > 0)
        {
            Transform.SetParent(null);   // outlive the explosion
            Destroy(SceneObject, linger);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        age += dt;
        float shrink = linger > 0 ? Math.Clamp((linger - age) / ShrinkTime, 0, 1) : 1;
        int n = Math.Min(Transform.ChildCount, velocities.Length);
        for (int i = 0; i < n; i++)
        {
            var piece = Transform.GetChild(i);
            ref var v = ref velocities[i];
            v.Y -= gravity * dt;
            var at = piece.Position + v * dt;
            bool resting = false;
            if (at.Y < ground + 0.05f)
            {
                at.Y = ground + 0.05f;
                if (v.Y < 0) v.Y = -v.Y * Restitution;
                float keep = MathF.Max(0, 1 - GroundFriction * dt);
                v.X *= keep;
                v.Z *= keep;
                rates[i] *= keep;
                resting = MathF.Abs(v.Y) < 0.5f;
                if (resting) v.Y = 0;
            }
            piece.Position = at;
            if (!resting || rates[i] > 0.05f)
            {
                spins[i] = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axes[i], rates[i] * dt) * spins[i]);
                piece.Rotation = spins[i];
            }
            if (shrink < 1) piece.LocalScale = sizes[i] * shrink;
        }
    }
}
