namespace Blastbox.Game.Common;

/// <summary>Team numbers: 1 is the players' side, any other team is hostile, 0 is no team.</summary>
public static class Teams
{
    public const int None = 0;
    public const int Players = 1;

    /// <summary>Target searches cover teams 1 to 3.</summary>
    public const int First = 1;
    public const int Last = 3;

    static readonly string[] tags = { "Team0", "Team1", "Team2", "Team3" };

    /// <summary>The tag an AI unit of the team bears: "Team" followed by the number.</summary>
    public static string Tag(int team) => team >= 0 && team < tags.Length ? tags[team] : Tags.TeamPrefix + team;
}
