/*
 * Lays out the collection's detail window in code and returns the manager that runs it. Build puts
 * the manager on the root first, then the nested builders create the controls and store in its
 * fields those it must update later; fixed wording is written on the spot. The right column's
 * parts share one centre and width, and are placed by their distance from the window's top or
 * bottom edge. Control leaves the layout by two clicks: the level-up button calls the manager, and
 * the close button calls the collection.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The detail window's look: a window with the model's stage on its left (the model itself is drawn over the
/// window by its own camera), and on its right the name and level, rarity and copies, description, status bars
/// with the next level's gains, skill, the coins and the level-up button.
/// </summary>
public static class CollectionDetail
{
    public const string UpdateButtonName = "UpdateBtn";
    /// <summary>
    /// In canvas pixels, the centre measured from the root's lower left corner: the window covers
    /// 98 to 1038 across and 68 to 568 up.
    /// </summary>
    public static readonly Vector2 WindowCentre = new(568, 318), WindowSize = new(940, 500);
    /// <summary>
    /// Around ColumnX this runs from -60 to 440 of the window's centre, 30 short of its right edge
    /// at 470.
    /// </summary>
    const float ColumnWidth = 500f;
    /// <summary>The right column's centre, from the window's centre.</summary>
    const float ColumnX = 190f;

    public static DetailWindowManager Build(ObjectBuilder root, SpriteAtlas? atlas, CollectionManager collection)
    {
        root.Stretch();
        DetailWindowManager m = null!;
        // Must stay ahead of the children: their callbacks write to m, which is null until this
        // one has run.
        root.Add<DetailWindowManager>(x => m = x);
        root.Child("Panel", p =>
        {
            p.Place(Vector2.Zero, WindowCentre, WindowSize).Window();
            // The stage the model stands on; the window's camera draws the model over it.
            var stageCentre = CollectionScene.DetailModelCentre - WindowCentre;
            // The size adds 20 each way, leaving a margin of 10 on every side of the model's area.
            // The centre is relative to the window, so the stage stays under the model if
            // WindowCentre moves.
            p.Child("Stage", s => s.Place(new Vector2(0.5f), stageCentre, CollectionScene.DetailModelSize + new Vector2(20, 20)).Add<Image>(i =>
            {
                i.Color = Color.Hex("#3A2618"); i.GradientBottom = Color.Hex("#120A06"); i.CornerRadius = 18;
                i.OutlineColor = UiKit.Rim.WithAlpha(0.5f); i.OutlineWidth = 2; i.RaycastTarget = false;
            }));
            // The glow sits 60 below the stage's centre and comes after the stage, so that it is
            // drawn on top of it.
            p.Child("Spot", s => s.Place(new Vector2(0.5f), stageCentre + new Vector2(0, -60), new Vector2(260, 260))
                .Add<Image>(i => { i.Sprite = EffectPrefabs.GlowSprite.Value; i.Color = Color.Hex("#FFB060").WithAlpha(0.35f); i.RaycastTarget = false; }));

            Column(p, "Name", -46, 52, t => { m.nameLabel = t.Label(32, Color.White); m.nameLabel.Outline = UiKit.Ink; });
            p.Child("Rarity", r =>
            {
                r.Place(new Vector2(0.5f, 1f), new Vector2(ColumnX, -94), new Vector2(ColumnWidth, 40));
                r.Child("RareSprite", i => i.Place(new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(38, 38))
                    .With(o => m.rareSprite = o.AddComponent<Image>()).With(_ => { m.rareSprite!.PreserveAspect = true; m.rareSprite.RaycastTarget = false; }));
                // Spans 45 to 215 from the row's left edge, just clear of the icon, which ends at
                // 41.
                r.Child("RareLabel", t => { t.Place(new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(170, 34)); m.rareSpriteLabel = t.Label(24, Color.White, TextAnchor.MiddleLeft); m.rareSpriteLabel.Outline = UiKit.Ink; });
                // A fixed caption, so the manager gets no reference to it. It ends 65 from the
                // right edge, and the count takes the last 60.
                r.Child("Owned", t => { t.Place(new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(110, 30)); t.Label(19, UiKit.TextLight, TextAnchor.MiddleRight).Value = CommonFunc.GetLocalizeText(TermKeys.CollectionOwned); });
                r.Child("Count", t => { t.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(60, 34)); m.sausageCountLabel = t.Label(24, CommonAtlas.GoldLight, TextAnchor.MiddleRight); m.sausageCountLabel.Outline = UiKit.Ink; });
            });
            Column(p, "Detail", -150, 66, t => { m.detailLabel = t.Label(19, UiKit.TextLight); });
            var bars = new ObjectBuilder(p.ChildGet("Status", s => s.Place(new Vector2(0.5f, 1f), new Vector2(ColumnX, -190), new Vector2(ColumnWidth, 10))));
            // Each row returns its gauge, value and gain labels, which are handed to the manager
            // below; withGain asks for the gains of the next level.
            var (life, speed, power) = StatusBars.Build(bars, -14, ColumnWidth, 38, withGain: true);
            (m.life, m.lifeLabel, m.addLifeLable) = (life.gauge, life.value, life.gain);
            (m.speed, m.speedLabel, m.addSpeedLabel) = (speed.gauge, speed.value, speed.gain);
            (m.power, m.powerLabel, m.addPowerLabel) = (power.gauge, power.value, power.gain);
            Column(p, "SkillName", -322, 30, t => m.skillNameLabel = t.Label(22, CommonAtlas.Gold));
            Column(p, "SkillText", -360, 46, t => m.skillTextLabel = t.Label(18, UiKit.TextLight));

            p.Child("Coins", c =>
            {
                // Spans -50 to 170 from the window's centre, while the button beside it starts at
                // 185. Widening either uses up that gap of 15.
                c.Place(new Vector2(0.5f, 0f), new Vector2(ColumnX - 130, 50), new Vector2(220, 54));
                c.Child("Icon", i => i.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(40, 40))
                    .Add<Image>(x => { x.Sprite = atlas?.GetSprite("coin"); x.PreserveAspect = true; x.RaycastTarget = false; }));
                c.Child("Count", t => { t.Place(new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(150, 44)); m.coinLabel = t.Label(28, Color.White, TextAnchor.MiddleLeft); m.coinLabel.Outline = UiKit.Ink; });
            });
            p.Child(UpdateButtonName, b =>
            {
                b.Place(new Vector2(0.5f, 0f), new Vector2(ColumnX + 120, 52), new Vector2(250, 76));
                // The button's own label comes back through the out parameter, so the manager can
                // change its text later.
                m.updateBtn = b.Button(UiKit.Good, () => m.UpdateSausageClick(), out var label, 24);
                m.updateBtn.PreferredFocus = true;
                label.LineSpacing = 0.95f;
                m.updateLabel = label;
                b.KeyCap(KeyNames.Of(Engine.Input.Key.Enter));
            });
            p.Child("MaxLevel", x =>
            {
                // Takes the same spot as the level-up button and starts hidden, so only one of the
                // two should be on at a time.
                x.Place(new Vector2(0.5f, 0f), new Vector2(ColumnX + 120, 52), new Vector2(250, 60)).Active(false).Add<Image>(i =>
                {
                    i.Color = CommonAtlas.GoldLight; i.GradientBottom = CommonAtlas.GoldDark; i.CornerRadius = 20; i.RaycastTarget = false;
                    i.OutlineColor = UiKit.Ink; i.OutlineWidth = 2;
                });
                x.Child("Text", t => { t.Stretch(6); var l = t.Label(28, Color.White); l.Outline = UiKit.Ink; l.Value = CommonFunc.GetLocalizeText(TermKeys.CollectionMaxLevel); });
                // The whole object is stored, not its text, so that plate and wording are switched
                // together.
                m.maxLevelMark = x.GameObject;
            });
            p.CloseButton(() => collection.HideDetail());
        });
        return m;
    }

    /// <summary>
    /// Adds one block of the right column. The anchor is the window's top edge, so y is negative
    /// and marks the block's centre: -46 with height 52 covers 20 to 72 below the top.
    /// </summary>
    static void Column(ObjectBuilder panel, string name, float y, float height, Action<ObjectBuilder> fill) =>
        panel.Child(name, t =>
        {
            t.Place(new Vector2(0.5f, 1f), new Vector2(ColumnX, y), new Vector2(ColumnWidth, height));
            fill(t);
        });
}
