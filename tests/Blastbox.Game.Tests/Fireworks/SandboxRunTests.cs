using System.Globalization;
using System.Numerics;
using System.Text;
using Blastbox.Content;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Fireworks;

/// <summary>The sandbox run headless from an input script, as the app's --headless --input does.</summary>
public class SandboxRunTests
{
    const int Take = 20, DragFrames = 18, Tap = 120, LightAll = 160, End = 400;
    const float DragX = 20, DragY = -15;    // pixels per frame

    [Fact]
    public void A_scripted_run_takes_a_rocket_from_the_bar_drops_it_lights_it_and_then_lights_everything()
    {
        using var data = new TempFolder();
        var settings = new AppSettings { Seed = 21, SeedGiven = true, Port = 0, DiscoveryPort = 0 };
        using var log = new TestLog();
        using var host = new GameHost(settings, data.Path, log.Log);
        GameContent.Register(host);
        Assert.True(host.LoadSceneNow(SceneNames.Fireworks));

        // Where the rocket will land: its button hands it out at x = -8, the press pulls it into the
        // drag area, it follows the drag and falls straight down.
        float dt = 1f / 60f;
        var spot = new Vector3(-8, 1.5f, 12);
        for (int i = 0; i < DragFrames; i++)
            spot = Vector3.Clamp(spot + new Vector3(DragX * dt, 0, DragY * dt) * 1.3f, new Vector3(-12, -1, 0), new Vector3(12, 9, 12));
        spot.Y = GameController.FloorHeight;

        var backend = new HeadlessBackend(dt, InputScript.Parse(File.ReadAllText(WriteScript(data, host, spot))));
        GameRunner.Run(host, backend, Tap + 2);
        var scene = host.ActiveScene!;
        var rocket = scene.Objects.Single(o => o.Name == "PeonyRocket" && Vector3.Distance(o.Transform.Position with { Y = 0 }, spot with { Y = 0 }) < 0.3f);
        Assert.True(rocket.Get<Firework>()!.launchStarted, "the tap did not light the dropped rocket");

        GameRunner.Run(host, backend, LightAll + 1 - (Tap + 2));
        var everything = new List<SceneObject>();
        scene.FindAllWithTag(Tags.Firework, everything);
        Assert.True(everything.Count > 5, "the spawner laid out too few fireworks");
        GameRunner.Run(host, backend, 2);                            // the button's release: everything is lit
        Assert.All(everything.Where(o => o.Exists()), o =>
        {
            var f = o.Get<Firework>();
            Assert.True(f == null ? o.Get<FireworkLauncher>()!.shotsFired > 0 : f.launchStarted || f.IsInvoking("Detonate"), o.Name);
        });

        GameRunner.Run(host, backend, End - (LightAll + 3));
        log.Check();                                                   // no error or warning all along
    }

    /// <summary>Press the Peony Rocket button, drag, let go; tap where the rocket lies; press "Light them all!".</summary>
    static string WriteScript(TempFolder data, GameHost host, Vector3 spot)
    {
        // One frame of the scene so its camera stands where it will stand, to find the rocket on screen.
        var probe = new HeadlessBackend();
        GameRunner.Run(host, probe, 1);
        var at = host.ActiveScene!.MainCamera!.WorldToScreenPoint(spot);
        host.LoadSceneNow(SceneNames.Fireworks);

        var s = new StringBuilder("# take a Peony Rocket from the bar, drag it down the field and let go\n");
        var button = new Vector2(132, 720 - 52);
        s.AppendLine(Line(Take, "began", button, Vector2.Zero));
        var finger = button;
        for (int i = 1; i <= DragFrames; i++)
        {
            finger += new Vector2(DragX, DragY);
            s.AppendLine(Line(Take + i, "moved", finger, new Vector2(DragX, DragY)));
        }
        s.AppendLine(Line(Take + DragFrames + 1, "ended", finger, Vector2.Zero));
        s.AppendLine("# tap it where it came down");
        s.AppendLine(Line(Tap, "began", new Vector2(at.X, at.Y), Vector2.Zero));
        s.AppendLine(Line(Tap + 1, "ended", new Vector2(at.X, at.Y), Vector2.Zero));
        s.AppendLine("# light them all");
        s.AppendLine(Line(LightAll, "began", new Vector2(150, 68), Vector2.Zero));
        s.AppendLine(Line(LightAll + 1, "ended", new Vector2(150, 68), Vector2.Zero));
        var path = Path.Combine(data.Path, "sandbox-input.txt");
        File.WriteAllText(path, s.ToString());
        return path;
    }

    static string Line(int frame, string phase, Vector2 at, Vector2 delta) => string.Create(CultureInfo.InvariantCulture,
        $"{frame} touch 0 {phase} {at.X:F1} {at.Y:F1} {delta.X:F1} {delta.Y:F1}");
}
