/*
 * Plays a fixed input script against the Classic Room and checks the menus and the firing at
 * chosen frames. The script presses its keys by frame number, while the test's To helper steps the
 * host just past a given frame and the assertions then read the state. The two run in lockstep, so
 * moving a line of the script means moving the matching To call.
 */
using Blastbox.Content;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Storage;
using Blastbox.Game.Common;
using Blastbox.Game.Controls;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

/// <summary>The Classic Room driven by a headless run's input script, with the keyboard only.</summary>
public class ControlsScriptTests
{
    /// <summary>
    /// The number opening each line is its frame. Most presses stand two or more frames apart, and
    /// a test stop follows the press it checks: 112 starts listening and To(113) looks for it.
    /// </summary>
    const string Script = """
        2   press Return        # shows the focus on "Single player"
        4   press Return        # single player
        60  press Escape        # pause
        90  press DownArrow     # shows the focus on "Continue"
        92  press DownArrow
        94  press DownArrow     # "Controls"
        96  press Return        # the controls screen, on its keyboard tab (no controller)
        100 press DownArrow     # shows the focus on "Move forward", first slot
        104 press DownArrow
        106 press DownArrow
        108 press DownArrow
        110 press DownArrow     # "Fire", first slot
        112 press Return        # listen
        114 press F             # Fire is now F, in place of the left mouse button
        116 press Escape        # back to the pause screen
        118 press Escape        # resume
        120 key F down
        150 key F up
        160 key Mouse0 down
        190 key Mouse0 up
        """;

    [Fact]
    public void The_pause_menu_leads_to_the_controls_screen_and_back_and_a_rebound_key_fires()
    {
        using var t = new TestHost(seed: 9, settings: new AppSettings { Port = 0, DiscoveryPort = 0 }, script: InputScript.Parse(Script));
        GameContent.Register(t.Host);
        t.Host.LoadSceneNow(SceneNames.MainGame);
        // Steps until the given frame has run. With FrameCount at 98 after To(97), To(113) runs
        // 114 - 98 = 16 frames.
        void To(int frame) => t.Step(frame + 1 - (int)t.Host.Time.FrameCount);

        To(97);
        var avatar = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
        var controls = avatar.userInterface!.FindChild("PauseScreen")!.FindChild("ControlsScreen")!;
        Assert.True(controls.ActiveInHierarchy);
        Assert.True(controls.Get<ConfigureControls>()!.menuActive);
        Assert.True(controls.FindChild("KeyboardTab")!.ActiveSelf);

        To(113);
        // Slots are numbered through action by action, so an action's first slot is its index
        // times Slots.
        Assert.Equal(KeyBindings.Slots * KeyBindings.IndexOf("Fire"), controls.FindChild("KeyboardTab")!.Get<KeyBindingsPanel>()!.listeningSlot);
        To(115);
        Assert.Equal(KeyCode.F, t.Host.KeyBindings.Get(KeyBindings.IndexOf("Fire"), 0));
        // The line breaks on both sides make this match the whole line: F replaced the first slot
        // only, and LeftControl kept the second.
        Assert.Contains("\nFire=F,LeftControl\n", File.ReadAllText(t.Host.KeyBindingsPath));

        To(117);
        Assert.False(controls.ActiveInHierarchy);
        Assert.True(avatar.userInterface.FindChild("PauseScreen")!.FindChild("ContinueBtn")!.ActiveInHierarchy);
        Assert.Equal(0, t.Host.Time.TimeScale);
        To(119);
        Assert.Equal(1, t.Host.Time.TimeScale);

        To(125);
        float firedAt = avatar.nextShotTime;
        Assert.True(firedAt > 0, "F fires");
        To(190);
        // At 60 frames a second Mouse0 has been down for about 0.5 s by now, so a shot from it
        // would have pushed nextShotTime past this bound. F came up about 0.67 s ago.
        Assert.True(avatar.nextShotTime < t.GameTime - 0.5f, "the left mouse button no longer fires");
    }
}
