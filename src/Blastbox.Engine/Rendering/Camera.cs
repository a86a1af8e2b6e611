using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's pose, looking along the object's forward (+Z) with
/// +X to the right and +Y up. Screen points are pixels with the origin at the bottom-left.
/// </summary>
[Tracked]
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 1000;

    /// <summary>Layers this camera draws (bit n = layer n).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Width over height of the view.</summary>
    public float Aspect => (float)Host.Screen.Width / Host.Screen.Height;

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Host.Screen;
        float nx = 2 * screenPoint.X / screen.Width - 1;
        float ny = 2 * screenPoint.Y / screen.Height - 1;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360);
        var rot = Transform.Rotation;
        var dir = Vector3.Transform(new Vector3(nx * t * Aspect, ny * t, 1), rot);
        return new Ray(Transform.Position, Vector3.Normalize(dir));
    }

    /// <summary>
    /// Where a world point lands on the screen: x and y in pixels (origin bottom-left), z the
    /// distance in front of the camera (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Host.Screen;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float t = MathF.Tan(FieldOfView * MathF.PI / 360);
        float z = local.Z;
        float d = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = local.X / (d * t * Aspect), ny = local.Y / (d * t);
        return new Vector3((nx + 1) * 0.5f * screen.Width, (ny + 1) * 0.5f * screen.Height, z);
    }

    /// <summary>Whether this camera draws objects of the layer.</summary>
    public bool Sees(int layer) => Layers.InMask(layer, CullingMask);
}
