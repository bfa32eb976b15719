using System.Collections;
using System.Numerics;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Input;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Battle;

/// <summary>
/// The battle scene's manager: the game-state machine every battle part consults, and the stage flow it owns —
/// the streak, the computer's choice, the background, building a stage's <see cref="DuelLineup"/> and fighters,
/// the ready signal and moving on to the next stage. The interface is <see cref="BattleHud"/>'s, the result
/// sequences and their buttons <see cref="BattleResults"/>', the online time limit <see cref="OnlineBattleClock"/>'s.
/// </summary>
public class BattleManager : ManagerBase<BattleManager>, IContinueOffer
{
    public enum GameState
    {
        WAIT = 0,
        PLAY = 1,
        RESULT_LOSE = 2,
        RESULT_GAMEOVER = 3,
        RESULT_WIN = 4,
        TUTORIAL_WIN = 5,
        PLAYER_1_WIN = 6,
        PLAYER_2_WIN = 7,
        MULTI_YOU_WIN = 8,
        MULTI_YOU_LOSE = 9,
        MULTI_DRAW = 10,
    }

    public const string CheerSe = "people-stadium-cheer2";
    public const float ReadySeconds = 2.5f;
    public const float BossReadySeconds = 4.5f;
    /// <summary>From destroying a stage's fighters to building the next (after a win, a continue or a rematch).</summary>
    public const float RebuildDelay = 1f;

    protected int winCount;
    protected int npcLv;
    protected bool isBoss;
    GameState state = GameState.WAIT;
    protected BgData? nowBgData;
    protected float prevNpcHp;
    protected bool nextClick;
    protected bool isInitFinished;
    DuelLineup? lineup;

    // Set when the scene is built.
    public BattleSceneRefs Refs { get; set; } = null!;
    public BattleHud Hud { get; set; } = null!;
    public BattleResults Results { get; set; } = null!;
    public OnlineBattleClock Clock { get; set; } = null!;
    public PlayerInputManager player1InputManager = null!;
    public PlayerInputManager player2InputManager = null!;

    /// <summary>Wins in the current single-player streak.</summary>
    public int WinCount => winCount;
    /// <summary>The computer opponent's level.</summary>
    public int NpcLv => npcLv;
    public bool IsBoss => isBoss;
    public BgData? NowBgData => nowBgData;
    public bool IsInitFinished => isInitFinished;
    /// <summary>Both sides of the stage being fought (built by <see cref="Init"/>).</summary>
    public DuelLineup Lineup => lineup ??= BuildLineup();
    /// <summary>Both sides of the next stage, from the game state.</summary>
    protected virtual DuelLineup BuildLineup() => DuelLineup.ForStage(npcLv);
    /// <summary>For tests and the development keys: put the streak at a given length.</summary>
    internal void SetWinCount(int value) => winCount = value;

    /// <summary>Raised after every assignment of <see cref="gameState"/>, once its entry reaction has run.</summary>
    public event Action<GameState>? GameStateChanged;

    /// <summary>The battle's state; setting it runs that state's entry reaction.</summary>
    public GameState gameState
    {
        get => state;
        set
        {
            state = value;
            Refs.giveUpBtn.SetActive(false);
            OnEnterState(value);
            GameStateChanged?.Invoke(value);
        }
    }

    public PlayerInputManager Fighter(PlayerKind side) => side == PlayerKind.PLAYER1 ? player1InputManager : player2InputManager;

    static bool Online => GameMain.playMode == PlayMode.MULTI_BATTLE_MODE;
    static bool Single => GameMain.playMode == PlayMode.SINGLE_MODE;
    static bool UsesPartyStage =>
        GameMain.player1Sausage == SpecialKinds.IndexOf(SpecialKinds.PartyNo) || GameMain.player2Sausage == SpecialKinds.IndexOf(SpecialKinds.PartyNo);

    protected override void Start() => CreateScene();

