using Blastbox.Engine.Audio;
using Blastbox.Engine.Platform;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>The cave's sound: wind moaning through the tunnels, and water dripping somewhere.</summary>
public static class IceCaveSounds
{
    const float Tau = MathF.Tau;
    const float Seconds = 12, Fade = 1.5f;
    const int Rate = 22050;

    static readonly Lazy<AudioClip> ambience = new(AmbienceClip);

    /// <summary>Twelve seconds of wind and drips that join seamlessly when looped.</summary>
    public static AudioClip Ambience => ambience.Value;

    public static void Register(GameHost host) => host.Sounds.Register(Ambience);

    static AudioClip AmbienceClip()
    {
        // The wind is made a little longer than the loop; its tail is faded into its head, so the join is smooth.
        int n = (int)((Seconds + Fade) * Rate);
        var wind = new float[n];
        var noise = new WhiteNoise(19);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float gust = 0.55f + 0.3f * MathF.Sin(Tau * t / 6) + 0.15f * MathF.Sin(Tau * t / 2.4f + 1);
            lp += (noise.Next() - lp) * (0.02f + 0.025f * gust);
            lp2 += (lp - lp2) * 0.3f;
            wind[i] = lp2 * gust * 2.4f;
        }
        float[] drips = { 0.7f, 2.9f, 3.4f, 6.1f, 8.8f, 10.3f };
        return AudioClip.Synthesize("CaveAmbience", Seconds, t =>
        {
            int i = (int)(t * Rate);
            float w = wind[i];
            if (t < Fade)
            {
                float k = t / Fade;
                w = w * k + wind[i + (int)(Seconds * Rate)] * (1 - k);
            }
            float drip = 0;
            foreach (float at in drips)
            {
                float d = t - at;
                if (d > 0 && d < 0.4f) drip += 0.16f * MathF.Sin(Tau * (1400 + 900 * d) * d) * MathF.Exp(-18 * d);
            }
            return 0.5f * w + drip;
        }, Rate);
    }
}
