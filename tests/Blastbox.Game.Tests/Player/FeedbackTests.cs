/*
 * Checks what a player sees and feels when shots are fired and land: view kick, muzzle flash,
 * recoil, hit markers, damage warnings, tracers and the laser line. Felt equips each avatar with
 * these parts and Crate supplies a breakable target. The two-player tests join a client to a host
 * and step both until feedback has crossed the network, because the host decides hits while the
 * shooter's own kick is immediate. The remaining tests use one arena or call the angle calculation
 * directly.
 */
using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Hud;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Player;

public class FeedbackTests
{
    /// <summary>
    /// The target stands 20 units down the line of fire. Its health of 5 lets it take a hit before
    /// it breaks, so a plain marker and a destroying one can be told apart.
    /// </summary>
    static void Crate(Scene s)
    {
        var crate = s.Add(new SceneObject("Crate"));
        crate.Transform.Position = new Vector3(0, 0, 20);
        crate.Add<BoxCollider>();
        crate.Add<Information>(i => i.health = 5);
    }

    /// <summary>Every avatar gets the view's kick on its camera object and a feel with a flash on its first gun.</summary>
    static void Felt(Player3D p)
    {
        p.cameraObject!.Add<ViewKick>(k => k.hud = p.userInterface!.Get<HudFeedback>());
        var gun = p.weapons[0];
        var model = gun.AddChild(new SceneObject("Model"));
        var flash = model.AddChild(new SceneObject("Flash"));
        // The flash has to start hidden, or seeing it active after a shot would prove nothing.
        flash.SetActive(false);
        var muzzle = model.AddChild(new SceneObject("Muzzle"));
        // The offset sets the muzzle apart from the gun's own position, which the laser test
        // relies on to tell the two starting points apart.
        muzzle.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.6f);
        gun.Add<WeaponFeel>(f => { f.model = model; f.flash = flash; f.muzzle = muzzle; f.kick = 2; f.recoil = 0.05f; });
    }

    static HudFeedback FeedbackOf(Arena a) => a.Player.userInterface!.Get<HudFeedback>()!;

    [Fact]
    public void A_clients_shot_that_lands_is_marked_on_the_client_by_the_host_and_the_shot_that_breaks_the_crate_marks_bigger()
    {
        using var host = new Arena(Crate, Felt);
        using var client = new Arena(Crate, Felt, joining: host);
        var onClient = FeedbackOf(client);
        var kick = client.Player.cameraObject!.Get<ViewKick>()!;
        Assert.False(host.Players().Single(p => !p.IsLocalPlayer).cameraObject!.Get<ViewKick>()!.Enabled);   // only the local player's view kicks

        client.T.Hold(KeyCode.Mouse0);
        client.T.Step();
        Assert.True(kick.currentKick.X > 0, "the client feels its own shot at once, before the host has decided it");
        // The marker depends on the host's verdict, so it takes further steps of both sides to
        // arrive.
        client.StepBoth(host, () => onClient.showing.marker > 0);
        Assert.False(onClient.lastHitDestroyed);
        // The button is still held from above, so firing goes on until the crate breaks on the
        // host.
        client.StepBoth(host, () => !host.Scene.Find("Crate").Exists());
        // Awaited separately, since the crate can be gone on the host before the client has been
        // told.
        client.StepBoth(host, () => onClient.lastHitDestroyed);
        client.T.Release(KeyCode.Mouse0);
        Assert.Equal(0, FeedbackOf(host).showing.marker);   // the host's own player hit nothing
    }

    [Fact]
    public void A_client_hit_by_the_host_sees_the_red_vignette_and_a_mark_towards_the_host()
    {
        using var host = new Arena(configure: Felt);
        using var client = new Arena(configure: Felt, joining: host);
        var clientOnHost = host.Players().Single(p => !p.IsLocalPlayer);
        var front = host.Player.Transform.Position + new Vector3(0, 0, 8);   // the client steps out in front of the host
        // The position is set again on each step until the host's copy of the client has come
        // within 0.1 of it; firing sooner could miss.
        client.StepBoth(host, () =>
        {
            client.Player.Transform.Position = front;
            return Vector3.Distance(clientOnHost.Transform.Position, front) < 0.1f;
        });
        host.T.Hold(KeyCode.Mouse0);
        var onClient = FeedbackOf(client);
        client.StepBoth(host, () => onClient.showing.damage > 0);
        host.T.Release(KeyCode.Mouse0);
        // Health is read on the host's copy of the client, where the damage is decided.
        Assert.True(clientOnHost.health < clientOnHost.maxHealth);
        Assert.NotNull(onClient.hintSourceShown);
        // The hint must point at the shooter's position, not at the place that was hit; the two
        // are 8 units apart.
        Assert.True(Vector3.Distance(onClient.hintSourceShown!.Value, host.Player.Transform.Position) < 0.5f);
        Assert.Equal(0, FeedbackOf(host).showing.damage);
        Assert.True(FeedbackOf(host).showing.marker > 0);   // and the host saw its shot land
    }

    [Fact]
    public void A_shot_kicks_the_view_and_flashes_the_muzzle_and_both_settle_back()
    {
        using var a = new Arena(configure: Felt);
        var kick = a.Player.cameraObject!.Get<ViewKick>()!;
        var feel = a.Player.weapons[0].Get<WeaponFeel>()!;
        var rest = feel.model!.Transform.LocalPosition;
        a.T.Hold(KeyCode.Mouse0);
        a.T.Step();
        a.T.Release(KeyCode.Mouse0);
        // Felt sets a kick of 2, so a threshold of 1.5 allows for some settling within the step.
        Assert.True(kick.currentKick.X > 1.5f);
        Assert.True(feel.flash!.ActiveSelf);
        // The recoil of the model is looked for one step after the shot, unlike the kick and the
        // flash.
        a.T.Step();
        Assert.True(feel.model.Transform.LocalPosition.Z < rest.Z, "the model jumps back");
        a.T.StepSeconds(1);
        Assert.True(kick.currentKick.X < 0.01f);
        Assert.False(feel.flash.ActiveSelf);
        Assert.True(Vector3.Distance(feel.model.Transform.LocalPosition, rest) < 0.001f);
        // The view must come back to exactly no rotation, or repeated shots would leave the aim
        // drifting.
        Assert.Equal(Quaternion.Identity, a.Player.cameraObject.Transform.LocalRotation, new QuaternionComparer());
    }

    [Fact]
    public void A_hit_warning_whose_point_cannot_be_used_shows_the_vignette_without_a_mark()
    {
        using var a = new Arena(configure: Felt);
        // NaN in one coordinate makes the whole point unusable. The damage is still real, so the
        // vignette shows and just the direction is withheld.
        a.Player.RpcShowDamage(true, new Vector3(float.NaN, 0, 1));
        a.T.Step();
        Assert.True(FeedbackOf(a).showing.damage > 0);
        Assert.Null(FeedbackOf(a).hintSourceShown);
    }

    [Theory]
    [InlineData("ahead", 0, 0, 10, 0)]
    [InlineData("to the right", 10, 0, 0, 90)]
    [InlineData("to the left", -10, 0, 0, -90)]
    [InlineData("behind", 0, 0, -10, 180)]
    [InlineData("above and ahead: only the bearing counts", 0, 20, 10, 0)]
    public void The_mark_towards_an_attacker_turns_with_the_attackers_bearing_from_the_view(string where, float x, float y, float z, float angle)
    {
        float turned = HudFeedback.HintAngle(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity);
        // Size and sign are compared apart. Right is positive and left negative, so a mirrored
        // mark fails although its size is correct; straight ahead must give exactly 0, and
        // straight behind must come out as +180.
        Assert.True(MathF.Abs(MathF.Abs(turned) - MathF.Abs(angle)) < 0.01f && MathF.Sign(turned) == MathF.Sign(angle), $"{where}: {turned}");
        // The view turned right by 90 degrees sees what was to its right straight ahead.
        Assert.Equal(0, HudFeedback.HintAngle(new Vector3(10, 0, 0), Vector3.Zero, Rotations.Euler(0, 90, 0)), 2);
    }

    [Fact]
    public void A_tracer_runs_to_the_first_solid_thing_or_its_range_and_the_shooters_own_leaves_the_weapon_in_hand()
    {
        // The range of 50 and the fade of 0.1 seconds are the numbers the assertions below count
        // on.
        var tracer = new Template("Tracer", () =>
        {
            var o = new SceneObject("Tracer");
            o.Add<LineRenderer>();
            o.Add<ShotTracer>(t => { t.range = 50; t.fadeTime = 0.1f; });
            return o;
        });
        using var a = new Arena(s =>
        {
            var wall = s.Add(new SceneObject("Wall"));
            wall.Transform.Position = new Vector3(5, 0, 10);
            wall.Add<BoxCollider>(b => b.Size = new Vector3(2, 2, 1));
        }, Felt);
        a.T.Step();
        var toWall = a.Scene.Instantiate(tracer, new Vector3(5, 0, 0), Quaternion.Identity).Get<ShotTracer>()!;
        var toNothing = a.Scene.Instantiate(tracer, new Vector3(-5, 0, 0), Quaternion.Identity).Get<ShotTracer>()!;
        // Placed one unit ahead of the player and turned the same way, as a shot of the player's
        // own would be.
        var own = a.Scene.Instantiate(tracer, a.Player.Transform.Position + new Vector3(0, 0, 1), a.Player.Transform.Rotation).Get<ShotTracer>()!;
        a.T.Step();
        // The wall's centre is at 10 and it is 1 deep, so its near face is at 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, toWall.path.end.Z, 2);
        // Nothing stands in the way at x = -5, so the path ends at the full range.
        Assert.Equal(new Vector3(-5, 0, 50), toNothing.path.end);
        // The start moves from the place of instantiation to the muzzle of the held weapon.
        Assert.Equal(a.Player.HeldMuzzle()!.Value, own.path.start);
        // Twice the fade time, so the beam has ended whatever the rounding of frames.
        a.T.StepSeconds(0.2f);
        Assert.True(toWall.SceneObject.IsDestroyed);   // a beam fades and is gone
    }

    [Fact]
    public void The_laser_on_its_own_screen_is_drawn_from_the_muzzle_in_hand_to_what_its_ray_meets()
    {
        using var a = new Arena(Crate, Felt);
        var gun = a.Gun(0);
        // The first gun is turned into a laser for this test and needs a line to draw with, which
        // Felt does not add.
        gun.isLaser = true;
        gun.laserDamage = 1;
        var line = a.Player.weapons[0].Add<LineRenderer>();
        a.T.Step();
        a.Player.LocalFireLaser();                                     // its first tick runs at once
        a.Player.LocalStopLaser();
        // The line keeps its last points after the stop, so they can be read here.
        Assert.Equal(a.Player.HeldMuzzle()!.Value, line.StartPoint);
        Assert.Equal(19.5f, line.EndPoint.Z, 1);                       // the crate's near face, on the weapon's ray
        Assert.NotEqual(line.StartPoint, a.Player.weapons[0].Transform.Position);
    }

    /// <summary>
    /// Two quaternions q and -q describe the same rotation, so the size of the dot product is
    /// compared rather than the components.
    /// </summary>
    sealed class QuaternionComparer : IEqualityComparer<Quaternion>
    {
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a real hash, and equal values must
        /// share one, so a constant is returned.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
