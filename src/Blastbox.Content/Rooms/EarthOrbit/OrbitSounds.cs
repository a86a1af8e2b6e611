using Blastbox.Engine.Audio;
using Blastbox.Engine.Platform;

namespace Blastbox.Content.Rooms.EarthOrbit;

/// <summary>The station's sounds, made in code on first use.</summary>
public static class OrbitSounds
{
    const float Tau = MathF.Tau;
    const float HumSeconds = 2;

    static readonly Lazy<AudioClip> stationHum = new(() => HumClip());

    /// <summary>
    /// The station's machinery: a low, slowly beating hum over the hiss of the air plant, two
    /// seconds that loop without a seam.
    /// </summary>
    public static AudioClip StationHum => stationHum.Value;

    public static IEnumerable<AudioClip> All => new[] { StationHum };

    /// <summary>Register every clip, so the backend prepares them all at start.</summary>
    public static void Register(GameHost host)
    {
        foreach (var clip in All) host.Sounds.Register(clip);
    }

    static AudioClip HumClip()
    {
        const int Rate = 22050;
        const int Fade = Rate / 5;
        // Filtered noise for one loop and a little more: the end is faded into the start.
        var hiss = new float[(int)(HumSeconds * Rate) + Fade];
        var noise = new WhiteNoise(23);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < hiss.Length; i++)
        {
            lp += (noise.Next() - lp) * 0.05f;
            lp2 += (lp - lp2) * 0.2f;
            hiss[i] = lp2;
        }
        return AudioClip.Synthesize("StationHum", HumSeconds, t =>
        {
            int i = (int)MathF.Round(t * Rate);
            float air = i < Fade ? hiss[i + hiss.Length - Fade] * (1 - (float)i / Fade) + hiss[i] * i / Fade : hiss[Math.Min(i, hiss.Length - 1)];
            // Whole numbers of cycles in the loop; 55 against 55.5 Hz swells once a loop.
            float hum = 0.5f * MathF.Sin(Tau * 55 * t) + 0.32f * MathF.Sin(Tau * 55.5f * t) + 0.18f * MathF.Sin(Tau * 110 * t) + 0.06f * MathF.Sin(Tau * 165 * t);
            return 0.42f * hum + 1.6f * air;
        }, Rate);
    }
}
