/*
 * Tests the preferences store against real files: the exact text format, the handling of damaged
 * or unusable paths, and saving that replaces the file as a whole. Opening a store reads its file
 * at once, so warnings about the file are in the log as soon as Open returns. A damaged file is
 * moved aside and defaults apply, while a path that is not a regular file is left alone and saving
 * is turned off. Each test works in its own TempFolder and announces expected warnings to its
 * TestLog beforehand.
 */
using Blastbox.Engine.Storage;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Storage;

public class PreferencesTests
{
    /// <summary>
    /// A constant, so that the InlineData attributes below can build file contents from it.
    /// </summary>
    const string Header = "# Blastbox preferences v2\n";

    static Preferences Open(string path, TestLog log) => new(path, log.Log);

    /// <summary>
    /// Searches subfolders too, because saving through a link writes to a target in another folder.
    /// </summary>
    static string[] Temporaries(TempFolder dir) => Directory.GetFiles(dir.Path, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void Values_round_trip_through_the_file_with_types_and_defaults()
    {
        using var dir = new TempFolder();
        using var log = new TestLog();
        var path = dir.File(Preferences.FileName);
        var prefs = Open(path, log);
        Assert.False(prefs.HasKey("LookSensitivity"));
        Assert.Equal(0.5f, prefs.GetFloat("LookSensitivity", 0.5f));
        prefs.SetFloat("LookSensitivity", 0.1f + 0.2f);
        prefs.SetInt("HighScore", -12);
        Assert.True(prefs.Save());
        // HighScore was set second but comes first, so the file does not follow the order of the
        // Set calls. The float sum rounds to the same value as 0.3f, which is why 0.3 reads back
        // as exactly equal.
        Assert.Equal(Header + "int\tHighScore\t-12\nfloat\tLookSensitivity\t0.3\n# end\n", File.ReadAllText(path));

        var again = Open(path, log);
        Assert.Equal(0.1f + 0.2f, again.GetFloat("LookSensitivity"));
        Assert.Equal(-12, again.GetInt("HighScore"));
        // A key stored under another type counts as absent, and the caller's default is returned
        // instead of a conversion.
        Assert.Equal(7, again.GetInt("LookSensitivity", 7)); // stored as a float
        Assert.Empty(log.Lines);
        Assert.Empty(Temporaries(dir));
    }

    [Fact]
    public void A_file_of_an_earlier_build_without_the_end_line_still_loads()
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        // The v1 header is what excuses the missing end line; under the v2 header the same gap
        // counts as damage.
        File.WriteAllText(path, "# Blastbox preferences v1\nint\tHighScore\t5\n");
        using var log = new TestLog();
        Assert.Equal(5, Open(path, log).GetInt("HighScore"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("float\tGood\t1\n# end\n", "it does not start with the line '# Blastbox preferences v2'")]
    [InlineData(Header + "float\tGood\t1\nfloat\tLookSensitivity\tabc\n# end\n", "line 3 is damaged")]
    [InlineData(Header + "garbage without tabs\n# end\n", "line 2 is damaged")]
    [InlineData(Header + "int\tHighScore\t99999999999\n# end\n", "line 2 is damaged")]
    [InlineData(Header + "float\tGood\t1\n", "it is cut short (it does not end with the line '# end')")]
    [InlineData("# Blastbox preferences v1\nfloat\tGood\t1", "it is cut short (its last line is incomplete)")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_defaults_apply(string content, string problem)
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        File.WriteAllText(path, content);
        using var log = new TestLog();
        log.ExpectWarning("Moved it to");
        var prefs = Open(path, log);
        // Several cases hold a valid Good entry, yet one fault rejects the whole file rather than
        // keeping the readable part.
        Assert.False(prefs.HasKey("Good"));
        // Only the start is compared, since the text after ".damaged-" is not fixed.
        Assert.StartsWith($"Preferences file {path} is unusable: {problem}. Moved it to {path}.damaged-", Assert.Single(log.Lines).Text);
        var aside = Directory.GetFiles(dir.Path, Preferences.FileName + ".damaged-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        Assert.False(File.Exists(path));
        prefs.SetInt("HighScore", 3);
        Assert.True(prefs.Save());
        Assert.Equal(content, File.ReadAllText(aside[0])); // the damaged copy is kept
    }

    [Fact]
    public void A_saved_file_cut_short_anywhere_reads_as_damaged_never_as_fewer_settings()
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        using var log = new TestLog();
        log.ExpectWarning("is unusable");
        var prefs = Open(path, log);
        prefs.SetInt("HighScore", 12);
        prefs.SetFloat("LookSensitivity", 0.25f);
        prefs.SetInt("UnitCap", 30);
        prefs.Save();
        byte[] whole = File.ReadAllBytes(path);
        // Tries every shorter length, from an empty file to one lacking only its final newline;
        // even that last one must be rejected.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(path, whole[..length]);
            int before = log.Lines.Count;
            var cut = Open(path, log);
            Assert.False(cut.HasKey("HighScore") || cut.HasKey("UnitCap"), $"cut at {length} bytes");
            // Exactly one new warning per cut, so no truncated file is accepted silently.
            Assert.Equal(before + 1, log.Lines.Count);
            foreach (var aside in Directory.GetFiles(dir.Path, "*.damaged-*")) File.Delete(aside);
        }
    }

    [Fact]
    public void An_oversized_file_is_moved_aside_unread()
    {
        using var dir = new TempFolder();
        // Sparse, so 3 GB (3221225472 bytes) need not really be written; the long literal avoids
        // int overflow.
        var path = dir.Sparse(Preferences.FileName, 3L << 30);
        using var log = new TestLog();
        log.ExpectWarning("is unusable: it is larger than 4 MB. Moved it to");
        var prefs = Open(path, log);
        Assert.Single(log.Lines);
        // The full length survives, so the file was moved rather than copied in part or trimmed.
        Assert.Equal(3L << 30, new FileInfo(Assert.Single(Directory.GetFiles(dir.Path, "*.damaged-*"))).Length);
        // Moving it aside freed the path, so saving works again.
        Assert.True(prefs.Save());
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public void A_path_that_is_not_a_regular_file_is_left_alone_and_nothing_is_saved_over_it(string what)
    {
        if (OperatingSystem.IsWindows() && what != "folder") return;
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        if (what == "folder") Directory.CreateDirectory(path);
        else if (what == "fifo") dir.Fifo(Preferences.FileName);
        else File.CreateSymbolicLink(path, "/dev/zero");

        using var log = new TestLog();
        log.ExpectWarning("cannot be used");
        var prefs = Open(path, log);
        var warning = Assert.Single(log.Lines).Text;
        Assert.StartsWith($"Preferences file {path} cannot be used: it is a ", warning);
        Assert.EndsWith("Using defaults; it is left as it is and settings will not be saved.", warning);
        prefs.SetInt("HighScore", 1);
        Assert.False(prefs.Save());
        // Neither way of saving may add a second warning; the one from opening covers both.
        prefs.SaveIfChanged();
        Assert.Single(log.Lines); // said once, at start
        Assert.Empty(Temporaries(dir));
        // The single entry is the path itself: nothing was moved aside or created next to it.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_intact()
    {
        using var dir = new TempFolder();
        using var log = new TestLog();
        log.ExpectWarning("power cut");
        var path = dir.File(Preferences.FileName);
        var prefs = Open(path, log);
        prefs.SetInt("HighScore", 1);
        prefs.Save();
        string before = File.ReadAllText(path);

        prefs.SetInt("HighScore", 2);
        // The hook runs once the new contents are written but before they take the old file's
        // place, so throwing here imitates a crash between the two. Save turns the exception into
        // a false result and a warning.
        prefs.BeforeReplace = _ => throw new IOException("power cut");
        Assert.False(prefs.Save());
        Assert.Equal(before, File.ReadAllText(path));
        // A separate log, because the first one already holds the power cut warning and could not
        // be checked for being empty.
        using var reopenLog = new TestLog();
        var reopened = Open(path, reopenLog);
        Assert.Equal(1, reopened.GetInt("HighScore"));
        Assert.Empty(reopenLog.Lines);
    }

    [Fact]
    public async Task Two_writers_saving_in_a_loop_always_leave_a_whole_store_of_one_of_them()
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        const int Saves = 300;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();

        // Each writer has its own store and log on the shared path. Check ties the other two
        // values together: save 17 of writer 2 stores 2017. With at most 300 saves the ranges of
        // the writers cannot overlap, so a mixture of both shows up.
        void Writer(int id)
        {
            using var log = new TestLog();
            var prefs = Open(path, log);
            for (int i = 1; i <= Saves; i++)
            {
                prefs.SetInt("Writer", id);
                prefs.SetInt("Count", i);
                prefs.SetFloat("Check", id * 1000 + i);
                if (!prefs.Save()) failures.Enqueue($"writer {id} save {i}: {string.Join(" | ", log.Lines.Select(l => l.Text))}");
            }
        }

        var writers = new[] { Task.Run(() => Writer(1)), Task.Run(() => Writer(2)) };
        int reads = 0;
        // The second condition forces at least one successful look, even if both writers finish
        // first.
        while (!writers.All(w => w.IsCompleted) || reads == 0)
        {
            // Read directly instead of through Open, which would move a damaged file away from
            // under the writers.
            var read = RegularFile.ReadText(path);
            if (read.Status == ReadStatus.Missing) continue; // before the first save
            reads++;
            var values = new Dictionary<string, PreferenceValue>();
            string problem = read.Problem;
            // TryParse runs only after a good read and then supplies its own problem; otherwise
            // the read's problem is reported.
            if (!read.Ok || !PreferencesFile.TryParse(read.Text, values, out problem))
            {
                failures.Enqueue($"read {reads}: {problem}");
                continue;
            }
            int writer = values["Writer"].Int, count = values["Count"].Int;
            if (writer is not (1 or 2) || count is < 1 or > Saves || values["Check"].Float != writer * 1000 + count)
                failures.Enqueue($"read {reads}: a store no writer wrote ({writer}, {count}, {values["Check"].Float})");
        }
        await Task.WhenAll(writers);
        Assert.Empty(failures);
        using var lastLog = new TestLog();
        // Whichever writer replaced the file last did so with its final save, so the count must be
        // 300.
        Assert.Equal(Saves, Open(path, lastLog).GetInt("Count"));
        Assert.Empty(lastLog.Lines);
        Assert.Empty(Temporaries(dir));
    }

    [Fact]
    public void A_symbolic_link_is_kept_and_its_target_written()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("elsewhere"));
        var target = dir.File("elsewhere/prefs");
        var path = dir.File(Preferences.FileName);
        File.CreateSymbolicLink(path, "elsewhere/prefs"); // relative, and dangling until the first save

        using var log = new TestLog();
        var prefs = Open(path, log);
        prefs.SetInt("HighScore", 4);
        Assert.True(prefs.Save());
        // The first save created the target; this one has to replace an existing target through
        // the link.
        prefs.SetInt("HighScore", 5);
        Assert.True(prefs.Save());
        // Replacing the link itself with a regular file would lose this target.
        Assert.Equal("elsewhere/prefs", new FileInfo(path).LinkTarget);
        Assert.Contains("int\tHighScore\t5\n", File.ReadAllText(target));
        Assert.Equal(5, Open(path, log).GetInt("HighScore"));
        Assert.Empty(Temporaries(dir));
    }

