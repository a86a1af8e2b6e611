/*
 * Checks the wild card dialogs: the offer to continue, the choice of reward, and what a reward
 * does to the avatar. WildcardBtnHandler opens the first dialog, or goes straight to the reward if
 * the player has asked not to see it again; picking, skipping or cancelling closes the dialogs and
 * sets time running. The last test joins two arenas to show that a client's choice is a request,
 * which the host carries out and sends back to both.
 */
using Blastbox.Content.Pickups;
using Blastbox.Content.Player;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Hud;

public class WildcardTests
{
    /// <summary>
    /// Uses the real avatar and pickup templates, as the rewards are spawned from them. Passing
    /// joining makes this arena a client of that one, and passing data lets two runs share one
    /// preferences folder.
    /// </summary>
    static Arena Room(Arena? joining = null, TempFolder? data = null) =>
        new(avatar: PlayerTemplate.Avatar, spawnable: PickupTemplates.All, joining: joining, dataFolder: data);

    static AdCanvas Ad(Arena a) => a.Hud.adCanvas!.Get<AdCanvas>()!;

    static bool ContinueShown(AdCanvas ad) => ad.continueDialog[0].ActiveInHierarchy;

    static bool RewardShown(AdCanvas ad) => ad.rewardDialog[0].ActiveInHierarchy;

    static string Message(Arena a) => a.Hud.messageText!.Text;

    [Fact]
    public void Continue_offers_the_reward_in_place_of_an_advertisement_and_a_pick_lets_time_run_again()
    {
        using var data = new TempFolder();
        // The block ends the first run before the second begins, so the later one can learn of the
        // toggle only from the shared folder.
        using (var a = Room(data: data))
        {
            var ad = Ad(a);
            Assert.False(ad.isOpen);
            a.Hud.WildcardBtnHandler();
            a.T.Step();
            Assert.True(ContinueShown(ad));
            Assert.False(RewardShown(ad));

            ad.dontShowAgain!.IsOn = true;
            ad.ContinueBtnClick();
            Assert.True(ad.showingAd);
            Assert.False(ContinueShown(ad));
            Assert.True(RewardShown(ad));
            a.T.Step(30);
            Assert.Equal(0, a.T.Host.Time.TimeScale);   // frozen while the player chooses

            // Without this damage the avatar would already be at full health and the reward would
            // change nothing.
            a.Player.TakeDamage(600);
            a.Hud.SetMessageText("Picked up gold", 3, false);
            ad.AddHealth();
            Assert.Equal(1, a.T.Host.Time.TimeScale);
            Assert.False(ad.isOpen);
            Assert.Equal("Received full health", Message(a));   // forced over the message on screen
            // The message and the time scale change within the call, while health and its bar are
            // read after a step.
            a.T.Step();
            Assert.Equal(a.Player.maxHealth, a.Player.health);
            Assert.Equal(1, a.Hud.healthSlider!.Value);
            Assert.Equal(1, a.T.Host.Preferences.GetInt(PrefKeys.DontShowContDialog));
        }

        using var later = Room(data: data);   // a later run of the game: straight to the reward
        var again = Ad(later);
        later.Hud.WildcardBtnHandler();
        Assert.False(ContinueShown(again));
        Assert.True(RewardShown(again));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_toggle_off_neither_button_stores_anything_and_time_returns_to_normal_speed(bool continuing)
    {
        using var a = Room();
        var ad = Ad(a);
        // Starting from half speed tells the two possible outcomes apart: closing the dialogs
        // gives 1, not the 0.5 that was there before.
        a.T.Host.Time.TimeScale = 0.5f;
        a.Hud.WildcardBtnHandler();
        if (continuing)
        {
            ad.ContinueBtnClick();
            ad.SkipRewardBtnClick();
        }
        else ad.CancelBtnClick();
        Assert.Equal(1, a.T.Host.Time.TimeScale);
        Assert.False(ad.isOpen);
        Assert.False(a.T.Host.Preferences.HasKey(PrefKeys.DontShowContDialog));
    }

    [Fact]
    public void An_ammunition_reward_picked_on_the_pause_screen_closes_it_and_lands_on_the_avatar()
    {
        using var a = Room();
        var ad = Ad(a);
        a.Hud.PauseGame();
        a.T.StepSeconds(0.3f);
        Assert.Equal(0, a.T.Host.Time.TimeScale);
        a.Hud.WildcardBtnHandler();
        ad.ContinueBtnClick();
        var item = ad.rewardItems[0];
        // The first reward item feeds the second weapon's ammunition, so that count is noted first
        // and must grow by exactly 40.
        int before = a.Player.ammo[1];
        ad.AddAmmo(item);
        Assert.False(a.Hud.pauseCanvas!.ActiveSelf);
        Assert.Equal(1, a.T.Host.Time.TimeScale);
        a.T.StepUntil(() => a.Player.ammo[1] == before + 40, 3, waitingFor: "the item was collected");
    }

    [Fact]
    public void A_clients_rewards_are_decided_on_the_host_and_reach_both_copies()
    {
        using var host = Room();
        using var client = Room(joining: host);
        // The host's scene holds both avatars; the one that isn't local there is the host's copy
        // of the client's player.
        var mineOnHost = host.Players().Single(p => !p.IsLocalPlayer);
        mineOnHost.TakeDamage(500);
        // Damage is dealt on the host, so the client has to be seen at 500 first. Otherwise the
        // wait for 1000 below could pass before the loss had even arrived.
        client.StepBoth(host, () => client.Player.health == 500, waitingFor: "damage reached the client");

        Ad(client).AddHealth();
        client.StepBoth(host, () => mineOnHost.health == 1000 && client.Player.health == 1000, waitingFor: "full health on both");
        Assert.Equal(1000, host.Player.health);

        Ad(client).AddAmmo(Ad(client).rewardItems[2]);
        string name = Ad(client).rewardItems[2].Name;
        client.StepBoth(host, () => host.Scene.Find(name) != null && client.Scene.Find(name) != null, waitingFor: "the host made the item for both");

        // Announced before the request, because the steps below raise the warning.
        host.T.ExpectWarning("Reward item 'GoldPickup' refused: the reward dialog offers no such item.");
        client.Player.RequestRewardItem(PickupTemplates.Gold.Name);   // not offered by the dialog
        // There is no event to wait for when an item must not appear, so both sides run a fixed 20
        // frames before the scene is searched.
        TestHost.StepAll([host.T, client.T], 20);
        Assert.Contains(host.T.Warnings, w => w.Contains("refused"));
        Assert.Null(host.Scene.Find(PickupTemplates.Gold.Name));
    }
}
