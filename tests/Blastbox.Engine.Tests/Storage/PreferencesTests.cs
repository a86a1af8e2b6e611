using Blastbox.Engine.Storage;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Storage;

public class PreferencesTests
{
    static Preferences Open(string path, TestLog log) => new(path, log.Log);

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

        var again = Open(path, log);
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
        using var log = new TestLog();
        log.ExpectWarning("Moved it to");
        var path = dir.File(Preferences.FileName);
        File.WriteAllText(path, "float\tGood\t1\n" + content);
        var prefs = Open(path, log);
        Assert.False(prefs.HasKey("Good"));
        Assert.Contains("Moved it to", Assert.Single(log.Warnings));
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
        using var log = new TestLog();
        log.ExpectWarning("power cut");
        var path = dir.File(Preferences.FileName);
        var prefs = Open(path, log);
        prefs.SetInt("HighScore", 1);
        prefs.Save();
        string before = File.ReadAllText(path);

        prefs.SetInt("HighScore", 2);
        prefs.BeforeReplace = _ => throw new IOException("power cut");
        Assert.False(prefs.Save());
        Assert.Equal(before, File.ReadAllText(path));
        using var reopenLog = new TestLog();
        var reopened = Open(path, reopenLog);
        Assert.Equal(1, reopened.GetInt("HighScore"));
        Assert.Empty(reopenLog.Lines);
    }

    [Fact]
    public void Keys_that_would_break_the_file_are_refused()
    {
        using var dir = new TempFolder();
        using var log = new TestLog();
        log.ExpectWarning("refused");
        var prefs = Open(dir.File(Preferences.FileName), log);
        prefs.SetInt("bad\tkey", 1);
        prefs.SetFloat("", 1);
        prefs.SetFloat("NaN", float.NaN);
        Assert.False(prefs.HasKey("bad\tkey"));
        Assert.False(prefs.HasKey("NaN"));
        Assert.Equal(3, log.Warnings.Count());
    }
}
