/*
 * Builds the coin treasure scene in one pass and joins its 3D world to its interface. The world
 * comes first, because the interface needs its animators, coins and label anchor. The
 * TreasureManager is created next, and the pieces built after it are stored in its fields. From
 * then on the manager has control: it hides, fills and shows those pieces, and its GoTitle and
 * GoGacha answer the buttons. The order of the callbacks matters, since later ones use locals that
 * earlier ones fill.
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
using Grillwick.Game.Settings;

namespace Grillwick.Game.Home;

/// <summary>
/// The layout of "CoinTreasure": the chest's world, and over it the coin counter at the top left (where the coins
/// fly), the "+N" that rises out of the chest, and the two ways on at the foot, hidden until the coins are paid.
/// </summary>
public static class TreasureScene
{
    public const string CanvasName = "Canvas";
    public const string GachaButtonName = "GoGachaBtn", TitleButtonName = "GoTitleBtn";
    /// <summary>
    /// Used both for the button's shortcut and for the key cap drawn on it, so the hint can't
    /// differ from the key that works.
    /// </summary>
    public const Key GachaKey = Key.G;
    static readonly Vector2 ButtonSize = new(260, 84);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneNames.CoinTreasure, Build);

    public static void Build(SceneBuilder scene)
    {
        GameMainObject.Build(scene);
        GameMainObject.BuildAdManager(scene);
        FingerPointerManager.Build(scene);
        var world = TreasureStage.Build(scene);
        // The atlas may be null; the pictures then get a null sprite and the rest of the layout is
        // still built.
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);

        scene.UiObject(CanvasName, canvas =>
        {
            canvas.Add<Canvas>().Stretch();
            canvas.Child("SafeArea", safe =>
            {
                safe.Stretch().Add<SafeAreaBounds>();
                // Filled by the callback on the next line. The labels and buttons below store
                // themselves in it, and the handlers m.GoTitle and m.GoGacha are bound to it, so
                // the manager has to be created before them.
                TreasureManager m = null!;
                safe.Child("TreasureManager", o => m = o.Stretch().AddGet<TreasureManager>(x =>
                {
                    x.tresureAnim = world.ChestAnimator;
                    x.cameraAnim = world.CameraAnimator;
                    x.chestParticles = world.Particles;
                    x.coins = world.Coins;
                }));

                RectTransform coinIcon = null!;
                safe.Child("CoinBar", bar =>
                {
                    bar.Place(new Vector2(0f, 1f), new Vector2(150, -44), new Vector2(260, 60)).Window();
                    bar.GameObject.GetComponent<Image>()!.RaycastTarget = false;
                    bar.Child("Coin", i =>
                    {
                        i.Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(50, 50)).Add<Image>(im => { im.Sprite = atlas?.GetSprite("coin"); im.PreserveAspect = true; im.RaycastTarget = false; });
                        coinIcon = (RectTransform)i.GameObject.Transform;
                    });
                    bar.Child("Count", t =>
                    {
                        t.Place(new Vector2(0.5f), new Vector2(16, 0), new Vector2(170, 50));
                        m.coinLabel = t.Label(32, Color.White, TextAnchor.MiddleRight);
                        m.coinLabel.Outline = UiKit.Ink;
                    });
                });
                // The coins were made with the world, before the counter's picture existed, so
                // they get their target here. A coin whose movePoint is null ends its flight after
                // the start delay without leaving the chest.
                foreach (var coin in world.Coins) coin.movePoint = coinIcon;

                safe.Child("GetCoinLabel", t =>
                {
                    // Only the size lasts: FloatingLabel sets the anchors and position anew in
                    // each LateUpdate once it has a camera and an anchor.
                    t.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(360, 90));
                    m.getCoinLabel = t.Label(72, CommonAtlas.Gold);
                    m.getCoinLabel.Outline = UiKit.Ink;
                    // The rise starts over whenever the label is enabled, which the manager does
                    // as the chest opens. It slows toward the end: after half a second it has
                    // covered 0.75 of LabelRise, about 0.79 units.
                    t.Add<FloatingLabel>(f => { f.Anchor = world.LabelAnchor; f.Rise = TreasureStage.LabelRise; });
                });

                // The ways on, side by side in the middle of the foot (whichever of them are shown).
                safe.Child("Buttons", row =>
                {
                    // The width is that of both buttons with the gap between them: 260 + 40 + 260
                    // = 560.
                    row.Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(560, 84));
                    // Fitting the width to the content keeps a single button in the middle, as in
                    // the tutorial, where the title button stays hidden.
                    row.Add<HorizontalLayoutGroup>(l => l.Spacing = 40).Add<ContentSizeFitter>(f => { f.FitWidth = true; f.FitHeight = false; });
                    m.goTitleBtn = row.ChildGet(TitleButtonName, b =>
                    {
                        b.With(g => ((RectTransform)g.Transform).SizeDelta = ButtonSize);
                        var button = b.Button((Color.Hex("#6FB7FF"), Color.Hex("#2A62C8")), m.GoTitle, out var label, 34);
                        // Home is the way back: Backspace and the gamepad's B take it too.
                        button.IsCancel = true;
                        label.Value = CommonFunc.GetLocalizeText(TermKeys.BattleHome);
                        b.KeyCap("Backspace", new Vector2(0.5f, 0f), 12);
                    });
                    m.goGachaBtn = row.ChildGet(GachaButtonName, b =>
                    {
                        b.With(g => ((RectTransform)g.Transform).SizeDelta = ButtonSize);
                        var button = b.Button(UiKit.Confirm, m.GoGacha, out var label, 34);
                        button.Shortcut = GachaKey;
                        button.PreferredFocus = true;
                        label.Value = CommonFunc.GetLocalizeText(TermKeys.BattleGacha);
                        // The icon lies over the button, so it is no raycast target and leaves
                        // clicks to the button.
                        b.Child("Icon", i => i.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(56, 56)).Add<Image>(im => { im.Sprite = atlas?.GetSprite("gacha"); im.PreserveAspect = true; im.RaycastTarget = false; }));
                        b.KeyCap(KeyNames.Of(GachaKey));
                    });
                });
            });
        });
    }
}
