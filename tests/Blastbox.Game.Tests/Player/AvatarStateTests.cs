/*
 * Pins the byte format in which Player3D writes and reads its synchronized members. The initial
 * state carries the full set, while an update starts with a mask byte and carries just the members
 * marked dirty since the mask was last cleared. The tests set members on one avatar, compare the
 * bytes as hex, and feed the same bytes to a second avatar to prove the reading side agrees.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Player;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Player;

/// <summary>The avatar's synchronized state on the wire, byte for byte.</summary>
public class AvatarStateTests
{
    /// <summary>
    /// Full state for ammo 10 and 300, health 1000 and the other members at their defaults. Writing
    /// and reading are both tested against it, so a change to one side alone shows.
    /// </summary>
    const string WorkedInitial = "02000AF13C00007A44000000003F0000A04100004842";

    static Player3D Avatar(TestHost t) => t.Scene.Add(new SceneObject("Avatar")).Add<Player3D>();

    /// <summary>
    /// Clearing the mask after writing makes each call report only what changed since the one
    /// before; without it the bits of earlier changes would pile up in the first byte.
    /// </summary>
    static string Update(Player3D p)
    {
        var w = new NetWriter();
        p.Serialize(w, initialState: false);
        p.ClearDirtyMask();
        return Convert.ToHexString(w.Span);
    }

    [Fact]
    public void The_state_matches_the_worked_initial_and_update_bytes_and_reads_back()
    {
        using var t = new TestHost(_ => { });
        var p = Avatar(t);
        p.ammo.Add(10);
        p.ammo.Add(300);
        p.health = 1000;
        var w = new NetWriter();
        Assert.True(p.Serialize(w, initialState: true));
        Assert.Equal(WorkedInitial, Convert.ToHexString(w.Span));

        // Drops the marks left by the setup, so the update below holds health and gold alone.
        p.ClearDirtyMask();
        p.health = 990;
        p.gold = 25;
        // The mask 06 is 02 for health plus 04 for gold.
        Assert.Equal("060080774419", Update(p));

        var copy = Avatar(t);
        copy.Deserialize(new NetReader(Convert.FromHexString(WorkedInitial)), true);
        Assert.Equal(new[] { 10, 300 }, copy.ammo);
        Assert.Equal((1000f, 0, 0.5f, 20f, 50f), (copy.health, copy.gold, copy.lookSensitivity, copy.xSensitivity, copy.ySensitivity));
        copy.Deserialize(new NetReader(Convert.FromHexString("060080774419")), false);
        Assert.Equal((990f, 25), (copy.health, copy.gold));
    }

    [Fact]
    public void Each_member_travels_under_its_own_bit_and_nothing_dirty_is_one_zero_byte()
    {
        using var t = new TestHost(_ => { });
        var p = Avatar(t);
        Assert.Equal("00", Update(p));
        p.health = p.health;   // the same value marks nothing
        Assert.Equal("00", Update(p));

        p.ammo.Add(7);   // list changes travel as their own messages, never under bit 0x01
        Assert.Equal("00", Update(p));
        p.gold = -1;
        // Gold has no fixed width: 25 took the single byte 19 in the test above, while -1 takes
        // five bytes after the mask.
        Assert.Equal("04FBFFFFFFFF", Update(p));
        p.lookSensitivity = 1;
        Assert.Equal("080000803F", Update(p));
        p.xSensitivity = 2;
        Assert.Equal("1000000040", Update(p));
        p.ySensitivity = 10;
        Assert.Equal("2000002041", Update(p));

        var copy = Avatar(t);
        copy.Deserialize(new NetReader(Convert.FromHexString("2000002041")), false); // ySensitivity only
        // Members whose bit is clear keep what the new avatar had: the default sensitivities, and
        // health still at 0.
        Assert.Equal((10f, 0.5f, 20f, 0f), (copy.ySensitivity, copy.lookSensitivity, copy.xSensitivity, copy.health));
        copy.Deserialize(new NetReader(Convert.FromHexString("01010007")), false);   // a whole list under bit 0x01 is read
        Assert.Equal(new[] { 7 }, copy.ammo);
    }

    [Fact]
    public void The_avatars_replication_identifiers_are_the_tables()
    {
        // The order of the two arrays pairs each hash with its constant, so they must be edited
        // together.
        Assert.Equal(
            new uint[] { 0x53454FC2, 0xEA1347F7, 0x7E381CB1, 0x2322BAAE, 0x78230558, 0xFF558172, 0x1195F335, 0x718EAF26, 0x235A7B97, 0x05BA08E2 },
            new[] { Player3D.kListammo, Player3D.kRpcRpcSwapWeapon, Player3D.kCmdCmdSwitchWeapons, Player3D.kRpcRpcShowWeaponText, Player3D.kCmdCmdShowWeaponText,
                Player3D.kRpcRpcLocalFireLaser, Player3D.kCmdCmdStartLaserShot, Player3D.kRpcRpcLocalStopLaser, Player3D.kCmdCmdStopLaser, Player3D.kCmdCmdFireShot }.Select(h => unchecked((uint)h)));
    }
}
