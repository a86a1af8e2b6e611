using Blastbox.Engine.Audio;
using Blastbox.Engine.Platform;

namespace Blastbox.Content.Units;

/// <summary>The machines' sounds, made in code on first use.</summary>
public static class UnitSounds
{
    const float Tau = MathF.Tau;

    static readonly Lazy<AudioClip> allyShot = new(() => AudioClip.Synthesize("AllyShot", 0.18f, t => Zap(t, 1500, 0.5f)));
    static readonly Lazy<AudioClip> hostileShot = new(() => AudioClip.Synthesize("HostileShot", 0.22f, t => Zap(t, 900, 0.7f)));
    static readonly Lazy<AudioClip> wreck = new(() => WreckClip());
    static readonly Lazy<AudioClip> launch = new(() => AudioClip.Synthesize("UnitLaunch", 0.5f, LaunchWave));

    /// <summary>A bright chirp: the players' side firing.</summary>
    public static AudioClip AllyShot => allyShot.Value;
    /// <summary>A lower, buzzing zap: a hostile machine firing.</summary>
    public static AudioClip HostileShot => hostileShot.Value;
    /// <summary>A metallic crunch with a falling rumble: a machine blown apart.</summary>
    public static AudioClip Wreck => wreck.Value;
    /// <summary>A rising two-tone warble: a unit rolling out of a factory or a carrier's bay.</summary>
    public static AudioClip Launch => launch.Value;

    public static IEnumerable<AudioClip> All => new[] { AllyShot, HostileShot, Wreck, Launch };

    /// <summary>Register every clip, so the backend prepares them all at start.</summary>
    public static void Register(GameHost host)
    {
        foreach (var clip in All) host.Sounds.Register(clip);
    }

    /// <summary>A falling tone with a square edge (harsher as the square weighs more).</summary>
    static float Zap(float t, float from, float square)
    {
        float phase = from * t - from * 2.2f * t * t;
        float sine = MathF.Sin(Tau * phase);
        float edge = MathF.Sign(sine) * square + sine * (1 - square);
        return 0.45f * edge * MathF.Exp(-14 * t) * MathF.Min(1, t * 600);
    }

    static float LaunchWave(float t)
    {
        float tone = MathF.Sin(Tau * (300 * t + 500 * t * t)) * 0.6f + MathF.Sin(Tau * (450 * t + 750 * t * t)) * 0.3f;
        float warble = 0.7f + 0.3f * MathF.Sin(Tau * 18 * t);
        return 0.35f * tone * warble * MathF.Sin(MathF.PI * t / 0.5f);
    }

    static AudioClip WreckClip()
    {
        uint state = 0x9E3779B9;
        float lp = 0, lp2 = 0;
        return AudioClip.Synthesize("Wreck", 1.6f, t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float noise = (state >> 8) * (2f / (1 << 24)) - 1;
            lp += (noise - lp) * 0.09f;
            lp2 += (lp - lp2) * 0.3f;
            float rumble = 2.6f * lp2 * MathF.Exp(-2.6f * t);
            float clang = 0.25f * (MathF.Sin(Tau * 523 * t) + MathF.Sin(Tau * 797 * t)) * MathF.Exp(-9 * t);
            return (rumble + clang) * MathF.Min(1, t * 300);
        });
    }
}
