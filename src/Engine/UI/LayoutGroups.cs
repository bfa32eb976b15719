/*
 * Positions a group's children by rewriting their anchors, size deltas and anchored positions,
 * then returns the size that would hold them with padding. The row and column groups measure each
 * child with SizeOf and pass a top-left offset to Place, while the grid imposes its cell size and
 * does the same conversion inline. Offsets grow downward from the top edge and are negated,
 * because canvas y points up. Centring and automatic column counts read the group's own Rect, so
 * that must be current before Arrange runs.
 */
using System.Numerics;

namespace Grillwick.Engine.UI;

/// <summary>Arranges active children in a row, a column or a grid, from the top-left, each at its own size.</summary>
public abstract class LayoutGroup : Core.Component
{
    public float Spacing { get; set; }
    public (float left, float right, float top, float bottom) Padding { get; set; }

    /// <summary>Places the children and returns the size the group would like.</summary>
    internal abstract Vector2 Arrange(RectTransform self, List<RectTransform> children);

    protected static void Place(RectTransform child, float x, float yFromTop)
    {
        // Anchor children at the top-left of the group so positions read like a page.
        var size = child.Rect.Size == Vector2.Zero ? child.SizeDelta : child.Rect.Size;
        // With both anchors on one point the anchored span is zero, so SizeDelta becomes the
        // child's whole size.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        // The position is the pivot's, not the corner's: a 100x40 child at x 10, 20 from the top,
        // with a centred pivot, gets (60, -40).
        child.AnchoredPosition = new Vector2(x + size.X * child.Pivot.X, -yFromTop - size.Y * (1 - child.Pivot.Y));
    }

    /// <summary>
    /// Uses the size delta while Rect is still zero, as it is before a first layout; Place follows
    /// the same rule, so the measured and placed sizes agree.
    /// </summary>
    protected static Vector2 SizeOf(RectTransform child) => child.Rect.Size == Vector2.Zero ? child.SizeDelta : child.Rect.Size;
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>Centre children across the column instead of aligning them left.</summary>
    public bool CenterChildren { get; set; } = true;

    internal override Vector2 Arrange(RectTransform self, List<RectTransform> children)
    {
        float y = Padding.top, widest = 0;
        float inner = self.Rect.Width - Padding.left - Padding.right;
        foreach (var c in children)
        {
            var s = SizeOf(c);
            // A child wider than the inner width gets a negative offset and overhangs both sides
            // equally: inner 100 and child 140 give -20.
            float x = Padding.left + (CenterChildren ? (inner - s.X) / 2 : 0);
            Place(c, x, y);
            y += s.Y + Spacing;
            widest = MathF.Max(widest, s.X);
        }
        // The loop adds spacing after the last child too; with no children there is none to take
        // back.
        if (children.Count > 0) y -= Spacing;
        return new Vector2(widest + Padding.left + Padding.right, y + Padding.bottom);
    }
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public bool CenterChildren { get; set; } = true;

    internal override Vector2 Arrange(RectTransform self, List<RectTransform> children)
    {
        float x = Padding.left, tallest = 0;
        float inner = self.Rect.Height - Padding.top - Padding.bottom;
        foreach (var c in children)
        {
            var s = SizeOf(c);
            Place(c, x, Padding.top + (CenterChildren ? (inner - s.Y) / 2 : 0));
            x += s.X + Spacing;
            tallest = MathF.Max(tallest, s.Y);
        }
        if (children.Count > 0) x -= Spacing;
        return new Vector2(x + Padding.right, tallest + Padding.top + Padding.bottom);
    }
}

public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 CellSpacing { get; set; }
    /// <summary>Columns per row; 0 = as many as fit the width.</summary>
    public int Columns { get; set; }

    internal override Vector2 Arrange(RectTransform self, List<RectTransform> children)
    {
        // Each column but the last needs a gap, so one gap is added to the width before dividing:
        // 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The minimum of 1 keeps
        // the division by columns below valid in a narrow group.
        int columns = Columns > 0 ? Columns
            : Math.Max(1, (int)((self.Rect.Width - Padding.left - Padding.right + CellSpacing.X) / (CellSize.X + CellSpacing.X)));
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.SizeDelta = CellSize;
            c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
            int col = i % columns, row = i / columns;
            float x = Padding.left + col * (CellSize.X + CellSpacing.X);
            float y = Padding.top + row * (CellSize.Y + CellSpacing.Y);
            c.AnchoredPosition = new Vector2(x + CellSize.X * c.Pivot.X, -y - CellSize.Y * (1 - c.Pivot.Y));
        }
        // Rounds up so a partly filled row counts: 7 children in 3 columns give 9 / 3 = 3 rows.
        int rows = (children.Count + columns - 1) / columns;
        return new Vector2(
            Padding.left + Padding.right + columns * CellSize.X + Math.Max(0, columns - 1) * CellSpacing.X,
            Padding.top + Padding.bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y);
    }
}

/// <summary>Sizes this rectangle to what its layout group asks for, on the chosen axes.</summary>
public sealed class ContentSizeFitter : Core.Component
{
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; } = true;
}
