/*
 * Assembles the backdrop in the order light, camera, stage, wall, lamps, props, and ends with the
 * MenuShow component that is given what it needs to run. Crate and Barrel return finished objects
 * that are not yet in a scene; the local Put poses each one, adds it and records it in the list
 * MenuShow receives. The stage's top face is at y = 0, and the heights of props and lamps are
 * reckoned from there.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Fireworks;
using Blastbox.Content.Looks;
using Blastbox.Content.Weapons;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Hud;
using Blastbox.Game.Menus;

namespace Blastbox.Content.Menus;

/// <summary>
/// What plays behind the main menu: a round stage at dusk with stacks of crates and barrels, lamps
/// and a low wall, circled by the camera, where rockets blast the props about and fireworks go up
/// beyond. The props are looks and bodies only: no health, nothing to send over a network.
/// </summary>
public static class MenuStage
{
    const float Radius = 13;

    public static void Build(Scene scene)
    {
        var look = scene.Rendering;
        Skies.Dusk(look);
        // Dusk switches fog on and sets its colour but not its distances, so they are set here.
        // Fog ends at 220, short of the far clip at 400 and of the ground's edge 300 from the
        // centre.
        look.FogStart = 40;
        look.FogEnd = 220;

        var camera = scene.Add(new SceneObject("MenuCamera"));
        camera.Add<Camera>(c => { c.FieldOfView = 55; c.FarClip = 400; });
        camera.Add<OverviewCamera>(o => { o.centre = new Vector3(0, 2.6f, 0); o.radius = 18; o.height = 2.6f; o.speed = 4; });
        camera.Transform.SetPositionAndRotation(new Vector3(0, 4.8f, 14), Rotations.LookRotation(new Vector3(0, -0.25f, -1)));

        // The slab is 0.5 thick and centred at -0.25, which puts its top at 0. Its collider is a
        // square reaching 10.4 from the centre along each axis; the farthest prop starts under 6
        // out.
        scene.Add(Shapes.Visual("Stage", MeshShape.Cylinder, new Vector3(0, -0.25f, 0), new Vector3(Radius * 2, 0.5f, Radius * 2), Palette.Floor))
            .Add<BoxCollider>(c => c.Size = new Vector3(Radius * 1.6f, 0.5f, Radius * 1.6f));
        scene.Add(Shapes.Visual("Ground", MeshShape.Plane, new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600), new Surface(new Color(0.42f, 0.4f, 0.38f), Materials.ConcreteTiles)));
        // Ten pieces, 36 degrees apart starting at 18, stand 0.6 outside the rim. Each is 7 wide
        // where a closed ring would need about 8.8, so gaps remain between them.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * (0.1f + i * 0.2f);
            var at = new Vector3(MathF.Cos(a) * (Radius + 0.6f), 0.6f, MathF.Sin(a) * (Radius + 0.6f));
            scene.Add(Shapes.Visual("StageWall", MeshShape.Cube, at, new Vector3(7, 1.6f, 0.6f), Palette.Wall, localRotation: Rotations.LookRotation(-at)));
        }
        foreach (var (x, z) in new[] { (-9f, -7f), (9f, 7f), (-8f, 8.5f), (8.5f, -8f) })
            Lamp(scene, new Vector3(x, 0, z));

        var props = new List<SceneObject>();
        // Height y is that of the prop's centre, so a prop on the floor takes half its own height.
        void Put(SceneObject prop, float x, float y, float z, float turn)
        {
            prop.Transform.SetPositionAndRotation(new Vector3(x, y, z), Rotations.Euler(0, turn, 0));
            props.Add(scene.Add(prop));
        }
        Put(Crate(2.2f, 12), -4.5f, 1.1f, -1, 15);
        Put(Crate(1.2f, 3), -2.6f, 0.6f, -2.6f, -10);
        // Stacked on the big crate: 2.2 for that crate plus 0.6, half of this one.
        Put(Crate(1.2f, 3), -4.2f, 2.8f, -1.2f, 30);
        Put(Crate(1.2f, 3), 3.2f, 0.6f, 2.4f, 5);
        Put(Crate(1.2f, 3), 4.5f, 0.6f, 2.2f, -20);
        // Bridges the two small crates before it: 1.2 + 0.6 = 1.8.
        Put(Crate(1.2f, 3), 3.8f, 1.8f, 2.3f, 12);
        Put(Barrel(), 4.6f, 0.7f, -2.2f, 0);
        Put(Barrel(), 5.6f, 0.7f, -1.2f, 40);
        Put(Barrel(), -1, 0.7f, 4.4f, 70);
        Put(Crate(2.2f, 12), 0.8f, 1.1f, -5.5f, -35);

        // Comes last, once the list holds all the props and the camera exists.
        scene.Add(new SceneObject("MenuShow")).Add<MenuShow>(s =>
        {
            s.props = props;
            s.rocket = ProjectileTemplates.Rocket;
            s.fireworks.AddRange(new[] { FireworkTemplates.PeonyRocket, FireworkTemplates.RingRocket, FireworkTemplates.WillowRocket });
            s.view = camera.Transform;
        });
    }

    /// <summary>
    /// Box and collider share one size around the object's origin; the second Grounded argument is
    /// the distance from there down to the base.
    /// </summary>
    static SceneObject Crate(float size, float mass)
    {
        var obj = new SceneObject("Crate");
        obj.AddChild(Shapes.Visual("Box", MeshShape.Cube, Vector3.Zero, new Vector3(size), Palette.Crate));
        Body(obj, new Vector3(size), mass);
        return obj.Grounded(size * 2.2f, size / 2);
    }

    static SceneObject Barrel()
    {
        var obj = new SceneObject("Barrel");
        obj.AddChild(Shapes.Visual("Drum", MeshShape.Cylinder, Vector3.Zero, new Vector3(1f, 1.4f, 1f), Palette.Barrel));
        // Rises about 0.01 above the drum's top at 0.7, so the two faces don't coincide and
        // flicker.
        obj.AddChild(Shapes.Visual("Lid", MeshShape.Cylinder, new Vector3(0, 0.705f, 0), new Vector3(0.97f, 0.012f, 0.97f), Palette.BarrelLid));
        // The collider is a box around the round drum, so a barrel tumbles like a crate rather
        // than rolling.
        Body(obj, new Vector3(1f, 1.4f, 1f), 4);
        return obj.Grounded(2f, 0.7f);
    }

    static void Body(SceneObject obj, Vector3 size, float mass)
    {
        obj.Add<RigidBody>(b => { b.Mass = mass; b.Friction = 0.7f; });
        obj.Add<BoxCollider>(c => c.Size = size);
    }

    /// <summary>A lamp post with a warm light over the stage.</summary>
    static void Lamp(Scene scene, Vector3 foot)
    {
        var post = scene.Add(Shapes.Visual("LampPost", MeshShape.Cylinder, foot + new Vector3(0, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), Palette.Gunmetal));
        // Placed from the post's centre, not its foot: 2.2 + 2.35 = 4.55, just above the post's
        // top at 4.4.
        var bulb = post.AddChild(Shapes.Visual("Bulb", MeshShape.Sphere, new Vector3(0, 2.35f, 0), new Vector3(0.45f), new Color(1f, 0.85f, 0.55f), emissive: true));
        bulb.Add<PointLight>(l => { l.Color = new Color(1f, 0.72f, 0.4f); l.Intensity = 0.9f; l.Range = 11; });
    }
}
