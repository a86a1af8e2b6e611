namespace Blastbox.Engine.Rendering;

/// <summary>How a <see cref="ParticleEffect"/> places and aims new particles (the object's forward is +Z).</summary>
public enum ParticleShape
{
    /// <summary>Within <c>EmitRadius</c> of the object, flying out in a cone of <c>Spread</c> degrees around forward.</summary>
    Cone,
    /// <summary>Flying out flat in the object's XY plane, a ring around forward (<c>Spread</c> tilts them off the plane).</summary>
    Ring,
    /// <summary>On the sphere of <c>EmitRadius</c>, each at the point its cone direction points to (a dome of stars).</summary>
    Shell,
}
