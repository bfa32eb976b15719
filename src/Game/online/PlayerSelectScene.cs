/*
 * Builds the fighter selection scene: a 3D camera and lights, a PlayerSelectManager, and a canvas
 * whose two lists, buttons and labels are wired to that manager. Register stores the entry prefab
 * and the scene builder; Build then creates the world objects first, the manager next and the
 * canvas last, because the canvas code writes into the manager's fields. Side builds one player's
 * list and puts an inactive entry into it, while BuildEntry and Row lay out the entry's status
 * panel under names that SelectItem looks up. At run time ListStepKeys turns key presses into list
 * steps, and ListSpotlight keeps a glow behind the list's centre.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Online;

/// <summary>
/// The layout of "Select": a camera over the sausages' stands, and on the canvas a side per player ("Left",
/// "Right", each with its caption and its list "List/Viewport/Content"), the back and coin buttons at the top,
/// the countdown, the status log and the start button. Each list entry comes from <see cref="EntryPrefab"/>.
/// </summary>
public static class PlayerSelectScene
{
    /// <summary>
    /// Register stores BuildEntry under this key and Side instantiates it by the same key, so both
    /// must keep using this constant.
    /// </summary>
    public const string EntryPrefab = "Prefabs/Select/Entry";
    /// <summary>
    /// With ListInset 175, the left list's 300 pixels run from 175 - 150 = 25 to 175 + 150 = 325
    /// from the screen's side.
    /// </summary>
    public const float ListWidth = 300f, ListHeight = 400f;
    /// <summary>Where the lists stand: this far in from the screen's side, this far below its middle.</summary>
    public const float ListInset = 175f, ListDrop = 10f;
    /// <summary>The status panel's centre, across from the list's centre towards the middle of the screen.</summary>
    public const float StatusOffset = 268f;
    /// <summary>
    /// The width also feeds SingleSideShift. The panel's centre is 175 + 268 = 443 from the
    /// screen's side, so its far edge is at 443 + 120 = 563. List and panel together run from 25 to
    /// 563, their middle is (25 + 563) / 2 = 294, and the shift is half the canvas width less 294.
    /// </summary>
    public const float StatusWidth = 240f, StatusHeight = 320f;
    /// <summary>
    /// A Vector2 cannot be a const, so the size is a static field made from the two constants;
    /// SingleSideShift needs StatusWidth on its own to stay a compile-time constant.
    /// </summary>
    public static readonly Vector2 StatusSize = new(StatusWidth, StatusHeight);
    /// <summary>With one list, its side moves this far right so list and panel stand in the middle.</summary>
    public const float SingleSideShift = UISystem.CanvasWidth / 2f - (ListInset - ListWidth / 2f + ListInset + StatusOffset + StatusWidth / 2f) / 2f;
    /// <summary>A stand's foot sits this far below its entry's middle (canvas pixels), so the sausage on it looks centred.</summary>
    public const float StandLift = -45f;
    /// <summary>Keys that step each list, whichever element has the focus.</summary>
    public static readonly (Key up, Key down) LeftListKeys = (Key.W, Key.S), RightListKeys = (Key.I, Key.K);

    static readonly Color StatusFill = new(0.12f, 0.07f, 0.05f, 0.86f);

    /// <summary>
    /// Must run before Build, since Side instantiates the entry prefab by key and dereferences the
    /// result without a null check.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(EntryPrefab, BuildEntry);
        runtime.Scenes.Register(SceneNames.Select, Build);
    }

    public static void Build(SceneBuilder scene)
    {
        GameMainObject.Build(scene);
        GameMainObject.BuildAdManager(scene);
        NetworkManager.Build(scene);

        // Assigned inside the builder callback below and then handed to the manager and to both
        // spotlights, so the camera object has to be built before them.
        Camera? camera = null;
        scene.Object("Main Camera", o => camera = o
            .Tag(Camera.MainCameraTag)
            .Position(0, 0, 10)
            .AddGet<Camera>(c =>
            {
                c.FieldOfView = 30f; c.NearClipPlane = 0.5f; c.FarClipPlane = 40f;
                c.BackgroundColor = Color.Hex("#4A2E3A"); c.BackgroundBottomColor = Color.Hex("#1A0F12");
            }));
        scene.Object("Key Light", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(0.4f, -0.5f, -0.8f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#FFE8CC"); l.Intensity = 1f; }));
        scene.Object("Fill Light", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(-0.6f, 0.1f, -0.6f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#9DB4FF"); l.Intensity = 0.3f; }));
        scene.Object("Ambient", o => o.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#6A5A6E"); l.GroundColor = Color.Hex("#3A2418"); }));
        var standsLeft = scene.Object("Stands Left");
        var standsRight = scene.Object("Stands Right");

        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        // Filled by the AddGet call that follows. The canvas must come later: Side writes straight
        // into m's fields through its out arguments, and its own callbacks keep the reference
        // passed at the call.
        PlayerSelectManager m = null!;
        scene.Object("PlayerSelectManager", o => m = o.AddGet<PlayerSelectManager>(x =>
        {
            x.previewCamera = camera;
            x.player1Stands = standsLeft.Transform;
            x.player2Stands = standsRight.Transform;
        }));

        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>().Stretch();
            // The side's name does more than label it: Side picks anchors, keys and colours from
            // it, and SelectItem.SetData compares it with LEFT_SIDE to set is1p.
            m.player1SelectView = Side(canvas, PlayerSelectManager.LEFT_SIDE, m, camera, out m.player1Scroll, out m.player1Label);
            m.player2SelectView = Side(canvas, PlayerSelectManager.RIGHT_SIDE, m, camera, out m.player2Scroll, out m.player2Label);

            m.backBtn = canvas.ChildGet("BackBtn", b =>
            {
                b.Place(new Vector2(0f, 1f), new Vector2(110, -48), new Vector2(180, 64));
                b.Button(UiKit.Cancel, () => m.BtnBackClick(), out var l, 28);
                l.Value = CommonFunc.GetLocalizeText(TermKeys.BattleBack);
                b.KeyCap("Backspace", new Vector2(0.5f, 0f), 14);
            });
            canvas.Child("CoinBtn", c =>
            {
                c.Place(new Vector2(1f, 1f), new Vector2(-130, -48), new Vector2(230, 60)).Window();
                c.Add<Button>(b => b.OnClick.AddListener(() => m.GoBuyGold()));
                // Coin, like the plus badge, turns RaycastTarget off so that a click on it reaches
                // the button underneath. If the atlas is missing, the sprite is simply null and
                // the button still works.
                c.Child("Coin", i => i.Place(new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(48, 48)).Add<Image>(im => { im.Sprite = atlas?.GetSprite("coin"); im.PreserveAspect = true; im.RaycastTarget = false; }));
                c.Child("Count", t =>
                {
                    t.Place(new Vector2(0.5f), new Vector2(6, 0), new Vector2(120, 48));
                    var x = t.Label(30, Color.White, TextAnchor.MiddleRight);
                    x.Outline = UiKit.Ink;
                    // Read once while the canvas is built, with 0 when no PlayerData exists. "N0"
                    // groups thousands by the current culture, so 12500 reads "12,500" in English.
                    x.Value = (PlayerData.Exists ? PlayerData.Instance!.Coin : 0).ToString("N0");
                });
                c.Child("Plus", p =>
                {
                    p.Place(new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(40, 40)).Add<Image>(i =>
                    {
                        // A corner radius of 20 on a 40 by 40 image makes the badge a full circle;
                        // changing the size means changing the radius to half of it.
                        i.Color = UiKit.Good.top; i.GradientBottom = UiKit.Good.bottom; i.CornerRadius = 20; i.RaycastTarget = false;
                        i.OutlineColor = Color.Hex("#0E4A1E"); i.OutlineWidth = 2;
                    });
                    p.Child("Label", t => { t.Stretch(); var x = t.Label(30, Color.White); x.Value = "+"; });
                });
            });
            canvas.Child("CountDown", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(200, 70));
                m.countDownLabel = t.Label(56, CommonAtlas.GoldLight);
                m.countDownLabel.Outline = UiKit.Ink;
            });
            canvas.Child("Log", t =>
            {
                t.Place(new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(760, 36));
                m.logLabel = t.Label(24, Color.White);
                m.logLabel.Outline = UiKit.Ink;
            });
            canvas.Child("StartBtn", b =>
            {
                b.Place(new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(320, 84));
                var button = b.Button(UiKit.Confirm, () => m.BtnStartClick(), out var l, 36);
                m.startBntLabel = l;
                b.KeyCap("Enter");
            });
        });
    }

    /// <summary>One player's side: caption, list viewport, content with the inactive entry template first, its spotlight.</summary>
    static GameObject Side(ObjectBuilder canvas, string name, PlayerSelectManager m, Camera? camera, out ScrollRect scroll, out Text caption)
    {
        // Any name other than LEFT_SIDE gets the right-hand layout.
        bool left = name == PlayerSelectManager.LEFT_SIDE;
        // The callbacks fill these locals because C# does not let a lambda capture an out
        // parameter; the values are copied to scroll and caption at the end. This relies on Child
        // running its callback before it returns.
        GameObject content = null!;
        ScrollRect? list = null;
        Text? label = null;
        var keys = left ? LeftListKeys : RightListKeys;
        canvas.Child(name, side =>
        {
            side.Stretch();
            side.Child("List", l =>
            {
                // The right list mirrors the left: anchored to the opposite screen edge with the x
                // offset negated, so both keep the same inset.
                l.Place(new Vector2(left ? 0f : 1f, 0.5f), new Vector2(left ? ListInset : -ListInset, -ListDrop), new Vector2(ListWidth, ListHeight));
                l.Child("Viewport", v =>
                {
                    v.Stretch().Add<Image>(i => i.Color = Color.Clear);
                    content = v.ChildGet("Content", c =>
                    {
                        var r = (RectTransform)c.GameObject.Transform;
                        // Anchored across the viewport's top edge with a width delta of 0, so the
                        // content is as wide as the viewport. The pivot at the top makes a change
                        // in height extend it downwards.
                        r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1);
                        r.AnchoredPosition = Vector2.Zero; r.SizeDelta = new Vector2(0, ListHeight);
                        // The entry prefab goes in first and is switched off, serving as the
                        // template; SelectItem.listIndex counts the real entries from the one
                        // below it.
                        c.With(g => g.Runtime.Resources.InstantiateUi(EntryPrefab, g.Transform)!.SetActive(false));
                    });
                    list = v.AddGet<ScrollRect>(s =>
                    {
                        s.Content = (RectTransform)content.Transform;
                        // Snap step, keyboard step and the entry height set in BuildEntry are all
                        // ENTRY_SPACING, so one key press moves the list by exactly one entry.
                        // Changing one alone would leave entries resting off the centre.
                        s.SnapStep = PlayerSelectManager.ENTRY_SPACING;
                        s.KeyboardStep = PlayerSelectManager.ENTRY_SPACING;
                        s.CentreFocusFrame = new Vector2(ListWidth - 40, PlayerSelectManager.ENTRY_SPACING - 10);
                        // Only the left list asks for the preferred focus, so the two do not
                        // compete for it.
                        s.PreferredFocus = left;
                        s.OnSubmit.AddListener(() => m.BtnStartClick());
                    });
                    // Added after the ScrollRect on the same object, which ListStepKeys looks up
                    // in Awake. The key legend below uses the same pair, so the keys shown match
                    // the keys read.
                    v.Add<ListStepKeys>(k => { k.up = keys.up; k.down = keys.down; });
                });
                l.Child("Caption", t =>
                {
                    t.Place(new Vector2(0.5f, 1f), new Vector2(-30, 18), new Vector2(ListWidth - 100, 40));
                    label = t.Label(30, left ? Color.Hex("#FF9A7A") : Color.Hex("#8AB8FF"));
                    label.Outline = UiKit.Ink;
                });
                KeyLegend.Build(l, new Vector2(0.5f, 1f), new Vector2(80, 18), (new[] { keys.up, keys.down }, ""));
            });
            side.Child("Spot", s => s.Add<ListSpotlight>(x => x.camera = camera));
        });
        scroll = list!;
        caption = label!;
        // Climbs from Content through Viewport and List to the side, then finds its child "Spot".
        // SelectItem.SetData climbs the same chain from an entry to read the side's name, so
        // adding or removing a level here breaks both.
        var spot = content.Transform.Parent!.Parent!.Parent!.Find("Spot")!.GameObject.GetComponent<ListSpotlight>()!;
        spot.view = (RectTransform)content.Transform.Parent!;
        return content;
    }

    /// <summary>An entry: a stand's place in the list and its status panel (shown only while it is the choice).</summary>
    static void BuildEntry(ObjectBuilder e)
    {
        var r = (RectTransform)e.GameObject.Transform;
        // Both anchors sit at the content's top centre, which keeps the size fixed. No vertical
        // position is set here; whoever creates an entry has to place it.
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(ListWidth, PlayerSelectManager.ENTRY_SPACING);
        e.Add<SelectItem>();
        // SelectItem finds "Status" and the parts under it by path, such as "Life/Gauge/Text", and
        // skips a part it cannot find without an error. Rename a child here and its text or bar
        // just stops being filled.
        e.Child("Status", s =>
        {
            s.Place(new Vector2(0.5f), new Vector2(StatusOffset, 0), StatusSize);
            s.Child("Image", i => i.Stretch().Add<Image>(x =>
            {
                // The horizontal fill lets SelectItem.StatusFill sweep the backdrop in from 0 to 1
                // together with the bars.
                x.Color = StatusFill; x.CornerRadius = 18; x.OutlineColor = UiKit.Rim; x.OutlineWidth = 2;
                x.ShadowColor = new Color(0, 0, 0, 0.4f); x.FillMethod = ImageFillMethod.Horizontal; x.RaycastTarget = false;
            }));
            s.Child("SausageName", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(StatusSize.X - 24, 56));
                var x = t.Label(24, Color.White);
                x.Outline = UiKit.Ink;
            });
            // Rows are 30 high and 40 apart, leaving gaps of 10. The last ends at 172 + 15 = 187
            // below the panel's top, the skill name starts at 214 - 15 = 199, and the detail text
            // ends at 268 + 38 = 306, within the panel's 320.
            Row(s, "Life", TermKeys.StatusLife, -92, Color.Hex("#7BE07F"), Color.Hex("#2E9A44"));
            Row(s, "Speed", TermKeys.StatusSpeed, -132, Color.Hex("#7FD4FF"), Color.Hex("#2A7FC0"));
            Row(s, "Power", TermKeys.StatusPower, -172, Color.Hex("#FF9E6B"), Color.Hex("#D04A1E"));
            s.Child("SkillName", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(0, -214), new Vector2(StatusSize.X - 24, 30)); t.Label(20, CommonAtlas.Gold); });
            s.Child("SkillDetail", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -268), new Vector2(StatusSize.X - 24, 76));
                t.Label(17, UiKit.TextLight);
            });
        });
    }

    /// <summary>A status row: its name, then a bar that fills to the value's share of the stat's maximum, the value on it.</summary>
    static void Row(ObjectBuilder status, string name, string term, float y, Color top, Color bottom)
    {
        status.Child(name, row =>
        {
            // The row is 240 - 24 = 216 wide. The label takes 0 to 68 and the frame 216 - 144 = 72
            // to 216, so 4 pixels separate them.
            row.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(StatusSize.X - 24, 30));
            row.Child("Label", t =>
            {
                t.Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(68, 28));
                var x = t.Label(18, UiKit.TextLight, TextAnchor.MiddleLeft);
                x.Value = CommonFunc.GetLocalizeText(term);
            });
            row.Child("Frame", f => f.Place(new Vector2(1f, 0.5f), new Vector2(-72, 0), new Vector2(144, 26)).Add<Image>(i =>
            {
                i.Color = Color.Hex("#1A0E08"); i.CornerRadius = 8; i.OutlineColor = Color.Hex("#FFF4DC").WithAlpha(0.7f); i.OutlineWidth = 2; i.RaycastTarget = false;
            }));
            row.Child("Gauge", g =>
            {
                // Shares the frame's centre but is 4 pixels smaller each way, so a rim of 2 shows
                // all round. SelectItem sets FillAmount to the value divided by the stat's
                // maximum: a value at half the maximum fills 70 of the 140 pixels.
                g.Place(new Vector2(1f, 0.5f), new Vector2(-72, 0), new Vector2(140, 22)).Add<Image>(i =>
                {
                    i.Color = top; i.GradientBottom = bottom; i.CornerRadius = 7; i.FillMethod = ImageFillMethod.Horizontal; i.RaycastTarget = false;
                });
                g.Child("Text", t => { t.Stretch(); var x = t.Label(17, Color.White); x.Outline = UiKit.Ink; });
            });
        });
    }
}

/// <summary>Two keys that step a list up and down whichever element has the keyboard focus (each player has a pair).</summary>
public sealed class ListStepKeys : Component
{
    public Key up, down;
    ScrollRect? list;

    protected override void Awake() => list = GetComponent<ScrollRect>();

    protected override void Update()
    {
        // The keys act only while no UI element holds the focus; a missing or disabled list
        // ignores them too.
        if (list == null || !list.Enabled || GameObject.Runtime.UI.Focused != null) return;
        var input = GameObject.Runtime.Input;
        // Up is tested first, so when both keys go down in the same frame the list steps up only.
        if (input.GetKeyDown(up)) list.Navigate(NavigationDirection.Up);
        else if (input.GetKeyDown(down)) list.Navigate(NavigationDirection.Down);
    }
}

/// <summary>A warm pool of light behind the middle of a list, where the chosen sausage stands.</summary>
public sealed class ListSpotlight : Component
{
    public Camera? camera;
    public RectTransform? view;
    GameObject? glow;

    protected override void Start()
    {
        // Created as an object of its own, not parented to the list, which is why LateUpdate
        // copies the list's visibility to it and OnDestroy removes it explicitly.
        glow = new GameObject(GameObject.Runtime, "Spotlight");
        var b = glow.AddComponent<Billboard>();
        b.Sprite = EffectPrefabs.GlowSprite.Value; b.Size = 3.2f; b.Color = Color.Hex("#FFB060").WithAlpha(0.35f); b.Blend = BlendMode.Additive;
    }

    protected override void LateUpdate()
    {
        // Side assigns view only after this component has been added, and a viewport without a
        // width has no usable centre yet, so the glow is left alone until everything is there.
        if (camera == null || view == null || glow == null || view.Rect.Width <= 0) return;
        glow.SetActive(view.GameObject.ActiveInHierarchy);
        var c = view.Rect.Center;
        // Recomputed each frame so that the glow follows the viewport. It takes 0.3 of StandLift,
        // -45 * 0.3 = -13.5, so a centre at y 300 puts the glow at canvas y 286.5.
        glow.Transform.Position = camera.CanvasToWorldPoint(new Vector3(c.X, c.Y + PlayerSelectScene.StandLift * 0.3f, 13f));
    }

    protected override void OnDestroy() { if (glow != null) Engine.Core.GameObject.Destroy(glow); }
}
