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

    /// <summary>Every clip.</summary>
    public static IEnumerable<AudioClip> All => new[] { LaserHum, Shot, Explosion, RocketWhoosh, PickupChime, Click };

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
