namespace Blastbox.Game.Menus;

/// <summary>The device dialog's status lights, from best to worst.</summary>
public enum StatusLight
{
    Green,
    Yellow,
    Red,
}
