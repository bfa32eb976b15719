using System.Globalization;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The "Collection" scene: a shelf scrolling sideways with a slot per collectable kind, Common to Legendary. An
/// owned kind opens its detail window (level-ups); a Legendary kind not yet owned is unlocked once the player owns
/// enough copies of each rarity at once, and the gacha then presents it. The copies per rarity are counted once,
/// when the scene opens (nothing here changes them: unlocking leaves the scene).
/// </summary>
public sealed class CollectionManager : Component
{
    public Text? commonCountLabel, rareCountLabel, epicCountLabel, legendaryCountLabel;
    public Text? coinLabel;
    public GameObject? allowLeft, allowRight;
    /// <summary>The scrolling content; the slots are its children.</summary>
    public RectTransform? collectionTran;
    public GameObject? template;
    /// <summary>Dims and catches presses behind the detail window while it is open.</summary>
    public Image? blur;
    public GameObject? frontRoot;
    public DetailWindowManager? detailWindowManager;
    /// <summary>Limits of the content's x: the left arrow shows below <see cref="startPos"/>, the right one from <see cref="endPos"/> up.</summary>
    public float startPos, endPos;

    /// <summary>The view the content scrolls in, and the world holders of the slots' models with their camera.</summary>
    public ScrollRect? scroll;
    public Transform? shelfModels;
    public Camera? shelfCamera;

    int commonCount, rareCount, epicCount, legendaryCount;
    public int CommonCount => commonCount;
    public int RareCount => rareCount;
    public int EpicCount => epicCount;
    public int LegendaryCount => legendaryCount;

    // Our models are all built upright from the fork's tip and are centred and fitted to their slots from their own
    // bounds, so no kind needs a correction of its own yet; the tables stay the one place to give one.
    /// <summary>Vertical offset of each kind's visible model in its slot, by catalogue number − 1 (world units).</summary>
    public static readonly IReadOnlyList<float> POSITION_Y = Array.AsReadOnly(new float[53]);

    /// <summary>How each kind's visible model is turned in its slot, by catalogue number − 1 (degrees x, y, z).</summary>
    public static readonly IReadOnlyList<Vector3> TWEEN_ROTATION = Array.AsReadOnly(new Vector3[53]);

    readonly List<CollectionListItem> items = new();
    int columns;
    public IReadOnlyList<CollectionListItem> Items => items;

    protected override void Awake()
    {
        frontRoot?.SetActive(false);
        if (blur != null) blur.Enabled = false;
        var profile = PlayerData.Instance;
        commonCount = profile?.GetSausageKindCount((int)CommonConst.Rare.Common) ?? 0;
        rareCount = profile?.GetSausageKindCount((int)CommonConst.Rare.Rare) ?? 0;
        epicCount = profile?.GetSausageKindCount((int)CommonConst.Rare.Epic) ?? 0;
        legendaryCount = profile?.GetSausageKindCount((int)CommonConst.Rare.Legendary) ?? 0;
        SetCount(commonCountLabel, commonCount);
        SetCount(rareCountLabel, rareCount);
        SetCount(epicCountLabel, epicCount);
        SetCount(legendaryCountLabel, legendaryCount);
        UpdateCoin();
        SoundManager.Instance?.PlayBgm(CommonConst.BGM_COLLECT);
        foreach (var rarity in new[] { CommonConst.Rare.Common, CommonConst.Rare.Rare, CommonConst.Rare.Epic, CommonConst.Rare.Legendary })
            ShowSausage(CommonFunc.GetRareSausageList((int)rarity));
        template?.SetActive(false);
        FitContent();
    }

