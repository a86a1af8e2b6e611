namespace Blastbox.Engine.Timing;

/// <summary>The one place the engine reads the machine's clock: for dates on files, never for game time.</summary>
public static class WallClock
{
#pragma warning disable RS0030 // the banned-API list sends everyone else here
    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
