using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Input;

/// <summary>
/// The engine's input steps between the backend's poll and the scene's frame: the mouse stands in
/// for a touch, a wheel notch presses "SwitchWeapons", then the UI takes the presses that land on
/// its widgets. Runs headless as well, so tests see the same rules.
/// </summary>
public static class InputStage
{
    public const string WheelButton = "SwitchWeapons";

    public static void Run(GameHost host)
    {
        host.MouseTouch.Apply(host.Input, host.Cursor, host.Time, host.Screen);
        if (host.Input.MouseWheel != 0) host.VirtualInput.PulseButton(WheelButton);
        host.Ui.Process(host);
    }
}
