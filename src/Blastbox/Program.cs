using Blastbox.Content;
using Blastbox.Desktop;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Storage;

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
            try { script = InputScript.Parse(File.ReadAllText(settings.InputScript)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"Blastbox: cannot use the input script: {e.Message}");
                return 2;
            }
        }

        string dataPath = DataFolder.Resolve(settings.DataDir, Environment.GetEnvironmentVariable);
        var log = new Log();
        log.OpenFile(Path.Combine(dataPath, "blastbox.log"));
        using var host = new GameHost(settings, dataPath, log);
        SceneCatalog.Register(host);

        IBackend? backend = settings.Headless
            ? new HeadlessBackend(settings.FrameTime, script)
            : DesktopBackend.Open(host, out error);
        if (backend == null)
        {
            Console.Error.WriteLine($"Blastbox: cannot open a window: {error}. Run with --headless to play without one.");
            return 3;
        }

        if (backend is DesktopWindow window) window.Script = script;
        using (backend)
        {
            if (!host.LoadSceneNow(settings.Scene ?? SceneCatalog.MainMenu)) return 2;
            long frames = GameRunner.Run(host, backend, settings.Frames);
            log.Info($"Ran {frames} frames; last scene '{host.ActiveScene?.Name}'.");
            host.Shutdown();
        }
        return 0;
    }
}
