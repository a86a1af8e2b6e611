namespace Blastbox.Engine.Audio;

/// <summary>A sound as mono 16-bit samples, made in code (<see cref="Synthesize"/>).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Mono samples; do not change them after the clip has been played.</summary>
    public short[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Sample a wave function (time in seconds → -1..1) into a clip.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = 22050)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float v = wave(i / (float)sampleRate);
            samples[i] = (short)(Math.Clamp(float.IsFinite(v) ? v : 0, -1, 1) * 32767);
        }
        return new AudioClip(name, sampleRate, samples);
    }

    public override string ToString() => Name;
}
