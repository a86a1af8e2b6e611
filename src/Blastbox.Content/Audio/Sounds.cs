using Blastbox.Engine.Audio;
using Blastbox.Engine.Platform;

namespace Blastbox.Content.Audio;

/// <summary>The game's sounds, synthesised on first use; registered so the backend prepares them all at start.</summary>
public static class Sounds
{
    const float Tau = MathF.Tau;

    static readonly Lazy<AudioClip> laserHum = new(() => AudioClip.Synthesize("LaserHum", 1.0f, LaserHumWave));
    static readonly Lazy<AudioClip> shot = new(() => AudioClip.Synthesize("Shot", 0.25f, ShotWave));
    static readonly Lazy<AudioClip> explosion = new(() => Noise("Explosion", 1.4f, 0.06f, 3.2f, 1.6f, 11));
    static readonly Lazy<AudioClip> rocketWhoosh = new(() => RocketWave());
    static readonly Lazy<AudioClip> pickupChime = new(() => AudioClip.Synthesize("PickupChime", 0.45f, ChimeWave));
    static readonly Lazy<AudioClip> click = new(() => AudioClip.Synthesize("Click", 0.04f, ClickWave));
    static readonly Lazy<AudioClip> machineGunShot = new(() => GunCrack("MachineGunShot", 0.16f, 0.35f, 95, 31));
    static readonly Lazy<AudioClip> rocketLaunch = new(() => Launch("RocketLaunch", 0.7f, 55, 0.05f, 0, 41));
    static readonly Lazy<AudioClip> homingLaunch = new(() => Launch("HomingLaunch", 0.6f, 70, 0.04f, 1, 43));
    static readonly Lazy<AudioClip> popperShot = new(() => AudioClip.Synthesize("PopperShot", 0.3f, PopperWave));
    static readonly Lazy<AudioClip> multiplierShot = new(() => AudioClip.Synthesize("MultiplierShot", 0.45f, MultiplierWave));
    static readonly Lazy<AudioClip> hitTick = new(() => AudioClip.Synthesize("HitTick", 0.07f, HitTickWave));

    /// <summary>A buzzing beam, one second long, seamless when looped.</summary>
    public static AudioClip LaserHum => laserHum.Value;
    /// <summary>A short falling zap.</summary>
    public static AudioClip Shot => shot.Value;
    /// <summary>A deep rumbling boom.</summary>
    public static AudioClip Explosion => explosion.Value;
    /// <summary>A rising rush of air, for rockets and fireworks taking off.</summary>
    public static AudioClip RocketWhoosh => rocketWhoosh.Value;
    /// <summary>Two bright bell notes.</summary>
    public static AudioClip PickupChime => pickupChime.Value;
    /// <summary>A UI tick.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A hard crack with a short thump: a bullet leaving a barrel.</summary>
    public static AudioClip MachineGunShot => machineGunShot.Value;
    /// <summary>A deep thump and a rush: a rocket leaving its tube.</summary>
    public static AudioClip RocketLaunch => rocketLaunch.Value;
    /// <summary>Two lock-on beeps over a lighter thump and rush.</summary>
    public static AudioClip HomingLaunch => homingLaunch.Value;
    /// <summary>A round, falling bloop.</summary>
    public static AudioClip PopperShot => popperShot.Value;
    /// <summary>A rising, wobbling warble.</summary>
    public static AudioClip MultiplierShot => multiplierShot.Value;
    /// <summary>A bright tick: the player's shot landed.</summary>
    public static AudioClip HitTick => hitTick.Value;

    /// <summary>Every clip.</summary>
    public static IEnumerable<AudioClip> All => new[]
    {
        LaserHum, Shot, Explosion, RocketWhoosh, PickupChime, Click,
        MachineGunShot, RocketLaunch, HomingLaunch, PopperShot, MultiplierShot, HitTick,
    };

    public static void Register(GameHost host)
    {
        foreach (var clip in All) host.Sounds.Register(clip);
    }

    // Whole numbers of cycles per second, so the loop joins without a click.
    static float LaserHumWave(float t) =>
        0.28f * MathF.Sin(Tau * 110 * t + 2.5f * MathF.Sin(Tau * 6 * t))
        + 0.14f * MathF.Sin(Tau * 220 * t)
        + 0.08f * Saw(330 * t);

    static float ShotWave(float t) =>
        MathF.Sin(Tau * (1800 * t - 3000 * t * t)) * MathF.Exp(-10 * t) * 0.6f;

