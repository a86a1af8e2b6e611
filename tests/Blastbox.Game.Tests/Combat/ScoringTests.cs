/*
 * Follows a kill from the player's gun to the score, the HUD, the game controller's copy of the
 * score and the stored high score. Each test builds an Arena with a controller and red targets,
 * then removes the targets by real fire or by a direct Detonate that names who is to be credited.
 * The presence of the high score key serves as the sign that the round was won, so it is checked
 * both before and after the last red object falls.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Combat;

public class ScoringTests
{
    /// <summary>
    /// The tag matters as much as the component: the first test finds the dropper through it.
    /// </summary>
    static void Controller(Scene s) =>
        s.Add(new SceneObject("GameController") { Tag = Tags.GameController }).Add<RandomDropper>();

    [Fact]
    public void A_players_kills_earn_their_worth_on_the_HUD_and_the_last_red_kill_wins_the_round_with_a_high_score()
    {
        AIUnit near = null!, far = null!;
        using var arena = new Arena(s =>
        {
            Controller(s);
            near = TestUnits.Place(s, new Vector3(0, 0, 20), u => u.speed = 0, name: "Near"); // holds still in the line of fire
            far = TestUnits.Place(s, new Vector3(0, 0, 200), name: "Far");
        });
        var t = arena.T;
        // Both units get their team before the first step, so the round opens with two red units
        // to clear.
        near.SetTeam(2);
        far.SetTeam(2);
        t.Step();
        var score = arena.Player.SceneObject.Get<PlayerScore>()!;
        var dropper = t.Scene.FindWithTag(Tags.GameController)!.Get<RandomDropper>()!;

        t.Hold(KeyCode.Mouse0);
        t.StepUntil(() => !near.SceneObject.Exists(), 4);
        t.Release(KeyCode.Mouse0);
        Assert.Equal(10, score.score); // its health when it started
        Assert.Equal("Score: 10", arena.Hud.scoreText!.Text);
        Assert.Equal(10, dropper.playerScore);
        Assert.False(t.Host.Preferences.HasKey(PrefKeys.HighScore)); // the far one is left

        // Things destroyed without the player's hand earn nothing.
        far.SceneObject.Get<Information>()!.Detonate(null);
        Assert.Equal(10, score.score);

        // A fresh red unit is needed because the far one fell without credit; this one lets the
        // player make the winning kill.
        var last = TestUnits.Place(t.Scene, new Vector3(0, 0, 20), u => u.speed = 0, name: "Last");
        last.SetTeam(2);
        // Gives the new unit time to start before it is shot at, since its worth is its health at
        // that moment. The total is then 10 + 10 = 20.
        t.StepSeconds(0.5f);
        t.Hold(KeyCode.Mouse0);
        t.StepUntil(() => !last.SceneObject.Exists(), 4);
        Assert.Equal(20, score.score);
        Assert.Equal(20, t.Host.Preferences.GetInt(PrefKeys.HighScore));
        Assert.StartsWith("Round won!", arena.Hud.messageText!.Text, StringComparison.Ordinal);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_team_structure_bears_its_tag_keeps_the_round_open_and_its_fall_to_a_player_wins_it()
    {
        TeamBase structure = null!;
        using var arena = new Arena(s =>
        {
            Controller(s);
            var building = s.Add(new SceneObject("Factory"));
            building.Transform.Position = new Vector3(0, 0, 30);
            building.Add<BoxCollider>(c => c.Size = new Vector3(4, 4, 4));
            building.Add<Information>(i => i.health = 3);
            // Only the team number is set here; the tag asserted below comes from TeamBase itself.
            structure = building.Add<TeamBase>(b => b.team = 2);
        });
        var t = arena.T;
        Assert.Equal(Teams.Tag(2), structure.SceneObject.Tag);
        // Placed high and far off, away from the line of fire to the factory, and removed by hand
        // so that the structure is the last red object.
        var unit = TestUnits.Place(t.Scene, new Vector3(0, 30, 200));
        unit.SetTeam(2);
        t.Step();
        unit.SceneObject.Get<Information>()!.Detonate(arena.Player.SceneObject);
        Assert.False(t.Host.Preferences.HasKey(PrefKeys.HighScore)); // the factory still stands

        t.Hold(KeyCode.Mouse0);
        t.StepUntil(() => !structure.SceneObject.Exists(), 4);
        var score = arena.Player.SceneObject.Get<PlayerScore>()!.score;
        // 10 for the unit plus 3 for the factory's health.
        Assert.Equal(13, score);
        Assert.Equal(score, t.Host.Preferences.GetInt(PrefKeys.HighScore));
    }
}
