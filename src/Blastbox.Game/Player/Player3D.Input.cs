/*
 * Turns the local player's input into weapon use, movement and view turns, once per frame from
 * Update; other avatars return at once. A control mapped on the joystick replaces the VirtualInput
 * reading. Weapon actions run here first and are then passed on, as a client call when this peer
 * is the host and as a command otherwise. PlayerLook leaves pitch and yaw in fields, which
 * MouseLook then reads.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Hud;

namespace Blastbox.Game.Player;

public sealed partial class Player3D
{
    const float TouchLookScale = 12;

    protected override void Update()
    {
        if (!IsLocalPlayer) return;
        if (Time.TimeScale > 0) WeaponInput();

        // Cancel has two meanings: it pauses while time runs, and once time stands still it goes
        // to CancelWhilePaused. Quit below is heard only at time scale 0.
        if (VirtualInput.GetButtonDown("Cancel"))
        {
            var canvas = playerCanvas.GetIfExists<SharedCanvas>();
            if (canvas != null)
            {
                if (Time.TimeScale != 0) canvas.PauseGame();
                else canvas.CancelWhilePaused();
            }
        }

        if (Time.TimeScale == 0 && VirtualInput.GetButtonDown("Quit")) EndGame();

        Move();
        PlayerLook();
    }

    void WeaponInput()
    {
        bool switchPressed = ButtonValid("SwitchWeapons")
            ? joystick!.GetButtonDown("SwitchWeapons")
            : VirtualInput.GetButtonDown("SwitchWeapons");
        if (switchPressed)
        {
            localSwapWeapon();
            if (IsServer) CallRpcSwapWeapon(); else CallCmdSwitchWeapons();
        }

        bool held = VirtualInput.GetButton("Fire1");
        if (ButtonValid("Fire")) held = joystick!.GetButton("Fire");

        var gun = Gun(selectedWeapon);
        if (gun == null) return;
        if (held && gun.isLaser)
        {
            LocalFireLaser();
            LocalShowWeaponText();
            if (IsServer) { CallRpcLocalFireLaser(); CallRpcShowWeaponText(); }
            else { CallCmdStartLaserShot(); CallCmdShowWeaponText(); }
            FeelBeam(gun);
        }
        else if (held)
        {
            // Read before the shot: on the host the shot runs in place and moves nextShotTime, and
            // FeelShot detects it by comparing with this value.
            float before = nextShotTime;
            CallCmdFireShot();
            FeelShot(gun, before);
            LocalShowWeaponText();
            if (IsServer) CallRpcShowWeaponText(); else CallCmdShowWeaponText();
        }
        else if (gun.isLaser)
        {
            // Runs every frame a laser is selected but not held; the beam routine sees the cleared
            // flag at its next tick and shuts itself down.
            laserFiring = false;
            if (IsServer) CallRpcLocalStopLaser(); else CallCmdStopLaser();
        }
    }

    void Move()
    {
        float h = VirtualInput.GetAxis("Horizontal");
        float v = VirtualInput.GetAxis("Vertical");
        if (AxisValid("MoveVertical")) v = joystick!.GetAxis("MoveVertical");
        if (AxisValid("MoveHorizontal")) h = joystick!.GetAxis("MoveHorizontal");
        m_Input = new Vector2(h, v);
        // Only longer input is shortened, so diagonals are no faster: (1, 1) becomes about (0.71,
        // 0.71), while a half-pushed stick at (0, 0.5) keeps its half speed.
        if (m_Input.LengthSquared() > 1) m_Input = Vector2.Normalize(m_Input);
        if (body.Exists())
            body.Velocity = Transform.Forward * m_Input.Y * ySensitivity + Transform.Right * m_Input.X * xSensitivity;
    }

    /// <summary>Turn the view: controller look when both look axes are mapped, else touch look.</summary>
    public void PlayerLook()
    {
        bool horizontal = AxisValid("LookHorizontal");
        bool vertical = AxisValid("LookVertical");
        if (horizontal) yRot = joystick!.GetAxis("LookHorizontal");
        if (vertical) xRot = joystick!.GetAxis("LookVertical");
        // With just one look axis mapped, its value is stored but the turn still comes from touch.
        // With both, targetRot accumulates the turns and overwrites the local rotation.
        if (horizontal && vertical)
        {
            targetRot = targetRot * Rotations.Euler(-xRot, yRot, 0);
            Transform.LocalRotation = targetRot;
            return;
        }

        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var p = touches[i].Position;
            // Skips touches outside the look area: X must exceed xThirds, and the corner with X at
            // or above xSectionSize and Y at or below ySectionSize is left out. The first touch
            // that passes ends the loop, so one finger steers.
            if (!(p.X > xThirds && (p.Y > ySectionSize || p.X < xSectionSize))) continue;
            var d = touches[i].DeltaPosition;
            float t = Time.DeltaTime;
            pitch = -(t * d.Y * lookSensitivity * TouchLookScale);
            yaw = t * d.X * lookSensitivity * TouchLookScale;
            if (Input.MouseLookTouch && touches[i].FingerId == 0)
            {
                MouseLook();
                return;
            }
            Transform.LocalRotation = Transform.LocalRotation * Rotations.Euler(pitch, 0, 0);
            Transform.LocalRotation = Transform.LocalRotation * Rotations.Euler(0, yaw, 0);
            return;
        }
    }

    /// <summary>
    /// The desktop mouse turns by the same angles as a touch, but the way a mouse player expects:
    /// yaw about the world's vertical, pitch about the view's own right, never past straight up or down.
    /// </summary>
    void MouseLook()
    {
        var turned = Rotations.Euler(0, yaw, 0) * Transform.LocalRotation;
        var pitched = turned * Rotations.Euler(pitch, 0, 0);
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, pitched);
        // Forward's Y is the sine of the view's elevation. At 80 degrees it is about 0.985 and the
        // pitch is kept; at 86 it is about 0.998, so this frame's pitch is dropped whole and just
        // the yaw applies.
        Transform.LocalRotation = MathF.Abs(forward.Y) < MaxMouseLookSine ? pitched : turned;
    }

    const float MaxMouseLookSine = 0.996f; // about 85 degrees

    bool ButtonValid(string control) => joystick.Exists() && joystick.ButtonValid(control);

    bool AxisValid(string control) => joystick.Exists() && joystick.AxisValid(control);
}
