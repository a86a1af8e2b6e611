namespace Blastbox.Game.Hud;

/// <summary>The continue and reward dialog, as the HUD's wild-card button reaches it.</summary>
public interface IWildcardDialog
{
    void WildcardBtnHandler();
}
