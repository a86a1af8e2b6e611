using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>
/// Leaves a scorch on the floor or wall an explosion went off against, on this device: a decal
/// that fades after a while. Nothing is marked on moving bodies, and the oldest mark makes way
/// when there are many.
/// </summary>
public sealed class ScorchMark : Component
{
    public Material? mark;
    public Color color = new(1, 1, 1, 0.9f);
    /// <summary>Width of the mark.</summary>
    public float size = 3;
    /// <summary>How far from the blast a surface may be and still be marked.</summary>
    public float reach = 2.5f;
    /// <summary>Look for a surface along the object's forward first (a rocket's flight), then below.</summary>
    public bool alongForward;
    public float lifetime = 30;
    public float fadeTime = 10;
    /// <summary>The most marks kept in the scene.</summary>
    public int most = 40;

    protected override void Start()
    {
        var at = Transform.Position;
        if (alongForward && Place(at, Transform.Forward)) return;
        Place(at, -Vector3.UnitY);
    }

    bool Place(Vector3 from, Vector3 direction)
    {
        if (!Scene.Physics.Raycast(from, direction, reach, out var hit, includeTriggers: false)) return false;
        if (hit.RigidBody is { IsKinematic: false }) return false;
        var decals = Scene.Tracked<Decal>();
        if (decals.Count >= most && decals.Count > 0) Destroy(decals[0].SceneObject);
        var obj = Scene.Add(new SceneObject("Scorch") { Layer = GameLayers.Vfx });
        var up = hit.Normal;
        var side = Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var turn = Quaternion.CreateFromAxisAngle(up, Random.Range(0f, MathF.Tau));
        obj.Transform.SetPositionAndRotation(hit.Point, Rotations.LookRotation(Vector3.Transform(side, turn), up));
        float near = 1 - hit.Distance / reach * 0.5f;
        obj.Add<Decal>(d =>
        {
            d.Material = mark;
            d.Color = color;
            d.Size = size * near;
            d.Lifetime = lifetime;
            d.FadeTime = fadeTime;
        });
        return true;
    }
}
