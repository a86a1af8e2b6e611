namespace Blastbox.Engine.Audio;

/// <summary>
/// Where audio sources send their sounds. The desktop backend plays them on the sound device;
/// without one (headless, or no device) <see cref="SilentAudio"/> takes them and plays nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Start a voice; returns its handle (0 when it could not start).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stop a voice; unknown or finished handles are ignored.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);
}

/// <summary>Plays nothing; every call is accepted.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public static readonly SilentAudio Instance = new();

    public int Play(AudioClip clip, float volume, bool loop) => 0;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }
}
