/*
 * Checks the text format of controller profiles: writing a control table, reading it back, and
 * deciding what happens to each bad line. Lines of the wrong shape are passed over in silence,
 * while lines of the right shape with unusable values are skipped with one warning each. Read
 * hands the lines to a fresh table and collects the warnings, so tests can look at both results
 * together. A fuzz test then mixes up valid lines and checks that whatever ends up in the table
 * stays within the allowed ranges.
 */
using System.Text.RegularExpressions;
using Blastbox.Engine.Input;
using Blastbox.Game.Controls;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Controls;

public class ControlTableTests
{
    /// <summary>
    /// The file name given here is only a label for the warnings; nothing is read from disk.
    /// </summary>
    static (Dictionary<string, ButtonInfo> table, List<string> warnings) Read(params string[] lines)
    {
        var table = ControlTable.Create();
        var warnings = new List<string>();
        ControlTable.Read(lines, table, "Pad.ini", warnings.Add);
        return (table, warnings);
    }

    [Fact]
    public void A_profile_round_trips_and_lines_of_the_wrong_shape_are_skipped_quietly()
    {
        var table = ControlTable.Create();
        // Only some controls are changed, so the written text must also carry the defaults of the
        // rest, as the Pause line shows.
        table["LookHorizontal"].joystickAxis = "3rdAxis";
        table["LookVertical"].joystickAxis = "4thAxis";
        table["LookVertical"].invertAxis = true;
        table["Fire"].buttonKeyCode = 330;
        table["SwitchWeapons"].buttonKeyCode = 331;
        table["MoveVertical"].scaler = 0.25f;
        string text = ControlTable.Write(table);
        var lines = text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("LookHorizontal=-1,3rdAxis,False,1", lines[0]);
        Assert.Equal("LookVertical=-1,4thAxis,True,1", lines[1]);
        Assert.Equal("MoveVertical=-1,,False,0.25", lines[3]);
        Assert.Equal("SwitchWeapons=331,,False,1", lines[4]);
        Assert.Equal("Pause=-1,,False,1", lines[6]);

        // The extra lines follow the seven written ones, and a later line for the same control
        // wins: Pause ends up at 334. The misshapen Fire lines leave 330 in place.
        var (back, warnings) = Read(lines.Concat(new[]
        {
            "Fire=1,2,3",            // three values: skipped
            "Fire=1,2,3,4,5",        // five values: skipped
            "Nonsense=1,,False,1",   // not a control
            "Pause=334,,xxTruexx,2", // "True" anywhere inverts
        }).ToArray());
        Assert.Empty(warnings);
        Assert.Equal(330, back["Fire"].buttonKeyCode);
        Assert.True(back["LookVertical"].invertAxis);
        Assert.Equal(0.25f, back["MoveVertical"].scaler);
        Assert.Equal(334, back["Pause"].buttonKeyCode);
        Assert.True(back["Pause"].invertAxis);
        // The kind of a control comes from the table and not from the profile, so reading a line
        // cannot change it.
        Assert.Equal(ButtonAxis.Button, back["Pause"].type);
    }

    /// <summary>
    /// 2147483647 fits an int and fails on range, while 99999999999 does not fit and is reported as
    /// not a whole number. Axis names are case-sensitive, and an empty scale is refused, although
    /// an empty axis is allowed.
    /// </summary>
    [Theory]
    [InlineData("Fire=2147483647,,False,1", "key code 2147483647 is not -1 or a controller button (330-349)")]
    [InlineData("Fire=329,,False,1", "key code 329 is not -1")]
    [InlineData("Fire=350,,False,1", "key code 350 is not -1")]
    [InlineData("Fire=99999999999,,False,1", "key code '99999999999' is not a whole number")]
    [InlineData("Pause=x,,False,1", "key code 'x' is not a whole number")]
    [InlineData("MoveVertical=-1,NoSuchAxis,False,1", "axis 'NoSuchAxis' is not one of Horizontal, Vertical, 3rdAxis")]
    [InlineData("MoveVertical=-1,vertical,False,1", "axis 'vertical' is not one of")]
    [InlineData("MoveVertical=-1,Vertical,False,3e38", "scale '3e38' is not a number from -100 to 100")]
    [InlineData("MoveVertical=-1,Vertical,False,-100.5", "scale '-100.5'")]
    [InlineData("MoveVertical=-1,Vertical,False,NaN", "scale 'NaN'")]
    [InlineData("MoveVertical=-1,Vertical,False,Infinity", "scale 'Infinity'")]
    [InlineData("MoveVertical=-1,Vertical,False,", "scale ''")]
    public void A_line_with_values_the_game_cannot_use_is_skipped_with_one_warning_naming_file_and_line(string line, string expected)
    {
        var (table, warnings) = Read("Fire=330,,False,1", "MoveVertical=-1,Horizontal,False,2", line);
        var warning = Assert.Single(warnings);
        Assert.StartsWith("Controller profile Pad.ini, line 3: ", warning);
        Assert.Contains(expected, warning);
        Assert.EndsWith("; the line is skipped.", warning);
        Assert.Equal(330, table["Fire"].buttonKeyCode);           // earlier bindings stand
        // A refused line is dropped whole: with "-1,Vertical,False,3e38" the axis is valid, yet
        // Horizontal stays because the scale is not.
        Assert.Equal("Horizontal", table["MoveVertical"].joystickAxis);
        Assert.Equal(2, table["MoveVertical"].scaler);
        Assert.Equal(-1, table["Pause"].buttonKeyCode);
    }

