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
/// A development viewer of the battle stage (--dev --stage-view): the laid-out battle scene with two stand-in
/// sausages on the fighters' rigs. Left/Right change the background; Q/W jab and swing on the left, O/P on the
/// right; T a full swing with its trail; H a hit effect; B bursts the right sausage; L its losing droop; R resets;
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
    public BattleSceneRefs? Refs;
    readonly List<string> backgrounds = StageBackdrop.AllBackgrounds.Select(b => b.Name).ToList();
    readonly List<BgData> data = StageBackdrop.AllBackgrounds.ToList();
    int index;
    GameObject? player1, player2;
    int frame;
    string? action;
    int actionFrame = 30;
    int[] kinds = Array.Empty<int>();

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
        if (bg != null) index = int.TryParse(bg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? Math.Clamp(i, 0, backgrounds.Count - 1) : Math.Max(0, backgrounds.IndexOf(bg));
        action = settings.StageAction;
        actionFrame = settings.StageActionFrame;
        kinds = (settings.StageKinds ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(k => int.TryParse(k, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .Where(n => n >= 1 && n <= CommonConst.SAUSAGE_DATA_LIST.Count).ToArray();
        FillHud();
        SpawnFighters();
        ShowBackground();
        if (settings.StagePanel is int p && p >= 1 && p <= PanelKeys.Length) ShowPanel(PanelKeys[p - 1].panel);
    }

    void FillHud()
    {
        var r = Refs!;
        var atlas = GameObject.Runtime.Resources.Load<SpriteAtlas>(Core.Art.CommonAtlas.Path);
        r.player1KindLabel!.Value = CommonFunc.GetLocalizeText(TermKeys.Player1);
        r.player2KindLabel!.Value = CommonFunc.GetLocalizeText(TermKeys.Cpu);
        int left = kinds.Length > 0 ? kinds[0] : 1, right = kinds.Length > 1 ? kinds[1] : kinds.Length > 0 ? kinds[0] : 8;
        r.player1NameLabel!.Value = CommonFunc.GetLocalizeText(TermKeys.SausageName(left)) + "  <color=#FF3333>Lv5</color>";
        r.player2NameLabel!.Value = CommonFunc.GetLocalizeText(TermKeys.SausageName(right));
        r.player1HpGauge!.FillAmount = 0.62f; r.player1HpGauge2!.FillAmount = 0.8f; r.player1PowerGauge!.FillAmount = 0.7f;
        r.player2HpGauge!.FillAmount = 0.35f; r.player2HpGauge2!.FillAmount = 0.5f; r.player2PowerGauge!.FillAmount = 0.3f;
        r.player1Icon!.Sprite = atlas?.GetSprite("gacha");
        r.player2Icon!.Sprite = atlas?.GetSprite("gacha");
        r.winCountLabel!.Value = "3" + CommonFunc.GetLocalizeText(TermKeys.Wins);
        r.coinCountLabel!.Value = "1250";
        r.bossGaugeFill!.FillAmount = 0.5f;
        r.giveUpBtn!.SetActive(true);
    }

    void SpawnFighters()
    {
        var r = Refs!;
        if (player1 != null) GameObject.Destroy(player1);
        if (player2 != null) GameObject.Destroy(player2);
        player1 = Spawn("player1", r.player1Position, 180f, Color.Hex("#C0502E"), kinds.Length > 0 ? kinds[0] : 0);
        player2 = Spawn("player2", r.player2Position, 0f, Color.Hex("#D88A5A"), kinds.Length > 1 ? kinds[1] : kinds.Length > 0 ? kinds[0] : 0);
    }

    GameObject? Spawn(string name, Vector3 at, float yaw, Color skin, int kind)
    {
        var body = GameObject.Runtime.Resources.Instantiate(BattleSceneRefs.PlayerTemplatePath, null, name);
        if (body == null) return null;
        body.Transform.Position = at;
        body.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var mount = body.Transform.FindDeep(FighterRig.MountName)!;
        if (kind > 0 && SpawnModel(mount, kind, flip: yaw == 0f)) return body;
        var sausage = new GameObject(GameObject.Runtime, "Sausage", false, mount);
        sausage.AddComponent<MeshRenderer>().Set(BattleSceneLayout.StandInSausageMesh(skin), new Material { Name = "Sausage", Specular = 0.4f, Shininess = 26f });
        var trail = GameObject.Runtime.Resources.Instantiate(BattleSceneRefs.TrailTemplatePath, sausage.Transform);
        if (trail != null) trail.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        return body;
    }

    /// <summary>A catalogue kind's own model on the mount, as the battle puts it there, with its trail.</summary>
    bool SpawnModel(Transform mount, int kind, bool flip)
    {
        var model = GameObject.Runtime.Resources.Instantiate(CommonConst.SAUSAGE_DATA_LIST[kind - 1].ModelPath);
        if (model == null) return false;
        model.Name = "Sausage";
        model.Transform.SetParent(mount, false);
        var setting = model.GetComponent<SausageSetting>();
        if (flip && setting is { flipX: true }) model.Transform.LocalScale = new Vector3(-1, 1, 1);
        var tail = setting?.tailRigid?.Transform ?? model.Transform;
        var trail = GameObject.Runtime.Resources.Instantiate(BattleSceneRefs.TrailTemplatePath, tail);
        if (trail != null) trail.Transform.LocalPosition = Vector3.Zero;
        model.SetActive(true);
        return true;
    }

    void ShowBackground()
    {
        var bg = data[index];
        Refs!.backdrop!.Show(bg.Name);
        StageLights.SwitchOn(Refs.lightList, bg.Time);
        Refs.floor!.SetActive(bg.GroupId == BgData.COLLABO_GROUP_ID);
        Refs.bossGauge!.SetActive(true);
        Refs.debugLabel!.Value = $"{index}: {bg.Name}";
    }

    void ShowPanel(string panel)
    {
        var r = Refs!;
        var all = new[] { r.readyObj, r.bossReadyObj, r.winPanel, r.losePanel, r.gameOverPanel, r.drawPanel, r.tutorialWinPanel, r.game1pWin, r.game2pWin, r.multiStartObj };
        GameObject? target = panel switch
        {
            "Ready" or "Ready2" => r.readyObj, "BossReady" => r.bossReadyObj, "Win" => r.winPanel, "Lose" => r.losePanel,
            "GameOver" => r.gameOverPanel, "Draw" => r.drawPanel, "TutorialWin" => r.tutorialWinPanel,
            "Game1pWin" => r.game1pWin, "Game2pWin" => r.game2pWin, _ => r.multiStartObj,
        };
        bool wasOn = target?.ActiveSelf ?? false;
        foreach (var p in all) p?.SetActive(false);
        if (target == null || wasOn) return;
        target.GetComponentInChildren<ReadyKeyHints>(true)?.With(h => h.TwoPlayers = panel == "Ready2");
        target.SetActive(true);
        var win = target.Transform.Find("WinCount")?.GameObject.GetComponent<Text>();
        if (win != null) win.Value = "4" + CommonFunc.GetLocalizeText(TermKeys.Wins);
        var coins = target.Transform.Find("CoinCount")?.GameObject.GetComponent<Text>();
        if (coins != null) coins.Value = "+15";
        if (panel == "MultiStart")
        {
            var atlas = GameObject.Runtime.Resources.Load<SpriteAtlas>(Core.Art.CommonAtlas.Path);
            foreach (var (side, name, trophies) in new[] { (1, "Grillmaster", "1520"), (2, "Sizzle", "1384") })
            {
                target.Transform.FindDeep($"Player{side}NameText")!.GameObject.GetComponent<Text>()!.Value = name;
                target.Transform.FindDeep($"Player{side}TrophyCountText")!.GameObject.GetComponent<Text>()!.Value = trophies;
                target.Transform.FindDeep($"Player{side}SausageIconImg")!.GameObject.GetComponent<Image>()!.With(i => { i.Sprite = atlas?.GetSprite("gacha"); i.Color = Color.White; });
            }
        }
        if (panel == "Win" || panel == "Game1pWin") r.cameraAnimator!.SetTrigger(BattleCameraRig.Win1Trigger);
        if (panel == "Lose" || panel == "Game2pWin") r.cameraAnimator!.SetTrigger(BattleCameraRig.Win2Trigger);
    }

    protected override void Update()
    {
        if (Refs == null) return;
        frame++;
        if (action != null && frame == actionFrame)
        {
            Engine.Diagnostics.Log.Info($"stage view: {action} at frame {Time.FrameCount}, {Time.TimeSinceStart:0.00} s");
            Do(action);
        }
        if (GameInput.GetKeyDown(Key.Right)) { index = (index + 1) % backgrounds.Count; ShowBackground(); }
        if (GameInput.GetKeyDown(Key.Left)) { index = (index + backgrounds.Count - 1) % backgrounds.Count; ShowBackground(); }
        if (GameInput.GetKeyDown(Key.Q)) Hand(player1)?.SetTrigger(FighterRig.FakeTrigger);
        if (GameInput.GetKeyDown(Key.W)) Hand(player1)?.SetTrigger(FighterRig.AttackTrigger);
        if (GameInput.GetKeyDown(Key.O)) Hand(player2)?.SetTrigger(FighterRig.FakeTrigger);
        if (GameInput.GetKeyDown(Key.P)) Hand(player2)?.SetTrigger(FighterRig.AttackTrigger);
        if (GameInput.GetKeyDown(Key.T)) Do("trail");
        if (GameInput.GetKeyDown(Key.H)) Do("hit");
        if (GameInput.GetKeyDown(Key.B)) Do("burst");
        if (GameInput.GetKeyDown(Key.L)) Do("lose");
        if (GameInput.GetKeyDown(Key.R)) { SpawnFighters(); Refs.cameraAnimator!.SetTrigger(BattleCameraRig.DefaultTrigger); }
        foreach (var (key, panel) in PanelKeys) if (GameInput.GetKeyDown(key)) ShowPanel(panel);
    }

    static Animator? Hand(GameObject? body) => body?.Transform.GetChild(0).GameObject.GetComponent<Animator>();
    static Animator? Mount(GameObject? body) => body?.Transform.FindDeep(FighterRig.MountName)?.GameObject.GetComponent<Animator>();

    void Do(string what)
    {
        switch (what)
        {
            case "fake": Hand(player1)?.SetTrigger(FighterRig.FakeTrigger); Hand(player2)?.SetTrigger(FighterRig.FakeTrigger); break;
            case "attack": Hand(player1)?.SetTrigger(FighterRig.AttackTrigger); Hand(player2)?.SetTrigger(FighterRig.AttackTrigger); break;
            case "trail": StartCoroutine(FullSwing()); break;
            case "hit": Hit(); break;
            case "lose": { var m = Mount(player2); m?.SetBool(FighterRig.LoseBool, !m.GetBool(FighterRig.LoseBool)); break; }
            case "burst": Burst(); break;
            case "stress": StartCoroutine(Stress()); break;
        }
    }

    /// <summary>For frame timings: both fighters swing full with trails, the right one is hit and bursts, again and again.</summary>
    IEnumerator Stress()
    {
        while (true)
        {
            Hand(player2)?.SetTrigger(FighterRig.AttackTrigger);
            StartCoroutine(FullSwing());
            yield return new WaitForSeconds(0.12f);
            foreach (var t in player2?.GetComponentsInChildren<TrailManager>() ?? new()) t.ShowTrail();
            yield return new WaitForSeconds(0.3f);
            Burst();
            yield return new WaitForSeconds(1.6f);
            SpawnFighters();
        }
    }

    IEnumerator FullSwing()
    {
        Hand(player1)?.SetTrigger(FighterRig.AttackTrigger);
        yield return new WaitForSeconds(0.12f);
        foreach (var t in player1?.GetComponentsInChildren<TrailManager>() ?? new()) t.ShowTrail();
    }

    void Hit()
    {
        var effect = Refs!.effectPool!.GetEffectObject(EffectPoolManager.EffectKind.HIT_EFFECT);
        var sausage = player2?.Transform.FindDeep("Sausage");
        if (effect == null || sausage == null) return;
        effect.Transform.Position = sausage.TransformPoint(new Vector3(0, 0.9f, 0));
        effect.SetActive(true);
    }

    void Burst()
    {
        var sausage = player2?.Transform.FindDeep("Sausage");
        if (sausage == null || !sausage.GameObject.ActiveSelf) return;
        Hit();
        Mount(player2)?.SetBool(FighterRig.LoseBool, true);
        Refs!.fragmentation!.Explode(new[] { sausage.GameObject }, CommonConst.SAUSAGE_DATA_LIST[7].DestroyCount, 1.5f);
    }
}

static class ComponentExtensions
{
    public static void With<T>(this T obj, Action<T> action) => action(obj);
}
