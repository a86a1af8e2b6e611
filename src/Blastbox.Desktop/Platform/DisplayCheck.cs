using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Platform;

/// <summary>
/// Whether a window can be opened. The window library kills the process (SIGSEGV) when it cannot
/// reach a display, so this asks X11 first, case by case, and names what is missing.
/// </summary>
internal static partial class DisplayCheck
{
    const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>Null when a window can be opened, else the reason in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set (no X server to draw on)";
        if (!NativeLibrary.TryLoad(X11, out _)) return "libX11.so.6 is missing (apt-get install libx11-6)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out _)) return "libGL.so.1 is missing (apt-get install libgl1)";
        IntPtr d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return $"cannot connect to the X server at DISPLAY={display}";
        try { return XQueryExtension(d, "GLX", out _, out _, out _) == 0 ? $"the X server at DISPLAY={display} has no OpenGL (GLX)" : null; }
        finally { XCloseDisplay(d); }
    }
}
