using System.Numerics;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// Base of every component. Life cycle: <see cref="Create"/> when added to a live object (or when
/// its object is first active), <see cref="Start"/> once after the step that created it and before
/// its first frame, then <see cref="Update"/> each frame and <see cref="FixedUpdate"/> each physics step.
/// </summary>
public abstract partial class Component
{
    bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    internal List<ScheduledCall>? pendingCalls;
    internal List<Routine>? routines;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene of its object. Only valid once the object is in a scene.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene yet.");

    public bool IsDestroyed { get; internal set; }

    public bool HasStarted => started;

    /// <summary>A disabled component gets no per-frame or physics-step callbacks and is not drawn.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Scene?.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    // Engine services, through the scene's host.
    protected GameHost Host => Scene.Host;
    protected Clock Time => Scene.Host.Time;
    protected RandomSource Random => Scene.Host.Random;
    protected InputState Input => Scene.Host.Input;
    protected VirtualInput VirtualInput => Scene.Host.VirtualInput;
    protected Preferences Prefs => Scene.Host.Preferences;
    protected Log Log => Scene.Host.Log;

    protected virtual void Create() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // The frame loop calls through these, so overrides stay 'protected' in every assembly.
    internal void RunCreate() => Create();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionExit(Collision collision) => OnCollisionExit(collision);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Scene.Instantiate(template, position, rotation);

    public void Destroy(SceneObject? obj, float delay = 0) => Scene.Destroy(obj, delay);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
