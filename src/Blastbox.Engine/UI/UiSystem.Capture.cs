using Blastbox.Engine.Input;

namespace Blastbox.Engine.UI;

public sealed partial class UiSystem
{
    readonly bool[] capturedDown = new bool[InputState.KeyCount];
    Action? captureCancelled;

    /// <summary>What a listening control is capturing, if anything.</summary>
    public InputCapture CaptureMode { get; private set; }

    /// <summary>
    /// Start listening for a binding: from the next frame the keys go to <see cref="CapturedKeyDown"/>
    /// instead of the game and the menus. Escape (and, for keys, controller button 1) cancels.
    /// </summary>
    public void BeginCapture(InputCapture mode, Action? cancelled)
    {
        CaptureMode = mode;
        captureCancelled = cancelled;
        Array.Clear(capturedDown);
    }

    public void EndCapture()
    {
        if (CaptureMode == InputCapture.None) return;
        CaptureMode = InputCapture.None;
        captureCancelled = null;
        stickDirection = StickLatched;   // a stick still held after binding it does not navigate
    }

    /// <summary>The key went down this frame while a capture was running (the game did not see it).</summary>
    public bool CapturedKeyDown(KeyCode key) => (int)key > 0 && (int)key < capturedDown.Length && capturedDown[(int)key];

    void CaptureKeys(InputState input)
    {
        Array.Clear(capturedDown);
        if (CaptureMode == InputCapture.None) return;
        bool cancel = input.GetKeyDown(KeyCode.Escape)
            || (CaptureMode == InputCapture.KeysAndMouse && input.GetKeyDown(KeyCode.JoystickButton1));
        for (int k = 1; k < InputState.KeyCount; k++)
            if (input.GetKeyDown((KeyCode)k)) capturedDown[k] = true;
        input.ClaimKeyboard();
        input.ClaimKey(KeyCode.Escape);
        for (var k = KeyCode.JoystickButton0; k <= KeyCode.JoystickButton19; k++) input.ClaimKey(k);
        if (CaptureMode == InputCapture.KeysAndMouse)
            for (var k = KeyCode.Mouse0; k <= KeyCode.Mouse6; k++) input.ClaimKey(k);
        if (!cancel) return;
        Array.Clear(capturedDown);
        var cancelled = captureCancelled;
        EndCapture();
        cancelled?.Invoke();
    }
}
