using Blastbox.Engine.Platform;

namespace Blastbox.Desktop;

/// <summary>The window backend.</summary>
public static class DesktopBackend
{
    /// <summary>Open the window; null with a one-line reason when it cannot be opened.</summary>
    public static IBackend? Open(GameHost host, out string? problem)
    {
        problem = "the window backend is not available in this build";
        return null;
    }
}
