/*
 * Checks the tag text built from a team number, including one with two digits.
 */
using Blastbox.Game.Common;

namespace Blastbox.Game.Tests.Common;

public class TeamsTests
{
    [Theory]
    [InlineData(1, "Team1")]
    [InlineData(3, "Team3")]
    [InlineData(12, "Team12")]
    public void Team_tags_are_Team_followed_by_the_number(int team, string tag) => Assert.Equal(tag, Teams.Tag(team));
}
