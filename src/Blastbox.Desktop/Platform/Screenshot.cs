using System.Runtime.InteropServices;
using Blastbox.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Platform;

/// <summary>
/// Writes the frame being drawn to a PNG at any path (call before EndDrawing). A multisampled
/// window's samples are resolved first, as the screen shows them: reading its framebuffer
/// directly would give one sample a pixel and hard, stepped edges.
/// </summary>
internal static unsafe partial class Screenshot
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Nearest = 0x2600;

    [LibraryImport("libGL.so.1")]
    private static partial int glGetError();

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    public static bool Write(string path, Log log, bool multisampled)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();   // batched 2D shapes are not on screen until flushed
            var image = multisampled ? Resolved(log) ?? LoadImageFromScreen() : LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (ok) log.Info($"Screenshot written to {full}.");
            else log.Error($"Could not write the screenshot to {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The window's picture resolved into a plain texture and read back; null (with a warning) where the driver refuses.</summary>
    static Image? Resolved(Log log)
    {
        // The binding's rlBlitFramebuffer takes no arguments, so the GL call is made directly.
        delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
        try { blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)glXGetProcAddressARB("glBlitFramebuffer"); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { blit = null; }
        if (blit == null)
        {
            log.Warning("The driver offers no framebuffer blit; the screenshot has one sample a pixel.");
            return null;
        }
        int width = GetRenderWidth(), height = GetRenderHeight();
        for (int i = 0; i < 16 && glGetError() != 0; i++) { }   // earlier errors are not ours
        var target = LoadRenderTexture(width, height);
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            int error = glGetError();
            if (error != 0)
            {
                log.Warning($"The multisampled picture could not be resolved (GL error 0x{error:X}); the screenshot has one sample a pixel.");
                return null;
            }
            var image = LoadImageFromTexture(target.Texture);
            ImageFlipVertical(ref image);   // textures are read bottom row first
            // The framebuffer's alpha is what blending left there, not what the screen shows: opaque, as the screen.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        finally { UnloadRenderTexture(target); }
    }
}
