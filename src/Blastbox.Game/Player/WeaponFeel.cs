using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Player;

/// <summary>
/// How a weapon feels in the hand of the player who holds it: the jump of its model, the kick it
/// gives the view, its muzzle flash, and the tracer its ray shots leave. Looks only: nothing here
/// changes where a shot goes.
/// </summary>
public sealed class WeaponFeel : Component
{
    /// <summary>Units the model jumps back per shot.</summary>
    public float recoil = 0.05f;
    /// <summary>Degrees the model's muzzle rises per shot.</summary>
    public float recoilPitch = 5;
    /// <summary>Degrees the view kicks up per shot.</summary>
    public float kick = 1;
    /// <summary>Shake of the view per shot, 0 to 1 (a heavy launcher thumps).</summary>
    public float shake;
    /// <summary>Shake of the view every frame while a beam weapon fires.</summary>
    public float holdShake = 0.05f;
    /// <summary>The weapon's model: what recoils (its fire point stays put).</summary>
    public SceneObject? model;
    /// <summary>The muzzle flash shapes on the model, shown for a moment after each shot.</summary>
    public SceneObject? flash;
    public float flashTime = 0.05f;
    /// <summary>The tip of the model's muzzle: where the holder sees tracers and beams start.</summary>
    public SceneObject? muzzle;
    /// <summary>Spawned along each ray shot (none for projectile weapons).</summary>
    public Template? tracer;
}
