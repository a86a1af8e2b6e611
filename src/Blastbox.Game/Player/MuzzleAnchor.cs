using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Player;

/// <summary>
/// On a ray weapon's flash: on the shooter's own screen the flash shows at the weapon in hand, not
/// on the eye line. It moves as the flash is created, before its sparks are thrown.
/// </summary>
public sealed class MuzzleAnchor : Component
{
    protected override void Create()
    {
        var muzzle = OwnShot.HeldMuzzle(Scene, Transform.Position);
        if (muzzle.HasValue) Transform.Position = muzzle.Value;
    }
}
