using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Blastbox.Engine.Storage;

/// <summary>What kind of thing a path names once symbolic links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Pipe,
    Device,
    Socket,
    Other,
}

/// <summary>
/// The two Unix file calls .NET does not offer: opening without blocking (opening a FIFO for
/// reading waits for a writer, forever if none comes) and asking what kind of file a path or an
/// open handle is.
/// </summary>
internal static unsafe partial class UnixFile
{
    // open(2) flags: read only, non-blocking, no controlling terminal, closed on exec.
    static readonly int readNonBlocking = OperatingSystem.IsMacOS() ? 0x0004 | 0x20000 | 0x1000000 : 0x0800 | 0x0100 | 0x80000;
    const int NoSuchFile = 2;   // ENOENT, the same number on Linux and macOS
    const int NotAFolder = 20;  // ENOTDIR

    // The runtime's portable status record: the mode (type bits 0xF000) is the int at byte 4.
    const int StatusBytes = 256;
    const int ModeOffset = 4;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle file, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, byte* status);

    /// <summary>Open for reading without ever blocking; null with the errno when it cannot be opened.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error)
    {
        int fd = Open(path, readNonBlocking);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    public static bool IsMissing(int error) => error is NoSuchFile or NotAFolder;

    /// <summary>The kind of file an open handle refers to.</summary>
    public static FileKind KindOf(SafeFileHandle file)
    {
        byte* status = stackalloc byte[StatusBytes];
        return FStat(file, status) == 0 ? FromMode(*(int*)(status + ModeOffset)) : FileKind.Other;
    }

    /// <summary>The kind of file a path names, links followed (<see cref="FileKind.Missing"/> when nothing is there).</summary>
    public static FileKind KindOf(string path)
    {
        byte* status = stackalloc byte[StatusBytes];
        if (Stat(path, status) == 0) return FromMode(*(int*)(status + ModeOffset));
        return IsMissing(Marshal.GetLastPInvokeError()) ? FileKind.Missing : FileKind.Other;
    }

    static FileKind FromMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.Pipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };
}
