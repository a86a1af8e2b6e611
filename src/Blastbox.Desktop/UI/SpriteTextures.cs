/*
 * Get uploads a sprite's pixels on the first request and hands back the cached texture afterwards.
 * Dispose unloads them all, so it has to run while the window's graphics context still exists.
 */
using Blastbox.Desktop.Rendering;
using Blastbox.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.UI;

/// <summary>One texture per generated sprite, uploaded the first time it is drawn.</summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>
    /// Keyed by object identity: sprites with equal contents still get separate textures.
    /// </summary>
    readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        texture = RgbaUpload.Texture(sprite.Rgba, sprite.Width, sprite.Height);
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
