namespace Blastbox.Engine.Networking;

/// <summary>Packs values of any width up to 32 bits, low bit first, into the bytes of a writer.</summary>
internal sealed class BitWriter
{
    NetWriter? target;
    ulong pending;
    int pendingBits;

    /// <summary>Bytes the target will hold once the pending bits are written out.</summary>
    public int Length => (target?.Length ?? 0) + (pendingBits + 7) / 8;

    public void Begin(NetWriter writer)
    {
        target = writer;
        pending = 0;
        pendingBits = 0;
    }

    public void Write(uint value, int bits)
    {
        if (bits == 0) return;
        pending |= (ulong)(value & Mask(bits)) << pendingBits;
        pendingBits += bits;
        if (pendingBits < 32) return;
        target!.WriteInt32(unchecked((int)pending)); // four bytes at once, low byte first like the rest
        pending >>= 32;
        pendingBits -= 32;
    }

    public void Write(bool value) => Write(value ? 1u : 0u, 1);

    /// <summary>Two's complement in that many bits; the caller makes sure the value fits.</summary>
    public void WriteSigned(int value, int bits) => Write(unchecked((uint)value), bits);

    public void WriteFloat(float value) => Write(BitConverter.SingleToUInt32Bits(value), 32);

    /// <summary>Write out what is pending, the last partial byte zero padded.</summary>
    public void End()
    {
        for (; pendingBits > 0; pendingBits -= 8, pending >>= 8) target!.WriteByte((byte)pending);
        pending = 0;
        pendingBits = 0;
        target = null;
    }

    internal static ulong Mask(int bits) => bits >= 64 ? ulong.MaxValue : (1UL << bits) - 1;

    /// <summary>Bits a two's complement field needs for this value.</summary>
    public static int SignedWidth(int value) => value >= 0 ? 33 - System.Numerics.BitOperations.LeadingZeroCount((uint)value) : 33 - System.Numerics.BitOperations.LeadingZeroCount(~(uint)value);
}
