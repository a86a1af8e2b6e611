/*
 * Gives the network tests a player whose state changes and received calls can be observed. Setting
 * Score or Speed marks a bit in DirtyMask through SetSyncVar; Serialize writes the marked members,
 * and Deserialize reads them in the same order. Fire, Hit and Swap send calls, and the handlers
 * registered in the static constructor record them in the counters and lastHit.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Tests.Networking;

/// <summary>
/// The rig's player object: a synchronized list and two synchronized values, two commands (one
/// with an object reference) and a client call, to exercise the network layer with.
/// </summary>
public sealed class TestPawn : NetworkedBehaviour
{
    internal static readonly int kListitems = MemberHash.Compute("TestPawn", "List", "items");
    internal static readonly int kCmdCmdFire = MemberHash.Compute("TestPawn", "Cmd", "CmdFire");
    internal static readonly int kRpcRpcSwap = MemberHash.Compute("TestPawn", "Rpc", "RpcSwap");
    internal static readonly int kCmdCmdHit = MemberHash.Compute("TestPawn", "Cmd", "CmdHit");

    const uint DirtyItems = 0x01, DirtyScore = 0x02, DirtySpeed = 0x04;

    public readonly SyncIntList items = new();
    int score;
    float speed = 1;

    public int fired;
    public int swapped;
    public int hits;
    public SceneObject? lastHit;

    static TestPawn()
    {
        RegisterCommand<TestPawn>(kCmdCmdFire, static (p, _) => p.fired++);
        RegisterCommand<TestPawn>(kCmdCmdHit, static (p, r) => p.CmdHit(r.ReadObjectReference()));
        RegisterClientCall<TestPawn>(kRpcRpcSwap, static (p, _) => p.swapped++);
        // Maps the hash in a list message to the addressed pawn's own list.
        RegisterList<TestPawn>(kListitems, static p => p.items);
        RegisterPeerName("TestPawn");
    }

    public int Score { get => score; set => SetSyncVar(ref score, value, DirtyScore); }
    public float Speed { get => speed; set => SetSyncVar(ref speed, value, DirtySpeed); }

    protected override void Create() => items.Bind(this, kListitems);

    public void Fire() => SendCommand(kCmdCmdFire, "CmdFire");
    public void Hit(SceneObject? target) => SendCommand(kCmdCmdHit, "CmdHit", target);
    public void Swap() => SendClientCall(kRpcRpcSwap, "RpcSwap");

    void CmdHit(SceneObject? target)
    {
        hits++;
        lastHit = target;
    }

    /// <summary>
    /// An initial state carries all three members and no mask. An update starts with the mask:
    /// Score 3 and Speed 2 give mask 0x06, then the score, then the speed. With nothing marked it
    /// writes a zero mask and returns false.
    /// </summary>
    public override bool Serialize(NetWriter writer, bool initialState)
    {
        uint mask = initialState ? DirtyItems | DirtyScore | DirtySpeed : DirtyMask;
        if (!initialState) writer.WritePackedUInt32(mask);
        if ((mask & DirtyItems) != 0) writer.WriteIntList(items);
        if ((mask & DirtyScore) != 0) writer.WritePackedInt32(score);
        if ((mask & DirtySpeed) != 0) writer.WriteFloat(speed);
        return mask != 0;
    }

    public override void Deserialize(NetReader reader, bool initialState)
    {
        uint mask = initialState ? DirtyItems | DirtyScore | DirtySpeed : reader.ReadPackedUInt32();
        if ((mask & DirtyItems) != 0) reader.ReadIntList(items);
        // Assigns the field, not the property, so a received value is not marked as a change to
        // send.
        if ((mask & DirtyScore) != 0) score = reader.ReadPackedInt32();
        if ((mask & DirtySpeed) != 0) speed = reader.ReadFloat();
    }
}
