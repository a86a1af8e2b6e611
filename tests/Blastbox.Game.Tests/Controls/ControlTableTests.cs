using Blastbox.Game.Controls;

namespace Blastbox.Game.Tests.Controls;

public class ControlTableTests
{
    [Fact]
    public void A_profile_round_trips_and_malformed_lines_are_skipped()
    {
        var table = ControlTable.Create();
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

        var back = ControlTable.Create();
        ControlTable.Read(lines.Concat(new[]
        {
            "Fire=1,2,3",            // three values: skipped
            "Fire=1,2,3,4,5",        // five values: skipped
            "Nonsense=1,,False,1",   // not a control
            "Pause=x,,False,1",      // not a number
            "Pause=334,,xxTruexx,2", // "True" anywhere inverts
        }), back);
        Assert.Equal(330, back["Fire"].buttonKeyCode);
        Assert.True(back["LookVertical"].invertAxis);
        Assert.Equal(0.25f, back["MoveVertical"].scaler);
        Assert.Equal(334, back["Pause"].buttonKeyCode);
        Assert.True(back["Pause"].invertAxis);
        Assert.Equal(ButtonAxis.Button, back["Pause"].type);
    }

    [Theory]
    [InlineData(new[] { "Xbox 360 Pad" }, "Xbox360Pad")]
    [InlineData(new[] { "A-b", "c" }, null)]
    [InlineData(new[] { "Pad", "Two" }, "PadTwo")]
    [InlineData(new[] { "Ünï-cödé 1" }, "ncd1")]
    [InlineData(new string[0], null)]
    public void Controller_names_keep_ascii_letters_and_digits(string[] connected, string? expected) =>
        Assert.Equal(expected, ControlTable.ControllerName(connected));
}
