namespace Blastbox.Engine.Networking;

/// <summary>
/// The message frame: a 16-bit length (the bytes after the first four), a 16-bit kind, the body.
/// Several frames may follow each other in one datagram.
/// </summary>
public static class Framing
{
    public const int HeaderSize = 4;

    /// <summary>Write a header with length 0; returns where the message starts.</summary>
    public static int Begin(NetWriter writer, short kind)
    {
        int start = writer.Length;
        writer.WriteUInt16(0);
        writer.WriteInt16(kind);
        return start;
    }

    /// <summary>Overwrite the length field; a body over 65535 bytes is taken back and false returned.</summary>
    public static bool End(NetWriter writer, int start)
    {
        int body = writer.Length - start - HeaderSize;
        if (body > NetLimits.MaxMessageBody)
        {
            writer.Truncate(start);
            return false;
        }
        writer.PatchUInt16(start, (ushort)body);
        return true;
    }

    /// <summary>Command (kind 5) or client call (kind 2) header and target, ready for arguments.</summary>
    public static int BeginCall(NetWriter writer, short kind, int memberHash, uint netId)
    {
        int start = Begin(writer, kind);
        writer.WritePackedUInt32(unchecked((uint)memberHash));
        writer.WriteNetId(netId);
        return start;
    }

    /// <summary>A complete list-change message (kind 9): net id, member hash, operation, index, value.</summary>
    public static void WriteListChange(NetWriter writer, uint netId, int memberHash, SyncListOperation operation, int index, int value)
    {
        int start = Begin(writer, MessageKinds.ListChange);
        writer.WriteNetId(netId);
        writer.WritePackedUInt32(unchecked((uint)memberHash));
        writer.WriteByte((byte)operation);
        writer.WritePackedUInt32(unchecked((uint)index));
        writer.WritePackedInt32(value);
        End(writer, start);
    }
}
