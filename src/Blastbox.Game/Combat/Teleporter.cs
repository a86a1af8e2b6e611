using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>
/// A teleport pad: whatever touches it is moved to the linked pad (or to a plain destination
/// object). Only the position changes. A pad does not send back what has just arrived on it,
/// until anything leaves it. A copy that follows another peer's poses is left to that peer's pads.
/// </summary>
public sealed class Teleporter : Component
{
    public SceneObject? linkedPosition;
    public SceneObject? recievedUnit;

    protected override void OnTriggerEnter(Collider other) => SendUnit(other.SceneObject);

    protected override void OnCollisionEnter(Collision collision) => SendUnit(collision.SceneObject);

    protected override void OnTriggerExit(Collider other) => recievedUnit = null;

    protected override void OnCollisionExit(Collision collision) => recievedUnit = null;

    public void SendUnit(SceneObject? unit)
    {
        if (!unit.Exists() || unit == recievedUnit || !linkedPosition.Exists() || unit.FollowsAnotherPeer()) return;
        var pad = linkedPosition.Get<Teleporter>();
        if (pad != null) pad.RecieveUnit(unit);
        else unit.JumpTo(linkedPosition.Transform.Position);
    }

    public void RecieveUnit(SceneObject? unit)
    {
        if (!unit.Exists()) return;
        recievedUnit = unit;
        unit.JumpTo(Transform.Position);
    }
}
