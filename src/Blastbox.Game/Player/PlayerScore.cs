using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Hud;

namespace Blastbox.Game.Player;

/// <summary>
/// One player's score: the host adds the score worth of everything the player's own shots,
/// projectiles and beam destroy. The local player's score is on the HUD and is what the room's
/// enemy check stores as the high score; a client hears its own score from the host in a
/// message of its own (kind <see cref="ScoreMessage"/>: the score, then 1 when the round was won).
/// A won round and the next one (the room's <see cref="RoundCycle"/>) are told on the local HUD.
/// </summary>
public sealed class PlayerScore : Component
{
    public const short ScoreMessage = 132;
    const float WinMessageSeconds = 6;

    public int score;

    Player3D? player;
    RandomDropper? dropper;
    RoundCycle? rounds;
    NetworkManager? manager;
    bool roundWonShown;

    protected override void Create() => player = SceneObject.Get<Player3D>();

    protected override void Start()
    {
        var gameController = Scene.FindWithTag(Tags.GameController);
        dropper = gameController?.Get<RandomDropper>();
        rounds = gameController?.Get<RoundCycle>();
        manager = Scene.FindWithTag(Tags.NetworkManager)?.Get<NetworkManager>();
        if (dropper != null) dropper.RoundWon += OnRoundWon;
        if (player == null || !player.IsLocalPlayer) return;
        if (rounds != null) rounds.RoundStarted += OnRoundStarted;
        Invoke(nameof(ShowScore), 0.1f); // after the HUD has started and cleared its texts
        if (!player.IsServer && manager.Exists()) manager.RegisterClientHandler(ScoreMessage, ReceiveScore);
    }

    protected override void OnDestroy()
    {
        if (dropper != null) dropper.RoundWon -= OnRoundWon;
        if (rounds != null) rounds.RoundStarted -= OnRoundStarted;
    }

    /// <summary>Host: the player destroyed something worth <paramref name="value"/>. Clients keep no score of their own.</summary>
    public void Award(float value)
    {
        if (player == null || (player.IsClient && !player.IsServer)) return;
        score += (int)MathF.Round(value);
        Report(false);
    }

    void ShowScore() => Show(score, false);

    void OnRoundWon()
    {
        if (player == null) return;
        if (player.IsLocalPlayer) Show(score, true);
        else if (player.IsServer) Report(true);
    }

    void Report(bool roundWon)
    {
        if (player == null) return;
        if (player.IsLocalPlayer)
        {
            Show(score, roundWon);
            return;
        }
        if (manager.Exists() && player.IsServer)
            manager.SendToOwner(player, ScoreMessage, (score, roundWon), static (w, s) =>
            {
                w.WritePackedInt32(s.score);
                w.WriteByte(s.roundWon ? (byte)1 : (byte)0);
            });
    }

    void ReceiveScore(IncomingMessage message)
    {
        int value = message.Reader.ReadPackedInt32();
        bool roundWon = message.Reader.ReadByte() != 0;
        if (SceneObject.IsDestroyed) return;
        Show(value, roundWon);
    }

    /// <summary>This device's own player: the HUD's score text, the dropper's score and, when the round is won, the high score.</summary>
    void Show(int value, bool roundWon)
    {
        score = value;
        var hud = player?.userInterface.GetIfExists<SharedCanvas>();
        hud?.SetScoreText("Score: " + value);
        if (dropper.Exists()) dropper.playerScore = value;
        if (!roundWon) return;
        dropper?.StoreHighScore();
        if (roundWonShown) return;
        roundWonShown = true;
        string next = rounds is { rebuiltBases: > 0 } ? $" The red side returns in {rounds.nextRoundDelay:0} s." : "";
        hud?.SetMessageText($"Round won! Score {value}.{next}", WinMessageSeconds, true);
    }

    void OnRoundStarted(int round)
    {
        roundWonShown = false;
        player?.userInterface.GetIfExists<SharedCanvas>()?.SetMessageText($"Round {round}: the red side is back!", WinMessageSeconds, true);
    }
}
