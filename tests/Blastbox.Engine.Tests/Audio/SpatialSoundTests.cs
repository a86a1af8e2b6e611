/*
 * Checks how distance and direction become volume and pan, first in the pure functions of
 * SpatialSound and then through a running scene. The scene test swaps in RecordingAudio, which
 * keeps the latest volume and pan of each voice, so the test can read what the sources send. Moves
 * of the listener reach the voices on the next step, while a change of a source's volume is
 * checked without one.
 */
using System.Numerics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Audio;

public class SpatialSoundTests
{
    /// <summary>
    /// The expected gain is min / distance, times the share of the range still left, (max -
    /// distance) / (max - min). At 10 that is 5/10 * 95/100 = 0.475, and at 52.5 it is 0.05. A NaN
    /// distance counts as close by.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]          // within the minimum distance: full
    [InlineData(5, 1)]
    [InlineData(10, 0.5f * 95 / 100)]
    [InlineData(52.5f, 5 / 52.5f * 52.5f / 100)]
    [InlineData(105, 0)]        // at the maximum: silent
    [InlineData(1000, 0)]
    [InlineData(float.NaN, 1)]
    public void Gain_is_full_within_the_minimum_distance_falls_with_distance_and_is_silent_from_the_maximum(float distance, float expected) =>
        Assert.Equal(expected, SpatialSound.Gain(distance, 5, 105), 4);

    [Fact]
    public void Gain_never_rises_with_distance()
    {
        // Gain starts at full volume, and each value becomes the ceiling for the next. The loop
        // runs on past the maximum of 250, so the silent stretch is covered too.
        float last = 1;
        for (float d = 0; d < 300; d += 0.5f)
        {
            float g = SpatialSound.Gain(d, 3, 250);
            Assert.InRange(g, 0, last);
            last = g;
        }
    }

    /// <summary>
    /// The listener sits at the origin with its right along X. The expected pan is the sideways
    /// offset divided by the distance, or by the minimum distance of 5 if that is larger: 30 /
    /// 42.43 = 0.7071, and 2.5 / 5 = 0.5. Height and front or back alone leave the sound in the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0, 1)]           // to the right
    [InlineData(-50, 0, 0, -1)]         // to the left
    [InlineData(0, 0, 50, 0)]           // ahead
    [InlineData(0, 0, -50, 0)]          // behind
    [InlineData(0, 40, 0, 0)]           // overhead
    [InlineData(30, 0, 30, 0.7071f)]    // ahead and to the right
    [InlineData(2.5f, 0, 0, 0.5f)]      // close by: towards the middle
    [InlineData(0, 0, 0, 0)]            // at the ear
    public void Pan_follows_the_side_the_source_is_on_and_comes_to_the_middle_close_by(float x, float y, float z, float expected) =>
        Assert.Equal(expected, SpatialSound.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z), 5), 3);

    /// <summary>
    /// Stands in for the sound device. Voices are numbered from 1 in the order they are played,
    /// numbers are not reused, and a change to a stopped voice is ignored.
    /// </summary>
    sealed class RecordingAudio : IAudioOutput
    {
        public readonly Dictionary<int, (float volume, float pan)> voices = new();
        int next;

        public int Play(AudioClip clip, float volume, float pan, bool loop)
        {
            voices[++next] = (volume, pan);
            return next;
        }

        public void Stop(int voice) => voices.Remove(voice);
        public void SetVolume(int voice, float volume) { if (voices.TryGetValue(voice, out var v)) voices[voice] = (volume, v.pan); }
        public void SetPan(int voice, float pan) { if (voices.TryGetValue(voice, out var v)) voices[voice] = (v.volume, pan); }
    }

    static readonly AudioClip hum = AudioClip.Synthesize("Hum", 2, t => MathF.Sin(MathF.Tau * 110 * t));

    [Fact]
    public void A_spatial_source_is_heard_from_where_it_is_as_the_listener_moves_and_turns_and_a_2d_one_is_not()
    {
        AudioSource far = null!, flat = null!;
        SceneObject ear = null!;
        var audio = new RecordingAudio();
        using var t = new TestHost(s =>
        {
            s.Host.Audio = audio;
            ear = s.Add(new SceneObject("Ear"));
            ear.Add<AudioListener>();
            var source = s.Add(new SceneObject("Engine"));
            source.Transform.Position = new Vector3(20, 0, 0);                  // 20 to the listener's right
            far = source.Add<AudioSource>(a => { a.Clip = hum; a.Loop = true; a.Spatial = true; a.MinDistance = 5; a.MaxDistance = 105; a.Volume = 0.8f; });
            flat = source.Add<AudioSource>(a => { a.Clip = hum; a.Loop = true; a.Volume = 0.5f; });
        });
        t.Step();
        far.Play();
        flat.Play();
        far.PlayOneShot(hum, 0.5f);
        // The voice numbers follow from the order of the three calls above.
        var (main, flatVoice, shot) = (1, 2, 3);
        // 20 away gives a gain of 5/20 * 85/100 = 0.2125, so the voice plays at 0.8 * 0.2125 =
        // 0.17. The one-shot's own 0.5 scales the source volume as well, giving 0.4 * 0.2125 =
        // 0.085.
        Assert.Equal((0.8f * SpatialSound.Gain(20, 5, 105), 1f), audio.voices[main], Close);
        Assert.Equal((0.5f, 0f), audio.voices[flatVoice]);
        Assert.Equal((0.4f * SpatialSound.Gain(20, 5, 105), 1f), audio.voices[shot], Close);

        ear.Transform.Rotation = Rotations.Euler(0, 90, 0);                       // face it: now it is ahead
        // Now 5 away, which is the minimum distance, so both voices return to their volume before
        // distance.
        ear.Transform.Position = new Vector3(15, 0, 0);
        t.Step();
        Assert.Equal((0.8f, 0f), audio.voices[main], Close);
        Assert.Equal((0.4f, 0f), audio.voices[shot], Close);
        ear.Transform.Rotation = Rotations.Euler(0, -90, 0);                      // turn away: behind, so the middle
        // 220 away, beyond the maximum of 105.
        ear.Transform.Position = new Vector3(-200, 0, 0);                          // and out of earshot
        t.Step();
        Assert.Equal(0, audio.voices[main].volume);
        Assert.Equal((0.5f, 0f), audio.voices[flatVoice]);

        far.Volume = 0.3f;                                                          // a change of volume keeps the distance
        Assert.Equal(0, audio.voices[main].volume);
        ear.SetActive(false);                                                       // no listener: as if beside it
        far.Stop();
        far.Play();
        // Stop removed the old voice, so the new one has the highest number.
        Assert.Equal((0.3f, 0f), audio.voices[audio.voices.Keys.Max()]);
    }

    /// <summary>
    /// Allows for rounding in the rotations and gains; both parts must be within a thousandth.
    /// </summary>
    static bool Close((float volume, float pan) a, (float volume, float pan) b) =>
        MathF.Abs(a.volume - b.volume) < 1e-3f && MathF.Abs(a.pan - b.pan) < 1e-3f;
}
