using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// Marks an explosion object and how much damage its contact does to a destructible object. The
/// pieces that the same detonation made (a big crate's small crates) are spared: they appear inside it.
/// </summary>
public sealed class Explosion : Component
{
    public float damage = 10;

    readonly List<SceneObject> spared = new();

    /// <summary>This object came out of the detonation that made the explosion: its contact does it no harm.</summary>
    public void Spare(SceneObject piece) => spared.Add(piece);

    public bool Spares(SceneObject obj) => spared.Contains(obj);
}
