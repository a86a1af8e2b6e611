using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Bench;

/// <summary>
/// How closely network copies follow their authority: each frame, the copy's distance to the
/// nearest point of the authority's path over the last frames, the rotation error at that point,
/// and how far back that point lies (its spread over time is the copy's judder along the path).
/// Allocates nothing per frame.
/// </summary>
sealed class PathError
{
    const int History = 48;

    readonly Transform[] authorities;
    readonly Transform[] copies;
    readonly Vector3[,] positions;
    readonly Quaternion[,] rotations;
    readonly double[] lagSum;
    readonly double[] lagSquares;
    int frames;
    long samples;
    double errorSum, errorMax, degreesSum, degreesMax;

    public PathError(IReadOnlyList<(Transform Authority, Transform Copy)> pairs)
    {
        authorities = pairs.Select(p => p.Authority).ToArray();
        copies = pairs.Select(p => p.Copy).ToArray();
        positions = new Vector3[pairs.Count, History];
        rotations = new Quaternion[pairs.Count, History];
        lagSum = new double[pairs.Count];
        lagSquares = new double[pairs.Count];
    }

    public int Pairs => copies.Length;

    /// <summary>After every peer has stepped the frame.</summary>
    public void Record()
    {
        int slot = frames % History;
        for (int i = 0; i < copies.Length; i++)
        {
            positions[i, slot] = authorities[i].Position;
            rotations[i, slot] = authorities[i].Rotation;
        }
        frames++;
        if (frames < History) return;
        for (int i = 0; i < copies.Length; i++) Measure(i);
    }

    void Measure(int i)
    {
        var p = copies[i].Position;
        float best = float.MaxValue, bestLag = 0;
        Quaternion bestRotation = Quaternion.Identity;
        for (int back = 0; back < History - 1; back++)
        {
            int newer = (frames - 1 - back) % History, older = (frames - 2 - back) % History;
            var a = positions[i, older];
            var b = positions[i, newer];
            var ab = b - a;
            float f = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            float d = Vector3.Distance(p, a + f * ab);
            if (d >= best) continue;
            best = d;
            bestLag = back + 1 - f;
            bestRotation = Quaternion.Slerp(rotations[i, older], rotations[i, newer], f);
        }
        var q = copies[i].Rotation;
        // In doubles: near zero a float dot product cannot tell a hundredth of a degree.
        double dot = Math.Abs((double)bestRotation.X * q.X + (double)bestRotation.Y * q.Y + (double)bestRotation.Z * q.Z + (double)bestRotation.W * q.W);
        double degrees = 2 * Math.Acos(Math.Min(1, dot)) * 180 / Math.PI;
        samples++;
        errorSum += best;
        errorMax = Math.Max(errorMax, best);
        degreesSum += degrees;
        degreesMax = Math.Max(degreesMax, degrees);
        lagSum[i] += bestLag;
        lagSquares[i] += bestLag * bestLag;
    }

    /// <summary>Mean and worst distance in mm, mean and worst rotation error in degrees, and the mean spread of the lag in frames.</summary>
    public (double MeanMm, double MaxMm, double MeanDegrees, double MaxDegrees, double LagSpreadFrames) Result()
    {
        if (samples == 0) return default;
        long perPair = samples / copies.Length;
        double spread = 0;
        for (int i = 0; i < copies.Length; i++)
        {
            double mean = lagSum[i] / perPair;
            spread += Math.Sqrt(Math.Max(0, lagSquares[i] / perPair - mean * mean));
        }
        return (errorSum / samples * 1000, errorMax * 1000, degreesSum / samples, degreesMax, spread / copies.Length);
    }
}
