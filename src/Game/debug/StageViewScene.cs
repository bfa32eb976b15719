/*
 * Sets up the battle stage outside a battle and drives it from keys and settings. Build lays out
 * the stage and passes its references to StageViewer, whose Start reads the settings first,
 * because the HUD, the fighters and the background all depend on the kinds and index taken from
 * them. From then on Update turns key presses, and one action scheduled by frame, into calls to
 * the same helpers. Respawning replaces both bodies, so the helpers look up animators, rigid
 * bodies and trails from the current body at each use instead of keeping them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Debug;

/// <summary>
/// A development viewer of the battle stage (--dev --stage-view): the laid-out battle scene with two fighters placed
/// and pushed exactly as a battle places and pushes them. Left/Right change the background; Q/W jab and swing on
/// the left, O/P on the right; T a full swing with its trail; H a hit effect; B bursts the right sausage; L its
/// losing droop; R resets;
/// 1–9, 0 and minus show each panel. For screenshots and the frame benchmark, the settings' StageBg, StagePanel,
/// StageAction at StageActionFrame and StageKinds choose what is shown.
/// </summary>
public static class StageViewScene
{
    public const string Name = "StageView";

    public static void Build(SceneBuilder scene)
    {
        var refs = BattleSceneLayout.Build(scene);
        scene.Object("StageViewer", o => o.Add<StageViewer>(v => v.Refs = refs));
    }
}

public sealed class StageViewer : Component
{
    /// <summary>
    /// Set by Build as the component is added. Start and Update return at once while it is null,
    /// and the helpers they call rely on that when they write Refs!.
    /// </summary>
    public BattleSceneRefs? Refs;
    /// <summary>
    /// Names and data come from the same source in the same order, so one index serves both lists.
    /// </summary>
    readonly List<string> backgrounds = StageBackdrop.AllBackgrounds.Select(b => b.Name).ToList();
    readonly List<BgData> data = StageBackdrop.AllBackgrounds.ToList();
    int index;
    GameObject? player1, player2;
    /// <summary>
    /// Counts this component's own updates, not the engine's frames; it is 1 during the first
    /// Update.
    /// </summary>
    int frame;
    string? action;
    /// <summary>
    /// Start overwrites this with the setting. Zero or less means the action does not run at
    /// start-up, since the count is already 1 at the first comparison.
    /// </summary>
    int actionFrame = 30;
    /// <summary>
    /// Kind numbers counted from 1, already checked against the catalogue's size by Start, so they
    /// can be used as list positions after subtracting 1.
    /// </summary>
    int[] kinds = Array.Empty<int>();
    /// <summary>The kinds shown when the settings name none.</summary>
    public const int DefaultLeftKind = 1, DefaultRightKind = 8;
    int LeftKind => kinds.Length > 0 ? kinds[0] : DefaultLeftKind;
    /// <summary>
    /// A single kind in the settings fills both sides: "5" gives 5 against 5, "5,3" gives 5 against
    /// 3, and no valid kind gives 1 against 8.
    /// </summary>
    int RightKind => kinds.Length > 1 ? kinds[1] : kinds.Length > 0 ? kinds[0] : DefaultRightKind;

    /// <summary>
    /// The order matters beyond the keys: StagePanel is a position in this table counted from 1, so
    /// 4 opens Win, 10 Game2pWin and 11 MultiStart. Inserting a row shifts the numbers after it.
    /// </summary>
    static readonly (Key key, string panel)[] PanelKeys =
    {
        (Key.D1, "Ready"), (Key.D2, "Ready2"), (Key.D3, "BossReady"), (Key.D4, "Win"), (Key.D5, "Lose"), (Key.D6, "GameOver"),
        (Key.D7, "Draw"), (Key.D8, "TutorialWin"), (Key.D9, "Game1pWin"), (Key.D0, "Game2pWin"), (Key.Minus, "MultiStart"),
    };

    protected override void Start()
    {
        if (Refs == null) return;
        Engine.Diagnostics.Log.Info($"stage view starts at frame {Time.FrameCount}");
        var settings = GameSettings.Current;
        var bg = settings.StageBg;
        // The setting may be a number or a name. Numbers are clamped into the list, and a name
        // that is not found gives -1 from IndexOf, which Math.Max turns into the first background.
        if (bg != null) index = int.TryParse(bg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? Math.Clamp(i, 0, backgrounds.Count - 1) : Math.Max(0, backgrounds.IndexOf(bg));
        action = settings.StageAction;
        actionFrame = settings.StageActionFrame;
        // Entries that are not numbers become 0 and are then dropped with the out-of-range ones.
        // The rest close up: "x,5" leaves only 5, which then stands on both sides.
        kinds = (settings.StageKinds ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(k => int.TryParse(k, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .Where(n => n >= 1 && n <= CommonConst.SAUSAGE_DATA_LIST.Count).ToArray();
        FillHud();
        SpawnFighters();
        ShowBackground();
        // Comes last, so the panel opens over a finished stage. A missing or out-of-range number
        // opens none.
        if (settings.StagePanel is int p && p >= 1 && p <= PanelKeys.Length) ShowPanel(PanelKeys[p - 1].panel);
    }

    /// <summary>
    /// Puts sample values in the HUD. The viewer writes the gauges only here, so its strikes and
    /// bursts do not lower them.
    /// </summary>
    void FillHud()
    {
        var r = Refs!;
        var atlas = GameObject.Runtime.Resources.Load<SpriteAtlas>(Core.Art.CommonAtlas.Path);
        r.player1Hud.kindLabel.Value = CommonFunc.GetLocalizeText(TermKeys.Player1);
        r.player2Hud.kindLabel.Value = CommonFunc.GetLocalizeText(TermKeys.Cpu);
        r.player1Hud.nameLabel.Value = CommonFunc.GetLocalizeText(TermKeys.SausageName(LeftKind)) + BattleHud.LevelMark(4);
        r.player2Hud.nameLabel.Value = CommonFunc.GetLocalizeText(TermKeys.SausageName(RightKind));
        r.player1Hud.hpGauge.FillAmount = 0.62f; r.player1Hud.hpGauge2.FillAmount = 0.8f; r.player1Hud.powerGauge.FillAmount = 0.7f;
        r.player2Hud.hpGauge.FillAmount = 0.35f; r.player2Hud.hpGauge2.FillAmount = 0.5f; r.player2Hud.powerGauge.FillAmount = 0.3f;
        r.player1Hud.icon.Sprite = atlas?.GetSprite("gacha");
        r.player2Hud.icon.Sprite = atlas?.GetSprite("gacha");
        r.winCountLabel.Value = CommonFunc.WinsText(3);
        r.coinCountLabel.Value = CommonFunc.FormatCoins(1250);
        r.bossGaugeFill.FillAmount = 0.5f;
        r.giveUpBtn.SetActive(true);
    }

    void SpawnFighters()
    {
        // The old bodies go first, or a reset would leave them standing beside the new ones. Both
        // fields are null on the first call, and become null again if a body cannot be made.
        if (player1 != null) GameObject.Destroy(player1);
        if (player2 != null) GameObject.Destroy(player2);
        player1 = Spawn("player1", PlayerKind.PLAYER1, LeftKind);
        player2 = Spawn("player2", PlayerKind.PLAYER2, RightKind);
    }

    /// <summary>A body with a kind's own model on its fork, where and as the battle puts them, with its trail.</summary>
    static GameObject? Spawn(string name, PlayerKind side, int kind)
    {
        var runtime = Runtime.Current;
        var body = runtime.Resources.Instantiate(BattleSceneRefs.PlayerTemplatePath, null, name);
        if (body == null) return null;
        FighterPlacement.PlaceBody(body, side, FighterPlacement.PositionOf(side));
        // Kinds count from 1 and the list from 0, so kind 8 reads entry 7.
        var model = runtime.Resources.Instantiate(CommonConst.SAUSAGE_DATA_LIST[kind - 1].ModelPath);
        // A body without a model is still returned: its hand can play the strikes, while the push,
        // hit and burst find nothing to act on.
        if (model == null) return body;
        // Hit and Burst find the model by this name, so it must change in all three places
        // together.
        model.Name = "Sausage";
        FighterPlacement.Mount(body, model, side);
        var setting = model.GetComponent<SausageSetting>();
        // The trail hangs on the tail's rigid body so that it follows the swing; a model without
        // one carries it at its root.
        var tail = setting?.tailRigid?.Transform ?? model.Transform;
        var trail = runtime.Resources.Instantiate(BattleSceneRefs.TrailTemplatePath, tail);
        if (trail != null) trail.Transform.LocalPosition = Vector3.Zero;
        // Switched on only after it is mounted and has its trail.
        model.SetActive(true);
        return body;
    }

    /// <summary>A jab or a swing of one side, as a battle's: the hand's move and the push on the sausage's tail.</summary>
    static void Strike(GameObject? body, PlayerKind side, bool jab)
    {
        Hand(body)?.SetTrigger(jab ? FighterRig.FakeTrigger : FighterRig.AttackTrigger);
        var tail = body?.GetComponentInChildren<SausageSetting>()?.tailRigid;
        // A swing applies the side's attack vector whole, a jab only the JabImpulseShare part of
        // it. It is an impulse, given once per strike and not per frame.
        tail?.AddForce(FighterPlacement.AttackDirOf(side) * (jab ? PlayerInputManager.JabImpulseShare : 1f), Engine.Physics.ForceMode.Impulse);
    }

    void ShowBackground()
    {
        var bg = data[index];
        Refs!.backdrop.Show(bg.Name);
        StageLights.SwitchOn(Refs.lightList, bg.Time);
        // The floor object is shown only with backgrounds of the collaboration group.
        Refs.floor.SetActive(bg.GroupId == BgData.COLLABO_GROUP_ID);
        Refs.bossGauge.SetActive(true);
        // The number shown here can be given back as StageBg to open the same background.
        Refs.debugLabel.Value = $"{index}: {bg.Name}";
    }

    /// <summary>
    /// Works as a toggle: asking for a panel that is already on closes it, and any other panel is
    /// closed before the new one opens.
    /// </summary>
    void ShowPanel(string panel)
    {
        var r = Refs!;
        // Ready and Ready2 share one object and differ only in the key hints, so while one is open
        // the other's key closes it. Names without a case fall through to the multiplayer panel.
        GameObject target = panel switch
        {
            "Ready" or "Ready2" => r.readyObj, "BossReady" => r.bossReadyObj, "Win" => r.winPanel.Root, "Lose" => r.losePanel.Root,
            "GameOver" => r.gameOverPanel.Root, "Draw" => r.drawPanel.Root, "TutorialWin" => r.tutorialWinPanel.Root,
            "Game1pWin" => r.game1pWin.Root, "Game2pWin" => r.game2pWin.Root, _ => r.multiStartObj.Root,
        };
        // Must be read before the loop switches the panels off, or the second press would open the
        // panel again instead of closing it.
        bool wasOn = target.ActiveSelf;
        foreach (var p in r.AllPanels) p.SetActive(false);
        if (wasOn) return;
        target.GetComponentInChildren<ReadyKeyHints>(true)?.With(h => h.TwoPlayers = panel == "Ready2");
        target.SetActive(true);
        r.winPanel.WinCount.Value = r.gameOverPanel.WinCount.Value = CommonFunc.WinsText(4);
        r.winPanel.CoinCount.Value = CommonFunc.FormatCoins(15);
        if (panel == "MultiStart")
        {
            var atlas = GameObject.Runtime.Resources.Load<SpriteAtlas>(Core.Art.CommonAtlas.Path);
            foreach (var (side, name, trophies) in new[] { (1, "Grillmaster", "1520"), (2, "Sizzle", "1384") })
            {
                // The object names must match the battle layout's; a missing one ends in a null
                // reference here.
                target.Transform.FindDeep($"Player{side}NameText")!.GameObject.GetComponent<Text>()!.Value = name;
                target.Transform.FindDeep($"Player{side}TrophyCountText")!.GameObject.GetComponent<Text>()!.Value = trophies;
                target.Transform.FindDeep($"Player{side}SausageIconImg")!.GameObject.GetComponent<Image>()!.With(i => { i.Sprite = atlas?.GetSprite("gacha"); i.Color = Color.White; });
            }
        }
        // Closing a panel returns before this point, so the camera stays in its winning view until
        // R sends it back.
        if (panel == "Win" || panel == "Game1pWin") r.cameraAnimator.SetTrigger(BattleCameraRig.Win1Trigger);
        if (panel == "Lose" || panel == "Game2pWin") r.cameraAnimator.SetTrigger(BattleCameraRig.Win2Trigger);
    }

    protected override void Update()
    {
        if (Refs == null) return;
        frame++;
        // Equality makes the action run once: with 30 it runs in the thirtieth Update.
        if (action != null && frame == actionFrame)
        {
            Engine.Diagnostics.Log.Info($"stage view: {action} at frame {Time.FrameCount}, {Time.TimeSinceStart:0.00} s");
            Do(action);
        }
        if (GameInput.GetKeyDown(Key.Right)) { index = (index + 1) % backgrounds.Count; ShowBackground(); }
        // Count is added before the remainder because % keeps a negative sign in C#: with 5
        // backgrounds, index 0 gives (0 + 5 - 1) % 5 = 4.
        if (GameInput.GetKeyDown(Key.Left)) { index = (index + backgrounds.Count - 1) % backgrounds.Count; ShowBackground(); }
        if (GameInput.GetKeyDown(Key.Q)) Strike(player1, PlayerKind.PLAYER1, jab: true);
        if (GameInput.GetKeyDown(Key.W)) Strike(player1, PlayerKind.PLAYER1, jab: false);
        if (GameInput.GetKeyDown(Key.O)) Strike(player2, PlayerKind.PLAYER2, jab: true);
        if (GameInput.GetKeyDown(Key.P)) Strike(player2, PlayerKind.PLAYER2, jab: false);
        if (GameInput.GetKeyDown(Key.T)) Do("trail");
        if (GameInput.GetKeyDown(Key.H)) Do("hit");
        if (GameInput.GetKeyDown(Key.B)) Do("burst");
        if (GameInput.GetKeyDown(Key.L)) Do("lose");
        if (GameInput.GetKeyDown(Key.R)) { SpawnFighters(); Refs.cameraAnimator.SetTrigger(BattleCameraRig.DefaultTrigger); }
        foreach (var (key, panel) in PanelKeys) if (GameInput.GetKeyDown(key)) ShowPanel(panel);
    }

    /// <summary>
    /// Relies on the hand being the body's first child.
    /// </summary>
    static Animator? Hand(GameObject? body) => body?.Transform.GetChild(0).GameObject.GetComponent<Animator>();
    static Animator? Mount(GameObject? body) => body?.Transform.FindDeep(FighterRig.MountName)?.GameObject.GetComponent<Animator>();

    /// <summary>
    /// Runs an action by name, for keys and the StageAction setting alike. "fake", "attack" and
    /// "stress" have no key, and an unknown name does nothing.
    /// </summary>
    void Do(string what)
    {
        switch (what)
        {
            case "fake": Strike(player1, PlayerKind.PLAYER1, jab: true); Strike(player2, PlayerKind.PLAYER2, jab: true); break;
            case "attack": Strike(player1, PlayerKind.PLAYER1, jab: false); Strike(player2, PlayerKind.PLAYER2, jab: false); break;
            case "trail": StartCoroutine(FullSwing()); break;
            case "hit": Hit(); break;
            // Flips the droop, so a second call stands the sausage up again.
            case "lose": { var m = Mount(player2); m?.SetBool(FighterRig.LoseBool, !m.GetBool(FighterRig.LoseBool)); break; }
            case "burst": Burst(); break;
            case "stress": StartCoroutine(Stress()); break;
        }
    }

    /// <summary>For frame timings: both fighters swing full with trails, the right one is hit and bursts, again and again.</summary>
    IEnumerator Stress()
    {
        // Has no end of its own. One round waits 0.12 + 0.3 + 1.6 = 2.02 seconds.
        while (true)
        {
            Strike(player2, PlayerKind.PLAYER2, jab: false);
            // Started without being waited for, so the left swing runs alongside the right one; it
            // shows only the left trail, and the right one is shown below.
            StartCoroutine(FullSwing());
            yield return new WaitForSeconds(0.12f);
            foreach (var t in player2?.GetComponentsInChildren<TrailManager>() ?? new()) t.ShowTrail();
            yield return new WaitForSeconds(0.3f);
            Burst();
            yield return new WaitForSeconds(1.6f);
            // New bodies start the next round without the losing pose that Burst set.
            SpawnFighters();
        }
    }

    IEnumerator FullSwing()
    {
        Strike(player1, PlayerKind.PLAYER1, jab: false);
        yield return new WaitForSeconds(0.12f);
        foreach (var t in player1?.GetComponentsInChildren<TrailManager>() ?? new()) t.ShowTrail();
    }

    void Hit()
    {
        var effect = Refs!.effectPool.GetEffectObject(EffectPoolManager.EffectKind.HIT_EFFECT);
        var sausage = player2?.Transform.FindDeep("Sausage");
        if (effect == null || sausage == null) return;
        // The 0.9 is in the model's own space, so the effect follows the sausage as it leans.
        effect.Transform.Position = sausage.TransformPoint(new Vector3(0, 0.9f, 0));
        effect.SetActive(true);
    }

    void Burst()
    {
        var sausage = player2?.Transform.FindDeep("Sausage");
        // A model that is missing or switched off does not burst, and shows no hit effect either.
        if (sausage == null || !sausage.GameObject.ActiveSelf) return;
        Hit();
        Mount(player2)?.SetBool(FighterRig.LoseBool, true);
        Refs!.fragmentation.Explode(new[] { sausage.GameObject }, CommonConst.SAUSAGE_DATA_LIST[RightKind - 1].DestroyCount, PlayerInputManager.DeathBurstRadius);
    }
}

static class ComponentExtensions
{
    /// <summary>
    /// Lets a call chain ending in ?. run several statements on its result, and skip them when it
    /// is null.
    /// </summary>
    public static void With<T>(this T obj, Action<T> action) => action(obj);
}
