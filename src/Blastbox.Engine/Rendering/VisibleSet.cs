using System.Numerics;
using System.Runtime.InteropServices;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// What a camera sees of a scene's shapes this frame: every enabled renderer on a layer the camera
/// draws whose bounding sphere reaches into the view (and within the renderer's cull distance), with a level of detail chosen by how large it
/// is on screen. Pure maths, so tests and the benchmark run it without a window; the backend draws
/// the result. The list is reused from frame to frame.
/// </summary>
public sealed class VisibleSet
{
    /// <summary>Levels of detail, 0 (finest) to 2 (coarsest).</summary>
    public const int LevelsOfDetail = 3;

    /// <summary>Radius on screen in pixels from which a shape is drawn at level 0, and at level 1.</summary>
    public const float FinePixels = 80, MiddlePixels = 24;

    readonly List<VisibleShape> shapes = new();

    /// <summary>The shapes found by the last <see cref="Collect"/>, in the scene's order.</summary>
    public ReadOnlySpan<VisibleShape> Shapes => CollectionsMarshal.AsSpan(shapes);

    /// <summary>Find the shapes the camera sees, for a view of the host's screen size.</summary>
    public void Collect(Scene scene, Camera camera)
    {
        shapes.Clear();
        var pos = camera.Transform.Position;
        var inverse = Quaternion.Conjugate(camera.Transform.Rotation);
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        float tanX = tanY * camera.Aspect;
        // A sphere touches the side planes of the view when its centre is within radius × sec of them.
        float secX = MathF.Sqrt(1 + tanX * tanX), secY = MathF.Sqrt(1 + tanY * tanY);
        float pixelsPerUnit = scene.Host.Screen.Height / 2f / tanY;   // on-screen size of 1 unit at distance 1
        float far = camera.FarClip;
        var renderers = scene.Tracked<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.Sees(r.SceneObject.Layer)) continue;
            var world = r.ShapeMatrix;
            // Half the diagonal of the transformed unit cube: a sphere around any of the shapes.
            float radius = 0.5f * MathF.Sqrt(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared()
                + new Vector3(world.M21, world.M22, world.M23).LengthSquared()
                + new Vector3(world.M31, world.M32, world.M33).LengthSquared());
            var offset = world.Translation - pos;
            if (r.CullDistance > 0 && offset.LengthSquared() > (r.CullDistance + radius) * (r.CullDistance + radius)) continue;
            var local = Vector3.Transform(offset, inverse);
            if (local.Z < -radius || local.Z - radius > far) continue;
            if (MathF.Abs(local.X) - radius * secX > local.Z * tanX) continue;
            if (MathF.Abs(local.Y) - radius * secY > local.Z * tanY) continue;
            float pixels = radius * pixelsPerUnit / MathF.Max(local.Z, 0.01f);
            int lod = pixels > FinePixels ? 0 : pixels > MiddlePixels ? 1 : 2;
            shapes.Add(new VisibleShape(r.Shape, world, r.Color, r.Emissive, lod));
        }
    }
}
