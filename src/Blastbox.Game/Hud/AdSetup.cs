using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Hud;

/// <summary>Marks the room's advertising set-up; there is no advertisement provider, so it does nothing.</summary>
public sealed class AdSetup : Component
{
}
