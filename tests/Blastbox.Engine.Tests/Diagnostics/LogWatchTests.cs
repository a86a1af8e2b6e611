/*
 * Checks the test host's own guard: a warning or error in the log that the test did not declare
 * must fail it. Problems logged during a frame surface from Step, and those logged between frames
 * surface from Dispose. It also checks the message of a wait that runs out of time.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Diagnostics;

public class LogWatchTests
{
    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("the crate fell through the floor");
    }

    [Fact]
    public void A_component_that_throws_fails_the_frame_with_its_message_and_only_once()
    {
        // Not in a using, because the explicit Dispose at the end is part of the check: it must
        // not throw the same failure again.
        var t = new TestHost(s => s.Add(new SceneObject("T")).Add<Thrower>());
        var failure = Assert.Throws<UnexpectedLogException>(() => t.Step());
        Assert.Contains("unexpected error", failure.Message);
        Assert.Contains("the crate fell through the floor", failure.Message);
        t.Dispose(); // already reported
    }

    [Fact]
    public void Declared_lines_pass_and_an_undeclared_warning_outside_a_frame_fails_on_dispose()
    {
        using (var t = new TestHost(s => s.Add(new SceneObject("T")).Add<Thrower>()))
        {
            t.ExpectError("the crate fell through the floor");
            t.ExpectWarning("slipped");
            t.Step(2);
            t.Host.Log.Warning("the barrel slipped");
            t.Host.Log.Info("info lines always pass");
        }

        var quiet = new TestHost();
        // A declaration covers its own level only, so matching text is not enough to let the
        // warning through.
        quiet.ExpectError("slipped"); // an error is expected, not a warning
        quiet.Host.Log.Warning("the barrel slipped");
        var failure = Assert.Throws<UnexpectedLogException>(quiet.Dispose);
        Assert.EndsWith("unexpected warning (declare it with ExpectWarning if the test provokes it): the barrel slipped", failure.Message);
    }

    [Fact]
    public void Step_until_names_what_it_waited_for()
    {
        using var t = new TestHost();
        bool barrelGone = false;
        var failure = Assert.Throws<TimeoutException>(() => t.StepUntil(() => barrelGone, 0.5f));
        // The message quotes the condition as it is written in the call, so renaming the local
        // changes the expected text.
        Assert.Equal("Still waiting after 0.5 s of frames for: () => barrelGone", failure.Message);
    }
}
