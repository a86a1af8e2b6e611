using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Player;

/// <summary>
/// On the avatar's camera object, for the local player only: the held weapon's recoil and muzzle
/// flash, the view's kick that settles back, and the shake of the view when the weapon thumps or
/// an explosion goes off nearby. Runs on real time, so a paused game holds still.
/// </summary>
[Tracked]
public sealed class ViewKick : Component
{
    const float KickReturn = 9, RecoilReturn = 14, ShakeDecay = 3.5f;
    const float MaxKick = 10, MaxShake = 1;

    /// <summary>Degrees the view shakes at full shake.</summary>
    public float shakeDegrees = 2.2f;
    /// <summary>Units the view shifts at full shake.</summary>
    public float shakeShift = 0.08f;
    /// <summary>The HUD whose flash a nearby blast lights.</summary>
    public Hud.HudFeedback? hud;

    Vector3 basePosition;
    float kickPitch, kickYaw;
    float shakeAmount, shakeTime;
    float recoilBack, recoilPitch;
    WeaponFeel? feel;
    Vector3 modelBase;
    Quaternion modelBaseRotation = Quaternion.Identity;
    float flashLeft;
    uint noise = 0x9E3779B9;

    protected override void Start()
    {
        basePosition = Transform.LocalPosition;
        var avatar = SceneObject.GetInParent<Player3D>();
        if (avatar != null && !avatar.IsLocalPlayer)
        {
            Enabled = false;
            return;
        }
        DrawOverWorld(SceneObject);
    }

    /// <summary>What the local player holds is drawn over the world, so it never sinks into a wall.</summary>
    static void DrawOverWorld(SceneObject obj)
    {
        var shape = obj.Get<MeshRenderer>();
        if (shape != null) shape.Overlay = true;
        foreach (var child in obj.Transform.Children) DrawOverWorld(child.SceneObject);
    }

    /// <summary>A shot of this weapon: the model jumps, the view kicks, the flash shows.</summary>
    public void Fire(WeaponFeel? weapon)
    {
        if (weapon == null) return;
        Hold(weapon);
        recoilBack = MathF.Min(recoilBack + weapon.recoil, weapon.recoil * 2.5f);
        recoilPitch = MathF.Min(recoilPitch + weapon.recoilPitch, weapon.recoilPitch * 2.5f);
        kickPitch = MathF.Min(kickPitch + weapon.kick, MaxKick);
        kickYaw += (Unit() - 0.5f) * weapon.kick * 0.5f;
        Shake(weapon.shake);
        flashLeft = weapon.flashTime;
        if (weapon.flash.Exists())
        {
            weapon.flash.SetActive(true);
            weapon.flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Unit() * MathF.Tau);
        }
    }

    /// <summary>A beam weapon is firing this frame: a slight steady tremble.</summary>
    public void Firing(WeaponFeel? weapon)
    {
        if (weapon == null) return;
        Hold(weapon);
        shakeAmount = MathF.Max(shakeAmount, weapon.holdShake);
    }

    /// <summary>Shake the view (0 to 1; more adds up to the most there is).</summary>
    public void Shake(float amount)
    {
        if (amount > 0) shakeAmount = MathF.Min(MaxShake, shakeAmount + amount);
    }

    /// <summary>An explosion nearby: shake by its strength here (0 to 1) and light the HUD's flash.</summary>
    public void Blast(float strength)
    {
        if (strength <= 0) return;
        Shake(strength);
        hud?.Flash(strength);
    }

    /// <summary>The current kick of the view, in degrees up and right.</summary>
    public Vector2 currentKick => new(kickPitch, kickYaw);

    /// <summary>The current shake, 0 to 1.</summary>
    public float currentShake => shakeAmount;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Time.TimeScale == 0) dt = 0;
        kickPitch *= MathF.Exp(-KickReturn * dt);
        kickYaw *= MathF.Exp(-KickReturn * dt);
        recoilBack *= MathF.Exp(-RecoilReturn * dt);
        recoilPitch *= MathF.Exp(-RecoilReturn * dt);
        shakeAmount *= MathF.Exp(-ShakeDecay * dt);
        if (shakeAmount < 0.002f) shakeAmount = 0;
        shakeTime += dt;

        float s = shakeAmount * shakeAmount;
        float jitterX = Wave(shakeTime * 31, 0.3f), jitterY = Wave(shakeTime * 27, 1.7f), jitterZ = Wave(shakeTime * 23, 2.9f);
        Transform.LocalRotation = Rotations.Euler(-kickPitch + jitterX * s * shakeDegrees, kickYaw + jitterY * s * shakeDegrees, jitterZ * s * shakeDegrees * 0.6f);
        Transform.LocalPosition = basePosition + new Vector3(jitterY, jitterX, 0) * (s * shakeShift);

        if (feel != null && feel.model.Exists())
        {
            feel.model.Transform.LocalPosition = modelBase + new Vector3(0, recoilBack * 0.3f, -recoilBack);
            feel.model.Transform.LocalRotation = modelBaseRotation * Rotations.Euler(-recoilPitch, 0, 0);
        }
        if (flashLeft > 0)
        {
            flashLeft -= dt;
            if (flashLeft <= 0 && feel != null) feel.flash.SetShown(false);
        }
    }

    /// <summary>Switch the recoil over to this weapon's model, putting the last one back in place.</summary>
    void Hold(WeaponFeel weapon)
    {
        if (feel == weapon) return;
        if (feel != null)
        {
            if (feel.model.Exists())
            {
                feel.model.Transform.LocalPosition = modelBase;
                feel.model.Transform.LocalRotation = modelBaseRotation;
            }
            feel.flash.SetShown(false);
        }
        feel = weapon;
        recoilBack = recoilPitch = 0;
        if (weapon.model.Exists())
        {
            modelBase = weapon.model.Transform.LocalPosition;
            modelBaseRotation = weapon.model.Transform.LocalRotation;
        }
    }

    static float Wave(float t, float phase) => MathF.Sin(t + phase) * 0.6f + MathF.Sin(t * 2.3f + phase * 1.7f) * 0.4f;

    float Unit()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise >> 8) * (1f / (1 << 24));
    }
}
