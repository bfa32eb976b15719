using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>
/// A viewport over a larger content rectangle: drag to scroll, then it glides on with inertia and springs
/// back inside its bounds. With a snap step it settles on multiples of that step (a paged list).
/// Runs on real time, so it behaves the same in slow motion.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IPointerHandler
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Snap to multiples of this many pixels of content offset; 0 = no snapping.</summary>
    public float SnapStep { get; set; }
    public UIEvent<Vector2> OnValueChanged { get; } = new();
    public Vector2 Velocity { get; private set; }
    public bool IsDragging { get; private set; }

    Vector2 dragStartContent;

    RectTransform Viewport => (RectTransform)Transform;

    public void OnPointerDown(PointerEvent e) => Velocity = Vector2.Zero;
    public void OnPointerUp(PointerEvent e) { }
    public void OnPointerClick(PointerEvent e) { }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content == null) return;
        IsDragging = true;
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content == null || !IsDragging) return;
        var offset = e.Position - e.PressPosition;
        if (!Horizontal) offset.X = 0;
        if (!Vertical) offset.Y = 0;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = dragStartContent + offset;
        float dt = MathF.Max(1e-3f, GameObject.Runtime.Time.UnscaledDeltaTime);
        Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - before) / dt, 0.5f);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    /// <summary>How far the content is scrolled, 0..1 on each axis (y: 1 = top).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (min, max) = Bounds();
            var p = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(
                max.X - min.X > 0.5f ? (max.X - p.X) / (max.X - min.X) : 0f,
                max.Y - min.Y > 0.5f ? 1f - (p.Y - min.Y) / (max.Y - min.Y) : 1f);
        }
        set
        {
            if (Content == null) return;
            var (min, max) = Bounds();
            Content.AnchoredPosition = new Vector2(
                Horizontal ? max.X - MathUtil.Clamp01(value.X) * (max.X - min.X) : Content.AnchoredPosition.X,
                Vertical ? min.Y + (1f - MathUtil.Clamp01(value.Y)) * (max.Y - min.Y) : Content.AnchoredPosition.Y);
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>The allowed range of the content's anchored position.</summary>
    (Vector2 min, Vector2 max) Bounds()
    {
        if (Content == null) return (Vector2.Zero, Vector2.Zero);
        var view = Viewport.Rect.Size;
        var size = Content.Rect.Size;
        var start = Content.AnchoredPosition - (Content.Rect.Min - Viewport.Rect.Min) + new Vector2(0, view.Y - size.Y);
        // Content at its start shows its top-left corner; it can move left by the excess width and up by the excess height.
        float excessX = MathF.Max(0, size.X - view.X), excessY = MathF.Max(0, size.Y - view.Y);
        return (new Vector2(start.X - excessX, start.Y), new Vector2(start.X, start.Y + excessY));
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || IsDragging) return;
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var p = Content.AnchoredPosition;
        var (min, max) = Bounds();
        if (Inertia && Velocity.LengthSquared() > 1f)
        {
            p += Velocity * dt;
            Velocity *= MathF.Pow(DecelerationRate, dt);
        }
        else Velocity = Vector2.Zero;

        var target = Vector2.Clamp(p, min, max);
        if (SnapStep > 0 && Velocity.Length() < 200f)
        {
            Velocity = Vector2.Zero;
            if (Horizontal) target.X = max.X - MathF.Round((max.X - target.X) / SnapStep) * SnapStep;
            if (Vertical) target.Y = min.Y + MathF.Round((target.Y - min.Y) / SnapStep) * SnapStep;
            target = Vector2.Clamp(target, min, max);
        }
        if (target != p)
        {
            // Spring back (or into the snap position) over about a tenth of a second.
            p = Vector2.Lerp(p, target, MathUtil.Clamp01(dt * 12f));
            if (Vector2.Distance(p, target) < 0.5f) p = target;
            if (p.X < min.X - 0.5f || p.X > max.X + 0.5f) Velocity = Velocity with { X = 0 };
            if (p.Y < min.Y - 0.5f || p.Y > max.Y + 0.5f) Velocity = Velocity with { Y = 0 };
        }
        if (p != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = p;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }
}
