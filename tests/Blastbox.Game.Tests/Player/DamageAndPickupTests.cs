/*
 * Exercises what happens to the local player when damage is taken or something is touched.
 * TakeDamage is called directly for the defeat rules, and HandleHit receives objects built on the
 * spot: pickups from Item and shots from a local helper. Results are read from the player's
 * health, gold and ammo, from the HUD, and from whether the touched object still exists.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using static Blastbox.Game.Tests.Support.Items;

namespace Blastbox.Game.Tests.Player;

public class DamageAndPickupTests
{
    [Fact]
    public void Health_at_exactly_zero_is_a_defeat_that_refills_and_moves_to_the_penalty_box_keeping_gold()
    {
        using var a = new Arena();
        var p = a.Player;
        p.gold = 12;
        p.ammo[0] = 3;
        p.Transform.Position = new Vector3(5, 5, 5);
        // The return value tells whether the hit was a defeat: 1000 - 999.5 leaves 0.5, so the
        // player is still up.
        Assert.False(p.TakeDamage(999.5f));
        Assert.Equal(0.5f, p.health);
        // The slider shows a fraction of full health, here 0.5 / 1000.
        Assert.Equal(0.0005f, a.Hud.healthSlider!.Value, 5);
        Assert.True(p.TakeDamage(0.5f));
        Assert.Equal(1000, p.health);
        Assert.Equal(new Vector3(0, 0, -100), p.Transform.Position);
        // A defeat resets each gun's ammunition, including the first, which was lowered to 3
        // above.
        Assert.Equal(new[] { 10, 20, 30 }, p.ammo.ToArray());
        Assert.Equal(12, p.gold);
        Assert.Equal(1, a.Hud.healthSlider.Value);
    }

    [Fact]
    public void Gold_health_and_ammunition_items_are_applied_and_removed_but_only_the_first_message_shows()
    {
        using var a = new Arena();
        var p = a.Player;
        p.health = 900;
        var gold = Item(a.Scene, "Gold", 25);
        p.HandleHit(gold);
        p.HandleHit(Item(a.Scene, "Health", 500));
        p.HandleHit(Item(a.Scene, "Gun1", 4));
        p.HandleHit(Item(a.Scene, "Health", -300));
        Assert.Equal(25, p.gold);
        Assert.Equal("Gold: 25", a.Hud.goldCollectedText!.Text);
        Assert.Equal(700, p.health); // filled to 1000, then lowered with no floor
        // The second gun starts with 20 rounds and the item adds its value of 4.
        Assert.Equal(24, p.ammo[1]);
        // The gold message is still showing when the later items arrive, so theirs are dropped. It
        // clears after about three seconds.
        Assert.Equal("Picked up gold", a.Hud.messageText!.Text);
        Assert.False(gold.Exists());
        a.T.StepSeconds(3.1f);
        Assert.Equal("", a.Hud.messageText.Text);
    }

    [Fact]
    public void A_weapon_item_unlocks_without_selecting_then_refills_by_its_default()
    {
        using var a = new Arena();
        var p = a.Player;
        p.ammo[2] = 7;
        p.HandleHit(Item(a.Scene, "Gun2", 0, unlocks: true));
        Assert.True(a.Gun(2).isActive);
        Assert.Equal(0, p.selectedWeapon);
        // Unlocking leaves the ammunition alone; only a repeat of the same item adds to it.
        Assert.Equal(7, p.ammo[2]);
        Assert.Equal("Picked up Gun2", a.Hud.messageText!.Text);
        // The first message has to run out, or the refill's own message would not appear.
        a.T.StepSeconds(3.1f);
        p.HandleHit(Item(a.Scene, "Gun2", 0, unlocks: true));
        // The item's value is 0, so the gun's default of 30 is added: 7 + 30.
        Assert.Equal(37, p.ammo[2]);
        Assert.Equal("Picked up Gun2 ammo", a.Hud.messageText.Text);
        var unknown = Item(a.Scene, "Bazooka", 0, unlocks: true);
        p.HandleHit(unknown);
        Assert.False(unknown.Exists()); // removed, nothing else
    }

    [Fact]
    public void Armed_projectiles_of_others_hurt_own_and_unarmed_ones_do_not_and_a_shot_item_is_not_collected()
    {
        using var a = new Arena();
        var p = a.Player;
        var enemy = a.Scene.Add(new SceneObject("Enemy"));

        // A null parent makes a shot that belongs to nobody. With alsoPickup the same object also
        // carries gold, to see which of the two roles wins.
        SceneObject Projectile(SceneObject? parent, bool armed, bool alsoPickup = false)
        {
            var o = a.Scene.Add(new SceneObject("Projectile"));
            var s = o.Add<Shot>(x => { x.shotDamage = 50; x.armed = armed; });
            s.SetParent(parent, 2);
            if (alsoPickup) o.Add<Pickup>(x => { x.itemType = "Gold"; x.itemValue = 5; });
            return o;
        }

        p.HandleHit(Projectile(p.SceneObject, armed: true));
        p.HandleHit(Projectile(enemy, armed: false));
        Assert.Equal(1000, p.health);
        p.HandleHit(Projectile(enemy, armed: true));
        p.HandleHit(Projectile(null, armed: true));
        // The enemy's shot and the ownerless one each take 50, so having no owner does not spare
        // the player.
        Assert.Equal(900, p.health);
        var both = Projectile(enemy, armed: true, alsoPickup: true);
        p.HandleHit(both);
        Assert.Equal(850, p.health);
        Assert.Equal(0, p.gold);
        // The shot role wins: damage is dealt, the gold is not credited, and the object is not
        // removed as a collected item would be.
        Assert.True(both.Exists());
    }
}
