/*
 * Reproduces the avatar's state and calls so they can be sent and read back in tests. The property
 * setters mark bits in DirtyMask through SetSyncVar, with 0x01 left to the ammo list. Serialize
 * and Deserialize must agree on those bits and on the field order, because the data carries no
 * field names. Calls go out through Fire, Hit and Swap and end in the handlers registered by the
 * static constructor.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Tests.Networking;

/// <summary>
/// A stand-in for the game's avatar: the avatar's state layout (list, health, gold, three
/// sensitivities) and three of its member hashes, plus a command with an object reference.
/// </summary>
public sealed class TestPlayer : NetworkedBehaviour
{
    /// <summary>
    /// The class name is part of the hash, so these three use "Player3D" rather than this type's
    /// name; with "TestPlayer" they would not match the avatar's hashes.
    /// </summary>
    internal static readonly int kListammo = MemberHash.Compute("Player3D", "List", "ammo");
    internal static readonly int kCmdCmdFireShot = MemberHash.Compute("Player3D", "Cmd", "CmdFireShot");
    internal static readonly int kRpcRpcSwapWeapon = MemberHash.Compute("Player3D", "Rpc", "RpcSwapWeapon");
    internal static readonly int kCmdCmdHit = MemberHash.Compute("TestPlayer", "Cmd", "CmdHit");

    public readonly SyncIntList ammo = new();
    float health;
    int gold;
    float lookSensitivity = 0.5f;
    float xSensitivity = 20;
    float ySensitivity = 50;

    public int fired;
    public int swapped;
    public int hits;
    public SceneObject? lastHit;

    static TestPlayer()
    {
        RegisterCommand<TestPlayer>(kCmdCmdFireShot, static (p, _) => p.fired++);
        RegisterCommand<TestPlayer>(kCmdCmdHit, static (p, r) => p.CmdHit(r.ReadObjectReference()));
        RegisterClientCall<TestPlayer>(kRpcRpcSwapWeapon, static (p, _) => p.swapped++);
        RegisterList<TestPlayer>(kListammo, static p => p.ammo);
        RegisterPeerName("TestPlayer");
    }

    public float Health { get => health; set => SetSyncVar(ref health, value, 0x02); }
    public int Gold { get => gold; set => SetSyncVar(ref gold, value, 0x04); }
    public float LookSensitivity { get => lookSensitivity; set => SetSyncVar(ref lookSensitivity, value, 0x08); }
    public float XSensitivity { get => xSensitivity; set => SetSyncVar(ref xSensitivity, value, 0x10); }
    public float YSensitivity { get => ySensitivity; set => SetSyncVar(ref ySensitivity, value, 0x20); }

    protected override void Create() => ammo.Bind(this, kListammo);

    public void Fire() => SendCommand(kCmdCmdFireShot, "CmdFireShot");
    public void Hit(SceneObject? target) => SendCommand(kCmdCmdHit, "CmdHit", target);
    public void Swap() => SendClientCall(kRpcRpcSwapWeapon, "RpcSwapWeapon");

    void CmdHit(SceneObject? target)
    {
        hits++;
        lastHit = target;
    }

    /// <summary>
    /// An initial state is all six members in bit order, without a mask. An update puts the mask
    /// before the first marked member: with just gold set to 5 the bytes are 04 05. The return
    /// value tells whether any member was written.
    /// </summary>
    public override bool Serialize(NetWriter writer, bool initialState)
    {
        if (initialState)
        {
            writer.WriteIntList(ammo);
            writer.WriteFloat(health);
            writer.WritePackedInt32(gold);
            writer.WriteFloat(lookSensitivity);
            writer.WriteFloat(xSensitivity);
            writer.WriteFloat(ySensitivity);
            return true;
        }
        bool wrote = false;
        // Writes the mask at most once, ahead of the first member, however many follow.
        void Mask()
        {
            if (!wrote) writer.WritePackedUInt32(DirtyMask);
            wrote = true;
        }
        if ((DirtyMask & 0x01) != 0) { Mask(); writer.WriteIntList(ammo); }
        if ((DirtyMask & 0x02) != 0) { Mask(); writer.WriteFloat(health); }
        if ((DirtyMask & 0x04) != 0) { Mask(); writer.WritePackedInt32(gold); }
        if ((DirtyMask & 0x08) != 0) { Mask(); writer.WriteFloat(lookSensitivity); }
        if ((DirtyMask & 0x10) != 0) { Mask(); writer.WriteFloat(xSensitivity); }
        if ((DirtyMask & 0x20) != 0) { Mask(); writer.WriteFloat(ySensitivity); }
        // With no member marked the mask is still written, because Deserialize reads one at the
        // start of every update.
        if (!wrote) writer.WritePackedUInt32(DirtyMask);
        return wrote;
    }

    public override void Deserialize(NetReader reader, bool initialState)
    {
        // 0x3F sets all six member bits, matching an initial state, which has no mask to read.
        uint mask = initialState ? 0x3F : reader.ReadPackedUInt32();
        if ((mask & 0x01) != 0) reader.ReadIntList(ammo);
        // Fields are assigned directly, so received values do not mark the player as changed.
        if ((mask & 0x02) != 0) health = reader.ReadFloat();
        if ((mask & 0x04) != 0) gold = reader.ReadPackedInt32();
        if ((mask & 0x08) != 0) lookSensitivity = reader.ReadFloat();
        if ((mask & 0x10) != 0) xSensitivity = reader.ReadFloat();
        if ((mask & 0x20) != 0) ySensitivity = reader.ReadFloat();
    }
}
