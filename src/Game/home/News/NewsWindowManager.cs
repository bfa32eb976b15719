/*
 * Lays out the news window and its entries, and fills the window from CommonConst.NEWS_LIST.
 * RegisterPrefabs ties the two builders to their prefab names, so it has to run before a window is
 * asked for. BuildWindow hands the scroll content and the empty label to the component; Start then
 * runs BuildList, which makes one entry per news record and sizes it with EntryHeight. EntryHeight
 * repeats the arithmetic of BuildItem's layout, so the two have to change together.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Home;

/// <summary>
/// The news window: every item of the news file, newest first, each with its day and headline over its message.
/// The list is built the first time the window shows in a scene; the arrows scroll it.
/// </summary>
public sealed class NewsWindowManager : Component
{
    public const string ItemPrefab = "Prefabs/UI/NewsItem";
    /// <summary>
    /// The message is measured and laid out at the same width, 780 - 2 * 14 = 752, and at the same
    /// font size.
    /// </summary>
    public const float ItemWidth = 780f, MessageFontSize = 22f, TitleHeight = 40f, ItemPadding = 14f;

    /// <summary>The entry made for each item (children "Title/Text" and "Contents").</summary>
    public string itemTemplate = ItemPrefab;
    /// <summary>The list's parent; it grows with its entries.</summary>
    public RectTransform? listParent;
    public GameObject? emptyLabel;
    /// <summary>
    /// Set once and not cleared, so records added to NEWS_LIST after the build do not appear in
    /// this window.
    /// </summary>
    bool built;

    protected override void Start() => BuildList();

    /// <summary>The entries, from the last item of the file to the first.</summary>
    void BuildList()
    {
        if (built || listParent == null) return;
        built = true;
        // ParseCsv appends rows in file order, so reversing puts the file's last row on top; the
        // dates play no part. OfType passes over records that are not NewsData.
        var news = CommonConst.NEWS_LIST.OfType<NewsData>().Reverse().ToList();
        int n = 0;
        foreach (var item in news)
        {
            var entry = GameObject.Runtime.Resources.InstantiateUi(itemTemplate, listParent);
            if (entry == null) return;
            // Numbered from the top, so the file's last item is "News0".
            entry.Name = "News" + n++;
            if (entry.Transform.Find("Title/Text")?.GameObject.GetComponent<Text>() is { } title) title.Value = item.Day + "  " + item.Title;
            var contents = entry.Transform.Find("Contents")?.GameObject.GetComponent<Text>();
            if (contents != null) contents.Value = item.ShownMessage;
            ((RectTransform)entry.Transform).SizeDelta = new Vector2(ItemWidth, EntryHeight(item.ShownMessage));
            entry.SetActive(true);
        }
        emptyLabel?.SetActive(news.Count == 0);
        // The list is laid out afresh with its new entries.
        var fitter = listParent.GameObject.GetComponent<ContentSizeFitter>();
        if (fitter != null)
        {
            fitter.Enabled = false;
            fitter.Enabled = true;
        }
    }

    /// <summary>An entry's height: its headline and as many lines as its message takes at the list's width.</summary>
    float EntryHeight(string message)
    {
        var measurer = GameObject.Runtime.UI.Measurer;
        // An empty message still counts as one line. Three lines give 40 + 3 line heights + 28,
        // that is 68 plus the text.
        int lines = Math.Max(1, TextLayouter.Layout(message, MessageFontSize, ItemWidth - 2 * ItemPadding, true, measurer).Count);
        return TitleHeight + lines * measurer.LineHeight(MessageFontSize) + 2 * ItemPadding;
    }

    /// <summary>One entry as shown: its headline, its message and its height.</summary>
    public readonly record struct Entry(string Title, string Message, float Height);

    /// <summary>The entries of the list, top first.</summary>
    public List<Entry> Entries()
    {
        // Read back from the labels on screen and not from NEWS_LIST, so it is empty until
        // BuildList has run. A missing label reads as an empty string.
        var list = new List<Entry>();
        if (listParent == null) return list;
        foreach (var child in listParent.Children)
        {
            var title = child.Find("Title/Text")?.GameObject.GetComponent<Text>()?.Value ?? "";
            var message = child.Find("Contents")?.GameObject.GetComponent<Text>()?.Value ?? "";
            list.Add(new Entry(title, message, ((RectTransform)child).SizeDelta.Y));
        }
        return list;
    }

    public void CloseBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        // Hidden, not destroyed: TitleManager keeps the window and shows it again with its list
        // already built.
        GameObject.SetActive(false);
    }

    public static void RegisterPrefabs(Runtime runtime)
    {
        // TitleManager.OpenWindow checks that the window's prefab exists; without this
        // registration the news button ends in the "coming soon" notice.
        runtime.Resources.RegisterPrefab(ItemPrefab, BuildItem);
        runtime.Resources.RegisterPrefab(TitleManager.NewsWindowPrefab, BuildWindow);
    }

    static void BuildItem(Engine.Scenes.ObjectBuilder item)
    {
        // The height of 120 holds until BuildList sets the measured one.
        item.With(g => ((RectTransform)g.Transform).SizeDelta = new Vector2(ItemWidth, 120)).Add<Image>(i =>
        {
            i.Color = Color.Hex("#6A4430"); i.GradientBottom = Color.Hex("#4A2E20"); i.CornerRadius = 14;
            i.OutlineColor = UiKit.Rim.WithAlpha(0.7f); i.OutlineWidth = 2; i.RaycastTarget = false;
        });
        item.Child("Title", t =>
        {
            // A strip across the top edge, 40 high, starting 10 below it (-14 + 4).
            t.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.SizeDelta = new Vector2(-2 * ItemPadding, TitleHeight); r.AnchoredPosition = new Vector2(0, -ItemPadding + 4); });
            t.Child("Text", x => { x.Stretch(); var l = x.Label(26, CommonAtlas.GoldLight, TextAnchor.MiddleLeft); l.Outline = UiKit.Ink; l.Wrap = false; l.MinFontSize = 16; });
        });
        item.Child("Contents", t =>
        {
            // Takes the entry's height less 68, the same 68 that EntryHeight adds, which leaves
            // exactly the measured lines.
            t.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = new Vector2(-2 * ItemPadding, -(TitleHeight + 2 * ItemPadding)); r.AnchoredPosition = new Vector2(0, -TitleHeight / 2); });
            var l = t.Label(MessageFontSize, UiKit.TextLight, TextAnchor.UpperLeft);
            // The text must keep the size EntryHeight measured with, or the computed height would
            // no longer fit it.
            l.BestFit = false;
        });
    }

    static void BuildWindow(Engine.Scenes.ObjectBuilder root)
    {
        var m = root.AddGet<NewsWindowManager>();
        var title = root.Modal(new Vector2(880, 560), panel =>
        {
            panel.Child("View", v =>
            {
                v.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = new Vector2(-60, -130); r.AnchoredPosition = new Vector2(0, -30); });
                v.Add<Image>(i => { i.Color = new Color(0, 0, 0, 0.18f); i.CornerRadius = 12; }).Add<RectMask>();
                v.Child("Content", c =>
                {
                    // Pinned to the top edge with no height of its own; the fitter grows it
                    // downwards. listParent is set here because the ScrollRect below reads it.
                    c.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.SizeDelta = Vector2.Zero; m.listParent = r; });
                    c.Add<VerticalLayoutGroup>(l => { l.Spacing = 10; l.Padding = (0, 0, 10, 10); }).Add<ContentSizeFitter>();
                });
                // The arrows scroll the news too.
                v.Add<ScrollRect>(s => { s.Content = m.listParent; s.KeyboardStep = 90; });
            });
            // Starts hidden; BuildList shows it when there are no records.
            m.emptyLabel = panel.ChildGet("Empty", e =>
            {
                e.Active(false).Place(new Vector2(0.5f), new Vector2(0, -20), new Vector2(600, 60));
                e.Label(26, UiKit.TextLight).Value = CommonFunc.GetLocalizeText(TermKeys.NewsEmpty);
            });
            panel.CloseButton(m.CloseBtnClick);
        });
        title.Value = CommonFunc.GetLocalizeText(TermKeys.NewsTitle);
    }
}
