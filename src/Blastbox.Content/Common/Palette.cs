/*
 * Holds the shared colours and surfaces as static values, built once per run. A Surface pairs a
 * colour with a material, and Shapes.Look puts both on a MeshRenderer; a plain Color also passes
 * where a Surface is expected, as pad rims and pod bands do. Builders read these fields directly,
 * so changing one restyles everything that uses it.
 */
using Blastbox.Content.Looks;
using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Common;

/// <summary>The game's colours and surfaces, so rooms and menus share one look.</summary>
public static class Palette
{
    public static readonly Surface Floor = new(new Color(0.6f, 0.62f, 0.66f), Materials.ConcreteTiles);
    public static readonly Color FloorLine = new(0.62f, 0.52f, 0.22f);
    public static readonly Surface Wall = new(new Color(0.74f, 0.8f, 0.9f), Materials.MetalPanels);
    public static readonly Color WallTrim = new(0.9f, 0.55f, 0.15f);
    /// <summary>
    /// Has the same material as Penalty, so only the colour tells them apart: blue here, purple
    /// there.
    /// </summary>
    public static readonly Surface Platform = new(new Color(0.5f, 0.7f, 0.92f), Materials.TreadPlate);
    public static readonly Surface Cover = new(new Color(0.82f, 0.8f, 0.76f), Materials.ConcreteBlocks);
    public static readonly Surface Crate = new(Color.White, Materials.CrateWood);
    public static readonly Surface Barrel = new(Color.White, Materials.BarrelSide);
    /// <summary>
    /// Needs to be a Color, not a Surface: SkyDrops.Pod takes it as the band and calls WithAlpha on
    /// it for the flare.
    /// </summary>
    public static readonly Color BarrelRed = new(0.85f, 0.18f, 0.12f);
    public static readonly Surface BarrelLid = new(Color.White, Materials.BarrelLid);
    public static readonly Surface Metal = new(new Color(0.95f, 0.96f, 1f), Materials.GunMetal);
    /// <summary>
    /// Metal's material in a darker colour, which sets a pad's disc off from its top.
    /// </summary>
    public static readonly Surface Gunmetal = new(new Color(0.62f, 0.64f, 0.7f), Materials.GunMetal);
    public static readonly Surface Grip = new(Color.White, Materials.Grip);
    public static readonly Surface Casing = new(new Color(0.5f, 0.54f, 0.6f), Materials.Casing);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Health = new(0.95f, 0.2f, 0.25f);
    public static readonly Color Ammo = new(0.35f, 0.75f, 0.35f);
    public static readonly Surface Penalty = new(new Color(0.75f, 0.35f, 0.8f), Materials.TreadPlate);
    public static readonly Surface Land = new(new Color(0.66f, 0.64f, 0.5f), Materials.Ground);
    public static readonly Surface LandDark = new(new Color(0.52f, 0.49f, 0.4f), Materials.Ground);
    public static readonly Surface Rock = new(new Color(0.66f, 0.58f, 0.52f), Materials.Rock);
    public static readonly Surface Concrete = new(new Color(0.7f, 0.72f, 0.75f), Materials.ConcreteTiles);
    public static readonly Color Teleport = new(0.25f, 0.75f, 1f);
    public static readonly Color Activator = new(1f, 0.75f, 0.15f);
    /// <summary>
    /// Marks untimed supply pads and supply pods; timed pads and weapon pods take Accent.
    /// </summary>
    public static readonly Color Supply = new(0.3f, 0.9f, 0.6f);
    /// <summary>
    /// The fourth value is alpha, so this panel is slightly more see-through than PanelLight (0.86
    /// against 0.92).
    /// </summary>
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.86f);
    public static readonly Color PanelLight = new(0.12f, 0.15f, 0.22f, 0.92f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f);
    public static readonly Color ButtonBlue = new(0.18f, 0.38f, 0.75f);
    public static readonly Color ButtonGreen = new(0.16f, 0.6f, 0.3f);
    public static readonly Color ButtonRed = new(0.72f, 0.18f, 0.16f);
    public static readonly Color Text = new(0.95f, 0.96f, 1f);
    public static readonly Color TextDim = new(0.7f, 0.74f, 0.82f);
}
