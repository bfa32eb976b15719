using System.Collections;
using System.Numerics;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Battle;

/// <summary>
/// The result sequences and the result panels' buttons: coins and after-win skills, the continue through a
/// video (its one use per visit is this part's own state), the end of the streak with its best score,
/// two-player rematches, the online hand-over and leaving. The stage itself (next stage, rebuilding) is the
/// battle manager's.
/// </summary>
public sealed class BattleResults : Component
{
    public const float WinPanelDelay = 1f;
    public const float CoinShowSeconds = 0.5f;
    public const float ScreenshotDelay = 0.25f;
    public const float ContinueOfferDelay = 0.75f;
    public const float GameOverButtonsDelay = 2f;

    /// <summary>Set when the scene is built.</summary>
    public BattleManager Battle { get; set; } = null!;
    BattleSceneRefs Refs => Battle.Refs;

    bool isRetry;
    bool waitingForReplay;

    /// <summary>The continue of this visit has been granted (a second loss offers only the way out).</summary>
    public bool IsRetry => isRetry;

    /// <summary>Coins for beating the computer's kind <paramref name="opponent"/>, before the coin skill.</summary>
    public static int BaseWinCoins(SausageData opponent, GameMode mode) =>
        mode == GameMode.NORMAL ? (int)MathF.Ceiling(opponent.Coin * CommonConst.LEGACY_MODE_COIN_RATE) : opponent.Coin;

    /// <summary>A skill's share of an amount (coins, hit points), rounded halves to even.</summary>
    public static int SkillShare(float amount, float skillValue) => MathUtil.RoundToInt(amount * skillValue / 100f);

    /// <summary>Starts the sequence of a result state (the battle manager's entry reaction calls it).</summary>
    public void Show(GS state)
    {
        // The round is over: what building it left behind can go while the result is shown.
        Engine.Diagnostics.MemoryTidy.BetweenRounds();
        switch (state)
        {
            case GS.RESULT_LOSE: StartCoroutine(SingleLoseSequence()); break;
            case GS.RESULT_WIN: StartCoroutine(SingleWinSequence()); break;
            case GS.RESULT_GAMEOVER: StartCoroutine(GameOverSequence()); break;
            case GS.MULTI_YOU_WIN: StartCoroutine(OnlineResultSequence(won: true)); break;
            case GS.MULTI_YOU_LOSE: StartCoroutine(OnlineResultSequence(won: false)); break;
            case GS.MULTI_DRAW: StartCoroutine(OnlineDrawSequence()); break;
            case GS.TUTORIAL_WIN: StartCoroutine(TutorialWinSequence()); break;
            case GS.PLAYER_1_WIN: StartCoroutine(TwoPlayerSequence(1)); break;
            case GS.PLAYER_2_WIN: StartCoroutine(TwoPlayerSequence(2)); break;
        }
    }

    // ---------------------------------------------------------------- single player

    IEnumerator SingleWinSequence()
    {
        var panel = Refs.winPanel;
        Refs.cameraAnimator.SetTrigger(BattleCameraRig.Win1Trigger);
        yield return new WaitForSeconds(WinPanelDelay);
        panel.SetActive(true);
        panel.WinCount.Value = CommonFunc.WinsText(Battle.WinCount + 1);
        panel.CoinCount.GameObject.SetActive(false);
        panel.Coin.SetActive(false);

        var lineup = Battle.Lineup;
        var own = lineup.Player1;
        int coins = BaseWinCoins(lineup.Player2.Kind, GameMain.gameMode);
        if (own.Kind.SkillType == (int)SkillType.TYPE_5)
        {
            Battle.ShowSkillText(PlayerKind.PLAYER1, CommonFunc.GetLocalizeText(own.Kind.SausageSkillName));
            int bonus = SkillShare(coins, own.SkillValue);
            coins += bonus;
            Log.Info(bonus + "枚スキルで多い");
        }
        // Stored at once: leaving during the transition keeps the coins.
        PlayerData.Instance?.AddCoin(coins);
        panel.CoinCount.Value = CommonFunc.FormatCoins(coins);
        panel.Coin.SetActive(true);
        yield return new WaitForSeconds(CoinShowSeconds);

        panel.CoinCount.GameObject.SetActive(true);
        var fighter = Battle.player1InputManager;
        if (own.Kind.SkillType == (int)SkillType.TYPE_1)
        {
            Battle.ShowSkillText(PlayerKind.PLAYER1, CommonFunc.GetLocalizeText(own.Kind.SausageSkillName));
            int heal = SkillShare(fighter.MaxHp, own.SkillValue);
            Log.Info(heal + "スキルで回復");
            fighter.Heal(heal);
            SoundManager.Instance?.PlaySe(CommonConst.SE_HEAL, 1f, 1f);
        }
        Battle.Hud.ShowCoins(PlayerData.Instance?.Coin ?? 0);
        SoundManager.Instance?.PlaySe(CommonConst.SE_COIN_GET, 1f, 1f);
        Battle.NextStage();
    }

