/*
 * Checks that RegularFile reads only regular files within a size limit, and that FileStore applies
 * the same refusals when reading and writing. A refusal comes back as a status, a fixed problem
 * text and empty contents instead of an exception, and FileStore turns that problem into a log
 * line. The awkward paths (pipes, devices, links, sparse files) are created for real in a
 * TempFolder, so the tests that need them return early on Windows.
 */
using Blastbox.Engine.Storage;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Storage;

public class RegularFileTests
{
    /// <summary>
    /// Links are judged by what they lead to: one to a device is NotAFile, and one to nothing is
    /// Missing.
    /// </summary>
    [Theory]
    [InlineData("folder", ReadStatus.NotAFile, "it is a folder, not a file")]
    [InlineData("fifo", ReadStatus.NotAFile, "it is a named pipe (FIFO), not a regular file")]
    [InlineData("link to /dev/zero", ReadStatus.NotAFile, "it is a device, not a regular file")]
    [InlineData("sparse 5 GB", ReadStatus.TooLarge, "it is larger than 4 MB")]
    [InlineData("one byte over", ReadStatus.TooLarge, "it is larger than 4 MB")]
    [InlineData("missing", ReadStatus.Missing, "it does not exist")]
    [InlineData("link to nowhere", ReadStatus.Missing, "it does not exist")]
    [InlineData("inside a file", ReadStatus.Missing, "it does not exist")]
    public void Anything_but_a_small_regular_file_is_refused_at_once_with_the_reason(string what, ReadStatus status, string problem)
    {
        if (OperatingSystem.IsWindows()) return; // FIFOs, devices and links are the Unix cases
        using var dir = new TempFolder();
        string path = dir.File("preferences.txt");
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": dir.Fifo("preferences.txt"); break; // opening it for reading would wait for a writer
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "sparse 5 GB": dir.Sparse("preferences.txt", 5L << 30); break;
            // One byte past the limit, the smallest size that must be refused.
            case "one byte over": dir.Sparse("preferences.txt", RegularFile.MaxBytes + 1); break;
            case "link to nowhere": File.CreateSymbolicLink(path, dir.File("nowhere")); break;
            // Here a regular file stands where a folder is expected. The system reports that
            // differently from a plain missing file, but the status is still Missing.
            case "inside a file": File.WriteAllText(dir.File("file"), "x"); path = dir.File("file/preferences.txt"); break;
        }
        var read = RegularFile.ReadText(path);
        Assert.Equal(status, read.Status);
        Assert.Equal(problem, read.Problem);
        // Refused reads give an empty string rather than null, so callers can use Text without a
        // check.
        Assert.Equal("", read.Text);
    }

    [Fact]
    public void A_file_at_the_limit_is_read_whole_and_its_text_is_decoded_forgivingly()
    {
        using var dir = new TempFolder();
        string path = dir.File("f");
        // Nine bytes: three of byte-order mark, 'a', CR, LF, an invalid 0xFF, LF and 'c'. A limit
        // of 9 therefore accepts the file and a limit of 8 refuses it.
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'a', (byte)'\r', (byte)'\n', 0xFF, (byte)'\n', (byte)'c' });
        var read = RegularFile.ReadText(path, maxBytes: 9);
        Assert.True(read.Ok, read.Problem);
        Assert.Equal(new[] { "a", "\uFFFD", "c" }, read.Lines()); // no byte-order mark, CRLF or LF, bad bytes replaced
        Assert.Equal(ReadStatus.TooLarge, RegularFile.ReadText(path, maxBytes: 8).Status);

        File.WriteAllText(path, "x\ny\n");
        // The final newline ends the last line and does not add an empty third one.
        Assert.Equal(new[] { "x", "y" }, RegularFile.ReadText(path).Lines());
        File.WriteAllText(path, "");
        Assert.Empty(RegularFile.ReadText(path).Lines());
        // Exactly 4194304 bytes pass the default limit, and each zero byte decodes to one
        // character, so the text length equals the file size.
        Assert.Equal(4 << 20, RegularFile.ReadText(dir.Sparse("big", 4 << 20)).Text.Length);
    }

    [Fact]
    public void The_file_store_warns_once_for_a_refused_file_and_never_writes_over_one()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        using var log = new TestLog();
        log.ExpectWarning("Cannot read");
        log.ExpectWarning("Cannot write");
        var files = new FileStore(dir.Path, log.Log);
        string fifo = dir.Fifo("Pad.ini");
        Assert.False(files.TryReadLines(fifo, out var read));
        Assert.Empty(read);
        // A missing file yields no lines and no warning; the next check still finds just the one
        // about the pipe.
        Assert.Empty(files.ReadAllLines(dir.File("missing.ini")));
        Assert.Equal($"Cannot read {fifo}: it is a named pipe (FIFO), not a regular file.", Assert.Single(log.Lines).Text);

        Directory.CreateDirectory(dir.File("Folder.ini"));
        // Opening a pipe for writing could block until a reader came, so it has to be refused
        // beforehand.
        Assert.False(files.WriteText(fifo, "Fire=330,,False,1\n"));
        Assert.False(files.WriteText(dir.File("Folder.ini"), "Fire=330,,False,1\n"));
        Assert.Equal($"Cannot write {fifo}: it is a named pipe (FIFO), not a regular file", log.Lines[1].Text);
        Assert.Equal($"Cannot write {dir.File("Folder.ini")}: it is a folder, not a file", log.Lines[2].Text);
        // Both entries are still there and no temporary file was left behind by the refused
        // writes.
        Assert.Equal(new[] { "Folder.ini", "Pad.ini" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
        Assert.True(files.WriteText(dir.File("Pad2.ini"), "Fire=330,,False,1\n"));
        Assert.Equal(new[] { "Fire=330,,False,1" }, files.ReadAllLines(dir.File("Pad2.ini")));
    }
}
