using System.Runtime.InteropServices;

namespace Blastbox.Testing;

/// <summary>A fresh temporary folder, deleted when disposed: every test's data folder.</summary>
public sealed partial class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blastbox-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Make a named pipe (FIFO) in the folder, for tests that a read never waits on one (Unix only).</summary>
    public string Fifo(string name)
    {
        string path = File(name);
        if (MakeFifo(path, 0x1A4 /* 0644 */) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeErrorMessage()}");
        return path;
    }

    /// <summary>Make a sparse file of the given length: big on paper, nothing written.</summary>
    public string Sparse(string name, long length)
    {
        string path = File(name);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(length);
        return path;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
