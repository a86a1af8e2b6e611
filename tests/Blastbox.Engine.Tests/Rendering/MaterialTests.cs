/*
 * Covers painted materials, tiling noise and sprites. Painters here are lambdas that return their
 * own coordinates as colours or record them, so the tests can tell where on the image a call was
 * made. Materials are painted bottom row first over 0 to 1, sprites top row first over a range
 * centred on zero.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Pixels_are_painted_once_bottom_row_first_with_the_gloss_in_alpha()
    {
        int calls = 0;
        // The painter counts its calls: 4 × 4 pixels must cost 16, and reading Pixels again must
        // return the same array without painting.
        var m = new Material("Test", 4, (u, v) => { calls++; return new Color(u, v, 0, v > 0.5f ? 1 : 0); });
        var px = m.Pixels;
        Assert.Same(px, m.Pixels);
        Assert.Equal(16, calls);
        Assert.Equal(4 * 4 * 4, px.Length);
        // Painting samples pixel centres, so the first of four rows lies at 1/8, and 255 / 8 =
        // 31.9 rounds to 32. Green is byte 1 of a pixel and alpha byte 3; the last row starts at
        // pixel 12.
        Assert.Equal((byte)32, px[1]);          // first row: v = 1/8
        Assert.Equal((byte)0, px[3]);
        Assert.Equal((byte)223, px[12 * 4 + 1]);  // last row: v = 7/8
        Assert.Equal((byte)255, px[12 * 4 + 3]);
        Assert.Equal((byte)32, px[0]);          // u = 1/8 at the left
        Assert.NotEqual(new Material("Other", 4, (_, _) => Color.White).Id, m.Id);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(2048)]
    public void A_size_that_is_no_power_of_two_from_4_to_1024_is_refused(int size) =>
        Assert.Throws<ArgumentException>(() => new Material("Bad", size, (_, _) => Color.White));

    [Fact]
    public void Texture_coordinates_fit_the_shape_or_repeat_at_the_tile_size_in_the_world()
    {
        var fit = new Material("Fit", 4, (_, _) => Color.White);
        var world = new Material("World", 4, (_, _) => Color.White) { Mapping = MaterialMapping.World, TileSize = 4 };
        Assert.Equal(new Vector2(0.5f, 1), fit.TextureCoordinates(new Vector2(0.5f, 1), new Vector2(10, 6)));
        // World mapping ignores the first argument and divides the second by the tile size: 10 / 4
        // = 2.5 and 6 / 4 = 1.5.
        Assert.Equal(new Vector2(2.5f, 1.5f), world.TextureCoordinates(new Vector2(0.5f, 1), new Vector2(10, 6)));
    }

    [Fact]
    public void Texture_noise_repeats_over_the_unit_square_so_painted_textures_tile_without_seams()
    {
        for (float t = 0; t < 1; t += 0.137f)
        {
            // Opposite edges must agree to four decimals, Value across u and Fractal across v, or
            // a seam would show.
            Assert.Equal(TextureNoise.Value(0, t, 8, 3), TextureNoise.Value(1, t, 8, 3), 4);
            Assert.Equal(TextureNoise.Fractal(t, 0, 4, 4, 5), TextureNoise.Fractal(t, 1, 4, 4, 5), 4);
            float n = TextureNoise.Fractal(t, t * 0.7f, 4, 4, 5);
            Assert.InRange(n, 0, 1);
        }
        Assert.NotEqual(TextureNoise.Value(0.3f, 0.3f, 8, 1), TextureNoise.Value(0.3f, 0.3f, 8, 2));
    }

    [Fact]
    public void A_sprite_of_another_shape_is_painted_with_v_across_its_height_and_u_as_wide_as_it_is()
    {
        var seen = new List<(float u, float v)>();
        var s = Sprite.Paint("Wide", 6, 2, (u, v) => { seen.Add((u, v)); return Color.White; });
        Assert.Equal((6, 2), (s.Width, s.Height));
        Assert.Equal(6 * 2 * 4, s.Rgba.Length);
        // Two rows put v at 0.5 and -0.5, so a pixel is one unit high; six columns of that width
        // run from -3 to 3, with the first centre at -2.5.
        Assert.Equal(-2.5f, seen[0].u, 4);   // three times as wide: u from -3 to 3
        Assert.Equal(0.5f, seen[0].v, 4);    // top row first
    }
}
