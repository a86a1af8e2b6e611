using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// How light adds up on a surface, the same sum the backend's shader makes per pixel: sky and
/// ground light blended by which way the surface faces, plus the sun and the fill light on the
/// sides that face them. A surface facing away from the sun still gets the sky, the ground and
/// the fill, so it never turns black.
/// </summary>
public static class Lighting
{
    /// <summary>Light reaching a surface with this unit normal (a colour to multiply the surface's own by).</summary>
    public static Color LightOn(Vector3 normal, RenderSettings look, float sunShade = 1)
    {
        float up = 0.5f + 0.5f * normal.Y;
        var ambient = Color.Lerp(look.GroundAmbient, look.Ambient, up);
        float sun = MathF.Max(0, Vector3.Dot(normal, -look.LightDirection)) * sunShade;
        float fill = MathF.Max(0, Vector3.Dot(normal, -look.FillDirection));
        return new Color(
            ambient.R + look.LightColor.R * sun + look.FillColor.R * fill,
            ambient.G + look.LightColor.G * sun + look.FillColor.G * fill,
            ambient.B + look.LightColor.B * sun + look.FillColor.B * fill);
    }

    /// <summary>Perceived brightness of a colour (0 black, 1 white).</summary>
    public static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
