/*
 * Pairs each star colour's name with two shades for the bursts and icons to share. The name also
 * prefixes burst template names, so renaming a colour renames its templates.
 */
using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Fireworks;

/// <summary>The colours stars burn in: each a bright core and the deeper shade it fades to.</summary>
public readonly record struct StarColor(string Name, Color Core, Color Fade)
{
    public static readonly StarColor Red = new("Red", new(1f, 0.32f, 0.25f), new(0.85f, 0.05f, 0.08f));
    public static readonly StarColor Green = new("Green", new(0.45f, 1f, 0.45f), new(0.05f, 0.7f, 0.2f));
    public static readonly StarColor Blue = new("Blue", new(0.45f, 0.62f, 1f), new(0.1f, 0.2f, 0.95f));
    public static readonly StarColor Purple = new("Purple", new(0.85f, 0.45f, 1f), new(0.5f, 0.1f, 0.85f));
    public static readonly StarColor Gold = new("Gold", new(1f, 0.86f, 0.45f), new(0.95f, 0.45f, 0.05f));
    public static readonly StarColor Silver = new("Silver", new(0.95f, 0.97f, 1f), new(0.55f, 0.65f, 0.9f));
    public static readonly StarColor Pink = new("Pink", new(1f, 0.55f, 0.8f), new(0.95f, 0.15f, 0.5f));
    public static readonly StarColor Cyan = new("Cyan", new(0.5f, 1f, 0.95f), new(0.05f, 0.7f, 0.85f));

    /// <summary>
    /// Keep this below the colours: static fields initialise in written order, so a colour declared
    /// further down would enter as an empty default. FireworkBursts makes one small star burst per
    /// entry.
    /// </summary>
    public static readonly StarColor[] All = { Red, Green, Blue, Purple, Gold, Silver, Pink, Cyan };
}
