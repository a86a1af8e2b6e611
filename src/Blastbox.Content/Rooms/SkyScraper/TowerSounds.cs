using Blastbox.Engine.Audio;

namespace Blastbox.Content.Rooms.SkyScraper;

/// <summary>
/// The Sky Scraper's own sounds, made in code when the room is first built. The wind is a long
/// loop, unlike the game's short effects, and starts with the room, so it is not prepared with them.
/// </summary>
public static class TowerSounds
{
    const int Rate = 22050;
    const float Seconds = 8, Blend = 1.5f;

    static readonly Lazy<AudioClip> wind = new(WindClip);

    /// <summary>Wind round the top of a tower, rising and falling in gusts, seamless when looped.</summary>
    public static AudioClip Wind => wind.Value;

    static AudioClip WindClip()
    {
        // Noise through two low-pass stages, whose opening swells with the gusts, made a little
        // longer than the loop; the extra tail is blended over the start so the joint is smooth.
        int loop = (int)(Seconds * Rate), extra = (int)(Blend * Rate);
        var raw = new float[loop + extra];
        var noise = new WhiteNoise(23);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)Rate;
            // Gusts: slow swells of whole cycles over the loop, so the tail matches the start.
            float gust = 0.55f + 0.25f * MathF.Sin(MathF.Tau * t * 2 / Seconds) + 0.15f * MathF.Sin(MathF.Tau * t * 5 / Seconds + 1.3f);
            float opening = 0.008f + 0.03f * gust;
            lp += (noise.Next() - lp) * opening;
            lp2 += (lp - lp2) * opening * 2;
            raw[i] = lp2 * gust * 6;
        }
        var samples = new short[loop];
        for (int i = 0; i < loop; i++)
        {
            float s = raw[i];
            if (i < extra)
            {
                float w = i / (float)extra;
                s = s * w + raw[loop + i] * (1 - w);
            }
            samples[i] = (short)(Math.Clamp(s, -1, 1) * short.MaxValue);
        }
        return new AudioClip("TowerWind", Rate, samples);
    }
}
