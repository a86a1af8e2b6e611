using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// A surface look made in code: a square texture painted by a function, how it lies on the
/// shapes that wear it, and how much of the sun's highlight it catches. The renderer's colour
/// tints it, so one painted surface serves several colours.
/// </summary>
public sealed class Material
{
    static int nextId;

    readonly Func<float, float, Color> paint;
    byte[]? pixels;

    /// <param name="name">Unique among the registered materials.</param>
    /// <param name="size">Texels along each side: a power of two from 4 to 1024.</param>
    /// <param name="paint">Colour at (u, v), both from 0 to 1, u to the right and v upwards. The alpha is
    /// the gloss: how much of the highlight the texel shows (0 matt, 1 full).</param>
    public Material(string name, int size, Func<float, float, Color> paint)
    {
        if (size < 4 || size > 1024 || (size & (size - 1)) != 0)
            throw new ArgumentException($"material '{name}' needs a power-of-two size from 4 to 1024, not {size}");
        Name = name;
        Size = size;
        this.paint = paint;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    public int Size { get; }

    /// <summary>A number unique to this material in the process (1 and up): the renderer groups shapes by it.</summary>
    public int Id { get; }

    /// <summary>How the texture lies on a shape: once over each face, or repeated at a fixed size in the world.</summary>
    public MaterialMapping Mapping { get; init; } = MaterialMapping.Fit;

    /// <summary>World units one repeat of the texture covers (<see cref="MaterialMapping.World"/>).</summary>
    public float TileSize { get; init; } = 1;

    /// <summary>Strength of the sun's highlight on a texel of full gloss (0 to 1).</summary>
    public float Shine { get; init; } = 0.25f;

    /// <summary>RGBA bytes, rows from the bottom (v = 0 first, as texture rows go), painted on first use.</summary>
    public byte[] Pixels => pixels ??= Paint();

    /// <summary>Texture coordinates of a vertex for this material: a shape's own (fit) coordinates, or
    /// world coordinates projected on the face (<see cref="MaterialMapping.World"/>), in repeats.</summary>
    public Vector2 TextureCoordinates(Vector2 fit, Vector2 world) =>
        Mapping == MaterialMapping.World ? world / TileSize : fit;

    byte[] Paint()
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b, a) = paint((x + 0.5f) / Size, (y + 0.5f) / Size).ToBytes();
                int i = (y * Size + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = a;
            }
        return rgba;
    }

    public override string ToString() => Name;
}

/// <summary>How a <see cref="Material"/>'s texture lies on a shape.</summary>
public enum MaterialMapping
{
    /// <summary>Once over each face of a box, once around a cylinder or sphere (crates, barrels).</summary>
    Fit,

    /// <summary>Repeated every <see cref="Material.TileSize"/> world units, seamless across neighbouring shapes (floors, walls).</summary>
    World,
}
