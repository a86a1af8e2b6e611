using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Combat;

/// <summary>
/// The room-wide dropper on the object tagged "GameController": a random object from the sky
/// every 10 to 25 s (made on this peer only), the enemy check that stores "HighScore" once no
/// "Team2" object is left, and the ad cadence of "AdMode" (an ad is only ever marked as due).
/// </summary>
public sealed class RandomDropper : Component, IUnitDestroyedHandler
{
    public const float DropHeight = 500;
    public const float DropReach = 480;
    const int AdModeUnset = 0, AdModeSet = 1, AdModeRegular = 2;
    const int FirstAdSeconds = 180, LastAdSeconds = 239;

    public List<Template> randomDrops = new();
    public bool regularPlayAds;
    public bool skipAds;
    public int playerScore;
    public bool showingAd;

    readonly List<SceneObject> enemies = new();

    /// <summary>Raised on this peer when the enemy check finds no "Team2" object left.</summary>
    public event Action? RoundWon;

    protected override void Start()
    {
        RandomObjectDrop();
        if (regularPlayAds) Invoke(nameof(RandomDisplayAd), AdDelay());
        Invoke(nameof(StartAdDialog), 1);
    }

    /// <summary>One random object 500 units up, within 480 of the origin on x and z; the next one 10 to 25 s later.</summary>
    public void RandomObjectDrop()
    {
        float x = Random.Range(-DropReach, DropReach);
        float z = Random.Range(-DropReach, DropReach);
        if (randomDrops.Count > 0)
        {
            var template = randomDrops[Random.Range(0, randomDrops.Count)];
            if (template != null) Instantiate(template, new Vector3(x, DropHeight, z), Transform.Rotation);
        }
        Invoke(nameof(RandomObjectDrop), Random.Range(10f, 25f));
    }

    /// <summary>
    /// An AI unit is being destroyed: with someone to blame, run the enemy check. The unit on its
    /// way out is not counted, so the last enemy's fall wins the round.
    /// </summary>
    public void UnitDestroyed(SceneObject unit, SceneObject? destroyingUnit)
    {
        if (unit != null && destroyingUnit != null) CheckForEnemies(unit);
    }

    /// <summary>No "Team2" object left: store a better score as "HighScore".</summary>
    public void CheckForEnemies() => CheckForEnemies(null);

    void CheckForEnemies(SceneObject? leaving)
    {
        enemies.Clear();
        Scene.FindAllWithTag(Teams.Tag(2), enemies);
        bool anyLeft = enemies.Count > (leaving != null && enemies.Contains(leaving) ? 1 : 0);
        enemies.Clear();
        if (anyLeft) return;
        StoreHighScore();
        RoundWon?.Invoke();
    }

    /// <summary>Write <see cref="playerScore"/> to "HighScore" (and save) when it beats the stored one.</summary>
    public void StoreHighScore()
    {
        if (Prefs.GetInt(PrefKeys.HighScore, PrefKeys.HighScoreDefault) >= playerScore) return;
        Prefs.SetInt(PrefKeys.HighScore, playerScore);
        Prefs.Save();
    }

    void StartAdDialog()
    {
        if (Prefs.GetInt(PrefKeys.AdMode, PrefKeys.AdModeDefault) == AdModeUnset) Prefs.SetInt(PrefKeys.AdMode, AdModeSet);
    }

    void RandomDisplayAd()
    {
        if (Prefs.GetInt(PrefKeys.AdMode, PrefKeys.AdModeDefault) == AdModeRegular) Invoke(nameof(ShowAd), 1);
        Invoke(nameof(RandomDisplayAd), AdDelay());
    }

    /// <summary>Mark an ad as due, once per room; nothing shows one.</summary>
    public void ShowAd()
    {
        if (!showingAd && !skipAds) showingAd = true;
    }

    public void ShowInitAd()
    {
        if (regularPlayAds) Invoke(nameof(ShowAd), 1);
    }

    float AdDelay() => Random.Range(FirstAdSeconds, LastAdSeconds + 1);
}
