/*
 * Checks that LoadScene only asks for a change, which the host carries out when the frame ends,
 * and that a request for an unregistered name logs an error and leaves the current scene running.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Platform;

public class SceneLoadingTests
{
    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_an_unknown_name_keeps_the_current_one()
    {
        using var t = new TestHost(s => s.Add(new SceneObject("First")));
        t.Host.Scenes.Register("Second", s => s.Add(new SceneObject("SecondThing")));
        var first = t.Scene;
        var thing = first.Find("First")!;

        // The error is announced to the test host before the load that causes it.
        t.ExpectError("'Nowhere' is not registered");
        t.Host.LoadScene("Nowhere");
        t.Step();
        Assert.Same(first, t.Scene);
        Assert.Contains(t.Errors, e => e.Contains("'Nowhere' is not registered"));

        t.Host.LoadScene("Second");
        Assert.Same(first, t.Scene); // not before the frame ends
        t.Step();
        Assert.Equal("Second", t.Scene.Name);
        Assert.NotNull(t.Scene.Find("SecondThing"));
        // The reference is still held here, but the object went with its scene, so Exists reports
        // false.
        Assert.False(thing.Exists());
    }
}
