namespace Blastbox.Game.Fireworks;

/// <summary>Scopes the label that firework templates carry.</summary>
public sealed class Helper
{
    public enum FireworkType
    {
        None = 0,
        Finale = 1,
        RomanCandle = 2,
    }
}
