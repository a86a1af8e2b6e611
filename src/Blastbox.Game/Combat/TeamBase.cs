using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>
/// A team's standing structure (a unit factory's building): it bears the team's tag, so units
/// hunt it and the enemy check counts it, shows the team's colour on its marks, and its
/// destruction by an attacker runs the enemy check as a unit's does. It never turns on anyone.
/// </summary>
public sealed class TeamBase : Component, IUnit
{
    public int team;
    public List<SceneObject> teamMarks = new();

    protected override void Create()
    {
        if (team == Teams.None) return;
        SceneObject.Tag = Teams.Tag(team);
        var color = team == Teams.Players ? AIUnit.TeamOneColor : AIUnit.HostileColor;
        foreach (var mark in teamMarks)
        {
            var renderer = mark.Exists() ? mark.Get<MeshRenderer>() : null;
            if (renderer != null) renderer.Color = color;
        }
    }

    /// <summary>A building does not fight back.</summary>
    public void UnitAttacked(SceneObject attacker)
    {
    }
}
