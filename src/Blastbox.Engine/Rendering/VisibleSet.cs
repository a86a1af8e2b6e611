using System.Numerics;
using System.Runtime.InteropServices;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// What a camera sees of a scene's shapes this frame: every enabled renderer on a layer the camera
/// draws whose bounding sphere reaches into the view (and within the renderer's cull distance), with a level of detail chosen by how large it
/// is on screen. The world's shapes come grouped by material (plain colour first, then by
/// material id), nearest first within a group, so the backend draws each material in one go and
/// near shapes hide what lies behind them before it is shaded; overlay shapes (what the player holds) come apart, to be drawn over the world. Pure maths,
/// so tests and the benchmark run it without a window; the backend draws the result. The lists
/// are reused from frame to frame.
/// </summary>
public sealed class VisibleSet
{
    /// <summary>Levels of detail, 0 (finest) to 2 (coarsest).</summary>
    public const int LevelsOfDetail = 3;

    /// <summary>Radius on screen in pixels from which a shape is drawn at level 0, and at level 1.</summary>
    public const float FinePixels = 80, MiddlePixels = 24;

    // Room for a busy room's view from the start, so the lists do not grow in play.
    const int InitialShapes = 2048;

    readonly List<VisibleShape> found = new(InitialShapes);
    readonly List<VisibleShape> overlay = new();
    readonly List<float> distances = new(InitialShapes);
    VisibleShape[] sorted = new VisibleShape[InitialShapes];
    long[] keys = new long[InitialShapes];
    int count;

    /// <summary>The world's shapes found by the last <see cref="Collect"/>, grouped by material.</summary>
    public ReadOnlySpan<VisibleShape> Shapes => sorted.AsSpan(0, count);

    /// <summary>The overlay shapes found by the last <see cref="Collect"/>, in the scene's order.</summary>
    public ReadOnlySpan<VisibleShape> OverlayShapes => CollectionsMarshal.AsSpan(overlay);

    /// <summary>Find the shapes the camera sees, for a view of the host's screen size.</summary>
    public void Collect(Scene scene, Camera camera)
    {
        found.Clear();
        overlay.Clear();
        distances.Clear();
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
            // A small thing the eye is within the bounds of (a bolt striking the player) would fill
            // the screen for a frame; what the player holds is drawn apart and always kept.
            if (!r.Overlay && radius < NearHideRadius && local.LengthSquared() < radius * radius) continue;
            if (local.Z < -radius || local.Z - radius > far) continue;
            if (MathF.Abs(local.X) - radius * secX > local.Z * tanX) continue;
            if (MathF.Abs(local.Y) - radius * secY > local.Z * tanY) continue;
            float pixels = radius * pixelsPerUnit / MathF.Max(local.Z, 0.01f);
            int lod = pixels > FinePixels ? 0 : pixels > MiddlePixels ? 1 : 2;
            var shape = new VisibleShape(r.Shape, world, r.Color, r.Emissive, lod, r.Material);
            if (r.Overlay) overlay.Add(shape);
            else
            {
                distances.Add(MathF.Max(0, local.Z - radius));
                found.Add(shape);
            }
        }
        GroupByMaterial();
    }

    void GroupByMaterial()
    {
        count = found.Count;
        if (sorted.Length < count)
        {
            sorted = new VisibleShape[count * 2];
            keys = new long[count * 2];
        }
        var list = CollectionsMarshal.AsSpan(found);
        count = Math.Min(count, MaxShapes);
        for (int i = 0; i < count; i++)
        {
            long near = (long)Math.Min(distances[i] * 16, NearestSteps - 1);   // sixteenths of a unit
            keys[i] = (long)(list[i].Material?.Id ?? 0) << 40 | near << 20 | (uint)i;
        }
        Array.Sort(keys, 0, count);
        for (int i = 0; i < count; i++) sorted[i] = list[(int)(keys[i] & (MaxShapes - 1))];
    }

    /// <summary>Shapes smaller than this (bounding radius) are left out while the eye is within their bounds.</summary>
    const float NearHideRadius = 1;

    // The sort key: material id, then distance, then the shape's place in the list, 20 bits each.
    const int MaxShapes = 1 << 20;
    const long NearestSteps = 1 << 20;
}
