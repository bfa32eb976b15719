using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>
/// Placement of an interface object inside its parent's rectangle. Coordinates are canvas pixels with
/// y up (the 1136x640 reference canvas): anchors are fractions of the parent (0,0 bottom-left),
/// the anchored position is the pivot's offset from the anchor point, and size delta adds to the
/// anchored span. Local scale (x, y) scales about the pivot, local Z rotation turns about it.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkDirty(); } }

    /// <summary>The rectangle in canvas pixels (y up), from the last layout pass; not scaled.</summary>
    public UIRect Rect { get; internal set; }
    /// <summary>The rectangle on the canvas as drawn (y down, scale and parents applied).</summary>
    public UIRect ScreenRect { get; internal set; }
    internal Vector2 screenScale = Vector2.One;

    /// <summary>Fixed size with the anchors together.</summary>
    public void SetSize(float width, float height) => SizeDelta = new Vector2(width, height) - AnchoredSpan();

    public Vector2 Size
    {
        get => Rect.Size;
        set => SetSize(value.X, value.Y);
    }

    Vector2 AnchoredSpan()
    {
        var parentSize = (Parent as RectTransform)?.Rect.Size ?? new Vector2(UISystem.CanvasWidth, UISystem.CanvasHeight);
        return (anchorMax - anchorMin) * parentSize;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f);
        anchoredPosition = Vector2.Zero; sizeDelta = new Vector2(-2 * inset);
        MarkDirty();
    }

    internal UIRect Compute(UIRect parent)
    {
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition + new Vector2(LocalPosition.X, LocalPosition.Y);
        var min = pivotPos - size * pivot;
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    public Vector2 PivotPoint => Rect.Min + Rect.Size * pivot;
}

/// <summary>An axis-aligned rectangle: x, y of its minimum corner, width, height.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UIRect Intersect(UIRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + Width, o.X + o.Width), y1 = MathF.Min(Y + Height, o.Y + o.Height);
        return new UIRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Overlaps(UIRect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;
}
