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

    /// <summary>Raise the hit command: on the host it runs at once; a client's goes to the server.</summary>
    public void CallCmdHandleHit(SceneObject? in_shot) => SendCommand(kCmdCmdHandleHit, nameof(CmdHandleHit), in_shot);
}
