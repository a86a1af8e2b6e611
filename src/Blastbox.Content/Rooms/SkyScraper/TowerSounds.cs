using Blastbox.Engine.Audio;

namespace Blastbox.Content.Rooms.SkyScraper;

/// <summary>
/// The Sky Scraper's own sounds, made in code when the room is first built. They are long loops,
/// unlike the game's short effects, and start with the room, so they are not prepared with them.
/// </summary>
public static class TowerSounds
{
    const int Rate = 22050;
    const float Blend = 1.5f;

    static readonly Lazy<AudioClip> wind = new(WindClip);
    static readonly Lazy<AudioClip> furnace = new(FurnaceClip);

    /// <summary>Wind round the top of a tower, rising and falling in gusts, seamless when looped.</summary>
    public static AudioClip Wind => wind.Value;

    /// <summary>The foundry's deep roar, with a slow throb, seamless when looped.</summary>
    public static AudioClip Furnace => furnace.Value;

    static AudioClip WindClip()
    {
        const float Seconds = 8;
        // Noise through two low-pass stages whose opening swells with the gusts: slow swells of whole
        // cycles over the loop, so its end matches its start.
        var noise = new WhiteNoise(23);
        float lp = 0, lp2 = 0;
        return Seamless("TowerWind", Seconds, t =>
        {
            float gust = 0.55f + 0.25f * MathF.Sin(MathF.Tau * t * 2 / Seconds) + 0.15f * MathF.Sin(MathF.Tau * t * 5 / Seconds + 1.3f);
            float opening = 0.008f + 0.03f * gust;
            lp += (noise.Next() - lp) * opening;
            lp2 += (lp - lp2) * opening * 2;
            return lp2 * gust * 4.5f;
        });
    }

    static AudioClip FurnaceClip()
    {
        const float Seconds = 4;
        var noise = new WhiteNoise(41);
        float lp = 0, lp2 = 0;
        return Seamless("FoundryFurnace", Seconds, t =>
        {
            lp += (noise.Next() - lp) * 0.01f;
            lp2 += (lp - lp2) * 0.02f;
            float throb = 0.75f + 0.25f * MathF.Sin(MathF.Tau * t * 3 / Seconds);
            return (lp2 * 8 + 0.12f * MathF.Sin(MathF.Tau * 55 * t)) * throb;
        });
    }

    /// <summary>
    /// A loop from a sound made sample by sample (its argument is the time in seconds): made a
    /// little longer than the loop, with the extra tail blended over the start, so the joint is smooth.
    /// </summary>
    static AudioClip Seamless(string name, float seconds, Func<float, float> next)
    {
        int loop = (int)(seconds * Rate), extra = (int)(Blend * Rate);
        var raw = new float[loop + extra];
        for (int i = 0; i < raw.Length; i++) raw[i] = next(i / (float)Rate);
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
        return new AudioClip(name, Rate, samples);
    }
}
