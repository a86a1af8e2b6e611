using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Scenes;

public abstract partial class Component
{
    /// <summary>Call this component's parameterless method of that name after a delay of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = Resolve(methodName);
        if (method != null) Scene.Scheduler.Schedule(this, methodName, method, Time.GameTimeExact, delay, 0, repeating: false);
    }

    /// <summary>Call the method after a delay, then again every interval of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval)
    {
        var method = Resolve(methodName);
        if (method != null) Scene.Scheduler.Schedule(this, methodName, method, Time.GameTimeExact, delay, interval, repeating: true);
    }

    /// <summary>Cancel every pending call of that name (all pending calls when null).</summary>
    public void CancelInvoke(string? methodName = null) => Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => Scheduler.IsPending(this, methodName);

    /// <summary>Start the iterator method of that name; its first tick runs inside this call. False when there is no such method.</summary>
    public bool StartRoutine(string methodName)
    {
        if (IsDestroyed) return false;
        var factory = MethodCache.Routine(GetType(), methodName);
        if (factory == null)
        {
            Scene.Scheduler.WarnOnce(GetType(), methodName, "routine named");
            return false;
        }
        Scene.Routines.Start(this, methodName, factory(this), Time);
        return true;
    }

    /// <summary>Stop every running routine of that name.</summary>
    public void StopRoutine(string methodName) => RoutineRunner.Stop(this, methodName);

    public void StopAllRoutines() => RoutineRunner.Stop(this, null);

    public bool IsRoutineRunning(string methodName) => RoutineRunner.IsRunning(this, methodName);

    Action<Component>? Resolve(string methodName)
    {
        if (IsDestroyed) return null;
        var method = MethodCache.Action(GetType(), methodName);
        if (method == null) Scene.Scheduler.WarnOnce(GetType(), methodName, "method named");
        return method;
    }
}
