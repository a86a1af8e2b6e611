/*
 * Checks what floats, what falls and what is pushed in a room under the ZeroGravity rule. Orbit
 * builds the room and steps it once, so the rule and its gravity volume are running before a test
 * adds its objects. Where an object is placed then decides its fate: inside the volume loose
 * things gain weight, elsewhere they drift, and an avatar is left alone in either case. The last
 * test spawns the room's hit effect directly, in place of a fired shot, to see which bodies it
 * pushes.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Pickups;
using Blastbox.Content.Rooms;
using Blastbox.Content.Units;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Tests.Support;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Combat;

public class ZeroGravityTests
{
    /// <summary>A floor 40 wide at y = 0, a gravity volume over its east end (x 5 to 15), and the room's rule.</summary>
    static TestHost Orbit()
    {
        var t = new TestHost(scene =>
        {
            // The block is 1 high and centred at y = -0.5, so its top lies at y = 0.
            scene.Add(Shapes.Block("FloorPlatform", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Color.White));
            var volume = scene.Add(new SceneObject("DeckGravity"));
            volume.Transform.Position = new Vector3(10, 5, 0);
            // The 10-unit cube centred at (10, 5, 0) spans x 5 to 15, y 0 to 10 and z -5 to 5. It
            // must be a trigger so that objects can pass into it.
            volume.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10, 10, 10); });
            volume.Add<RestoreGravity>();
            // The hit effect named here is the same Spark template that the ray test instantiates.
            scene.Add(new SceneObject("GameController")).Add<ZeroGravity>(z => z.hitEffect = Arena.Spark);
        });
        t.Step();
        return t;
    }

    static SceneObject Add(TestHost t, Template template, Vector3 at) => t.Scene.Instantiate(template, at, Quaternion.Identity);

    [Fact]
    public void Loose_things_float_unless_a_gravity_volume_gives_them_weight_and_an_avatar_never_falls()
    {
        using var t = Orbit();
        var crateAdrift = Add(t, PropTemplates.SmallCrate, new Vector3(-10, 5, 0));
        var pickupAdrift = Add(t, PickupTemplates.Gold, new Vector3(-4, 5, 0));   // made with its weight on
        var crateInGravity = Add(t, PropTemplates.SmallCrate, new Vector3(10, 5, 0));
        var pickupInGravity = Add(t, PickupTemplates.Gold, new Vector3(12, 5, 2));
        var avatar = t.Scene.Add(new SceneObject("Avatar") { Tag = Tags.Player });
        // Inside the gravity volume on purpose: the avatar must stay weightless where a crate
        // would fall.
        avatar.Transform.Position = new Vector3(8, 5, -2);
        avatar.Add<RigidBody>(b => b.UseGravity = false);
        avatar.Add<CapsuleCollider>(c => { c.Radius = 0.45f; c.Height = 1.8f; });
        var wreck = Add(t, UnitEffects.Wreckage, new Vector3(-10, 10, 10));

        t.StepSeconds(6); // past the moment a destructible object's physics starts (at most 4.3 s)
        // The third argument rounds to two decimals, so even a slight sink would fail.
        Assert.Equal(5, crateAdrift.Transform.Position.Y, 2);
        Assert.Equal(5, pickupAdrift.Transform.Position.Y, 2);
        Assert.InRange(crateInGravity.Transform.Position.Y, 0.5f, 0.7f);   // landed on the floor
        Assert.InRange(pickupInGravity.Transform.Position.Y, 0.2f, 0.4f);
        Assert.False(avatar.Get<RigidBody>()!.UseGravity);
        Assert.Equal(5, avatar.Transform.Position.Y, 2);
        Assert.False(wreck.Exists()); // gone by now; its pieces drifted while it lasted
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Wreckage_flung_out_in_orbit_drifts_instead_of_falling()
    {
        using var t = Orbit();
        Add(t, UnitEffects.Wreckage, new Vector3(-10, 10, 10));
        t.Step(2);
        // Single also asserts that exactly one object with Debris exists; none or several would
        // throw.
        var debris = t.Scene.Objects.Select(o => o.Get<Debris>()).OfType<Debris>().Single(); // thrown by the blast
        Assert.Equal(0, debris.gravity);
        Assert.Equal(0, debris.lift);
    }

    [Fact]
    public void A_rays_hit_shoves_the_struck_body_along_the_shot_and_sets_it_turning_but_not_an_avatar_or_a_fixed_body()
    {
        using var t = Orbit();
        // Mass 3 sets the expected speed, and the kinematic flag and the tag are what set the
        // three boxes apart. At z = -10 they lie outside the gravity volume.
        SceneObject Box(string name, float x, bool kinematic, string tag = SceneObject.Untagged)
        {
            var obj = t.Scene.Add(new SceneObject(name) { Tag = tag });
            obj.Transform.Position = new Vector3(x, 5, -10);
            obj.Add<RigidBody>(b => { b.Mass = 3; b.UseGravity = false; b.IsKinematic = kinematic; });
            obj.Add<BoxCollider>(c => c.Size = new Vector3(1.2f));
            return obj;
        }
        var crate = Box("Crate", -10, kinematic: false);
        var fixedBox = Box("Fixed", -5, kinematic: true);
        var avatar = Box("Avatar", 0, kinematic: false, Tags.Player);
        t.Step();
        // Each struck on its west face, above its middle, by a shot flying east.
        foreach (var target in new[] { crate, fixedBox, avatar })
            t.Scene.Instantiate(Arena.Spark, target.Transform.Position + new Vector3(-0.6f, 0.4f, 0), Rotations.LookRotation(Vector3.UnitX));
        // At 2 units a second the crate moves about 1 unit, to x = -9, and stays clear of the
        // fixed box at -5.
        t.StepSeconds(0.5f);

        var body = crate.Get<RigidBody>()!;
        Assert.Equal(2, body.Velocity.X, 1);   // 6 kg m/s on 3 kg
        Assert.Equal(0, body.Velocity.Y, 1);
        Assert.True(body.AngularVelocity.Length() > 0.5f, $"the crate turns: {body.AngularVelocity}");
        Assert.Equal(-5, fixedBox.Transform.Position.X, 3);
        Assert.Equal(0, avatar.Transform.Position.X, 3);
    }
}