    IEnumerator SingleLoseSequence()
    {
        Refs.cameraAnimator.SetTrigger(BattleCameraRig.Win2Trigger);
        Refs.losePanel.SetActive(true);
        yield return new WaitForSeconds(ScreenshotDelay);
        StartCoroutine(CommonFunc.TakeScreenshot());
        yield return new WaitForSeconds(ContinueOfferDelay);
        OfferContinue();
        PlatformServices.Analytics.CustomEvent("Retry", new Dictionary<string, object> { ["Win Count"] = Battle.WinCount });
    }

    /// <summary>Hides both buttons of the lose panel (on entering the loss).</summary>
    public void HideLoseButtons()
    {
        Refs.losePanel.SkipBtn.GameObject.SetActive(false);
        Refs.losePanel.RetryBtn.GameObject.SetActive(false);
    }

    void OfferContinue()
    {
        Refs.losePanel.RetryBtn.GameObject.SetActive(!isRetry);
        Refs.losePanel.SkipBtn.GameObject.SetActive(true);
    }

    /// <summary>"RetryBtn": continue the lost stage after watching the "Replay" video.</summary>
    public void Retry()
    {
        if (!Battle.ClaimClick()) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        HideLoseButtons();
        var ads = AdManager.Exists ? AdManager.Instance : null;
        var service = PlatformServices.Advertising;
        if (ads == null || !service.IsRewardedVideoAvailable())
        {
            Log.Warning("no continue video available");
            PlatformServices.Notices.Post(CommonFunc.GetLocalizeText(TermKeys.VideoUnavailable));
            ReopenLoseOffer();
            return;
        }
        waitingForReplay = true;
        service.RewardedVideoAdClosedEvent += OnReplayClosed;
        service.RewardedVideoAdShowFailedEvent += OnReplayFailed;
        ads.ShowRewardVideoAd(nameof(AdManager.RewardType.Replay));
    }

    void OnReplayClosed() => EndReplayWait();
    void OnReplayFailed(string error)
    {
        if (waitingForReplay) PlatformServices.Notices.Post(CommonFunc.GetLocalizeText(TermKeys.VideoUnavailable));
        EndReplayWait();
    }

    void EndReplayWait()
    {
        var service = PlatformServices.Advertising;
        service.RewardedVideoAdClosedEvent -= OnReplayClosed;
        service.RewardedVideoAdShowFailedEvent -= OnReplayFailed;
        if (!waitingForReplay) return;
        waitingForReplay = false;
        // Closed before its reward, or failed to show: nothing was granted, so the continue is still there.
        if (!isRetry && !IsDestroyed) ReopenLoseOffer();
    }

    void ReopenLoseOffer()
    {
        Battle.ReleaseClick();
        OfferContinue();
    }

    /// <summary>The continue video's reward arrived: the one continue of this visit is used.</summary>
    public void ContinueGranted()
    {
        isRetry = true;
        Refs.losePanel.SetActive(false);
    }

    /// <summary>"SkipBtn": decline the continue and end the streak.</summary>
    public void ShowGameOver()
    {
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        Battle.gameState = GS.RESULT_GAMEOVER;
        if (AdManager.Exists) AdManager.Instance!.ShowInterstitial();
    }

    /// <summary>Entering the end of the streak: the lose panel gives way to the game-over panel, its count and buttons hidden.</summary>
    public void PrepareGameOverPanel()
    {
        Refs.losePanel.SetActive(false);
        var panel = Refs.gameOverPanel;
        panel.WinCount.Transform.LocalScale = Vector3.Zero;
        foreach (var button in panel.Buttons) button.GameObject.SetActive(false);
        panel.SetActive(true);
    }

    IEnumerator GameOverSequence()
    {
        int wins = Battle.WinCount;
        if (wins > 0)
        {
            Log.Info("hiscore 更新 " + wins);
            PlayerData.Instance?.UpdateWinCount(wins);
            FirebaseManager.Instance?.SendWinCount();
        }
        PlatformServices.Analytics.CustomEvent("gameOver", new Dictionary<string, object> { ["Win Count"] = wins });
        var panel = Refs.gameOverPanel;
        panel.WinCount.Value = CommonFunc.WinsText(wins);
        panel.WinCount.Transform.LocalScale = Vector3.One;
        yield return new WaitForSeconds(GameOverButtonsDelay);
        panel.ReaderBoardBtn.GameObject.SetActive(true);
        panel.ShareBtn.GameObject.SetActive(true);
        panel.TitleBtn.GameObject.SetActive(true);
    }

    // ---------------------------------------------------------------- the tutorial

    public const string TutorialAnalyticsEvent = "Tutorial";

    /// <summary>The log is broken: its panel, and a finger on the panel's button.</summary>
    IEnumerator TutorialWinSequence()
    {
        yield return new WaitForSeconds(WinPanelDelay);
        Refs.tutorialWinPanel.SetActive(true);
        var pointers = FingerPointerManager.Exists ? FingerPointerManager.Instance : null;
        pointers?.DestroyFingerPointers();
        yield return new WaitForSeconds(1f);
        pointers?.GeneratePointerForButton(0f, Refs.tutorialWinPanel.NextBtn.Transform as Engine.UI.RectTransform);
        PlatformServices.Analytics.CustomEvent(TutorialAnalyticsEvent, new Dictionary<string, object>());
    }

