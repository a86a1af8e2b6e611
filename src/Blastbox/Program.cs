/*
 * Starts the game from the command line and turns each outcome into an exit code: 0 for help, 2
 * for an unusable option, input script, data folder or scene, 3 when no window opens, and
 * otherwise the host's own code. Main checks the settings, script and data folder before it opens
 * the log, so those errors go to the console only. It then builds the host, registers the content,
 * picks a backend, loads the first scene and runs frames until the game ends. Signals do not stop
 * that loop directly: they ask the host to quit.
 */
#pragma warning disable RS0030 // the command line's own output: usage and start-up errors, before the game's log exists
using System.Runtime.InteropServices;
using Blastbox.Content;
using Blastbox.Desktop;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;
using Blastbox.Game.Common;

namespace Blastbox;

public static class Program
{
    public static int Main(string[] args)
    {
        var settings = AppSettings.Parse(args, Environment.GetEnvironmentVariable, out var error);
        if (settings == null)
        {
            Console.Error.WriteLine($"Blastbox: {error}");
            return 2;
        }
        if (settings.ShowHelp)
        {
            Console.WriteLine(AppSettings.Usage);
            return 0;
        }

        InputScript? script = null;
        if (settings.InputScript != null)
        {
            var read = RegularFile.ReadText(settings.InputScript);
            if (!read.Ok)
            {
                Console.Error.WriteLine($"Blastbox: cannot use the input script {settings.InputScript}: {read.Problem}");
                return 2;
            }
            try { script = InputScript.Parse(read.Text, settings.InputScript); }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"Blastbox: {e.Message}");
                return 2;
            }
        }

        string dataPath = DataFolder.Resolve(settings.DataDir, Environment.GetEnvironmentVariable);
        if (File.Exists(dataPath))
        {
            Console.Error.WriteLine($"Blastbox: the data folder {dataPath} is a file, not a folder");
            return 2;
        }
        var log = new Log();
        log.OpenFile(Path.Combine(dataPath, "blastbox.log"));
        foreach (var warning in settings.Warnings()) log.Warning(warning);
        using var host = new GameHost(settings, dataPath, log);
        GameContent.Register(host);
        // Disposed before the host, as using declarations unwind in reverse order, so no signal
        // handler is left registered once the host goes away.
        using var signals = QuitOnSignals(host);

        // A window unless headless. A headless run with a frame time advances by that fixed step;
        // without one it is paced by the real clock at the Fps setting.
        IBackend? backend = !settings.Headless ? DesktopBackend.Open(host, out error)
            : settings.FrameTime is { } fixedStep ? new HeadlessBackend(fixedStep, script)
            : new HeadlessBackend(new FramePacer(host.RealClock, settings.Fps), script);
        if (backend == null)
        {
            Console.Error.WriteLine($"Blastbox: cannot open a window: {error}. Run with --headless to play without one.");
            return 3;
        }

        // The headless backends took the script in their constructors; a window gets it here,
        // before the first frame runs.
        if (backend is DesktopWindow window) window.Script = script;
        using (backend)
        {
            bool networked = settings.Server || settings.Connect != null;
            // An explicit scene wins. Without one, --server or --connect goes straight to the main
            // game, and a plain start goes to the menu.
            string scene = settings.Scene ?? (networked ? SceneNames.MainGame : SceneCatalog.MainMenu);
            if (!host.LoadSceneNow(scene)) return 2;
            if (networked && host.ActiveScene?.FindWithTag(Tags.NetworkManager) == null)
            {
                Console.Error.WriteLine($"Blastbox: scene '{scene}' has no network game; --server and --connect need a room such as {SceneNames.MainGame}.");
                return 2;
            }
            long frames = GameRunner.Run(host, backend, settings.Frames);
            log.Info($"Ran {frames} frames; last scene '{host.ActiveScene?.Name}'.");
            host.Shutdown();
        }
        return host.ExitCode;
    }

    /// <summary>SIGINT and SIGTERM end the game as the Exit button does; a second one ends the process at once.</summary>
    static IDisposable QuitOnSignals(GameHost host)
    {
        var registrations = new List<IDisposable>();
        void Quit(PosixSignalContext context)
        {
            // On the first signal no quit is requested yet, so Cancel keeps the process alive for
            // an orderly end. On the second this returns without cancelling.
            if (host.QuitRequested) return; // the default: the process ends now
            context.Cancel = true;
            host.Log.Info($"Stopping on {context.Signal}.");
            host.Quit();
        }
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            // A signal the platform lacks is skipped, and the other one is still registered.
            try { registrations.Add(PosixSignalRegistration.Create(signal, Quit)); }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(registrations);
    }

    sealed class Registrations(List<IDisposable> all) : IDisposable
    {
        public void Dispose() => all.ForEach(r => r.Dispose());
    }
}