    /// <summary>
    /// Both ends of the scale and the last button are inclusive, -1 is a valid way to write no
    /// button, and a scale of 0 is accepted.
    /// </summary>
    [Theory]
    [InlineData("Fire=-1,,False,1")]
    [InlineData("Fire=349,,False,-100")]
    [InlineData("LookVertical=-1,8thAxis,True,100")]
    [InlineData("LookVertical=-1,,False,0")]
    public void Values_at_the_edges_of_their_ranges_are_accepted(string line) => Assert.Empty(Read(line).warnings);

    /// <summary>
    /// Several names are joined before the check. "A-b" and "c" leave just the three characters Abc
    /// and give null, while the four of ncd1 are accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Xbox 360 Pad" }, "Xbox360Pad")]
    [InlineData(new[] { "A-b", "c" }, null)]
    [InlineData(new[] { "Pad", "Two" }, "PadTwo")]
    [InlineData(new[] { "Ünï-cödé 1" }, "ncd1")]
    [InlineData(new string[0], null)]
    public void Controller_names_keep_ascii_letters_and_digits(string[] connected, string? expected) =>
        Assert.Equal(expected, ControlTable.ControllerName(connected));

    [Fact]
    public void Fuzzed_profiles_only_bind_values_the_game_can_use_and_only_warn_in_the_documented_form()
    {
        // The fuzzer starts from real profile lines, so that many of its texts get past the shape
        // check and reach the checks on values.
        var fuzz = new TextFuzzer(14, ControlTable.Write(ControlTable.Create()).Split(Environment.NewLine)
            .Concat(new[] { "LookHorizontal=-1,3rdAxis,True,0.5", "Fire=330,,False,1", "SwitchWeapons=349,,xxTruexx,-2" }).ToArray());
        var warning = new Regex(@"^Controller profile fuzz\.ini, line \d+: (key code|axis|scale) .+; the line is skipped\.$");
        for (int round = 0; round < 4000; round++)
        {
            // A new table each round keeps a binding from an earlier text from hiding or causing a
            // failure in this one.
            var table = ControlTable.Create();
            var warnings = new List<string>();
            ControlTable.Read(fuzz.Text(9).Split('\n'), table, "fuzz.ini", warnings.Add);
            Assert.All(warnings, w => Assert.Matches(warning, w));
            // Warnings quote text from the profile, so control characters in the input must not be
            // carried into the log line.
            Assert.All(warnings, w => Assert.False(w.Any(char.IsControl), w));
            foreach (var (name, kind) in ControlTable.Controls)
            {
                var b = table[name];
                // Going through Controls checks each entry, including those the text never
                // mentioned, and confirms that the kind is unchanged.
                Assert.Equal(kind, b.type);
                Assert.True(b.buttonKeyCode == -1 || b.buttonKeyCode is >= 330 and <= 349, $"{name}: {b.buttonKeyCode}");
                Assert.True(b.joystickAxis.Length == 0 || InputState.IsAxisName(b.joystickAxis), $"{name}: {b.joystickAxis}");
                Assert.True(float.IsFinite(b.scaler) && MathF.Abs(b.scaler) <= 100, $"{name}: {b.scaler}");
            }
        }
    }
}
