using Blastbox.Game.Common;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Fireworks;

namespace Blastbox.Content.Fireworks;

/// <summary>
/// What fireworks turn into: shell bursts high up (peony, double ring, willow, crackle), the
/// ground's salutes, mines and pops, and the burst sequences built from them. Every burst flashes,
/// lights what is below it and sounds; its smoke drifts on after the stars are gone.
/// </summary>
public static class FireworkBursts
{
    public static readonly Template RedPeony = Peony(StarColor.Red);
    public static readonly Template GreenPeony = Peony(StarColor.Green);
    public static readonly Template BluePeony = Peony(StarColor.Blue);
    public static readonly Template PurplePeony = Peony(StarColor.Purple);
    public static readonly Template GoldPeony = Peony(StarColor.Gold);
    public static readonly Template SilverPeony = Peony(StarColor.Silver);
    public static readonly Template PinkPeony = Peony(StarColor.Pink);

    public static readonly Template CyanRing = DoubleRing(StarColor.Cyan, StarColor.Pink);
    public static readonly Template GoldRing = DoubleRing(StarColor.Gold, StarColor.Blue);
    public static readonly Template GreenRing = DoubleRing(StarColor.Green, StarColor.Purple);

    /// <summary>Golden stars weeping down in long trails.</summary>
    public static readonly Template Willow = new("WillowBurst", () =>
    {
        var root = Root("WillowBurst", 4.8f, FireworkSounds.Bang, 0.75f, StarColor.Gold.Core, 55, 1.4f);
        var trail = Child(root, "WillowTrail", FireworkLooks.WillowTrail);
        root.Add<ParticleEffect>(e => { FireworkLooks.WillowStars()(e); e.Trail = trail; e.TrailRate = 13; e.InheritVelocity = 0.1f; });
        Child(root, "Flash", FireworkLooks.Flash(StarColor.Gold.Core, 13, 0.35f));
        Child(root, "Smoke", FireworkLooks.BurstSmoke());
        return root;
    });

    /// <summary>Stars that fly a moment and crackle into white specks.</summary>
    public static readonly Template Crackle = new("CrackleBurst", () =>
    {
        var root = Root("CrackleBurst", 3.4f, FireworkSounds.Bang, 0.45f, new Color(1f, 0.9f, 0.7f), 40, 1.1f);
        var crackles = Child(root, "Crackles", FireworkLooks.Crackles);
        root.Add<ParticleEffect>(e => { FireworkLooks.CrackleStars(e); e.DeathBurst = crackles; e.DeathBurstCount = 6; e.InheritVelocity = 0.15f; });
        Child(root, "Flash", FireworkLooks.Flash(new Color(1f, 0.9f, 0.6f), 7, 0.2f));
        Child(root, "Smoke", FireworkLooks.BurstSmoke(5, 2));
        var crackling = Part(root, "CrackleSound");
        crackling.Add<AudioSource>(a => { a.Clip = FireworkSounds.Crackle; a.PlayOnStart = true; a.Volume = 0.8f; a.Spatial = true; a.MinDistance = 20; a.MaxDistance = 450; });
        return root;
    });

    /// <summary>An exploder's report: a white flash, hot shards, smoke, and a shove for what stands near.</summary>
    public static readonly Template Salute = new("SaluteBurst", () =>
    {
        var root = Root("SaluteBurst", 3, FireworkSounds.Bang, 1, new Color(1f, 0.95f, 0.85f), 26, 3, fade: 0.35f);
        root.Add<ParticleEffect>(FireworkLooks.SaluteSparks);
        root.Add<BlastWave>(b => { b.radius = 5; b.strength = 5; });
        Child(root, "Flash", FireworkLooks.Flash(new Color(1f, 0.95f, 0.85f), 6, 0.16f));
        Child(root, "Smoke", FireworkLooks.GroundSmoke(14));
        return root;
    });

