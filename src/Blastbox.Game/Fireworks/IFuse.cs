namespace Blastbox.Game.Fireworks;

/// <summary>Something a shot or beam can light: fireworks and launchers.</summary>
public interface IFuse
{
    void IgniteFuse();
}