    public override void InitFinished()
    {
        isInitFinished = true;
        Log.Info("Initialized GameManager");
    }

    // ---------------------------------------------------------------- the guard of result buttons

    /// <summary>
    /// Whether a button may act now: only one per stage does, until the next ready signal (a double press does
    /// nothing). Claims the stage's one action when it may.
    /// </summary>
    public bool ClaimClick()
    {
        if (nextClick) return false;
        nextClick = true;
        return true;
    }

    /// <summary>The claimed action came to nothing (no video to watch): the buttons may act again.</summary>
    public void ReleaseClick() => nextClick = false;

    // ---------------------------------------------------------------- scene and stage set-up

    /// <summary>First set-up of the scene: streak, opponent, background, then the first stage.</summary>
    protected virtual void CreateScene()
    {
        Hud.ShowCoins(null);
        winCount = 0;
        npcLv = 0;
        NpcRandomSelect();
        var list = CommonConst.BG_DATA_LIST;
        SetBg(Online ? list[0] : list[GameRandom.Range(0, list.Count)]);
        Log.Info("Lv:" + GameMain.player1SausageLv + " Vs Lv:" + GameMain.player2SausageLv);
        Init();
    }

    /// <summary>Shows a background; the party frank always brings its own stage and floor.</summary>
    public void SetBg(BgData bgData)
    {
        var applied = bgData;
        if (UsesPartyStage)
        {
            applied = CommonConst.COLLABO_BG;
            nowBgData = applied;
            Refs.floor.SetActive(true);
        }
        else if (bgData.GroupId != BgData.BOSS_GROUP_ID)
        {
            nowBgData = bgData;
        }
        Refs.backdrop.Show(applied.Name);
        SoundManager.Instance?.PlayBgm(applied.Bgm);
        StageLights.SwitchOn(Refs.lightList, applied.Time);
    }

    /// <summary>Background of the next stage: the same location at a random time of day, or a boss stage.</summary>
    public void ChangeGroupBg()
    {
        if (UsesPartyStage) return;
        if ((winCount + 1) % CommonConst.BOSS_BATTLE_COUNT != 0)
        {
            int group = (nowBgData ?? CommonConst.BG_DATA_LIST[0]).GroupId;
            var same = CommonConst.BG_DATA_LIST.Where(bg => bg.GroupId == group).ToList();
            if (same.Count == 0) same.Add(CommonConst.BG_DATA_LIST[0]);
            SetBg(same[GameRandom.Range(0, same.Count)]);
        }
        else
        {
            var boss = CommonConst.BG_DATA_BOSS_LIST;
            SetBg(boss[GameRandom.Range(0, boss.Count)]);
        }
    }

    public void UpdateBossGauge() => Hud.ShowBossGauge(Refs.bossGauge.ActiveSelf, winCount);

    /// <summary>
    /// The computer's fighter for the next stage: a Legendary boss every fifth stage, otherwise any lower kind,
    /// one level up every five wins, capped at the kind's own maximum.
    /// </summary>
    public void NpcRandomSelect()
    {
        if (!Single) return;
        int stage = winCount + 1;
        isBoss = stage % CommonConst.BOSS_BATTLE_COUNT == 0;
        var candidates = CommonConst.SAUSAGE_DATA_LIST
            .Where(d => d.ShowType == 1 && (isBoss ? d.Rare == (int)CommonConst.Rare.Legendary : d.Rare <= (int)CommonConst.Rare.Epic))
            .ToList();
        if (candidates.Count == 0) return;
        var chosen = candidates[GameRandom.Range(0, candidates.Count)];
        GameMain.player2Sausage = SpecialKinds.IndexOf(chosen.No);
        npcLv = Math.Min(winCount / CommonConst.BOSS_BATTLE_COUNT, chosen.UpdateCount);
        Log.Info("NpcのLvは" + npcLv);
    }

