/*
 * Stores slider values of 0 with one host, then starts a second host on the same data folder and
 * reads the numbers its settings menu shows.
 */
using Blastbox.Content.Player;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Menus;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

public class SettingsScreenTests
{
    [Fact]
    public void After_a_restart_a_slider_stored_at_its_minimum_shows_its_number()
    {
        // Both hosts use this folder; the first is disposed before the second starts, so only what
        // was saved to disk carries over.
        using var data = new TempFolder();
        using (var before = new TestHost(dataFolder: data))
        {
            foreach (var key in new[] { PrefKeys.LookSensitivity, PrefKeys.XSensitivity, PrefKeys.YSensitivity, PrefKeys.PhysicsSleepTime })
                before.Host.Preferences.SetFloat(key, 0); // below every slider's range: each shows its minimum
            before.Host.Preferences.Save();
        }

        SceneObject hud = null!;
        using var t = new TestHost(s => hud = s.Add(HudBuilder.Build(s.Add(new SceneObject("Avatar"))).canvas), dataFolder: data);
        t.Step();
        var settings = hud.GetInChildren<SettingsMenu>(includeInactive: true)!;
        // The menu is found while inactive, so its setup is called by hand.
        settings.InitialSetup();
        string Shown(string caption) => settings.SceneObject.FindChild(caption + "Value")!.Get<Label>()!.Text;
        // The stored 0 is raised to each slider's minimum, 0.05 or 5.
        Assert.Equal(("0.05", "5", "5", "5"), (Shown("Look sensitivity"), Shown("Strafe speed"), Shown("Forward speed"), Shown("Physics sleep time (s)")));
    }
}
