/*
 * Pulls bytes from the shared reader only as needed and keeps the unread bits, at most seven
 * between calls, for the next read. Widths must therefore match the writer's, in the same order.
 */
namespace Blastbox.Engine.Networking;

/// <summary>Reads what <see cref="BitWriter"/> packed; running past the message is malformed like any short read.</summary>
internal struct BitReader(NetReader reader)
{
    ulong pending;
    int pendingBits;

    public uint Read(int bits)
    {
        if (bits == 0) return 0;
        while (pendingBits < bits)
        {
            pending |= (ulong)reader.ReadByte() << pendingBits;
            pendingBits += 8;
        }
        uint value = (uint)(pending & BitWriter.Mask(bits));
        pending >>= bits;
        pendingBits -= bits;
        return value;
    }

    public bool ReadBool() => Read(1) != 0;

    /// <summary>
    /// Shifting up and back copies the sign bit: 101 in three bits gives -3.
    /// </summary>
    public int ReadSigned(int bits)
    {
        if (bits == 0) return 0;
        int shift = 32 - bits;
        return unchecked((int)(Read(bits) << shift)) >> shift;
    }

    public float ReadFloat() => BitConverter.UInt32BitsToSingle(Read(32));
}
