using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// A frame's particles as the camera sees them, in two batches: those blended over the scene
/// (smoke) and those whose light adds up (fire, sparks), each in effect order, ready to be drawn
/// with one call a batch.
/// </summary>
public sealed class ParticleBatches
{
    public ParticleQuads Blended { get; } = new();
    public ParticleQuads Additive { get; } = new();

    /// <summary>Live particles of the effects the camera sees, drawn or not.</summary>
    public int Particles { get; private set; }

    /// <summary>Fill both batches for a camera at the eye with that rotation (its right is +X, its up +Y).</summary>
    public void Fill(Scene scene, Camera camera, Vector3 eye, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Blended.Clear();
        Additive.Clear();
        Particles = 0;
        var list = scene.Tracked<ParticleEffect>();
        for (int e = 0; e < list.Count; e++)
        {
            var effect = list[e];
            if (effect.ParticleCount == 0 || !camera.Sees(effect.SceneObject.Layer)) continue;
            (effect.Additive ? Additive : Blended).Add(effect, eye, right, up);
            Particles += effect.ParticleCount;
        }
    }
}
