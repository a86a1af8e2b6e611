/*
 * Counts the kicks and flashes that are carried out: Kick and Flash send the calls, and the
 * handlers registered in the static constructor raise the counters.
 */
using Blastbox.Engine.Networking;

namespace Blastbox.Engine.Tests.Networking;

/// <summary>A scene object's networked behaviour without state: one command and one client call.</summary>
public sealed class TestCrate : NetworkedBehaviour
{
    internal static readonly int kCmdCmdKick = MemberHash.Compute("TestCrate", "Cmd", "CmdKick");
    internal static readonly int kRpcRpcFlash = MemberHash.Compute("TestCrate", "Rpc", "RpcFlash");

    public int kicked;
    public int flashed;

    static TestCrate()
    {
        // Registered per type, so the handler receives the addressed crate as its argument.
        RegisterCommand<TestCrate>(kCmdCmdKick, static (c, _) => c.kicked++);
        RegisterClientCall<TestCrate>(kRpcRpcFlash, static (c, _) => c.flashed++);
        RegisterPeerName("TestCrate");
    }

    public void Kick() => SendCommand(kCmdCmdKick, "CmdKick");
    public void Flash() => SendClientCall(kRpcRpcFlash, "RpcFlash");
}
