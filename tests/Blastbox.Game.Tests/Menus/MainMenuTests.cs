/*
 * Loads the real main menu and checks that its high score label stays empty until a score has been
 * stored.
 */
using Blastbox.Content;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Menus;

public class MainMenuTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(1234, "High score: 1234")]
    public void The_main_menu_shows_the_stored_high_score_once_there_is_one(int stored, string shown)
    {
        using var t = new TestHost();
        // The score must be in the store before the scene loads; for 0 the key is left out
        // altogether.
        if (stored > 0) t.Host.Preferences.SetInt(PrefKeys.HighScore, stored);
        GameContent.Register(t.Host);
        t.Host.LoadSceneNow(SceneNames.MainMenu);
        t.Step();
        Assert.Equal(shown, t.Scene.Find("HighScoreText")!.Get<Label>()!.Text);
    }
}
