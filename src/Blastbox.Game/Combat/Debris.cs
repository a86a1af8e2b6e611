using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// Wreckage flung out of an explosion: each child of the object flies off in a random direction,
/// tumbling, and falls. Pure show, without physics bodies, so a big battle costs nothing to simulate.
/// </summary>
public sealed class Debris : Component
{
    public float speed = 14;
    /// <summary>Extra upward speed, so pieces arc rather than spray flat.</summary>
    public float lift = 6;
    public float gravity = 18;
    /// <summary>Degrees per second of tumbling, at most.</summary>
    public float spin = 540;

    Vector3[] velocities = Array.Empty<Vector3>();
    Quaternion[] spins = Array.Empty<Quaternion>();
    Vector3[] axes = Array.Empty<Vector3>();
    float[] rates = Array.Empty<float>();

    protected override void Start()
    {
        int n = Transform.ChildCount;
        velocities = new Vector3[n];
        spins = new Quaternion[n];
        axes = new Vector3[n];
        rates = new float[n];
        for (int i = 0; i < n; i++)
        {
            velocities[i] = Random.OnUnitSphere() * speed * Random.Range(0.5f, 1f) + new Vector3(0, lift, 0);
            axes[i] = Random.OnUnitSphere();
            rates[i] = Random.Range(0.3f, 1f) * spin * MathF.PI / 180;
            spins[i] = Transform.GetChild(i).Rotation;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        int n = Math.Min(Transform.ChildCount, velocities.Length);
        for (int i = 0; i < n; i++)
        {
            var piece = Transform.GetChild(i);
            velocities[i].Y -= gravity * dt;
            piece.Position += velocities[i] * dt;
            spins[i] = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axes[i], rates[i] * dt) * spins[i]);
            piece.Rotation = spins[i];
        }
    }
}
