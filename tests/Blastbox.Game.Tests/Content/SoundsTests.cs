/*
 * Checks the sounds the game registers for length and loudness, then walks every spawnable object
 * and firework template for audio sources that are not placed in space.
 */
using Blastbox.Content;
using Blastbox.Content.Fireworks;
using Blastbox.Content.Rooms;
using Blastbox.Content.Rooms.IceCave;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

public class SoundsTests
{
    [Fact]
    public void The_game_registers_its_sounds_and_each_is_short_and_audible()
    {
        using var t = new TestHost();
        GameContent.Register(t.Host);
        Assert.Contains(t.Host.Sounds.All, c => c.Name == "Explosion");
        var ambience = new[] { IceCaveSounds.Ambience }; // a room's background loops may run longer
        foreach (var clip in t.Host.Sounds.All)
        {
            Assert.InRange(clip.Length, 0.02f, ambience.Contains(clip) ? 20f : 2f);
            // One sample beyond 3000 either way is enough to count as audible. On a short,
            // Math.Abs would throw for -32768, which the cast to int avoids.
            Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 3000);
        }
    }

    [Fact]
    public void Every_sound_of_a_thing_in_the_world_is_heard_from_where_it_is()
    {
        // Recurses through the children, so a source deep inside a template is found too.
        static IEnumerable<AudioSource> Sources(SceneObject o) =>
            o.Components.OfType<AudioSource>().Concat(o.Transform.Children.SelectMany(c => Sources(c.SceneObject)));
        var flat = NetworkHub.Spawnable.Concat(FireworkTemplates.All).Concat(FireworkBursts.All)
            .SelectMany(t => Sources(t.Prototype).Where(a => !a.Spatial).Select(_ => t.Name)).Distinct().ToList();
        // Holds the names of the offending templates, each once, so a failure shows which to look
        // at.
        Assert.Empty(flat);
    }
}
