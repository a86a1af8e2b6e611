using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blastbox.Desktop.Rendering;

/// <summary>
/// Hands the draws queued so far to the GL driver to start on (glFlush). A software renderer bins
/// a frame's triangles on the drawing thread and shades them on its own threads only when told to,
/// at the latest when the frame is shown; telling it after each large batch lets it shade one batch
/// while the next is binned. The entry point is the one the window library loaded, so nothing is
/// looked up by hand per platform; where it is missing this does nothing.
/// </summary>
internal static unsafe class DriverSubmit
{
    static readonly IntPtr slot = FindSlot();

    /// <summary>Start on what is queued; returns at once.</summary>
    public static void Now()
    {
        if (slot == IntPtr.Zero) return;
        var flush = *(delegate* unmanaged<void>*)slot;   // filled in when the window opened
        if (flush != null) flush();
    }

    static IntPtr FindSlot()
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            return NativeLibrary.TryGetExport(library, "glad_glFlush", out var address) ? address : IntPtr.Zero;
        }
        catch (DllNotFoundException)
        {
            return IntPtr.Zero;
        }
    }
}
