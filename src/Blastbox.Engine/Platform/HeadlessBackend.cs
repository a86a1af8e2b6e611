using Blastbox.Engine.Input;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Platform;

/// <summary>
/// No window, no sound: scripted input, and either a fixed frame time stepped as fast as it goes
/// (tests, benchmarks, --frame-time) or frames paced in real time at a frame rate (--headless,
/// --server), each lasting the real time it took.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    readonly InputScript? script;
    readonly FramePacer? pacer;
    long frame;

    public HeadlessBackend(float frameTime = 1f / 60f, InputScript? script = null)
    {
        FrameTime = frameTime;
        this.script = script;
    }

    /// <summary>Frames paced by the pacer's clock, each as long as it really took.</summary>
    public HeadlessBackend(FramePacer pacer, InputScript? script = null)
    {
        this.pacer = pacer;
        FrameTime = 1f / pacer.FramesPerSecond;
        this.script = script;
    }

    /// <summary>The fixed frame time (for a paced run, the frame rate's beat).</summary>
    public float FrameTime { get; set; }

    public bool CloseRequested => false;

    /// <summary>Changes to apply to the next frame's input (tests set keys, touches and axes here).</summary>
    public event Action<InputState>? NextInput;

    public float BeginFrame(GameHost host)
    {
        float seconds = pacer?.BeginFrame() ?? FrameTime;
        host.Input.BeginFrame();
        script?.Apply(frame, host.Input, host.VirtualInput);
        NextInput?.Invoke(host.Input);
        frame++;
        return seconds;
    }

    public void EndFrame(GameHost host)
    {
    }

    public void Dispose()
    {
    }
}
