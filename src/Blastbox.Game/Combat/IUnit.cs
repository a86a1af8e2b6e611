using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>An AI unit, as destructible objects see it: it hears who attacked it.</summary>
public interface IUnit
{
    void UnitAttacked(SceneObject attacker);
}
