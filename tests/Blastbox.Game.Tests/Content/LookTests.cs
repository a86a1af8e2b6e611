/*
 * Checks how the game looks, sounds and feels: light on faces, weapon models and sounds, the marks
 * a blast leaves and the show behind the main menu. Scene loads a scene by name with a fixed seed
 * and runs one frame, and the caller disposes the host it returns. The light test reads only the
 * scene's rendering settings, and the weapon test builds the avatar template without any scene.
 * The other two step through time, and there the order of steps and assertions matters, because
 * each effect has its own lifetime.
 */
using System.Numerics;
using Blastbox.Content;
using Blastbox.Content.Effects;
using Blastbox.Content.Player;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;
using Blastbox.Game.Menus;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Content;

public class LookTests
{
    static TestHost Scene(string name)
    {
        var t = new TestHost(seed: 17, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
        GameContent.Register(t.Host);
        t.Host.LoadSceneNow(name);
        t.Step();
        return t;
    }

    [Theory]
    [InlineData(SceneNames.MainGame)]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.SpaceRoom)]
    [InlineData(SceneNames.IceRoom)]
    [InlineData(SceneNames.SpaceTower)]
    public void No_side_of_anything_turns_black_under_a_scenes_light(string scene)
    {
        using var t = Scene(scene);
        var look = t.Scene.Rendering;
        // An upward face sets the measure for the scene.
        float top = Lighting.Luminance(Lighting.LightOn(Vector3.UnitY, look));
        foreach (var n in new[] { -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, look.LightDirection })   // the last faces straight away from the sun
        {
            float lit = Lighting.Luminance(Lighting.LightOn(Vector3.Normalize(n), look));
            // Both floors must hold. With a top of 2.0 the relative one asks for 0.4; below a top
            // of 1.1 the fixed 0.22 is the stricter.
            Assert.True(lit >= 0.22f && lit >= top * 0.2f, $"{scene}: a face towards {n} gets {lit:0.00} against {top:0.00} on top");
        }
    }

    [Fact]
    public void Every_weapon_has_a_model_of_several_parts_a_feel_and_a_sound_of_its_own()
    {
        var avatar = PlayerTemplate.Avatar.Build();
        var player = avatar.Get<Player3D>()!;
        var sounds = new HashSet<string>();
        Assert.Equal(7, player.weapons.Count);
        foreach (var weapon in player.weapons)
        {
            var gun = weapon.Get<PlayerGun>()!;
            var feel = weapon.Get<WeaponFeel>()!;
            Assert.NotNull(feel.model);
            Assert.True(CountShapes(feel.model!) >= 6, $"{gun.weaponName}: {CountShapes(feel.model!)} parts");
            Assert.NotNull(feel.flash);
            Assert.False(feel.flash!.ActiveSelf);
            Assert.NotNull(feel.muzzle);
            // The sound sits in a different place for each kind of weapon: on a laser itself, on
            // the fire effect of a raycast gun, or on the fire effect of the shot that others
            // launch. A missing link on the way gives null, which the next assertion reports.
            AudioClip? clip = gun.isLaser ? weapon.Get<AudioSource>()?.Clip
                : gun.isRaycastShot ? gun.fireEffect?.Peek<AudioSource>()?.Clip
                : gun.shot?.Peek<Shot>()?.fireEffect?.Peek<AudioSource>()?.Clip;
            Assert.True(clip != null, $"{gun.weaponName} makes no sound");
            // Add returns false for a name already in the set, so two weapons that share a clip
            // fail here.
            Assert.True(sounds.Add(clip!.Name), $"{gun.weaponName} sounds like another weapon ({clip.Name})");
            if (gun.isRaycastShot) Assert.NotNull(feel.tracer);
        }
    }

    /// <summary>
    /// Counts the object itself, if it has a mesh, and everything below it. A bare root with six
    /// mesh children gives 6.
    /// </summary>
    static int CountShapes(SceneObject o) => (o.Has<MeshRenderer>() ? 1 : 0) + o.Transform.Children.Sum(c => CountShapes(c.SceneObject));

    [Fact]
    public void A_crate_blast_beside_the_player_shakes_and_flashes_the_view_scorches_the_floor_and_leaves_planks_that_land_and_go()
    {
        using var t = Scene(SceneNames.MainGame);
        t.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!.SinglePlayer();
        t.StepSeconds(1);
        var player = t.Scene.FindWithTag(Tags.Player)!.Get<Player3D>()!;
        t.StepUntil(() => player.Transform.Position.Y < -27, 5);   // the avatar has come down to the arena floor
        var kick = player.cameraObject!.Get<ViewKick>()!;
        var hud = player.userInterface!.Get<HudFeedback>()!;
        var ground = player.Transform.Position with { Y = -30 };
        // Three units ahead of the avatar and 0.6 above the floor, so at a height of -29.4.
        var at = ground + player.Transform.Forward * 3 + new Vector3(0, 0.6f, 0);

        var blast = t.Scene.Instantiate(EffectTemplates.CrateBurst, at, Quaternion.Identity);
        t.Step();
        // The debris lies exactly where the blast was made, and the small distance keeps out any
        // from elsewhere in the room.
        var pieces = t.Scene.Objects.Single(o => o.Name == "Debris" && !o.IsDestroyed && Vector3.Distance(o.Transform.Position, at) < 0.01f);
        Assert.True(kick.currentShake > 0.3f, $"shake {kick.currentShake}");
        Assert.True(hud.showing.flash > 0.3f, $"flash {hud.showing.flash}");
        var scorch = Assert.Single(t.Scene.Tracked<Decal>());
        Assert.Equal(-30, scorch.Transform.Position.Y, 2);
        Assert.Equal(1, Vector3.Dot(scorch.Transform.Up, Vector3.UnitY), 2);

        // The checks from here follow one clock: at 3 s the blast is gone, at 8 s the planks, at
        // 25 s the scorch is fading and at 31 s it has gone. Changing one step shifts those after
        // it.
        t.StepSeconds(3);
        Assert.True(blast.IsDestroyed);
        Assert.False(pieces.IsDestroyed);   // the planks outlive the blast that threw them
        foreach (var plank in pieces.Transform.Children)
            Assert.InRange(plank.Position.Y, -30.01f, -29.5f);
        t.StepSeconds(5);
        Assert.True(pieces.IsDestroyed);
        Assert.Equal(1, scorch.Strength);
        t.StepSeconds(17);   // 25 s on: the scorch fades over its last seconds
        Assert.InRange(scorch.Strength, 0.1f, 0.9f);
        t.StepSeconds(6);
        Assert.Empty(t.Scene.Tracked<Decal>());
    }

    [Fact]
    public void The_main_menus_stage_plays_on_its_own_rockets_knock_the_props_about_and_fireworks_go_up()
    {
        using var t = Scene(SceneNames.MainMenu);
        var show = t.Scene.Objects.Single(o => o.Has<MenuShow>()).Get<MenuShow>()!;
        var homes = show.props.Select(p => p.Transform.Position).ToList();
        bool rocket = false, firework = false;
        // Looks at each of the 840 frames, 14 seconds, because a rocket or firework may be gone
        // again soon.
        for (int i = 0; i < 60 * 14; i++)
        {
            t.Step();
            rocket |= t.Scene.Objects.Any(o => o.Name == "Rocket" && !o.IsDestroyed);
            firework |= t.Scene.FindWithTag(Tags.Firework) != null;
        }
        Assert.True(rocket && firework, $"rocket {rocket}, firework {firework}");
        // homes was filled in the order of show.props, so a prop's index finds its starting place.
        Assert.Contains(show.props, p => Vector3.Distance(p.Transform.Position, homes[show.props.IndexOf(p)]) > 0.5f);
        Assert.All(show.props, p => Assert.True(p.Transform.Position.Y > -1.5f, $"{p.Name} fell off at {p.Transform.Position}"));
    }
}
