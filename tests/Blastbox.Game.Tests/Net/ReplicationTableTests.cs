/*
 * Compares the hash constants on the networked game classes with the values written out here and
 * with MemberRegistry. Members supplies one row per member: its name, the constant under test, the
 * expected hash and the class that must own it. The theory runs once per row, checking the number
 * first and then the registry entry found under it.
 */
using Blastbox.Engine.Networking;
using Blastbox.Game.Combat;
using Blastbox.Game.Player;

namespace Blastbox.Game.Tests.Net;

public class ReplicationTableTests
{
    /// <summary>
    /// The name is the registered one, without the kCmd, kRpc or kList prefix of the constant,
    /// because it is compared with the entry's own name.
    /// </summary>
    public static TheoryData<string, int, uint, Type> Members => new()
    {
        { "CmdFireWeaponShot", AIUnit.kCmdCmdFireWeaponShot, 0xF3AF2438, typeof(AIUnit) },
        { "CmdLaunchAIUnit", AIUnit.kCmdCmdLaunchAIUnit, 0x3DD3686B, typeof(AIUnit) },
        { "CmdGenerate", GenerationPad.kCmdCmdGenerate, 0x434FE910, typeof(GenerationPad) },
        { "CmdGenerateObject", Generator.kCmdCmdGenerateObject, 0x075B74E7, typeof(Generator) },
        { "CmdHandleHit", Information.kCmdCmdHandleHit, 0xA3EEC35F, typeof(Information) },
        { "CmdShootAsteroid", ObjectShooter.kCmdCmdShootAsteroid, 0x301FEA0D, typeof(ObjectShooter) },
        { "CmdCreateUnit", UnitFactory.kCmdCmdCreateUnit, 0x3ED68F46, typeof(UnitFactory) },
        { "CmdSwitchWeapons", Player3D.kCmdCmdSwitchWeapons, 0x7E381CB1, typeof(Player3D) },
        { "CmdShowWeaponText", Player3D.kCmdCmdShowWeaponText, 0x78230558, typeof(Player3D) },
        { "CmdStartLaserShot", Player3D.kCmdCmdStartLaserShot, 0x1195F335, typeof(Player3D) },
        { "CmdStopLaser", Player3D.kCmdCmdStopLaser, 0x235A7B97, typeof(Player3D) },
        { "CmdFireShot", Player3D.kCmdCmdFireShot, 0x05BA08E2, typeof(Player3D) },
        { "RpcSwapWeapon", Player3D.kRpcRpcSwapWeapon, 0xEA1347F7, typeof(Player3D) },
        { "RpcShowWeaponText", Player3D.kRpcRpcShowWeaponText, 0x2322BAAE, typeof(Player3D) },
        { "RpcLocalFireLaser", Player3D.kRpcRpcLocalFireLaser, 0xFF558172, typeof(Player3D) },
        { "RpcLocalStopLaser", Player3D.kRpcRpcLocalStopLaser, 0x718EAF26, typeof(Player3D) },
        // The hit marker and the hit warning, the host's word to a player's device: a client call each.
        { "RpcHitMarker", Player3D.kRpcRpcHitMarker, 0xBCBFAA45, typeof(Player3D) },
        { "RpcShowDamage", Player3D.kRpcRpcShowDamage, 0x3A0DA334, typeof(Player3D) },
        { "ammo", Player3D.kListammo, 0x53454FC2, typeof(Player3D) },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Every_member_of_the_table_has_its_hash_and_a_handler_of_its_class(string name, int hash, uint expected, Type owner)
    {
        // The constants are signed, so a hash with its top bit set is negative: 0xF3AF2438 is held
        // as -206625736. The unchecked cast keeps the bits for the comparison.
        Assert.Equal(expected, unchecked((uint)hash));
        var entry = MemberRegistry.Find(hash);
        Assert.NotNull(entry);
        // A hash registered for the wrong member would still be found, so owner and name are
        // compared too.
        Assert.Equal(owner, entry.Type);
        Assert.Equal(name, entry.Name);
    }
}
