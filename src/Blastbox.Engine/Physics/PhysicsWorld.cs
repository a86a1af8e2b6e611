using System.Numerics;
using Blastbox.Engine.Scenes;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blastbox.Engine.Physics;

/// <summary>
/// The rigid-body world of one scene (reached as <c>scene.Physics</c>), on Jitter2. Each fixed step:
/// pending changes, forces and gravity, the Jitter2 step, poses back to the transforms, then the
/// trigger and collision callbacks on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal const float StaticFriction = 0.5f;

    Vector3 gravity = new(0, -9.81f, 0);
    bool disposed;
    long steps;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Native = new World { Gravity = JVector.Zero };
        Native.DynamicTree.Filter = KeepsPair;
        rayPre = AcceptCandidate;
        rayPost = AcceptHit;
        addSteadyOverlap = AddSteadyOverlap;
    }

    public Scene Scene { get; }

    internal World Native { get; }

    /// <summary>World gravity in m/s² (default (0, -9.81, 0)). Bodies already asleep stay asleep.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set { if (RigidBody.IsFinite(value)) gravity = value; }
    }

    /// <summary>Single- or multithreaded stepping; by default each step picks what is faster for the world's size.</summary>
    public PhysicsThreading Threading { get; set; } = PhysicsThreading.Automatic;

    /// <summary>The last step ran on the worker threads.</summary>
    public bool SteppedMultithreaded { get; private set; }

    /// <summary>What a step costs: awake bodies plus awake contacts.</summary>
    public int Work
    {
        get
        {
            var data = Native.RawData;
            return data.ActiveRigidBodies.Length + data.ActiveContacts.Length;
        }
    }

    /// <summary>Dynamic bodies that are awake now (sleeping ones cost next to nothing).</summary>
    public int ActiveBodyCount
    {
        get
        {
            int n = 0;
            foreach (var body in Native.RigidBodies.Active)
                if (body.MotionType == MotionType.Dynamic) n++;
            return n;
        }
    }

    /// <summary>One fixed step of the simulation, then the contact callbacks it produced.</summary>
    internal void Step(float dt)
    {
        if (disposed) return;
        steps++;
        Flush();
        ApplyForcesAndGravity(dt);
        try
        {
            SteppedMultithreaded = ThreadingChoice.Multithreaded(Threading, SteppedMultithreaded, Work, Environment.ProcessorCount);
            Native.Step(dt, SteppedMultithreaded);
        }
        catch (Exception e)
        {
            Scene.Host.Log.Error($"Physics step failed: {e}");
        }
        WriteBackPoses();
        ProcessContactEvents();
        CheckContactsAfterMotionChanges();
        UpdateTriggers();
        DispatchContacts();
    }

    void ApplyForcesAndGravity(float dt)
    {
        for (int i = 0; i < forceQueue.Count; i++)
        {
            var rb = forceQueue[i];
            rb.forcesQueued = false;
            rb.Body?.ApplyForces(rb.pendingForce, rb.pendingPointForce, rb.pendingMoment, dt, steps);
            rb.ClearForces();
        }
        forceQueue.Clear();

        JVector pull = gravity * dt;
        PullWaking(pull);
        if (pull == JVector.Zero) return;
        // Jitter2's gravity would act one step late, so the world's is added here, as a velocity
        // change before the step. Straight into the data: the property setter restarts the sleep timer.
        foreach (var body in Native.RigidBodies.Active)
        {
            if (!body.AffectedByGravity) continue;
            ref var data = ref body.Data;
            if (data.MotionType == MotionType.Dynamic) data.Velocity += pull;
        }
    }

    void WriteBackPoses()
    {
        foreach (var body in Native.RigidBodies.Active)
            if (body.MotionType != MotionType.Static && body.Tag is PhysicsBody { removed: false } pb) pb.WriteBack();
    }

    internal bool IsDisposed => disposed;

    /// <summary>Steps run so far (a step counts from its start).</summary>
    internal long StepCount => steps;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Native.Dispose();
    }
}
