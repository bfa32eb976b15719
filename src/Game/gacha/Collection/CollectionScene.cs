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
using Grillwick.Game.Settings;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The "Collection" scene. The interface: the way home, the title and the coins along the top, the copies of
/// each rarity under them, the shelf's view with its arrows, and the detail window. The world: a camera behind
/// everything for the wall, the shelf's camera (orthographic, cut to the view) over the models' holders, and far
/// below, the detail window's stage with its camera, which draws over the interface.
/// </summary>
public static class CollectionScene
{
    public const string SlotPrefab = "Prefabs/Collection/Slot";
    public const string LevelUpEffectPath = "Prefabs/Collection/LevelUp";
    public const string ModelMountPath = "Sausage/PlayerSausage";
    /// <summary>The model of a slot below the models' root: the slot's index, then this.</summary>
    public const string SlotModelPath = "/Sausage/PlayerSausage/Sausage";
    public const string ParticlePositionPath = "Contents/ParticlePosition";
    public const string ManagerName = "CollectionManager";

    public static readonly Vector2 SlotSize = new(184, 226);
    public const int Rows = 2;
    public const float ColumnPitch = 194f, RowPitch = 236f;
    /// <summary>The rarity's header before each group of slots.</summary>
    public const float GroupGap = 46f;
    public const float ContentPadding = 8f;
    /// <summary>The shelf's view on the canvas (centre, size), under the top bar.</summary>
    public static readonly Vector2 ViewCentre = new(568, 262), ViewSize = new(1016, 488);
    /// <summary>How many canvas pixels a world unit is on the shelf (its camera is orthographic).</summary>
    public const float PixelsPerUnit = 90f;
    /// <summary>How far in front of the shelf's camera the models stand.</summary>
    public const float ModelDepth = 20f;
    /// <summary>The detail window's stage is far from the shelf, so neither camera sees the other's models.</summary>
    public static readonly Vector3 DetailStagePosition = new(0f, -300f, 0f);
    /// <summary>Where the detail window's model is shown on the canvas (centre, size; y up).</summary>
    public static readonly Vector2 DetailModelCentre = new(318, 318), DetailModelSize = new(300, 392);

    static readonly Color WallTop = Color.Hex("#4A3024"), WallBottom = Color.Hex("#1E120C");

    public static void Register(Runtime runtime)
    {
        if (!runtime.Resources.Exists(SlotPrefab)) runtime.Resources.RegisterPrefab(SlotPrefab, BuildSlot);
        if (!runtime.Resources.Exists(LevelUpEffectPath)) runtime.Resources.RegisterPrefab(LevelUpEffectPath, BuildLevelUp);
        runtime.Scenes.Register(SceneNames.Collection, Build);
    }

