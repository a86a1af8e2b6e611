using System.Collections;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Timing;

/// <summary>
/// A routine: an iterator method of a component that runs over several frames. Yield null to
/// resume next frame, or a <see cref="WaitSeconds"/> to wait on game time.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Component Owner { get; }
    public string Name { get; }
    internal IEnumerator Body { get; }

    /// <summary>False once it has finished or been stopped.</summary>
    public bool Running { get; internal set; } = true;

    internal double ResumeAt { get; set; }
    internal long LastTickFrame { get; set; }
}
