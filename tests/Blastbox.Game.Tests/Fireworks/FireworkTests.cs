/*
 * Covers how fireworks are lit, burn, spread fire and end, using the fixtures of FireworkKit. A
 * test usually places its fireworks, runs one step so that they start, then ignites them or
 * reports contacts by hand, and moves game time on to the moment of interest. The order matters
 * because starting clears launchStarted and hides the engine children. Results are read from the
 * component's fields, the body's velocity and the number of effect objects in the scene.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Tests.Support;
using static Blastbox.Game.Tests.Fireworks.FireworkKit;

namespace Blastbox.Game.Tests.Fireworks;

public class FireworkTests
{
    public static TheoryData<string, bool, float, float> Kinds => new()
    {
        // kind, launchStarted once lit, earliest and latest end after ignition (s)
        { "Rocket", true, 3, 4 },
        { "Spinner", true, 5.4f, 5.4f },
        { "Exploder", false, 0.4f, 0.4f },
        { "Fountain", true, 10, 10 },
    };

    /// <summary>
    /// Any name but the first three gives the fountain, so a new row in Kinds needs its own arm
    /// here.
    /// </summary>
    static Template ByName(string kind) => kind switch
    {
        "Rocket" => Rocket,
        "Spinner" => Spinner,
        "Exploder" => Exploder,
        _ => Fountain,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_lights_burns_and_ends_in_its_explosion_on_time(string kind, bool started, float earliest, float latest)
    {
        using var t = Host();
        var firework = t.Place(ByName(kind));
        t.Step();
        Assert.All(firework.engineChildren, e => Assert.False(e.ActiveSelf));
        float lit = t.GameTime;
        firework.IgniteFuse();
        Assert.Equal(started, firework.launchStarted);
        // The wait runs a little past the latest end, so a late burst is measured and fails the
        // range check below. For the rocket the accepted span is 2.98 to 4.05 s.
        t.StepUntil(() => !firework.SceneObject.Exists(), latest + 0.2f);
        float took = t.GameTime - lit;
        Assert.InRange(took, earliest - 0.02f, latest + 0.05f);
        Assert.Equal(1, t.Count("Boom"));
        // Of the four kinds, the rocket is the one that shows a launch effect.
        Assert.Equal(kind == "Rocket" ? 1 : 0, t.Count("LaunchSpark"));
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void A_lit_rocket_climbs_along_its_up_axis_and_ignores_further_ignition()
    {
        using var t = Host();
        var rocket = t.Place(Rocket);
        // With the rocket tilted, a push along the world's vertical would fail the direction check
        // below; upright, the two could not be told apart.
        rocket.Transform.Rotation = Rotations.Euler(0, 0, -30);    // leaning towards +x
        t.Step();
        rocket.IgniteFuse();
        // Lift-off comes a moment after ignition: at 0.05 s the engines are still hidden and by
        // 0.15 s they show. The repeated ignitions fall inside that gap, where a second timer
        // could slip in.
        t.StepSeconds(0.05f);
        Assert.All(rocket.engineChildren, e => Assert.False(e.ActiveSelf));
        rocket.IgniteFuse();
        rocket.IgniteFuse();
        t.StepSeconds(0.1f);
        Assert.All(rocket.engineChildren, e => Assert.True(e.ActiveSelf));
        var velocity = rocket.SceneObject.Get<Engine.Physics.RigidBody>()!.Velocity;
        Assert.InRange(velocity.Length(), 22, 28);
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), rocket.Transform.Up) > 0.999f);
        // This reaches 4.35 s after the first ignition. A second timer started at 0.05 s would
        // have run out by 4.05 s, so its extra burst would be counted.
        t.StepSeconds(4.2f);
        Assert.Equal(1, t.Count("Boom"));                          // one timer, one burst
        Assert.Equal(1, t.Count("LaunchSpark"));
    }

    [Fact]
    public void A_rocket_in_flight_bursts_on_its_fifth_same_tag_contact()
    {
        using var t = Host();
        var rocket = t.Place(Rocket, new Vector3(0, 0, 0));
        var other = t.Place(Exploder, new Vector3(0, -20, 0));
        t.Step();
        rocket.IgniteFuse();
        // Both objects carry the firework tag. No frame runs between the contacts, so the count
        // and not elapsed time causes the burst.
        for (int i = 0; i < 4; i++) Contacts.Collide(rocket.SceneObject, other.SceneObject);
        Assert.True(rocket.SceneObject.Exists());
        Contacts.Collide(rocket.SceneObject, other.SceneObject);
        Assert.False(rocket.SceneObject.Exists());
        Assert.Equal(1, t.Count("Boom"));
        Assert.False(other.launchStarted);                         // an exploder is never lit by a rocket's touch
    }

    [Fact]
    public void Spinner_speeds_up_to_minus_39_then_slows_and_bursts_on_its_54th_step()
    {
        using var t = Host();
        var spinner = t.Place(Spinner);
        t.Step();
        spinner.IgniteFuse();
        // The list is copied because the engine children are checked again after the spinner has
        // been destroyed.
        var engines = spinner.engineChildren.ToList();
        Assert.All(engines, e => Assert.True(e.ActiveSelf));
        // The speed changes every 0.1 s, so 54 steps make the 5.4 s of burning time. The extra
        // 0.01 s makes sure that the fifteenth step has run.
        t.StepSeconds(1.5f + 0.01f);                                // 15 steps
        Assert.Equal(-39, spinner.currentSpinSpeed);
        var turned = spinner.Transform.Rotation;
        t.Step();
        Assert.NotEqual(turned, spinner.Transform.Rotation);        // turning about its up axis
        Assert.Equal(0, Vector3.Dot(spinner.Transform.Up, Vector3.UnitX), 3);
        t.StepSeconds(3.8f);                                        // 53 steps in all
        Assert.True(spinner.SceneObject.Exists());
        // After the peak the speed falls by one a step: from -39 at step 15, 38 more steps lead to
        // -1 at step 53.
        Assert.Equal(-1, spinner.currentSpinSpeed);
        t.StepSeconds(0.1f);
        Assert.False(spinner.SceneObject.Exists());
        Assert.All(engines, e => Assert.False(e.ActiveSelf));      // hidden in the bursting step
    }

    [Fact]
    public void Spin_turns_by_the_same_angle_per_second_at_any_frame_rate_and_not_at_all_when_paused()
    {
        // Measures the turn in degrees as the angle between the forward directions before and
        // after.
        float AngleAfterAFifteenth(float frameTime, float timeScale)
        {
            using var t = new Testing.TestHost(_ => { }, frameTime: frameTime);
            var spinner = t.Place(Spinner);
            t.Step();
            t.Host.Time.TimeScale = timeScale;
            spinner.IgniteFuse();
            var before = spinner.Transform.Forward;
            // A fifteenth of a second is 4 frames at 60 a second and 2 at 30. It is shorter than
            // the 0.1 s speed step, so the speed is constant throughout: 4 frames of 10 degrees
            // make 40.
            t.Step((int)MathF.Round(1 / 15f / frameTime));          // 1/15 s, before the curve's first step
            // Rounding can push the dot product just past 1, where Acos gives NaN, hence the
            // clamp.
            return MathF.Acos(Math.Clamp(Vector3.Dot(before, spinner.Transform.Forward), -1, 1)) * 180 / MathF.PI;
        }
        Assert.Equal(40, AngleAfterAFifteenth(1 / 60f, 1), 1);       // 10 degrees a frame at 60 frames a second
        Assert.Equal(40, AngleAfterAFifteenth(1 / 30f, 1), 1);
        Assert.Equal(0, AngleAfterAFifteenth(1 / 60f, 0), 3);
    }

    [Fact]
    public void Shots_light_idle_fireworks_and_multiplier_shots_only_make_copies()
    {
        using var t = Host();
        var rocket = t.Place(Rocket, new Vector3(5, 0, 0));
        var dud = t.Place(Dud, new Vector3(-5, 0, 0));
        t.Step();
        var multiplier = Shot(t.Scene, multiplier: true);
        // The rocket is touched twice, as a trigger and as a collision, and the dud once, so three
        // copies are expected, each one unit along x from its firework: 5 gives 6 and -5 gives -4.
        Contacts.Trigger(rocket.SceneObject, multiplier);
        Contacts.Collide(rocket.SceneObject, multiplier);
        Contacts.Collide(dud.SceneObject, multiplier);
        Assert.False(rocket.launchStarted);
        var copies = t.Scene.Objects.Where(o => o.Name == "Copy").Select(o => o.Transform.Position).ToList();
        Assert.Equal(new[] { new Vector3(6, 0, 0), new Vector3(6, 0, 0), new Vector3(-4, 0, 0) }, copies);

        Contacts.Collide(dud.SceneObject, Shot(t.Scene));
        Assert.False(dud.launchStarted);                            // no kind: never burns
        Contacts.Trigger(rocket.SceneObject, Shot(t.Scene));
        Assert.True(rocket.launchStarted);
        // The pending Detonate call is the timer that will end the rocket, so being lit means more
        // than having the flag set.
        Assert.True(rocket.IsInvoking("Detonate"));
    }

    [Fact]
    public void An_idle_firework_catches_fire_from_a_burning_one_but_not_from_an_idle_one()
    {
        using var t = Host();
        var fountain = t.Place(Fountain);
        var a = t.Place(Spinner, new Vector3(3, 0, 0));
        var b = t.Place(Rocket, new Vector3(6, 0, 0));
        var e1 = t.Place(Exploder, new Vector3(9, 0, 0));
        var e2 = t.Place(Exploder, new Vector3(12, 0, 0));
        t.Step();
        Contacts.Collide(a.SceneObject, b.SceneObject);
        // Two idle fireworks touching must leave both unlit; otherwise a pile of them would set
        // itself off.
        Assert.False(a.launchStarted || b.launchStarted);
        fountain.IgniteFuse();
        Contacts.Collide(a.SceneObject, fountain.SceneObject);
        Assert.True(a.launchStarted);
        // A lit exploder keeps launchStarted false, as its row in Kinds shows, so its neighbour
        // does not take it for a burning one.
        e1.IgniteFuse();
        Contacts.Collide(e1.SceneObject, e2.SceneObject);
        Assert.False(e2.IsInvoking("Detonate"));                    // an exploder never counts as burning
    }

    [Fact]
    public void A_rocket_lit_in_the_step_that_makes_it_lifts_off_once_then_flies_free()
    {
        using var t = Host();
        var rocket = t.Place(Rocket);
        rocket.IgniteFuse();                                         // before its start, as a launcher does
        Assert.Equal(0, t.Count("LaunchSpark"));
        t.Step();
        Assert.False(rocket.launchStarted);                          // the start cleared it again
        Assert.All(rocket.engineChildren, e => Assert.False(e.ActiveSelf));
        // The start resets the flag but does not cancel the delayed lift-off, so the engines still
        // come on.
        t.StepSeconds(0.12f);
        Assert.All(rocket.engineChildren, e => Assert.True(e.ActiveSelf));
        var body = rocket.SceneObject.Get<Engine.Physics.RigidBody>()!;
        var liftOff = body.Velocity;
        Assert.InRange(liftOff.Length(), 18, 24);
        t.StepSeconds(0.5f);
        // The fixture has gravity switched off, so an unchanged vertical speed after half a second
        // means that nothing is pushing the rocket.
        Assert.Equal(liftOff.Y, body.Velocity.Y, 2);                  // no per-frame push: it coasts
        rocket.IgniteFuse();                                          // a second light does it in full
        Assert.True(rocket.launchStarted);
        Assert.Equal(1, t.Count("LaunchSpark"));
    }

    [Fact]
    public void Arming_does_nothing_and_warns_of_nothing()
    {
        using var t = Host();
        var rocket = t.Place(Rocket);
        t.Step();
        rocket.Arm(5);
        rocket.Arm(5);
        Assert.True(rocket.IsInvoking("ArmRocket"));
        // Running past the 5 s delay lets the pending ArmRocket call fire, so its lack of effect
        // is seen and not just assumed.
        t.StepSeconds(5.1f);
        Assert.False(rocket.launchStarted);
        Assert.True(rocket.SceneObject.Exists());
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void A_sub_firework_leaves_the_sub_point_idle_with_a_scattered_push()
    {
        using var t = Host();
        var rocket = t.Place(Rocket);
        // With a single entry in the list, whichever one is picked is the exploder.
        rocket.subFireworks.Add(Exploder);
        var point = rocket.SceneObject.FindChild("SubPoint")!;
        // The rocket stands unturned at the origin, so this local offset is also the world
        // position expected of the new firework.
        point.Transform.LocalPosition = new Vector3(0, 2, 0);
        t.Step();
        rocket.LaunchSubFirework();
        var sub = t.Scene.Objects.Last(o => o.Name == "Exploder");
        Assert.Equal(new Vector3(0, 2, 0), sub.Transform.Position);
        // The velocity is read before any further step, so it is the launch push alone. Ranges are
        // used because the push is scattered: 8 to 12 upwards and up to 6 either way sideways.
        var v = sub.Get<Engine.Physics.RigidBody>()!.Velocity;
        Assert.InRange(v.Y, 8, 12);
        Assert.InRange(v.X, -6, 6);
        Assert.InRange(v.Z, -6, 6);
        // No call may be pending on the new firework: it leaves unlit and needs a shot or a
        // burning neighbour to light it.
        Assert.False(sub.Get<Firework>()!.IsInvoking());
    }
}
