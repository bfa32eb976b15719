/*
 * Fills a scrolling list with one object per ranked player, from data that may arrive after the
 * window has moved on. Opening the window or changing tab sets the tab flag, empties the list,
 * raises the request number and hands this window to FirebaseManager. Results enter through the
 * public Show methods with a request number, and are accepted only while that number is current
 * and the window is active. Accepted rows are stacked by index and the list is sized to hold them;
 * culling then switches off rows outside the view as it scrolls.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Cloud;

/// <summary>
/// The world rankings window: two tabs (best single-play streak, online trophies), each listing the 200 best
/// players with rank, flag, name and value, and the player's own two values below. It can be opened over any
/// screen (<see cref="Open"/>).
/// Every tab change or reopening starts a new request; rows that arrive for an earlier request are dropped, so
/// quick tab changes never mix the two rankings.
/// </summary>
public sealed class RankingWindowManager : ManagerBase<RankingWindowManager>
{
    public const string PrefabPath = "Prefabs/UI/RankingWindow";
    public const string RowPrefabPath = "Prefabs/UI/RankingRow";
    /// <summary>
    /// Row placement, list height, scroll steps and culling are all computed from this one spacing,
    /// so a row's slot can be found from the scroll offset alone.
    /// </summary>
    public const float RowHeight = 54f;

    /// <summary>The row template (a prefab path), copied under <see cref="rankingParent"/> once per row.</summary>
    public string rankingPrefab = RowPrefabPath;
    public RectTransform? rankingParent;
    public SpriteAtlas? countryAtlas;
    public Text? valueText;
    public Text? winCountLabel;
    public Text? trophyCountLabel;
    public Image? singleRankingHoverImg;
    public Image? onlineRankinHoverImg;
    public Text? singleRankingLabel;
    public Text? onlineRankingLabel;
    public Color activeTextColor = Color.White;
    public Color nomalTextColor = Color.Hex("#C9B79C");
    public Color activeHoverColor = UiKit.Confirm.top;
    public Color normalHoverColor = Color.Hex("#4A3024");
    /// <summary>
    /// Set this before a request goes out: the Show methods compare it with the kind of rows they
    /// receive, and Highlight reads it to choose colours.
    /// </summary>
    public bool isSingleRanking = true;

    /// <summary>Loading, empty and unavailable notes over the list.</summary>
    public Text? statusText;
    public GameObject? windowObj;
    public ScrollRect? scroll;

    /// <summary>
    /// Row i sits i * RowHeight below the top of the list. Cull depends on that match, so rows are
    /// only appended or cleared together.
    /// </summary>
    readonly List<GameObject> rows = new();
    /// <summary>
    /// Raised by each request and by closing, and never lowered, so an older number cannot match
    /// again in normal use.
    /// </summary>
    int request;

    /// <summary>The request the window waits for; rows tagged with any other are dropped.</summary>
    public int CurrentRequest => request;
    public IReadOnlyList<GameObject> Rows => rows;

    /// <summary>Opens the window over whatever is shown: under <paramref name="parent"/>, or on a canvas of its own.</summary>
    public static RankingWindowManager? Open(Transform? parent = null)
    {
        var runtime = Runtime.Current;
        // Inactive objects are included because closing only deactivates the window. A window
        // found this way is reused where it stands, and the parent argument is then ignored.
        var window = runtime.Objects.FindFirst<RankingWindowManager>(includeInactive: true);
        if (window == null)
        {
            parent ??= new Engine.Scenes.SceneBuilder(runtime).UiObject("RankingCanvas", c => c
                .Add<Canvas>(x => x.SortOrder = 500)
                .With(o => ((RectTransform)o.Transform).Stretch())).Transform;
            // If the prefab yields no window, the null is passed on to the caller and nothing is
            // opened.
            window = runtime.Resources.InstantiateUi(PrefabPath, parent)?.GetComponent<RankingWindowManager>();
        }
        window?.OpenWindow();
        return window;
    }

    // ---------------------------------------------------------------- opening, tabs, closing

    /// <summary>Shows the window on the single-play tab with the player's own values, and asks for that ranking.</summary>
    public void OpenWindow()
    {
        // Activation comes before the request because Awaits turns away rows while this object is
        // inactive.
        GameObject.SetActive(true);
        windowObj?.SetActive(true);
        Transform.SetAsLastSibling();
        isSingleRanking = true;
        ClearRows();
        RequestSingle();
        SetCaption(TermKeys.RankingWinCount);
        var profile = PlayerData.Exists ? PlayerData.Instance : null;
        if (winCountLabel != null) winCountLabel.Value = (profile?.MaxWinCount ?? 0).ToString();
        if (trophyCountLabel != null) trophyCountLabel.Value = (profile?.Trophy ?? 0).ToString();
        ShowOwnPlayer(profile);
        Highlight();
    }

    public void SingleRankingBtnClick()
    {
        // Clicking the tab already shown does nothing, so it neither repeats the request nor loses
        // the scroll position.
        if (isSingleRanking) return;
        isSingleRanking = true;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        ClearRows();
        RequestSingle();
        SetCaption(TermKeys.RankingWinCount);
        Highlight();
    }

    public void OnlineRankingBtnClick()
    {
        if (!isSingleRanking) return;
        isSingleRanking = false;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        ClearRows();
        RequestOnline();
        SetCaption(TermKeys.RankingTrophy);
        Highlight();
    }

    /// <summary>
    /// Hides the window without destroying it, so Open can find it again. Its rows stay in the list
    /// until the next OpenWindow clears them.
    /// </summary>
    public void CloseBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        request++; // whatever is still on its way is no longer wanted
        windowObj?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The number is raised before the call so that CurrentRequest already names this request when
    /// FirebaseManager is handed the window. A missing manager or a refused request shows the
    /// unavailable note at once.
    /// </summary>
    void RequestSingle()
    {
        request++;
        bool asked = FirebaseManager.Exists && FirebaseManager.Instance!.GetSingleRankingData(this);
        SetStatus(asked ? TermKeys.RankingLoading : TermKeys.RankingUnavailable);
    }

    void RequestOnline()
    {
        request++;
        bool asked = FirebaseManager.Exists && FirebaseManager.Instance!.GetOnlineRankingData(this);
        SetStatus(asked ? TermKeys.RankingLoading : TermKeys.RankingUnavailable);
    }

    void SetCaption(string term)
    {
        if (valueText != null) valueText.Value = CommonFunc.GetLocalizeText(term);
    }

    void Highlight()
    {
        if (singleRankingHoverImg != null) singleRankingHoverImg.Color = isSingleRanking ? activeHoverColor : normalHoverColor;
        if (onlineRankinHoverImg != null) onlineRankinHoverImg.Color = isSingleRanking ? normalHoverColor : activeHoverColor;
        if (singleRankingLabel != null) singleRankingLabel.Color = isSingleRanking ? activeTextColor : nomalTextColor;
        if (onlineRankingLabel != null) onlineRankingLabel.Color = isSingleRanking ? nomalTextColor : activeTextColor;
    }

    void ShowOwnPlayer(PlayerData? profile)
    {
        var own = windowObj?.Transform.Find("Panel/Own");
        if (own == null) return;
        // A missing profile gives a null name and so takes the localized fallback; the second
        // branch is reached only with a profile present.
        SetChildText(own, "Name", string.IsNullOrEmpty(profile?.PlayerName) ? CommonFunc.GetLocalizeText(TermKeys.RankingYou) : profile!.PlayerName);
        SetFlag(own.Find("Country")?.GameObject.GetComponent<Image>(), profile?.Country);
    }

    void SetStatus(string? term)
    {
        if (statusText == null) return;
        statusText.Value = term == null ? "" : CommonFunc.GetLocalizeText(term);
        statusText.GameObject.SetActive(term != null);
    }

    // ---------------------------------------------------------------- rows

    /// <summary>The rows of the single-play ranking for <paramref name="forRequest"/>; dropped unless that is still the one awaited.</summary>
    public void ShowSingleRanking(IReadOnlyList<SingleRankingData> ranking, int forRequest)
    {
        if (!Awaits(forRequest) || !isSingleRanking) return;
        foreach (var r in ranking) AddRow(r.rank, r.playerName, r.country, r.winCount, r.userId);
        Shown();
    }

    /// <summary>The rows of the online ranking for <paramref name="forRequest"/>; dropped unless that is still the one awaited.</summary>
    public void ShowOnlineRanking(IReadOnlyList<RankingData> ranking, int forRequest)
    {
        if (!Awaits(forRequest) || isSingleRanking) return;
        foreach (var r in ranking) AddRow(r.rank, r.playerName, r.country, r.trophy, r.userId);
        Shown();
    }

    /// <summary>The fetch for <paramref name="forRequest"/> failed.</summary>
    public void ShowFetchFailed(int forRequest)
    {
        if (Awaits(forRequest)) SetStatus(TermKeys.RankingUnavailable);
    }

    /// <summary>
    /// The destroyed check comes first, since a result can arrive after the window object is gone.
    /// </summary>
    bool Awaits(int forRequest) => !GameObject.IsDestroyed && GameObject.ActiveSelf && forRequest == request;

    /// <summary>
    /// Counts the rows actually created, not the entries received. Two hundred rows give a list 200
    /// * 54 = 10800 high. Culling at once switches off the rows that AddRow has just activated out
    /// of view.
    /// </summary>
    void Shown()
    {
        SetStatus(rows.Count == 0 ? TermKeys.RankingEmpty : null);
        if (rankingParent != null)
        {
            rankingParent.SizeDelta = new Vector2(0, rows.Count * RowHeight);
            rankingParent.AnchoredPosition = Vector2.Zero;
        }
        Cull();
    }

    /// <summary>
    /// Uses rows.Count as the new row's slot before adding it: the third row finds a count of 2 and
    /// lands at -108. A row that cannot be created is skipped without leaving a gap.
    /// </summary>
    void AddRow(int rank, string? name, string? country, int value, string? userId)
    {
        if (rankingParent == null) return;
        var row = GameObject.Runtime.Resources.InstantiateUi(rankingPrefab, rankingParent);
        if (row == null) return;
        var rt = (RectTransform)row.Transform;
        rt.AnchoredPosition = new Vector2(0, -rows.Count * RowHeight);
        var t = row.Transform;
        SetChildText(t, "Rank", string.Format(CommonFunc.GetLocalizeText(TermKeys.RankingRankFormat), rank));
        SetChildText(t, "Name", name ?? "");
        SetChildText(t, "Trophy", value.ToString());
        SetFlag(t.Find("Country")?.GameObject.GetComponent<Image>(), country);
        bool own = userId != null && FirebaseManager.Exists && userId == FirebaseManager.Instance!.GetUserId();
        var back = row.GetComponent<Image>();
        // The player's own row gets its own colour; the others alternate between a light tint on
        // even slots and a dark one on odd slots.
        if (back != null) back.Color = own ? Color.Hex("#7A5512") : rows.Count % 2 == 0 ? new Color(1, 1, 1, 0.06f) : new Color(0, 0, 0, 0.12f);
        var rankText = t.Find("Rank")?.GameObject.GetComponent<Text>();
        // Ranks count from 1, so ranks 1 to 3 read indexes 0 to 2.
        if (rankText != null && rank <= 3) rankText.Color = MedalColors[rank - 1];
        row.SetActive(true);
        rows.Add(row);
    }

    /// <summary>
    /// Its length must cover the rank limit tested in AddRow.
    /// </summary>
    static readonly Color[] MedalColors = { CommonAtlas.Gold, Color.Hex("#D8DEE6"), Color.Hex("#E0A070") };

    /// <summary>
    /// Loads the flag atlas on first use and keeps it for later rows. Without a country or a
    /// matching sprite the image is disabled, so no picture left from the prefab shows.
    /// </summary>
    void SetFlag(Image? image, string? country)
    {
        if (image == null) return;
        countryAtlas ??= Assets.Load<SpriteAtlas>(CountryFlags.Path);
        var sprite = country == null ? null : countryAtlas?.GetSprite(CountryFlags.SpriteName(country));
        image.Sprite = sprite;
        image.Enabled = sprite != null;
    }

    static void SetChildText(Transform parent, string child, string value)
    {
        var text = parent.Find(child)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = value;
    }

    /// <summary>
    /// Also returns the list to the top, so the next ranking does not open at the old scroll
    /// offset.
    /// </summary>
    void ClearRows()
    {
        foreach (var row in rows) Engine.Core.GameObject.Destroy(row);
        rows.Clear();
        if (rankingParent != null)
        {
            rankingParent.SizeDelta = Vector2.Zero;
            rankingParent.AnchoredPosition = Vector2.Zero;
        }
    }

    // ---------------------------------------------------------------- scrolling

    protected override void Update()
    {
        // A positive step moves down the list, because the list's Y offset grows as its content
        // slides up. A wheel delta of 1 gives -81, which is one and a half rows towards the top.
        if (rankingParent == null || rows.Count == 0) return;
        var input = GameObject.Runtime.Input;
        float step = 0;
        if (input.ScrollDelta != 0) step -= input.ScrollDelta * RowHeight * 1.5f;
        if (input.GetKeyDown(Key.Down)) step += RowHeight;
        if (input.GetKeyDown(Key.Up)) step -= RowHeight;
        // Paging moves one row less than the view height, which keeps a row of the previous page
        // in sight.
        if (input.GetKeyDown(Key.PageDown)) step += ViewHeight - RowHeight;
        if (input.GetKeyDown(Key.PageUp)) step -= ViewHeight - RowHeight;
        // Assigned rather than added, so it replaces the other steps of this frame; the negated
        // offset brings the sum to exactly 0.
        if (input.GetKeyDown(Key.Home)) step = -rankingParent.AnchoredPosition.Y;
        // Far beyond any list height, so the clamp below stops it at the end, yet small enough
        // that adding the offset does not overflow.
        if (input.GetKeyDown(Key.End)) step = float.MaxValue / 4;
        if (step != 0)
        {
            // Never below 0, as Math.Clamp throws when its maximum is less than its minimum. A
            // list shorter than the view therefore stays at the top.
            float max = MathF.Max(0, rows.Count * RowHeight - ViewHeight);
            rankingParent.AnchoredPosition = new Vector2(0, Math.Clamp(rankingParent.AnchoredPosition.Y + step, 0, max));
        }
    }

    float ViewHeight => scroll != null ? ((RectTransform)scroll.Transform).Rect.Height : 0;

    /// <summary>Only rows in view (and one either side) stay active, so two hundred rows cost what eight do.</summary>
    protected override void LateUpdate() => Cull();

    void Cull()
    {
        if (rankingParent == null || rows.Count == 0) return;
        float view = ViewHeight > 0 ? ViewHeight : 400;
        // At offset 540 with a view of 400, first is 10 - 1 = 9 and last is 940 / 54 rounded up,
        // 18. Row 17 is the last one partly in view, so 9 and 18 are the spares.
        int first = (int)MathF.Floor(rankingParent.AnchoredPosition.Y / RowHeight) - 1;
        int last = (int)MathF.Ceiling((rankingParent.AnchoredPosition.Y + view) / RowHeight);
        for (int i = 0; i < rows.Count; i++)
        {
            bool visible = i >= first && i <= last;
            // This runs every frame over all rows, so only those whose state changes are touched.
            if (rows[i].ActiveSelf != visible) rows[i].SetActive(visible);
        }
    }
}