    /// <summary>Sets up a stage: music, the mode's labels and buttons, the lineup and both fighters, gauges, then the ready signal.</summary>
    public override void Init()
    {
        SoundManager.Instance?.PlayBgm(isBoss ? CommonConst.BG_DATA_BOSS_LIST[0].Bgm : (nowBgData ?? CommonConst.BG_DATA_LIST[0]).Bgm);
        if (Online)
        {
            Hud.ClearWinCount();
            Hud.ShowCoins(null);
            Refs.backBtn.SetActive(false);
            Refs.bossGauge.SetActive(false);
            Clock.Restart();
        }
        else if (Single)
        {
            ShowFingerPointer(1);
            Hud.ShowWinCount(winCount);
            Hud.ShowCoins(PlayerData.Exists ? PlayerData.Instance!.Coin : 0);
            Refs.backBtn.SetActive(false);
            Hud.ShowBossGauge(true, winCount);
        }
        else
        {
            ShowFingerPointer(2);
            Hud.ShowCoins(null);
            Refs.bossGauge.SetActive(false);
            Refs.backBtn.SetActive(true);
        }

        Refs.mainCamera.Transform.Position = BattleCameraRig.DefaultPosition;
        Refs.bossReadyObj.SetActive(false);
        Refs.readyObj.SetActive(false);
        Refs.winPanel.SetActive(false);
        Refs.losePanel.SetActive(false);
        Refs.gameOverPanel.SetActive(false);

        gameState = GameState.WAIT;
        Time.TimeScale = CommonConst.BATTLE_TIME_SCALE;

        lineup = BuildLineup();
        var mode = GameMain.playMode;
        Hud.ShowLineup(lineup, BattleHud.KindLabel(PlayerKind.PLAYER1, mode), BattleHud.KindLabel(PlayerKind.PLAYER2, mode),
            levelMarks: Online || GameMain.gameMode == GameMode.UPDATE);

        player1InputManager.SetSausage(lineup.Player1);
        player2InputManager.SetSausage(lineup.Player2);
        if (prevNpcHp != 0f)
        {
            player2InputManager.Hp = prevNpcHp;
            prevNpcHp = 0f;
        }
        Hud.ResetGauges(player1InputManager, player2InputManager);

        if (!isInitFinished) InitFinished();

        var online = Refs.multiStartObj;
        if (Online)
        {
            online.multiVsEffect.SetActive(true);
            online.multiEndBg.SetActive(false);
            online.multiStartBg.SetActive(true);
            online.SetActive(true);
            ShowOnlineStart();
        }
        else
        {
            online.SetActive(false);
            StartCoroutine(ReadySequence());
        }

        if (GameObject.Runtime.IsDevelopmentBuild) Hud.FillStatusLabels(lineup, player1InputManager, player2InputManager);
    }

    /// <summary>
    /// The pulsing finger over the side(s) to press in the first seconds of a stage (mode 1 left, 2 both, 3 right).
    /// The computer playing both sides (the demo, the attract loop) needs no teaching.
    /// </summary>
    protected static void ShowFingerPointer(int mode)
    {
        if (!BattleScene.Demo && FingerPointerManager.Exists) FingerPointerManager.Instance!.GeneratePointerForBattle(mode);
    }

    protected static void RemoveFingerPointers()
    {
        if (FingerPointerManager.Exists) FingerPointerManager.Instance!.DestroyFingerPointers();
    }

    /// <summary>Shows the online start panel, which later calls <see cref="StartReady"/>. Without one the fight simply starts.</summary>
    protected virtual void ShowOnlineStart()
    {
        if (OnlineStartShown != null) OnlineStartShown();
        else StartReady();
    }

    /// <summary>The online start panel's hook; when nobody listens the ready signal starts at once.</summary>
    public event Action? OnlineStartShown;

    /// <summary>Called by the online start panel: the ready signal, with the panel hidden.</summary>
    public void StartReady()
    {
        Refs.multiStartObj.SetActive(false);
        StartCoroutine(ReadySequence());
    }

