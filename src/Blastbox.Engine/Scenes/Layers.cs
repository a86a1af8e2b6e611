namespace Blastbox.Engine.Scenes;

/// <summary>
/// The layers the engine itself uses and layer masks. The game names its layers in a
/// <see cref="LayerTable"/>, with these numbers for the engine's own.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Ray casts and overlaps pass over this layer unless a mask says otherwise.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Where the UI builders put widgets.</summary>
    public const int UI = 5;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what ray casts and overlaps see unless told otherwise.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;
}
