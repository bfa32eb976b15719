/*
 * Lets the player pick a country from a grid of flags and reports the code through a callback. The
 * owner creates the window from PrefabPath and calls SetCallback; Start then makes one EntryPrefab
 * per code in CommonConst.COUNTRY_CODE, and FitScrollArea sizes the scrolled content afterwards.
 * The code travels as the entry object's name, from Start to CountryBtnClick. Both ways out
 * destroy the window, so each visit needs a new instance.
 */
using System.Collections;
using System.Numerics;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Settings;

/// <summary>
/// The country window: every country the game knows as a flag in a scrolling grid. A press hands the country's
/// code to the window's owner and closes the window; cancel closes it and keeps what was there.
/// </summary>
public sealed class SelectCountryWindow : Component
{
    public const string PrefabPath = "Prefabs/UI/SelectCountryWindow";
    public const string EntryPrefab = "Prefabs/UI/CountryEntry";
    /// <summary>
    /// Used for the entry itself, for the flag inside it and for the grid's cells, so a change here
    /// keeps the three in step.
    /// </summary>
    public static readonly Vector2 CellSize = new(96, 76);

    public Transform? countryParent;
    public string countryPrefab = EntryPrefab;
    public SpriteAtlas? countryAtlas;
    public Action<string>? callback;

    public void SetCallback(Action<string> action) => callback = action;

    /// <summary>
    /// Needs countryParent, which the prefab's builder sets; without it the window stays empty.
    /// </summary>
    protected override void Start()
    {
        if (countryParent == null) return;
        var resources = GameObject.Runtime.Resources;
        foreach (var code in CommonConst.COUNTRY_CODE)
        {
            var entry = resources.InstantiateUi(countryPrefab, countryParent);
            // All entries come from the same prefab, so the loop gives up at the first one that
            // cannot be made.
            if (entry == null) break;
            // CountryBtnClick reads the code back from this name, so it must stay the bare country
            // code.
            entry.Name = code;
            // The names "Image" and "Code" are those CountryFlag.Build gives its children;
            // renaming them there would leave the entries without flag or code.
            CountryFlag.Show(entry.Transform.Find("Image")?.GameObject.GetComponent<Image>(), entry.Transform.Find("Code")?.GameObject.GetComponent<Text>(), countryAtlas, code);
            var button = entry.GetComponent<Button>();
            // Each turn of the loop has its own entry variable, so every button reports its own
            // country.
            button?.OnClick.AddListener(() => CountryBtnClick(entry));
            // Puts the preferred focus on the default country, not on the one the player has
            // stored.
            if (button != null && code == CommonConst.DEFAULT_COUNTRY) button.PreferredFocus = true;
            entry.SetActive(true);
        }
        StartCoroutine(FitScrollArea());
    }

    /// <summary>Once the grid has its size, the scrolled content takes its height, so every row can be reached.</summary>
    IEnumerator FitScrollArea()
    {
        // The grid's height comes from its layout components and is not known while Start is still
        // adding entries, hence the short wait.
        yield return new WaitForSeconds(0.1f);
        if (countryParent is RectTransform grid && grid.Parent is RectTransform content)
            content.SetSize(content.Rect.Width, grid.Rect.Height);
    }

    public void CountryBtnClick(GameObject entry)
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        // Runs before the window is destroyed, while the entry and its name are still in place.
        // With no callback set, the press just closes the window.
        callback?.Invoke(entry.Name);
        Engine.Core.GameObject.Destroy(GameObject);
    }

    public void CancelBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        Engine.Core.GameObject.Destroy(GameObject);
    }

    public static void RegisterPrefab(Engine.Core.Runtime runtime)
    {
        runtime.Resources.RegisterPrefab(EntryPrefab, e =>
        {
            ((RectTransform)e.GameObject.Transform).SizeDelta = CellSize;
            e.Add<Image>(i =>
            {
                i.Color = Color.Hex("#4A3024"); i.GradientBottom = Color.Hex("#2E1C14"); i.CornerRadius = 10;
                i.OutlineColor = UiKit.Rim.WithAlpha(0.7f); i.OutlineWidth = 2;
            }).Add<Button>();
            // Leaves a margin of 9 on each side: 96 - 18 = 78 wide and 76 - 18 = 58 high. The out
            // values are dropped because Start finds the children by name in each instance.
            CountryFlag.Build(e, Vector2.Zero, new Vector2(CellSize.X - 18, CellSize.Y - 18), out _, out _);
        });
        runtime.Resources.RegisterPrefab(PrefabPath, root =>
        {
            var m = root.AddGet<SelectCountryWindow>(x => x.countryAtlas = CountryFlag.Atlas);
            var title = root.Modal(new Vector2(900, 580), panel =>
            {
                panel.CloseButton(m.CancelBtnClick);
                panel.Child("View", v =>
                {
                    var view = (RectTransform)v.GameObject.Transform;
                    view.AnchorMin = Vector2.Zero; view.AnchorMax = Vector2.One; view.SizeDelta = new Vector2(-50, -110); view.AnchoredPosition = new Vector2(0, -30);
                    v.Add<Image>(i => i.Color = new Color(0, 0, 0, 0.2f)).Add<RectMask>();
                    RectTransform? content = null;
                    v.Child("Content", c =>
                    {
                        content = (RectTransform)c.GameObject.Transform;
                        // The height of 400 is only a starting value, which FitScrollArea replaces
                        // with the grid's own.
                        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1); content.SizeDelta = new Vector2(0, 400);
                        c.Child("Grid", g =>
                        {
                            var grid = (RectTransform)g.GameObject.Transform;
                            grid.AnchorMin = new Vector2(0, 1); grid.AnchorMax = new Vector2(1, 1); grid.Pivot = new Vector2(0.5f, 1); grid.SizeDelta = Vector2.Zero;
                            g.Add<GridLayoutGroup>(l => { l.CellSize = CellSize; l.CellSpacing = new Vector2(8, 8); l.Padding = (12, 12, 12, 12); }).Add<ContentSizeFitter>();
                            // The grid has to stay a direct child of Content, because
                            // FitScrollArea resizes the grid's parent.
                            m.countryParent = grid;
                        });
                    });
                    v.Add<ScrollRect>(s => s.Content = content);
                });
            });
            title.Value = CommonFunc.GetLocalizeText(TermKeys.CountryTitle);
        });
    }
}
