using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Hud;

namespace Blastbox.Game.Player;

// The wild card's rewards. The host decides them, so every device agrees: a client asks with a
// command of its own; the item is spawned by the host and health travels as synchronized state.
public sealed partial class Player3D
{
    internal static readonly int kCmdCmdFillHealth = MemberHash.Compute(nameof(Player3D), "Cmd", nameof(CmdFillHealth));
    internal static readonly int kCmdCmdSpawnRewardItem = MemberHash.Compute(nameof(Player3D), "Cmd", nameof(CmdSpawnRewardItem));

    // A static field initializer runs with the type's static constructor, so these register with the rest.
    static readonly bool rewardsRegistered = RegisterRewards();

    static bool RegisterRewards()
    {
        RegisterCommand<Player3D>(kCmdCmdFillHealth, nameof(CmdFillHealth), static (p, _) => p.CmdFillHealth());
        RegisterCommand<Player3D>(kCmdCmdSpawnRewardItem, nameof(CmdSpawnRewardItem), static (p, r) => p.CmdSpawnRewardItem(r.ReadString()));
        return true;
    }

    /// <summary>Fill this avatar's health to the maximum, through the host.</summary>
    public void RequestFullHealth() => SendCommand(kCmdCmdFillHealth, nameof(CmdFillHealth));

    /// <summary>Have the host make a reward item of the wild-card dialog at this avatar, on every device.</summary>
    public void RequestRewardItem(string templateName) =>
        SendCommand(kCmdCmdSpawnRewardItem, nameof(CmdSpawnRewardItem), templateName, static (w, name) => w.WriteString(name));

    void CmdFillHealth()
    {
        health = maxHealth;
        ShowHealth();
    }

    /// <summary>On the host: only an item this avatar's own reward dialog offers is made.</summary>
    void CmdSpawnRewardItem(string templateName)
    {
        var dialog = Hud?.adCanvas;
        var ad = dialog.GetIfExists<AdCanvas>();
        var template = ad?.OfferedItem(templateName);
        if (template == null)
        {
            Log.Warning($"Reward item '{templateName}' refused: the reward dialog offers no such item.");
            return;
        }
        Scene.Network.Spawn(Instantiate(template, Transform.Position, ad!.Transform.Rotation));
    }
}
