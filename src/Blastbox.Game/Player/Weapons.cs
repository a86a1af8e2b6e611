using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Player;

/// <summary>Marks the object that holds the avatar's weapon objects.</summary>
public sealed class Weapons : Component
{
}
