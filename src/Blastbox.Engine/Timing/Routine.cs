using System.Collections;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Timing;

/// <summary>
/// A running routine: an iterator method of a component that runs over several frames. Yield null
/// to resume next frame, or a <see cref="WaitSeconds"/> to wait on game time. The runner reuses
/// finished ones.
/// </summary>
internal sealed class Routine
{
    public Component Owner { get; private set; } = null!;
    public string Name { get; private set; } = "";
    public IEnumerator Body { get; private set; } = null!;

    /// <summary>False once it has finished or been stopped.</summary>
    public bool Running { get; set; }

    public double ResumeAt { get; set; }
    public long LastTickFrame { get; set; }

    public void Begin(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
        Running = true;
        ResumeAt = 0;
        LastTickFrame = 0;
    }

    /// <summary>Let go of what it ran, before it waits in the pool.</summary>
    public void Clear()
    {
        Owner = null!;
        Body = null!;
        Name = "";
    }
}
