using Blastbox.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.UI;

/// <summary>One texture per generated sprite, uploaded the first time it is drawn.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        var data = (byte*)MemAlloc((uint)sprite.Rgba.Length);   // the library frees it with the image
        sprite.Rgba.AsSpan().CopyTo(new Span<byte>(data, sprite.Rgba.Length));
        var image = new Raylib_cs.Image
        {
            Data = data,
            Width = sprite.Width,
            Height = sprite.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
    }
}
