namespace Blastbox.Engine.Platform;

/// <summary>
/// Whether the window draws with multisampling. By default a hardware GPU gets it and a software
/// renderer does not (there it halves the frame rate); the <see cref="Variable"/> setting forces
/// either way.
/// </summary>
public static class Multisampling
{
    /// <summary>1 forces multisampling on, 0 off; unset lets the renderer decide.</summary>
    public const string Variable = "BLASTBOX_MSAA";

    // Words in the GL renderer strings of software rasterizers (Mesa, Windows, macOS, SwiftShader).
    static readonly string[] softwareMarks =
        { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render" };

    /// <summary>The setting's forced choice: true, false, or null for the renderer's default (also for a value it does not know).</summary>
    public static bool? Forced(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "1" or "on" or "true" or "yes" => true,
        "0" or "off" or "false" or "no" => false,
        _ => null,
    };

    /// <summary>The renderer string names a software rasterizer.</summary>
    public static bool IsSoftwareRenderer(string renderer)
    {
        foreach (var mark in softwareMarks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The default for a renderer when the setting forces nothing.</summary>
    public static bool DefaultFor(string renderer) => !IsSoftwareRenderer(renderer);
}
