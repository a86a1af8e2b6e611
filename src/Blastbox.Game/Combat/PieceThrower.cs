using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// Throws a blast's pieces where it goes off: an object of their own (with <see cref="Debris"/>), so
/// they can outlive the blast, and the blast and the pieces can each be reused whole. Made on every
/// peer that makes the blast: the pieces are pure show.
/// </summary>
public sealed class PieceThrower : Component
{
    public Template? pieces;

    protected override void Start()
    {
        if (pieces != null) Instantiate(pieces, Transform.Position, Transform.Rotation);
    }
}
