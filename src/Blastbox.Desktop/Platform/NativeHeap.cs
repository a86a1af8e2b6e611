using System.Runtime.InteropServices;

namespace Blastbox.Desktop.Platform;

/// <summary>
/// How the C library's heap hands memory back. A software GL driver allocates and frees its vertex
/// work space on every draw; with the C library's defaults the freed top of the heap goes back to
/// the system each time and comes back as fresh pages to be faulted in and cleared, which cost a
/// third of a frame of many shapes. Keeping what was freed (up to the most the library would itself
/// grow its limits to) ends that churn.
/// </summary>
internal static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;   // mallopt's parameter numbers
    const int KeptFree = 64 << 20, MappedFrom = 32 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>On Linux with the GNU C library: keep freed memory in the heap; true when the library took it.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallOpt(MmapThreshold, MappedFrom) == 1 && MallOpt(TrimThreshold, KeptFree) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
