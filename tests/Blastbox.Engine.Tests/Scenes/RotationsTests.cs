/*
 * Pins down the axis, sign and order conventions of the Rotations helpers, with angles in degrees
 * and +Z as forward. Results are compared within a small tolerance because of float rounding.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Tests.Scenes;

public class RotationsTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right turns forward to +X
    [InlineData(-90, 0, 0, 0, 1, 0)]  // negative pitch looks up
    [InlineData(0, 0, 90, 0, 0, 1)]   // roll leaves forward alone
    public void Euler_follows_the_game_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-5f, forward.ToString());
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotations.Euler(30, 40, 50);
        // In a System.Numerics quaternion product the rightmost factor acts first, so this reads
        // z, then x, then y.
        var expected = Rotations.Euler(0, 40, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 50);
        // Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);
    }

    /// <summary>
    /// Straight up and down are included because a direction parallel to the up axis leaves
    /// sideways undefined.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 0)]
    public void LookRotation_points_forward_along_the_direction(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotations.LookRotation(dir);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, q)) < 1e-4f);
    }
}
