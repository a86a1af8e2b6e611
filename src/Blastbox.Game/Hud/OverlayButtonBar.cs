using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Hud;

/// <summary>Keeps the overlay's pause and wild-card buttons up to date from an object the pause screen never hides.</summary>
public sealed class OverlayButtonBar : Component
{
    public MobileCanvas? overlay;

    protected override void Update()
    {
        if (overlay.Exists()) overlay.RefreshButtonBar();
    }
}
