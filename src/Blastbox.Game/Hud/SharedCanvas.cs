using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Menus;

namespace Blastbox.Game.Hud;

/// <summary>
/// The room's HUD: health bar, ammunition, gold, score and one transient message; also the
/// switchboard that shows and hides the pause menu, the continue dialog and the custom pause dialog.
/// </summary>
public sealed class SharedCanvas : Component
{
    const float PauseDelay = 0.2f;

    public SceneObject? pauseCanvas;
    public SceneObject? adCanvas;
    public SceneObject? customPauseCanvas;
    public Slider? healthSlider;
    public Label? ammoText;
    public Label? messageText;
    public Label? goldCollectedText;
    public Label? scoreText;
    public bool showingMessageText;

    protected override void Start()
    {
        if (scoreText.Exists()) scoreText.Text = "";
        adCanvas.SetShown(false);
        pauseCanvas.SetShown(false);
        customPauseCanvas.SetShown(false);
    }

    /// <summary>Show a message for a while, unless another is showing and this one is not forced (then it is dropped).</summary>
    public void SetMessageText(string in_text, float time, bool force)
    {
        if (showingMessageText && !force) return;
        if (messageText.Exists()) messageText.Text = in_text;
        showingMessageText = true;
        Invoke(nameof(ClearMessageText), time);
    }

    public void ClearMessageText()
    {
        if (messageText.Exists()) messageText.Text = "";
        showingMessageText = false;
    }

    public void SetScoreText(string in_score)
    {
        if (scoreText.Exists()) scoreText.Text = in_score;
    }

    public void SetAmmoText(string in_text)
    {
        if (ammoText.Exists()) ammoText.Text = in_text;
    }

    public void SetGoldCollected(string goldCollected)
    {
        if (goldCollectedText.Exists()) goldCollectedText.Text = goldCollected;
    }

    public void UpdateHealth(float newScaler)
    {
        if (healthSlider.Exists()) healthSlider.Value = newScaler;
    }

    /// <summary>Show the pause menu now; game time stops 0.2 s later.</summary>
    public void PauseGame()
    {
        pauseCanvas.SetShown(true);
        Invoke(nameof(PauseDelayed), PauseDelay);
    }

    public void PauseDelayed() => PauseMenuOf(pauseCanvas)?.Pause();

    public void UnpauseGame()
    {
        pauseCanvas.SetShown(false);
        PauseMenuOf(pauseCanvas)?.Unpause();
    }

    /// <summary>"Cancel" while paused: a settings or controls screen goes back to the pause screen; the pause screen resumes.</summary>
    public void CancelWhilePaused()
    {
        if (PauseMenuOf(pauseCanvas)?.BackFromSubScreen() == true) return;
        UnpauseGame();
    }

    public void WildcardBtnHandler()
    {
        adCanvas.SetShown(true);
        adCanvas.GetIfExists<IWildcardDialog>()?.WildcardBtnHandler();
    }

    /// <summary>Stop time at once and show the custom pause dialog with the given resume text.</summary>
    public void CustomPause(string pauseText)
    {
        Time.TimeScale = 0;
        customPauseCanvas.SetShown(true);
        var dialog = customPauseCanvas.GetIfExists<CustomPause>();
        if (dialog?.resumeBtnText != null) dialog.resumeBtnText.Text = pauseText;
    }

    static PauseMenu? PauseMenuOf(SceneObject? canvas) => canvas.GetIfExists<PauseMenu>();
}
