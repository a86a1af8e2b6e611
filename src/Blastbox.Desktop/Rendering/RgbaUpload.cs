using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Rendering;

/// <summary>Uploads pixels made in code (RGBA, 8 bits a channel, rows top first) as a texture.</summary>
internal static unsafe class RgbaUpload
{
    public static Texture2D Texture(byte[] rgba, int width, int height)
    {
        var data = (byte*)MemAlloc((uint)rgba.Length);   // the library frees it with the image
        rgba.AsSpan().CopyTo(new Span<byte>(data, rgba.Length));
        var image = new Raylib_cs.Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture;
    }
}
