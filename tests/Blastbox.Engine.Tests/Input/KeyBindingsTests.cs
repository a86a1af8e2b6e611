/*
 * Checks the rules for key bindings and the file that stores them. Each action has two slots, a
 * key sits in at most one slot overall, and some keys cannot be bound. The file tests start a
 * TestHost on a prepared data folder, since the host reads the bindings as it is built; a problem
 * shows up as a warning and the defaults stay in force.
 */
using Blastbox.Engine.Input;
using Blastbox.Engine.Storage;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Input;

public class KeyBindingsTests
{
    /// <summary>
    /// Bindings are addressed by the action's index, so the tests look it up by name.
    /// </summary>
    static int Action(string name) => KeyBindings.IndexOf(name);

    [Theory]
    [InlineData("Fire", 0, KeyCode.Q, "SwitchWeapons", 0)]        // taken from another action
    [InlineData("Fire", 1, KeyCode.Mouse0, "Fire", 0)]            // moved within the action
    [InlineData("Quit", 0, KeyCode.UpArrow, "MoveForward", 1)]
    public void A_key_serves_one_action_so_binding_it_empties_the_slot_that_had_it(string action, int slot, KeyCode key, string loser, int loserSlot)
    {
        var keys = new KeyBindings();
        keys.Bind(Action(action), slot, key);
        Assert.Equal(key, keys.Get(Action(action), slot));
        // The loser's slot is left empty; it gets neither the winner's old key nor a default.
        Assert.Equal(KeyCode.None, keys.Get(Action(loser), loserSlot));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Delete)]
    [InlineData(KeyCode.JoystickButton0)]
    [InlineData(KeyCode.None)]
    public void Fixed_keys_and_controller_buttons_cannot_be_bound(KeyCode key)
    {
        var keys = new KeyBindings();
        keys.Bind(Action("Fire"), 0, key);
        // The refusal is silent: Bind does not throw, and the slot keeps its default key.
        Assert.Equal(KeyCode.Mouse0, keys.Get(Action("Fire"), 0));
    }

    [Fact]
    public void The_virtual_input_follows_rebinding_and_keeps_the_fixed_keys()
    {
        var input = new InputState();
        var keys = new KeyBindings();
        var virtualInput = new VirtualInput(input);
        // The virtual input learns of new bindings only through this handler, so it is attached
        // before the first Bind.
        keys.Changed += () => virtualInput.Bind(keys);
        keys.Bind(Action("Fire"), 0, KeyCode.F);
        keys.Bind(Action("MoveForward"), 0, KeyCode.I);   // taken from "TiltForward"

        input.SetKey(KeyCode.F, true);
        input.SetKey(KeyCode.I, true);
        Assert.True(virtualInput.GetButton("Fire1"));
        Assert.Equal(1, virtualInput.GetAxis("Vertical"));
        Assert.False(keys.IsHeld(input, "TiltForward"));
        input.BeginFrame();
        input.SetKey(KeyCode.F, false);
        input.SetKey(KeyCode.I, false);
        input.SetKey(KeyCode.Mouse0, true);
        input.SetKey(KeyCode.Escape, true);
        Assert.False(virtualInput.GetButton("Fire1"));   // Mouse0 gave way to F
        Assert.True(virtualInput.GetButton("Cancel"));   // Escape always pauses

        keys.ResetToDefaults();
        // Mouse0 is still held from before, so the reset alone brings Fire1 back, with no new key
        // press.
        Assert.True(virtualInput.GetButton("Fire1"));
    }

    [Fact]
    public void The_file_round_trips_and_is_read_back_by_a_new_game()
    {
        using var data = new TempFolder();
        // The first game is closed before a second one opens the same folder.
        using (var t = new TestHost(dataFolder: data))
        {
            t.Host.KeyBindings.Bind(Action("Fire"), 0, KeyCode.F);
            t.Host.KeyBindings.Clear(Action("SwitchWeapons"), 1);
            Assert.True(KeyBindingsFile.Save(t.Host.KeyBindingsPath, t.Host.Files, t.Host.KeyBindings));
        }
        var text = File.ReadAllText(data.File(KeyBindingsFile.FileName));
        // Both slots are written, separated by a comma. Fire keeps its default second key, and a
        // cleared slot leaves nothing after the comma, as in the next line.
        Assert.Contains("\nFire=F,LeftControl\n", text);
        Assert.Contains("\nSwitchWeapons=Q,\n", text);

        using var again = new TestHost(dataFolder: data);
        Assert.Equal(KeyCode.F, again.Host.KeyBindings.Get(Action("Fire"), 0));
        Assert.Equal(KeyCode.None, again.Host.KeyBindings.Get(Action("SwitchWeapons"), 1));
        Assert.Empty(again.Warnings);
    }

    [Theory]
    [InlineData("Fire=Mouse0\n")]                 // one slot only
    [InlineData("Fire=Mouse0,Banana\n")]          // not a key
    [InlineData("Fire=Escape,\n")]                // a fixed key
    [InlineData("Fire=JoystickButton0,\n")]       // a controller button
    [InlineData("Fire=330,\n")]                   // a number, not a name
    [InlineData("no equals sign\n")]
    public void A_damaged_file_is_set_aside_and_the_defaults_apply(string damage)
    {
        using var data = new TempFolder();
        var path = data.File(KeyBindingsFile.FileName);
        File.WriteAllText(path, "# Blastbox key bindings v1\nMoveForward=I,\n" + damage);

        using var t = new TestHost(dataFolder: data);
        t.ExpectWarning("is unusable: line 3 is damaged");
        Assert.Equal(KeyCode.W, t.Host.KeyBindings.Get(Action("MoveForward"), 0));
        Assert.False(File.Exists(path));
        // The file is renamed rather than deleted, so the player's text can still be recovered.
        Assert.Single(Directory.GetFiles(data.Path, KeyBindingsFile.FileName + ".damaged-*"));
        Assert.Contains(t.Warnings, w => w.Contains("Key bindings file") && w.Contains("line 3"));
    }

    [Fact]
    public void A_line_for_an_unknown_action_is_skipped_with_a_warning_and_the_rest_is_read()
    {
        using var data = new TempFolder();
        // Neither a header nor an end line is present, and the file is still read.
        File.WriteAllText(data.File(KeyBindingsFile.FileName), "Jump=Space,\nFire=Mouse1,\n");
        using var t = new TestHost(dataFolder: data);
        t.ExpectWarning("no action is called 'Jump'");
        Assert.Equal(KeyCode.Mouse1, t.Host.KeyBindings.Get(Action("Fire"), 0));
        // The empty second slot in the file is a choice, so it replaces the default key there.
        Assert.Equal(KeyCode.None, t.Host.KeyBindings.Get(Action("Fire"), 1));
        Assert.Contains(t.Warnings, w => w.Contains("'Jump'"));
        // One unknown action does not make the file damaged, so it stays where it is.
        Assert.True(File.Exists(data.File(KeyBindingsFile.FileName)));
    }

    /// <summary>
    /// A v2 file shows that it is complete by its '# end' line. A v1 file is not held to that, so
    /// there a last line without a line break gives the cut away.
    /// </summary>
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("# Blastbox key bindings v2\nMoveForward=I,\n", "it is cut short (it does not end with the line '# end')")]
    [InlineData("# Blastbox key bindings v1\nMoveForward=I,\nFire=Mou", "it is cut short (its last line is incomplete)")]
    public void An_empty_or_cut_short_file_is_damaged_never_read_as_fewer_bindings(string content, string problem)
    {
        using var data = new TempFolder();
        var path = data.File(KeyBindingsFile.FileName);
        File.WriteAllText(path, content);
        using var t = new TestHost(dataFolder: data);
        t.ExpectWarning("is unusable: it is");
        Assert.Equal(KeyCode.W, t.Host.KeyBindings.Get(Action("MoveForward"), 0));
        Assert.Contains($"Key bindings file {path} is unusable: {problem}. Moved it to {path}.damaged-", Assert.Single(t.Warnings));
        // The set-aside copy must hold exactly what the file held.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, KeyBindingsFile.FileName + ".damaged-*"))));
    }

    [Fact]
    public void A_fifo_in_place_of_the_file_is_refused_at_once_and_left_alone()
    {
        // The test needs a named pipe in the file system, which it does not try to make on
        // Windows.
        if (OperatingSystem.IsWindows()) return;
        using var data = new TempFolder();
        var path = data.Fifo(KeyBindingsFile.FileName);
        // Opening a pipe that has no writer can block for ever, so the type has to be checked
        // before the read or the host would hang here.
        using var t = new TestHost(dataFolder: data);
        t.ExpectWarning("it is a named pipe (FIFO), not a regular file");
        Assert.Equal($"Cannot read {path}: it is a named pipe (FIFO), not a regular file. Using the default keys.", Assert.Single(t.Warnings));
        Assert.False(KeyBindingsFile.Save(path, t.Host.Files, t.Host.KeyBindings));
        // The refused save adds a warning of its own to the one from loading.
        Assert.Equal(2, t.Warnings.Count());
        // The pipe is still there under its own name, neither replaced by the save nor set aside
        // as damaged.
        Assert.Single(Directory.GetFileSystemEntries(data.Path), e => Path.GetFileName(e) == KeyBindingsFile.FileName);
    }
}
