using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>
/// What grows in the cave: clusters of glowing crystals, icicles hanging from the roof, columns of
/// ice from floor to roof, boulders and snow drifts. Each is shaped by a key, so the same key
/// gives the same shape on every peer.
/// </summary>
internal static class IceFormations
{
    /// <summary>
    /// Glowing shards leaning out of a rock base on the floor (or a wall: <paramref name="up"/> is
    /// the way they grow), with a light of the same colour when <paramref name="lightRange"/> is set.
    /// </summary>
    public static SceneObject Crystals(Vector3 at, float size, Color color, int key, float lightRange = 0, float intensity = 1, Vector3? up = null)
    {
        var root = new SceneObject("CrystalCluster");
        var stand = up is { } u ? Rotations.LookRotation(Perpendicular(u), u) : Quaternion.Identity;
        root.Transform.SetPositionAndRotation(at, stand * Rotations.Euler(0, CaveNoise.Unit(key, 0) * 360, 0));
        root.AddChild(Shapes.Visual("Base", MeshShape.Sphere, Vector3.Zero, new Vector3(size * 1.4f, size * 0.5f, size * 1.2f), IcePalette.RockDark));
        int shards = 4 + (int)(CaveNoise.Unit(key, 1) * 3);
        var pale = Color.Lerp(color, Color.White, 0.35f);
        for (int i = 0; i < shards; i++)
        {
            float tall = size * (0.9f + 1.3f * CaveNoise.Unit(key, 10 + i)) * (i == 0 ? 1.5f : 1);
            float thick = size * (0.22f + 0.14f * CaveNoise.Unit(key, 20 + i));
            float lean = i == 0 ? 6 : 18 + 22 * CaveNoise.Unit(key, 30 + i);
            float heading = i * 360f / shards + 25 * CaveNoise.Signed(key, 40 + i);
            var tilt = Rotations.Euler(0, heading, 0) * Rotations.Euler(lean, 0, 0) * Rotations.Euler(0, 45, 0);
            var foot = Vector3.Transform(new Vector3(0, 0, size * 0.25f), Rotations.Euler(0, heading, 0));
            var centre = foot + Vector3.Transform(new Vector3(0, tall / 2, 0), tilt);
            root.AddChild(Shapes.Visual("Shard", MeshShape.Cube, centre, new Vector3(thick, tall, thick), i % 2 == 0 ? color : pale, emissive: true, localRotation: tilt));
        }
        if (lightRange > 0)
        {
            var glow = root.AddChild(new SceneObject("Glow"));
            glow.Transform.LocalPosition = new Vector3(0, size * 1.6f, 0);
            Glow(glow, color, lightRange, intensity);
        }
        return Fading(root, 70 + size * 30);
    }

    /// <summary>
    /// A steady light on the object. It shines only while the camera is within its range and
    /// <see cref="SeenFrom"/> more: farther off, the walls hide whatever it lights, and while any point
    /// light shines every pixel drawn costs more.
    /// </summary>
    public static void Glow(SceneObject obj, Color color, float range, float intensity) =>
        obj.Add<PointLight>(l => { l.Color = color; l.Range = range; l.Intensity = intensity; l.CullDistance = range + SeenFrom; });

    /// <summary>How far beyond its range a light's glow may still be seen: across a hall, or into one from its gate.</summary>
    public const float SeenFrom = 60;

    /// <summary>A few icicles of different lengths hanging from a point on a roof.</summary>
    public static SceneObject Icicles(Vector3 roof, float length, int key)
    {
        var root = new SceneObject("Icicles");
        root.Transform.Position = roof;
        int count = 3 + (int)(CaveNoise.Unit(key, 1) * 3);
        for (int i = 0; i < count; i++)
        {
            float l = length * (0.45f + 0.7f * CaveNoise.Unit(key, 10 + i));
            float w = MathF.Max(0.5f, l * 0.11f);
            var spot = new Vector3(CaveNoise.Signed(key, 20 + i), 0, CaveNoise.Signed(key, 30 + i)) * length * 0.6f;
            root.AddChild(Shapes.Visual("Icicle", MeshShape.Capsule, spot - new Vector3(0, l / 2 - w, 0), new Vector3(w, l, w), i % 2 == 0 ? IcePalette.Ice : IcePalette.Snow));
        }
        return Fading(root, 60 + length * 5);
    }

