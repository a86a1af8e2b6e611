namespace Blastbox.Engine.Platform;

/// <summary>The frame loop driver shared by the window and the headless runs.</summary>
public static class GameRunner
{
    /// <summary>Run frames until the game quits, the backend closes, or maxFrames ran (0 = no limit).</summary>
    public static long Run(GameHost host, IBackend backend, long maxFrames)
    {
        long frames = 0;
        var collections = new CollectionPacer();
        while (!host.QuitRequested && !backend.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            float dt = backend.BeginFrame(host);
            host.RunFrame(dt);
            frames++;
            backend.EndFrame(host);
            collections.AfterFrame();
        }
        return frames;
    }
}
