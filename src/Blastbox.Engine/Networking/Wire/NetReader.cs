using System.Buffers.Binary;
using System.Text;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// Reads the game's wire encodings from a byte range. Every read is bounds-checked: running past
/// the end, a bad packed prefix or a count above the limits throws <see cref="MalformedMessageException"/>,
/// which the layer turns into a dropped message and a warning.
/// </summary>
public sealed class NetReader
{
    static readonly UTF8Encoding utf8 = new(false, false);
    byte[] data = Array.Empty<byte>();
    int position;
    int end;
    bool hasDirectReference;
    SceneObject? directReference;

    public NetReader()
    {
    }

    public NetReader(byte[] data) : this(data, 0, data.Length)
    {
    }

    public NetReader(byte[] data, int offset, int count) => Reset(data, offset, count);

    /// <summary>Turns net ids back into this peer's scene objects for <see cref="ReadObjectReference"/>.</summary>
    public INetObjectResolver? Resolver { get; set; }

    /// <summary>Longest string accepted, in UTF-8 bytes.</summary>
    public int MaxStringBytes { get; set; } = NetLimits.MaxStringBytes;

    /// <summary>Most elements accepted in a whole list.</summary>
    public int MaxListCount { get; set; } = NetLimits.MaxListCount;

    public int Remaining => end - position;

    public bool AtEnd => position >= end;

    /// <summary>Read from this range of the array (not copied: keep the array unchanged while reading).</summary>
    public void Reset(byte[] bytes, int offset, int count)
    {
        if ((uint)offset > (uint)bytes.Length || (uint)count > (uint)(bytes.Length - offset)) throw new ArgumentOutOfRangeException(nameof(count));
        data = bytes;
        position = offset;
        end = offset + count;
        hasDirectReference = false;
        directReference = null;
    }

    public byte ReadByte()
    {
        Need(1);
        return data[position++];
    }

    public short ReadInt16() => unchecked((short)ReadUInt16());

    public ushort ReadUInt16()
    {
        Need(2);
        ushort v = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(position));
        position += 2;
        return v;
    }

    public int ReadInt32()
    {
        Need(4);
        int v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(position));
        position += 4;
        return v;
    }

    public float ReadFloat()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(position));
        position += 4;
        return v;
    }

    /// <summary>A packed unsigned integer; a first byte above 251 is malformed.</summary>
    public uint ReadPackedUInt32()
    {
        uint a0 = ReadByte();
        if (a0 <= 240) return a0;
        if (a0 <= 248)
        {
            uint a1 = ReadByte();
            return 240 + 256 * (a0 - 241) + a1;
        }
        if (a0 == 249)
        {
            Need(2);
            uint a1 = data[position], a2 = data[position + 1];
            position += 2;
            return 2288 + 256 * a1 + a2;
        }
        if (a0 == 250)
        {
            Need(3);
            uint v = data[position] | (uint)data[position + 1] << 8 | (uint)data[position + 2] << 16;
            position += 3;
            return v;
        }
        if (a0 == 251)
        {
            Need(4);
            uint v = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(position));
            position += 4;
            return v;
        }
        throw new MalformedMessageException($"bad packed integer prefix {a0}");
    }

    public int ReadPackedInt32() => unchecked((int)ReadPackedUInt32());

    public uint ReadNetId() => ReadPackedUInt32();

    /// <summary>The scene object named by a net id on this peer; none for 0 or an id that names nothing.</summary>
    public SceneObject? ReadObjectReference()
    {
        if (hasDirectReference)
        {
            // A command run in place on the host gets its argument as it was given.
            hasDirectReference = false;
            var obj = directReference;
            directReference = null;
            return obj;
        }
        uint id = ReadPackedUInt32();
        return id == 0 ? null : Resolver?.Find(id);
    }

    /// <summary>A whole list: clears the list and appends the elements (all or nothing).</summary>
    public void ReadIntList(SyncIntList list)
    {
        int count = ReadUInt16();
        if (count > MaxListCount) throw new MalformedMessageException($"list of {count} elements (limit {MaxListCount})");
        if (count > Remaining) throw new MalformedMessageException("list longer than the message");
        Span<int> values = count <= 256 ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++) values[i] = ReadPackedInt32();
        list.ReplaceAll(values);
    }

    /// <summary>A string of up to <see cref="MaxStringBytes"/> UTF-8 bytes; a zero count reads as "".</summary>
    public string ReadString()
    {
        int count = ReadUInt16();
        if (count == 0) return "";
        if (count > MaxStringBytes || count >= NetLimits.StringBytesCap) throw new MalformedMessageException($"string of {count} bytes (limit {MaxStringBytes})");
        Need(count);
        string s = utf8.GetString(data, position, count);
        position += count;
        return s;
    }

    public void Skip(int count)
    {
        Need(count);
        position += count;
    }

    /// <summary>The next object reference reads as this object without consuming bytes.</summary>
    internal void PrimeDirectReference(SceneObject? obj)
    {
        hasDirectReference = true;
        directReference = obj;
    }

    void Need(int count)
    {
        if (count < 0 || end - position < count) throw new MalformedMessageException("message ends too early");
    }
}