    IEnumerator ReadySequence()
    {
        var room = PlatformServices.Realtime;
        if (room.InRoom && room.PlayerNumbers.Count == 2) ShowFingerPointer(room.LocalPlayerNumber == 1 ? 1 : 3);
        (isBoss ? Refs.bossReadyObj : Refs.readyObj).SetActive(true);
        yield return new WaitForSeconds(isBoss ? BossReadySeconds : ReadySeconds);
        Refs.bossReadyObj.SetActive(false);
        Refs.readyObj.SetActive(false);
        gameState = GameState.PLAY;
        nextClick = false;
        RemoveFingerPointers();
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        if (GameObject.Runtime.IsDevelopmentBuild && state == GameState.PLAY) DevelopmentKeys();
        if (state == GameState.WAIT) return;
        Hud.UpdateGauges(player1InputManager, player2InputManager);
        Hud.Trail(player1InputManager, player2InputManager, Time.DeltaTime);
    }

    void DevelopmentKeys()
    {
        var input = GameObject.Runtime.Input;
        if (input.GetKeyUp(Key.E)) player2InputManager.Hp = 1f;
        else if (input.GetKeyUp(Key.U)) player1InputManager.Hp = 1f;
        else if (input.GetKeyUp(Key.R)) SetBg(CommonConst.BG_DATA_LIST[0]);
        else if (input.GetKeyUp(Key.W)) winCount++;
        else if (input.GetKeyUp(Key.S)) Hud.ToggleDebugLabels();
        else if (input.GetKeyUp(Key.P)) SingleBattleForceEnd();
    }

    /// <summary>Shows a skill's name on that side for two seconds.</summary>
    public void ShowSkillText(PlayerKind playerKind, string text) => Hud.ShowSkillText(playerKind, text);

    /// <summary>Development builds: a line in the on-screen debug log.</summary>
    public void ShowDebugLog(string str)
    {
        if (GameObject.Runtime.IsDevelopmentBuild) Hud.AppendDebugLog(str);
    }

    // ---------------------------------------------------------------- entering a state

    /// <summary>What entering a state does: haptics, camera, music and sounds, then the state's result sequence.</summary>
    protected virtual void OnEnterState(GameState value)
    {
        switch (value)
        {
            case GameState.WAIT:
                break;
            case GameState.PLAY:
                if (Single) Refs.giveUpBtn.SetActive(true);
                break;
            case GameState.RESULT_LOSE:
                Results.HideLoseButtons();
                Announce(value, HapticType.Failure, BattleCameraRig.Win2Trigger, "Event 8", cheer: false);
                break;
            case GameState.RESULT_GAMEOVER:
                SoundManager.Instance?.StopBgm();
                Results.PrepareGameOverPanel();
                Results.Show(value);
                break;
            case GameState.RESULT_WIN:
                Announce(value, HapticType.Success, null, "Event 12", cheer: true);
                break;
            case GameState.TUTORIAL_WIN:
            case GameState.PLAYER_1_WIN:
                Announce(value, HapticType.Success, BattleCameraRig.Win1Trigger, "Event 12", cheer: true);
                break;
            case GameState.PLAYER_2_WIN:
                Announce(value, HapticType.Failure, BattleCameraRig.Win2Trigger, "Event 12", cheer: true);
                break;
            case GameState.MULTI_YOU_WIN:
                Log.Warning("マルチであなたが勝ちました");
                Announce(value, HapticType.Success, BattleCameraRig.Win1Trigger, "Event 12", cheer: true);
                break;
            case GameState.MULTI_YOU_LOSE:
                Log.Warning("マルチであなたが負けました");
                Announce(value, HapticType.Failure, BattleCameraRig.Win2Trigger, "Event 8", cheer: true);
                break;
            case GameState.MULTI_DRAW:
                Log.Warning("引き分け");
                Announce(value, HapticType.Success, null, "Event 8", cheer: true);
                break;
        }
    }

