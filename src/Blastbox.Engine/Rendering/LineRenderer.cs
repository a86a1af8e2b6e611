using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>A straight line between two world points, drawn as a glowing ribbon facing the camera.</summary>
[Tracked]
public sealed class LineRenderer : Component
{
    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; }

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.Red;

    /// <summary>Draw a soft additive halo around the core (beams).</summary>
    public bool Glow { get; set; } = true;

    /// <summary>Set point 0 (the start) or point 1 (the end); other indices are ignored.</summary>
    public void SetPosition(int index, Vector3 point)
    {
        if (index == 0) StartPoint = point;
        else if (index == 1) EndPoint = point;
    }

    /// <summary>Point 0 or point 1.</summary>
    public Vector3 GetPosition(int index) => index == 0 ? StartPoint : EndPoint;
}
