using Blastbox.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Blastbox.Desktop.Platform;

/// <summary>Writes the frame being drawn to a PNG at any path (call before EndDrawing).</summary>
internal static class Screenshot
{
    public static bool Write(string path, Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Raylib_cs.Rlgl.DrawRenderBatchActive();   // batched 2D shapes are not on screen until flushed
            var image = LoadImageFromScreen();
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
}
