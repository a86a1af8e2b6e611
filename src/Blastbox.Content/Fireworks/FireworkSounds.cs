using Blastbox.Engine.Audio;
using Blastbox.Engine.Platform;

namespace Blastbox.Content.Fireworks;

/// <summary>The fireworks' own sounds, made in code on first use: the same every run.</summary>
public static class FireworkSounds
{
    const float Tau = MathF.Tau;

    static readonly Lazy<AudioClip> fuse = new(() => Fizz("FireworkFuse", 0.6f, 21));
    static readonly Lazy<AudioClip> whoosh = new(Whoosh);
    static readonly Lazy<AudioClip> thump = new(() => Boom("FireworkThump", 0.45f, 0.035f, 9, 1.4f, 31, 70));
    static readonly Lazy<AudioClip> bang = new(() => Boom("FireworkBang", 2f, 0.09f, 2.4f, 1.7f, 41, 48));
    static readonly Lazy<AudioClip> pop = new(() => Boom("FireworkPop", 0.5f, 0.16f, 7, 1.2f, 43, 120));
    static readonly Lazy<AudioClip> crackle = new(() => Crackling("FireworkCrackle", 2f, 51, 0.8f));
    static readonly Lazy<AudioClip> hiss = new(() => Fizz("FountainHiss", 2f, 61, loop: true));
    static readonly Lazy<AudioClip> whistle = new(Whistle);

    /// <summary>A fuse catching: a short bright sizzle.</summary>
    public static AudioClip Fuse => fuse.Value;
    /// <summary>A rocket tearing upwards: rising noise with a thin whistle in it.</summary>
    public static AudioClip Launch => whoosh.Value;
    /// <summary>A tube firing its shell: a short, hollow thump.</summary>
    public static AudioClip Thump => thump.Value;
    /// <summary>A shell bursting high up: a sharp crack and a long, rolling boom.</summary>
    public static AudioClip Bang => bang.Value;
    /// <summary>A small star or candle ball bursting.</summary>
    public static AudioClip Pop => pop.Value;
    /// <summary>A cloud of tiny crackling reports, after the 0.8 s a burst's stars fly before they crackle.</summary>
    public static AudioClip Crackle => crackle.Value;
    /// <summary>A fountain's steady hiss, seamless when looped.</summary>
    public static AudioClip FountainHiss => hiss.Value;
    /// <summary>A spinner's wailing whistle, seamless when looped.</summary>
    public static AudioClip SpinnerWhistle => whistle.Value;

    public static IEnumerable<AudioClip> All => new[] { Fuse, Launch, Thump, Bang, Pop, Crackle, FountainHiss, SpinnerWhistle };

    /// <summary>Hand every firework sound to the host, so the backend prepares them at start.</summary>
    public static void Register(GameHost host)
    {
        foreach (var clip in All) host.Sounds.Register(clip);
    }

    /// <summary>High, gritty noise: a fuse or a fountain of sparks.</summary>
    static AudioClip Fizz(string name, float seconds, uint seed, bool loop = false)
    {
        var noise = new WhiteNoise(seed);
        float lp = 0, grit = 0;
        return AudioClip.Synthesize(name, seconds, t =>
        {
            float n = noise.Next();
            lp += (n - lp) * 0.5f;
            float high = n - lp;                         // the hiss: noise less its low part
            grit = noise.Next() > 0.985f ? 1 : grit * 0.93f;  // sparks spitting now and then
            float env = loop ? 1 : MathF.Min(1, t * 60) * MathF.Exp(-2.2f * t);
            return (0.42f * high * (0.75f + 0.25f * MathF.Sin(Tau * 7 * t)) + 0.25f * grit * n) * env;
        });
    }

    /// <summary>A crack on top of low-passed noise with a long decay and a low sine thud.</summary>
    static AudioClip Boom(string name, float seconds, float smoothing, float decay, float gain, uint seed, float thudHz)
    {
        var noise = new WhiteNoise(seed);
        float lp = 0, lp2 = 0;
        return AudioClip.Synthesize(name, seconds, t =>
        {
            float n = noise.Next();
            lp += (n - lp) * smoothing;
            lp2 += (lp - lp2) * 0.3f;
            float crack = n * MathF.Exp(-90 * t);
            float thud = MathF.Sin(Tau * thudHz * t * (1 - 0.35f * t)) * MathF.Exp(-9 * t);
            float rumble = 2.4f * lp2 * MathF.Exp(-decay * t) * (1 + 0.3f * MathF.Sin(Tau * 3.3f * t));
            return gain * (0.55f * crack + 0.5f * thud + rumble) * MathF.Min(1, t * 900);
        });
    }

    static AudioClip Whoosh()
    {
        var noise = new WhiteNoise(11);
        float lp = 0;
        const float Seconds = 1.6f;
        return AudioClip.Synthesize("FireworkLaunch", Seconds, t =>
        {
            float x = t / Seconds;
            lp += (noise.Next() - lp) * (0.05f + 0.35f * x);
            float whistle = MathF.Sin(Tau * (900 * t + 700 * t * t)) * 0.12f;
            float env = MathF.Min(1, t * 12) * MathF.Pow(1 - x, 1.5f);
            return (1.7f * lp + whistle) * env;
        });
    }

    static AudioClip Whistle()
    {
        var noise = new WhiteNoise(71);
        // Whole numbers of wobbles per second, so the loop joins cleanly.
        return AudioClip.Synthesize("SpinnerWhistle", 1f, t =>
        {
            float pitch = 1500 * t + 320 / (Tau * 4) * -MathF.Cos(Tau * 4 * t);
            return 0.28f * MathF.Sin(Tau * pitch) + 0.12f * noise.Next();
        });
    }

    /// <summary>Sharp clicks at random moments from the lead on, densest early, each with a tiny ring.</summary>
    static AudioClip Crackling(string name, float seconds, uint seed, float lead)
    {
        var noise = new WhiteNoise(seed);
        float click = 0, ring = 0;
        return AudioClip.Synthesize(name, seconds, t =>
        {
            float s = t - lead;
            float density = s < 0 ? 0 : 0.004f * MathF.Exp(-1.4f * s) * MathF.Min(1, s * 10);
            if (noise.Next() * 0.5f + 0.5f < density) { click = 1; ring = 0.5f + 0.5f * noise.Next(); }
            click *= 0.82f;
            return 0.9f * click * (noise.Next() * 0.6f + MathF.Sin(Tau * 2600 * ring * t) * 0.4f);
        });
    }
}
