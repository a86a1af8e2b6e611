/*
 * Compares FaceCulling's decisions for a cube with an independent answer worked out in world
 * space. FaceCulling builds one plane per triangle in mesh space, EyeInMesh brings the eye into
 * that space, and Faces tests the two against each other. The test instead carries each face's
 * centre and normal out into the world, so a mistake in the transform cannot cancel itself out.
 * The views include stretched, mirrored and inside cases, and a separate test covers a matrix that
 * cannot be inverted.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.Tests.Rendering;

public class FaceCullingTests
{
    static readonly Vector3[] faceNormals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>A unit cube, two triangles a face in the order of <see cref="faceNormals"/>, wound counter-clockwise from outside.</summary>
    static (Vector3[] positions, ushort[] indices) Cube()
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var n in faceNormals)
        {
            // Any axis not parallel to the normal will do, so the Y faces use Z and the others Y.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // With this order u × v equals n, which is what makes the corners below run
            // counter-clockwise from outside.
            var u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            // Each face has four corners of its own, so its indices start at the count reached so
            // far.
            ushort first = (ushort)positions.Count;
            positions.AddRange(new[] { c + (-u - v) * 0.5f, c + (u - v) * 0.5f, c + (u + v) * 0.5f, c + (-u + v) * 0.5f });
            indices.AddRange(new[] { first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3) });
        }
        return (positions.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// From inside, no face is turned toward the eye, so all of them must be dropped.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3> Views => new()
    {
        { "in front", Matrix4x4.Identity, new Vector3(0, 0, -5) },
        { "off a corner", Matrix4x4.Identity, new Vector3(3, 3, -3) },
        { "stretched, turned and moved", Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(10, -2, 4), new Vector3(12, 3, 0) },
        { "from inside", Matrix4x4.CreateScale(4), new Vector3(0.5f, 0.2f, 0) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, 2), new Vector3(1, 2, -3) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_face_is_kept_exactly_when_the_card_would_draw_it(string view, Matrix4x4 world, Vector3 eye)
    {
        var (positions, indices) = Cube();
        var planes = FaceCulling.Planes(positions, indices);
        Assert.True(FaceCulling.EyeInMesh(world, eye, out var eyeLocal), view);
        // A mirroring matrix turns the winding round, so the card keeps the faces turned away from the eye.
        bool mirrored = world.GetDeterminant() < 0;
        for (int f = 0; f < faceNormals.Length; f++)
        {
            var centre = Vector3.Transform(faceNormals[f] * 0.5f, world);
            Matrix4x4.Invert(world, out var inverse);
            // Normals need the inverse transpose: under an uneven scale such as (2, 0.5, 3) the
            // plain matrix would tilt them off their faces.
            var outward = Vector3.TransformNormal(faceNormals[f], Matrix4x4.Transpose(inverse));
            bool towardEye = Vector3.Dot(outward, eye - centre) > 0;
            // Face f owns planes 2f and 2f + 1, because Cube writes two triangles a face in the
            // order of faceNormals.
            for (int t = 2 * f; t < 2 * f + 2; t++)
                Assert.True(FaceCulling.Faces(planes[t], eyeLocal) == (towardEye != mirrored), $"{view}: face {faceNormals[f]}");
        }
    }

    [Fact]
    public void A_matrix_that_flattens_the_shape_keeps_every_face()
    {
        // A scale of zero on Y has no inverse, so the eye has no position in mesh space and the
        // result is false. A scale of 0.02 has a determinant of only 0.000008 yet must still count
        // as invertible.
        Assert.False(FaceCulling.EyeInMesh(Matrix4x4.CreateScale(3, 0, 3), new Vector3(0, 5, 0), out _));
        Assert.True(FaceCulling.EyeInMesh(Matrix4x4.CreateScale(0.02f), new Vector3(0, 5, 0), out _));   // a small shape is still culled
    }
}
