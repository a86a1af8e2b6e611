using Blastbox.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Blastbox.Engine.Rendering.Material;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// One repeating, mipmapped texture per material, uploaded at start for the registered ones and
/// on first use for any other. Plain colour draws with the window library's white texel.
/// </summary>
internal sealed class MaterialTextures : IDisposable
{
    readonly Dictionary<Material, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>A 1x1 white texture: shapes without a material.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Warm(IEnumerable<Material> materials)
    {
        foreach (var m in materials) Get(m);
    }

    public Texture2D Get(Material? material)
    {
        if (material == null) return White;
        if (textures.TryGetValue(material, out var texture)) return texture;
        texture = RgbaUpload.Texture(material.Pixels, material.Size, material.Size);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        textures[material] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
    }
}
