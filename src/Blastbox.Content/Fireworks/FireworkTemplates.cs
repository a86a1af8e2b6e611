/*
 * Builds the scene objects for every rocket, ground firework, shell and launcher, each wrapped in
 * a Template whose builder lambda assembles the object when it runs. Firework, Launcher or Shell
 * makes the root with its body and collider, the builder hangs visuals and Engine children on it,
 * and a Firework or FireworkLauncher component added last receives the burst templates and the
 * template's own reference. Static fields initialise in textual order, so Bar and Scattered, which
 * read the template fields directly, must stay below them. The builders read such fields only when
 * they run, so they may refer to themselves.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;

namespace Blastbox.Content.Fireworks;

/// <summary>
/// The fireworks and launchers, ready to place in any room. Each stands on its base half a unit
/// below its origin, carries the tag "Firework", starts with gravity off (it stays where it is put
/// until dropped or knocked) and copies itself when a multiplier shot hits it.
/// </summary>
public static class FireworkTemplates
{
    /// <summary>
    /// Local height of the surface a firework stands on. Parts are placed as Base plus their height
    /// above it, so a part 0.15 up sits at y = -0.35.
    /// </summary>
    const float Base = -0.5f;

    /// <summary>
    /// The lambda passes PeonyRocket to itself as the template to copy. It reads the field when the
    /// builder runs, so the field must be assigned by then; the null-forgiving mark only quiets the
    /// compiler about the self-reference.
    /// </summary>
    public static readonly Template PeonyRocket = new("PeonyRocket", () =>
        Rocket("PeonyRocket", StarColor.Red, new Color(0.95f, 0.9f, 0.85f), FireworkBursts.AnyPeony, FireworkIcons.PeonyRocket, PeonyRocket!));

    /// <summary>
    /// The later flight window, 0.8 to 0.95 against Rocket's default of 0.7 to 0.85, delays this
    /// rocket's burst.
    /// </summary>
    public static readonly Template WillowRocket = new("WillowRocket", () =>
        Rocket("WillowRocket", StarColor.Gold, new Color(0.25f, 0.12f, 0.05f), FireworkBursts.Willow, FireworkIcons.WillowRocket, WillowRocket!, flight: (0.8f, 0.95f)));

    public static readonly Template RingRocket = new("RingRocket", () =>
        Rocket("RingRocket", StarColor.Cyan, new Color(0.95f, 0.5f, 0.75f), FireworkBursts.AnyRing, FireworkIcons.RingRocket, RingRocket!));

    public static readonly Template CrackleRocket = new("CrackleRocket", () =>
        Rocket("CrackleRocket", StarColor.Silver, new Color(0.2f, 0.2f, 0.25f), FireworkBursts.CrackleCluster, FireworkIcons.CrackleRocket, CrackleRocket!, flight: (0.7f, 0.85f)));

    /// <summary>The special firework: a great rocket whose burst fills the sky.</summary>
    public static readonly Template Finale = new("Finale", () =>
    {
        // Scale multiplies mass, box and every part offset: the mass becomes 0.405 and the box
        // 0.675 by 1.35 by 0.675. As the box is centred on the origin, its underside lies at
        // -0.675, not at Base.
        var root = Rocket("Finale", StarColor.Purple, StarColor.Gold.Core, FireworkBursts.GrandFinale, FireworkIcons.Finale, Finale!, flight: (0.75f, 0.85f), scale: 1.35f);
        // Info is added by the shared Firework helper without a type, so the type is set here,
        // after Rocket has returned.
        root.Get<Info>()!.fireworkType = Helper.FireworkType.Finale;
        return root;
    });

    /// <summary>A wheel that whirls over the floor throwing a spiral of sparks, then pops.</summary>
    public static readonly Template Spinner = new("Spinner", () =>
    {
        // The centre height is Base plus half the box height, which puts the underside exactly on
        // Base: 0.3 high, centred at -0.35, it spans -0.5 to -0.2.
        var root = Firework("Spinner", mass: 0.4f, new Vector3(1f, 0.3f, 1f), Base + 0.15f, FireworkSounds.SpinnerWhistle, loop: true, FireworkIcons.Spinner);
        root.Get<RigidBody>()!.FreezeRotation = true;
        // The rim is wider than the wheel (1.02 against 0.95) but thinner, so it shows as a band
        // round the edge instead of hiding the wheel.
        root.With(Shapes.Visual("Wheel", MeshShape.Cylinder, new Vector3(0, Base + 0.12f, 0), new Vector3(0.95f, 0.16f, 0.95f), new Color(0.85f, 0.2f, 0.3f)))
            .With(Shapes.Visual("Rim", MeshShape.Cylinder, new Vector3(0, Base + 0.13f, 0), new Vector3(1.02f, 0.1f, 1.02f), new Color(1f, 0.82f, 0.25f)))
            .With(Shapes.Visual("Hub", MeshShape.Cylinder, new Vector3(0, Base + 0.2f, 0), new Vector3(0.3f, 0.14f, 0.3f), new Color(0.3f, 0.1f, 0.15f)));
        // The two nozzles sit at opposite ends of the x axis and are yawed half a turn apart, so
        // their sprays leave along the wheel's edge in opposite directions, as on a pinwheel. The
        // -12 pitch lifts each spray slightly above the floor.
        var a = Engine(root, "EngineNozzleA", new Vector3(0.5f, Base + 0.15f, 0), Rotations.Euler(-12, 180, 0), FireworkLooks.SpinnerSparks(StarColor.Gold));
        a.Add<PointLight>(l => { l.Color = new Color(1f, 0.7f, 0.3f); l.Range = 9; l.Intensity = 1.3f; });
        Engine(root, "EngineNozzleB", new Vector3(-0.5f, Base + 0.15f, 0), Rotations.Euler(-12, 0, 0), FireworkLooks.SpinnerSparks(StarColor.Pink));
        root.Add<Firework>(f => { f.isSpinner = true; f.explosion = FireworkBursts.SpinnerFinish; f.multiplyObject = Spinner; });
        return root;
    });

    /// <summary>A cone that throws a glittering plume of sparks for ten seconds.</summary>
    public static readonly Template Fountain = new("Fountain", () =>
    {
        var root = Firework("Fountain", mass: 0.8f, new Vector3(0.6f, 0.9f, 0.6f), Base + 0.45f, FireworkSounds.FountainHiss, loop: true, FireworkIcons.Fountain);
        root.With(Shapes.Visual("Body", MeshShape.Cylinder, new Vector3(0, Base + 0.35f, 0), new Vector3(0.55f, 0.7f, 0.55f), new Color(0.25f, 0.45f, 0.9f)))
            .With(Shapes.Visual("Band", MeshShape.Cylinder, new Vector3(0, Base + 0.5f, 0), new Vector3(0.57f, 0.12f, 0.57f), new Color(1f, 0.85f, 0.3f)))
            .With(Shapes.Visual("Top", MeshShape.Sphere, new Vector3(0, Base + 0.72f, 0), new Vector3(0.4f, 0.25f, 0.4f), new Color(0.2f, 0.35f, 0.75f)));
        // The emitter sits at Base + 0.8, just inside the cap, whose top is at about Base + 0.845,
        // so sparks seem to come out of the cone. A pitch of -90 turns forward to up.
        var plume = Engine(root, "EnginePlume", new Vector3(0, Base + 0.8f, 0), Rotations.Euler(-90, 0, 0), FireworkLooks.FountainPlume);
        plume.Add<PointLight>(l => { l.Color = new Color(1f, 0.75f, 0.4f); l.Range = 14; l.Intensity = 1.6f; });
        Engine(root, "EngineGlitter", new Vector3(0, Base + 0.8f, 0), Rotations.Euler(-90, 0, 0), FireworkLooks.FountainGlitter);
        root.Add<Firework>(f => { f.isFountain = true; f.explosion = FireworkBursts.FountainEnd; f.multiplyObject = Fountain; });
        return root;
    });

    /// <summary>A banger: a short fuse, then a white flash, a bang and a shove.</summary>
    public static readonly Template Exploder = new("Exploder", () =>
    {
        // The box ends at Base + 0.75 while the drawn fuse reaches about Base + 0.875, so the fuse
        // tip has no collision.
        var root = Firework("Exploder", mass: 0.5f, new Vector3(0.5f, 0.75f, 0.5f), Base + 0.375f, FireworkSounds.Fuse, loop: false, FireworkIcons.Exploder);
        root.With(Shapes.Visual("Body", MeshShape.Cylinder, new Vector3(0, Base + 0.32f, 0), new Vector3(0.42f, 0.64f, 0.42f), new Color(0.85f, 0.12f, 0.1f)))
            .With(Shapes.Visual("Band", MeshShape.Cylinder, new Vector3(0, Base + 0.32f, 0), new Vector3(0.44f, 0.1f, 0.44f), new Color(1f, 0.85f, 0.2f)))
            .With(Shapes.Visual("Fuse", MeshShape.Cylinder, new Vector3(0, Base + 0.75f, 0), new Vector3(0.04f, 0.25f, 0.04f), new Color(0.75f, 0.65f, 0.5f)));
        root.Add<Firework>(f => { f.isExploder = true; f.explosion = FireworkBursts.Salute; f.multiplyObject = Exploder; });
        return root;
    });

    /// <summary>
    /// These Shell calls run during static initialisation, so FireworkBursts.StarPops must already
    /// be filled when this class is first used. The index chooses the burst and has to be kept in
    /// step with the colour beside it by hand.
    /// </summary>
    public static readonly Template[] CakeShells =
    {
        Shell("RedShell", StarColor.Red, FireworkBursts.StarPops[0]),
        Shell("GreenShell", StarColor.Green, FireworkBursts.StarPops[1]),
        Shell("BlueShell", StarColor.Blue, FireworkBursts.StarPops[2]),
        Shell("GoldShell", StarColor.Gold, FireworkBursts.StarPops[4]),
        Shell("CrackleShell", StarColor.Silver, FireworkBursts.Crackle),
        Shell("RingShell", StarColor.Cyan, FireworkBursts.AnyRing, flight: (0.85f, 1f)),
    };

    /// <summary>
    /// Candle stars are larger than cake shells (0.3 against 0.24) and use a later window. StarPops
    /// needs at least eight entries, since index 7 is read here.
    /// </summary>
    public static readonly Template[] CandleStars =
    {
        Shell("RedCandleStar", StarColor.Red, FireworkBursts.StarPops[0], flight: (0.8f, 1f), size: 0.3f),
        Shell("GreenCandleStar", StarColor.Green, FireworkBursts.StarPops[1], flight: (0.8f, 1f), size: 0.3f),
        Shell("PurpleCandleStar", StarColor.Purple, FireworkBursts.StarPops[3], flight: (0.8f, 1f), size: 0.3f),
        Shell("CyanCandleStar", StarColor.Cyan, FireworkBursts.StarPops[7], flight: (0.8f, 1f), size: 0.3f),
    };

    /// <summary>A cake: sixteen shells from nine fanned tubes, then mines all round it.</summary>
    public static readonly Template Cake = new("Cake", () =>
    {
        var root = Launcher("Cake", new Vector3(1.4f, 0.8f, 1.4f), FireworkIcons.Cake, Helper.FireworkType.None);
        root.With(Shapes.Visual("Box", MeshShape.Cube, new Vector3(0, Base + 0.4f, 0), new Vector3(1.4f, 0.8f, 1.4f), new Color(0.55f, 0.18f, 0.45f)))
            .With(Shapes.Visual("Wrap", MeshShape.Cube, new Vector3(0, Base + 0.55f, 0), new Vector3(1.42f, 0.12f, 1.42f), new Color(1f, 0.8f, 0.25f)));
        // Numbers the mouths Launcher1 to Launcher9, with z running fastest: Launcher1 is the
        // corner at x = -1, z = -1, Launcher5 the centre and Launcher9 the opposite corner.
        int n = 1;
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
            {
                // Mouths lie 0.42 apart on a three by three grid, 0.02 above the box top at Base +
                // 0.8.
                var at = new Vector3(x * 0.42f, Base + 0.82f, z * 0.42f);
                root.With(Shapes.Visual("Tube", MeshShape.Cylinder, at - new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.06f, 0.3f), new Color(0.15f, 0.08f, 0.1f)));
                var tube = root.AddChild(new SceneObject("Launcher" + n++));
                // Raises the marker clear of the cake's own collider: it sits at Base + 1.07, so a
                // cake shell of radius 0.144 centred there has its underside at about Base + 0.93,
                // above the box top at Base + 0.8.
                tube.Transform.LocalPosition = at + new Vector3(0, 0.25f, 0);
                // Tilts each mouth's up axis away from the centre, 9 degrees per grid step. The
                // mouth at x = 1, z = 0 gets -9 about z and leans towards +x; the centre one stays
                // upright and the corners lean on both axes.
                tube.Transform.LocalRotation = Rotations.Euler(z * 9, 0, -x * 9);
            }
        LauncherEngines(root, Base + 1.0f);
        root.Add<FireworkLauncher>(l =>
        {
            // The shot count is set apart from the nine mouths and six shell kinds, so changing
            // the grid or the array does not change it.
            l.numShots = 16;
            l.fireworks.AddRange(CakeShells);
            l.finalExplosion = FireworkBursts.CakeFinale;
            l.multiplierObject = Cake;
        });
        return root;
    });

    /// <summary>A Roman candle: eight coloured balls, one after another, from a tall tube.</summary>
    public static readonly Template RomanCandle = new("RomanCandle", () =>
    {
        var root = Launcher("RomanCandle", new Vector3(0.5f, 1.8f, 0.5f), FireworkIcons.RomanCandle, Helper.FireworkType.RomanCandle);
        root.With(Shapes.Visual("Foot", MeshShape.Cylinder, new Vector3(0, Base + 0.06f, 0), new Vector3(0.55f, 0.12f, 0.55f), new Color(0.3f, 0.3f, 0.33f)))
            .With(Shapes.Visual("Tube", MeshShape.Cylinder, new Vector3(0, Base + 0.9f, 0), new Vector3(0.24f, 1.7f, 0.24f), new Color(0.2f, 0.55f, 0.85f)))
            .With(Shapes.Visual("Stripe", MeshShape.Cylinder, new Vector3(0, Base + 1.2f, 0), new Vector3(0.25f, 0.14f, 0.25f), Color.White));
        var mouth = root.AddChild(new SceneObject("Launcher"));
        // The mouth is 0.2 above the collider's top at Base + 1.8. A candle star's radius is 0.18,
        // so one centred here clears it by only 0.02; a larger star needs a higher mouth.
        mouth.Transform.LocalPosition = new Vector3(0, Base + 2.0f, 0);
        LauncherEngines(root, Base + 1.8f);
        root.Add<FireworkLauncher>(l =>
        {
            l.numShots = 8;
            l.fireworks.AddRange(CandleStars);
            l.finalExplosion = FireworkBursts.StarPops[4];
            l.multiplierObject = RomanCandle;
        });
        return root;
    });

    /// <summary>The top bar's fireworks, in bar order.</summary>
    public static readonly Template[] Bar = { PeonyRocket, WillowRocket, RingRocket, CrackleRocket, Spinner, Fountain, Exploder, Cake, RomanCandle };

    /// <summary>What the sandbox keeps scattering over its floor.</summary>
    public static readonly Template[] Scattered = { PeonyRocket, RingRocket, WillowRocket, CrackleRocket, Spinner, Fountain, Exploder };

    /// <summary>
    /// A lazy sequence, joined again on each enumeration. Finale is added separately because it is
    /// not in Bar; a new template that is in none of these arrays has to be added here as well.
    /// </summary>
    public static IEnumerable<Template> All => Bar.Concat(new[] { Finale }).Concat(CakeShells).Concat(CandleStars);

    /// <summary>A stick rocket: fuse, flame, sparks and a smoke trail; it bursts into the given template.</summary>
    static SceneObject Rocket(string name, StarColor color, Color stripe, Template burst, Sprite icon, Template self,
        (float min, float max)? flight = null, float scale = 1)
    {
        // The box is centred on the origin and one unit high before scaling, so its underside is
        // at Base times scale and no Base offset is needed.
        var root = Firework(name, mass: 0.3f * scale, new Vector3(0.5f, 1, 0.5f) * scale, 0, FireworkSounds.Fuse, loop: false, icon);
        root.Get<RigidBody>()!.FreezeRotation = true;
        float s = scale;
        // Each offset and size is multiplied by s, or the parts would drift apart on a scaled
        // rocket. The stick is set 0.17 to the side and its lower end, -0.3 less half of 0.4,
        // meets the base at -0.5.
        root.With(Shapes.Visual("Tube", MeshShape.Cylinder, new Vector3(0, 0.02f * s, 0), new Vector3(0.27f, 0.78f, 0.27f) * s, Color.Lerp(color.Fade, color.Core, 0.45f)))
            .With(Shapes.Visual("Stripe", MeshShape.Cylinder, new Vector3(0, 0.1f * s, 0), new Vector3(0.285f, 0.12f, 0.285f) * s, stripe))
            .With(Shapes.Visual("Nose", MeshShape.Sphere, new Vector3(0, 0.42f * s, 0), new Vector3(0.28f, 0.44f, 0.28f) * s, color.Core))
            .With(Shapes.Visual("Stick", MeshShape.Cylinder, new Vector3(0.17f * s, -0.3f * s, 0), new Vector3(0.05f, 0.4f, 0.05f) * s, new Color(0.8f, 0.65f, 0.4f)));
        // Just under the tube's lower end at -0.37, so the exhaust starts outside the body.
        var tail = new Vector3(0, -0.38f * s, 0);
        // Pitching by 90 turns forward to down, which sends the streams out behind a rocket that
        // climbs along its own up axis.
        var down = Rotations.Euler(90, 0, 0);
        var flame = Engine(root, "Engine", tail, down, FireworkLooks.RocketFlame(color));
        flame.Add<PointLight>(l => { l.Color = new Color(1f, 0.75f, 0.4f); l.Range = 7; l.Intensity = 1; });
        // The launch sound has its own source on the flame object because the root's source
        // already holds the fuse clip. PlayOnStart ties it to this object's start.
        flame.Add<AudioSource>(a => { a.Clip = FireworkSounds.Launch; a.PlayOnStart = true; a.Volume = 0.55f; a.Spatial = true; a.MinDistance = 8; });
        Engine(root, "EngineSparks", tail, down, FireworkLooks.RocketSparks);
        Engine(root, "EngineSmoke", tail, down, FireworkLooks.RocketSmoke);
        var launchPoint = root.AddChild(new SceneObject("LaunchPoint"));
        launchPoint.Transform.LocalPosition = new Vector3(0, Base * s, 0);
        // Used when the caller gives no window; min must not exceed max, and nothing here checks
        // that.
        var (min, max) = flight ?? (0.7f, 0.85f);
        root.Add<Firework>(f =>
        {
            f.isRocket = true;
            f.detonationTimeMin = min;
            f.detonationTimeMax = max;
            f.explosion = burst;
            f.launchEffect = FireworkBursts.LaunchFlash;
            f.multiplyObject = self;
        });
        return root;
    }

    /// <summary>A ball of coloured fire fired from a launcher's tube: it flies free and bursts small.</summary>
    static Template Shell(string name, StarColor color, Template burst, (float min, float max)? flight = null, float size = 0.24f)
    {
        // Declared before the assignment so that the lambda can capture the variable. It reads the
        // variable when the builder runs, by which time it holds the finished template and not
        // null.
        Template? self = null;
        self = new Template(name, () =>
        {
            // Assembled without the Firework helper, so a shell has a sphere instead of a box, no
            // Info and hence no bar icon, and no sound source on its root.
            var root = new SceneObject(name) { Tag = Tags.Firework };
            root.Add<RigidBody>(b => { b.Mass = 0.1f; b.UseGravity = false; });
            // The collider reaches a fifth beyond half the ball's size: 0.144 for a size of 0.24,
            // whose half is 0.12.
            root.Add<SphereCollider>(c => c.Radius = size * 0.6f);
            root.With(Shapes.Visual("Ball", MeshShape.Sphere, Vector3.Zero, new Vector3(size), Color.Lerp(color.Core, Color.White, 0.3f), emissive: true));
            var tail = Engine(root, "EngineTail", Vector3.Zero, Rotations.Euler(90, 0, 0), FireworkLooks.CometTail(color));
            tail.Add<AudioSource>(a => { a.Clip = FireworkSounds.Thump; a.PlayOnStart = true; a.Volume = 0.6f; a.Spatial = true; a.MinDistance = 8; });
            // The default window ends at 0.9, a little later than Rocket's 0.85.
            var (min, max) = flight ?? (0.7f, 0.9f);
            root.Add<Firework>(f =>
            {
                f.isRocket = true;
                f.detonationTimeMin = min;
                f.detonationTimeMax = max;
                f.explosion = burst;
                f.multiplyObject = self;
            });
            return root;
        });
        return self;
    }

    /// <summary>The parts every firework shares: tag, a light body with gravity off, a box to hit or tap, its sound, its bar icon.</summary>
    static SceneObject Firework(string name, float mass, Vector3 box, float boxCentre, AudioClip sound, bool loop, Sprite icon)
    {
        // Callers fetch the RigidBody and Info from the returned root with a null-forgiving Get,
        // so both must go on being added here.
        var root = new SceneObject(name) { Tag = Tags.Firework };
        root.Add<RigidBody>(b => { b.Mass = mass; b.UseGravity = false; b.Friction = 0.8f; b.AngularDamping = 0.6f; });
        // boxCentre is a local height, not a height above Base; callers whose box stands on Base
        // pass Base plus half its height.
        root.Add<BoxCollider>(c => { c.Size = box; c.Center = new Vector3(0, boxCentre, 0); });
        root.Add<AudioSource>(a => { a.Clip = sound; a.Loop = loop; a.Volume = 0.7f; a.Spatial = true; a.MinDistance = 6; });
        root.Add<Info>(i => i.fireworkIcon = icon);
        return root;
    }

    /// <summary>
    /// The launchers' counterpart of Firework: a much heavier body (4 against 0.8 at most), no
    /// sound source, and a box centre worked out from its height, such as -0.1 for the 0.8 high
    /// cake and 0.4 for the 1.8 high candle.
    /// </summary>
    static SceneObject Launcher(string name, Vector3 box, Sprite icon, Helper.FireworkType type)
    {
        var root = new SceneObject(name) { Tag = Tags.Firework };
        root.Add<RigidBody>(b => { b.Mass = 4; b.UseGravity = false; b.Friction = 0.9f; b.AngularDamping = 0.8f; });
        root.Add<BoxCollider>(c => { c.Size = box; c.Center = new Vector3(0, Base + box.Y / 2, 0); });
        root.Add<Info>(i => { i.fireworkIcon = icon; i.fireworkType = type; });
        return root;
    }

    /// <summary>Smoke and glitter that pour from a launcher's top while it fires.</summary>
    static void LauncherEngines(SceneObject root, float top)
    {
        // The rocket looks stream along forward, so the pitch is the reverse of Rocket's and they
        // rise from the launcher.
        var up = Rotations.Euler(-90, 0, 0);
        var smoke = Engine(root, "EngineSmoke", new Vector3(0, top, 0), up, FireworkLooks.RocketSmoke);
        smoke.Add<PointLight>(l => { l.Color = new Color(1f, 0.7f, 0.35f); l.Range = 8; l.Intensity = 1.1f; });
        Engine(root, "EngineSparks", new Vector3(0, top, 0), up, FireworkLooks.RocketSparks);
    }

    /// <summary>
    /// Adds a child on the Vfx layer, poses it relative to the root and attaches a particle effect
    /// configured by the look. It returns the child so that callers can put a light or sound on the
    /// same object.
    /// </summary>
    static SceneObject Engine(SceneObject root, string name, Vector3 at, Quaternion rotation, Action<ParticleEffect> look)
    {
        var engine = root.AddChild(new SceneObject(name) { Layer = GameLayers.Vfx });
        engine.Transform.LocalPosition = at;
        engine.Transform.LocalRotation = rotation;
        engine.Add(look);
        return engine;
    }
}
