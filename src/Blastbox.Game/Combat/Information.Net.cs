using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

public sealed partial class Information
{
    internal static readonly int kCmdCmdHandleHit = MemberHash.Compute(nameof(Information), "Cmd", nameof(CmdHandleHit));

    static Information()
    {
        RegisterCommand<Information>(kCmdCmdHandleHit, nameof(CmdHandleHit), static (info, reader) => info.CmdHandleHit(reader.ReadObjectReference()));
        RegisterPeerName(nameof(Information));
    }

    /// <summary>
    /// Raise the hit command: on the host it runs at once. A client holds no authority over the
    /// object, so its copy's contacts, which the host sees for itself, raise nothing.
    /// </summary>
    public void CallCmdHandleHit(SceneObject? in_shot)
    {
        if (IsClient && !CanRaiseCommands) return;
        SendCommand(kCmdCmdHandleHit, nameof(CmdHandleHit), in_shot);
    }
}
