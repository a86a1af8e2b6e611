using System.Numerics;
using Blastbox.Engine.Input;

namespace Blastbox.Desktop.Input;

/// <summary>
/// An accelerometer for a machine that has none: the tilt keys (J and L left and right, I and K
/// forwards and backwards, unless rebound) tilt the "device" up to 45°, easing there and back; at
/// rest it reads (0, -1, 0).
/// </summary>
internal sealed class AccelerometerKeys
{
    const float MaxTilt = MathF.PI / 4;
    const float Speed = 3;   // radians per second

    float roll, pitch;

    public Vector3 Read(InputState input, KeyBindings keys, float dt)
    {
        float rollTarget = ((keys.IsHeld(input, "TiltRight") ? 1 : 0) - (keys.IsHeld(input, "TiltLeft") ? 1 : 0)) * MaxTilt;
        float pitchTarget = ((keys.IsHeld(input, "TiltForward") ? 1 : 0) - (keys.IsHeld(input, "TiltBack") ? 1 : 0)) * MaxTilt;
        roll = Approach(roll, rollTarget, Speed * dt);
        pitch = Approach(pitch, pitchTarget, Speed * dt);
        // Gravity seen by a device tilted by roll about z and pitch about x.
        return new Vector3(MathF.Sin(roll) * MathF.Cos(pitch), -MathF.Cos(roll) * MathF.Cos(pitch), MathF.Sin(pitch));
    }

    static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
