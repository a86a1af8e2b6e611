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
    [Flags]
    enum Life : byte
    {
        Disabled = 1,
        Created = 2,
        Started = 4,
        StartQueued = 8,
        EnabledCalled = 16,
        Destroyed = 32,
    }

    Life life; // one byte for every flag: components are made for every shot and spark

    internal bool WasCreated { get => Has(Life.Created); set => Set(Life.Created, value); }
    internal bool WasStarted { get => Has(Life.Started); set => Set(Life.Started, value); }
    internal bool StartQueued { get => Has(Life.StartQueued); set => Set(Life.StartQueued, value); }
    /// <summary>OnEnable ran and OnDisable has not since: the component is listed as live.</summary>
    internal bool EnabledCalled { get => Has(Life.EnabledCalled); set => Set(Life.EnabledCalled, value); }

    bool Has(Life flag) => (life & flag) != 0;

    void Set(Life flag, bool on) => life = on ? life | flag : life & ~flag;

    internal ScheduledCall? firstPendingCall;
    internal List<Routine>? routines;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene of its object. Only valid once the object is in a scene.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene yet.");

    public bool IsDestroyed { get => Has(Life.Destroyed); internal set => Set(Life.Destroyed, value); }

    public bool HasStarted => WasStarted;

    /// <summary>A disabled component gets no per-frame or physics-step callbacks and is not drawn.</summary>
    public bool Enabled
    {
        get => !Has(Life.Disabled);
        set
        {
            if (Enabled == value) return;
            Set(Life.Disabled, !value);
            SceneObject.Scene?.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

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
