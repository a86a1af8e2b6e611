using System.Numerics;

namespace Blastbox.Engine.Networking;

/// <summary>One pose as the layer passes it on: position, rotation (when the object syncs it) and the server's count of jumps.</summary>
internal readonly record struct PoseEntry(Vector3 Position, Quaternion Rotation, bool WithRotation, int Epoch)
{
    /// <summary>Jump counts travel in seven bits.</summary>
    public const int EpochMask = 0x7F;

    /// <summary>Finite, inside the coordinate limit, with a rotation that can be normalized: anything else is never sent.</summary>
    public bool IsSendable
    {
        get
        {
            var p = Position;
            if (!(MathF.Abs(p.X) < NetLimits.MaxCoordinate && MathF.Abs(p.Y) < NetLimits.MaxCoordinate && MathF.Abs(p.Z) < NetLimits.MaxCoordinate)) return false;
            if (!WithRotation) return true;
            float length = Rotation.LengthSquared();
            return float.IsFinite(length) && length > 1e-6f;
        }
    }
}
