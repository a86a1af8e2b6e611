using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>Marks an explosion object and how much damage its contact does to a destructible object.</summary>
public sealed class Explosion : Component
{
    public float damage = 10;
}
