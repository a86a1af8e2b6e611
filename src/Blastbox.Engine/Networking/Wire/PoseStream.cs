using System.Numerics;

namespace Blastbox.Engine.Networking;

/// <summary>
/// The bit-packed entries of a pose message. Each entry: the net id (one bit when it follows the
/// previous entry's), a form, whether a rotation follows, then the epoch and the pose. A delta entry
/// gives the steps from a pose the receiver confirmed a few messages ago (position and rotation
/// each with a shared field width), an absolute one the quantized pose, a raw one (outside the
/// quantized range) the position as floats. Parsing never needs the baseline, so an entry whose
/// baseline is missing is skipped, not fatal.
/// </summary>
internal static class PoseStream
{
    const int FormDelta = 0, FormAbsolute = 1, FormRaw = 2;
    const int IdLengthBits = 5, FormBits = 2, AgeBits = 4, EpochBits = 7, LargestBits = 2;
    const int PositionWidthBits = 5, MaxPositionWidth = PoseCode.HorizontalBits + 1;
    const int RotationWidthBits = 4, MaxRotationWidth = PoseCode.ComponentBits + 1;

    /// <summary>Oldest baseline a delta entry may use, in messages back.</summary>
    public const int MaxAge = (1 << AgeBits) - 1;

    /// <summary>Bytes the largest entry can take (a raw one with a new net id).</summary>
    public const int MaxEntryBytes = (1 + IdLengthBits + 32 + FormBits + 1 + EpochBits + 96 + LargestBits + 3 * PoseCode.ComponentBits + 7) / 8;

    /// <summary>Write one sendable pose, as a delta when a baseline is given (age 1 to <see cref="MaxAge"/>).</summary>
    public static void Write(BitWriter w, uint netId, ref uint previousId, in CodedPose coded, in PoseCode baseline, int age)
    {
        WriteId(w, netId, previousId);
        previousId = netId;
        var pose = coded.Pose;
        var code = coded.Code;
        bool quantized = coded.Quantized;
        bool delta = quantized && age is > 0 and <= MaxAge && baseline.WithRotation == pose.WithRotation;
        w.Write((uint)(delta ? FormDelta : quantized ? FormAbsolute : FormRaw), FormBits);
        w.Write(pose.WithRotation);
        int epoch = pose.Epoch & PoseEntry.EpochMask;
        if (delta)
        {
            w.Write((uint)age, AgeBits);
            w.Write(epoch == baseline.Epoch);
            if (epoch != baseline.Epoch) w.Write((uint)epoch, EpochBits);
            WriteSteps(w, code.X - baseline.X, code.Y - baseline.Y, code.Z - baseline.Z, PositionWidthBits);
        }
        else
        {
            w.Write((uint)epoch, EpochBits);
            if (quantized)
            {
                w.Write((uint)code.X, PoseCode.HorizontalBits);
                w.Write((uint)code.Y, PoseCode.VerticalBits);
                w.Write((uint)code.Z, PoseCode.HorizontalBits);
            }
            else
            {
                w.WriteFloat(pose.Position.X);
                w.WriteFloat(pose.Position.Y);
                w.WriteFloat(pose.Position.Z);
            }
        }
        if (!pose.WithRotation) return;
        var (largest, a, b, c) = quantized ? (code.Largest, code.A, code.B, code.C) : PoseCode.EncodeRotation(pose.Rotation);
        bool rotationDelta = delta && baseline.Largest == largest;
        if (delta) w.Write(rotationDelta);
        if (rotationDelta)
        {
            WriteSteps(w, a - baseline.A, b - baseline.B, c - baseline.C, RotationWidthBits);
            return;
        }
        w.Write((uint)largest, LargestBits);
        w.Write((uint)a, PoseCode.ComponentBits);
        w.Write((uint)b, PoseCode.ComponentBits);
        w.Write((uint)c, PoseCode.ComponentBits);
    }

    /// <summary>
    /// Read one entry. False when it builds on a baseline this side does not hold (the entry is
    /// consumed all the same); a quantized pose's code may serve as a later baseline.
    /// </summary>
    public static bool Read(ref BitReader r, ref uint previousId, IPoseBaselines baselines, out uint netId, out CodedPose coded)
    {
        bool readable = Read(ref r, ref previousId, baselines, out netId, out var pose, out var code, out bool quantized);
        coded = new CodedPose(pose, code, quantized);
        return readable;
    }

