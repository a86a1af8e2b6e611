/*
 * Gives the avatar's remote calls and its ammunition list a hashed id each, and ties each id to
 * the code that runs when a message with it arrives. A call goes out through a CallCmd or CallRpc
 * method, which sends the id, and the delegate registered under that id runs the matching Cmd or
 * Rpc method on the receiving avatar. A weapon switch passes through both halves:
 * CallCmdSwitchWeapons reaches CmdSwitchWeapons on the host, which raises CallRpcSwapWeapon, and
 * RpcSwapWeapon then runs on the clients. Sender and receiver must agree on the ids and on the
 * order of the arguments.
 */
using Blastbox.Engine.Networking;

namespace Blastbox.Game.Player;

public sealed partial class Player3D
{
    /// <summary>
    /// Used twice, and both uses must match: Create binds each avatar's list to this id, and the
    /// static constructor registers the list under it.
    /// </summary>
    internal static readonly int kListammo = MemberHash.Compute(nameof(Player3D), "List", "ammo");
    /// <summary>
    /// The method's name goes into the hash, so renaming the method changes what is hashed; peers
    /// need the same names to understand each other.
    /// </summary>
    internal static readonly int kRpcRpcSwapWeapon = MemberHash.Compute(nameof(Player3D), "Rpc", nameof(RpcSwapWeapon));
    internal static readonly int kCmdCmdSwitchWeapons = MemberHash.Compute(nameof(Player3D), "Cmd", nameof(CmdSwitchWeapons));
    internal static readonly int kRpcRpcShowWeaponText = MemberHash.Compute(nameof(Player3D), "Rpc", nameof(RpcShowWeaponText));
    internal static readonly int kCmdCmdShowWeaponText = MemberHash.Compute(nameof(Player3D), "Cmd", nameof(CmdShowWeaponText));
    internal static readonly int kRpcRpcLocalFireLaser = MemberHash.Compute(nameof(Player3D), "Rpc", nameof(RpcLocalFireLaser));
    internal static readonly int kCmdCmdStartLaserShot = MemberHash.Compute(nameof(Player3D), "Cmd", nameof(CmdStartLaserShot));
    internal static readonly int kRpcRpcLocalStopLaser = MemberHash.Compute(nameof(Player3D), "Rpc", nameof(RpcLocalStopLaser));
    internal static readonly int kCmdCmdStopLaser = MemberHash.Compute(nameof(Player3D), "Cmd", nameof(CmdStopLaser));
    internal static readonly int kCmdCmdFireShot = MemberHash.Compute(nameof(Player3D), "Cmd", nameof(CmdFireShot));
    internal static readonly int kRpcRpcHitMarker = MemberHash.Compute(nameof(Player3D), "Rpc", nameof(RpcHitMarker));
    internal static readonly int kRpcRpcShowDamage = MemberHash.Compute(nameof(Player3D), "Rpc", nameof(RpcShowDamage));

    /// <summary>
    /// Static field initializers run before this body, so the ids above are already computed when
    /// they are registered.
    /// </summary>
    static Player3D()
    {
        // A command without arguments ignores the reader; only the avatar it is aimed at matters.
        RegisterCommand<Player3D>(kCmdCmdSwitchWeapons, nameof(CmdSwitchWeapons), static (p, _) => p.CmdSwitchWeapons());
        RegisterCommand<Player3D>(kCmdCmdShowWeaponText, nameof(CmdShowWeaponText), static (p, _) => p.CmdShowWeaponText());
        RegisterCommand<Player3D>(kCmdCmdStartLaserShot, nameof(CmdStartLaserShot), static (p, _) => p.CmdStartLaserShot());
        RegisterCommand<Player3D>(kCmdCmdStopLaser, nameof(CmdStopLaser), static (p, _) => p.CmdStopLaser());
        RegisterCommand<Player3D>(kCmdCmdFireShot, nameof(CmdFireShot), static (p, _) => p.CmdFireShot());
        RegisterClientCall<Player3D>(kRpcRpcSwapWeapon, nameof(RpcSwapWeapon), static (p, _) => p.RpcSwapWeapon());
        RegisterClientCall<Player3D>(kRpcRpcShowWeaponText, nameof(RpcShowWeaponText), static (p, _) => p.RpcShowWeaponText());
        RegisterClientCall<Player3D>(kRpcRpcLocalFireLaser, nameof(RpcLocalFireLaser), static (p, _) => p.RpcLocalFireLaser());
        RegisterClientCall<Player3D>(kRpcRpcLocalStopLaser, nameof(RpcLocalStopLaser), static (p, _) => p.RpcLocalStopLaser());
        // The flag travels as one byte, and any value but 0 reads as true.
        RegisterClientCall<Player3D>(kRpcRpcHitMarker, nameof(RpcHitMarker), static (p, r) => p.RpcHitMarker(r.ReadByte() != 0));
        // The reads must follow the order of writing: the flag byte, then x, y and z. C# evaluates
        // arguments from left to right, so the three floats land in that order.
        RegisterClientCall<Player3D>(kRpcRpcShowDamage, nameof(RpcShowDamage), static (p, r) =>
        {
            bool known = r.ReadByte() != 0;
            var at = new System.Numerics.Vector3(r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
            p.RpcShowDamage(known, at);
        });
        // The accessor hands over the list of the avatar concerned, since the registration is
        // shared by the whole type.
        RegisterList<Player3D>(kListammo, "ammo", static p => p.ammo);
        RegisterPeerName(nameof(Player3D));
    }

    // Raising: on the host a command runs at once, on a client it goes to the server;
    // a client call runs on every client, the host's own included.
    public void CallCmdSwitchWeapons() => SendCommand(kCmdCmdSwitchWeapons, nameof(CmdSwitchWeapons));
    public void CallCmdShowWeaponText() => SendCommand(kCmdCmdShowWeaponText, nameof(CmdShowWeaponText));
    public void CallCmdStartLaserShot() => SendCommand(kCmdCmdStartLaserShot, nameof(CmdStartLaserShot));
    public void CallCmdStopLaser() => SendCommand(kCmdCmdStopLaser, nameof(CmdStopLaser));
    public void CallCmdFireShot() => SendCommand(kCmdCmdFireShot, nameof(CmdFireShot));
    /// <summary>
    /// Raised by CmdSwitchWeapons. It carries no weapon number, so each receiver takes the step to
    /// the next weapon itself.
    /// </summary>
    public void CallRpcSwapWeapon() => SendClientCall(kRpcRpcSwapWeapon, nameof(RpcSwapWeapon));
    public void CallRpcShowWeaponText() => SendClientCall(kRpcRpcShowWeaponText, nameof(RpcShowWeaponText));
    public void CallRpcLocalFireLaser() => SendClientCall(kRpcRpcLocalFireLaser, nameof(RpcLocalFireLaser));
    public void CallRpcLocalStopLaser() => SendClientCall(kRpcRpcLocalStopLaser, nameof(RpcLocalStopLaser));
}
