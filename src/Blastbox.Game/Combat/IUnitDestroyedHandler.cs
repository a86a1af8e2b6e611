using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>The room-wide listener (on the object tagged "GameController") told when an AI unit is destroyed.</summary>
public interface IUnitDestroyedHandler
{
    void UnitDestroyed(SceneObject unit, SceneObject? destroyingUnit);
}
