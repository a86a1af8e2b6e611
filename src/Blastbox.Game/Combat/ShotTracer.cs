using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>
/// The visible path of a ray shot, on each device: from where it starts along its forward to the
/// first solid thing it meets, drawn with the object's line as a beam that fades or a streak that
/// flies. The shooter sees it leave the muzzle of the weapon in hand.
/// </summary>
public sealed class ShotTracer : Component
{
    /// <summary>A shot that meets nothing is drawn this far.</summary>
    public float range = 400;
    /// <summary>Speed of the streak in units per second; 0 draws the whole path at once.</summary>
    public float speed;
    /// <summary>Length of the streak.</summary>
    public float length = 8;
    /// <summary>Seconds a whole-path beam takes to fade.</summary>
    public float fadeTime = 0.12f;

    LineRenderer? line;
    Vector3 start, end, direction;
    float total, head, age, width;
    Color color;

    /// <summary>Where the path starts and ends, as found when it began.</summary>
    public (Vector3 start, Vector3 end) path => (start, end);

    protected override void Start()
    {
        line = SceneObject.Get<LineRenderer>();
        start = Transform.Position;
        direction = Transform.Forward;
        end = Scene.Physics.Raycast(start, direction, range, out var hit, includeTriggers: false) ? hit.Point : start + direction * range;
        var muzzle = OwnShot.HeldMuzzle(Scene, start, direction);
        if (muzzle.HasValue) start = muzzle.Value;
        total = Vector3.Distance(start, end);
        if (total > 1e-4f) direction = (end - start) / total;
        if (line != null)
        {
            width = line.Width;
            color = line.Color;
        }
        Draw();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        head += speed * dt;
        bool done = speed > 0 ? head - length >= total : age >= fadeTime;
        if (done)
        {
            Destroy(SceneObject);
            return;
        }
        Draw();
    }

    void Draw()
    {
        if (line == null) return;
        if (speed > 0)
        {
            float from = Math.Clamp(head - length, 0, total), to = Math.Clamp(head, 0, total);
            line.StartPoint = start + direction * from;
            line.EndPoint = start + direction * MathF.Max(to, from + 0.01f);
            return;
        }
        float left = 1 - Math.Clamp(age / MathF.Max(fadeTime, 1e-3f), 0, 1);
        line.StartPoint = start;
        line.EndPoint = end;
        line.Width = width * (0.4f + 0.6f * left);
        line.Color = color.WithAlpha(color.A * left);
    }
}
