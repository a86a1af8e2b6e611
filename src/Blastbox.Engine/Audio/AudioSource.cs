using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Audio;

/// <summary>
/// Plays sounds from its object: its own <see cref="Clip"/> (looped or once) and one-shots on top.
/// Whether it is playing follows the clips' lengths in real time, so it reads the same with or
/// without a sound device. A <see cref="Spatial"/> source is heard from where it is: quieter with
/// distance from the scene's listener and panned to its side (<see cref="SpatialSound"/>); others
/// (menu clicks, music) play at their volume from the middle.
/// </summary>
[Tracked]
public sealed class AudioSource : Component
{
    const int MaxOneShots = 8;
    const float Unheard = -1;   // gain and pan not yet told to any voice

    // Made with the first one-shot: most sources (every effect's) only ever play their own clip.
    (int voice, float ends, float volume)[]? oneShots;
    int mainVoice;
    float mainEnds;
    bool mainPlaying;
    float volume = 1;
    float minDistance = 5, maxDistance = 250;
    float gain = 1, pan, toldGain = Unheard, toldPan;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; applies to the playing clip at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 1, 0, 1);
            if (mainVoice != 0 && SceneObject.Scene != null) Host.Audio.SetVolume(mainVoice, volume * gain);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>Heard from where the object is, relative to the listener (default off: a 2D sound).</summary>
    public bool Spatial { get; set; }

    /// <summary>Up to this distance (world units) a spatial source is heard at full volume (default 5).</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Clamp(value, 0.01f, maxDistance) : minDistance;
    }

    /// <summary>From this distance on a spatial source is silent (default 250).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? MathF.Max(value, minDistance) : maxDistance;
    }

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
        Place();
        mainVoice = Host.Audio.Play(Clip, volume * gain, pan, Loop);
        mainPlaying = true;
        mainEnds = Time.UnscaledTime + Clip.Length;
    }

    /// <summary>Play a clip once on top of whatever sounds, at a volume scale of this source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float now = Time.UnscaledTime;
        var shots = oneShots ??= new (int, float, float)[MaxOneShots];
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (shots[i].ends <= now) { slot = i; break; }
            if (shots[i].ends < shots[slot].ends) slot = i;
        }
        if (shots[slot].voice != 0) Host.Audio.Stop(shots[slot].voice);
        Place();
        float shotVolume = Math.Clamp(volume * volumeScale, 0, 1);
        shots[slot] = (Host.Audio.Play(clip, shotVolume * gain, pan, false), now + clip.Length, shotVolume);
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

    /// <summary>Gain and pan for where the source is now, as its voices start.</summary>
    void Place()
    {
        if (!Spatial) { (gain, pan) = (1, 0); return; }
        Measure(AudioListener.Current(Scene)?.Transform);
        (toldGain, toldPan) = (gain, pan);
    }

    void Measure(Transform? ear)
    {
        if (ear == null) { (gain, pan) = (1, 0); return; }
        var at = Transform.Position;
        var from = ear.Position;
        gain = SpatialSound.Gain(System.Numerics.Vector3.Distance(at, from), minDistance, maxDistance);
        pan = SpatialSound.Pan(from, ear.Right, at, minDistance);
    }

    /// <summary>Once a frame: a spatial source that sounds tells its voices how it is heard from <paramref name="ear"/> now.</summary>
    internal void Follow(Transform? ear)
    {
        if (!Spatial || (!mainPlaying && oneShots == null)) return;
        if (!IsPlaying) return;
        Measure(ear);
        if (MathF.Abs(gain - toldGain) < 0.002f && MathF.Abs(pan - toldPan) < 0.01f) return;
        (toldGain, toldPan) = (gain, pan);
        var output = Host.Audio;
        if (mainVoice != 0) Tell(output, mainVoice, volume);
        if (oneShots == null) return;
        float now = Time.UnscaledTime;
        foreach (var shot in oneShots)
            if (shot.voice != 0 && shot.ends > now) Tell(output, shot.voice, shot.volume);
    }

    void Tell(IAudioOutput output, int voice, float baseVolume)
    {
        output.SetVolume(voice, baseVolume * gain);
        output.SetPan(voice, pan);
    }
}
