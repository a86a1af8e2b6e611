namespace Blastbox.Game.Controls;

/// <summary>One named control's binding to a controller button or axis.</summary>
public sealed class ButtonInfo
{
    public ButtonInfo(ButtonAxis inType, int inKeyCode, string inAxis, bool inInvertAxis, float inScaler)
    {
        type = inType;
        buttonKeyCode = inKeyCode;
        joystickAxis = inAxis;
        invertAxis = inInvertAxis;
        scaler = inScaler;
    }

    public ButtonAxis type;
    /// <summary>Key code of the bound button; -1 = none.</summary>
    public int buttonKeyCode;
    /// <summary>Name of the bound axis; empty = none.</summary>
    public string joystickAxis;
    public bool invertAxis;
    public float scaler;
}
