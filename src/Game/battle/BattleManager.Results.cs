/*
 * Plays out a decided battle: coroutines show the matching panel, grant coins or report the
 * result, and button handlers lead on from there. ShowResult starts the sequence for the state
 * just entered. A single-player win runs on into NextStage by itself, while a loss stops at
 * OfferContinue and waits for Retry, which goes through a video, or ShowGameOver, which sets the
 * state that starts GameOverSequence. Online results are handed to the start panel through
 * OnlineResultShown. Retry and BattleModeRetry share nextClick, so neither acts once an action is
 * claimed. BindResultButtons needs Refs to be set, or it binds nothing.
 */
using System.Collections;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Battle;

/// <summary>
/// The result sequences and the result panels' buttons: coins and after-win skills, the next stage, the continue
/// through a video, the end of the streak with its best score, two-player rematches and leaving.
/// </summary>
public partial class BattleManager : IContinueOffer
{
    /// <summary>Coins for beating the CPU kind <paramref name="opponent"/>, before the coin skill.</summary>
    public static int BaseWinCoins(SausageData opponent, GameMode mode) =>
        mode == GameMode.NORMAL ? (int)MathF.Ceiling(opponent.Coin * CommonConst.LEGACY_MODE_COIN_RATE) : opponent.Coin;

    /// <summary>The coin skill's bonus: the skill value's share of the coins, rounded halves to even.</summary>
    public static int CoinSkillBonus(int coins, float skillValue) => MathUtil.RoundToInt(coins * skillValue / 100f);

    // ---------------------------------------------------------------- single player

    IEnumerator SingleWinSequence()
    {
        var r = Refs;
        r?.cameraAnimator?.SetTrigger("win1");
        yield return new WaitForSeconds(1f);
        var panel = r?.winPanel;
        panel?.SetActive(true);
        // winCount still holds the streak before this win, because NextStage raises it at the end
        // of the sequence. With 4 earlier wins the panel therefore says 5.
        SetChildText(panel, "WinCount", (winCount + 1) + CommonFunc.GetLocalizeText("Wins"));
        SetChildActive(panel, "CoinCount", false);
        SetChildActive(panel, "Coin", false);

        // Read before NextStage runs, since its NpcRandomSelect overwrites GameMain.player2Sausage
        // with the next opponent and the coins would then be worked out from the wrong fighter.
        var opponent = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage];
        var own = CommonConst.SAUSAGE_DATA_LIST[GameMain.player1Sausage];
        int coins = BaseWinCoins(opponent, GameMain.gameMode);
        if (own.SkillType == (int)SkillType.TYPE_5)
        {
            ShowSkillText(PlayerKind.PLAYER1, CommonFunc.GetLocalizeText(own.SausageSkillName));
            // The bonus comes from the base coins and is added once: 50 coins with a skill value
            // of 25 give 12.5, rounded to 12, so 62 are stored and shown.
            int bonus = CoinSkillBonus(coins, own.CalcSkillValue(true, 0));
            coins += bonus;
            Log.Info(bonus + "枚スキルで多い");
        }
        // Stored at once: leaving during the transition keeps the coins.
        PlayerData.Instance?.AddCoin(coins);
        // The amount is written while CoinCount is still hidden. The icon appears first and the
        // number half a second later.
        SetChildText(panel, "CoinCount", coins.ToString());
        SetChildActive(panel, "Coin", true);
        yield return new WaitForSeconds(0.5f);