    static bool Read(ref BitReader r, ref uint previousId, IPoseBaselines baselines, out uint netId, out PoseEntry pose, out PoseCode code, out bool quantized)
    {
        netId = r.ReadBool() ? previousId + 1 : r.Read((int)r.Read(IdLengthBits) + 1);
        previousId = netId;
        int form = (int)r.Read(FormBits);
        bool withRotation = r.ReadBool();
        pose = default;
        code = default;
        quantized = form != FormRaw;
        if (form > FormRaw) throw new MalformedMessageException($"a pose entry of form {form}");
        if (form == FormDelta) return ReadDelta(ref r, netId, withRotation, baselines, out pose, out code);

        int epoch = (int)r.Read(EpochBits);
        Vector3 raw = default;
        int x = 0, y = 0, z = 0;
        if (quantized)
        {
            x = (int)r.Read(PoseCode.HorizontalBits);
            y = (int)r.Read(PoseCode.VerticalBits);
            z = (int)r.Read(PoseCode.HorizontalBits);
        }
        else
        {
            raw = new Vector3(r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
            if (!(MathF.Abs(raw.X) < NetLimits.MaxCoordinate && MathF.Abs(raw.Y) < NetLimits.MaxCoordinate && MathF.Abs(raw.Z) < NetLimits.MaxCoordinate))
                throw new MalformedMessageException("a position out of range");
        }
        int largest = 0, a = 0, b = 0, c = 0;
        if (withRotation) (largest, a, b, c) = ReadRotation(ref r);
        code = new PoseCode(x, y, z, withRotation, largest, a, b, c, epoch);
        pose = quantized ? code.Entry : new PoseEntry(raw, code.Rotation, withRotation, epoch);
        return true;
    }

    static bool ReadDelta(ref BitReader r, uint netId, bool withRotation, IPoseBaselines baselines, out PoseEntry pose, out PoseCode code)
    {
        pose = default;
        code = default;
        int age = (int)r.Read(AgeBits);
        if (age == 0) throw new MalformedMessageException("a pose delta without a baseline");
        bool sameEpoch = r.ReadBool();
        int epoch = sameEpoch ? -1 : (int)r.Read(EpochBits);
        var (dx, dy, dz) = ReadSteps(ref r, PositionWidthBits, MaxPositionWidth);
        bool rotationDelta = withRotation && r.ReadBool();
        int largest = 0, a = 0, b = 0, c = 0;
        if (rotationDelta)
        {
            (a, b, c) = ReadSteps(ref r, RotationWidthBits, MaxRotationWidth);
        }
        else if (withRotation)
        {
            (largest, a, b, c) = ReadRotation(ref r);
        }
        if (!baselines.TryBaseline(netId, age, out var baseline)) return false;
        if (baseline.WithRotation != withRotation) throw new MalformedMessageException("a pose delta on a baseline of another form");
        if (rotationDelta) (largest, a, b, c) = (baseline.Largest, baseline.A + a, baseline.B + b, baseline.C + c);
        code = new PoseCode(baseline.X + dx, baseline.Y + dy, baseline.Z + dz, withRotation, largest, a, b, c, sameEpoch ? baseline.Epoch : epoch);
        if (!InField(code.X, PoseCode.HorizontalBits) || !InField(code.Y, PoseCode.VerticalBits) || !InField(code.Z, PoseCode.HorizontalBits)
            || !PoseCode.IsComponent(code.A) || !PoseCode.IsComponent(code.B) || !PoseCode.IsComponent(code.C))
            throw new MalformedMessageException("a pose delta beyond the quantized range");
        pose = code.Entry;
        return true;
    }

    static (int Largest, int A, int B, int C) ReadRotation(ref BitReader r) =>
        ((int)r.Read(LargestBits), (int)r.Read(PoseCode.ComponentBits), (int)r.Read(PoseCode.ComponentBits), (int)r.Read(PoseCode.ComponentBits));

    static void WriteId(BitWriter w, uint netId, uint previousId)
    {
        bool next = netId == previousId + 1;
        w.Write(next);
        if (next) return;
        int length = Math.Max(1, 32 - System.Numerics.BitOperations.LeadingZeroCount(netId));
        w.Write((uint)(length - 1), IdLengthBits);
        w.Write(netId, length);
    }

    /// <summary>Three signed steps in one shared width (0 when all are zero).</summary>
    static void WriteSteps(BitWriter w, int a, int b, int c, int widthBits)
    {
        bool still = a == 0 && b == 0 && c == 0;
        int width = still ? 0 : Math.Max(BitWriter.SignedWidth(a), Math.Max(BitWriter.SignedWidth(b), BitWriter.SignedWidth(c)));
        w.Write((uint)width, widthBits);
        w.WriteSigned(a, width);
        w.WriteSigned(b, width);
        w.WriteSigned(c, width);
    }

    static (int, int, int) ReadSteps(ref BitReader r, int widthBits, int maxWidth)
    {
        int width = (int)r.Read(widthBits);
        if (width > maxWidth) throw new MalformedMessageException($"a pose delta {width} bits wide");
        return (r.ReadSigned(width), r.ReadSigned(width), r.ReadSigned(width));
    }

    static bool InField(int value, int bits) => value >= 0 && value < 1 << bits;
}
