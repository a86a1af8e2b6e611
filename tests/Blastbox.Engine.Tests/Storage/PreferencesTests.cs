using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Storage;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Storage;

public class PreferencesTests
{
    static (Preferences prefs, List<LogEntry> log) Open(string path)
    {
        var log = new Log { EchoToStandardError = false };
        var lines = log.Capture();
        return (new Preferences(path, log), lines);
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_types_and_defaults()
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        var (prefs, _) = Open(path);
        Assert.False(prefs.HasKey("LookSensitivity"));
        Assert.Equal(0.5f, prefs.GetFloat("LookSensitivity", 0.5f));
        prefs.SetFloat("LookSensitivity", 0.1f + 0.2f);
        prefs.SetInt("HighScore", -12);
        Assert.True(prefs.Save());

        var (again, _) = Open(path);
        Assert.Equal(0.1f + 0.2f, again.GetFloat("LookSensitivity"));
        Assert.Equal(-12, again.GetInt("HighScore"));
        Assert.Equal(7, again.GetInt("LookSensitivity", 7)); // stored as a float
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("float\tLookSensitivity\tabc\n")]
    [InlineData("garbage without tabs\n")]
    [InlineData("int\tHighScore\t99999999999\n")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_defaults_apply(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        File.WriteAllText(path, "float\tGood\t1\n" + content);
        var (prefs, log) = Open(path);
        Assert.False(prefs.HasKey("Good"));
        var warning = Assert.Single(log, l => l.Level == LogLevel.Warning);
        Assert.Contains("Moved it to", warning.Text);
        var aside = Directory.GetFiles(dir.Path, Preferences.FileName + ".damaged-*");
        Assert.Equal("float\tGood\t1\n" + content, File.ReadAllText(Assert.Single(aside)));
        Assert.False(File.Exists(path));
        prefs.SetInt("HighScore", 3);
        Assert.True(prefs.Save());
        Assert.Equal("float\tGood\t1\n" + content, File.ReadAllText(aside[0])); // the damaged copy is kept
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_intact()
    {
        using var dir = new TempFolder();
        var path = dir.File(Preferences.FileName);
        var (prefs, _) = Open(path);
        prefs.SetInt("HighScore", 1);
        prefs.Save();
        string before = File.ReadAllText(path);

        prefs.SetInt("HighScore", 2);
        prefs.BeforeReplace = _ => throw new IOException("power cut");
        Assert.False(prefs.Save());
        Assert.Equal(before, File.ReadAllText(path));
        var (reopened, log) = Open(path);
        Assert.Equal(1, reopened.GetInt("HighScore"));
        Assert.Empty(log);
    }

    [Fact]
    public void Keys_that_would_break_the_file_are_refused()
    {
        using var dir = new TempFolder();
        var (prefs, log) = Open(dir.File(Preferences.FileName));
        prefs.SetInt("bad\tkey", 1);
        prefs.SetFloat("", 1);
        prefs.SetFloat("NaN", float.NaN);
        Assert.False(prefs.HasKey("bad\tkey"));
        Assert.False(prefs.HasKey("NaN"));
        Assert.Equal(3, log.Count(l => l.Level == LogLevel.Warning));
    }
}
