using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// A mark painted on a surface (a scorch, a splash): a square of its material lying in the
/// object's local XZ plane, facing the object's up (+Y), blended over what lies under it. With a
/// <see cref="Lifetime"/> it fades out over its last <see cref="FadeTime"/> seconds of game time and
/// then removes its object.
/// </summary>
[Tracked]
public sealed class Decal : Component
{
    float age;

    /// <summary>The picture; its alpha is how much of the mark covers the surface.</summary>
    public Material? Material { get; set; }

    /// <summary>Tint and strength of the mark (its alpha scales the coverage).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Side of the square in world units.</summary>
    public float Size { get; set; } = 1;

    /// <summary>Seconds of game time before the mark is gone (0: it stays).</summary>
    public float Lifetime { get; set; }

    /// <summary>The last seconds of its life over which it fades out.</summary>
    public float FadeTime { get; set; } = 3;

    /// <summary>Seconds of game time since it appeared.</summary>
    public float Age => age;

    /// <summary>How much of the mark shows now: 1, falling to 0 over the fade at the end of its life.</summary>
    public float Strength
    {
        get
        {
            if (Lifetime <= 0) return 1;
            float left = Lifetime - age;
            return FadeTime > 0 ? Math.Clamp(left / FadeTime, 0, 1) : left > 0 ? 1 : 0;
        }
    }

    protected override void Update()
    {
        if (Lifetime <= 0) return;
        age += Time.DeltaTime;
        if (age >= Lifetime) Destroy(SceneObject);
    }
}
