using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    /// <summary>The tip of the crown over the atrium, the tower's beacon.</summary>
    public static readonly Vector3 Apex = new(0, LevelY(Roof) + 56, 0);

    /// <summary>
    /// The crown: four steel beams leaning in from the atrium's corners to a beacon high over its
    /// middle, with a ring of light halfway up and a lamp mast on each outer corner of the roof.
    /// Seen from every floor and from far out over the city, it says where the tower is.
    /// </summary>
    static void BuildCrown(Scene scene)
    {
        float roof = LevelY(Roof);
        const float Corner = Atrium + 3;
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var foot = new Vector3(sx * Corner, roof, sz * Corner);
            Beam(scene, "CrownBeam", foot, Apex, 1.4f, steel);
            var mast = new Vector3(sx * (Outer - 4), roof, sz * (Outer - 4));
            scene.Add(Shapes.Block("MastWall", mast + new Vector3(0, 8, 0), new Vector3(1.6f, 16, 1.6f), steel));
            scene.Add(Shapes.Visual("MastLamp", MeshShape.Sphere, mast + new Vector3(0, 16.8f, 0), new Vector3(2.2f), levelGlow[Roof], emissive: true));
        }
        // The halo: a square of light where the beams are halfway to the apex.
        float halo = Corner / 2;
        float haloY = (roof + Apex.Y) / 2;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, haloY, halo), new Vector3(halo * 2, 0.7f, 0.7f)), (new Vector3(0, haloY, -halo), new Vector3(halo * 2, 0.7f, 0.7f)),
            (new Vector3(halo, haloY, 0), new Vector3(0.7f, 0.7f, halo * 2)), (new Vector3(-halo, haloY, 0), new Vector3(0.7f, 0.7f, halo * 2)),
        })
            scene.Add(Shapes.Visual("Halo", MeshShape.Cube, at, size, levelGlow[Roof], emissive: true));
        var beacon = scene.Add(Shapes.Visual("Beacon", MeshShape.Sphere, Apex, new Vector3(3.4f), new Color(1f, 0.2f, 0.15f), emissive: true));
        var spinner = beacon.AddChild(new SceneObject("Sweep"));
        spinner.Add<Rotate>(r => r.speed = 50);
        spinner.AddChild(Shapes.Visual("Blade", MeshShape.Cube, Vector3.Zero, new Vector3(9, 0.25f, 0.8f), new Color(1f, 0.55f, 0.4f), emissive: true));
    }

    /// <summary>A straight beam of square section between two points, drawn only.</summary>
    static SceneObject Beam(Scene scene, string name, Vector3 from, Vector3 to, float thickness, Surface surface)
    {
        var along = to - from;
        return scene.Add(Shapes.Visual(name, MeshShape.Cube, (from + to) / 2, new Vector3(thickness, thickness, along.Length()), surface, localRotation: Rotations.LookRotation(along)));
    }
}
