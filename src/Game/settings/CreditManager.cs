/*
 * Builds the credits window from Credits.Sections and closes it again. RegisterPrefab stores a
 * builder under PrefabPath; when that runs, it stacks one label per heading and line in a masked,
 * scrolling column. The component itself keeps no state and only serves the close button.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Settings;

/// <summary>The credits window: the team and every library and font the game ships, in a scrolling list.</summary>
public sealed class CreditManager : Component
{
    public const string PrefabPath = "Prefabs/UI/Credits";

    /// <summary>
    /// Hides the window without destroying it, so the same instance can be shown again by
    /// activating it.
    /// </summary>
    public void CloseWindow()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        GameObject.SetActive(false);
    }

    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(PrefabPath, root =>
    {
        root.Stretch();
        var m = root.AddGet<CreditManager>();
        root.Child("Dimmer", d => d.Dimmer());
        root.Child("Panel", p =>
        {
            p.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(760, 560)).Window();
            p.Child("Title", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 56)); t.Label(38, CommonAtlas.Gold).Value = "Grillwick"; });
            RectTransform? content = null;
            p.Child("View", v =>
            {
                // The anchors span the panel and the negative SizeDelta shrinks the view from
                // there: 760 - 60 = 700 wide and 560 - 190 = 370 high.
                v.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 1); r.SizeDelta = new Vector2(-60, -190); r.AnchoredPosition = new Vector2(0, 10); });
                v.Add<Image>(i => i.Color = new Color(0, 0, 0, 0.18f)).Add<RectMask>();
                v.Child("Content", c =>
                {
                    // The pivot is at the top edge, so the column grows downwards from the view's
                    // top as the fitter gives it height.
                    c.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.SizeDelta = Vector2.Zero; content = r; });
                    // A text row of 32 plus the spacing of 4 takes 36, so the scroll step of 108
                    // further down moves three rows.
                    c.Add<VerticalLayoutGroup>(l => { l.Spacing = 4; l.Padding = (16, 16, 12, 12); }).Add<ContentSizeFitter>();
                    // One counter for headings and lines keeps the child names distinct: the first
                    // section gives H0, L1 and L2, and the next heading is H3.
                    int n = 0;
                    foreach (var (heading, lines) in Credits.Sections)
                    {
                        c.Child($"H{n++}", h => { h.With(g => ((RectTransform)g.Transform).SizeDelta = new Vector2(660, 40)); h.Label(26, CommonAtlas.Gold, TextAnchor.MiddleLeft).Value = heading; });
                        foreach (var line in lines)
                            c.Child($"L{n++}", l => { l.With(g => ((RectTransform)g.Transform).SizeDelta = new Vector2(660, 32)); l.Label(21, null, TextAnchor.MiddleLeft).Value = line; });
                    }
                });
                // The arrows scroll the credits too, a few lines at a time.
                v.Add<ScrollRect>(s => { s.Content = content; s.KeyboardStep = 108; });
            });
            p.Child("CloseBtn", b => { b.Place(new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(240, 68)); b.Button(UiKit.Cancel, m.CloseWindow, out var l); l.Value = CommonFunc.GetLocalizeText("OK"); });
        });
    });
}
