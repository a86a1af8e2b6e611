using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Common;

/// <summary>The game's layers: their numbers, and the one table of their names.</summary>
public static class GameLayers
{
    public const int TransparentFX = 1;
    public const int Water = 4;
    public const int PostProcessing = 8;
    public const int MobileOnly = 9;

    /// <summary>Effects that projectiles ignore.</summary>
    public const int Vfx = 10;

    public static readonly LayerTable Table = new(
        (Layers.Default, "Default"),
        (TransparentFX, "TransparentFX"),
        (Layers.IgnoreRaycast, "IgnoreRaycast"),
        (Water, "Water"),
        (Layers.UI, "UI"),
        (PostProcessing, "PostProcessing"),
        (MobileOnly, "MobileOnly"),
        (Vfx, "Vfx"));

    /// <summary>The layers the avatar's camera draws, in the order they are looked up.</summary>
    public static readonly string[] AvatarCamera = { "Default", "TransparentFX", "IgnoreRaycast", "Water", "UI", "PostProcessing", "MobileOnly", "Vfx" };
}