    /// <summary>A spinner's last gasp: a little sphere of coloured stars.</summary>
    public static readonly Template SpinnerFinish = new("SpinnerFinish", () =>
    {
        var root = Root("SpinnerFinish", 2.4f, FireworkSounds.Pop, 0.8f, StarColor.Pink.Core, 16, 1.6f);
        root.Add<ParticleEffect>(FireworkLooks.PeonyStars(StarColor.Pink, 60, 6));
        Child(root, "Flash", FireworkLooks.Flash(StarColor.Pink.Core, 3, 0.2f));
        Child(root, "Smoke", FireworkLooks.GroundSmoke(8));
        return root;
    });

    /// <summary>A fountain burnt out: a pop and its smoke.</summary>
    public static readonly Template FountainEnd = new("FountainEnd", () =>
    {
        var root = Root("FountainEnd", 2.4f, FireworkSounds.Pop, 0.5f, StarColor.Gold.Core, 10, 1, fade: 0.3f);
        root.Add<ParticleEffect>(FireworkLooks.LaunchSparks);
        Child(root, "Smoke", FireworkLooks.GroundSmoke(12));
        return root;
    });

    /// <summary>A hand-lit rocket leaving the ground: sparks, a puff of smoke, a blink of light.</summary>
    public static readonly Template LaunchFlash = new("LaunchFlash", () =>
    {
        var root = Root("LaunchFlash", 2.4f, null, 0, new Color(1f, 0.8f, 0.45f), 8, 1.4f, fade: 0.4f);
        root.Add<ParticleEffect>(FireworkLooks.LaunchSparks);
        Child(root, "Smoke", FireworkLooks.GroundSmoke(10));
        return root;
    }, Rotations.Euler(-90, 0, 0));

    public static readonly Template[] StarPops = StarColor.All.Select(StarPop).ToArray();
    public static readonly Template[] Mines = { Mine(StarColor.Red), Mine(StarColor.Gold), Mine(StarColor.Blue), Mine(StarColor.Green), Mine(StarColor.Purple) };

    /// <summary>One peony of a random colour: a sequence of a single burst.</summary>
    public static readonly Template AnyPeony = Sequence("AnyPeony", 0, 0, 0, 0, RedPeony, GreenPeony, BluePeony, PurplePeony, GoldPeony, SilverPeony, PinkPeony);

    /// <summary>One double ring of a random pair of colours.</summary>
    public static readonly Template AnyRing = Sequence("AnyRing", 0, 0, 0, 0, CyanRing, GoldRing, GreenRing);

    /// <summary>Three crackling bursts close together.</summary>
    public static readonly Template CrackleCluster = Sequence("CrackleCluster", 2, 0.12f, 0.25f, 2.5f, Crackle);

    /// <summary>A cake's last word: mines shooting up around it, one after another.</summary>
    public static readonly Template CakeFinale = Sequence("CakeFinale", 4, 0.12f, 0.2f, 1.2f, Mines);

    /// <summary>The special firework's sky-filling finale: a dozen bursts of every kind.</summary>
    public static readonly Template GrandFinale = Sequence("GrandFinale", 11, 0.12f, 0.28f, 7,
        RedPeony, BluePeony, GoldPeony, PurplePeony, GreenPeony, SilverPeony, CyanRing, GoldRing, Willow, Willow, Crackle);

    /// <summary>The bursts the wild card's show picks from (single bursts: the show runs on real time).</summary>
    public static readonly Template[] ShowBursts = { RedPeony, GreenPeony, BluePeony, PurplePeony, GoldPeony, PinkPeony, CyanRing, GoldRing, GreenRing, Willow, Crackle };

    public static IEnumerable<Template> All =>
        new[] { RedPeony, GreenPeony, BluePeony, PurplePeony, GoldPeony, SilverPeony, PinkPeony, CyanRing, GoldRing, GreenRing, Willow, Crackle, Salute, SpinnerFinish, FountainEnd, LaunchFlash, AnyPeony, AnyRing, CrackleCluster, CakeFinale, GrandFinale }
            .Concat(StarPops).Concat(Mines);

