/*
 * Pairs the text under which a preference is stored with a fallback constant where one is given;
 * changing a key's text leaves values saved under the old text unread.
 */
namespace Blastbox.Game.Common;

/// <summary>Preference keys and the value each reads as when absent.</summary>
public static class PrefKeys
{
    public const string LookSensitivity = "LookSensitivity";
    public const float LookSensitivityDefault = 0.5f;
    /// <summary>
    /// The stored text starts with a lower-case x, unlike the constant's name, so nameof would
    /// yield a different key.
    /// </summary>
    public const string XSensitivity = "xSensitivity";
    public const float XSensitivityDefault = 20;
    public const string YSensitivity = "ySensitivity";
    public const float YSensitivityDefault = 50;
    /// <summary>Seconds of quiet before a destructible object's physics sleeps.</summary>
    public const string PhysicsSleepTime = "PhysicsSleepTime";
    public const float PhysicsSleepTimeDefault = 45;
    public const string HighScore = "HighScore";
    public const int HighScoreDefault = 0;
    public const string AdMode = "AdMode";
    public const int AdModeDefault = 0;
    public const string UnitCap = "UnitCap";
    public const int UnitCapDefault = 30;
    /// <summary>
    /// From this key on no default constant is given, so the reading code chooses the value for an
    /// absent one.
    /// </summary>
    public const string DontShowContDialog = "DontShowContDialog";
    public const string NumTimesPlayed = "NumTimesPlayed";
    public const string SpecialFireworksNum = "SpecialFireworksNum";
    public const string SpecialFireworkType = "SpecialFireworkType";
    public const string DoNotShowWildCardAgain = "DoNotShowWildCardAgain";
}
