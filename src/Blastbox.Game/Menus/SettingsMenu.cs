/*
 * Keeps the sliders, the preferences store and the live avatar in step. InitialSetup carries
 * values from store to sliders to avatar, and PauseMenu calls it each time the screen opens. The
 * change handlers go the other way through Store, which writes one slider's value to its key and
 * hands it to the avatar. Reset writes the defaults and then reuses InitialSetup to spread them.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Menus;

/// <summary>The settings screen: look and movement sensitivities and the physics sleep time.</summary>
public sealed class SettingsMenu : NetworkedBehaviour
{
    public SceneObject? pauseMenu;
    public Slider? lookSenseSlider;
    public Slider? xSenseSlider;
    public Slider? ySenseSlider;
    public Slider? physicsQualitySlider;
    public SceneObject? player;

    /// <summary>Fill the sliders from the store, then give the player the sliders' (range-limited) values.</summary>
    public void InitialSetup()
    {
        SetSlider(lookSenseSlider, Prefs.GetFloat(PrefKeys.LookSensitivity, PrefKeys.LookSensitivityDefault));
        SetSlider(xSenseSlider, Prefs.GetFloat(PrefKeys.XSensitivity, PrefKeys.XSensitivityDefault));
        SetSlider(ySenseSlider, Prefs.GetFloat(PrefKeys.YSensitivity, PrefKeys.YSensitivityDefault));
        SetSlider(physicsQualitySlider, Prefs.GetFloat(PrefKeys.PhysicsSleepTime, PrefKeys.PhysicsSleepTimeDefault));
        // Without an avatar the sliders are still filled; only the hand-over is skipped. The
        // physics value is never handed over here, as the avatar is given only the three
        // sensitivities.
        var avatar = Avatar;
        if (avatar == null) return;
        if (lookSenseSlider.Exists()) avatar.lookSensitivity = lookSenseSlider.Value;
        if (xSenseSlider.Exists()) avatar.xSensitivity = xSenseSlider.Value;
        if (ySenseSlider.Exists()) avatar.ySensitivity = ySenseSlider.Value;
    }

    public void OnLookChange() => Store(lookSenseSlider, PrefKeys.LookSensitivity, (p, v) => p.lookSensitivity = v);

    public void OnXSenseChange() => Store(xSenseSlider, PrefKeys.XSensitivity, (p, v) => p.xSensitivity = v);

    public void OnYSenseChange() => Store(ySenseSlider, PrefKeys.YSensitivity, (p, v) => p.ySensitivity = v);

    /// <summary>
    /// With null for the action the value is only stored, and the avatar is not touched.
    /// </summary>
    public void OnPhysicsChange() => Store(physicsQualitySlider, PrefKeys.PhysicsSleepTime, null);

    public void BackBtnClick()
    {
        var menu = pauseMenu.GetIfExists<PauseMenu>();
        if (menu != null)
        {
            menu.EnableDisableElements(true);
            // Showing the pause elements also switches the controls screen on, so it has to be
            // hidden after that call, not before.
            menu.controlsMenu.SetShown(false);
        }
        SceneObject.SetActive(false);
    }

    public void ResetBtnClick()
    {
        Prefs.SetFloat(PrefKeys.LookSensitivity, PrefKeys.LookSensitivityDefault);
        Prefs.SetFloat(PrefKeys.XSensitivity, PrefKeys.XSensitivityDefault);
        Prefs.SetFloat(PrefKeys.YSensitivity, PrefKeys.YSensitivityDefault);
        Prefs.SetFloat(PrefKeys.PhysicsSleepTime, PrefKeys.PhysicsSleepTimeDefault);
        Prefs.Save();
        // Reads the defaults back from the store, so it must follow the writes; before them it
        // would bring the old values back.
        InitialSetup();
    }

    /// <summary>
    /// Saves at every change, so nothing waits for the screen to close. A missing slider stores
    /// nothing, while a missing avatar only skips the action.
    /// </summary>
    void Store(Slider? slider, string key, Action<Player3D, float>? apply)
    {
        if (!slider.Exists()) return;
        Prefs.SetFloat(key, slider.Value);
        var avatar = Avatar;
        if (apply != null && avatar != null) apply(avatar, slider.Value);
        Prefs.Save();
    }

    static void SetSlider(Slider? slider, float value)
    {
        if (slider.Exists()) slider.Value = value;
    }

    /// <summary>
    /// Looked up at each use rather than kept, so a player object assigned later is picked up.
    /// </summary>
    Player3D? Avatar => player.GetIfExists<Player3D>();
}
