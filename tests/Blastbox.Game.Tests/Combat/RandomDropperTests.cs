/*
 * Covers RandomDropper's separate jobs: setting the ad mode, marking an ad as due, dropping crates
 * from the sky and storing the high score. The first three run on timers, so their tests step
 * through simulated minutes with coarse frames and check on both sides of a time limit or against
 * a range. The high score depends on events instead: a detonating unit reports to the dropper,
 * which looks for remaining team 2 objects before it writes the preference.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

public class RandomDropperTests
{
    /// <summary>
    /// The crate has no rigid body, so it hangs where it was made and its starting height can be
    /// compared exactly minutes later.
    /// </summary>
    static readonly Template skyCrate = new("SkyCrate", () => new SceneObject("SkyCrate"));

    static RandomDropper Dropper(Scene s, Action<RandomDropper>? configure = null) =>
        s.Add(new SceneObject("GameController") { Tag = Tags.GameController }).Add<RandomDropper>(configure);

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_first_room_start_sets_AdMode_to_1_a_second_in_and_a_stored_mode_is_kept(int? stored, int expected)
    {
        using var t = new TestHost(_ => { }, frameTime: 0.05f);
        if (stored != null) t.Host.Preferences.SetInt(PrefKeys.AdMode, stored.Value);
        Dropper(t.Scene);
        t.StepSeconds(0.9f);
        // At 0.9 seconds nothing has been written yet; an unset preference reads as 0, hence the
        // fallback.
        Assert.Equal(stored ?? 0, t.Host.Preferences.GetInt(PrefKeys.AdMode));
        t.StepSeconds(0.2f);
        Assert.Equal(expected, t.Host.Preferences.GetInt(PrefKeys.AdMode));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Regular_ads_are_marked_only_in_ad_mode_2_the_first_181_to_240_seconds_in(int mode, bool marked)
    {
        using var t = new TestHost(_ => { }, frameTime: 0.25f);
        t.Host.Preferences.SetInt(PrefKeys.AdMode, mode);
        var dropper = Dropper(t.Scene, d => d.regularPlayAds = true);
        // The check falls just before the earliest moment, 181 seconds; another 60 reach 240.9,
        // just past the latest.
        t.StepSeconds(180.9f);
        Assert.False(dropper.showingAd);
        t.StepSeconds(60);
        Assert.Equal(marked, dropper.showingAd);
        t.StepSeconds(600);
        Assert.Equal(marked, dropper.showingAd); // at most one per room: nothing clears it
        dropper.skipAds = true;
        // Cleared by hand, so that a flag still false after ShowAd proves that skipAds held it
        // back.
        dropper.showingAd = false;
        dropper.ShowAd();
        Assert.False(dropper.showingAd);
    }

    [Fact]
    public void Sky_drops_start_500_up_within_480_of_the_origin_every_10_to_25_seconds()
    {
        using var t = new TestHost(_ => { }, seed: 3, frameTime: 0.25f);
        Dropper(t.Scene, d => d.randomDrops.Add(skyCrate));
        Dropper(t.Scene); // an empty list drops nothing
        t.StepSeconds(600);
        var drops = t.Scene.Objects.Where(o => o.Name == "SkyCrate").ToList();
        // Gaps of 25 seconds give at least 24 drops in 600 seconds and gaps of 10 at most 60, with
        // one more allowed at the edge.
        Assert.InRange(drops.Count, 600 / 25, 600 / 10 + 1);
        Assert.All(drops, d =>
        {
            Assert.Equal(RandomDropper.DropHeight, d.Transform.Position.Y);
            Assert.InRange(d.Transform.Position.X, -480, 480);
            Assert.InRange(d.Transform.Position.Z, -480, 480);
        });
        // The range checks alone would pass if the crates all fell near the origin.
        Assert.True(drops.Max(d => MathF.Abs(d.Transform.Position.X)) > 300, "they spread over the whole reach");
    }

    /// <summary>
    /// Returns the Information rather than the unit, because the test kills units through Detonate,
    /// where the attacker can be chosen.
    /// </summary>
    static Information Unit(Scene s, int team)
    {
        var unit = TestUnits.Place(s, new Vector3(team * 10, 0, 0));
        unit.SetTeam(team);
        return unit.SceneObject.Get<Information>()!;
    }

    [Fact]
    public void The_high_score_is_stored_only_when_the_last_team_2_object_falls_to_an_attacker_and_only_when_beaten()
    {
        using var t = new TestHost(_ => { });
        var dropper = Dropper(t.Scene, d => d.playerScore = 40);
        var shooter = TestUnits.Marker(t.Scene, "Shooter", Vector3.Zero);
        var first = Unit(t.Scene, 2);
        var second = Unit(t.Scene, 2);
        var third = Unit(t.Scene, 2);
        var ally = Unit(t.Scene, 1);
        bool won = false;
        dropper.RoundWon += () => won = true;
        t.Step();

        first.Detonate(shooter);
        t.Step();
        Assert.False(t.Host.Preferences.HasKey(PrefKeys.HighScore)); // another team-2 unit is left
        // A death without an attacker stores nothing, and the third unit is still standing anyway.
        second.Detonate(null);
        t.Step();
        ally.Detonate(shooter);
        Assert.False(t.Host.Preferences.HasKey(PrefKeys.HighScore)); // no attacker, then team 2 still there
        third.Detonate(shooter);
        // No step is needed: the check runs within Detonate, and the dying unit must not count as
        // a survivor of its own team.
        Assert.True(won);
        Assert.Equal(40, t.Host.Preferences.GetInt(PrefKeys.HighScore));
        Assert.True(File.Exists(t.Host.Preferences.Path), "the store is saved");

        // An equal score is not written again; a better one is.
        File.Delete(t.Host.Preferences.Path);
        // With the file deleted, any save would bring it back. 40 does not beat the stored 40, so
        // it stays missing.
        dropper.CheckForEnemies();
        Assert.False(File.Exists(t.Host.Preferences.Path));
        dropper.playerScore = 41;
        dropper.CheckForEnemies();
        Assert.Equal(41, t.Host.Preferences.GetInt(PrefKeys.HighScore));
    }
}
