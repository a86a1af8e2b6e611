using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// A soft dark patch on the surface under its object, darkest when the object rests on it and
/// fading as it rises: it seats crates, barrels and players on the floor. The surface is found by
/// a ray straight down, cast again only when the object has moved. Nothing is cast onto a moving
/// body (a crate on a crate): the patch would hang past its edges.
/// </summary>
[Tracked]
public sealed class ContactShadow : Component
{
    const float MoveEpsilon = 0.005f;

    Vector3 castFrom = new(float.NaN);

    /// <summary>Width of the patch in world units when the object touches the surface.</summary>
    public float Size { get; set; } = 1;

    /// <summary>Height above the object's centre's surface at which the patch has faded away.</summary>
    public float MaxHeight { get; set; } = 3;

    /// <summary>Opacity of the patch when the object touches the surface.</summary>
    public float Darkness { get; set; } = 0.85f;

    /// <summary>Distance from the object's centre down to its bottom, where the patch is darkest.</summary>
    public float Bottom { get; set; } = 0.5f;

    /// <summary>Where the patch lies now, the surface's normal there, its opacity and its width; invisible when nothing lies below.</summary>
    public bool Visible { get; private set; }
    public Vector3 Point { get; private set; }
    public Vector3 Normal { get; private set; } = Vector3.UnitY;
    public float Opacity { get; private set; }
    public float Width { get; private set; }

    protected override void Update() => Refresh();

    /// <summary>Find the surface below again if the object moved since the last look.</summary>
    public void Refresh()
    {
        var from = Transform.Position;
        if (Vector3.DistanceSquared(from, castFrom) < MoveEpsilon * MoveEpsilon) return;
        castFrom = from;
        Visible = false;
        if (!Scene.Physics.Raycast(from, -Vector3.UnitY, Bottom + MaxHeight, out var hit, includeTriggers: false)) return;
        if (hit.RigidBody is { IsKinematic: false }) return;
        float height = MathF.Max(0, hit.Distance - Bottom);
        float nearness = 1 - height / MaxHeight;
        if (nearness <= 0) return;
        Visible = true;
        Point = hit.Point;
        Normal = hit.Normal;
        Opacity = Darkness * nearness;
        Width = Size * (1 + 0.6f * (1 - nearness));   // a raised object's shadow spreads and softens
    }
}
