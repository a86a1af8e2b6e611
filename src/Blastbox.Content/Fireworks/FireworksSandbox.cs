/*
 * Fills a scene with a night launch field and the components that run it. Build sets the sky,
 * light and fog, has BuildField and BuildHorizon lay out the scenery, then adds the player,
 * camera, spawner and director. The director's show, slow motion and menu must exist before
 * SandboxScreen.Build, which wires its buttons to them and gives them their overlay, sign and menu
 * panel. Heights in the scenery are mostly counted from the Ground constant, so moving it shifts
 * the field, town and star dome together.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using TouchPlayer = Blastbox.Game.Fireworks.Player;

namespace Blastbox.Content.Fireworks;

/// <summary>
/// The fireworks sandbox: a launch field on a summer night under the stars, with a town's lights
/// on the horizon. No avatar: the object tagged "Player" is the hand that takes, drags, drops and
/// lights fireworks; the screen drives it.
/// </summary>
public static class FireworksSandbox
{
    /// <summary>Top of the ground: spawned fireworks, whose base is half a unit below their origin, rest on it.</summary>
    public const float Ground = GameController.FloorHeight - 0.5f;

    public static void Build(Scene scene)
    {
        var look = scene.Rendering;
        look.Background = new Color(0.07f, 0.08f, 0.19f);
        look.SkyTop = new Color(0.005f, 0.008f, 0.035f);
        look.Ambient = new Color(0.2f, 0.21f, 0.32f);
        look.LightColor = new Color(0.45f, 0.5f, 0.7f);
        // Points down and from -X, +Z towards the field, which agrees with the moon that
        // BuildHorizon hangs at (-110, 100, 290).
        look.LightDirection = new Vector3(0.35f, -0.7f, -0.6f);
        look.Fog = true;
        look.FogColor = new Color(0.05f, 0.06f, 0.14f);
        // Fog begins beyond the launch area, whose far rail is at z 22, and before the town, which
        // starts at z 175.
        look.FogStart = 120;
        look.FogEnd = 800;

        BuildField(scene);
        BuildHorizon(scene);

        scene.Add(new SceneObject("Player") { Tag = Tags.Player }).Add<TouchPlayer>();
        var camera = scene.Add(new SceneObject("MainCamera"));
        // The far plane has to stay beyond the star dome's radius of 420 and the moon, some 326
        // units from the origin.
        camera.Add<Camera>(c => { c.FieldOfView = 70; c.FarClip = 1400; });
        camera.Add<AudioListener>();        // the field is heard from the camera
        camera.Add<OrbitCamera>(o => { o.target = new Vector3(0, 0, 7); o.distance = 21; o.pitch = 8; o.lookUp = 22; });

        var spawner = scene.Add(new SceneObject("FireworkSpawner"));
        spawner.Add<GameController>(g => g.fireworks.AddRange(FireworkTemplates.Scattered));

        var director = scene.Add(new SceneObject("SandboxDirector"));
        var show = director.Add<FireworkShow>(s => s.bursts.AddRange(FireworkBursts.ShowBursts));
        var slow = director.Add<SlowMotion>();
        var menu = director.Add<SandboxMenu>(m => m.show = show);
        // Comes last because the screen needs all three director components; the finale is then
        // added to the UserInterface that Build put on the canvas.
        var canvas = scene.Add(SandboxScreen.Build(slow, menu, show));
        canvas.Get<UserInterface>()!.specialtyFireworks.Add(FireworkTemplates.Finale);
    }

    /// <summary>The ground, the paved launch area with its markings, and a low fence round it.</summary>
    static void BuildField(Scene scene)
    {
        // The block is 1 thick and centred half a unit below Ground, so its top face lies exactly
        // at Ground.
        scene.Add(Shapes.Block("Ground", new Vector3(0, Ground - 0.5f, 40), new Vector3(400, 1, 400), new Color(0.1f, 0.16f, 0.12f)));
        scene.Add(Shapes.Visual("LaunchPad", MeshShape.Cube, new Vector3(0, Ground + 0.01f, 9), new Vector3(30, 0.02f, 26), new Color(0.3f, 0.3f, 0.34f)));
        foreach (var (x, z, w, d) in new[] { (0f, -4f, 30f, 0.2f), (0f, 22f, 30f, 0.2f), (-15f, 9f, 0.2f, 26f), (15f, 9f, 0.2f, 26f), (0f, 9f, 0.12f, 26f) })
            scene.Add(Shapes.Visual("PadLine", MeshShape.Cube, new Vector3(x, Ground + 0.03f, z), new Vector3(w, 0.02f, d), new Color(0.85f, 0.7f, 0.25f)));
        // Eleven posts a side, 2.6 apart, run from z -4 to z 22 (-4 + 10 * 2.6), the full depth of
        // the pad.
        for (int i = 0; i <= 10; i++)
        {
            float z = -4 + i * 2.6f;
            foreach (float x in new[] { -17f, 17f })
            {
                scene.Add(Shapes.Visual("FencePost", MeshShape.Cylinder, new Vector3(x, Ground + 0.5f, z), new Vector3(0.12f, 1, 0.12f), new Color(0.35f, 0.27f, 0.2f)));
                scene.Add(Shapes.Visual("FenceLamp", MeshShape.Sphere, new Vector3(x, Ground + 1.05f, z), new Vector3(0.18f), new Color(1f, 0.8f, 0.45f), emissive: true));
            }
        }
        // The fence rails keep runaway spinners on the field.
        foreach (float x in new[] { -17f, 17f })
            scene.Add(Shapes.Block("FenceRail", new Vector3(x, Ground + 0.6f, 9), new Vector3(0.1f, 1.2f, 26), new Color(0.3f, 0.23f, 0.17f)));
        // Closes the +Z end: 34 wide, it reaches both side rails at x -17 and 17. The -Z end has
        // no rail.
        scene.Add(Shapes.Block("FenceRail", new Vector3(0, Ground + 0.6f, 22.2f), new Vector3(34, 1.2f, 0.1f), new Color(0.3f, 0.23f, 0.17f)));
    }

    /// <summary>Hills, a town with lit windows, the moon and the stars.</summary>
    static void BuildHorizon(Scene scene)
    {
        var hill = new Color(0.05f, 0.08f, 0.08f);
        foreach (var (x, z, r) in new[] { (-170f, 260f, 90f), (-40f, 300f, 70f), (90f, 280f, 110f), (230f, 230f, 80f), (-260f, 150f, 70f), (280f, 90f, 60f) })
            scene.Add(Shapes.Visual("Hill", MeshShape.Sphere, new Vector3(x, Ground - r * 0.55f, z), new Vector3(r * 2.2f, r, r * 1.6f), hill));

        // A fixed, non-zero seed gives the same town on each run; zero would stay zero through the
        // shifts. All draws share this state, so an added or reordered Next() call changes
        // everything drawn after it.
        uint seed = 17;
        // The top 24 bits over 2^24 give 0 up to but not including 1; a float holds 24 bits
        // exactly, so the result can't round up to 1.
        float Next() { seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5; return (seed >> 8) / (float)(1 << 24); }
        var building = new Color(0.06f, 0.06f, 0.1f);
        var window = new Color(1f, 0.82f, 0.45f);
        for (int i = 0; i < 26; i++)
        {
            // Slots are 10.5 apart with up to 4 of jitter, so two centres can come within about
            // 6.5 and wide neighbours may overlap.
            float x = -130 + i * 10.5f + Next() * 4;
            float z = 175 + Next() * 30;
            float h = 8 + Next() * 26;
            float w = 6 + Next() * 4;
            var block = scene.Add(Shapes.Visual("Building", MeshShape.Cube, new Vector3(x, Ground + h / 2, z), new Vector3(w, h, 6), building));
            // One to three windows, as Next() stays below 1 and the cast drops the fraction.
            int lit = 1 + (int)(Next() * 3);
            for (int k = 0; k < lit; k++)
            {
                // Half the building's depth of 6 plus half the window's 0.1 sets it flush on the
                // wall facing the field. The margins of 2 and 3 keep it within the outline: at w =
                // 6 its edge reaches 2.55 of 3.
                var at = new Vector3((Next() - 0.5f) * (w - 2), (Next() - 0.5f) * (h - 3), -3.05f);
                block.AddChild(Shapes.Visual("Window", MeshShape.Cube, at, new Vector3(1.1f, 1.3f, 0.1f), window * (0.6f + Next() * 0.4f), emissive: true));
            }
        }

        scene.Add(Shapes.Visual("Moon", MeshShape.Sphere, new Vector3(-110, 100, 290), new Vector3(19), new Color(0.97f, 0.95f, 0.85f), emissive: true));
        var halo = scene.Add(new SceneObject("MoonGlow") { Layer = GameLayers.Vfx });
        halo.Transform.Position = new Vector3(-109, 99.5f, 286);
        halo.Add<ParticleEffect>(e =>
        {
            // Flash supplies one motionless particle, here with a lifetime of 1e9 seconds. The
            // colours and end size must be set after it, since it writes a fade to alpha 0 and a
            // shrink to 35%; equal start and end values keep the glow steady.
            FireworkLooks.Flash(new Color(0.5f, 0.55f, 0.8f), 75, 1e9f)(e);
            e.StartColor = e.EndColor = new Color(0.35f, 0.4f, 0.6f, 0.35f);
            e.EndSize = 75;
        });
        var stars = scene.Add(new SceneObject("NightStars") { Layer = GameLayers.Vfx });
        // NightStars spreads its shell 84 degrees round the object's forward, so the object is
        // pitched to face up. With the centre 30 below Ground, the rim ends about 14 above it (420
        // * cos 84° - 30).
        stars.Transform.SetPositionAndRotation(new Vector3(0, Ground - 30, 0), Rotations.Euler(-90, 0, 0));
        stars.Add<ParticleEffect>(FireworkLooks.NightStars);
    }
}
