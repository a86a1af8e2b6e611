using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Timing;

/// <summary>One pending delayed or repeating call. Pooled by the <see cref="Scheduler"/>.</summary>
internal sealed class ScheduledCall
{
    public double Due;
    public long Sequence;
    public double Interval;          // 0 for a one-shot call
    public bool Repeating;
    public bool Cancelled;
    public string Name = "";
    public Component? Owner;
    public Action<Component>? Method;
    public SceneObject? DestroyTarget; // a delayed destruction instead of a method call
    public int HeapIndex = -1;

    public void Clear()
    {
        Due = 0; Sequence = 0; Interval = 0; Repeating = false; Cancelled = false;
        Name = ""; Owner = null; Method = null; DestroyTarget = null; HeapIndex = -1;
    }

    public bool Before(ScheduledCall other) =>
        Due < other.Due || (Due == other.Due && Sequence < other.Sequence);
}
