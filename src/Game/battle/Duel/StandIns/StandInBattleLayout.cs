/*
 * Assembles a battle scene in code and hands back the one component through which the rest of the
 * battle reaches its objects. Build creates that component first, and each later builder callback
 * stores what it made in one of its fields, so the order of the calls matters. The private helpers
 * make the interface pieces, while two nested classes replace the backdrop and the death burst
 * with versions that only record or hide. Panels start hidden, gauges and most labels start
 * active, and no battle logic or click handling is attached here.
 */
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Battle.StandIns;

/// <summary>
/// A bare battle scene with every reference the behaviour needs, for tests and until the real layout is in:
/// camera, lights, two half-screen touch areas, plain labels and gauges, hidden panels and a small hit-effect pool.
/// </summary>
public static class StandInBattleLayout
{
    /// <summary>
    /// Upper bound rather than a promise: the pool ends up smaller, or empty, when the hit effect
    /// cannot be instantiated.
    /// </summary>
    public const int HitEffectPoolSize = 4;

    /// <summary>
    /// Register something under BattleSceneRefs.HitEffectPath before calling this if the battle
    /// needs hit effects, because they are instantiated during the build.
    /// </summary>
    public static BattleSceneRefs Build(SceneBuilder scene)
    {
        // Filled by the callback below; this works only because the builder runs its callbacks
        // before returning.
        BattleSceneRefs refs = null!;
        // Has to come first, since the callbacks below write into refs and would hit null
        // otherwise.
        scene.Object(BattleSceneRefs.ObjectName, o => refs = o.AddGet<BattleSceneRefs>());

        scene.Object("Main Camera", o =>
        {
            o.Position(BattleManager.DefaultCameraPosition).Tag(Camera.MainCameraTag);
            refs.mainCamera = o.AddGet<Camera>();
            refs.cameraAnimator = o.AddGet<Animator>();
        });
        scene.Object("Backdrop", o => refs.backdrop = o.AddGet<PlainBackdrop>());
        // The list follows this order, so index 0 is DayLight and index 2 is NightLight; all three
        // share one angle and keep their default colour.
        foreach (var name in new[] { "DayLight", "EveningLight", "NightLight" })
            scene.Object(name, o => { o.Euler(50f, -30f, 0f); refs.lightList.Add(o.AddGet<Light>()); });
        // Kept out of lightList, so code that walks the list leaves the ambient light alone.
        scene.Object("Ambient", o => o.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#5A5068"); }));
        refs.floor = scene.Object("Floor", o => o.Active(false));
        scene.Object("Fragmentation", o => refs.fragmentation = o.AddGet<HidingDeathBurst>());
        scene.Object("EffectPool", o =>
        {
            refs.effectPool = o.AddGet<EffectPoolManager>();
            for (int i = 0; i < HitEffectPoolSize; i++)
            {
                var effect = scene.Runtime.Resources.Instantiate(BattleSceneRefs.HitEffectPath, o.GameObject.Transform);
                // A failed instantiation is skipped, so the pool holds no null entries.
                if (effect == null) continue;
                // Pooled copies wait inactive, so none shows before something switches it on.
                effect.SetActive(false);
                refs.effectPool.HitEffect.Add(effect);
            }
        });

        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>();
            canvas.With(o => ((RectTransform)o.Transform).Stretch());
            refs.player1Touch = TouchHalf(canvas, "Player1Touch", left: true);
            refs.player2Touch = TouchHalf(canvas, "Player2Touch", left: false);
            refs.player1KindLabel = Label(canvas, "Player1Kind", Top(-400, -20, 260, 30));
            refs.player2KindLabel = Label(canvas, "Player2Kind", Top(400, -20, 260, 30));
            refs.player1NameLabel = Label(canvas, "Player1Name", Top(-400, -50, 300, 30));
            refs.player2NameLabel = Label(canvas, "Player2Name", Top(400, -50, 300, 30));
            // The pale bar and the red bar built after it use the same rectangle (x -400, y -80,
            // 300 by 18 for player 1); move one and the other must follow.
            refs.player1HpGauge2 = Gauge(canvas, "Player1Hp2", Top(-400, -80, 300, 18), "#F2E6C0");
            refs.player2HpGauge2 = Gauge(canvas, "Player2Hp2", Top(400, -80, 300, 18), "#F2E6C0");
            refs.player1HpGauge = Gauge(canvas, "Player1Hp", Top(-400, -80, 300, 18), "#D8402A");
            refs.player2HpGauge = Gauge(canvas, "Player2Hp", Top(400, -80, 300, 18), "#D8402A");
            refs.player1PowerGauge = Gauge(canvas, "Player1Power", Top(-400, -102, 300, 10), "#F5B83A");
            refs.player2PowerGauge = Gauge(canvas, "Player2Power", Top(400, -102, 300, 10), "#F5B83A");
            refs.player1SkillLabel = Label(canvas, "Player1Skill", Top(-400, -140, 300, 30), false);
            refs.player2SkillLabel = Label(canvas, "Player2Skill", Top(400, -140, 300, 30), false);
            // Zero width and height: the icon covers no area until its size is set.
            refs.player1Icon = Gauge(canvas, "Player1Icon", Top(-530, -60, 0, 0), "#FFFFFF");
            refs.player2Icon = Gauge(canvas, "Player2Icon", Top(530, -60, 0, 0), "#FFFFFF");
            refs.debugLabel = Label(canvas, "DebugLabel", Top(0, -300, 600, 200));
            refs.statusLabel1 = Label(canvas, "Status1", Top(-400, -220, 300, 120));
            refs.statusLabel2 = Label(canvas, "Status2", Top(400, -220, 300, 120));
            refs.winCountLabel = Label(canvas, "WinCountLabel", Top(0, -20, 200, 30));
            refs.countDownLabel = Label(canvas, "CountDown", Top(0, -55, 200, 30));
            canvas.Child("CoinGroup", g => refs.coinCountLabel = Label(g, "CoinCountLabel", Top(0, -290, 200, 30)));
            refs.backBtn = Panel(canvas, "BackBtn");
            refs.giveUpBtn = Panel(canvas, "GiveUpBtn");
            refs.bossGauge = canvas.ChildGet("BossGauge", g => refs.bossGaugeFill = Gauge(g, "Fill"));
            refs.readyObj = Panel(canvas, "Ready");
            Caption(refs.readyObj, "Ready…");
            refs.bossReadyObj = Panel(canvas, "BossReady");
            Caption(refs.bossReadyObj, "Boss!");
            refs.winPanel = Panel(canvas, "WinPanel", "Sprite", "WinCount", "CoinCount", "Coin");
            refs.losePanel = Panel(canvas, "LosePanel", "RetryBtn", "SkipBtn");
            refs.gameOverPanel = Panel(canvas, "GameOverPanel", "WinCount", "GoTreasureBox", "GoGacha", "TitleBtn", "ShareBtn", "ReaderBoardBtn");
            refs.drawPanel = Panel(canvas, "DrawPanel", "Sprite", "WinCount", "CoinCount");
            refs.tutorialWinPanel = Panel(canvas, "TutorialWinPanel");
            refs.game1pWin = Panel(canvas, "Game1pWin");
            refs.game2pWin = Panel(canvas, "Game2pWin");
            Caption(refs.winPanel, "You win");
            // The name must match one given to Panel above; a mismatch makes Find return null and
            // the build throws here.
            MakeButton(refs.losePanel.Transform.Find("SkipBtn")!.GameObject, "Home");
            MakeButton(refs.gameOverPanel.Transform.Find("TitleBtn")!.GameObject, "Home"); Caption(refs.losePanel, "You lose"); Caption(refs.gameOverPanel, "Game over");
            Caption(refs.drawPanel, "Draw"); Caption(refs.tutorialWinPanel, "Well done");
            Caption(refs.game1pWin, "Player 1 wins"); Caption(refs.game2pWin, "Player 2 wins");
            refs.multiStartObj = Panel(canvas, "MultiStart");
            refs.multiVsEffect = Panel(canvas, "MultiVsEffect");
            refs.multiStartBg = Panel(canvas, "MultiStartBg");
            refs.multiEndBg = Panel(canvas, "MultiEndBg");
        });
        return refs;
    }

    /// <summary>
    /// Anchor and pivot sit together on the canvas's left or right edge, so each area grows inwards
    /// by 568. On a canvas 1136 wide the two meet exactly in the middle; a wider one leaves a gap
    /// and a narrower one makes them overlap.
    /// </summary>
    static TouchArea TouchHalf(ObjectBuilder canvas, string name, bool left)
    {
        TouchArea area = null!;
        canvas.Child(name, o =>
        {
            var rt = (RectTransform)o.GameObject.Transform;
            float x = left ? 0f : 1f;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(x, 0.5f);
            rt.SizeDelta = new Vector2(568f, 640f);
            // Almost transparent, yet present: TouchAreaKeys reads this image's Enabled flag to
            // decide whether keys may press the area.
            o.Add<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.01f));
            area = o.AddGet<TouchArea>();
        });
        return area;
    }

    /// <summary>A rectangle hanging from the top centre of the canvas.</summary>
    static Action<RectTransform> Top(float x, float y, float width, float height) => r =>
    {
        // Offsets count from the middle of the top edge, so y is negative to go down: Top(-400,
        // -80, 300, 18) lies 400 left of centre and 80 below the edge.
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(width, height);
    };

    /// <summary>
    /// Raycasts are off so that a label lying over a touch half does not take the pointer from it.
    /// </summary>
    static Text Label(ObjectBuilder parent, string name, Action<RectTransform> place, bool active = true)
    {
        Text text = null!;
        parent.Child(name, o =>
        {
            place((RectTransform)o.GameObject.Transform);
            text = o.AddGet<Text>(t => { t.RaycastTarget = false; t.FontSize = 22; t.Color = Color.Hex("#FFF4E0"); });
            o.Active(active);
        });
        return text;
    }

    /// <summary>
    /// Horizontal fill lets the bar be shortened by its fill amount without touching the rectangle
    /// that place has set.
    /// </summary>
    static Image Gauge(ObjectBuilder parent, string name, Action<RectTransform> place, string color)
    {
        Image image = null!;
        parent.Child(name, o =>
        {
            place((RectTransform)o.GameObject.Transform);
            image = o.AddGet<Image>(i => { i.RaycastTarget = false; i.Color = Color.Hex(color); i.FillMethod = ImageFillMethod.Horizontal; });
        });
        return image;
    }

    static Image Gauge(ObjectBuilder parent, string name) => Gauge(parent, name, Top(0, -140, 300, 14), "#F5B83A");

    /// <summary>
    /// Needs an object with a RectTransform and no Caption child yet, as the new caption is looked
    /// up by name. The button gets no click handler here.
    /// </summary>
    static void MakeButton(GameObject obj, string text)
    {
        var rt = (RectTransform)obj.Transform;
        rt.AnchoredPosition = new Vector2(0, -120);
        rt.SizeDelta = new Vector2(260, 70);
        obj.AddComponent<Image>().Color = Color.Hex("#3B1A0E");
        obj.AddComponent<Button>();
        Caption(obj, text);
        // Caption makes a 600 by 80 label at size 56, too big for a button, so it is cut down to
        // the button's own 260 by 70.
        var caption = obj.Transform.Find("Caption")!;
        ((RectTransform)caption).SizeDelta = new Vector2(260, 70);
        caption.GameObject.GetComponent<Text>()!.FontSize = 32;
    }

    static void Caption(GameObject panel, string text)
    {
        var label = new GameObject(panel.Runtime, "Caption", true, panel.Transform);
        ((RectTransform)label.Transform).SizeDelta = new Vector2(600, 80);
        label.AddComponent<Text>().Value = text;
        var t = label.GetComponent<Text>()!;
        t.FontSize = 56;
        t.RaycastTarget = false;
        t.Color = Color.Hex("#FFF4E0");
    }

    /// <summary>
    /// The named children are bare objects that exist only to be found by name; with no names
    /// given, the panel is empty.
    /// </summary>
    static GameObject Panel(ObjectBuilder parent, string name, params string[] children) =>
        parent.ChildGet(name, o =>
        {
            foreach (var c in children) o.Child(c);
            o.Active(false);
        });

    /// <summary>Remembers the background's name; nothing is painted.</summary>
    public sealed class PlainBackdrop : BattleBackdrop
    {
        public override void Show(string backgroundName) => Current = backgroundName;
    }

    /// <summary>The dead sausage's meshes simply vanish.</summary>
    public sealed class HidingDeathBurst : DeathBurst
    {
        public int Bursts { get; private set; }
        public int LastPieces { get; private set; }
        /// <summary>
        /// There is no animation to wait for, so a burst counts as finished as soon as Explode
        /// returns.
        /// </summary>
        public override bool IsPlaying => false;
        public override void Explode(IReadOnlyList<GameObject> meshes, int pieces, float radius)
        {
            Bursts++;
            LastPieces = pieces;
            // Meshes already destroyed are skipped; an empty list still counts as a burst, and
            // radius has no effect.
            foreach (var m in meshes) if (!m.IsDestroyed) m.SetActive(false);
        }
    }
}
