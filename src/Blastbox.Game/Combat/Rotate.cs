using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>Spins its object about its own vertical axis.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Rotations.Euler(0, speed * Time.DeltaTime, 0);
}
