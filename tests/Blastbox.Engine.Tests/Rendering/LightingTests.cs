/*
 * Checks how much light a surface gets for the way it faces, and that the render settings hold on
 * to valid light directions. The expected numbers rest on the settings built by Look, so changing
 * a value there changes them.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.Tests.Rendering;

public class LightingTests
{
    static RenderSettings Look() => new()
    {
        LightDirection = new Vector3(0, -1, 0),
        LightColor = new Color(1, 1, 1),
        Ambient = new Color(0.4f, 0.4f, 0.4f),
        GroundAmbient = new Color(0.2f, 0.2f, 0.2f),
        FillDirection = new Vector3(1, 0, 0),
        FillColor = new Color(0.1f, 0.1f, 0.1f),
    };

    /// <summary>
    /// Directions are the way the light travels, so a normal of (0, 1, 0) faces a sun shining down:
    /// 0.4 + 1 = 1.4. A sideways normal takes the mean of both ambients, (0.4 + 0.2) / 2 = 0.3,
    /// plus 0.1 if it faces the fill.
    /// </summary>
    [Theory]
    [InlineData("facing the sun: sky light and the sun", 0, 1, 0, 1.4f)]
    [InlineData("an underside: ground light only", 0, -1, 0, 0.2f)]
    [InlineData("a side facing the fill: half of each ambient and the fill", -1, 0, 0, 0.4f)]
    [InlineData("a side facing away from both lights", 1, 0, 0, 0.3f)]
    public void Light_on_a_surface_is_the_ambient_for_its_facing_and_the_lights_it_faces(string what, float x, float y, float z, float expected)
    {
        var light = Lighting.LightOn(new Vector3(x, y, z), Look());
        Assert.True(MathF.Abs(light.G - expected) < 1e-5f, $"{what}: {light.G}");
        Assert.Equal(light.R, light.B);
    }

    [Fact]
    public void Settings_refuse_a_light_direction_of_no_length_and_keep_the_last()
    {
        var look = Look();
        // A length of 2 is accepted but read back as 1; the zero and NaN vectors that follow must
        // leave the stored directions alone.
        look.LightDirection = new Vector3(0, -2, 0);
        look.LightDirection = Vector3.Zero;
        look.FillDirection = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(0, -1, 0), look.LightDirection);
        Assert.Equal(new Vector3(1, 0, 0), look.FillDirection);
    }
}