    static float ChimeWave(float t)
    {
        float a = MathF.Sin(Tau * 1318.5f * t) * MathF.Exp(-7 * t);
        float tb = t - 0.12f;
        float b = tb > 0 ? MathF.Sin(Tau * 1975.5f * tb) * MathF.Exp(-6 * tb) : 0;
        return 0.35f * (a + b) * MathF.Min(1, t * 400);
    }

    static float ClickWave(float t) => MathF.Sin(Tau * 2400 * t) * MathF.Exp(-120 * t) * 0.5f;

    static float PopperWave(float t)
    {
        float pitch = 120 + 260 * MathF.Exp(-14 * t);   // falls from about 380 Hz to 120
        float phase = Tau * (120 * t + 260 / 14f * (1 - MathF.Exp(-14 * t)));
        return 0.7f * MathF.Sin(phase) * MathF.Exp(-9 * t) * MathF.Min(1, t * 600) + 0.2f * MathF.Sin(Tau * pitch * 2 * t) * MathF.Exp(-30 * t);
    }

    static float MultiplierWave(float t)
    {
        float wobble = MathF.Sin(Tau * 28 * t) * (3 + 6 * t);
        return 0.32f * MathF.Sin(Tau * (420 * t + 500 * t * t) + wobble) * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.45f)) * MathF.Exp(-2 * t);
    }

    static float HitTickWave(float t) =>
        (0.35f * MathF.Sin(Tau * 3200 * t) + 0.2f * MathF.Sin(Tau * 4800 * t)) * MathF.Exp(-70 * t) * MathF.Min(1, t * 2000);

    /// <summary>Bright noise with a sharp attack over a low thump: a firearm's report.</summary>
    static AudioClip GunCrack(string name, float seconds, float brightness, float thumpHz, uint seed)
    {
        var noise = new WhiteNoise(seed);
        float lp = 0;
        return AudioClip.Synthesize(name, seconds, t =>
        {
            lp += (noise.Next() - lp) * brightness;
            float crack = lp * MathF.Exp(-45 * t) * 2.2f;
            float thump = MathF.Sin(Tau * thumpHz * t) * MathF.Exp(-25 * t) * 0.8f;
            return (crack + thump) * MathF.Min(1, t * 3000);
        });
    }

    /// <summary>A launch: a low thump, a rush of air that brightens and fades, and optionally two seeker beeps first.</summary>
    static AudioClip Launch(string name, float seconds, float thumpHz, float airStart, int beeps, uint seed)
    {
        var noise = new WhiteNoise(seed);
        float lp = 0;
        return AudioClip.Synthesize(name, seconds, t =>
        {
            float cutoff = airStart + 0.22f * (t / seconds);
            lp += (noise.Next() - lp) * cutoff;
            float air = 1.5f * lp * MathF.Sin(MathF.PI * MathF.Min(1, t / seconds)) * MathF.Exp(-1.5f * t);
            float thump = MathF.Sin(Tau * thumpHz * t * (1 - 0.4f * t)) * MathF.Exp(-12 * t) * 0.9f;
            float beep = 0;
            if (beeps > 0 && t < 0.16f)
                beep = 0.25f * MathF.Sin(Tau * (t < 0.07f ? 1400 : 1900) * t) * (t % 0.08f < 0.06f ? 1 : 0);
            return (air + thump + beep) * MathF.Min(1, t * 1500);
        });
    }

    static float Saw(float phase) => 2 * (phase - MathF.Floor(phase + 0.5f));

    /// <summary>Low-passed noise with an attack and an exponential decay.</summary>
    static AudioClip Noise(string name, float seconds, float smoothing, float decay, float gain, uint seed, int rate = 22050)
    {
        var noise = new WhiteNoise(seed);
        float lp = 0, lp2 = 0;
        return AudioClip.Synthesize(name, seconds, t =>
        {
            lp += (noise.Next() - lp) * smoothing;
            lp2 += (lp - lp2) * 0.25f;
            return gain * 2.2f * lp2 * MathF.Exp(-decay * t) * MathF.Min(1, t * 200);
        }, rate);
    }

    static AudioClip RocketWave()
    {
        var noise = new WhiteNoise(7);
        float lp = 0;
        const float Seconds = 1.2f;
        return AudioClip.Synthesize("RocketWhoosh", Seconds, t =>
        {
            float cutoff = 0.04f + 0.25f * (t / Seconds);        // brightens as it rises
            lp += (noise.Next() - lp) * cutoff;
            float envelope = MathF.Sin(MathF.PI * t / Seconds);  // swells and fades
            return 1.6f * lp * envelope;
        });
    }
}
