using Blastbox.Engine.Input;

namespace Blastbox.Engine.Platform;

/// <summary>
/// No window, no sound: a fixed frame time and scripted input. Tests and benchmarks drive it
/// directly; the app uses it for --headless runs.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    readonly InputScript? script;
    long frame;

    public HeadlessBackend(float frameTime = 1f / 60f, InputScript? script = null)
    {
        FrameTime = frameTime;
        this.script = script;
    }

    public float FrameTime { get; set; }

    public bool CloseRequested => false;

    /// <summary>Changes to apply to the next frame's input (tests set keys, touches and axes here).</summary>
    public event Action<InputState>? NextInput;

    public float BeginFrame(GameHost host)
    {
        host.Input.BeginFrame();
        script?.Apply(frame, host.Input, host.VirtualInput);
        NextInput?.Invoke(host.Input);
        frame++;
        return FrameTime;
    }

    public void EndFrame(GameHost host)
    {
    }

    public void Dispose()
    {
    }
}
