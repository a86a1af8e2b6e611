namespace Blastbox.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color DarkGray = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Red = new(0.9f, 0.15f, 0.12f);
    public static readonly Color Green = new(0.2f, 0.8f, 0.25f);
    public static readonly Color Blue = new(0.15f, 0.35f, 0.95f);
    public static readonly Color Yellow = new(1, 0.85f, 0.1f);
    public static readonly Color Orange = new(1, 0.5f, 0.05f);
    public static readonly Color Cyan = new(0.1f, 0.85f, 0.95f);
    public static readonly Color Magenta = new(0.9f, 0.2f, 0.85f);
    public static readonly Color Purple = new(0.5f, 0.2f, 0.85f);
    public static readonly Color SkyBlue = new(0.45f, 0.7f, 0.95f);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From 0-255 channel values.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Linear blend from a (t = 0) to b (t = 1); t is clamped.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Channel-wise product (a tint).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>RGB scaled by a factor, alpha kept.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    /// <summary>Channels clamped to 0..1 and converted to bytes.</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() => (Byte(R), Byte(G), Byte(B), Byte(A));

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);
}
