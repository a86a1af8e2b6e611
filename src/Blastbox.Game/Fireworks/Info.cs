using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Fireworks;

/// <summary>What a firework template is and the icon its button shows; read by the sandbox screen.</summary>
public sealed class Info : Component
{
    public Helper.FireworkType fireworkType;
    public Sprite? fireworkIcon;
}
