using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// Which triangles of a mesh face the eye, decided before they are sent to be drawn: the same
/// choice the graphics card's back-face culling makes, made once per triangle on the plane of the
/// unit mesh. A point's side of a plane survives any affine transform, so the eye is taken into the
/// mesh's own space once per shape; a mirroring transform turns the winding round, and the card
/// then keeps the other side, so the test turns with it.
/// </summary>
public static class FaceCulling
{
    /// <summary>
    /// One plane per triangle (normal in XYZ, offset in W) from its winding: counter-clockwise seen
    /// from the side the normal points to.
    /// </summary>
    public static Vector4[] Planes(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        var planes = new Vector4[indices.Length / 3];
        for (int t = 0; t < planes.Length; t++)
        {
            var a = positions[indices[3 * t]];
            var n = Vector3.Cross(positions[indices[3 * t + 1]] - a, positions[indices[3 * t + 2]] - a);
            planes[t] = new Vector4(n, -Vector3.Dot(n, a));
        }
        return planes;
    }

    /// <summary>
    /// The eye in the unit mesh's space under this world matrix (System.Numerics form), with its
    /// turn (+1, or -1 when the matrix mirrors); false when the matrix flattens the mesh, and then
    /// every triangle is to be drawn.
    /// </summary>
    public static bool EyeInMesh(in Matrix4x4 world, Vector3 eye, out Vector4 eyeLocal)
    {
        float det = world.GetDeterminant();
        if (MathF.Abs(det) < FlatDeterminant || !Matrix4x4.Invert(world, out var inverse))
        {
            eyeLocal = default;
            return false;
        }
        // The turn folds into the point so a test is one dot product: w carries it too.
        float turn = det > 0 ? 1 : -1;
        eyeLocal = new Vector4(Vector3.Transform(eye, inverse) * turn, turn);
        return true;
    }

    /// <summary>The triangle of this plane faces the eye given by <see cref="EyeInMesh"/>.</summary>
    public static bool Faces(in Vector4 plane, in Vector4 eyeLocal) => Vector4.Dot(plane, eyeLocal) > 0;

    /// <summary>Below this the shape is as good as flat (a scale of about a thousandth on each axis).</summary>
    const float FlatDeterminant = 1e-9f;
}
