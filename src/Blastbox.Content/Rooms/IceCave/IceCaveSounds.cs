using Blastbox.Engine.Audio;
using Blastbox.Engine.Platform;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>The cave's sounds: wind moaning through the tunnels with water dripping somewhere, and the rush of a whirlwind.</summary>
public static class IceCaveSounds
{
    const float Tau = MathF.Tau;
    const int Rate = 22050;

    static readonly Lazy<AudioClip> ambience = new(AmbienceClip);
    static readonly Lazy<AudioClip> whirl = new(WhirlClip);

    /// <summary>Twelve seconds of wind and drips that join seamlessly when looped.</summary>
    public static AudioClip Ambience => ambience.Value;

    /// <summary>Two seconds of rushing wind that swells three times and joins seamlessly when looped.</summary>
    public static AudioClip Whirl => whirl.Value;

    public static void Register(GameHost host)
    {
        host.Sounds.Register(Ambience);
        host.Sounds.Register(Whirl);
    }

    static AudioClip AmbienceClip()
    {
        const float Seconds = 12;
        // Gusts of whole cycles in the twelve seconds, so the loop joins without a step.
        static float Gust(float t) => 0.55f + 0.3f * MathF.Sin(Tau * t / 6) + 0.15f * MathF.Sin(Tau * t / 2.4f + 1);
        var wind = LoopedNoise(Seconds, 1.5f, 19, t => 0.02f + 0.025f * Gust(t));
        float[] drips = { 0.7f, 2.9f, 3.4f, 6.1f, 8.8f, 10.3f };
        return AudioClip.Synthesize("CaveAmbience", Seconds, t =>
        {
            float drip = 0;
            foreach (float at in drips)
            {
                float d = t - at;
                if (d > 0 && d < 0.4f) drip += 0.16f * MathF.Sin(Tau * (1400 + 900 * d) * d) * MathF.Exp(-18 * d);
            }
            return 1.2f * wind(t) * Gust(t) + drip;
        }, Rate);
    }

    static AudioClip WhirlClip()
    {
        const float Seconds = 2;
        static float Swell(float t) => MathF.Sin(Tau * 1.5f * t);
        var rush = LoopedNoise(Seconds, 0.4f, 23, t => 0.1f + 0.08f * Swell(t));
        return AudioClip.Synthesize("WhirlWind", Seconds, t => 2.2f * rush(t) * (0.75f + 0.25f * Swell(t)), Rate);
    }

    /// <summary>
    /// Low-passed noise (the cutoff may change with time) for a loop of the given length: made a
    /// little longer, its tail faded into its head, so the join is smooth.
    /// </summary>
    static Func<float, float> LoopedNoise(float seconds, float fade, uint seed, Func<float, float> cutoff)
    {
        int loop = (int)(seconds * Rate), n = loop + (int)(fade * Rate);
        var samples = new float[n];
        var noise = new WhiteNoise(seed);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            lp += (noise.Next() - lp) * cutoff(i / (float)Rate);
            lp2 += (lp - lp2) * 0.3f;
            samples[i] = lp2;
        }
        return t =>
        {
            int i = Math.Min((int)(t * Rate), loop - 1);
            if (t >= fade) return samples[i];
            float k = t / fade;
            return samples[i] * k + samples[i + loop] * (1 - k);
        };
    }
}
