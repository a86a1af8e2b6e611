/*
 * Checks when an AudioSource counts as playing in a host with no audio device, where only the
 * stepped frame time can bring a clip to its end.
 */
using Blastbox.Engine.Audio;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Audio;

public class AudioSourceTests
{
    static readonly AudioClip beep = AudioClip.Synthesize("Beep", 0.25f, t => MathF.Sin(MathF.Tau * 440 * t));
    static readonly AudioClip boom = AudioClip.Synthesize("Boom", 1.4f, t => MathF.Sin(MathF.Tau * 60 * t));

    [Fact]
    public void Playing_follows_the_clip_length_without_a_device_and_stop_silences_all()
    {
        AudioSource source = null!;
        using var host = new TestHost(scene => source = scene.Add(new SceneObject("S")).Add<AudioSource>(a => a.Clip = beep));
        host.Step();
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        host.StepSeconds(beep.Length + 0.05f);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(boom);
        // Longer than beep's 0.25 s but shorter than boom's 1.4 s, so the one-shot's own length
        // must be what counts.
        host.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);                  // one-shots count as playing
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Twelve times the length of beep, so only looping can keep it playing.
        host.StepSeconds(3);
        Assert.True(source.IsPlaying);
        // Even a looping source does not resume when it is shown again; it needs a new Play.
        source.SceneObject.SetActive(false);            // hidden sources fall silent
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }
}
