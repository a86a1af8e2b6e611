using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.UI;

/// <summary>A small picture made in code: RGBA bytes, rows from the top. Swap it on an image at any time.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}' needs {width}x{height}x4 bytes");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels, 4 bytes each, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Paint a square sprite from a function of the position: u to the right and v upwards, both
    /// from -1 to 1 across the picture (the centre is 0, 0).
    /// </summary>
    public static Sprite Paint(string name, int size, Func<float, float, Color> paint) => Paint(name, size, size, paint);

    /// <summary>
    /// Paint a sprite of any shape: v runs from -1 (bottom) to 1 (top), and u from -w to w across,
    /// with w the width over the height, so a circle of radius 1 fills the height wherever it stands.
    /// </summary>
    public static Sprite Paint(string name, int width, int height, Func<float, float, Color> paint)
    {
        var rgba = new byte[width * height * 4];
        float aspect = (float)width / height;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = ((x + 0.5f) / width * 2 - 1) * aspect, v = 1 - (y + 0.5f) / height * 2;
                var (r, g, b, a) = paint(u, v).ToBytes();
                int i = (y * width + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = a;
            }
        return new Sprite(name, width, height, rgba);
    }

    public override string ToString() => Name;
}
