namespace Blastbox.Game.Controls;

/// <summary>The kind of a named control.</summary>
public enum ButtonAxis
{
    Button = 0,
    Axis = 1,
    Both = 2,
}
