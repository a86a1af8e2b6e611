using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Platform;

/// <summary>
/// The graphics device's name and memory, read from the current OpenGL context (call after the
/// window is open). Memory comes from GLX_MESA_query_renderer, else from the NVIDIA or AMD memory
/// queries; with none of them it is estimated as a quarter of system memory (at least 256 MB).
/// </summary>
internal static unsafe partial class GraphicsInfo
{
    const string GL = "libGL.so.1";
    const string X11 = "libX11.so.6";
    const uint GlRenderer = 0x1F01, GlVendor = 0x1F00, GlExtensions = 0x1F03;
    const int GlxRendererDeviceIdMesa = 0x8184, GlxRendererVideoMemoryMesa = 0x8187;
    const int GpuMemoryTotalNvx = 0x9048, TextureFreeMemoryAti = 0x87FC;

    [LibraryImport(GL)]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport(GL)]
    private static partial void glGetIntegerv(uint name, int* data);

    [LibraryImport(GL)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(GL)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(GL, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    /// <summary>
    /// The renderer's name before any window is open, from GLX_MESA_query_renderer; null where the
    /// display cannot be asked (not Linux, not Mesa).
    /// </summary>
    public static string? ProbeRenderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                int screen = XDefaultScreen(display);
                if (!(Text(glXQueryExtensionsString(display, screen)) ?? "").Contains("GLX_MESA_query_renderer")) return null;
                var query = (delegate* unmanaged<IntPtr, int, int, int, IntPtr>)glXGetProcAddressARB("glXQueryRendererStringMESA");
                return query == null ? null : Text(query(display, screen, 0, GlxRendererDeviceIdMesa));
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The GL renderer string of the current context ("" when it cannot be read).</summary>
    public static string Renderer()
    {
        try { return Text(glGetString(GlRenderer)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    public static (string name, int memoryMB) Read(int systemMemoryMB)
    {
        try
        {
            string renderer = Text(glGetString(GlRenderer)) ?? "OpenGL";
            string vendor = Text(glGetString(GlVendor)) ?? "";
            string name = vendor.Length > 0 && !renderer.Contains(vendor, StringComparison.OrdinalIgnoreCase) ? $"{vendor} {renderer}" : renderer;
            return (name, MemoryMB() ?? Math.Max(256, systemMemoryMB / 4));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ("OpenGL", Math.Max(256, systemMemoryMB / 4));
        }
    }

    static int? MemoryMB()
    {
        IntPtr display = glXGetCurrentDisplay();
        if (display != IntPtr.Zero && (Text(glXQueryExtensionsString(display, 0)) ?? "").Contains("GLX_MESA_query_renderer"))
        {
            var query = (delegate* unmanaged<int, uint*, int>)glXGetProcAddressARB("glXQueryCurrentRendererIntegerMESA");
            uint mb = 0;
            if (query != null && query(GlxRendererVideoMemoryMesa, &mb) != 0 && mb > 0) return (int)mb;
        }
        string extensions = Text(glGetString(GlExtensions)) ?? "";
        int kb = 0;
        if (extensions.Contains("GL_NVX_gpu_memory_info")) glGetIntegerv(GpuMemoryTotalNvx, &kb);
        else if (extensions.Contains("GL_ATI_meminfo"))
        {
            int* info = stackalloc int[4];
            glGetIntegerv(TextureFreeMemoryAti, info);
            kb = info[0];
        }
        return kb > 0 ? kb / 1024 : null;
    }

    static string? Text(IntPtr p) => p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
}
