/*
 * Builds one row of interface objects under a given parent, showing which keys do what. Build
 * creates the row, walks the entries in order and hands each key to Cap, then adds the entry's
 * text as a sibling of its caps. Widths come from the interface's text measurer and are set on
 * each child before the row's layout group spaces them out. Key names come from KeyNames, and the
 * cap's look from UiKit.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Core.Art;

/// <summary>
/// A line of key caps with what they do ("[↑][↓][←][→] Move  [Enter] OK …"), centred where it is placed. The arrows
/// are drawn, not written, so they read at any size.
/// </summary>
public static class KeyLegend
{
    /// <summary>
    /// EntryGap is added inside a label's width while Gap is the row's spacing between children, so
    /// 22 + 6 = 28 units part the end of one label from the next entry's first cap.
    /// </summary>
    public const float CapHeight = 26f, FontSize = 17f, Gap = 6f, EntryGap = 22f;

    public static void Build(ObjectBuilder parent, Vector2 anchor, Vector2 position, params (Key[] keys, string label)[] entries)
    {
        var measurer = parent.GameObject.Runtime.UI.Measurer;
        // Loaded once here and passed to each cap; it stays null if the atlas does not load.
        var arrow = Assets.Load<SpriteAtlas>(CommonAtlas.Path)?.GetSprite("arrow");
        parent.Child("KeyLegend", row =>
        {
            row.Place(anchor, position, new Vector2(1100, CapHeight + 4));
            // The 1100 given above is only a starting width: the fitter replaces it with the width
            // of the content, while the height stays at CapHeight + 4 = 30.
            row.Add<HorizontalLayoutGroup>(l => l.Spacing = Gap).Add<ContentSizeFitter>(f => { f.FitWidth = true; f.FitHeight = false; });
            // Caps and labels share this counter, so no two children get the same name: one entry
            // with two keys and a label makes Cap0, Cap1 and Label2.
            int n = 0;
            foreach (var (keys, label) in entries)
            {
                foreach (var key in keys) Cap(row, n++, key, arrow, measurer);
                // An entry with an empty label ends after its caps, so just Gap separates them
                // from the next entry's caps. The label must not be null.
                if (label.Length == 0) continue;
                // The measured width is rounded up before EntryGap is added, so text 40.3 wide
                // gets 41 + 22 = 63. The text is aligned left, which leaves the extra width as
                // blank space after it.
                row.Child($"Label{n++}", t =>
                {
                    var text = t.Label(FontSize, UiKit.TextLight, TextAnchor.MiddleLeft);
                    text.Value = label;
                    text.Outline = UiKit.Ink;
                    ((RectTransform)t.GameObject.Transform).SizeDelta = new Vector2(MathF.Ceiling(measurer.Measure(label, FontSize)) + EntryGap, CapHeight);
                });
            }
        });
    }

    static void Cap(ObjectBuilder row, int n, Key key, Sprite? arrow, ITextMeasurer measurer)
    {
        // Degrees to turn the one arrow sprite, which points up when unturned; positive angles
        // turn it anticlockwise, so 90 points left. Null marks a key that is written as text
        // instead, and both the width and the child below depend on that.
        float? turn = key switch { Key.Up => 0f, Key.Left => 90f, Key.Down => 180f, Key.Right => 270f, _ => null };
        string name = KeyNames.Of(key);
        // An arrow cap is square. A written one is its name, measured at the same size 14
        // (FontSize - 3) it is drawn with, plus 14 of padding, but at least CapHeight: a name 10
        // wide gives 24 and is raised to 26, one 40 wide gives 54.
        float width = turn != null ? CapHeight : MathF.Max(CapHeight, measurer.Measure(name, FontSize - 3) + 14);
        row.Child($"Cap{n}", c =>
        {
            ((RectTransform)c.GameObject.Transform).SizeDelta = new Vector2(width, CapHeight);
            c.Add<Image>(UiKit.PaintKeyCap);
            if (turn is float degrees)
                c.Child("Arrow", a => a.Stretch(5).Euler(0, 0, degrees).Add<Image>(i => { i.Sprite = arrow; i.PreserveAspect = true; i.RaycastTarget = false; }));
            else
                c.Child("Key", t => { t.Stretch(2); t.Label(FontSize - 3, UiKit.KeyCapText).Value = name; });
        });
    }
}
