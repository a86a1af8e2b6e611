using System.Numerics;

namespace Blastbox.Engine.Networking;

/// <summary>
/// A pose in its quantized form. Positions go to steps of 1/512 unit (half a step, about a
/// millimetre, at most off) inside x and z from -2048 to 2048 and y from -1024 to 1024; rotations
/// go to their three smallest components in 12 bits each (at most about 0.08 degrees off), the
/// largest one rebuilt from them. Steps and range ends are powers of two, so a decoded position
/// quantizes back to the same code.
/// </summary>
internal readonly record struct PoseCode(int X, int Y, int Z, bool WithRotation, int Largest, int A, int B, int C, int Epoch)
{
    public const int StepsPerUnit = 512;
    public const int HorizontalBits = 21;
    public const int VerticalBits = 20;
    public const int ComponentBits = 12;
    const int ComponentSteps = (1 << ComponentBits) - 1;
    const float HorizontalMin = -(1 << (HorizontalBits - 1)) / (float)StepsPerUnit; // -2048
    const float VerticalMin = -(1 << (VerticalBits - 1)) / (float)StepsPerUnit;     // -1024

    public static float Step => 1f / StepsPerUnit;

    /// <summary>The code of a sendable pose; false when its position lies outside the quantized range.</summary>
    public static bool TryEncode(in PoseEntry pose, out PoseCode code)
    {
        code = default;
        var p = pose.Position;
        if (!TryStep(p.X, HorizontalMin, HorizontalBits, out int x) || !TryStep(p.Y, VerticalMin, VerticalBits, out int y) || !TryStep(p.Z, HorizontalMin, HorizontalBits, out int z)) return false;
        int largest = 0, a = 0, b = 0, c = 0;
        if (pose.WithRotation) (largest, a, b, c) = EncodeRotation(pose.Rotation);
        code = new PoseCode(x, y, z, pose.WithRotation, largest, a, b, c, pose.Epoch & PoseEntry.EpochMask);
        return true;
    }

    public Vector3 Position => new(X * Step + HorizontalMin, Y * Step + VerticalMin, Z * Step + HorizontalMin);

    public Quaternion Rotation
    {
        get
        {
            if (!WithRotation) return Quaternion.Identity;
            float a = Component(A), b = Component(B), c = Component(C);
            float d = MathF.Sqrt(MathF.Max(0, 1 - a * a - b * b - c * c));
            var q = Largest switch
            {
                0 => new Quaternion(d, a, b, c),
                1 => new Quaternion(a, d, b, c),
                2 => new Quaternion(a, b, d, c),
                _ => new Quaternion(a, b, c, d),
            };
            return Quaternion.Normalize(q);
        }
    }

    public PoseEntry Entry => new(Position, Rotation, WithRotation, Epoch);

    /// <summary>Whether a value's quantized step fits its field (a step of the last half-step rounds past the end and does not).</summary>
    static bool TryStep(float value, float min, int bits, out int step)
    {
        step = 0;
        if (!float.IsFinite(value)) return false;
        double steps = Math.Round(((double)value - min) * StepsPerUnit); // in doubles, so the error is never more than half a step
        if (!(steps >= 0 && steps < 1 << bits)) return false;
        step = (int)steps;
        return true;
    }

    /// <summary>The index of the largest component, and the other three in order, with the largest made positive.</summary>
    public static (int Largest, int A, int B, int C) EncodeRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        Span<float> v = [q.X, q.Y, q.Z, q.W];
        int largest = 0;
        for (int i = 1; i < 4; i++)
            if (MathF.Abs(v[i]) > MathF.Abs(v[largest])) largest = i;
        float sign = v[largest] < 0 ? -1 : 1;
        Span<int> rest = stackalloc int[3];
        for (int i = 0, n = 0; i < 4; i++)
            if (i != largest) rest[n++] = ComponentStep(sign * v[i]);
        return (largest, rest[0], rest[1], rest[2]);
    }

    /// <summary>A component other than the largest lies within ±1/√2.</summary>
    static int ComponentStep(float value) => Math.Clamp((int)MathF.Round((value * MathF.Sqrt(2) + 1) * 0.5f * ComponentSteps), 0, ComponentSteps);

    static float Component(int step) => (step / (float)ComponentSteps * 2 - 1) / MathF.Sqrt(2);

    /// <summary>A component step that a reader accepts.</summary>
    public static bool IsComponent(int step) => step >= 0 && step <= ComponentSteps;
}
