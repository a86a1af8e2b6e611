/*
 * Pins the byte format of the network layer: member hashes, packed integers, strings, object
 * references, lists and message framing. Most tests write through a NetWriter and compare the hex
 * with fixed text, or feed fixed hex to a NetReader, so a change made to both sides alike is still
 * noticed. The rest check the limits: input that is too short or invalid must raise
 * MalformedMessageException, and an oversized message must be taken back.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Networking;

public class WireTests
{
    static string Hex(NetWriter w) => Convert.ToHexString(w.Span);

    static string Hex(Action<NetWriter> write)
    {
        var w = new NetWriter();
        write(w);
        return Hex(w);
    }

    /// <summary>
    /// The expected hashes as they stand on the wire. Each is above 16777215, which is why each
    /// takes the longest packed form, a prefix and four bytes.
    /// </summary>
    public static TheoryData<string, string, string, uint> HashTable => new()
    {
        { "AIUnit", "Cmd", "CmdFireWeaponShot", 0xF3AF2438 },
        { "AIUnit", "Cmd", "CmdLaunchAIUnit", 0x3DD3686B },
        { "GenerationPad", "Cmd", "CmdGenerate", 0x434FE910 },
        { "Generator", "Cmd", "CmdGenerateObject", 0x075B74E7 },
        { "Information", "Cmd", "CmdHandleHit", 0xA3EEC35F },
        { "ObjectShooter", "Cmd", "CmdShootAsteroid", 0x301FEA0D },
        { "UnitFactory", "Cmd", "CmdCreateUnit", 0x3ED68F46 },
        { "Player3D", "Cmd", "CmdSwitchWeapons", 0x7E381CB1 },
        { "Player3D", "Cmd", "CmdShowWeaponText", 0x78230558 },
        { "Player3D", "Cmd", "CmdStartLaserShot", 0x1195F335 },
        { "Player3D", "Cmd", "CmdStopLaser", 0x235A7B97 },
        { "Player3D", "Cmd", "CmdFireShot", 0x05BA08E2 },
        { "Player3D", "Rpc", "RpcSwapWeapon", 0xEA1347F7 },
        { "Player3D", "Rpc", "RpcShowWeaponText", 0x2322BAAE },
        { "Player3D", "Rpc", "RpcLocalFireLaser", 0xFF558172 },
        { "Player3D", "Rpc", "RpcLocalStopLaser", 0x718EAF26 },
        { "Player3D", "List", "ammo", 0x53454FC2 },
    };

    [Theory]
    [MemberData(nameof(HashTable))]
    public void Member_hashes_match_the_table_and_take_five_bytes(string cls, string kind, string member, uint expected)
    {
        int hash = MemberHash.Compute(cls, kind, member);
        Assert.Equal(expected, unchecked((uint)hash));
        var w = new NetWriter();
        w.WritePackedUInt32(unchecked((uint)hash));
        Assert.Equal(5, w.Length);
        Assert.Equal(member, MemberHash.NameOf(hash));
    }

    /// <summary>
    /// A call message carries the hash and not the name, so two members sharing one could not be
    /// told apart by the receiver.
    /// </summary>
    [Fact]
    public void The_seventeen_member_hashes_are_all_different() =>
        Assert.Equal(17, HashTable.Select(row => MemberHash.Compute((string)row[0], (string)row[1], (string)row[2])).Distinct().Count());

    /// <summary>
    /// The values sit on both sides of each change of length. Up to 240 the byte is the value. Up
    /// to 2287 the first byte is 241 plus the high part of value minus 240: 2287 leaves 2047, or 7
    /// and 255, hence F8 FF. Up to 67823, F9 precedes value minus 2288, high byte first. Beyond
    /// that, FA and FB precede three or four bytes of the value itself, low byte first.
    /// </summary>
    [Theory]
    [InlineData(0u, "00")]
    [InlineData(240u, "F0")]
    [InlineData(241u, "F101")]
    [InlineData(2287u, "F8FF")]
    [InlineData(2288u, "F90000")]
    [InlineData(67823u, "F9FFFF")]
    [InlineData(67824u, "FAF00801")]
    [InlineData(16777215u, "FAFFFFFF")]
    [InlineData(16777216u, "FB00000001")]
    [InlineData(0xFFFFFFFFu, "FBFFFFFFFF")]
    public void Packed_integers_take_the_documented_bytes_and_read_back(uint value, string hex)
    {
        var w = new NetWriter();
        w.WritePackedUInt32(value);
        Assert.Equal(hex, Hex(w));
        var r = new NetReader(w.ToArray());
        Assert.Equal(value, r.ReadPackedUInt32());
        Assert.True(r.AtEnd);
    }

    [Fact]
    public void Signed_values_travel_as_their_bit_pattern()
    {
        // No sign folding takes place: -1 is packed as 0xFFFFFFFF, so even small negative numbers
        // cost five bytes.
        Assert.Equal("FBFFFFFFFF", Hex(w => w.WritePackedInt32(-1)));
        Assert.Equal(-1, new NetReader(Convert.FromHexString("FBFFFFFFFF")).ReadPackedInt32());
        Assert.Equal("3412", Hex(w => w.WriteInt16(0x1234)));
        Assert.Equal("0000803F", Hex(w => w.WriteFloat(1f)));
    }

    sealed class FixedIds : INetObjectResolver
    {
        public readonly Dictionary<uint, SceneObject> objects = new();
        /// <summary>
        /// An object that is not in the table yields the default pair, whose key 0 is the id that
        /// reads back as no object.
        /// </summary>
        public uint NetIdOf(SceneObject obj) => objects.FirstOrDefault(p => p.Value == obj).Key;
        public SceneObject? Find(uint netId) => objects.GetValueOrDefault(netId);
    }

    [Fact]
    public void Command_and_client_call_messages_match_the_worked_bytes()
    {
        var w = new NetWriter();
        int start = Framing.BeginCall(w, MessageKinds.Command, MemberHash.Compute("Player3D", "Cmd", "CmdFireShot"), 3);
        Framing.End(w, start);
        // 0600 is the body length, 0500 the kind, both low byte first. FB and four bytes are the
        // packed hash and 03 is the net id, which makes the six body bytes.
        Assert.Equal("06000500FBE208BA0503", Hex(w));

        w.Reset();
        start = Framing.BeginCall(w, MessageKinds.ClientCall, MemberHash.Compute("Player3D", "Rpc", "RpcSwapWeapon"), 3);
        Framing.End(w, start);
        Assert.Equal("06000200FBF74713EA03", Hex(w));

        var ids = new FixedIds();
        var shot = new SceneObject("Shot");
        ids.objects[12] = shot;
        w.Reset();
        w.Resolver = ids;
        start = Framing.BeginCall(w, MessageKinds.Command, MemberHash.Compute("Information", "Cmd", "CmdHandleHit"), 7);
        w.WriteObjectReference(shot);
        Framing.End(w, start);
        // The object reference adds one byte, 0C for id 12, and raises the length to 7. The
        // resolver has to be set before the reference is written, as it supplies that id.
        Assert.Equal("07000500FB5FC3EEA3070C", Hex(w));

        var r = new NetReader(w.ToArray()) { Resolver = ids };
        r.Skip(Framing.HeaderSize);
        Assert.Equal(0xA3EEC35F, r.ReadPackedUInt32());
        Assert.Equal(7u, r.ReadNetId());
        Assert.Same(shot, r.ReadObjectReference());
    }

    [Fact]
    public void Object_references_read_back_as_none_for_zero_and_unknown_ids()
    {
        var ids = new FixedIds();
        Assert.Null(new NetReader(new byte[] { 0 }) { Resolver = ids }.ReadObjectReference());
        Assert.Null(new NetReader(new byte[] { 99 }) { Resolver = ids }.ReadObjectReference());
        // Writing no object needs no resolver; this writer has none.
        Assert.Equal("00", Hex(w => w.WriteObjectReference(null)));
    }

    [Fact]
    public void Setting_a_sync_var_to_its_value_changes_nothing()
    {
        using var t = new TestHost(_ => { });
        var p = t.Scene.Add(new SceneObject("P")).Add<TestPawn>();
        // Speed starts at 1, so this assignment is no change and must leave the mask empty.
        p.Speed = 1;
        Assert.Equal(0u, p.DirtyMask);
        p.Speed = 2;
        p.Score = 3;
        // 0x02 for the score and 0x04 for the speed.
        Assert.Equal(0x06u, p.DirtyMask);
    }

    [Fact]
    public void Strings_use_a_byte_count_and_have_limits()
    {
        Assert.Equal("0000", Hex(w => w.WriteString(null)));
        // Null and empty give the same bytes, so a reader cannot tell them apart.
        Assert.Equal("0000", Hex(w => w.WriteString("")));
        // The count is in UTF-8 bytes, not characters: é takes two, which makes three for "hé".
        Assert.Equal("030068C3A9", Hex(w => w.WriteString("hé")));
        Assert.Equal("hé", new NetReader(Convert.FromHexString("030068C3A9")).ReadString());
        // Two hex digits per byte: 32767 for the text and 2 for the count. One more character is
        // refused by the writer.
        Assert.Equal(32769, Hex(w => w.WriteString(new string('a', 32767))).Length / 2);
        Assert.Throws<ArgumentException>(() => new NetWriter().WriteString(new string('a', 32768)));

        var big = new NetWriter();
        big.WriteString(new string('a', 5000));
        // The reader's default limit is lower than the writer's, so a text that may be written can
        // still be refused until MaxStringBytes is raised.
        Assert.Throws<MalformedMessageException>(() => new NetReader(big.ToArray()).ReadString());
        Assert.Equal(5000, new NetReader(big.ToArray()) { MaxStringBytes = 8000 }.ReadString().Length);
    }

    /// <summary>
    /// Each entry ends too early or cannot be valid: F1 needs one more byte, FB four, and FC is no
    /// prefix. The string announces five bytes and has three; the lists announce three elements
    /// with two present, and 65535 with none.
    /// </summary>
    public static TheoryData<string, Action<NetReader>> Truncated => new()
    {
        { "", r => r.ReadByte() },
        { "01", r => r.ReadUInt16() },
        { "000000", r => r.ReadFloat() },
        { "F1", r => r.ReadPackedUInt32() },
        { "FB010203", r => r.ReadPackedUInt32() },
        { "FC00000000", r => r.ReadPackedUInt32() },
        { "0500616263", r => r.ReadString() },
        { "03000102", r => r.ReadIntList(new SyncIntList()) },
        { "FFFF", r => r.ReadIntList(new SyncIntList()) },
    };

    [Theory]
    [MemberData(nameof(Truncated))]
    public void Short_or_bad_input_is_malformed(string hex, Action<NetReader> read) =>
        Assert.Throws<MalformedMessageException>(() => read(new NetReader(Convert.FromHexString(hex))));

    [Fact]
    public void Reading_a_whole_list_replaces_the_elements_and_a_failed_read_keeps_them()
    {
        var list = new SyncIntList();
        new NetReader(Convert.FromHexString("0200050A")).ReadIntList(list);
        Assert.Equal(new[] { 5, 10 }, list);
        // Three elements are announced; 0 and 1 read well and the third breaks off after F1. The
        // list still holds 5 and 10, so elements must not be stored in it before all have been
        // read.
        Assert.Throws<MalformedMessageException>(() => new NetReader(Convert.FromHexString("030001F1")).ReadIntList(list));
        Assert.Equal(new[] { 5, 10 }, list);
        new NetReader(Convert.FromHexString("0000")).ReadIntList(list);
        Assert.Empty(list);
    }

    /// <summary>
    /// The length field has 16 bits, so 70000 bytes cannot be expressed. End returns false and cuts
    /// the writer back to where the message began, which keeps the byte written before it.
    /// </summary>
    [Fact]
    public void A_message_body_too_long_for_the_length_field_is_taken_back()
    {
        var w = new NetWriter();
        w.WriteByte(7);
        int start = Framing.Begin(w, 64);
        w.WriteBytes(new byte[70000]);
        Assert.False(Framing.End(w, start));
        Assert.Equal(1, w.Length);
    }
}