    /// <summary>A column of ice from a floor up into a roof, flaring where it meets them; it stops shots and fliers.</summary>
    public static SceneObject Column(Vector3 foot, float height, float width, int key)
    {
        var root = new SceneObject("IceColumn");
        root.Transform.SetPositionAndRotation(foot + new Vector3(0, height / 2, 0), Rotations.Euler(CaveNoise.Signed(key, 1) * 2, CaveNoise.Unit(key, 2) * 360, CaveNoise.Signed(key, 3) * 2));
        root.Add<MeshRenderer>(m => { m.Shape = MeshShape.Cylinder; m.Size = new Vector3(width, height, width); m.Color = IcePalette.Ice; m.Material = IceMaterials.Ice; });
        root.Add<CapsuleCollider>(c => { c.Radius = width / 2; c.Height = height + width; });
        var trim = root.AddChild(new SceneObject("Trim"));
        trim.AddChild(Shapes.Visual("Foot", MeshShape.Sphere, new Vector3(0, -height / 2, 0), new Vector3(width * 2.2f, width * 1.1f, width * 2f), IcePalette.OnSnow(IcePalette.Snow)));
        trim.AddChild(Shapes.Visual("Crown", MeshShape.Sphere, new Vector3(0, height / 2, 0), new Vector3(width * 1.5f, width * 0.9f, width * 1.6f), IcePalette.IceDeep));
        trim.AddChild(Shapes.Visual("Vein", MeshShape.Cylinder, new Vector3(width * 0.36f, 0, 0), new Vector3(width * 0.3f, height * 0.94f, width * 0.3f), IcePalette.Cyan, emissive: true));
        Fading(trim, 170);
        return root;
    }

    /// <summary>A block of rock lying on the floor, half sunk: cover.</summary>
    public static SceneObject Boulder(Vector3 floor, float size, int key)
    {
        var dims = new Vector3(size * (1 + 0.5f * CaveNoise.Unit(key, 1)), size * (0.6f + 0.4f * CaveNoise.Unit(key, 2)), size * (0.9f + 0.5f * CaveNoise.Unit(key, 3)));
        var turn = Rotations.Euler(CaveNoise.Signed(key, 4) * 12, CaveNoise.Unit(key, 5) * 360, CaveNoise.Signed(key, 6) * 12);
        var surface = CaveNoise.Unit(key, 7) < 0.3f ? IcePalette.OnIce(IcePalette.IceDeep) : IcePalette.OnRock(IcePalette.Rock);
        return Shapes.Block("BoulderWall", floor + new Vector3(0, dims.Y * 0.35f, 0), dims, surface, turn);
    }

    /// <summary>A low mound of snow on the floor, to look at.</summary>
    public static SceneObject Drift(Vector3 floor, float size, int key) =>
        Fading(Shapes.Visual("SnowDrift", MeshShape.Sphere, floor, new Vector3(size, size * 0.18f, size * (0.6f + 0.5f * CaveNoise.Unit(key, 1))), IcePalette.OnSnow(IcePalette.Snow),
            localRotation: Rotations.Euler(0, CaveNoise.Unit(key, 2) * 360, 0)), 80 + size * 4);

    /// <summary>Leave every shape of the tree undrawn beyond the distance from the camera: small things lost far off cost nothing.</summary>
    static SceneObject Fading(SceneObject root, float distance)
    {
        var renderer = root.Get<MeshRenderer>();
        if (renderer != null) renderer.CullDistance = distance;
        foreach (var child in root.Transform.Children) Fading(child.SceneObject, distance);
        return root;
    }

    static Vector3 Perpendicular(Vector3 v) => MathF.Abs(v.Y) < 0.9f ? Vector3.Cross(v, Vector3.UnitY) : Vector3.Cross(v, Vector3.UnitX);
}
