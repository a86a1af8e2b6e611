/*
 * Assembles the avatar as a tree of objects: the root carries the body, collider and player logic,
 * the eye below it carries the camera and listener, and a rack below the eye holds the weapons.
 * Build works from the bottom up, so that weapons, HUD and joystick exist before Player3D is given
 * references to them. Weapon makes one weapon and takes two callbacks, one for the gun's rules and
 * one for its recoil and flash. Weapons are known by their place in the list, so its order must
 * not change lightly.
 */
using System.Numerics;
using Blastbox.Content.Audio;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Content.Weapons;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Controls;
using Blastbox.Game.Hud;
using Blastbox.Game.Player;

namespace Blastbox.Content.Player;

/// <summary>The avatar: body, first-person camera, HUD and the weapon set, in weapon-number order.</summary>
public static class PlayerTemplate
{
    /// <summary>
    /// Takes Build as a method, so the template itself holds the recipe and not a finished avatar.
    /// </summary>
    public static readonly Template Avatar = new("Player", Build);

    static SceneObject Build()
    {
        var root = new SceneObject("Player") { Tag = Tags.Player };
        // Gravity is off, so height is up to the movement code. Frozen rotation keeps collisions
        // from tipping the capsule over, and zero friction lets it slide along walls instead of
        // sticking.
        root.Add<RigidBody>(b => { b.Mass = 2; b.UseGravity = false; b.FreezeRotation = true; b.Friction = 0; });
        root.Add<CapsuleCollider>(c => { c.Radius = 0.45f; c.Height = 1.8f; });
        root.Add<PositionSync>(); // the owner's pose, interpolated on every other peer
        // Bottom is half the collider's height (1.8 / 2), the distance from the root's centre to
        // the feet; change both together, with the body's visual scale.
        root.Add<ContactShadow>(s => { s.Size = 1.3f; s.Bottom = 0.9f; s.MaxHeight = 6; });
        root.AddChild(Shapes.Visual("Body", MeshShape.Capsule, Vector3.Zero, new Vector3(0.9f, 1.8f, 0.9f), new Color(0.2f, 0.55f, 0.9f)));
        root.AddChild(Shapes.Visual("Visor", MeshShape.Cube, new Vector3(0, 0.55f, 0.38f), new Vector3(0.6f, 0.18f, 0.2f), new Color(0.1f, 1f, 0.9f), emissive: true));

        var eye = root.AddChild(new SceneObject("CameraObject"));
        // The visor's front face is at 0.38 + 0.2 / 2 = 0.48, so the eye is 0.04 ahead of it. A
        // deeper visor needs the eye moved forward as well.
        eye.Transform.LocalPosition = new Vector3(0, 0.6f, 0.52f); // just in front of the visor, so the body stays out of view
        var camera = eye.Add<Camera>(c => { c.FieldOfView = 70; c.NearClip = 0.05f; c.FarClip = 800; });
        eye.Add<AudioListener>();

        var rack = eye.AddChild(new SceneObject("Weapons"));
        // Written with its namespace because plain "Weapons" here would mean the namespace
        // Blastbox.Content.Weapons and not compile.
        rack.Add<Game.Player.Weapons>();
        rack.Transform.LocalPosition = new Vector3(0.15f, -0.16f, 0.3f);   // low and to the right of the view
        // The scale applies to everything under the rack, offsets included: the 0.04 between
        // muzzle and fire point becomes 0.032 in the eye's space.
        rack.Transform.LocalScale = new Vector3(0.8f);
        // The position in this list is the weapon's number, which Player3D receives with it. The
        // laser must stay last, since the code below finds it as the final entry.
        var weapons = new List<SceneObject>
        {
            Weapon(rack, WeaponNames.Blaster, unlocked: true, g => { g.isRaycastShot = true; g.shot = ProjectileTemplates.BlasterBolt; g.rateOfFire = 0.3f; g.infiniteAmmo = true; g.defaultAmmo = 999; g.fireEffect = EffectTemplates.BlasterFlash; },
                f => { f.recoil = 0.035f; f.recoilPitch = 6; f.kick = 0.8f; f.tracer = EffectTemplates.BlasterBeam; }),
            Weapon(rack, WeaponNames.MachineGun, false, g => { g.isRaycastShot = true; g.shot = ProjectileTemplates.MachineGunRound; g.rateOfFire = 0.08f; g.defaultAmmo = 300; g.fireEffect = EffectTemplates.MachineGunFlash; },
                f => { f.recoil = 0.022f; f.recoilPitch = 2.5f; f.kick = 0.35f; f.shake = 0.05f; f.flashTime = 0.035f; f.tracer = EffectTemplates.MachineGunTracer; }),
            Weapon(rack, WeaponNames.Rockets, false, g => { g.shot = ProjectileTemplates.Rocket; g.rateOfFire = 0.7f; g.defaultAmmo = 30; },
                f => { f.recoil = 0.09f; f.recoilPitch = 9; f.kick = 2.5f; f.shake = 0.28f; f.flashTime = 0.08f; }),
            Weapon(rack, WeaponNames.Homing, false, g => { g.shot = ProjectileTemplates.HomingRocket; g.rateOfFire = 1.2f; g.defaultAmmo = 15; },
                f => { f.recoil = 0.07f; f.recoilPitch = 7; f.kick = 2; f.shake = 0.22f; f.flashTime = 0.08f; }),
            Weapon(rack, WeaponNames.Popper, false, g => { g.shot = ProjectileTemplates.Popper; g.rateOfFire = 0.6f; g.defaultAmmo = 25; },
                f => { f.recoil = 0.06f; f.recoilPitch = 11; f.kick = 1.6f; f.shake = 0.12f; f.flashTime = 0.06f; }),
            Weapon(rack, WeaponNames.Multiplier, false, g => { g.shot = ProjectileTemplates.MultiplierOrb; g.rateOfFire = 1f; g.defaultAmmo = 10; },
                f => { f.recoil = 0.04f; f.recoilPitch = 5; f.kick = 1; f.shake = 0.06f; }),
            Weapon(rack, WeaponNames.Laser, false, g => { g.isLaser = true; g.laserDamage = 0.25f; g.laserForce = -300; g.laserHitVfx = EffectTemplates.LaserHit; g.defaultAmmo = 100; },
                f => { f.recoil = 0; f.recoilPitch = 0; f.kick = 0; f.holdShake = 0.12f; }),
        };
        // Ray weapons shoot from the view's axis, so their hits land under the crosshair.
        foreach (var weapon in weapons)
            if (weapon.Get<PlayerGun>()!.isRaycastShot)
                weapon.FindChild("FirePoint")!.Transform.Position = eye.Transform.TransformPoint(new Vector3(0, 0, 0.9f));
        var laser = weapons[^1];
        // The beam is off to begin with and takes the laser's own colour from WeaponLooks.
        laser.Add<LineRenderer>(l => { l.Enabled = false; l.Width = 0.06f; l.Color = WeaponLooks.Color(WeaponNames.Laser); });
        laser.Add<AudioSource>(a => { a.Clip = Sounds.LaserHum; a.Volume = 0.6f; a.Spatial = true; });

        // The root has no Player3D or joystick yet, so the HUD's builders may only keep the
        // reference and must not look those components up while building.
        var (hud, icon) = HudBuilder.Build(root);
        root.AddChild(hud);
        eye.Add<ViewKick>(k => k.hud = hud.Get<HudFeedback>());
        root.Add<ConfiguredJoystick>(j => j.joystickIcon = icon);
        var joystick = root.Get<ConfiguredJoystick>();
        // Added once everything it refers to exists. The HUD object fills two of its fields,
        // playerCanvas and userInterface.
        root.Add<Player3D>(p =>
        {
            p.mainCamera = camera;
            p.cameraObject = eye;
            p.weapons = weapons;
            p.joystick = joystick;
            p.playerCanvas = hud;
            p.userInterface = hud;
        });
        root.Add<PlayerScore>();
        return root;
    }

