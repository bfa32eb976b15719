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
        var sound = SoundManager.Exists ? SoundManager.Instance : null;
        switch (value)
        {
            case GameState.WAIT:
                break;
            case GameState.PLAY:
                if (Single) r?.giveUpBtn?.SetActive(true);
                break;
            case GameState.RESULT_LOSE:
                CommonFunc.Vibration(HapticType.Failure);
                r?.cameraAnimator?.SetTrigger("win2");
                sound?.StopBgm();
                sound?.PlaySe("Event 8");
                SetChildActive(r?.losePanel, "SkipBtn", false);
                SetChildActive(r?.losePanel, "RetryBtn", false);
                ShowResult(value);
                break;
            case GameState.RESULT_GAMEOVER:
                sound?.StopBgm();
                r?.losePanel?.SetActive(false);
                if (r?.gameOverPanel != null)
                {
                    var count = r.gameOverPanel.Transform.Find("WinCount");
                    if (count != null) count.LocalScale = System.Numerics.Vector3.Zero;
                    foreach (var name in new[] { "GoTreasureBox", "GoGacha", "TitleBtn", "ShareBtn", "ReaderBoardBtn" })
                        SetChildActive(r.gameOverPanel, name, false);
                    r.gameOverPanel.SetActive(true);
                }
                ShowResult(value);
                break;
            case GameState.RESULT_WIN:
                CommonFunc.Vibration(HapticType.Success);
                sound?.StopBgm();
                sound?.PlaySe("Event 12");
                ShowResult(value);
                sound?.PlaySe(CheerSe);
                break;
            case GameState.TUTORIAL_WIN:
            case GameState.PLAYER_1_WIN:
                r?.cameraAnimator?.SetTrigger("win1");
                CommonFunc.Vibration(HapticType.Success);
                sound?.StopBgm();
                sound?.PlaySe("Event 12");
                ShowResult(value);
                sound?.PlaySe(CheerSe);
                break;
            case GameState.PLAYER_2_WIN:
                CommonFunc.Vibration(HapticType.Failure);
                r?.cameraAnimator?.SetTrigger("win2");
                sound?.StopBgm();
                sound?.PlaySe("Event 12");
                ShowResult(value);
                sound?.PlaySe(CheerSe);
                break;
            case GameState.MULTI_YOU_WIN:
                CommonFunc.Vibration(HapticType.Success);
                Log.Warning("マルチであなたが勝ちました");
                r?.cameraAnimator?.SetTrigger("win1");
                sound?.StopBgm();
                sound?.PlaySe("Event 12");
                ShowResult(value);
                sound?.PlaySe(CheerSe);
                break;
            case GameState.MULTI_YOU_LOSE:
                CommonFunc.Vibration(HapticType.Failure);
                Log.Warning("マルチであなたが負けました");
                r?.cameraAnimator?.SetTrigger("win2");
                sound?.StopBgm();
                sound?.PlaySe("Event 8");
                ShowResult(value);
                sound?.PlaySe(CheerSe);
                break;
            case GameState.MULTI_DRAW:
                CommonFunc.Vibration(HapticType.Success);
                Log.Warning("引き分け");
                sound?.StopBgm();
                sound?.PlaySe("Event 8");
                ShowResult(value);
                sound?.PlaySe(CheerSe);
                break;
        }
    }

    /// <summary>
    /// The result's panel. The full result sequences (coins, the next stage, continues, trophies) build on this;
    /// until then a single-player loss offers the way home through the lose panel's buttons.
    /// </summary>
    protected virtual void ShowResult(GameState value)
    {
        var r = Refs;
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

    static void SetChildActive(GameObject? parent, string name, bool active) =>
        parent?.Transform.Find(name)?.GameObject.SetActive(active);
}
