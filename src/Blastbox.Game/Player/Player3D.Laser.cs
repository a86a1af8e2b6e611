/*
 * Runs the continuous laser beam as a routine that ticks once per frame. Starting sets laserFiring
 * and restarts FireLaser; stopping merely clears the flag, and the routine does its own cleanup
 * when it next looks. The firing player's peer starts the beam directly, a client's press reaches
 * the host as a command, and the host's press reaches clients through a call that the local
 * player's avatar ignores. Each tick casts a ray, draws the line, applies force and damage, and
 * spends ammunition at a slower pace.
 */
using System.Collections;
using System.Numerics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;

namespace Blastbox.Game.Player;

public sealed partial class Player3D
{
    const float BeamRange = 5000;
    const float LaserTick = 0.3f;
    const float BeamJitter = 0.01f;
    const int UnlimitedAdMode = 2;

    /// <summary>Turn the beam on: restart the beam routine (its first tick runs now).</summary>
    public void LocalFireLaser()
    {
        laserFiring = true;
        // WeaponInput calls this every frame while fire is held, so the old routine must go first
        // or several would tick side by side, each dealing damage.
        StopRoutine(nameof(FireLaser));
        StartRoutine(nameof(FireLaser));
    }

    public void RpcLocalFireLaser()
    {
        if (!IsLocalPlayer) LocalFireLaser();
    }

    public void CmdStartLaserShot() => LocalFireLaser();

    public void LocalStopLaser() => laserFiring = false;

    public void RpcLocalStopLaser()
    {
        if (!IsLocalPlayer) laserFiring = false;
    }

    public void CmdStopLaser() => laserFiring = false;

    /// <summary>The beam, one tick per frame, until released or out of ammunition.</summary>
    public IEnumerator FireLaser()
    {
        var startWeapon = SelectedWeaponObject();
        var line = startWeapon?.Get<LineRenderer>();
        var current = Gun(selectedWeapon);
        if (line != null) line.Enabled = true;
        var startSound = startWeapon?.Get<AudioSource>();
        // laserReset is set again only when a beam shuts down, so the per-frame restarts of a held
        // beam don't replay the sound.
        if (laserReset && startSound != null && !startSound.IsPlaying)
        {
            if (startSound.Clip != null) startSound.PlayOneShot(startSound.Clip);
            laserReset = false;
        }

        while (true)
        {
            var weapon = SelectedWeaponObject();
            bool outOfAmmo = selectedWeapon >= ammo.Count || ammo[selectedWeapon] <= 0;
            // An empty or missing ammunition slot ends the beam, unless the stored ad mode equals
            // UnlimitedAdMode; the setting is read only once ammunition is out.
            if (!laserFiring || (outOfAmmo && Prefs.GetInt(PrefKeys.AdMode, PrefKeys.AdModeDefault) != UnlimitedAdMode))
            {
                weapon?.Get<AudioSource>()?.Stop();
                laserReset = true;
                if (line != null) line.Enabled = false;
                yield break;
            }
            if (weapon != null && current != null) BeamTick(weapon.Transform, line, current);
            yield return null;
        }
    }

    void BeamTick(Transform weapon, LineRenderer? line, PlayerGun current)
    {
        var origin = weapon.Position + new Vector3(Random.Range(-BeamJitter, BeamJitter), 0, 0);
        var direction = weapon.Forward;
        // The ray leaves the weapon's origin; on its own screen the beam is drawn from the muzzle in hand.
        line?.SetPosition(0, IsLocalPlayer ? HeldMuzzle() ?? origin : origin);
        if (!Scene.Physics.Raycast(origin, direction, BeamRange, out var hit))
        {
            line?.SetPosition(1, origin + direction * BeamRange);
        }
        else
        {
            line?.SetPosition(1, hit.Point);
            var struck = hit.SceneObject;
            var info = struck.Get<Information>();
            if (hit.RigidBody != null)
            {
                info?.WakePhysics();
                hit.RigidBody.AddForceAtPosition(direction * current.laserForce, hit.Point);
                if (body.Exists()) body.AddForceAtPosition(Transform.Forward * current.laserForce, hit.Point);
            }
            if (current.laserDamage > 0)
            {
                if (info != null)
                {
                    info.TakeDamage(current.laserDamage, SceneObject);
                    // IsDestroyed is read after the damage, so a breaking hit is reported as such
                    // and passes the marker's time limit.
                    ConfirmBeamHit(struck.IsDestroyed);
                }
                else if (struck.Get<IFuse>() is { } fuse) LightFuse(struck, fuse);
            }
            if (nextVfxTime < Time.GameTime)
            {
                if (current.laserHitVfx != null) Instantiate(current.laserHitVfx, hit.Point, struck.Transform.Rotation);
                nextVfxTime = Time.GameTime + LaserTick;
            }
        }
        // Damage lands every tick, but ammunition is paced by LaserTick: ten rounds are spent at
        // about 0, 0.3 and so on to 2.7 seconds, and the next tick ends the beam.
        if (ammoCoolDown < Time.GameTime && selectedWeapon < ammo.Count)
        {
            ammo[selectedWeapon] = ammo[selectedWeapon] - 1;
            ammoCoolDown = Time.GameTime + LaserTick;
            LocalShowWeaponText();
            ammo.MarkChanged(selectedWeapon);
        }
    }

    /// <summary>
    /// Null for an index out of range or a weapon object that no longer exists; the beam routine
    /// then skips its tick but keeps running.
    /// </summary>
    SceneObject? SelectedWeaponObject() =>
        selectedWeapon >= 0 && selectedWeapon < weapons.Count && weapons[selectedWeapon].Exists() ? weapons[selectedWeapon] : null;
}
