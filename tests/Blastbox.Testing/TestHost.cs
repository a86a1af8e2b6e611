using System.Runtime.CompilerServices;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;

namespace Blastbox.Testing;

/// <summary>
/// A headless game for one test: fixed frame time, seeded randomness, its own data folder and a
/// captured log. Reads as a small step language: build, press, hold, step, step until, assert.
/// An error or a warning logged during the test fails it after the frame that logged it (or when
/// the host is disposed), unless the test declared it with <see cref="ExpectError"/> or
/// <see cref="ExpectWarning"/>.
/// </summary>
public sealed class TestHost : IDisposable
{
    const string TestScene = "Test";
    readonly TempFolder data;
    readonly bool ownsData;
    readonly TestLog log = new();

    /// <param name="script">Scripted input by frame number, as a headless run's --input file.</param>
    public TestHost(Action<Scene>? build = null, int seed = 1, float frameTime = 1f / 60f, TempFolder? dataFolder = null, AppSettings? settings = null,
        InputScript? script = null)
    {
        ownsData = dataFolder == null;
        data = dataFolder ?? new TempFolder();
        Host = new GameHost((settings ?? new AppSettings()) with { Seed = seed, SeedGiven = true }, data.Path, log.Log, RealClock);
        Backend = new HeadlessBackend(frameTime, script);
        RealSecondsPerFrame = frameTime;
        Backend.NextInput += ApplyQueued;
        if (build != null) Load(build);
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public TempFolder Data => data;

    /// <summary>Every line logged so far.</summary>
    public IReadOnlyList<LogEntry> LogLines => log.Lines;

    /// <summary>The wall clock this game sees (the network library runs on it); each step moves it on.</summary>
    public ManualClock RealClock { get; } = new();

    /// <summary>Wall-clock seconds each step takes (the frame time unless a test says otherwise).</summary>
    public double RealSecondsPerFrame { get; set; }

    public Scene Scene => Host.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    public float GameTime => Host.Time.GameTime;

    readonly List<Action<InputState>> queued = new();

    /// <summary>Replace the scene with one built by the given builder (registered under "Test").</summary>
    public Scene Load(Action<Scene> build)
    {
        Host.Scenes.Register(TestScene, build);
        Host.LoadSceneNow(TestScene);
        log.Check();
        return Scene;
    }

    /// <summary>Run frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RealClock.Advance(RealSecondsPerFrame);
            float dt = Backend.BeginFrame(Host);
            Host.RunFrame(dt);
            Backend.EndFrame(Host);
            log.Check();
        }
    }

    /// <summary>Run frames covering this many seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Backend.FrameTime - 1e-4f));

    /// <summary>Run frames until the condition holds; fails, naming what it waited for, when it never did within the time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds, [CallerArgumentExpression(nameof(condition))] string waitingFor = "")
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Backend.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"Still waiting after {maxSeconds} s of frames for: {waitingFor}");
    }

    /// <summary>Step several peers a frame each, in turn, until the condition holds; fails, naming what it waited for, when it never did.</summary>
    public static void StepUntil(TestHost[] peers, Func<bool> condition, int maxFrames = 300, [CallerArgumentExpression(nameof(condition))] string waitingFor = "")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            StepAll(peers);
        }
        if (!condition()) throw new TimeoutException($"Still waiting after {maxFrames} frames for: {waitingFor}");
    }

    /// <summary>Step several peers a frame each, in turn.</summary>
    public static void StepAll(TestHost[] peers, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            foreach (var p in peers) p.Step();
    }

    /// <summary>Hold a key from the next frame on.</summary>
    public void Hold(KeyCode key) => queued.Add(i => i.SetKey(key, true));

    public void Release(KeyCode key) => queued.Add(i => i.SetKey(key, false));

    /// <summary>Press and release a key within the next frame.</summary>
    public void Press(KeyCode key) => queued.Add(i => { i.SetKey(key, false); i.LatchPress(key); });

    /// <summary>Change the next frame's input in any other way (touches, axes, accelerometer).</summary>
    public void NextFrame(Action<InputState> change) => queued.Add(change);

    /// <summary>Errors containing this text are part of what the test provokes.</summary>
    public void ExpectError(string text) => log.ExpectError(text);

    /// <summary>Warnings containing this text are part of what the test provokes.</summary>
    public void ExpectWarning(string text) => log.ExpectWarning(text);

    public IEnumerable<string> Errors => log.Errors;
    public IEnumerable<string> Warnings => log.Warnings;

    void ApplyQueued(InputState input)
    {
        foreach (var change in queued) change(input);
        queued.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsData) data.Dispose();
        log.Dispose();
    }
}
