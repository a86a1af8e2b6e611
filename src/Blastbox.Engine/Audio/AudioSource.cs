using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Audio;

/// <summary>
/// Plays sounds from its object: its own <see cref="Clip"/> (looped or once) and one-shots on top.
/// Whether it is playing follows the clips' lengths in real time, so it reads the same with or
/// without a sound device.
/// </summary>
[Tracked]
public sealed class AudioSource : Component
{
    const int MaxOneShots = 8;

    // Made with the first one-shot: most sources (every effect's) only ever play their own clip.
    (int voice, float ends)[]? oneShots;
    int mainVoice;
    float mainEnds;
    bool mainPlaying;
    float volume = 1;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; applies to the playing clip at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 1, 0, 1);
            if (mainVoice != 0 && SceneObject.Scene != null) Host.Audio.SetVolume(mainVoice, volume);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>The clip or a one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (SceneObject.Scene == null) return false;
            float now = Time.UnscaledTime;
            if (mainPlaying && (Loop || now < mainEnds)) return true;
            if (oneShots != null)
                foreach (var shot in oneShots) if (shot.ends > now) return true;
            return false;
        }
    }

    /// <summary>Play <see cref="Clip"/> from the start (looping when <see cref="Loop"/> is set).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        StopMain();
        mainVoice = Host.Audio.Play(Clip, volume, Loop);
        mainPlaying = true;
        mainEnds = Time.UnscaledTime + Clip.Length;
    }

    /// <summary>Play a clip once on top of whatever sounds, at a volume scale of this source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float now = Time.UnscaledTime;
        var shots = oneShots ??= new (int, float)[MaxOneShots];
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shots[i].ends <= now) { slot = i; break; }
            if (shots[i].ends < shots[slot].ends) slot = i;
        }
        if (shots[slot].voice != 0) Host.Audio.Stop(shots[slot].voice);
        shots[slot] = (Host.Audio.Play(clip, Math.Clamp(volume * volumeScale, 0, 1), false), now + clip.Length);
    }

    /// <summary>Silence the clip and every one-shot.</summary>
    public void Stop()
    {
        if (SceneObject.Scene == null) return;
        StopMain();
        if (oneShots == null) return;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (oneShots[i].voice != 0) Host.Audio.Stop(oneShots[i].voice);
            oneShots[i] = default;
        }
    }

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisable() => Stop();

    void StopMain()
    {
        if (mainVoice != 0) Host.Audio.Stop(mainVoice);
        mainVoice = 0;
        mainPlaying = false;
    }
}
