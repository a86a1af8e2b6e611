using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// A short fireworks show in the sky before the camera, on real time so it plays while the world
/// stands frozen. Skippable with its button or "Cancel"; when it ends, it calls back once.
/// </summary>
public sealed class FireworkShow : Component
{
    public List<Template> bursts = new();
    /// <summary>Seconds of real time the show lasts.</summary>
    public float duration = 6;
    /// <summary>Bursts stop this many seconds before the end, so the last ones can fade.</summary>
    public float tail = 1.2f;
    public float minGap = 0.18f;
    public float maxGap = 0.45f;
    /// <summary>Distance of the show's centre before the camera, and its half extents (right, up, depth).</summary>
    public float distance = 42;
    public Vector3 spread = new(16, 8, 6);
    /// <summary>Shown while the show plays: its banner and skip button (a backdrop that blocks the world).</summary>
    public SceneObject? overlay;

    readonly List<ParticleEffect> effects = new();
    readonly List<PointLight> lights = new();
    Action? finished;
    float elapsed, nextBurst;
    long endedFrame = -1;

    public bool isPlaying => finished != null;

    /// <summary>Playing, or it ended in this very frame (the key that skipped it is spent).</summary>
    public bool holdsCancel => finished != null || endedFrame == Time.FrameCount;

    protected override void Start()
    {
        if (finished == null) overlay.SetShown(false);
    }

    /// <summary>Start the show; <paramref name="onFinished"/> runs when it ends or is skipped.</summary>
    public void Play(Action onFinished)
    {
        if (finished != null) return;
        finished = onFinished;
        elapsed = 0;
        nextBurst = 0.15f;
        overlay.SetShown(true);
    }

    /// <summary>End the show now (its button).</summary>
    public void Skip()
    {
        if (finished != null) Finish();
    }

    protected override void Update()
    {
        if (finished == null) return;
        if (VirtualInput.GetButtonDown("Cancel")) { Finish(); return; }
        elapsed += Time.UnscaledDeltaTime;
        while (elapsed >= nextBurst && nextBurst < duration - tail)
        {
            Burst();
            nextBurst += Random.Range(minGap, maxGap);
        }
        if (elapsed >= duration) Finish();
    }

    void Burst()
    {
        if (bursts.Count == 0) return;
        var template = bursts[Random.Range(0, bursts.Count)];
        var camera = Scene.MainCamera;
        if (template == null || camera == null) return;
        var view = camera.Transform;
        var flat = new Vector3(view.Forward.X, 0, view.Forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, flat);
        var centre = view.Position + flat * distance + Vector3.UnitY * (distance * 0.55f);
        var at = centre
            + right * Random.Range(-spread.X, spread.X)
            + Vector3.UnitY * Random.Range(-spread.Y, spread.Y)
            + flat * Random.Range(-spread.Z, spread.Z);
        var burst = Instantiate(template, at, template.Rotation);
        // The world's clock is stopped: the burst's sparks and light run on real time.
        effects.Clear();
        lights.Clear();
        Collect(burst);
        foreach (var e in effects) e.UnscaledTime = true;
        foreach (var l in lights) l.UnscaledTime = true;
    }

    void Collect(SceneObject obj)
    {
        obj.GetAll(effects);
        obj.GetAll(lights);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject);
    }

    void Finish()
    {
        var done = finished;
        finished = null;
        endedFrame = Time.FrameCount;
        overlay.SetShown(false);
        done?.Invoke();
    }
}
