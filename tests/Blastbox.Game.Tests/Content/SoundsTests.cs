using Blastbox.Content;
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
        foreach (var clip in t.Host.Sounds.All)
        {
            Assert.InRange(clip.Length, 0.02f, 2f);
            Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 3000);
        }
    }
}