    public static void Build(SceneBuilder scene)
    {
        GameMainObject.Build(scene);
        BattleLayers.Apply(scene.Runtime.Physics);
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        CollectionManager manager = null!;
        DetailWindowManager detail = null!;
        scene.Object(ManagerName, o => manager = o.AddGet<CollectionManager>());

        // The wall behind the shelf: a camera that only clears.
        scene.Object("WallCamera", o => o.Add<Camera>(c =>
        {
            c.CullingMask = RenderLayers.Nothing;
            c.BackgroundColor = WallTop;
            c.BackgroundBottomColor = WallBottom;
            c.Depth = -1;
        }));
        scene.Object("ShelfCamera", o => o.Tag(Camera.MainCameraTag).Position(0, 0, 0).With(g => manager.shelfCamera = g.AddComponent<Camera>()).With(_ =>
        {
            var c = manager.shelfCamera!;
            c.Orthographic = true;
            c.OrthographicSize = ViewSize.Y / 2f / PixelsPerUnit;
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 60f;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.Depth = 0;
        }));
        scene.Object("ShelfModels", o => manager.shelfModels = o.GameObject.Transform);
        scene.Object("KeyLight", o => o.With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(0.35f, -0.5f, -0.8f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#FFF0DC"); l.Intensity = 1.05f; })
            .Child("Fill", f => f.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#8A7A70"); l.GroundColor = Color.Hex("#3A2A22"); })));

        scene.Object("DetailStage", o =>
        {
            o.Position(DetailStagePosition);
            var (fork, kushi) = (FighterRig.ForkMesh(), FighterRig.KushiMesh());
            o.Child("SausageTran", t => t
                .Child(GachaKinds.ForkName, f => f.Add<MeshRenderer>(r => r.Set(fork, new Material { Name = "DetailFork", Specular = 0.9f, Shininess = 60f })))
                .Child(GachaKinds.KushiName, k => k.Active(false).Add<MeshRenderer>(r => r.Set(kushi, new Material { Name = "DetailKushi", Specular = 0.25f, Shininess = 20f }))));
            o.Child("Contents", c => c.Child("ParticlePosition", p => p.Position(0, 0.9f, 0.3f)));
            o.Child("DetailCamera", c => c.Position(0, 0.75f, 5.2f).Euler(-3f, 0, 0).Active(false).Add<Camera>(cam =>
            {
                cam.FieldOfView = 30f;
                cam.NearClipPlane = 0.1f;
                cam.FarClipPlane = 40f;
                cam.ClearFlags = CameraClearFlags.DepthOnly;
                cam.OverInterface = true;
                cam.Viewport = new ViewportRect((DetailModelCentre.X - DetailModelSize.X / 2) / UISystem.CanvasWidth, (DetailModelCentre.Y - DetailModelSize.Y / 2) / UISystem.CanvasHeight,
                    DetailModelSize.X / UISystem.CanvasWidth, DetailModelSize.Y / UISystem.CanvasHeight);
            }));
            o.Child("DetailLight", l => l.Position(0, 0, 0).Add<Light>(x => { x.Type = LightType.Point; x.Color = Color.Hex("#FFE8C8"); x.Intensity = 0.6f; x.Range = 6f; }));
        });

        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>().Stretch();
            canvas.Child("SafeArea", safe =>
            {
                safe.Stretch().Add<SafeAreaBounds>();
                TopBar(safe, atlas, manager);
                Shelf(safe, atlas, manager);
                safe.Child("Blur", b => b.Dimmer(0.6f).With(o => manager.blur = o.GetComponent<Image>()).Add<Button>(x => x.OnClick.AddListener(() => detail.BgClick())));
                safe.Child("FrontRoot", f =>
                {
                    detail = CollectionDetail.Build(f, atlas, manager);
                    manager.frontRoot = f.GameObject;
                });
            });
        });
        manager.detailWindowManager = detail;
        var stage = GameObject.Find("DetailStage")!.Transform;
        detail.stage = stage;
        detail.sausageTran = stage.Find("SausageTran");
        detail.modelCamera = stage.Find("DetailCamera")!.GameObject.GetComponent<Camera>();
        detail.listScrollViewTran = manager.shelfModels;
        detail.collectionManager = manager;
    }

    static void TopBar(ObjectBuilder safe, SpriteAtlas? atlas, CollectionManager m)
    {
        safe.Child("BackBtn", b =>
        {
            b.Place(new Vector2(0f, 1f), new Vector2(96, -40), new Vector2(160, 60));
            b.Button(UiKit.Cancel, m.GoTitle, out var l, 26);
            l.Value = CommonFunc.GetLocalizeText(TermKeys.BattleHome);
            b.KeyCap(KeyNames.Of(Key.Backspace), new Vector2(0.5f, 0f), 12);
        });
        safe.Child("Title", t =>
        {
            t.Place(new Vector2(0f, 1f), new Vector2(300, -40), new Vector2(240, 56));
            var l = t.Label(36, CommonAtlas.Gold);
            l.Outline = UiKit.Ink;
            l.Value = CommonFunc.GetLocalizeText(TermKeys.TitleCollection);
        });
        // Copies owned per rarity: what the Legendary kinds' locks count.
        safe.Child("Counts", c =>
        {
            c.Place(new Vector2(0.5f, 1f), new Vector2(40, -40), new Vector2(404, 52)).Add<Image>(i =>
            {
                i.Color = new Color(0.12f, 0.07f, 0.05f, 0.85f); i.CornerRadius = 18; i.OutlineColor = UiKit.Rim; i.OutlineWidth = 2; i.RaycastTarget = false;
            });
            var labels = new Text[4];
            for (int r = 0; r < 4; r++)
            {
                int k = r;
                c.Child(CommonConst.RARE_NAME[k], e =>
                {
                    e.Place(new Vector2(0f, 0.5f), new Vector2(54 + k * 98, 0), new Vector2(94, 44));
                    e.Child("Badge", i => i.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(34, 34))
                        .Add<Image>(x => { x.Sprite = atlas?.GetSprite(CommonConst.SPRITE_RARE_NAME[k]); x.PreserveAspect = true; x.RaycastTarget = false; }));
                    e.Child("Count", t =>
                    {
                        t.Place(new Vector2(0f, 0.5f), new Vector2(66, 0), new Vector2(60, 40));
                        labels[k] = t.Label(24, Color.White, TextAnchor.MiddleLeft);
                        labels[k].Outline = UiKit.Ink;
                    });
                });
            }
            (m.commonCountLabel, m.rareCountLabel, m.epicCountLabel, m.legendaryCountLabel) = (labels[0], labels[1], labels[2], labels[3]);
        });
        safe.Child("CoinBar", bar =>
        {
            bar.Place(new Vector2(1f, 1f), new Vector2(-160, -40), new Vector2(290, 60)).Window();
            bar.Child("Icon", i => i.Place(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44))
                .Add<Image>(x => { x.Sprite = atlas?.GetSprite("coin"); x.PreserveAspect = true; x.RaycastTarget = false; }));
            bar.Child("Count", t =>
            {
                t.Place(new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(150, 48));
                m.coinLabel = t.Label(30, Color.White, TextAnchor.MiddleRight);
                m.coinLabel.Outline = UiKit.Ink;
            });
            // More coins: the free coins of the coin scene.
            bar.Child("ShopBtn", b =>
            {
                b.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(46, 46));
                b.Button(UiKit.Good, m.GoBuyGold, out var l, 34);
                l.Value = "+";
            });
        });
    }

    static void Shelf(ObjectBuilder safe, SpriteAtlas? atlas, CollectionManager m)
    {
        safe.Child("Shelf", v =>
        {
            v.Place(new Vector2(0f, 0f), ViewCentre, ViewSize).Add<RectMask>();
            // A faint pane that catches drags over the shelf (a drag anywhere on it scrolls).
            v.Add<Image>(i => i.Color = new Color(0, 0, 0, 0.08f));
            v.Child("Content", c =>
            {
                c.With(g =>
                {
                    var r = (RectTransform)g.Transform;
                    r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(0, 1); r.Pivot = new Vector2(0, 0.5f);
                    r.SizeDelta = new Vector2(ViewSize.X, 0); r.AnchoredPosition = Vector2.Zero;
                    m.collectionTran = r;
                });
                // The slot template the shelf is built from; it stays hidden.
                var template = Engine.Core.Runtime.Current.Resources.InstantiateUi(SlotPrefab, c.GameObject.Transform);
                m.template = template;
            });
            m.scroll = v.AddGet<ScrollRect>(s => { s.Content = m.collectionTran; s.Horizontal = true; s.Vertical = false; });
        });
        Arrow(safe, "AllowLeft", new Vector2(30, ViewCentre.Y), 90f, () => m.ScrollPage(-1), out m.allowLeft);
        Arrow(safe, "AllowRight", new Vector2(UISystem.CanvasWidth - 30, ViewCentre.Y), -90f, () => m.ScrollPage(1), out m.allowRight);
    }

    static void Arrow(ObjectBuilder safe, string name, Vector2 at, float turn, Action onClick, out GameObject? field)
    {
        field = safe.ChildGet(name, a =>
        {
            a.Place(Vector2.Zero, at, new Vector2(52, 72)).Add<Image>(i =>
            {
                i.Color = new Color(0.1f, 0.06f, 0.04f, 0.7f); i.CornerRadius = 16; i.OutlineColor = UiKit.Rim; i.OutlineWidth = 2;
            });
            // A press pages the shelf; the keys need no stop here, they walk the slots and the shelf follows.
            a.Add<TouchArea>(t => t.OnPress.AddListener(onClick));
            a.Child("Arrow", i => i.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40)).Euler(0, 0, turn)
                .Add<Image>(x => { x.Sprite = GachaArt.Pointer.Value; x.PreserveAspect = true; x.RaycastTarget = false; }));
        });
    }

    /// <summary>A rarity's tall strip at the head of its group of slots: its badge, and how many of its kinds are owned.</summary>
    public static void GroupHeader(RectTransform content, CommonConst.Rare rarity, float x, int owned, int kinds)
    {
        var scene = new SceneBuilder(content.GameObject.Runtime);
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        var header = scene.UiObject("Header" + rarity, h =>
        {
            var r = (RectTransform)h.GameObject.Transform;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
            r.AnchoredPosition = new Vector2(x + GroupGap / 2f, 0);
            r.SizeDelta = new Vector2(GroupGap - 10, ViewSize.Y - 2 * ContentPadding);
            h.Add<Image>(i =>
            {
                var c = RarityColours.Badge(rarity);
                i.Color = c.WithAlpha(0.9f); i.GradientBottom = Color.Lerp(c, Color.Black, 0.6f).WithAlpha(0.9f); i.CornerRadius = 12; i.RaycastTarget = false;
            });
            h.Child("Badge", b => b.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(32, 32))
                .Add<Image>(i => { i.Sprite = atlas?.GetSprite(CommonConst.SPRITE_RARE_NAME[(int)rarity - 1]); i.PreserveAspect = true; i.RaycastTarget = false; }));
            h.Child("Owned", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(GroupGap - 12, 22));
                var l = t.Label(15, Color.White);
                l.Outline = UiKit.Ink;
                l.Value = owned + "/" + kinds;
            });
        });
        header.Transform.SetParent(content, false);
    }

    /// <summary>A model's holder in the world for the slot named <paramref name="index"/>: "index/Sausage/PlayerSausage".</summary>
    public static Transform? ModelHolder(Transform? root, string index)
    {
        if (root == null) return null;
        var holder = new GameObject(root.GameObject.Runtime, index, false, root);
        var sausage = new GameObject(root.GameObject.Runtime, "Sausage", false, holder.Transform);
        var mount = new GameObject(root.GameObject.Runtime, "PlayerSausage", false, sausage.Transform);
        // Leaning back a little, so the shelf is seen from just above; the model turns about its own length.
        mount.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        return holder.Transform;
    }

    /// <summary>The stone of a kind not yet owned: grey, rough and dull.</summary>
    public static readonly Material RockMaterial = new() { Name = "Rock", BaseColor = Color.Hex("#8E8A86"), UseVertexColors = false, Specular = 0.05f, Shininess = 6f };

    static readonly (Color top, Color bottom) NeedFill = (new Color(0.1f, 0.06f, 0.05f, 0.9f), new Color(0.05f, 0.03f, 0.02f, 0.9f));

    /// <summary>
    /// One slot: "RareSprite" with "RareLabel", the model's place "Sausage/PlayerSausage", "Lock" with "LockIcon" and
    /// a "CountLabel" under each rarity, the marks "LvupBtn", "InfoBtn" and "GetBtn", and "Level". The slot is a button.
    /// </summary>
    static void BuildSlot(ObjectBuilder slot)
    {
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        var r = (RectTransform)slot.GameObject.Transform;
        r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        r.SizeDelta = SlotSize;
        // A frame round a niche the model shows through: the wall's camera paints behind it.
        slot.Add<Image>(i => { i.Color = new Color(1, 0.9f, 0.75f, 0.05f); i.CornerRadius = 14; i.OutlineColor = UiKit.Rim.WithAlpha(0.75f); i.OutlineWidth = 2; });
        slot.Add<Button>();
        slot.Add<CollectionListItem>(c => { c.commonAtlas = atlas; c.rockMaterial = RockMaterial; });
        slot.Child("Shelf", s => s.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(SlotSize.X - 16, 10)).Add<Image>(i =>
        {
            i.Color = Color.Hex("#9A6A3A"); i.GradientBottom = Color.Hex("#5A3A1E"); i.CornerRadius = 4; i.RaycastTarget = false;
        }));
        slot.Child("RareSprite", s =>
        {
            s.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(150, 34)).Add<Image>(i => i.RaycastTarget = false);
            s.Child("RareLabel", t => { t.Stretch(4); var l = t.Label(19, Color.White); l.Outline = UiKit.Ink; });
        });
        slot.Child("Sausage", s => s.Place(new Vector2(0.5f), CollectionListItem.ModelOffset, new Vector2(150, 140)).Child("PlayerSausage", p => p.Stretch()));
        slot.Child("Level", t => { t.Place(new Vector2(0f, 0f), new Vector2(46, 20), new Vector2(80, 28)); var l = t.Label(20, Color.White, TextAnchor.MiddleLeft); l.Outline = UiKit.Ink; });
        Mark(slot, "LvupBtn", UiKit.Good, "Lv", new Vector2(-44, 20), arrow: true);
        Mark(slot, "InfoBtn", UiKit.Cancel, "i", new Vector2(-30, 20), round: true);
        Mark(slot, "GetBtn", (CommonAtlas.GoldLight, CommonAtlas.GoldDark), CommonFunc.GetLocalizeText(TermKeys.CollectionUnlock), new Vector2(0, 92), wide: true);
        slot.Child("Lock", l =>
        {
            l.Stretch();
            l.Child("LockIcon", i => i.Place(new Vector2(0.5f), new Vector2(0, 18), new Vector2(56, 56))
                .Add<Image>(x => { x.Sprite = atlas?.GetSprite("lock"); x.PreserveAspect = true; x.RaycastTarget = false; }));
            // What a Legendary kind needs, in a two-by-two block at the foot.
            for (int k = 0; k < 4; k++)
            {
                int rarity = k;
                var at = new Vector2(k % 2 == 0 ? -44 : 44, k < 2 ? 40 : 14);
                l.Child(CommonConst.RARE_NAME[rarity], e =>
                {
                    e.Place(new Vector2(0.5f, 0f), at, new Vector2(84, 24)).Add<Image>(i => { i.Color = NeedFill.top; i.GradientBottom = NeedFill.bottom; i.CornerRadius = 10; i.RaycastTarget = false; });
                    e.Child("Badge", b => b.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(22, 22))
                        .Add<Image>(x => { x.Sprite = atlas?.GetSprite(CommonConst.SPRITE_RARE_NAME[rarity]); x.PreserveAspect = true; x.RaycastTarget = false; }));
                    e.Child("CountLabel", t => { t.Place(new Vector2(0f, 0.5f), new Vector2(54, 0), new Vector2(56, 22)); var x = t.Label(18, Color.White); x.Outline = UiKit.Ink; });
                });
            }
        });
    }

    /// <summary>A mark on the slot that reads like a button (the slot itself takes the press).</summary>
    static void Mark(ObjectBuilder slot, string name, (Color top, Color bottom) colours, string text, Vector2 at, bool round = false, bool wide = false, bool arrow = false)
    {
        slot.Child(name, b =>
        {
            var size = wide ? new Vector2(140, 40) : round ? new Vector2(34, 34) : new Vector2(70, 32);
            b.Place(new Vector2(wide ? 0.5f : 1f, 0f), at, size).Active(false).Add<Image>(i =>
            {
                i.Color = colours.top; i.GradientBottom = colours.bottom; i.CornerRadius = round ? 17 : 12;
                i.OutlineColor = Color.Lerp(colours.bottom, Color.Black, 0.45f); i.OutlineWidth = 2; i.RaycastTarget = false;
            });
            b.Child("Label", t =>
            {
                if (arrow) t.Place(new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(40, 28));
                else t.Stretch(3);
                var l = t.Label(wide ? 22 : 18, Color.White);
                l.Outline = Color.Lerp(colours.bottom, Color.Black, 0.5f);
                l.Value = text;
            });
            // An arrow pointing up: a level more can be bought.
            if (arrow) b.Child("Arrow", i => i.Place(new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(22, 22))
                .Add<Image>(x => { x.Sprite = GachaArt.Pointer.Value; x.PreserveAspect = true; x.RaycastTarget = false; }));
        });
    }

    /// <summary>The level-up's sparkle: a golden ring bursting out and glints rising.</summary>
    static void BuildLevelUp(ObjectBuilder o)
    {
        o.Layer(SausageEffectController.CollectionLayer).Child("Burst", b => b.Layer(SausageEffectController.CollectionLayer).Add<ParticleSystem>(p =>
        {
            p.Loop = false; p.Duration = 0.2f; p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 40));
            p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.3f;
            p.StartLifetime = new FloatRange(0.6f, 1.1f);
            p.StartSpeed = new FloatRange(1.5f, 3f);
            p.StartSize = new FloatRange(0.06f, 0.14f);
            p.StartColor = new ColorRange(Color.Hex("#FFF6C0"), Color.Hex("#FFC830"));
            p.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
            p.Drag = 1.5f; p.GravityModifier = -0.2f;
            p.Blend = BlendMode.Additive; p.SimulationSpace = ParticleSpace.World;
        }))
        .Child("Flash", f => f.Layer(SausageEffectController.CollectionLayer)
            .Add<Billboard>(b => { b.Sprite = EffectPrefabs.StarSprite.Value; b.Size = 2.6f; b.Color = Color.Hex("#FFE680"); b.Blend = BlendMode.Additive; })
            .Add<FlashPop>(x => x.Seconds = 0.45f));
    }
}
