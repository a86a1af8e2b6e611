using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>A marker some rooms place on camera rigs; it has no behaviour.</summary>
public sealed class CameraMover : Component
{
}