    /// <summary>A sphere of coloured stars with glittering tails.</summary>
    static Template Peony(StarColor color) => new(color.Name + "Peony", () =>
    {
        var root = Root(color.Name + "Peony", 3.4f, FireworkSounds.Bang, 0.8f, color.Core, 50, 1.6f);
        var glitter = Child(root, "Glitter", FireworkLooks.Glitter(color));
        root.Add<ParticleEffect>(e => { FireworkLooks.PeonyStars(color)(e); e.Trail = glitter; e.TrailRate = 9; });
        Child(root, "Flash", FireworkLooks.Flash(color.Core));
        Child(root, "Smoke", FireworkLooks.BurstSmoke());
        return root;
    });

    /// <summary>Two flat rings of two colours around a small white heart, facing along the burst's forward.</summary>
    static Template DoubleRing(StarColor outer, StarColor inner) => new(outer.Name + "Ring", () =>
    {
        var root = Root(outer.Name + "Ring", 3.2f, FireworkSounds.Bang, 0.8f, outer.Core, 48, 1.6f);
        root.Add<ParticleEffect>(FireworkLooks.RingStars(outer, 110, 13));
        Child(root, "InnerRing", FireworkLooks.RingStars(inner, 70, 7.5f));
        Child(root, "Heart", FireworkLooks.PeonyStars(StarColor.Silver, 30, 3));
        Child(root, "Flash", FireworkLooks.Flash(outer.Core, 9));
        Child(root, "Smoke", FireworkLooks.BurstSmoke(6, 2));
        return root;
    });

    /// <summary>A candle star or cake shell bursting small.</summary>
    static Template StarPop(StarColor color) => new(color.Name + "StarPop", () =>
    {
        var root = Root(color.Name + "StarPop", 2.6f, FireworkSounds.Pop, 0.7f, color.Core, 22, 1.2f);
        root.Add<ParticleEffect>(FireworkLooks.PeonyStars(color, 55, 6.5f));
        Child(root, "Flash", FireworkLooks.Flash(color.Core, 4, 0.2f));
        Child(root, "Smoke", FireworkLooks.BurstSmoke(3, 1));
        return root;
    });

    /// <summary>A ground shot: stars thrown straight up (the template turns its forward skywards).</summary>
    static Template Mine(StarColor color) => new(color.Name + "Mine", () =>
    {
        var root = Root(color.Name + "Mine", 2.6f, FireworkSounds.Thump, 0.9f, color.Core, 22, 2, fade: 0.5f);
        root.Add<ParticleEffect>(FireworkLooks.MineStars(color));
        Child(root, "Smoke", FireworkLooks.GroundSmoke(8));
        return root;
    }, Rotations.Euler(-90, 0, 0));

    static Template Sequence(string name, int more, float minTime, float maxTime, float offset, params Template[] bursts) => new(name, () =>
    {
        var root = new SceneObject(name) { Layer = GameLayers.Vfx };
        root.Add<ExplosionSequence>(s =>
        {
            s.fireWorks.AddRange(bursts);
            s.numberOfExplosions = more;
            s.minTime = minTime;
            s.maxTime = maxTime;
            s.minOffset = -offset;
            s.maxOffset = offset;
        });
        return root;
    });

    /// <summary>The burst's own object: a light that flashes and fades, its bang, and its removal.</summary>
    static SceneObject Root(string name, float lifetime, AudioClip? sound, float volume, Color light, float range, float intensity, float fade = 0.9f)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Vfx };
        root.Add<PointLight>(l => { l.Color = light; l.Range = range; l.Intensity = intensity; l.FadeTime = fade; });
        if (sound != null) root.Add<AudioSource>(a => { a.Clip = sound; a.PlayOnStart = true; a.Volume = volume; a.Spatial = true; a.MinDistance = 25; a.MaxDistance = 450; });
        root.Add<DestroyByTime>(d => d.time = lifetime);
        return root;
    }

    static ParticleEffect Child(SceneObject root, string name, Action<ParticleEffect> look) => Part(root, name).Add(look);

    static SceneObject Part(SceneObject root, string name) => root.AddChild(new SceneObject(name) { Layer = GameLayers.Vfx });
}
