using Blastbox.Engine.Scenes;
using Blastbox.Game.Player;

namespace Blastbox.Game.Hud;

/// <summary>Keeps an avatar's HUD on screen only on the device of the player it belongs to.</summary>
public sealed class LocalPlayerHud : Component
{
    protected override void Start()
    {
        var avatar = SceneObject.GetInParent<Player3D>();
        if (avatar != null && !avatar.IsLocalPlayer) SceneObject.SetActive(false);
    }
}
