using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Draws a primitive shape in a colour, optionally wearing a <see cref="Material"/> that the colour
/// tints, lit by the scene's lights (or glowing unlit when <see cref="Emissive"/>). Drawn while
/// enabled and while its object's layer is in the camera's mask.
/// </summary>
[Tracked]
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>The material colour; may be changed at any time.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Size of the shape in the object's local units, on top of the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Unlit, full-brightness look for lights, beams and glowing items.</summary>
    public bool Emissive { get; set; }

    /// <summary>Drawn only while some of it lies within this distance of the camera (0: at any distance): small details lost far off.</summary>
    public float CullDistance { get; set; }

    /// <summary>The painted surface the shape wears; none is plain colour.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// Drawn after the world, over it, so it never sinks into a wall: what the player holds in
    /// front of the camera. Such shapes cast no contact shadow.
    /// </summary>
    public bool Overlay { get; set; }

    /// <summary>World matrix of the unit shape (System.Numerics convention: row vectors, S·R·T).</summary>
    public Matrix4x4 ShapeMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;

    /// <summary>Centre and radius of a sphere around the drawn shape, in world units.</summary>
    public (Vector3 centre, float radius) Bounds
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale * Size);
            var centre = Transform.TransformPoint(Offset);
            float r = Shape == MeshShape.Sphere ? MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 0.5f : scale.Length() * 0.5f;
            return (centre, r);
        }
    }
}
