using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>
/// A viewport over a larger content rectangle: drag to scroll, then it glides on with inertia and springs
/// back inside its bounds. With a snap step it settles on multiples of that step (a paged list).
/// With a keyboard step it takes the keyboard focus: the arrows along its axis glide it by one step, and move the
/// focus on once it can go no further that way.
/// Runs on real time, so it behaves the same in slow motion.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IPointerHandler, IFocusable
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
    /// <summary>Content pixels one arrow key moves; 0 keeps the view out of keyboard focus.</summary>
    public float KeyboardStep { get; set; }
    /// <summary>When set, the focus ring is a frame of this size in the middle of the view (the entry a paged list has chosen).</summary>
    public Vector2? CentreFocusFrame { get; set; }
    /// <summary>Enter or A while the view has the keyboard focus.</summary>
    public UIEvent OnSubmit { get; } = new();
    /// <summary>The content is at rest: not dragged, not gliding, and on its snap position.</summary>
    public bool IsSettled { get; private set; } = true;

    Vector2 dragStartContent;
    Vector2? glideTarget;

    public bool CanFocus => KeyboardStep > 0 && Content != null && IsActiveAndEnabled;
    public void Submit() => OnSubmit.Invoke();
    public bool PreferredFocus { get; set; }

    public UIRect? FocusFrame
    {
        get
        {
            if (CentreFocusFrame is not Vector2 size) return null;
            var c = Viewport.ScreenRect.Center;
            return new UIRect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
    }

    public bool Navigate(NavigationDirection direction)
    {
        if (Content == null || KeyboardStep <= 0) return false;
        // Content moves up (y grows) to bring later entries of a vertical list into view, left for a horizontal one.
        Vector2 step = direction switch
        {
            NavigationDirection.Down when Vertical => new Vector2(0, KeyboardStep),
            NavigationDirection.Up when Vertical => new Vector2(0, -KeyboardStep),
            NavigationDirection.Right when Horizontal => new Vector2(-KeyboardStep, 0),
            NavigationDirection.Left when Horizontal => new Vector2(KeyboardStep, 0),
            _ => Vector2.Zero,
        };
        if (step == Vector2.Zero) return false;
        var (min, max) = Bounds();
        var from = glideTarget ?? Content.AnchoredPosition;
        var to = from + step;
        // A paged list lands on a page, even when the arrow came mid-glide.
        if (SnapStep > 0 && Vertical) to.Y = min.Y + MathF.Round((to.Y - min.Y) / SnapStep) * SnapStep;
        if (SnapStep > 0 && Horizontal) to.X = max.X - MathF.Round((max.X - to.X) / SnapStep) * SnapStep;
        to = Vector2.Clamp(to, min, max);
        if (Vector2.Distance(to, from) < KeyboardStep * 0.5f) return false;
        GlideTo(to);
        return true;
    }

    /// <summary>Glides the content to an anchored position over about a tenth of a second.</summary>
    public void GlideTo(Vector2 anchoredPosition)
    {
        glideTarget = anchoredPosition;
        Velocity = Vector2.Zero;
        IsSettled = false;
    }

    /// <summary>Glides the content so a rectangle of it (on the canvas, y down) is inside the view, with a little room.</summary>
    public void ScrollIntoView(UIRect screenRect, float margin = 12f)
    {
        if (Content == null) return;
        var view = Viewport.ScreenRect;
        var move = Vector2.Zero;
        if (Vertical)
        {
            if (screenRect.Y < view.Y) move.Y = -(view.Y - screenRect.Y + margin);
            else if (screenRect.Y + screenRect.Height > view.Y + view.Height) move.Y = screenRect.Y + screenRect.Height - (view.Y + view.Height) + margin;
        }
        if (Horizontal)
        {
            if (screenRect.X < view.X) move.X = view.X - screenRect.X + margin;
            else if (screenRect.X + screenRect.Width > view.X + view.Width) move.X = -(screenRect.X + screenRect.Width - (view.X + view.Width) + margin);
        }
        if (move == Vector2.Zero) return;
        var (min, max) = Bounds();
        GlideTo(Vector2.Clamp(Content.AnchoredPosition + move, min, max));
    }

    /// <summary>Stops any motion where the content is.</summary>
    public void StopMovement()
    {
        glideTarget = null;
        Velocity = Vector2.Zero;
    }

    RectTransform Viewport => (RectTransform)Transform;

    public void OnPointerDown(PointerEvent e) { Velocity = Vector2.Zero; glideTarget = null; }
    public void OnPointerUp(PointerEvent e) { }
    public void OnPointerClick(PointerEvent e) { }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content == null) return;
        IsDragging = true;
        IsSettled = false;
        glideTarget = null;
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
        if (glideTarget is Vector2 glide)
        {
            var goal = Vector2.Clamp(glide, min, max);
            p = Vector2.Lerp(p, goal, MathUtil.Clamp01(dt * 14f));
            if (Vector2.Distance(p, goal) < 0.5f) { p = goal; glideTarget = null; }
            Apply(p);
            return;
        }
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
        IsSettled = p == target && Velocity == Vector2.Zero;
        Apply(p);
    }

    void Apply(Vector2 p)
    {
        if (p == Content!.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
