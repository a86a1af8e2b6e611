using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// An explosion reaches what is around it while it flashes, not for as long as its smoke hangs
/// about: <see cref="time"/> seconds after it starts, the colliders of its object stop touching
/// anything. A chain of a thousand bursts then leaves no thousand volumes for everything else to
/// pass through.
/// </summary>
public sealed class BlastReach : Component
{
    public float time = 0.25f;

    protected override void Start() => Invoke(nameof(Close), time);

    void Close()
    {
        var list = SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider collider) collider.Enabled = false;
    }
}
