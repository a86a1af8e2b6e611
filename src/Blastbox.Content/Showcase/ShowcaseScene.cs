/*
 * Builds a scene that puts the renderer's primitives, effects and widgets side by side for
 * checking by eye. Build sets sky and fog, then adds the camera, the shapes, the axes and the
 * crates, and hands over to ShowcaseEffects and ShowcaseUi. The camera has to exist before the
 * canvas, which needs it to turn the view and to place the axis labels. Plain shapes go through
 * Shape, which ShowcaseEffects borrows for its rocket.
 */
using System.Numerics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Showcase;

/// <summary>
/// A test bench for the window backend: every primitive shaded, labelled world axes, a sweeping
/// laser line, particle effects of each preset, and a canvas with every widget.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Also the name SceneCatalog registers this scene under.
    /// </summary>
    public const string Name = "Showcase";

    /// <summary>Where the labelled world axes start.</summary>
    internal static readonly Vector3 axesOrigin = new(7.5f, 0.05f, 0);

    public static void Build(Scene scene)
    {
        scene.Rendering.Background = new Color(0.62f, 0.74f, 0.86f);
        scene.Rendering.SkyTop = new Color(0.2f, 0.38f, 0.7f);
        // Only the distances are set here; the canvas's Fog toggle switches the fog itself.
        scene.Rendering.FogStart = 30;
        scene.Rendering.FogEnd = 90;

        var camera = new SceneObject("Main Camera");
        // A turn of 0.3 radians about X tips the view down by about 17 degrees, towards the shapes
        // at positive Z.
        camera.Transform.SetPositionAndRotation(new Vector3(0, 5, -13), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        camera.Add<Camera>();
        camera.Add<AudioListener>();
        scene.Add(camera);

        Shape(scene, "Ground", MeshShape.Plane, new Vector3(0, 0, 8), new Vector3(60, 1, 60), new Color(0.36f, 0.5f, 0.34f));
        var shapes = new (MeshShape shape, Color color)[]
        {
            (MeshShape.Cube, new Color(0.9f, 0.3f, 0.25f)), (MeshShape.Sphere, new Color(0.25f, 0.55f, 0.95f)),
            (MeshShape.Cylinder, new Color(0.95f, 0.75f, 0.2f)), (MeshShape.Capsule, new Color(0.6f, 0.35f, 0.85f)),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Centres fall at x = -4.5, -1.5, 1.5 and 4.5, symmetrical about the camera.
            var obj = Shape(scene, shapes[i].shape.ToString(), shapes[i].shape, new Vector3(-4.5f + i * 3, 1.2f, 4),
                shapes[i].shape == MeshShape.Capsule ? new Vector3(1.2f, 2.2f, 1.2f) : new Vector3(1.8f, 1.8f, 1.8f), shapes[i].color);
            // The lambda reads i when it runs, so the speeds of 25, 35, 45 and 55 degrees per
            // second depend on Add calling it within this pass of the loop.
            obj.Add<ShowcaseSpin>(s => s.degreesPerSecond = 25 + 10 * i);
        }
        var lamp = Shape(scene, "Lamp", MeshShape.Sphere, new Vector3(4.5f, 3.8f, 4), new Vector3(0.7f, 0.7f, 0.7f), new Color(1, 0.95f, 0.6f));
        lamp.Get<MeshRenderer>()!.Emissive = true;

        BuildAxes(scene);
        BuildRowOfCrates(scene);
        ShowcaseEffects.Build(scene);
        ShowcaseUi.Build(scene, camera.Get<Camera>()!);
    }

    static void BuildAxes(Scene scene)
    {
        // Each bar is 3 long and centred 1.5 along its axis, so it starts at the origin and ends
        // at 3; ShowcaseUi puts the labels at 3.6, just past the tips.
        var origin = axesOrigin;
        Shape(scene, "AxisX", MeshShape.Cube, origin + new Vector3(1.5f, 0, 0), new Vector3(3, 0.12f, 0.12f), Color.Red).Get<MeshRenderer>()!.Emissive = true;
        Shape(scene, "AxisY", MeshShape.Cube, origin + new Vector3(0, 1.5f, 0), new Vector3(0.12f, 3, 0.12f), Color.Green).Get<MeshRenderer>()!.Emissive = true;
        Shape(scene, "AxisZ", MeshShape.Cube, origin + new Vector3(0, 0, 1.5f), new Vector3(0.12f, 0.12f, 3), Color.Blue).Get<MeshRenderer>()!.Emissive = true;
    }

    static void BuildRowOfCrates(Scene scene)
    {
        for (int i = 0; i < 12; i++)
        {
            float x = -11 + i * 2;
            // Dividing by 11, the last index, makes the colour run the full way from the first
            // crate (0) to the twelfth (1). Change it together with the loop's count.
            var c = Color.Lerp(new Color(0.55f, 0.4f, 0.25f), new Color(0.75f, 0.6f, 0.4f), i / 11f);
            Shape(scene, "Crate", i % 3 == 0 ? MeshShape.Cylinder : MeshShape.Cube, new Vector3(x, 0.5f, 18), Vector3.One, c);
        }
    }

    /// <summary>
    /// Returns the object so callers can go on to add a component or make its renderer glow.
    /// </summary>
    internal static SceneObject Shape(Scene scene, string name, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.Add<MeshRenderer>(r => { r.Shape = shape; r.Size = size; r.Color = color; });
        return scene.Add(obj);
    }
}
