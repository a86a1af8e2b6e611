using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Rooms.SkyScraper;

public static partial class SkyScraperRoom
{
    /// <summary>How far from the tower the airship circles, and how high.</summary>
    public const float AirshipRadius = 300, AirshipHeight = 70;
    /// <summary>Degrees a second round the tower: a lap in about two and a half minutes.</summary>
    const float AirshipSpeed = 2.5f;

    static readonly Color envelope = new(0.72f, 0.74f, 0.8f), bandLight = new(0.25f, 0.85f, 1f);

    /// <summary>
    /// An airship circling the tower at the height of its crown, far enough out to be part of the
    /// skyline: two rings of light round it, a gondola with lit windows, red lights on its fins.
    /// Drawn only; it turns on a pivot over the tower, so every peer sees it on the same round.
    /// </summary>
    static void BuildAirship(Scene scene)
    {
        var pivot = scene.Add(new SceneObject("AirshipPivot"));
        pivot.Transform.Position = new Vector3(0, AirshipHeight, 0);
        pivot.Add<Rotate>(r => r.speed = AirshipSpeed);

        // Its nose points the way it goes round: -z of the pivot's arm, out along +x.
        var ship = pivot.AddChild(new SceneObject("Airship"));
        ship.Transform.LocalPosition = new Vector3(AirshipRadius, 0, 0);
        ship.AddChild(Shapes.Visual("Envelope", MeshShape.Sphere, Vector3.Zero, new Vector3(13, 13, 52), envelope));
        // Two rings of light round the envelope, where it is widest and toward the nose.
        foreach (var (z, across) in new[] { (0f, 14f), (-14f, 12f) })
            ship.AddChild(Shapes.Visual("Band", MeshShape.Cylinder, new Vector3(0, 0, z), new Vector3(across, 2.2f, across), bandLight, emissive: true, localRotation: Rotations.Euler(90, 0, 0)));
        ship.AddChild(Shapes.Visual("Gondola", MeshShape.Cube, new Vector3(0, -7.4f, -4), new Vector3(3.2f, 2.4f, 10), Palette.Gunmetal));
        ship.AddChild(Shapes.Visual("GondolaWindows", MeshShape.Cube, new Vector3(0, -7.2f, -4), new Vector3(3.3f, 0.8f, 9), new Color(1f, 0.82f, 0.5f), emissive: true));
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 5.5f, 22), new Vector3(0.5f, 7, 8)), (new Vector3(0, -5.5f, 22), new Vector3(0.5f, 7, 8)),
            (new Vector3(5.5f, 0, 22), new Vector3(7, 0.5f, 8)), (new Vector3(-5.5f, 0, 22), new Vector3(7, 0.5f, 8)),
        })
        {
            ship.AddChild(Shapes.Visual("Fin", MeshShape.Cube, at, size, envelope * 0.8f));
            var tip = at + Vector3.Normalize(at with { Z = 0 }) * (MathF.Max(size.X, size.Y) / 2);
            ship.AddChild(Shapes.Visual("FinLight", MeshShape.Sphere, tip, new Vector3(0.9f), new Color(1f, 0.15f, 0.1f), emissive: true));
        }
    }
}
