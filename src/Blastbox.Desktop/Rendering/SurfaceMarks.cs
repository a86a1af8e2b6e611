/*
 * Draws soft shadow patches and textured decals as flat quads in world space, through rlgl's
 * immediate mode. Draw sets the blending, depth and culling state, then runs one pass for decals
 * and one for shadows, each walking the scene's tracked list. Both passes skip layers the camera
 * does not see and share Fade, which weakens a mark with distance until it is dropped. The solid
 * shapes must already be drawn, since the marks are tested against their depth.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Blastbox.Engine.Rendering.Camera;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// What lies flat on surfaces: contact shadows (a soft round patch in black) and decals (their
/// material), blended over the solid shapes, depth-tested but not writing depth, lifted a little
/// off the surface so they never flicker into it. Far ones are left out.
/// </summary>
internal sealed class SurfaceMarks
{
    const float ShadowLift = 0.015f, DecalLift = 0.025f;
    const float MaxDistance = 90;

    readonly MaterialTextures textures;

    public SurfaceMarks(MaterialTextures textures) => this.textures = textures;

    /// <summary>Call inside the 3D pass, after the solid shapes.</summary>
    public void Draw(Scene scene, Camera camera, Vector3 eye)
    {
        // Sends out what is already queued, which would otherwise be drawn under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Alpha);
        DrawDecals(scene, camera, eye);
        DrawShadows(scene, camera, eye);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawShadows(Scene scene, Camera camera, Vector3 eye)
    {
        var list = scene.Tracked<ContactShadow>();
        if (list.Count == 0) return;
        // raylib's default texture is a single white pixel, so the vertex colour alone decides the
        // patch's look.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Visible || !camera.Sees(s.SceneObject.Layer)) continue;
            float fade = Fade(s.Point, eye);
            if (fade <= 0) continue;
            var n = s.Normal;
            // Builds two axes lying in the surface. The helper axis switches to Z when the normal
            // is nearly along X, where the cross product would shrink towards zero and could not
            // be normalised. A normal of (0, 1, 0) gives t = (0, 0, -1) and b = (-1, 0, 0). The
            // normal must have unit length, or b and the lift are scaled with it.
            var t = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
            var b = Vector3.Cross(n, t);
            // Half the width is the patch's radius. The clamp keeps the alpha computed in Patch
            // within a byte.
            Patch(s.Point + n * ShadowLift, t * (s.Width * 0.5f), b * (s.Width * 0.5f), Math.Clamp(s.Opacity * fade, 0, 1));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A patch is a solid disc in rings that fade outwards, each ring of one strength.
    const int PatchSides = 16;
    /// <summary>
    /// Ring r spans radii r to r + 1, so this array must stay one entry longer than ringStrength.
    /// The radii are fractions of the patch's own radius.
    /// </summary>
    static readonly float[] ringRadii = { 0, 0.58f, 0.7f, 0.8f, 0.9f, 1 };
    static readonly float[] ringStrength = { 1, 0.8f, 0.58f, 0.35f, 0.14f };
    /// <summary>
    /// Holds 17 points for 16 sides: the last repeats the first direction, so around[k + 1] is
    /// valid for the last side and closes the circle.
    /// </summary>
    static readonly Vector2[] around = Enumerable.Range(0, PatchSides + 1)
        .Select(k => new Vector2(MathF.Cos(k * MathF.Tau / PatchSides), MathF.Sin(k * MathF.Tau / PatchSides))).ToArray();

    /// <summary>A round patch in black: solid over its middle, its edge fading outwards in rings.</summary>
    static void Patch(Vector3 centre, Vector3 u, Vector3 v, float opacity)
    {
        for (int r = 0; r < ringStrength.Length; r++)
        {
            // The cast truncates, so faint outer rings vanish first: at opacity 0.02 the outermost
            // gives 0.71, which becomes 0 and is skipped, while the middle still gets 5.
            byte a = (byte)(opacity * ringStrength[r] * 255);
            if (a == 0) continue;
            Rlgl.Color4ub(0, 0, 0, a);
            float inner = ringRadii[r], outer = ringRadii[r + 1];
            for (int k = 0; k < PatchSides; k++)
            {
                var p = around[k];
                var q = around[k + 1];
                // In the first ring the inner radius is 0, so two corners meet at the centre and
                // the quad becomes a triangle.
                Vertex(centre + (u * p.X + v * p.Y) * inner);
                Vertex(centre + (u * p.X + v * p.Y) * outer);
                Vertex(centre + (u * q.X + v * q.Y) * outer);
                Vertex(centre + (u * q.X + v * q.Y) * inner);
            }
        }
    }

    static void Vertex(Vector3 p)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawDecals(Scene scene, Camera camera, Vector3 eye)
    {
        var list = scene.Tracked<Decal>();
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (!camera.Sees(d.SceneObject.Layer)) continue;
            var t = d.Transform;
            var at = t.Position;
            // Strength scales the distance fade, so a decal whose strength is 0 or less is skipped
            // even close by.
            float fade = Fade(at, eye) * d.Strength;
            if (fade <= 0) continue;
            var (r, g, b, a) = d.Color.WithAlpha(d.Color.A * fade).ToBytes();
            Rlgl.SetTexture(textures.Get(d.Material).Id);
            Rlgl.Begin(DrawMode.Quads);
            float half = d.Size * 0.5f;
            // The decal's transform supplies the surface frame: Up must point away from the
            // surface, while Right and Forward span the square.
            Quad(at + t.Up * DecalLift, t.Right * half, t.Forward * half, r, g, b, a);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Full strength up to 75 units from the eye, then a linear drop to nothing at 90; at 80 it is
    /// 10 / 15 = 0.67.
    /// </summary>
    static float Fade(Vector3 at, Vector3 eye) => Math.Clamp((MaxDistance - Vector3.Distance(at, eye)) / 15, 0, 1);

    /// <summary>
    /// u and v are half-sides, so the corners are p ± u ± v. Texture v is 0 on the +v side, which
    /// puts the image's first row towards the decal's Forward.
    /// </summary>
    static void Quad(Vector3 p, Vector3 u, Vector3 v, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Vector3 c = p - u - v;
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        c = p + u - v;
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        c = p + u + v;
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        c = p - u + v;
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }
}
