using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Timing;

/// <summary>One pending delayed or repeating call. Pooled by the <see cref="Scheduler"/>.</summary>
internal sealed class ScheduledCall
{
    public double Due { get; set; }
    public long Sequence { get; set; }
    public double Interval { get; set; }   // 0 for a one-shot call
    public bool Repeating { get; set; }
    public bool Cancelled { get; set; }
    public string Name { get; set; } = "";
    public Component? Owner { get; set; }
    public Action<Component>? Method { get; set; }
    public SceneObject? DestroyTarget { get; set; }   // a delayed destruction instead of a method call
    public int DestroyGeneration { get; set; }         // the target's life it was meant for
    public int HeapIndex { get; set; } = -1;

    // The owner's pending calls, linked through the calls themselves: a component that schedules needs no list of its own.
    public ScheduledCall? NextOfOwner { get; set; }
    public ScheduledCall? PreviousOfOwner { get; set; }

    public void Clear()
    {
        Due = 0; Sequence = 0; Interval = 0; Repeating = false; Cancelled = false;
        Name = ""; Owner = null; Method = null; DestroyTarget = null; DestroyGeneration = 0; HeapIndex = -1;
        NextOfOwner = PreviousOfOwner = null;
    }

    public bool Before(ScheduledCall other) =>
        Due < other.Due || (Due == other.Due && Sequence < other.Sequence);
}
