using Blastbox.Engine.Audio;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Playing_follows_the_clip_length_without_a_device_and_stop_silences_all()
    {
        AudioSource source = null!;
        using var host = new TestHost(scene => source = scene.Add(new SceneObject("S")).Add<AudioSource>(a => a.Clip = AudioClips.Shot));
        host.Step();
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        host.StepSeconds(AudioClips.Shot.Length + 0.05f);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(AudioClips.Explosion);
        host.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);                  // one-shots count as playing
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.StepSeconds(3);
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);            // hidden sources fall silent
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Generated_clips_have_sound_in_them()
    {
        foreach (var clip in AudioClips.All)
        {
            Assert.InRange(clip.Length, 0.02f, 2f);
            Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 3000);
        }
    }
}