    /// <summary>
    /// Builds one weapon under the rack with its model, muzzle, flash and fire point. The flag
    /// unlocked sets whether the player owns it at the start.
    /// </summary>
    static SceneObject Weapon(SceneObject rack, string name, bool unlocked, Action<PlayerGun> configure, Action<WeaponFeel> feel)
    {
        var weapon = rack.AddChild(new SceneObject(name));
        var model = weapon.AddChild(new SceneObject("Model"));
        WeaponLooks.BuildModel(model, name);
        var tip = WeaponLooks.Muzzle(name);
        // Muzzle and flash hang under the model and move with it when it recoils. The fire point
        // hangs under the weapon, so recoil does not shift where shots start.
        var muzzle = model.AddChild(new SceneObject("Muzzle"));
        muzzle.Transform.LocalPosition = tip;
        var flash = model.AddChild(WeaponLooks.Flash(name, name == WeaponNames.Rockets || name == WeaponNames.Homing ? 0.2f : 0.13f));
        flash.Transform.LocalPosition = tip;
        flash.SetActive(false);
        var firePoint = weapon.AddChild(new SceneObject("FirePoint"));
        // The tip is measured in the model's space but used here in the weapon's, which works
        // because the model sits at the weapon's origin. For ray weapons, Build later moves this
        // point onto the view's axis, 0.9 ahead of the eye.
        firePoint.Transform.LocalPosition = tip + new Vector3(0, 0, 0.04f);   // shots leave just ahead of the muzzle
        weapon.Add<PlayerGun>(g =>
        {
            g.weaponName = name;
            g.firePoint = firePoint;
            g.isActive = unlocked;
            g.hitEffects = EffectTemplates.HitSpark;
            // Runs after the shared values are set, so a weapon's own callback can override any of
            // them, such as hitEffects.
            configure(g);
        });
        weapon.Add<WeaponFeel>(f =>
        {
            f.model = model;
            f.flash = flash;
            f.muzzle = muzzle;
            feel(f);
        });
        // Only the blaster starts in hand. Another weapon passed as unlocked would be owned from
        // the start but stay hidden until selected.
        weapon.SetActive(unlocked && name == WeaponNames.Blaster);
        return weapon;
    }
}
