namespace Blastbox.Game.Common;

/// <summary>The tags the game expects in its scenes.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string UserInterface = "UserInterface";
    public const string MobileCanvas = "MobileCanvas";
    public const string NetworkManager = "NetworkManager";
    /// <summary>The object carrying the room-wide random dropper.</summary>
    public const string GameController = "GameController";
    public const string PenaltyBox = "PenaltyBox";
    public const string WayPoint = "WayPoint";
    public const string Explosion = "Explosion";
    public const string Firework = "Firework";
    public const string TeamPrefix = "Team";
}
