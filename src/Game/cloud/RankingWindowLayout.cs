/*
 * Builds the object trees of the rankings window and of one list row in code, with fixed sizes and
 * offsets. RegisterPrefabs ties both builders to the resource paths held by RankingWindowManager.
 * BuildWindow puts that manager on the root first, then hands it the labels, images and scroll
 * parts it creates and wires the buttons to its click methods, so the manager can work on them
 * without searching. Window captions and rows take their columns from the same constants through
 * Column, which keeps them roughly aligned. Ranking data is not touched here; the manager supplies
 * it.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Cloud;

/// <summary>
/// The look of the rankings window and of one of its rows: a window over a dimmed screen with the title and a
/// close button, the two tabs, the column captions, the scrolling list, and a strip with the player's own flag,
/// name and values.
/// </summary>
public static class RankingWindowLayout
{
    /// <summary>
    /// ListWidth is shared by the caption bar, the list and the own-values strip. Centred in the
    /// 860-wide panel, it leaves 40 on either side.
    /// </summary>
    const float PanelWidth = 860, PanelHeight = 624, ListWidth = 780;
    /// <summary>Columns of a row, from its left edge: rank, flag, name, and the value on the right.</summary>
    const float RankX = 20, RankWidth = 110, FlagX = 140, FlagWidth = 54, NameX = 212, ValueWidth = 170;

    static readonly Color Caption = Color.Hex("#E8C98A");

    /// <summary>
    /// Passes the builders as delegates, so nothing is built by this call. It has to run before
    /// either path is loaded.
    /// </summary>
    public static void RegisterPrefabs(Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(RankingWindowManager.PrefabPath, BuildWindow);
        runtime.Resources.RegisterPrefab(RankingWindowManager.RowPrefabPath, BuildRow);
    }

    /// <summary>
    /// Relies on the builder running its nested callbacks at once, in the order written: fields of
    /// the manager filled in one callback are read by later ones.
    /// </summary>
    static void BuildWindow(ObjectBuilder root)
    {
        root.Stretch();
        // The manager comes before the children because their callbacks store into its fields and
        // take its methods as click handlers.
        var m = root.AddGet<RankingWindowManager>();
        m.windowObj = root.ChildGet("Window", w =>
        {
            w.Stretch();
            w.Child("Dimmer", d => d.Dimmer(0.6f));
            w.Child("Panel", p =>
            {
                p.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight)).Window();
                p.Child("Title", t =>
                {
                    t.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(560, 52));
                    // The text is looked up once, while the window is built; nothing here
                    // refreshes it if the language changes afterwards. The same goes for the tabs
                    // and captions below.
                    t.Label(36, CommonAtlas.Gold).Value = CommonFunc.GetLocalizeText(TermKeys.RankingTitle);
                });
                p.Child("CloseBtn", b =>
                {
                    b.Place(new Vector2(1f, 1f), new Vector2(-40, -38), new Vector2(54, 54));
                    b.Button(UiKit.Cancel, m.CloseBtnClick, out var x, 34);
                    x.Value = "×";
                });
                // The tabs are 280 wide and centred 150 to either side of the middle, which leaves
                // a gap of 20 between them.
                Tab(p, "SingleTab", -150, TermKeys.RankingTabSingle, m.SingleRankingBtnClick, out var singleBack, out var singleLabel);
                Tab(p, "OnlineTab", 150, TermKeys.RankingTabOnline, m.OnlineRankingBtnClick, out var onlineBack, out var onlineLabel);
                (m.singleRankingHoverImg, m.singleRankingLabel, m.onlineRankinHoverImg, m.onlineRankingLabel) = (singleBack, singleLabel, onlineBack, onlineLabel);
                p.Child("Header", h =>
                {
                    h.Place(new Vector2(0.5f, 1f), new Vector2(0, -134), new Vector2(ListWidth, 30));
                    Column(h, "RankCaption", RankX, RankWidth, TextAnchor.MiddleLeft, 20, Caption).Value = CommonFunc.GetLocalizeText(TermKeys.RankingRankHeader);
                    Column(h, "NameCaption", NameX, 300, TextAnchor.MiddleLeft, 20, Caption).Value = CommonFunc.GetLocalizeText(TermKeys.RankingPlayerHeader);
                    // Gets no text here, unlike its neighbours. The label goes to the manager
                    // because the column's meaning depends on the open tab: win counts or
                    // trophies.
                    m.valueText = Column(h, "ValueCaption", ListWidth - ValueWidth - 20, ValueWidth, TextAnchor.MiddleRight, 20, Caption);
                });
                p.Child("List", v =>
                {
                    v.With(g =>
                    {
                        var r = (RectTransform)g.Transform;
                        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
                        r.Pivot = new Vector2(0.5f, 1f);
                        r.AnchoredPosition = new Vector2(0, -152);
                        // The list runs from 152 below the panel's top to 100 above its bottom:
                        // 624 - 152 - 100 = 372 high. The own-values strip, centred 52 up and 64
                        // high, ends at 84, so 16 stay free between them.
                        r.SizeDelta = new Vector2(ListWidth, PanelHeight - 152 - 100);
                    });
                    // The mask clips rows that scroll beyond the list's rectangle.
                    v.Add<Image>(i => { i.Color = new Color(0, 0, 0, 0.25f); i.CornerRadius = 12; }).Add<RectMask>();
                    v.Child("Content", c =>
                    {
                        c.With(g =>
                        {
                            var r = (RectTransform)g.Transform;
                            r.AnchorMin = new Vector2(0, 1);
                            r.AnchorMax = new Vector2(1, 1);
                            r.Pivot = new Vector2(0.5f, 1);
                            // With the anchors spread along the top edge, zero means the list's
                            // full width and no height. The height has to be set once rows exist;
                            // the pivot at the top makes it grow downwards.
                            r.SizeDelta = Vector2.Zero;
                            m.rankingParent = r;
                        });
                    });
                    // Must follow the "Content" child, whose callback sets rankingParent; placed
                    // earlier, the scroll area would receive no content.
                    m.scroll = v.AddGet<ScrollRect>(s => s.Content = m.rankingParent);
                    // A child of the list and not of "Content", so the message stays put while
                    // rows scroll.
                    v.Child("Status", s =>
                    {
                        s.Stretch(30);
                        m.statusText = s.Label(24, UiKit.TextLight);
                    });
                });
                p.Child("Own", o =>
                {
                    o.Place(new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(ListWidth, 64));
                    o.Add<Image>(i => { i.Color = new Color(1, 1, 1, 0.08f); i.CornerRadius = 14; i.OutlineColor = UiKit.Rim with { A = 0.6f }; i.OutlineWidth = 2; i.RaycastTarget = false; });
                    o.Child("Country", f => f.Place(new Vector2(0f, 0.5f), new Vector2(RankX + 27, 0), new Vector2(FlagWidth, 36))
                        .Add<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; }));
                    // Spans 90 to 310 from the strip's left edge, which is where the first value's
                    // caption begins (385 - 75).
                    o.Child("Name", n => { n.Place(new Vector2(0f, 0.5f), new Vector2(90 + 110, 0), new Vector2(220, 50)); n.Label(24, Color.White, TextAnchor.MiddleLeft); });
                    OwnValue(o, "WinCount", 385, TermKeys.RankingWinCount, out m.winCountLabel);
                    OwnValue(o, "TrophyCount", 590, TermKeys.RankingTrophy, out m.trophyCountLabel);
                });
            });
        });
    }

    /// <summary>
    /// Builds one tab button and returns its background and label, which the manager keeps as the
    /// tab's highlight image and label.
    /// </summary>
    static void Tab(ObjectBuilder panel, string name, float x, string term, Action onClick, out Image back, out Text label)
    {
        // Locals stand in because a lambda cannot assign an out parameter; they are copied out
        // once the callbacks have run.
        Image? image = null;
        Text? text = null;
        panel.Child(name, b =>
        {
            b.Place(new Vector2(0.5f, 1f), new Vector2(x, -88), new Vector2(280, 50));
            image = b.AddGet<Image>(i => { i.CornerRadius = 18; i.OutlineColor = UiKit.Rim; i.OutlineWidth = 2; });
            b.Add<Button>(btn => btn.OnClick.AddListener(onClick));
            b.Child("Label", l => { l.Stretch(8); text = l.Label(24); text.Value = CommonFunc.GetLocalizeText(term); });
        });
        back = image!;
        label = text!;
    }

    /// <summary>
    /// Adds a label whose left edge is at x, vertically centred in its parent. Placement goes by
    /// the centre, hence the added half width: x 20 and width 110 give a centre of 75.
    /// </summary>
    static Text Column(ObjectBuilder row, string name, float x, float width, TextAnchor align, float size, Color color)
    {
        Text? text = null;
        row.Child(name, c =>
        {
            c.Place(new Vector2(0f, 0.5f), new Vector2(x + width / 2, 0), new Vector2(width, 44));
            text = c.Label(size, color, align);
        });
        return text!;
    }

    /// <summary>One of the player's own values: its caption (centred at <paramref name="x"/>), then the number.</summary>
    static void OwnValue(ObjectBuilder strip, string name, float x, string term, out Text? value)
    {
        Text? number = null;
        strip.Child(name + "Caption", c => { c.Place(new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(150, 48)); c.Label(18, Caption, TextAnchor.MiddleRight).Value = CommonFunc.GetLocalizeText(term); });
        // The caption's right edge is at x + 75 and the number starts at x + 125 - 45 = x + 80, so
        // the two read as a pair 5 apart.
        strip.Child(name, c => { c.Place(new Vector2(0f, 0.5f), new Vector2(x + 125, 0), new Vector2(90, 48)); number = c.Label(30, CommonAtlas.Gold, TextAnchor.MiddleLeft); number.Outline = UiKit.Ink; });
        value = number;
    }

    /// <summary>One row: its background, and the children "Rank", "Country", "Name" and "Trophy" the window fills.</summary>
    static void BuildRow(ObjectBuilder row)
    {
        row.With(g =>
        {
            var r = (RectTransform)g.Transform;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            // Insets the row by 6 on both sides, making it 780 - 12 = 768 wide. Being 4 lower than
            // RowHeight leaves a gap of 4 when rows are stacked RowHeight apart.
            r.SizeDelta = new Vector2(-12, RankingWindowManager.RowHeight - 4);
        });
        // Rows start hidden, so whoever creates one must activate it after filling it in.
        row.Active(false);
        row.Add<Image>(i => { i.CornerRadius = 10; i.RaycastTarget = false; });
        Column(row, "Rank", RankX, RankWidth, TextAnchor.MiddleLeft, 26, Color.White).Outline = UiKit.Ink;
        row.Child("Country", f => f.Place(new Vector2(0f, 0.5f), new Vector2(FlagX + FlagWidth / 2, 0), new Vector2(FlagWidth, 36))
            .Add<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; }));
        // Width is 780 - 212 - 170 - 40 = 358, so names end at 570, 8 short of the value column's
        // start at 578.
        Column(row, "Name", NameX, ListWidth - NameX - ValueWidth - 40, TextAnchor.MiddleLeft, 24, UiKit.TextLight);
        // Measured from the narrower row, hence the extra 12: the column ends 20 inside the row's
        // right edge.
        Column(row, "Trophy", ListWidth - 12 - ValueWidth - 20, ValueWidth, TextAnchor.MiddleRight, 28, CommonAtlas.Gold).Outline = UiKit.Ink;
    }
}
