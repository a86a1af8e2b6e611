using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Common;

/// <summary>The game's colours, so rooms and menus share one look.</summary>
public static class Palette
{
    public static readonly Color Floor = new(0.32f, 0.36f, 0.42f);
    public static readonly Color FloorLine = new(0.42f, 0.48f, 0.56f);
    public static readonly Color Wall = new(0.55f, 0.6f, 0.68f);
    public static readonly Color WallTrim = new(0.9f, 0.55f, 0.15f);
    public static readonly Color Platform = new(0.3f, 0.55f, 0.75f);
    public static readonly Color Cover = new(0.42f, 0.45f, 0.5f);
    public static readonly Color Crate = new(0.72f, 0.5f, 0.27f);
    public static readonly Color CrateDark = new(0.52f, 0.34f, 0.17f);
    public static readonly Color Barrel = new(0.85f, 0.18f, 0.12f);
    public static readonly Color BarrelBand = new(0.95f, 0.8f, 0.2f);
    public static readonly Color Metal = new(0.35f, 0.37f, 0.4f);
    public static readonly Color Gunmetal = new(0.22f, 0.23f, 0.26f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Health = new(0.95f, 0.2f, 0.25f);
    public static readonly Color Ammo = new(0.35f, 0.75f, 0.35f);
    public static readonly Color Penalty = new(0.6f, 0.15f, 0.6f);
    public static readonly Color Land = new(0.5f, 0.47f, 0.36f);
    public static readonly Color LandDark = new(0.42f, 0.39f, 0.3f);
    public static readonly Color Rock = new(0.46f, 0.4f, 0.36f);
    public static readonly Color Concrete = new(0.5f, 0.52f, 0.55f);
    public static readonly Color Teleport = new(0.25f, 0.75f, 1f);
    public static readonly Color Activator = new(1f, 0.75f, 0.15f);
    public static readonly Color Supply = new(0.3f, 0.9f, 0.6f);
    public static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.86f);
    public static readonly Color PanelLight = new(0.12f, 0.15f, 0.22f, 0.92f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f);
    public static readonly Color ButtonBlue = new(0.18f, 0.38f, 0.75f);
    public static readonly Color ButtonGreen = new(0.16f, 0.6f, 0.3f);
    public static readonly Color ButtonRed = new(0.72f, 0.18f, 0.16f);
    public static readonly Color Text = new(0.95f, 0.96f, 1f);
    public static readonly Color TextDim = new(0.7f, 0.74f, 0.82f);
}
