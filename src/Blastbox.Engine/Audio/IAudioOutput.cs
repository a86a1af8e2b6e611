namespace Blastbox.Engine.Audio;

/// <summary>
/// Where audio sources send their sounds. The desktop backend plays them on the sound device;
/// without one (headless, or no device) <see cref="SilentAudio"/> takes them and plays nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Start a voice at a volume 0..1 and a pan -1 (left) .. 1 (right); returns its handle (0 when it could not start).</summary>
    int Play(AudioClip clip, float volume, float pan, bool loop);

    /// <summary>Stop a voice; unknown or finished handles are ignored.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Move a playing voice between the speakers: -1 left, 0 the middle, 1 right.</summary>
    void SetPan(int voice, float pan);
}

/// <summary>Plays nothing; every call is accepted.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public static readonly SilentAudio Instance = new();

    public int Play(AudioClip clip, float volume, float pan, bool loop) => 0;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPan(int voice, float pan)
    {
    }
}
