using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>
/// A team's standing structure (a unit factory's building): it bears the team's tag, so units
/// hunt it and the enemy check counts it, shows the team's colour on its marks, and its
/// destruction by an attacker runs the enemy check as a unit's does. It never turns on anyone.
/// A base <see cref="rebuiltEachRound"/> (built from a template) is built again by the room's
/// <see cref="RoundCycle"/> where it stood when a round has been won.
/// </summary>
public sealed class TeamBase : Component, IUnit
{
    public int team;
    public List<SceneObject> teamMarks = new();
    public bool rebuiltEachRound;

    protected override void Create()
    {
        if (team == Teams.None) return;
        SceneObject.Tag = Teams.Tag(team);
        AIUnit.PaintMarks(teamMarks, AIUnit.TeamColor(team));
    }

    /// <summary>A building does not fight back.</summary>
    public void UnitAttacked(SceneObject attacker)
    {
    }
}