    // ---------------------------------------------------------------- two players

    IEnumerator TwoPlayerSequence(int winner)
    {
        (winner == 1 ? Refs.game1pWin : Refs.game2pWin).SetActive(true);
        yield return new WaitForSeconds(1f);
        PlatformServices.Analytics.CustomEvent("VS Mode", new Dictionary<string, object> { ["Winner"] = winner });
    }

    /// <summary>A two-player rematch on the same stage.</summary>
    public void BattleModeRetry()
    {
        if (!Battle.ClaimClick()) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Battle.Rematch();
        Refs.game1pWin.SetActive(false);
        Refs.game2pWin.SetActive(false);
    }

    // ---------------------------------------------------------------- online

    /// <summary>Raised when the online start panel should settle and show the result (true won, false lost, null draw).</summary>
    public event Action<bool?>? OnlineResultShown;

    IEnumerator OnlineResultSequence(bool won)
    {
        Refs.cameraAnimator.SetTrigger(BattleCameraRig.Win2Trigger);
        if (won)
        {
            var panel = Refs.winPanel;
            panel.Sprite.SetActive(true);
            panel.WinCount.GameObject.SetActive(false);
            panel.CoinCount.GameObject.SetActive(false);
            panel.SetActive(true);
            KeepOnlyBanner(panel);
        }
        else Refs.losePanel.SetActive(true);
        yield return new WaitForSeconds(1.5f);
        HandOverToOnlinePanel(won);
        SendOnlineResult(won);
        yield return new WaitForSeconds(1f);
    }

    IEnumerator OnlineDrawSequence()
    {
        var panel = Refs.drawPanel;
        panel.Sprite.SetActive(true);
        panel.WinCount.GameObject.SetActive(false);
        panel.CoinCount.GameObject.SetActive(false);
        panel.SetActive(true);
        KeepOnlyBanner(panel);
        yield return new WaitForSeconds(1.5f);
        HandOverToOnlinePanel(null);
        yield return new WaitForSeconds(1f);
    }

    void HandOverToOnlinePanel(bool? won)
    {
        var online = Refs.multiStartObj;
        online.multiVsEffect.SetActive(false);
        online.multiEndBg.SetActive(true);
        online.multiStartBg.SetActive(false);
        online.SetActive(true);
        OnlineResultShown?.Invoke(won);
    }

    static void SendOnlineResult(bool won)
    {
        bool friend = GameMain.isOnlineLockRoom;
        string type = won ? (friend ? "WinFriendBattle" : "WinMultiBattle") : (friend ? "LoseFriendBattle" : "LoseMultiBattle");
        bool first = PlatformServices.Realtime.LocalPlayerNumber != 2;
        int sausage = first ? GameMain.player1Sausage : GameMain.player2Sausage;
        int level = first ? GameMain.player1SausageLv : GameMain.player2SausageLv;
        PlatformServices.Analytics.SelectContent(type, (sausage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), level + 1);
    }

    /// <summary>Online the panel keeps only its banner: every other child goes.</summary>
    static void KeepOnlyBanner(BattlePanel panel)
    {
        foreach (var child in panel.Root.Transform.Children.ToArray())
            if (child.GameObject != panel.Sprite) GameObject.Destroy(child.GameObject);
    }

    // ---------------------------------------------------------------- leaving

    public void GoSelect() => Leave(SceneNames.Select, CommonConst.SE_CANCEL);
    public void GoTreasureBox() => Leave(SceneNames.CoinTreasure, CommonConst.SE_OK);
    public void GoGacha() => Leave(SceneNames.Gacha, CommonConst.SE_OK);

    static void Leave(string scene, string sound)
    {
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        SoundManager.Instance?.PlaySe(sound, 1f, 1f);
        Home.ComingSoon.LoadSceneOrGoHome(scene);
    }

    public void ShareScore() => CommonFunc.ShareScore(Battle.WinCount);

    public void RederBordBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Log.Warning("リーダーボード");
        RankingWindowManager.Open();
    }

    public void OpenAppStore() => CommonFunc.OpenAppStore();

    /// <summary>Binds the result panels' buttons to their handlers.</summary>
    public void BindButtons()
    {
        Refs.losePanel.RetryBtn.OnClick.AddListener(Retry);
        Refs.losePanel.SkipBtn.OnClick.AddListener(ShowGameOver);
        var over = Refs.gameOverPanel;
        over.TitleBtn.OnClick.AddListener(Battle.GoTitle);
        over.ShareBtn.OnClick.AddListener(ShareScore);
        over.ReaderBoardBtn.OnClick.AddListener(RederBordBtnClick);
        over.GoTreasureBox.OnClick.AddListener(GoTreasureBox);
        over.GoGacha.OnClick.AddListener(GoGacha);
        foreach (var panel in new[] { Refs.game1pWin, Refs.game2pWin })
        {
            panel.RetryBtn.OnClick.AddListener(BattleModeRetry);
            panel.BackBtn.OnClick.AddListener(GoSelect);
        }
    }
}
