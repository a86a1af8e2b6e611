namespace Blastbox.Game.Controls;

/// <summary>The controller configuration screen, as the pause menu drives it.</summary>
public interface IControlsScreen
{
    void SetMenuActive(bool active);
    void SaveSettings();
}
