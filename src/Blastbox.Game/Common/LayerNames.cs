namespace Blastbox.Game.Common;

/// <summary>Layer names the game looks up by name.</summary>
public static class LayerNames
{
    public const string Default = "Default";
    public const string TransparentFX = "TransparentFX";
    public const string IgnoreRaycast = "IgnoreRaycast";
    public const string Water = "Water";
    public const string UI = "UI";
    public const string PostProcessing = "PostProcessing";
    public const string MobileOnly = "MobileOnly";
    /// <summary>Effects that projectiles ignore.</summary>
    public const string Vfx = "Vfx";

    /// <summary>The layers the avatar's camera draws, in the order they are looked up.</summary>
    public static readonly string[] AvatarCamera = { Default, TransparentFX, IgnoreRaycast, Water, UI, PostProcessing, MobileOnly, Vfx };
}