    static void SetCount(Text? label, int count)
    {
        if (label != null) label.Value = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCoin()
    {
        if (coinLabel != null) coinLabel.Value = (PlayerData.Instance?.Coin ?? 0).ToString("N0");
    }

    /// <summary>Adds a slot for each ordinary kind of the list, as a group of two rows after the slots so far.</summary>
    public void ShowSausage(List<SausageData> list)
    {
        var shown = list.Where(s => s.ShowType == 1).ToList();
        if (shown.Count == 0 || collectionTran == null) return;
        var resources = GameObject.Runtime.Resources;
        float groupStart = CollectionScene.ContentPadding + columns * CollectionScene.ColumnPitch + GroupCount * CollectionScene.GroupGap;
        var profile = PlayerData.Instance;
        int owned = shown.Count(k => (profile?.GetSausageCount(k.No) ?? 0) > 0);
        CollectionScene.GroupHeader(collectionTran, (CommonConst.Rare)shown[0].Rare, groupStart, owned, shown.Count);
        GroupCount++;
        for (int i = 0; i < shown.Count; i++)
        {
            var data = shown[i];
            var slot = resources.InstantiateUi(CollectionScene.SlotPrefab, collectionTran);
            if (slot == null) { Log.Error($"'{CollectionScene.SlotPrefab}' is not registered"); return; }
            slot.Name = (data.No - 1).ToString(CultureInfo.InvariantCulture);
            slot.Transform.LocalScale = Vector3.One;
            var r = (RectTransform)slot.Transform;
            int column = columns + i / CollectionScene.Rows, row = i % CollectionScene.Rows;
            r.AnchoredPosition = new Vector2(groupStart + CollectionScene.GroupGap + (column - columns) * CollectionScene.ColumnPitch + CollectionScene.SlotSize.X / 2f,
                -CollectionScene.ContentPadding - row * CollectionScene.RowPitch - CollectionScene.SlotSize.Y / 2f);
            var item = slot.GetComponent<CollectionListItem>()!;
            item.holder = CollectionScene.ModelHolder(shelfModels, slot.Name);
            item.SetData(this, data, POSITION_Y[data.No - 1], TWEEN_ROTATION[data.No - 1]);
            slot.GetComponent<Button>()?.OnClick.AddListener(() => SelectSausage(slot));
            items.Add(item);
        }
        columns += (shown.Count + CollectionScene.Rows - 1) / CollectionScene.Rows;
    }

    int GroupCount { get; set; }

    /// <summary>The content's width from its slots, and the arrows' limits from it.</summary>
    void FitContent()
    {
        if (collectionTran == null) return;
        float width = 2 * CollectionScene.ContentPadding + columns * CollectionScene.ColumnPitch + GroupCount * CollectionScene.GroupGap;
        collectionTran.SizeDelta = new Vector2(width, 0f);
        float overflow = MathF.Max(0f, width - CollectionScene.ViewSize.X);
        // A pixel's play at each end, so an arrow hides once the content is as far as it goes that way.
        startPos = -1f;
        endPos = -overflow + 1f;
    }

    protected override void Update()
    {
        if (collectionTran == null) return;
        float x = collectionTran.AnchoredPosition.X;
        allowLeft?.SetActive(x < startPos);
        allowRight?.SetActive(x >= endPos);
    }

    /// <summary>A page along the shelf, by an arrow.</summary>
    public void ScrollPage(int direction)
    {
        if (scroll == null || collectionTran == null) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        float page = CollectionScene.ColumnPitch * MathF.Floor(CollectionScene.ViewSize.X / CollectionScene.ColumnPitch);
        float x = Math.Clamp(collectionTran.AnchoredPosition.X - direction * page, endPos - 1f, 0f);
        scroll.GlideTo(new Vector2(x, collectionTran.AnchoredPosition.Y));
    }

    /// <summary>A slot was chosen: an owned kind opens its detail; a Legendary one not owned is unlocked when every need is met.</summary>
    public void SelectSausage(GameObject obj)
    {
        if (!int.TryParse(obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ||
            index < 0 || index >= CommonConst.SAUSAGE_DATA_LIST.Count) return;
        var data = CommonConst.SAUSAGE_DATA_LIST[index];
        var profile = PlayerData.Instance;
        if (profile == null) return;
        if (profile.GetSausageCount(data.No) > 0)
        {
            SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
            if (blur != null) blur.Enabled = true;
            frontRoot?.SetActive(true);
            detailWindowManager?.SetData(index);
            return;
        }
        if (data.Rare != (int)CommonConst.Rare.Legendary) return;
        if (CanUnlock(data))
        {
            // The gacha presents the kind and records it; no copies are used up.
            SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
            GameMain.sausageGachaGetNo = index;
            Scene.Load(SceneNames.Gacha);
        }
        else Log.Info("条件を満たしていません");
    }

    /// <summary>Every need of the kind met at once by the copies counted when the scene opened.</summary>
    public bool CanUnlock(SausageData data) =>
        legendaryCount >= data.NeedLegendaryCount && commonCount >= data.NeedCommonCount &&
        rareCount >= data.NeedRareCount && epicCount >= data.NeedEpicCount;

    public void HideDetail()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        if (blur != null) blur.Enabled = false;
        frontRoot?.SetActive(false);
    }

    public void GoTitle()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        Scene.Load(SceneNames.Title);
    }

    public void GoBuyGold()
    {
        GameMain.prevScene = GameObject.Runtime.Scenes.ActiveSceneName;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Scene.Load(SceneNames.BuyGold);
    }

    /// <summary>Refreshes every slot's level-up mark (and the balance they depend on).</summary>
    public void UpdateBtn()
    {
        foreach (var item in items) item.UpdateSausageBtn();
        UpdateCoin();
    }

    /// <summary>The slot of a catalogue index.</summary>
    public CollectionListItem? SlotOf(int index) => items.FirstOrDefault(i => i.sausageNo == index + 1);

    protected override void OnEnable() => GameObject.Runtime.BeforeDraw += PlaceModels;
    protected override void OnDisable() => GameObject.Runtime.BeforeDraw -= PlaceModels;

    /// <summary>
    /// Once the interface is laid out, each model's holder goes where its slot is, and the shelf's camera covers
    /// exactly the view, so the models scroll with their slots and are cut off at its edges as the slots are.
    /// </summary>
    void PlaceModels()
    {
        if (scroll == null || shelfCamera == null || collectionTran == null) return;
        var view = ((RectTransform)scroll.Transform).Rect;
        if (view.Width <= 0 || view.Height <= 0) return;
        shelfCamera.Viewport = new ViewportRect(view.X / UISystem.CanvasWidth, view.Y / UISystem.CanvasHeight,
            view.Width / UISystem.CanvasWidth, view.Height / UISystem.CanvasHeight);
        shelfCamera.OrthographicSize = view.Height / 2f / CollectionScene.PixelsPerUnit;
        foreach (var item in items)
        {
            if (item.holder == null || item.IsDestroyed) continue;
            var slot = ((RectTransform)item.Transform).Rect;
            var at = slot.Center + CollectionListItem.ModelOffset;
            bool near = slot.X + slot.Width > view.X - slot.Width && slot.X < view.X + view.Width + slot.Width;
            item.holder.GameObject.SetActive(near);
            if (near) item.holder.Position = shelfCamera.CanvasToWorldPoint(new Vector3(at.X, at.Y, CollectionScene.ModelDepth));
        }
    }
}