    [Fact]
    public void Temporary_files_left_by_a_copy_killed_while_saving_are_removed_but_a_running_copys_are_not()
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        // The number after the path is a process id. The first is meant to match no live process,
        // while the second belongs to this test run.
        string dead = $"{path}.999999999-0123456789ab.tmp", running = $"{path}.{Environment.ProcessId}-0123456789ab.tmp";
        File.WriteAllText(dead, "half");
        File.WriteAllText(running, "half");
        using var log = new TestLog();
        var prefs = Open(path, log);
        prefs.SetInt("HighScore", 1);
        Assert.True(prefs.Save());
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
    }

    [Fact]
    public void Keys_that_would_break_the_file_are_refused()
    {
        using var dir = new TempFolder();
        using var log = new TestLog();
        log.ExpectWarning("refused");
        var prefs = Open(dir.File(Preferences.FileName), log);
        // A tab would split the key into two fields, and "# end" would look like the closing line.
        // For the key "NaN" it is the value that is refused, not the name.
        prefs.SetInt("bad\tkey", 1);
        prefs.SetFloat("", 1);
        prefs.SetFloat("NaN", float.NaN);
        prefs.SetInt("# end", 1);
        Assert.False(prefs.HasKey("bad\tkey"));
        Assert.False(prefs.HasKey("NaN"));
        Assert.False(prefs.HasKey("# end"));
        // One warning for each of the four refused calls.
        Assert.Equal(4, log.Warnings.Count());
    }
}
