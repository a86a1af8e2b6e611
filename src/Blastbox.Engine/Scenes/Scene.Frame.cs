using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>
    /// One frame of the scene, in the engine's order: physics steps (step callbacks, the step,
    /// contacts), pending starts, per-frame callbacks, routines, due delayed calls, network, where
    /// spatial sounds are heard from, removal.
    /// </summary>
    internal void RunFrame(int fixedSteps)
    {
        for (int s = 0; s < fixedSteps; s++) RunFixedStep();
        RunPendingStarts();
        RunUpdates();
        Routines.ResumeAll(Host.Time);
        Scheduler.RunDue(this, Host.Time.GameTimeExact);
        RunNetworkStage();
        Audio.SpatialSound.Update(this);
        RemoveDestroyed();
    }

    void RunFixedStep()
    {
        int count = fixedUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = fixedUpdaters[i];
            if (!c.WasStarted || !c.EnabledCalled || c.IsDestroyed) continue;
            try { c.RunFixedUpdate(); } catch (Exception e) { Report(c, "FixedUpdate", e); }
        }
        PhysicsIfAny?.Step(Clock.FixedDeltaTime);
    }

    /// <summary>Start every queued component; starts may queue more, which also run now.</summary>
    internal void RunPendingStarts()
    {
        for (int round = 0; round < 64 && startQueue.Count > 0; round++)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                c.StartQueued = false;
                if (c.WasStarted || c.IsDestroyed || !c.EnabledCalled) continue;
                c.WasStarted = true;
                try { c.RunStart(); } catch (Exception e) { Report(c, "Start", e); }
            }
            startBatch.Clear();
        }
    }

    void RunUpdates()
    {
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.WasStarted || !c.EnabledCalled || c.IsDestroyed) continue;
            try { c.RunUpdate(); } catch (Exception e) { Report(c, "Update", e); }
        }
    }

    void RunNetworkStage()
    {
        var stages = tracked.Get<INetworkStage>();
        for (int i = 0; i < stages.Count; i++) stages[i].NetworkStage();
    }
}
