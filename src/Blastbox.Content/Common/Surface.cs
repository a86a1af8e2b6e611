using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Common;

/// <summary>
/// How a shape looks: its colour and the material that colour tints (none: plain colour). A bare
/// colour is a surface without a material, so builders take either.
/// </summary>
public readonly record struct Surface(Color Color, Material? Material = null)
{
    public static implicit operator Surface(Color color) => new(color);
}