        SetChildActive(panel, "CoinCount", true);
        if (own.SkillType == (int)SkillType.TYPE_1 && player1InputManager != null)
        {
            ShowSkillText(PlayerKind.PLAYER1, CommonFunc.GetLocalizeText(own.SausageSkillName));
            // The skill value is a percentage of the maximum, not of the hit points left: with a
            // MaxHp of 200 and a value of 15 the heal is 30.
            int heal = MathUtil.RoundToInt(player1InputManager.MaxHp * own.CalcSkillValue(true, 0) / 100f);
            Log.Info(heal + "スキルで回復");
            player1InputManager.Heal(heal);
            SoundManager.Instance?.PlaySe(CommonConst.SE_HEAL, 1f, 1f);
        }
        // Shows the stored total rather than adding to the old label, so it includes the coins
        // added above. Without PlayerData it reads 0.
        if (r?.coinCountLabel != null) r.coinCountLabel.Value = (PlayerData.Instance?.Coin ?? 0).ToString("N0");
        SoundManager.Instance?.PlaySe(CommonConst.SE_COIN_GET, 1f, 1f);
        // The last step, because it moves the game on: it raises winCount, destroys both fighters,
        // picks the next opponent and schedules Init. It does nothing beyond setting the time
        // scale if nextClick is already claimed.
        NextStage();
    }

    IEnumerator SingleLoseSequence()
    {
        var r = Refs;
        r?.cameraAnimator?.SetTrigger("win2");
        r?.losePanel?.SetActive(true);
        yield return new WaitForSeconds(0.25f);
        // Taken a quarter of a second in, with the lose panel up and its buttons still hidden by
        // OnEnterState. It runs as its own coroutine, so the buttons come one second after the
        // loss however long the capture takes.
        StartCoroutine(CommonFunc.TakeScreenshot());
        yield return new WaitForSeconds(0.75f);
        OfferContinue();
        PlatformServices.Analytics.CustomEvent("Retry", new Dictionary<string, object> { ["Win Count"] = winCount });
    }

    void OfferContinue()
    {
        // RetryBtn is offered only while isRetry is false, that is until a continue has been
        // tried. SkipBtn does not depend on it, so there is a way forward after every loss.
        SetChildActive(Refs?.losePanel, "RetryBtn", !isRetry);
        SetChildActive(Refs?.losePanel, "SkipBtn", true);
    }

    /// <summary>"RetryBtn": continue the lost stage after watching the "Replay" video.</summary>
    public void Retry()
    {
        // The claim holds while the video runs, so a second press cannot request another.
        // EndReplayWait gives it back when nothing was granted; otherwise ReadySequence clears it
        // once the next stage starts.
        if (nextClick) return;
        nextClick = true;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        SetChildActive(Refs?.losePanel, "SkipBtn", false);
        SetChildActive(Refs?.losePanel, "RetryBtn", false);
        // Counts the continue as used before it is known whether a video is available, so
        // OfferContinue leaves RetryBtn hidden at the next loss in either case.
        isRetry = true;
        var ads = AdManager.Exists ? AdManager.Instance : null;
        var service = PlatformServices.Advertising;
        if (ads == null || !service.IsRewardedVideoAvailable())
        {
            // No video to watch: the player is not left facing an empty panel; the way on stays open.
            Log.Warning("no continue video available");
            nextClick = false;
            SetChildActive(Refs?.losePanel, "SkipBtn", true);
            return;
        }
        waitingForReplay = true;
        // Subscribed before the video is requested, so an event raised during the request is still
        // caught. EndReplayWait removes both handlers again.
        service.RewardedVideoAdClosedEvent += OnReplayClosed;
        service.RewardedVideoAdShowFailedEvent += OnReplayFailed;
        ads.ShowRewardVideoAd(nameof(AdManager.RewardType.Replay));
    }

    /// <summary>
    /// True from the request for the video until its first closed or failed event, so that a second
    /// event for the same video changes nothing.
    /// </summary>
    bool waitingForReplay;

    /// <summary>
    /// The closed event does not say whether a reward was earned, so this is judged by the battle
    /// having left RESULT_LOSE. A continue that is granted but has not yet changed the state is
    /// caught by the recovering flag.
    /// </summary>
    void OnReplayClosed() => EndReplayWait(rewarded: state != GameState.RESULT_LOSE);
    void OnReplayFailed(string error) => EndReplayWait(rewarded: false);

    void EndReplayWait(bool rewarded)
    {
        // The handlers come off before any early return, so none stays attached to the advertising
        // service whichever way the wait ends.
        var service = PlatformServices.Advertising;
        service.RewardedVideoAdClosedEvent -= OnReplayClosed;
        service.RewardedVideoAdShowFailedEvent -= OnReplayFailed;
        if (!waitingForReplay) return;
        waitingForReplay = false;
        if (rewarded || recovering) return;
        // Closed before the reward, or failed to show: nothing was granted; the player can still move on.
        nextClick = false;
        if (!IsDestroyed) SetChildActive(Refs?.losePanel, "SkipBtn", true);
    }

    bool recovering;

    /// <summary>The continue video was watched: both fighters are rebuilt, player 1 full, the opponent as it was.</summary>
    public void RecoverLife()
    {
        recovering = true;
        // Init puts this value back on the rebuilt opponent and then clears it. An opponent left
        // at 35 returns with 35, while 0 means there is nothing to restore.
        prevNpcHp = player2InputManager?.Hp ?? 0f;
        player1InputManager?.DestroyPlayer();
        player2InputManager?.DestroyPlayer();
        if (player1InputManager != null) player1InputManager.Hp = player1InputManager.MaxHp;
        Refs?.losePanel?.SetActive(false);
    }

    /// <summary>"SkipBtn": decline the continue and end the streak.</summary>
    public void ShowGameOver()
    {
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        // The assignment does the work: its setter runs OnEnterState, which swaps the panels and
        // starts GameOverSequence before the interstitial is requested.
        gameState = GameState.RESULT_GAMEOVER;
        AdManager.Instance?.ShowInterstitial();
    }

    IEnumerator GameOverSequence()
    {
        // A streak without a win is neither stored nor sent, but the analytics event below still
        // reports it with a count of 0.
        if (winCount > 0)
        {
            Log.Info("hiscore 更新 " + winCount);
            PlayerData.Instance?.UpdateWinCount(winCount);
            FirebaseManager.Instance?.SendWinCount();
        }
        PlatformServices.Analytics.CustomEvent("gameOver", new Dictionary<string, object> { ["Win Count"] = winCount });
        var panel = Refs?.gameOverPanel;
        SetChildText(panel, "WinCount", winCount + CommonFunc.GetLocalizeText("Wins"));
        var count = panel?.Transform.Find("WinCount");
        // Undoes the zero scale set on entering RESULT_GAMEOVER, so the count appears only once
        // its text is right.
        if (count != null) count.LocalScale = System.Numerics.Vector3.One;
        yield return new WaitForSeconds(2f);
        SetChildActive(panel, "ReaderBoardBtn", true);
        SetChildActive(panel, "ShareBtn", true);
        SetChildActive(panel, "TitleBtn", true);
    }

    // ---------------------------------------------------------------- two players

    IEnumerator TwoPlayerSequence(int winner)
    {
        var r = Refs;
        (winner == 1 ? r?.game1pWin : r?.game2pWin)?.SetActive(true);
        yield return new WaitForSeconds(1f);
        PlatformServices.Analytics.CustomEvent("VS Mode", new Dictionary<string, object> { ["Winner"] = winner });
    }

    /// <summary>A two-player rematch on the same stage.</summary>
    public void BattleModeRetry()
    {
        if (nextClick) return;
        nextClick = true;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        // Entering the result state stopped the music, so it is started again here, ahead of the
        // rebuild.
        if (nowBgData != null) SoundManager.Instance?.PlayBgm(nowBgData.Bgm);
        player1InputManager?.DestroyPlayer();
        player2InputManager?.DestroyPlayer();
        if (player1InputManager != null) player1InputManager.Hp = player1InputManager.MaxHp;
        if (player2InputManager != null) player2InputManager.Hp = player2InputManager.MaxHp;
        // Init closes the win, lose and game-over panels but not these two, so they must be closed
        // here or they would cover the rematch.
        Refs?.game1pWin?.SetActive(false);
        Refs?.game2pWin?.SetActive(false);
        StartCoroutine(InitAfterASecond());
    }

    IEnumerator InitAfterASecond()
    {
        yield return new WaitForSeconds(1f);
        Init();
    }

    // ---------------------------------------------------------------- online

    /// <summary>Raised when the online start panel should settle and show the result (true won, false lost, null draw).</summary>
    public event Action<bool?>? OnlineResultShown;

    IEnumerator OnlineResultSequence(bool won)
    {
        var r = Refs;
        r?.cameraAnimator?.SetTrigger("win2");
        if (won)
        {
            SetChildActive(r?.winPanel, "Sprite", true);
            SetChildActive(r?.winPanel, "WinCount", false);
            SetChildActive(r?.winPanel, "CoinCount", false);
            r?.winPanel?.SetActive(true);
            // Destroys the panel's other children instead of hiding them, so WinCount and
            // CoinCount are gone from it afterwards.
            KeepOnly(r?.winPanel, "Sprite");
        }
        else r?.losePanel?.SetActive(true);
        yield return new WaitForSeconds(1.5f);
        HandOverToOnlinePanel(won);
        SendOnlineResult(won);
        yield return new WaitForSeconds(1f);
    }

    IEnumerator OnlineDrawSequence()
    {
        var r = Refs;
        SetChildActive(r?.drawPanel, "Sprite", true);
        SetChildActive(r?.drawPanel, "WinCount", false);
        SetChildActive(r?.drawPanel, "CoinCount", false);
        r?.drawPanel?.SetActive(true);
        KeepOnly(r?.drawPanel, "Sprite");
        yield return new WaitForSeconds(1.5f);
        // A draw is passed on as null and, unlike a win or a loss, sends no analytics event.
        HandOverToOnlinePanel(null);
        yield return new WaitForSeconds(1f);
    }

    void HandOverToOnlinePanel(bool? won)
    {
        var r = Refs;
        // The panel is switched from its start look to its end look before the event is raised, so
        // listeners find it active and in its final arrangement.
        r?.multiVsEffect?.SetActive(false);
        r?.multiEndBg?.SetActive(true);
        r?.multiStartBg?.SetActive(false);
        r?.multiStartObj?.SetActive(true);
        OnlineResultShown?.Invoke(won);
    }

    void SendOnlineResult(bool won)
    {
        bool friend = GameMain.isOnlineLockRoom;
        string type = won ? (friend ? "WinFriendBattle" : "WinMultiBattle") : (friend ? "LoseFriendBattle" : "LoseMultiBattle");
        // Any number other than 2 counts as the first player, whose fighter and level are then
        // reported.
        bool first = PlatformServices.Realtime.LocalPlayerNumber != 2;
        int sausage = first ? GameMain.player1Sausage : GameMain.player2Sausage;
        int level = first ? GameMain.player1SausageLv : GameMain.player2SausageLv;
        // Both values are stored from zero and reported from one: index 0 at level 0 is sent as
        // "1" and 1.
        PlatformServices.Analytics.SelectContent(type, (sausage + 1).ToString(), level + 1);
    }

    static void KeepOnly(GameObject? panel, string name)
    {
        if (panel == null) return;
        // Loops over a copy, because destroying a child may change the Children collection during
        // the loop. Only direct children are compared by name; whatever lies below the kept one
        // stays.
        foreach (var child in panel.Transform.Children.ToArray())
            if (child.GameObject.Name != name) Engine.Core.GameObject.Destroy(child.GameObject);
    }

    // ---------------------------------------------------------------- leaving

    public void GoSelect()
    {
        // Init set the battle's own time scale, which would otherwise carry over into the next
        // scene. The other exits reset it for the same reason.
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        Scene.Load(SceneNames.Select);
    }

    public void GoTreasureBox()
    {
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Scene.Load(SceneNames.CoinTreasure);
    }

    public void GoGacha()
    {
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Scene.Load(SceneNames.Gacha);
    }

    public void ShareScore() => CommonFunc.ShareScore(winCount);

    public void RederBordBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Log.Warning("リーダーボード");
        RankingWindowManager.Open();
    }

    public void OpenAppStore() => CommonFunc.OpenAppStore();

    /// <summary>Binds the result panels' buttons to their handlers.</summary>
    internal void BindResultButtons()
    {
        var r = Refs;
        if (r == null) return;
        // Listeners are added and none removed, so call this once per set of panels; after a
        // second call one press would share the score twice.
        Bind(r.losePanel, "RetryBtn", Retry);
        Bind(r.losePanel, "SkipBtn", ShowGameOver);
        Bind(r.gameOverPanel, "TitleBtn", GoTitle);
        Bind(r.gameOverPanel, "ShareBtn", ShareScore);
        Bind(r.gameOverPanel, "ReaderBoardBtn", RederBordBtnClick);
        Bind(r.gameOverPanel, "GoTreasureBox", GoTreasureBox);
        Bind(r.gameOverPanel, "GoGacha", GoGacha);
        foreach (var panel in new[] { r.game1pWin, r.game2pWin })
        {
            Bind(panel, "RetryBtn", BattleModeRetry);
            Bind(panel, "BackBtn", GoSelect);
        }
    }

    /// <summary>
    /// A missing panel, child or Button ends the chain quietly, so a panel may lack some of these
    /// buttons without an error.
    /// </summary>
    static void Bind(GameObject? panel, string child, Action action) =>
        panel?.Transform.Find(child)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(action);

    static void SetChildText(GameObject? parent, string name, string text)
    {
        // SingleWinSequence relies on this reaching a hidden child's Text, as it fills CoinCount
        // before showing it.
        var t = parent?.Transform.Find(name)?.GameObject.GetComponentInChildren<Text>(true);
        if (t != null) t.Value = text;
    }
}
