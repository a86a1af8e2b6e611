namespace Blastbox.Engine.Networking;

/// <summary>
/// An announcement datagram: magic "BBXD", 16-bit version, 32-bit key, 16-bit game port, the room
/// (the host's scene name), payload string. Anything else that reaches the discovery port is ignored.
/// </summary>
internal static class Beacon
{
    static readonly byte[] magic = "BBXD"u8.ToArray();
    const int MaxRoomBytes = 256;

    public static byte[] Write(int key, int version, int gamePort, string room, string? data)
    {
        var w = new NetWriter(64);
        w.WriteBytes(magic);
        w.WriteUInt16(unchecked((ushort)version));
        w.WriteInt32(key);
        w.WriteUInt16((ushort)gamePort);
        w.WriteString(room);
        w.WriteString(data);
        return w.ToArray();
    }

    /// <summary>The game port, room and payload of a beacon with this key and version, or null.</summary>
    public static (int GamePort, string Room, string Data)? Read(byte[] bytes, int offset, int count, int key, int version)
    {
        if (count < magic.Length + 12 || !bytes.AsSpan(offset, magic.Length).SequenceEqual(magic)) return null;
        try
        {
            var r = new NetReader(bytes, offset + magic.Length, count - magic.Length) { MaxStringBytes = MaxRoomBytes };
            if (r.ReadUInt16() != unchecked((ushort)version) || r.ReadInt32() != key) return null;
            int port = r.ReadUInt16();
            string room = r.ReadString();
            r.MaxStringBytes = 1024;
            string data = r.ReadString();
            return r.AtEnd && room.Length > 0 ? (port, room, data) : null;
        }
        catch (MalformedMessageException)
        {
            return null;
        }
    }
}
