namespace Blastbox.Engine.Platform;

/// <summary>What runs the frames: fills input before each frame and presents the scene after it.</summary>
public interface IBackend : IDisposable
{
    /// <summary>The window was closed (or the script ran out).</summary>
    bool CloseRequested { get; }

    /// <summary>Poll the devices into the host's input; returns the real seconds since the last frame.</summary>
    float BeginFrame(GameHost host);

    /// <summary>Draw the frame (and write a screenshot when asked).</summary>
    void EndFrame(GameHost host);
}
