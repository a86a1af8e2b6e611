/*
 * Names the cave's tints in one place, as plain colours for untextured shapes, and pairs a tint
 * with one of the painted materials where a shape needs a textured surface.
 */
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>The Ice Cave's colours: dark blue rock, pale ice, snow, and the glow of its crystals; and the surfaces they tint.</summary>
internal static class IcePalette
{
    public static readonly Color Rock = new(0.33f, 0.38f, 0.46f);
    public static readonly Color RockDark = new(0.22f, 0.26f, 0.33f);
    public static readonly Color Ice = new(0.56f, 0.76f, 0.88f);
    public static readonly Color IceDeep = new(0.32f, 0.55f, 0.74f);
    public static readonly Color Snow = new(0.8f, 0.86f, 0.93f);
    public static readonly Color Floor = new(0.5f, 0.58f, 0.66f);
    public static readonly Color Cyan = new(0.35f, 0.95f, 1f);
    public static readonly Color Violet = new(0.72f, 0.5f, 1f);
    public static readonly Color Teal = new(0.3f, 1f, 0.8f);
    public static readonly Color Ember = new(1f, 0.45f, 0.2f);
    public static readonly Color Route = new(0.55f, 0.9f, 1f);

    /// <summary>
    /// Each call joins the caller's tint to the one shared material, so repainting that material
    /// changes every surface made here, whatever its tint.
    /// </summary>
    public static Surface OnRock(Color c) => new(c, IceMaterials.FrostedRock);
    public static Surface OnIce(Color c) => new(c, IceMaterials.Ice);
    public static Surface OnSnow(Color c) => new(c, IceMaterials.Snow);
}