    /// <summary>The shared shape of a result's entry: haptic, camera, the music stops, a sound, the sequence, the crowd.</summary>
    void Announce(GameState value, int haptic, string? cameraTrigger, string se, bool cheer)
    {
        var sound = SoundManager.Exists ? SoundManager.Instance : null;
        CommonFunc.Vibration(haptic);
        if (cameraTrigger != null) Refs.cameraAnimator.SetTrigger(cameraTrigger);
        sound?.StopBgm();
        sound?.PlaySe(se);
        Results.Show(value);
        if (cheer) sound?.PlaySe(CheerSe);
    }

    // ---------------------------------------------------------------- moving on

    /// <summary>The give-up button of a single-player battle.</summary>
    public void SingleBattleForceEnd()
    {
        if (state != GameState.PLAY) return;
        Refs.giveUpBtn.SetActive(false);
        gameState = GameState.RESULT_LOSE;
    }

    /// <summary>The back button of two players on one device: to the fighter selection.</summary>
    public void BackBtn()
    {
        if (!ClaimClick()) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL);
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        Home.ComingSoon.LoadSceneOrGoHome(SceneNames.Select);
    }

    /// <summary>To the home screen.</summary>
    public void GoTitle()
    {
        if (!ClaimClick()) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK);
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        Scene.Load(SceneNames.Title);
    }

    /// <summary>The next stage of the streak: one more win, the next background and opponent, built a second later.</summary>
    public void NextStage()
    {
        Time.TimeScale = CommonConst.BATTLE_TIME_SCALE;
        if (!ClaimClick()) return;
        winCount++;
        UpdateBossGauge();
        ChangeGroupBg();
        DestroyFighters();
        NpcRandomSelect();
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK);
        StartCoroutine(InitLater());
    }

    /// <summary>A fresh streak after a loss (the demo's way round the continue offer).</summary>
    public void RestartStreak()
    {
        Time.TimeScale = CommonConst.BATTLE_TIME_SCALE;
        if (!ClaimClick()) return;
        winCount = 0;
        UpdateBossGauge();
        DestroyFighters();
        NpcRandomSelect();
        ChangeGroupBg();
        StartCoroutine(InitLater());
    }

    /// <summary>The same stage again at full hit points (a two-player rematch).</summary>
    internal void Rematch()
    {
        if (nowBgData != null) SoundManager.Instance?.PlayBgm(nowBgData.Bgm);
        DestroyFighters();
        player1InputManager.Hp = player1InputManager.MaxHp;
        player2InputManager.Hp = player2InputManager.MaxHp;
        StartCoroutine(InitLater());
    }

    /// <summary>The continue video was watched: both fighters are rebuilt, player 1 full, the opponent as it was.</summary>
    public void RecoverLife()
    {
        prevNpcHp = player2InputManager.Hp;
        DestroyFighters();
        player1InputManager.Hp = player1InputManager.MaxHp;
        Results.ContinueGranted();
    }

    void DestroyFighters()
    {
        player1InputManager.DestroyPlayer();
        player2InputManager.DestroyPlayer();
    }

    IEnumerator InitLater()
    {
        yield return new WaitForSeconds(RebuildDelay);
        Init();
    }

    // ---------------------------------------------------------------- the parts' handlers, by the names the panels use

    public void Retry() => Results.Retry();
    public void ShowGameOver() => Results.ShowGameOver();
    public void BattleModeRetry() => Results.BattleModeRetry();
    public void GoSelect() => Results.GoSelect();
    public void GoTreasureBox() => Results.GoTreasureBox();
    public void GoGacha() => Results.GoGacha();
    public void ShareScore() => Results.ShareScore();
    public void UpdateLimitTime(float time) => Clock.UpdateLimitTime(time);
    public void TimeUp(float player1HpPer, float player2HpPer) => Clock.TimeUp(player1HpPer, player2HpPer);
}
