/*
 * Builds the home screen and wires it to its TitleManager. Build makes the shared objects and the
 * world, then passes the swinging sausage's body to BuildInterface, which puts the manager on the
 * canvas first and adds the purse, buttons, tiles and windows after it. The helpers store the
 * labels, icons and windows they make in the manager's fields, and the buttons call back into its
 * methods. TitleManager.Awake finds its buttons by way of those icons, so the fields must be
 * filled before it runs. BuildInterface also serves as a still backdrop, without the windows.
 */
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Online;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Home;

/// <summary>
/// The layout of "Title": the grill world with the title sausage on the left, and on the canvas "UI Root" (which
/// carries the <see cref="TitleManager"/>) the purse, trophies and best streak, the round buttons at the top, the
/// name and crown, the two battle buttons, four tiles, the keys' legend, and the windows it opens, all hidden.
/// Every button shows its key.
/// </summary>
public static class TitleScene
{
    /// <summary>
    /// TitleManager.UpdateCoin is invoked by name on the object called this, so a new name has to
    /// be changed there too.
    /// </summary>
    public const string CanvasName = "UI Root";
    public const string BattleButtonName = "LocalBattleBtn";
    /// <summary>The shortcut keys of the home screen's buttons.</summary>
    public static class Keys
    {
        /// <summary>
        /// The nine letters differ from one another, so no two buttons of this screen answer to the
        /// same key; a new one has to keep to that.
        /// </summary>
        public const Key Battle = Key.B, Online = Key.O, Collection = Key.C, Gacha = Key.G, Treasure = Key.T, FreeCoins = Key.V;
        public const Key News = Key.N, Ranking = Key.R, Settings = Key.S;
    }

    /// <summary>Where the buttons gather: the right-hand part of the screen, beside the sausage.</summary>
    static readonly Vector2 Column = new(0.68f, 0.5f);

    public static void Build(SceneBuilder scene)
    {
        GameMainObject.Build(scene);
        GameMainObject.BuildAdManager(scene);
        FingerPointerManager.Build(scene);
        NetworkManager.Build(scene);
        // The world comes before the interface because the manager needs the sausage's body to
        // keep it swinging.
        var tail = TitleWorld.Build(scene);
        BuildInterface(scene, tail, backdrop: false);
        // Added here and not in BuildInterface, so a backdrop does not bring an attract loop of
        // its own.
        scene.Object("AttractLoop", o => o.Add<AttractLoop>());
    }

