using System.Buffers.Binary;
using System.Text;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Writes the game's wire encodings into a growable, reusable buffer: little-endian integers and
/// floats, packed unsigned integers, net ids, object references, whole integer lists and strings.
/// Knows nothing of sockets.
/// </summary>
public sealed class NetWriter
{
    static readonly UTF8Encoding utf8 = new(false, false);
    byte[] buffer;
    int length;

    public NetWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Turns scene objects into net ids for <see cref="WriteObjectReference"/>.</summary>
    public INetObjectResolver? Resolver { get; set; }

    /// <summary>Bytes written so far.</summary>
    public int Length => length;

    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, length);

    internal byte[] Buffer => buffer;

    public void Reset() => length = 0;

    public byte[] ToArray() => Span.ToArray();

    public void WriteByte(byte value)
    {
        Ensure(1);
        buffer[length++] = value;
    }

    public void WriteInt16(short value) => WriteUInt16(unchecked((ushort)value));

    public void WriteUInt16(ushort value)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(length), value);
        length += 2;
    }

    public void WriteInt32(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    /// <summary>IEEE-754 single precision, low byte first.</summary>
    public void WriteFloat(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    /// <summary>The packed form: 1 byte up to 240, 2 up to 2287, 3 up to 67823, 4 up to 2^24-1, else 5.</summary>
    public void WritePackedUInt32(uint value)
    {
        Ensure(5);
        var b = buffer;
        int n = length;
        if (value <= 240)
        {
            b[n++] = (byte)value;
        }
        else if (value <= 2287)
        {
            b[n++] = (byte)((value - 240) / 256 + 241);
            b[n++] = (byte)((value - 240) % 256);
        }
        else if (value <= 67823)
        {
            b[n++] = 249;
            b[n++] = (byte)((value - 2288) / 256);
            b[n++] = (byte)((value - 2288) % 256);
        }
        else if (value <= 16777215)
        {
            b[n++] = 250;
            b[n++] = (byte)value;
            b[n++] = (byte)(value >> 8);
            b[n++] = (byte)(value >> 16);
        }
        else
        {
            b[n++] = 251;
            b[n++] = (byte)value;
            b[n++] = (byte)(value >> 8);
            b[n++] = (byte)(value >> 16);
            b[n++] = (byte)(value >> 24);
        }
        length = n;
    }

    /// <summary>A signed int as its 32-bit pattern (a negative value takes five bytes).</summary>
    public void WritePackedInt32(int value) => WritePackedUInt32(unchecked((uint)value));

    public void WriteNetId(uint netId) => WritePackedUInt32(netId);

    /// <summary>The object's net id, or 0 for no object or an object without a network identity.</summary>
    public void WriteObjectReference(SceneObject? obj) => WritePackedUInt32(obj == null ? 0 : Resolver?.NetIdOf(obj) ?? 0);

    /// <summary>A whole integer list: 16-bit element count, then each element packed.</summary>
    public void WriteIntList(IReadOnlyList<int> list)
    {
        if (list.Count > ushort.MaxValue) throw new ArgumentException($"A list of {list.Count} elements cannot be written.", nameof(list));
        WriteUInt16((ushort)list.Count);
        for (int i = 0; i < list.Count; i++) WritePackedInt32(list[i]);
    }

    /// <summary>16-bit byte count, then the UTF-8 bytes; null as an empty string. 32768 bytes or more cannot be written.</summary>
    public void WriteString(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            WriteUInt16(0);
            return;
        }
        int count = utf8.GetByteCount(text);
        if (count >= NetLimits.StringBytesCap) throw new ArgumentException($"A string of {count} bytes cannot be written (the limit is {NetLimits.StringBytesCap - 1}).", nameof(text));
        WriteUInt16((ushort)count);
        Ensure(count);
        length += utf8.GetBytes(text, buffer.AsSpan(length));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(length));
        length += bytes.Length;
    }

    /// <summary>Overwrite two bytes written earlier (the length field of a message header).</summary>
    public void PatchUInt16(int offset, ushort value) =>
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(offset, 2), value);

    /// <summary>Forget everything after this many bytes (undo a partly written message).</summary>
    public void Truncate(int newLength) => length = Math.Clamp(newLength, 0, length);

    void Ensure(int extra)
    {
        if (length + extra <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + extra));
    }
}
