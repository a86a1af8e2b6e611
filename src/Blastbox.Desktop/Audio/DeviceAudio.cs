using Blastbox.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Audio;

/// <summary>
/// Sounds on the machine's audio device. Each clip becomes one sound plus a few aliases, so up to
/// <see cref="VoicesPerClip"/> copies can overlap, each with its own volume and pan; looping voices
/// are restarted when they end.
/// Open returns null when there is no device, and the game runs silently.
/// </summary>
internal sealed unsafe class DeviceAudio : IAudioOutput, IDisposable
{
    const int VoicesPerClip = 6;

    sealed class Voice
    {
        public Sound Sound { get; set; }
        public int Handle { get; set; }
        public bool Loop { get; set; }
    }

    sealed class ClipSounds
    {
        public Sound Source { get; set; }
        public List<Voice> Voices { get; } = new();
        public int Next { get; set; }
    }

    readonly Dictionary<AudioClip, ClipSounds> clips = new();
    readonly Dictionary<int, Voice> byHandle = new();
    readonly List<Voice> looping = new();
    int lastHandle;

    DeviceAudio()
    {
    }

    public static DeviceAudio? Open()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new DeviceAudio();
        CloseAudioDevice();
        return null;
    }

    /// <summary>Turn every known clip into sounds now, so the first shot does not stall.</summary>
    public void Warm(IEnumerable<AudioClip> all)
    {
        foreach (var clip in all) SoundsFor(clip);
    }

    public int Play(AudioClip clip, float volume, float pan, bool loop)
    {
        var sounds = SoundsFor(clip);
        if (sounds == null) return 0;
        var voice = FreeVoice(sounds);
        if (voice == null) return 0;
        if (voice.Handle != 0) byHandle.Remove(voice.Handle);
        if (voice.Loop) looping.Remove(voice);
        voice.Handle = ++lastHandle;
        voice.Loop = loop;
        byHandle[voice.Handle] = voice;
        if (loop) looping.Add(voice);
        SetSoundVolume(voice.Sound, volume);
        SetSoundPan(voice.Sound, DevicePan(pan));
        PlaySound(voice.Sound);
        return voice.Handle;
    }

    public void Stop(int handle)
    {
        if (!byHandle.Remove(handle, out var voice)) return;
        StopSound(voice.Sound);
        if (voice.Loop) looping.Remove(voice);
        voice.Handle = 0;
        voice.Loop = false;
    }

    public void SetVolume(int handle, float volume)
    {
        if (byHandle.TryGetValue(handle, out var voice)) SetSoundVolume(voice.Sound, volume);
    }

    public void SetPan(int handle, float pan)
    {
        if (byHandle.TryGetValue(handle, out var voice)) SetSoundPan(voice.Sound, DevicePan(pan));
    }

    /// <summary>The library's pan is the left share: 1 is full left, 0.5 the middle, 0 full right (checked on a null device's mix).</summary>
    static float DevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(float.IsFinite(pan) ? pan : 0, -1, 1);

    /// <summary>Once per frame: restart loops that ran out and set the listener's volume.</summary>
    public void Update(float masterVolume)
    {
        SetMasterVolume(masterVolume);
        for (int i = 0; i < looping.Count; i++)
            if (!IsSoundPlaying(looping[i].Sound)) PlaySound(looping[i].Sound);
    }

    Voice? FreeVoice(ClipSounds sounds)
    {
        foreach (var v in sounds.Voices)
            if (!v.Loop && !IsSoundPlaying(v.Sound)) return v;
        if (sounds.Voices.Count < VoicesPerClip)
        {
            var alias = sounds.Voices.Count == 0 ? sounds.Source : LoadSoundAlias(sounds.Source);
            var voice = new Voice { Sound = alias };
            sounds.Voices.Add(voice);
            return voice;
        }
        // All busy: take over the next one in turn.
        var taken = sounds.Voices[sounds.Next];
        sounds.Next = (sounds.Next + 1) % sounds.Voices.Count;
        StopSound(taken.Sound);
        return taken;
    }

    ClipSounds? SoundsFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known)) return IsSoundValid(known.Source) ? known : null;
        var samples = clip.Samples;
        var pcm = (short*)MemAlloc((uint)(samples.Length * sizeof(short)));   // UnloadWave frees it
        samples.AsSpan().CopyTo(new Span<short>(pcm, samples.Length));
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        var entry = new ClipSounds { Source = sound };
        clips[clip] = entry;
        // An alias of an invalid sound crashes the library, so only valid sounds get voices.
        return IsSoundValid(sound) ? entry : null;
    }

    public void Dispose()
    {
        foreach (var entry in clips.Values)
        {
            for (int i = 1; i < entry.Voices.Count; i++) UnloadSoundAlias(entry.Voices[i].Sound);
            if (IsSoundValid(entry.Source)) UnloadSound(entry.Source);
        }
        clips.Clear();
        CloseAudioDevice();
    }
}