    /// <summary>
    /// The canvas of the home screen. As the attract loop's backdrop it is only a picture: its counts are right,
    /// but it starts nothing, opens no window and takes no press.
    /// </summary>
    public static GameObject BuildInterface(SceneBuilder scene, Rigidbody? tail, bool backdrop)
    {
        // Without the atlas every icon is null: the buttons are still built and work, but have no
        // pictures.
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        Sprite? Icon(string name) => atlas?.GetSprite(name);

        return scene.UiObject(CanvasName, canvas =>
        {
            canvas.Add<Canvas>().Stretch();
            var m = canvas.AddGet<TitleManager>(x =>
            {
                // Has to be set before the manager's Start, which otherwise begins the music and
                // the download of the master files.
                x.isBackdrop = backdrop;
                x.sausageTailRigid = tail;
                // The order matters in these three lists: TitleManager.Show takes index 0 when the
                // button is available and index 1, the lock, when it is not.
                x.treasureImgList = new[] { Icon("treasure"), Icon("lock") };
                x.movieImgList = new[] { Icon("video"), Icon("lock") };
                x.sausageImgList = new[] { Icon("gacha"), Icon("lock") };
            });

            Purse(canvas, m, Icon);
            canvas.Child("TopButtons", row =>
            {
                row.Stretch();
                // The buttons run leftwards from the right edge in steps of 80; at 66 wide they
                // stand 14 apart.
                RoundButton(row, "SettingBtn", -50, Icon("settings"), Keys.Settings, m.SettingBtnClick);
                RoundButton(row, "RankingBtn", -130, Icon("trophy"), Keys.Ranking, m.RankingBtnClick);
                RoundButton(row, "NewsBtn", -210, Icon("news"), Keys.News, m.NewsBtnClick);
                // Key.None means no shortcut, and RoundButton then leaves out the key cap. The
                // window opens under the manager's own transform, without a method of the manager.
                RoundButton(row, "CreditsBtn", -290, Icon("star"), Key.None, () =>
                {
                    SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
                    ComingSoon.OpenWindow(CreditManager.PrefabPath, m.Transform);
                });
            });

            canvas.Child("Logo", logo =>
            {
                logo.Place(new Vector2(Column.X, 1f), new Vector2(0, -150), new Vector2(560, 120));
                var t = logo.Label(96, Color.Hex("#FFD27A"));
                t.Value = CommonFunc.GetLocalizeText(TermKeys.AppName);
                t.Outline = Color.Hex("#3B1A0E");
                // Starts hidden. TitleManager.TitleAnim shows it for a cleared game and sets a
                // trigger on its Animator.
                m.crown = logo.ChildGet("Crown", c =>
                {
                    c.Active(false).Place(new Vector2(0.08f, 0.9f), Vector2.Zero, new Vector2(110, 88));
                    // CrownSequence finds the glow by this name directly under the crown and
                    // switches it on two seconds after the entrance begins, so it must stay a
                    // direct child.
                    c.Child(CrownArt.GlowName, g => g.Active(false).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220, 200))
                        .Add<Image>(i => { i.Sprite = EffectPrefabs.GlowSprite.Value; i.Color = Color.Hex("#FFE27A").WithAlpha(0.8f); i.RaycastTarget = false; }));
                    c.Add<Image>(i => { i.Sprite = CrownArt.Sprite; i.PreserveAspect = true; i.RaycastTarget = false; });
                    c.Add<Animator>(a => a.Controller = CrownArt.Controller);
                });
            });

            // Of the two, only this button takes the preferred focus. At 280 wide and 150 to
            // either side, they stand 20 apart.
            BigButton(canvas, BattleButtonName, -150, TermKeys.TitleBattle, UiKit.Confirm, Keys.Battle, m.LocalBattleBtnClick, preferred: true);
            BigButton(canvas, "OnlineBattleBtn", 150, TermKeys.TitleOnline, (Color.Hex("#6FB7FF"), Color.Hex("#2A62C8")), Keys.Online, m.OnlineBattleBtnClick, preferred: false);

            // No field keeps this icon, so UpdateButtons does not lock the collection, unlike the
            // other three tiles. The tiles stand 170 apart and are 156 wide, which leaves gaps of
            // 14.
            Tile(canvas, "CollectionBtn", -255, Icon("star"), TermKeys.TitleCollection, Keys.Collection, m.CollectionClick, out _, out _);
            // What is kept is the icon inside the tile: UpdateButtons swaps its sprite, and Awake
            // climbs from it to the button.
            m.sausageImg = Tile(canvas, "GachaBtn", -85, Icon("gacha"), TermKeys.BattleGacha, Keys.Gacha, m.GoSausageGacha, out _, out _);
            // Found by the name given one line above. The amount is the same constant
            // UpdateButtons compares the purse with, so the price shown and the lock agree.
            Price(canvas.GameObject.Transform.Find("GachaBtn")!, Icon("coin"), CommonConst.PLAY_GACHA_COIN);
            // The one tile that uses its second label: while the treasure is still to come,
            // UpdateButtons hides the caption and shows the time left in its place.
            m.treasureImg = Tile(canvas, "TreasureBtn", 85, Icon("treasure"), TermKeys.BattleTreasure, Keys.Treasure, m.GoCoinGacha, out var caption, out var countdown);
            m.treasureCaption = caption.GameObject;
            m.treasureCountdown = countdown;
            m.movieImg = Tile(canvas, "MovieBtn", 255, Icon("video"), TermKeys.TitleFreeCoins, Keys.FreeCoins, m.PlayMovie, out _, out _);

            KeyLegend.Build(canvas, new Vector2(0.5f, 0f), new Vector2(0, 22),
                (new[] { Key.Up, Key.Down, Key.Left, Key.Right }, CommonFunc.GetLocalizeText(TermKeys.LegendMove)),
                (new[] { Key.Enter }, CommonFunc.GetLocalizeText(TermKeys.GlobalOk)),
                (new[] { Key.Backspace }, CommonFunc.GetLocalizeText(TermKeys.BattleBack)),
                (new[] { Key.Escape }, CommonFunc.GetLocalizeText(TermKeys.LegendQuit)));
            // ShowLoading shows this panel while the master files download and hides it when given
            // null.
            m.loadingPanel = canvas.ChildGet("Loading", l =>
            {
                l.Active(false).Place(new Vector2(0f, 0f), new Vector2(150, 62), new Vector2(250, 46)).Window();
                l.Child("Label", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(230, 24)); t.Label(17).Value = CommonFunc.GetLocalizeText(TermKeys.TitleLoading); });
                l.Child("Bar", b => b.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(220, 10)).Add<Image>(i =>
                {
                    i.Color = Color.Hex("#1A0E08"); i.CornerRadius = 5; i.RaycastTarget = false;
                }).Child("Fill", f => m.loadingBar = f.Stretch().AddGet<Image>(i =>
                {
                    i.Color = CommonAtlas.GoldLight; i.GradientBottom = CommonAtlas.GoldDark; i.CornerRadius = 5;
                    // The fill is what ShowLoading moves: 0.5 covers half of the 220 wide bar, and
                    // a start at 0 is drawn as 0.08 so that something is visible.
                    i.FillMethod = ImageFillMethod.Horizontal; i.RaycastTarget = false;
                })));
            });

            // On a backdrop the mode and name window fields stay null. The news and login bonus
            // windows are not made here either; TitleManager.OpenWindow makes them when first
            // needed.
            if (!backdrop) Windows(canvas, m);
        });
    }

    /// <summary>Coins (with the shop's "+"), trophies and the best streak, top left.</summary>
    static void Purse(ObjectBuilder canvas, TitleManager m, Func<string, Sprite?> icon)
    {
        canvas.Child("CoinBtn", c =>
        {
            c.Place(new Vector2(0f, 1f), new Vector2(150, -44), new Vector2(260, 60)).Window();
            // The whole plate is the button. The coin picture and the plus inside it are
            // decoration and take no presses themselves.
            c.Add<Button>(b => b.OnClick.AddListener(m.GoBuyGold));
            c.Child("Coin", i => i.Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(50, 50)).Add<Image>(im => { im.Sprite = icon("coin"); im.PreserveAspect = true; im.RaycastTarget = false; }));
            c.Child("Count", t =>
            {
                t.Place(new Vector2(0.5f), new Vector2(2, 0), new Vector2(140, 50));
                // Left empty here; UpdateCoin writes the count, first from the manager's Awake.
                m.coinLabel = t.Label(32, Color.White, TextAnchor.MiddleRight);
                m.coinLabel.Outline = UiKit.Ink;
            });
            c.Child("Plus", p =>
            {
                p.Place(new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(42, 42)).Add<Image>(i =>
                {
                    // A radius of 21 on a square of 42 makes a circle.
                    i.Color = UiKit.Good.top; i.GradientBottom = UiKit.Good.bottom; i.CornerRadius = 21; i.RaycastTarget = false;
                    i.OutlineColor = Color.Hex("#0E4A1E"); i.OutlineWidth = 2;
                });
                p.Child("Label", t => { t.Stretch(); t.Label(32, Color.White).Value = "+"; });
            });
        });
        canvas.Child("Trophy", c =>
        {
            c.Place(new Vector2(0f, 1f), new Vector2(130, -110), new Vector2(220, 52)).Window();
            // The plate looks like the purse but is no button, so it is kept from taking presses.
            c.GetComponentImage().RaycastTarget = false;
            c.Child("Icon", i => i.Place(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(42, 42)).Add<Image>(im => { im.Sprite = icon("trophy"); im.PreserveAspect = true; im.RaycastTarget = false; }));
            c.Child("Count", t =>
            {
                t.Place(new Vector2(0.5f), new Vector2(20, 0), new Vector2(140, 44));
                // Written by TitleManager.SetBtn, as is the best streak below.
                m.trophyLabel = t.Label(28, Color.White, TextAnchor.MiddleRight);
                m.trophyLabel.Outline = UiKit.Ink;
            });
        });
        canvas.Child("BestStreak", t =>
        {
            t.Place(new Vector2(0f, 1f), new Vector2(150, -160), new Vector2(260, 32));
            m.bestStreakLabel = t.Label(21, CommonAtlas.GoldLight, TextAnchor.MiddleLeft);
            m.bestStreakLabel.Outline = UiKit.Ink;
        });
    }

    static void RoundButton(ObjectBuilder row, string name, float x, Sprite? icon, Key key, Action onClick)
    {
        row.Child(name, b =>
        {
            // Anchored to the top right corner, so x is negative and counts leftwards. The radius
            // of 33 is half the size, which makes the button round.
            b.Place(new Vector2(1f, 1f), new Vector2(x, -46), new Vector2(66, 66)).Add<Image>(i =>
            {
                i.Color = Color.Hex("#5A3A2A"); i.GradientBottom = Color.Hex("#2E1C14"); i.CornerRadius = 33;
                i.OutlineColor = UiKit.Rim; i.OutlineWidth = 3; i.ShadowColor = new Color(0, 0, 0, 0.45f);
            });
            b.Add<Button>(x => { x.OnClick.AddListener(onClick); x.Shortcut = key; });
            b.Child("Icon", i => i.Stretch(12).Add<Image>(im => { im.Sprite = icon; im.PreserveAspect = true; im.RaycastTarget = false; }));
            // The cap takes its text from the same key as the shortcut, so the two cannot drift
            // apart.
            if (key != Key.None) b.KeyCap(KeyNames.Of(key), new Vector2(0.5f, 0f), 14);
        });
    }

    static void BigButton(ObjectBuilder canvas, string name, float x, string term, (Color top, Color bottom) colours, Key key, Action onClick, bool preferred)
    {
        canvas.Child(name, b =>
        {
            b.Place(Column, new Vector2(x, -10), new Vector2(280, 104));
            var button = b.Button(colours, onClick, out var label, 42);
            button.Shortcut = key;
            // Marks the button that should hold the focus when nothing else has been chosen.
            button.PreferredFocus = preferred;
            label.Value = CommonFunc.GetLocalizeText(term);
            b.KeyCap(KeyNames.Of(key));
        });
    }

    /// <summary>A square tile: its icon, a caption under it (and a second label in the caption's place, for a countdown).</summary>
    static Image Tile(ObjectBuilder canvas, string name, float x, Sprite? icon, string term, Key key, Action onClick, out Text caption, out Text alternate)
    {
        // A lambda may not capture out parameters, so the callbacks fill these locals and the
        // results are copied out at the end. That relies on Child running its callback before it
        // returns; otherwise the three would still be null.
        Image? image = null;
        Text? text = null, other = null;
        canvas.Child(name, b =>
        {
            b.Place(Column, new Vector2(x, -170), new Vector2(156, 128)).Add<Image>(i =>
            {
                i.Color = Color.Hex("#6A4430"); i.GradientBottom = Color.Hex("#3A2418"); i.CornerRadius = 20;
                i.OutlineColor = UiKit.Rim; i.OutlineWidth = 3; i.ShadowColor = new Color(0, 0, 0, 0.45f);
            });
            b.Add<Button>(x => { x.OnClick.AddListener(onClick); x.Shortcut = key; });
            // This icon is what the method returns, not the tile's own background image.
            b.Child("Icon", i => image = i.Place(new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(72, 72)).AddGet<Image>(im => { im.Sprite = icon; im.PreserveAspect = true; im.RaycastTarget = false; }));
            b.Child("Caption", t => { t.Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(144, 30)); text = t.Label(21, Color.White); text.Value = CommonFunc.GetLocalizeText(term); text.Outline = UiKit.Ink; });
            // Has the same place and size as the caption, so just one of the two may be active at
            // a time; it starts hidden.
            b.Child("Countdown", t => { t.Active(false).Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(144, 30)); other = t.Label(22, CommonAtlas.GoldLight); other.Outline = UiKit.Ink; });
            b.KeyCap(KeyNames.Of(key));
        });
        caption = text!;
        alternate = other!;
        return image!;
    }

    /// <summary>What a tile costs: a coin and the amount, on its top-left corner.</summary>
    static void Price(Transform tile, Sprite? coin, int amount)
    {
        // The tile is already finished and Tile returns only its icon, so a new builder is opened
        // on the existing object to add one more child.
        new ObjectBuilder(tile.GameObject).Child("Price", p =>
        {
            p.Place(new Vector2(0f, 1f), new Vector2(30, -18), new Vector2(74, 28)).Add<Image>(i =>
            {
                i.Color = new Color(0.1f, 0.06f, 0.04f, 0.85f); i.CornerRadius = 14; i.RaycastTarget = false;
            });
            p.Child("Coin", c => c.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(22, 22)).Add<Image>(i => { i.Sprite = coin; i.PreserveAspect = true; i.RaycastTarget = false; }));
            p.Child("Amount", t => { t.Place(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(46, 26)); t.Label(18, CommonAtlas.GoldLight).Value = amount.ToString(); });
        });
    }

    /// <summary>The windows of the home screen, hidden until their buttons open them, wired to one another.</summary>
    static void Windows(ObjectBuilder canvas, TitleManager m)
    {
        var resources = canvas.GameObject.Runtime.Resources;
        GameObject Window(string prefab)
        {
            // The prefabs must be registered by now: a missing one gives null, and the next line
            // would throw.
            var w = resources.InstantiateUi(prefab, canvas.GameObject.Transform)!;
            w.SetActive(false);
            return w;
        }
        // Made first because the keyword window and the online mode window both hold a reference
        // to it; they share this one instance.
        var wait = Window(WaitWindowManager.PrefabPath);
        var keyword = Window(InputRoomPasswordManager.PrefabPath);
        keyword.GetComponent<InputRoomPasswordManager>()!.machingWaitWindow = wait;
        // The same prefab is used twice. The names and SetOnline tell the two apart, and only the
        // online one is given the keyword and wait windows.
        var local = Window(ModeSelectWindowManager.PrefabPath);
        var online = Window(ModeSelectWindowManager.PrefabPath);
        local.Name = "LocalModeWindow";
        online.Name = "OnlineModeWindow";
        local.GetComponent<ModeSelectWindowManager>()!.SetOnline(false);
        var onlineMode = online.GetComponent<ModeSelectWindowManager>()!;
        onlineMode.SetOnline(true);
        onlineMode.machingWaitWindow = wait;
        onlineMode.inputRoomNameWindow = keyword;
        var editName = Window(EditPlayerNameWindowManager.PrefabPath);
        var edit = editName.GetComponent<EditPlayerNameWindowManager>()!;
        // The name window stands in front of both modes: TitleManager opens it instead of a mode
        // window while the player has no name, so it needs to know both.
        edit.singleModeWindow = local;
        edit.onlineModeWindow = online;
        // Keyword and wait windows come above the mode window that opens them.
        keyword.Transform.SetAsLastSibling();
        // Moved last, after the keyword window, so that it covers that one as well. The name
        // window was created later than both and would otherwise lie above them.
        wait.Transform.SetAsLastSibling();
        // LocalBattleBtnClick and VersionCheckEnd open these; left null, their buttons would play
        // a sound and show nothing.
        m.localModeWindow = local;
        m.onlineModeWindow = online;
        m.editPlayerNameWindow = editName;
    }

    /// <summary>
    /// Expects an Image on the object already, so in Purse it comes after Window(), whose plate it
    /// changes.
    /// </summary>
    static Image GetComponentImage(this ObjectBuilder b) => b.GameObject.GetComponent<Image>()!;
}
