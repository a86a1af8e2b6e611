using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>
/// A penalty pad: whatever touches it goes to the room's penalty box; without a box it is
/// destroyed instead, except a player, who is left where he is. A copy that follows another
/// peer's poses is left to that peer's pad.
/// </summary>
public sealed class PenaltyMover : Component
{
    public SceneObject? penaltyBox;
    public SceneObject? recievedUnit;

    protected override void Start() => penaltyBox = Scene.FindWithTag(Tags.PenaltyBox);

    protected override void OnTriggerEnter(Collider other) => SendUnit(other.SceneObject);

    protected override void OnCollisionEnter(Collision collision) => SendUnit(collision.SceneObject);

    protected override void OnTriggerExit(Collider other) => recievedUnit = null;

    protected override void OnCollisionExit(Collision collision) => recievedUnit = null;

    public void SendUnit(SceneObject? unit)
    {
        if (!unit.Exists() || unit.FollowsAnotherPeer()) return;
        if (penaltyBox.Exists()) unit.JumpTo(penaltyBox.Transform.Position);
        else if (!unit.Has<Player3D>()) Destroy(unit);
    }

    public void RecieveUnit(SceneObject? unit)
    {
        if (!unit.Exists()) return;
        recievedUnit = unit;
        unit.JumpTo(Transform.Position);
    }
}
