/*
 * Feeds thousands of random texts to the parsers of preferences, input scripts and the command
 * line. Each text must either be accepted, and then give values that hold up in use, or be refused
 * in the documented form. An exception of another kind escapes the loop and fails the test. The
 * sample lines given to each TextFuzzer are close to valid input, so that some rounds get beyond
 * the first check.
 */
using System.Text.RegularExpressions;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Storage;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Fuzz;

/// <summary>Random and mutated input for every parser of outside text: only the documented errors come out.</summary>
public class ParserFuzzTests
{
    const int Rounds = 4000;

    [Fact]
    public void Preferences_text_parses_whole_or_is_damaged_for_a_stated_reason()
    {
        var fuzz = new TextFuzzer(11, "int\tHighScore\t12", "float\tLookSensitivity\t0.25", "float\tx\t-1E-07", "# a comment", "", "# end");
        // Anchored at both ends, so a reason with anything added, or a new kind of reason, fails
        // until it is listed here.
        var reasons = new Regex(@"^(it is empty|it does not start with the line '# Blastbox preferences v2'|it is cut short \(.+\)|line \d+ is damaged)$");
        using var dir = new TempFolder();
        for (int round = 0; round < Rounds; round++)
        {
            // One round in five has no header of its own and one has the v1 header. The other
            // three have the v2 header, and a quarter of those lack the end line, which makes them
            // look cut short.
            string text = fuzz.Next(5) switch
            {
                0 => fuzz.Text(6),
                1 => "# Blastbox preferences v1\n" + fuzz.Text(6),
                _ => "# Blastbox preferences v2\n" + fuzz.Text(6) + (fuzz.Next(4) == 0 ? "" : "# end\n"),
            };
            var values = new Dictionary<string, PreferenceValue>();
            if (PreferencesFile.TryParse(text, values, out var problem))
            {
                var again = new Dictionary<string, PreferenceValue>();
                // Accepted values must survive being written and read again. Both sides are sorted
                // by key, since the order of a dictionary carries no meaning.
                Assert.True(PreferencesFile.TryParse(PreferencesFile.Format(values), again, out _), text);
                Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), again.OrderBy(p => p.Key, StringComparer.Ordinal));
            }
            else Assert.Matches(reasons, problem);

            if (round % 40 != 0) continue; // and now and then the whole store, on a file
            var path = dir.File($"p{round}.txt");
            File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text)); // a lone surrogate becomes U+FFFD
            using var log = new TestLog();
            // This permits the warning but does not demand it, as the text may also be valid. The
            // count below limits the store to one line either way.
            log.ExpectWarning($"Preferences file {path} is unusable: ");
            _ = new Preferences(path, log.Log);
            Assert.True(log.Lines.Count <= 1, text);
        }
    }

    [Fact]
    public void Input_scripts_parse_and_play_or_fail_with_one_line_naming_file_and_line()
    {
        var fuzz = new TextFuzzer(12,
            "0 key W down", "30 key W up", "40 press Space", "0 axis Horizontal 0.5", "5 touch 0 moved 650 360 10 0",
            "2 touch 1 began 1 2", "9 touch 1 ended 3 4", "0 accel 0 -1 0", "12 button Fire1 down", "3 controller Gamepad One", "# comment", "");
        var message = new Regex(@"^fuzz\.txt line \d+: .+ \('.*'\)$");
        for (int round = 0; round < Rounds; round++)
        {
            string text = fuzz.Text(8);
            InputScript script;
            // Only FormatException is caught, so any other exception from the parser fails the
            // test.
            try { script = InputScript.Parse(text, "fuzz.txt"); }
            catch (FormatException e)
            {
                Assert.Matches(message, e.Message);
                // A control character in the script must not reach the message, where it could
                // break the single line.
                Assert.False(e.Message.Any(char.IsControl), e.Message);
                continue;
            }
            var input = new InputState();
            var virtualInput = new VirtualInput(input);
            // Nothing is asserted here: playing an accepted script must simply not throw. Fifty
            // frames go past the highest frame number in the samples, 40.
            for (long frame = 0; frame < 50; frame++)
            {
                input.BeginFrame();
                script.Apply(frame, input, virtualInput);
                virtualInput.BeginFrame();
            }
        }
    }

    [Fact]
    public void The_command_line_gives_settings_in_range_or_one_printable_error_line()
    {
        string[] options =
        {
            "--headless", "--frames", "--scene", "--seed", "--data-dir", "--frame-time", "--input", "--screenshot", "--width",
            "--height", "--fullscreen", "--port", "--discovery-port", "--broadcast-address", "--max-players", "--help", "-h", "--bogus",
        };
        string[] variables = { "BLASTBOX_WIDTH", "BLASTBOX_HEIGHT", "BLASTBOX_FULLSCREEN", "BLASTBOX_PORT", "BLASTBOX_DISCOVERY_PORT", "BLASTBOX_BROADCAST_ADDRESS", "BLASTBOX_MAX_PLAYERS", "BLASTBOX_DATA_DIR" };
        var fuzz = new TextFuzzer(13, "1", "60", "7777", "800", "0.02", "127.255.255.255", "/tmp/x", "MainGame", "8");
        for (int round = 0; round < Rounds; round++)
        {
            var args = new List<string>();
            // Up to six arguments, about half of them real option names and the rest random lines
            // or words, so options often meet missing or unsuitable values.
            for (int n = fuzz.Next(7); n > 0; n--) args.Add(fuzz.Next(2) == 0 ? options[fuzz.Next(options.Length)] : fuzz.Next(2) == 0 ? fuzz.Line() : fuzz.Word());
            var env = new Dictionary<string, string>();
            for (int n = fuzz.Next(3); n > 0; n--) env[variables[fuzz.Next(variables.Length)]] = fuzz.Next(2) == 0 ? fuzz.Line() : fuzz.Word();

            // A variable that is not set reads as null, just as it does from the real environment.
            var s = AppSettings.Parse(args.ToArray(), k => env.GetValueOrDefault(k), out var error);
            if (s == null)
            {
                Assert.False(string.IsNullOrEmpty(error));
                Assert.False(error!.Any(char.IsControl), error);
                continue;
            }
            Assert.Null(error);
            Assert.InRange(s.Port, 1, 65535);
            Assert.InRange(s.DiscoveryPort, 1, 65535);
            Assert.InRange(s.Width, 320, 16384);
            Assert.InRange(s.Height, 240, 16384);
            Assert.InRange(s.MaxPlayers, 1, 64);
            // Epsilon is the smallest float above zero, so a frame time of zero is refused.
            if (s.FrameTime is { } step) Assert.InRange(step, float.Epsilon, 1);
            Assert.InRange(s.Fps, 1, 1000);
            Assert.True(s.Frames >= 0);
            Assert.True(System.Net.IPAddress.TryParse(s.BroadcastAddress, out _));
            // A path is either absent or usable as text: not blank, and without a NUL character.
            Assert.All(new[] { s.InputScript, s.Screenshot }, p => Assert.True(p == null || (p.Trim().Length > 0 && !p.Contains('\0'))));
            Assert.All(s.Warnings(), w => Assert.StartsWith("--", w));
        }
    }
}
