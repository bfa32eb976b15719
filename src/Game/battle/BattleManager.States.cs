/*
 * Turns a change of battle state into what the player sees and hears. The gameState setter stores
 * the value, hides the give-up button and calls OnEnterState, which prepares the panels and for
 * most results goes through Announce. Announce plays the haptic, camera and sound cues and calls
 * ShowResult, which starts the coroutine for that result; the game-over state calls ShowResult
 * directly. GameStateChanged is raised after all this, when the coroutine has been started but has
 * usually not finished.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Battle;

public partial class BattleManager
{
    /// <summary>What entering a state does: haptics, camera, music and sounds, then the state's panel.</summary>
    protected virtual void OnEnterState(GameState value)
    {
        var r = Refs;
        switch (value)
        {
            case GameState.WAIT:
                break;
            case GameState.PLAY:
                // The setter has just hidden this button, so it is visible only during
                // single-player PLAY and no other state has to turn it off.
                if (Single) r?.giveUpBtn?.SetActive(true);
                break;
            case GameState.RESULT_LOSE:
                // Hidden before Announce, because the sequence it starts opens the panel at once,
                // while OfferContinue brings the buttons back a second later.
                SetChildActive(r?.losePanel, "SkipBtn", false);
                SetChildActive(r?.losePanel, "RetryBtn", false);
                Announce(value, HapticType.Failure, "win2", "Event 8", cheer: false);
                break;
            case GameState.RESULT_GAMEOVER:
                // Skips Announce, so there is no haptic, camera move or result sound: this state
                // follows a loss that already had them.
                SoundManager.Instance?.StopBgm();
                r?.losePanel?.SetActive(false);
                if (r?.gameOverPanel != null)
                {
                    var count = r.gameOverPanel.Transform.Find("WinCount");
                    // Shrunk to nothing so that an old count cannot show when the panel opens;
                    // GameOverSequence writes the new text and restores the scale.
                    if (count != null) count.LocalScale = System.Numerics.Vector3.Zero;
                    foreach (var name in GameOverButtons) SetChildActive(r.gameOverPanel, name, false);
                    r.gameOverPanel.SetActive(true);
                }
                ShowResult(value);
                break;
            case GameState.RESULT_WIN:
                // No camera trigger is passed because SingleWinSequence fires "win1" itself.
                Announce(value, HapticType.Success, null, "Event 12", cheer: true);
                break;
            case GameState.TUTORIAL_WIN:
            case GameState.PLAYER_1_WIN:
                Announce(value, HapticType.Success, "win1", "Event 12", cheer: true);
                break;
            case GameState.PLAYER_2_WIN:
                Announce(value, HapticType.Failure, "win2", "Event 12", cheer: true);
                break;
            case GameState.MULTI_YOU_WIN:
                Log.Warning("マルチであなたが勝ちました");
                Announce(value, HapticType.Success, "win1", "Event 12", cheer: true);
                break;
            case GameState.MULTI_YOU_LOSE:
                Log.Warning("マルチであなたが負けました");
                Announce(value, HapticType.Failure, "win2", "Event 8", cheer: true);
                break;
            case GameState.MULTI_DRAW:
                Log.Warning("引き分け");
                Announce(value, HapticType.Success, null, "Event 8", cheer: true);
                break;
        }
    }

    /// <summary>
    /// Names looked up under the game-over panel and hidden on entry. GameOverSequence turns on the
    /// last three after its two-second wait.
    /// </summary>
    static readonly string[] GameOverButtons = { "GoTreasureBox", "GoGacha", "TitleBtn", "ShareBtn", "ReaderBoardBtn" };

    /// <summary>The shared shape of a result's entry: haptic, camera, the music stops, a sound, the panel, the crowd.</summary>
    void Announce(GameState value, int haptic, string? cameraTrigger, string se, bool cheer)
    {
        // Without a sound manager the haptic, camera and panel still run; only the sound calls
        // drop out.
        var sound = SoundManager.Exists ? SoundManager.Instance : null;
        CommonFunc.Vibration(haptic);
        if (cameraTrigger != null) Refs?.cameraAnimator?.SetTrigger(cameraTrigger);
        sound?.StopBgm();
        sound?.PlaySe(se);
        ShowResult(value);
        // Played after the sequence has started, on top of the result sound. Only a single-player
        // loss passes false.
        if (cheer) sound?.PlaySe(CheerSe);
    }

    /// <summary>
    /// The result's panel. The full result sequences (coins, the next stage, continues, trophies) build on this;
    /// until then a single-player loss offers the way home through the lose panel's buttons.
    /// </summary>
    protected virtual void ShowResult(GameState value)
    {
        var r = Refs;
        // Without Refs no sequence starts, so the steps inside them, such as adding coins or
        // storing the best streak, do not run either.
        if (r == null) return;
        switch (value)
        {
            case GameState.RESULT_LOSE:
                StartCoroutine(SingleLoseSequence());
                break;
            case GameState.RESULT_WIN:
                StartCoroutine(SingleWinSequence());
                break;
            case GameState.RESULT_GAMEOVER:
                StartCoroutine(GameOverSequence());
                break;
            case GameState.MULTI_YOU_WIN:
                StartCoroutine(OnlineResultSequence(won: true));
                break;
            case GameState.MULTI_YOU_LOSE:
                StartCoroutine(OnlineResultSequence(won: false));
                break;
            case GameState.MULTI_DRAW:
                StartCoroutine(OnlineDrawSequence());
                break;
            case GameState.TUTORIAL_WIN:
                // The one result without a coroutine: the panel opens at once and nothing follows
                // on a timer.
                r.tutorialWinPanel?.SetActive(true);
                break;
            case GameState.PLAYER_1_WIN:
                StartCoroutine(TwoPlayerSequence(1));
                break;
            case GameState.PLAYER_2_WIN:
                StartCoroutine(TwoPlayerSequence(2));
                break;
        }
    }

    /// <summary>
    /// Does nothing when the parent or the child is missing, which callers count on as they pass
    /// panels that may be null.
    /// </summary>
    static void SetChildActive(GameObject? parent, string name, bool active) =>
        parent?.Transform.Find(name)?.GameObject.SetActive(active);
}
