using System.Numerics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Controls;
using Blastbox.Game.Hud;
using Blastbox.Game.Net;

namespace Blastbox.Game.Player;

/// <summary>
/// The first-person avatar: one per connected player on every peer. The local player's instance
/// reads input, moves and turns, switches and fires weapons, pauses and leaves; every instance
/// holds the player's health, gold and ammunition.
/// </summary>
public sealed partial class Player3D : NetworkedBehaviour
{
    public float maxHealth = 1000;
    public float rotationSpeed = 5;
    public string playerTeam = "Team1";
    public SceneObject? playerCanvas;
    public Camera? mainCamera;
    public SceneObject? cameraObject;
    public List<SceneObject> weapons = new();
    public ConfiguredJoystick? joystick;
    public readonly SyncIntList ammo = new();
    // health, gold and the three sensitivities are synchronized properties (Player3D.State.cs)
    public SceneObject? userInterface;
    public int selectedWeapon;
    public float nextShotTime;
    public bool laserReset = true;
    public float nextVfxTime;
    public float ammoCoolDown;
    public bool laserFiring;
    public float yRot;
    public float xRot;
    public int xSectionSize;
    public int ySectionSize;
    public int xThirds;
    public Vector2 m_Input;
    public float pitch = 1;
    public float yaw = 1;
    public Quaternion targetRot = new(0, 0, 0, 0);

    RigidBody? body;

    protected override void Create()
    {
        base.Create();
        ammo.Bind(this, kListammo);
        ammo.Received = AmmoReceived;
        var screen = Host.Screen;
        xSectionSize = screen.Width / 4;
        ySectionSize = screen.Height / 4;
        xThirds = screen.Width / 3;
        body = SceneObject.Get<RigidBody>();
    }

    protected override void Start()
    {
        if (!IsLocalPlayer)
        {
            if (mainCamera.Exists()) mainCamera.Enabled = false;
            var listener = cameraObject.GetIfExists<AudioListener>();
            if (listener != null) listener.Enabled = false;
        }
        if (mainCamera.Exists()) mainCamera.CullingMask = GameLayers.Table.Mask(GameLayers.AvatarCamera);
        for (int i = 0; i < weapons.Count; i++)
        {
            ammo.Add(Gun(i)?.defaultAmmo ?? 0);
            ammo.MarkChanged(ammo.Count - 1);
        }
        health = maxHealth;
        if (IsLocalPlayer) LocalShowWeaponText(); // the weapon in hand is on the HUD from the start
        targetRot = Transform.LocalRotation;
        Host.Cursor.Locked = false;
        Host.Cursor.Visible = false;
    }

    public void SetLookSensitivity(float inSensitivity) => lookSensitivity = inSensitivity;
    public void SetXSensitivity(float inXSensitivity) => xSensitivity = inXSensitivity;
    public void SetYSensitivity(float inYSensitivity) => ySensitivity = inYSensitivity;

    /// <summary>Leave the game: stop the network game, restore time and go back to the main menu.</summary>
    public void EndGame()
    {
        Scene.FindWithTag(Tags.NetworkManager)?.Get<NetworkSetup>()?.StopHost();
        Time.TimeScale = 1;
        Host.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>The weapon record of the weapon with that number, or null.</summary>
    PlayerGun? Gun(int index) =>
        index >= 0 && index < weapons.Count ? weapons[index].GetIfExists<PlayerGun>() : null;

    SharedCanvas? Hud => userInterface.GetIfExists<SharedCanvas>();
}
