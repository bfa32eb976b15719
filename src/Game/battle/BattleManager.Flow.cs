/*
 * Runs a battle scene from its first set-up through each stage of a streak: background, music,
 * labels, fighters, ready signal, gauges and the buttons that leave or go on. CreateScene picks an
 * opponent and a background and calls Init; Init prepares the stage in the WAIT state, and
 * ReadySequence later switches it to PLAY. From then on Update redraws the gauges each frame.
 * NextStage and RestartStreak change winCount, choose the next opponent and background, and come
 * back to Init through InitLater. The shared nextClick flag lets one button action through until
 * the next ready signal ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Battle;

public partial class BattleManager
{
    // Our cameras look down -Z, so they stand on the +Z side of the stage to keep player 1 on the left.
    public static readonly Vector3 DefaultCameraPosition = new(0f, 0f, 5.43f);
    /// <summary>
    /// The two winner positions mirror each other across x = 0, and both stand nearer the stage
    /// than the default view (z 3.36 against 5.43).
    /// </summary>
    public static readonly Vector3 Player1WonCameraPosition = new(-1.83f, -0.76f, 3.36f);
    public static readonly Vector3 Player2WonCameraPosition = new(1.83f, -0.76f, 3.36f);
    public const float ReadySeconds = 2.5f;
    public const float BossReadySeconds = 4.5f;
    public const float SkillTextSeconds = 2f;
    /// <summary>
    /// A zero-based index into SAUSAGE_DATA_LIST, like player1Sausage and player2Sausage; IconName
    /// turns it into "037".
    /// </summary>
    const int CollaboSausageIndex = 36;

    static bool Online => GameMain.playMode == PlayMode.MULTI_BATTLE_MODE;
    static bool Single => GameMain.playMode == PlayMode.SINGLE_MODE;
    /// <summary>
    /// Either side is enough. The answer follows the current selection, so it can change when
    /// NpcRandomSelect replaces player 2's fighter.
    /// </summary>
    static bool UsesCollaboBg => GameMain.player1Sausage == CollaboSausageIndex || GameMain.player2Sausage == CollaboSausageIndex;

    /// <summary>First set-up of the scene: streak, opponent, background, then the first stage.</summary>
    protected virtual void CreateScene()
    {
        // Hidden for every mode at first; Init turns it on again for single-player only.
        Refs?.coinCountLabel?.GameObject.SetActive(false);
        // The streak must be reset before NpcRandomSelect, which works out the stage number and
        // the opponent's level from winCount. The opponent must in turn be known before SetBg,
        // which looks at both fighters.
        winCount = 0;
        npcLv = 0;
        NpcRandomSelect();
        var list = CommonConst.BG_DATA_LIST;
        // Online play takes the fixed first background, with no random draw; the other modes draw
        // from the whole list.
        SetBg(Online ? list[0] : list[GameRandom.Range(0, list.Count)]);
        Log.Info("Lv:" + GameMain.player1SausageLv + " Vs Lv:" + GameMain.player2SausageLv);
        Init();
    }

    /// <summary>Shows a background; the special fighter always gets the special stage and its floor.</summary>
    public void SetBg(BgData bgData)
    {
        var applied = bgData;
        if (UsesCollaboBg)
        {
            applied = CommonConst.COLLABO_BG;
            // Remembered as the current location, so Init plays this background's music again.
            nowBgData = applied;
            Refs?.floor?.SetActive(true);
        }
        else if (bgData.GroupId != BgData.BOSS_GROUP_ID)
        {
            // Boss backgrounds are shown but not remembered. After a boss stage ChangeGroupBg can
            // therefore go back to the location the streak was in before it.
            nowBgData = bgData;
        }
        Refs?.backdrop?.Show(applied.Name);
        SoundManager.Instance?.PlayBgm(applied.Bgm);
        // Exactly the light whose position in the list equals the background's Time stays on; a
        // Time with no matching position would leave them all off.
        if (Refs != null)
            for (int i = 0; i < Refs.lightList.Count; i++)
                Refs.lightList[i]?.GameObject.SetActive(i == applied.Time);
    }

    /// <summary>Background of the next stage: the same location at a random time of day, or a boss stage.</summary>
    public void ChangeGroupBg()
    {
        if (UsesCollaboBg) return;
        // winCount + 1 is the number of the coming stage, the same sum NpcRandomSelect uses to set
        // isBoss. With a boss every fifth stage, 4 wins give 5 % 5 = 0 and a boss background,
        // while 5 wins give 6 % 5 = 1 and a normal one.
        if ((winCount + 1) % CommonConst.BOSS_BATTLE_COUNT != 0)
        {
            int group = nowBgData?.GroupId ?? CommonConst.BG_DATA_LIST[0].GroupId;
            var same = new List<BgData>();
            foreach (var bg in CommonConst.BG_DATA_LIST) if (bg.GroupId == group) same.Add(bg);
            // A remembered group with no entry in the normal list would leave nothing to draw
            // from, so the first background stands in.
            if (same.Count == 0) same.Add(CommonConst.BG_DATA_LIST[0]);
            SetBg(same[GameRandom.Range(0, same.Count)]);
        }
        else
        {
            var boss = CommonConst.BG_DATA_BOSS_LIST;
            SetBg(boss[GameRandom.Range(0, boss.Count)]);
        }
    }

    public void UpdateBossGauge()
    {
        // Each win since the last boss stage adds a quarter: with a boss every fifth stage, 0 wins
        // give 0, 3 give 0.75, 4 give a full gauge, and 5 start again at 0.
        if (Refs?.bossGaugeFill != null) Refs.bossGaugeFill.FillAmount = (winCount % CommonConst.BOSS_BATTLE_COUNT) * 0.25f;
    }

    /// <summary>Sets up a stage: music, the mode's labels and buttons, both fighters, gauges, then the ready signal.</summary>
    public override void Init()
    {
        var r = Refs;
        // nowBgData does not hold boss backgrounds, so a boss stage takes its track from the boss
        // list; before any background is remembered, the first normal one supplies it.
        SoundManager.Instance?.PlayBgm(isBoss ? CommonConst.BG_DATA_BOSS_LIST[0].Bgm : (nowBgData ?? CommonConst.BG_DATA_LIST[0]).Bgm);
        if (Online)
        {
            if (r?.winCountLabel != null) r.winCountLabel.Value = "";
            r?.coinCountLabel?.Transform.Parent?.GameObject.SetActive(false);
            r?.backBtn?.SetActive(false);
            r?.bossGauge?.SetActive(false);
            // Set here directly because UpdateLimitTime stores the time only on a device that is
            // not the master, and the master's FixedUpdate counts down from limit.
            limit = LIMIT_TIME;
            UpdateLimitTime(LIMIT_TIME);
        }
        else if (Single)
        {
            ShowFingerPointer(1);
            if (r?.winCountLabel != null) r.winCountLabel.Value = winCount + CommonFunc.GetLocalizeText(TermKeys.Wins);
            if (r?.coinCountLabel != null)
            {
                r.coinCountLabel.GameObject.SetActive(true);
                r.coinCountLabel.Value = (PlayerData.Exists ? PlayerData.Instance!.Coin : 0).ToString(CultureInfo.InvariantCulture);
            }
            r?.backBtn?.SetActive(false);
            r?.bossGauge?.SetActive(true);
            UpdateBossGauge();
        }
        else
        {
            ShowFingerPointer(2);
            r?.bossGauge?.SetActive(false);
            r?.backBtn?.SetActive(true);
        }

        // Init runs again for every stage, so the camera and all panels are put back to their
        // starting state here.
        if (r?.mainCamera != null) r.mainCamera.Transform.Position = DefaultCameraPosition;
        r?.bossReadyObj?.SetActive(false);
        r?.readyObj?.SetActive(false);
        r?.winPanel?.SetActive(false);
        r?.losePanel?.SetActive(false);
        r?.gameOverPanel?.SetActive(false);

        // WAIT stops Update from moving the gauges and FixedUpdate from counting the online time
        // until ReadySequence sets PLAY.
        gameState = GameState.WAIT;
        Time.TimeScale = CommonConst.BATTLE_TIME_SCALE;

        var data1 = CommonConst.SAUSAGE_DATA_LIST[GameMain.player1Sausage];
        var data2 = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage];
        if (r?.player1NameLabel != null) r.player1NameLabel.Value = data1.Name;
        if (r?.player2NameLabel != null) r.player2NameLabel.Value = data2.Name;
        // Without the atlas the icons keep the sprites they have, and the stage is still set up.
        var icons = GameObject.Runtime.Resources.Exists(BattleSceneRefs.IconAtlasPath)
            ? GameObject.Runtime.Resources.Load<SpriteAtlas>(BattleSceneRefs.IconAtlasPath) : null;
        if (icons != null)
        {
            if (r?.player1Icon != null) r.player1Icon.Sprite = icons.GetSprite(IconName(GameMain.player1Sausage, data1));
            if (r?.player2Icon != null) r.player2Icon.Sprite = icons.GetSprite(IconName(GameMain.player2Sausage, data2));
        }
        if (Online)
        {
            if (r?.player1KindLabel != null) r.player1KindLabel.Value = CommonFunc.GetMultiPlayerName(1);
            if (r?.player2KindLabel != null) r.player2KindLabel.Value = CommonFunc.GetMultiPlayerName(2);
        }
        else
        {
            if (r?.player1KindLabel != null) r.player1KindLabel.Value = CommonFunc.GetLocalizeText(TermKeys.Player1);
            if (r?.player2KindLabel != null) r.player2KindLabel.Value = CommonFunc.GetLocalizeText(Single ? TermKeys.Cpu : TermKeys.Player2);
        }

        // Both fighters are set up before anything below reads their hit points, attack or power.
        player1InputManager?.SetSausage();
        player2InputManager?.SetSausage();
        // A non-zero prevNpcHp replaces the opponent's hit points for one stage and is then
        // cleared. It has to come after SetSausage and before the gauges are filled; zero means
        // there is nothing to carry over.
        if (prevNpcHp != 0f && player2InputManager != null)
        {
            player2InputManager.Hp = prevNpcHp;
            prevNpcHp = 0f;
        }

        UpdateGauges();
        // The trailing values start equal to the real ones, so Trail leaves its gauges alone until
        // hit points change.
        player1PrevHp = player1InputManager?.Hp ?? 0f;
        player2PrevHp = player2InputManager?.Hp ?? 0f;
        if (r?.player1HpGauge2 != null && player1InputManager != null) r.player1HpGauge2.FillAmount = Ratio(player1PrevHp, player1InputManager.MaxHp);
        if (r?.player2HpGauge2 != null && player2InputManager != null) r.player2HpGauge2.FillAmount = Ratio(player2PrevHp, player2InputManager.MaxHp);

        // The marks are added to the end of the names, so this must follow the plain name
        // assignments above; those also remove the marks of the previous stage.
        AppendLevelMarks(data1, data2);

        if (!isInitFinished) InitFinished();

        if (Online)
        {
            r?.multiVsEffect?.SetActive(true);
            r?.multiEndBg?.SetActive(false);
            r?.multiStartBg?.SetActive(true);
            r?.multiStartObj?.SetActive(true);
            // Online, the ready signal is left to the start panel; the other modes start it at
            // once.
            ShowOnlineStart();
        }
        else
        {
            r?.multiStartObj?.SetActive(false);
            StartCoroutine(ReadySequence());
        }

        if (GameObject.Runtime.IsDevelopmentBuild) FillStatusLabels(data1, data2);
    }

    /// <summary>
    /// The number is one above the list index, padded to three digits: index 0 gives "001",
    /// followed by the suffix for the rarity. Clamping keeps the suffix lookup within its first
    /// four entries even for a rarity outside 1 to 4.
    /// </summary>
    static string IconName(int index, SausageData data) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D3}", index + 1) + CommonConst.PLAYER_ICON_RARE_STR[Math.Clamp(data.Rare, 1, 4) - 1];

    /// <summary>
    /// A maximum of zero or less gives an empty gauge instead of a division by zero.
    /// </summary>
    static float Ratio(float value, float max) => max > 0f ? value / max : 0f;

    /// <summary>
    /// Levels are stored from zero and shown from one, so level 0 reads "Lv1".
    /// </summary>
    static string LevelMark(int level) => "  <color=#FF3333>Lv" + (level + 1) + "</color>";

    void AppendLevelMarks(SausageData data1, SausageData data2)
    {
        var r = Refs;
        if (r == null) return;
        if (Online)
        {
            if (r.player1NameLabel != null) r.player1NameLabel.Value += LevelMark(GameMain.player1SausageLv);
            if (r.player2NameLabel != null) r.player2NameLabel.Value += LevelMark(GameMain.player2SausageLv);
            return;
        }
        // Outside online play, marks appear only in the UPDATE game mode and only for fighters
        // whose ShowType is 1.
        if (GameMain.gameMode != GameMode.UPDATE) return;
        // Without a profile both lookups below fall back to level 0, shown as "Lv1".
        var profile = PlayerData.Exists ? PlayerData.Instance : null;
        if (data1.ShowType == 1 && r.player1NameLabel != null)
            r.player1NameLabel.Value += LevelMark(profile?.GetSausageLevel(data1.No) ?? 0);
        if (data2.ShowType == 1 && r.player2NameLabel != null)
            r.player2NameLabel.Value += LevelMark(Single ? npcLv : profile?.GetSausageLevel(data2.No) ?? 0);
    }

    /// <summary>
    /// Also empties the debug log, so its lines last for one stage at most.
    /// </summary>
    void FillStatusLabels(SausageData data1, SausageData data2)
    {
        var r = Refs;
        if (r == null) return;
        if (r.statusLabel1 != null && player1InputManager != null) r.statusLabel1.Value = StatusText(player1InputManager, data1, data1.GetLv());
        if (r.statusLabel2 != null && player2InputManager != null) r.statusLabel2.Value = StatusText(player2InputManager, data2, Single ? npcLv : data2.GetLv());
        if (r.debugLabel != null) r.debugLabel.Value = "";
    }

    static string StatusText(PlayerInputManager p, SausageData data, int level)
    {
        var sb = new StringBuilder();
        // The level is printed as stored, one lower than the mark beside the name: 2 here is "Lv3"
        // there.
        sb.Append("ソーセージレベル").Append(level).Append('\n');
        sb.Append("Hp").Append(p.Hp).Append('\n');
        sb.Append("攻撃力").Append(p.Attack).Append('\n');
        sb.Append("チャージ速度").Append(p.PowerChargeSpeed).Append('\n');
        sb.Append("スキル").Append(CommonFunc.GetSkillText(data, level));
        return sb.ToString();
    }

    /// <summary>Shows the finger pointer of the battle tutorial hints (mode 1 left, 2 both, 3 right); none yet.</summary>
    protected virtual void ShowFingerPointer(int mode) { }
    protected virtual void RemoveFingerPointers() { }

    /// <summary>Shows the online start panel, which later calls <see cref="StartReady"/>. Without one the fight simply starts.</summary>
    protected virtual void ShowOnlineStart()
    {
        // A listener takes over the start and must call StartReady in the end, or the stage stays
        // in WAIT.
        if (OnlineStartShown != null) OnlineStartShown();
        else StartReady();
    }

    /// <summary>The online start panel's hook; when nobody listens the ready signal starts at once.</summary>
    public event Action? OnlineStartShown;

    /// <summary>Called by the online start panel: the ready signal, with the panel hidden.</summary>
    public void StartReady()
    {
        Refs?.multiStartObj?.SetActive(false);
        StartCoroutine(ReadySequence());
    }

    IEnumerator ReadySequence()
    {
        var room = PlatformServices.Realtime;
        // Only a room with exactly two players gets a pointer here, on the local player's own
        // side; other modes had theirs from Init.
        if (room.InRoom && room.PlayerNumbers.Count == 2) ShowFingerPointer(room.LocalPlayerNumber == 1 ? 1 : 3);
        var panel = isBoss ? Refs?.bossReadyObj : Refs?.readyObj;
        panel?.SetActive(true);
        // The boss signal is held two seconds longer than the normal one.
        yield return new WaitForSeconds(isBoss ? BossReadySeconds : ReadySeconds);
        Refs?.bossReadyObj?.SetActive(false);
        Refs?.readyObj?.SetActive(false);
        gameState = GameState.PLAY;
        // Released only now, so the buttons that check nextClick stay blocked from the click that
        // started this stage until play begins.
        nextClick = false;
        RemoveFingerPointers();
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        if (GameObject.Runtime.IsDevelopmentBuild && state == GameState.PLAY) DevelopmentKeys();
        // Only WAIT freezes the gauges. In the result states they keep moving, so the trailing
        // gauge can finish its fall after the last hit.
        if (state == GameState.WAIT) return;
        UpdateGauges();
        var r = Refs;
        float dt = Time.DeltaTime;
        if (player1InputManager != null) player1PrevHp = Trail(player1PrevHp, player1InputManager, r?.player1HpGauge2, dt);
        if (player2InputManager != null) player2PrevHp = Trail(player2PrevHp, player2InputManager, r?.player2HpGauge2, dt);
    }

    /// <summary>The trailing gauge falls at 20 hit points a second until it meets the real value.</summary>
    static float Trail(float shown, PlayerInputManager p, Engine.UI.Image? gauge, float dt)
    {
        // Falling from 100 to 90 takes half a second: at 0.1 s a frame it shows 98, 96 and so on.
        // The clamp below stops it at the real value, and also lifts it there at once when hit
        // points rise above what is shown.
        if (shown == p.Hp) return shown;
        shown -= 20f * dt;
        if (shown < p.Hp) shown = p.Hp;
        if (gauge != null) gauge.FillAmount = Ratio(shown, p.MaxHp);
        return shown;
    }

    void UpdateGauges()
    {
        var r = Refs;
        if (r == null) return;
        var p1 = player1InputManager;
        var p2 = player2InputManager;
        if (p1 != null)
        {
            if (r.player1HpGauge != null) r.player1HpGauge.FillAmount = Ratio(p1.Hp, p1.MaxHp);
            if (r.player1PowerGauge != null) r.player1PowerGauge.FillAmount = p1.Power / p1.MaxPower;
        }
        if (p2 != null)
        {
            if (r.player2HpGauge != null) r.player2HpGauge.FillAmount = Ratio(p2.Hp, p2.MaxHp);
            if (r.player2PowerGauge != null) r.player2PowerGauge.FillAmount = p2.Power / p2.MaxPower;
        }
    }

    /// <summary>
    /// The checks form one chain, so at most one key acts in a frame. W changes only the count; the
    /// gauge, background and opponent follow when they are next worked out from it.
    /// </summary>
    void DevelopmentKeys()
    {
        var input = GameObject.Runtime.Input;
        if (input.GetKeyUp(Engine.Input.Key.E)) { if (player2InputManager != null) player2InputManager.Hp = 1f; }
        else if (input.GetKeyUp(Engine.Input.Key.U)) { if (player1InputManager != null) player1InputManager.Hp = 1f; }
        else if (input.GetKeyUp(Engine.Input.Key.R)) SetBg(CommonConst.BG_DATA_LIST[0]);
        else if (input.GetKeyUp(Engine.Input.Key.W)) winCount++;
        else if (input.GetKeyUp(Engine.Input.Key.S)) ToggleDebugLabels();
        else if (input.GetKeyUp(Engine.Input.Key.P)) SingleBattleForceEnd();
    }

    void ToggleDebugLabels()
    {
        var r = Refs;
        if (r == null) return;
        // The debug label alone decides for all three, which brings them back into step if they
        // differ; a missing one counts as hidden.
        bool show = !(r.debugLabel?.GameObject.ActiveSelf ?? false);
        r.debugLabel?.GameObject.SetActive(show);
        r.statusLabel1?.GameObject.SetActive(show);
        r.statusLabel2?.GameObject.SetActive(show);
    }

    /// <summary>Shows a skill's name on that side for two seconds.</summary>
    public void ShowSkillText(PlayerKind playerKind, string text)
    {
        var label = playerKind == PlayerKind.PLAYER1 ? Refs?.player1SkillLabel : Refs?.player2SkillLabel;
        if (label == null) return;
        label.Value = text;
        label.GameObject.SetActive(true);
        // Each call starts its own timer, which hides the label whatever text it holds by then.
        StartCoroutine(HideLater(label.GameObject, SkillTextSeconds));
    }

    static IEnumerator HideLater(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The object may have been destroyed during the wait, for instance by a scene change.
        if (!obj.IsDestroyed) obj.SetActive(false);
    }

    /// <summary>Development builds: a line in the on-screen debug log.</summary>
    public void ShowDebugLog(string str)
    {
        if (!GameObject.Runtime.IsDevelopmentBuild || Refs?.debugLabel == null) return;
        Refs.debugLabel.Value += str + "\n";
    }

    /// <summary>The give-up button of a single-player battle.</summary>
    public void SingleBattleForceEnd()
    {
        // Giving up counts only during play, so it cannot replace a result already reached or end
        // a stage still being prepared.
        if (state != GameState.PLAY) return;
        Refs?.giveUpBtn?.SetActive(false);
        gameState = GameState.RESULT_LOSE;
    }

    /// <summary>The back button of two players on one device: to the fighter selection.</summary>
    public void BackBtn()
    {
        if (nextClick) return;
        nextClick = true;
        SoundManager.Instance?.PlaySe("Fire Sound 3");
        // The time scale is global and Init set it to the battle's value, so it is put back before
        // the next scene loads.
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        Scene.Load(SceneNames.Select);
    }

    /// <summary>To the home screen.</summary>
    public void GoTitle()
    {
        if (nextClick) return;
        SoundManager.Instance?.PlaySe("Fire Sound 2");
        nextClick = true;
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        Scene.Load(SceneNames.Title);
    }

    /// <summary>The next stage of the streak: one more win, the next background and opponent, built a second later.</summary>
    public void NextStage()
    {
        // Set before the nextClick check, so even a repeated click that is ignored restores the
        // battle speed.
        Time.TimeScale = CommonConst.BATTLE_TIME_SCALE;
        if (nextClick) return;
        nextClick = true;
        // Raised first because the gauge, the background and the opponent are all worked out from
        // it. Going from 3 wins to 4 fills the gauge, shows a boss background and picks a boss for
        // stage 5.
        winCount++;
        UpdateBossGauge();
        ChangeGroupBg();
        player1InputManager?.DestroyPlayer();
        player2InputManager?.DestroyPlayer();
        NpcRandomSelect();
        SoundManager.Instance?.PlaySe("Fire Sound 2");
        StartCoroutine(InitLater());
    }

    /// <summary>A fresh streak after a loss (the demo's way round the continue offer).</summary>
    public void RestartStreak()
    {
        Time.TimeScale = CommonConst.BATTLE_TIME_SCALE;
        if (nextClick) return;
        nextClick = true;
        // Zero wins make the coming stage number 1, so the gauge empties and the opponent is a
        // normal one at level 0.
        winCount = 0;
        UpdateBossGauge();
        player1InputManager?.DestroyPlayer();
        player2InputManager?.DestroyPlayer();
        NpcRandomSelect();
        ChangeGroupBg();
        StartCoroutine(InitLater());
    }

    /// <summary>
    /// nextClick stays set through this second and the ready signal that follows, so a second click
    /// cannot start another set-up.
    /// </summary>
    IEnumerator InitLater()
    {
        yield return new WaitForSeconds(1f);
        Init();
    }
}
