using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>
/// The interface of a runtime, on one 1136x640 reference canvas that the host scales to the window.
/// Each frame it lays out every interface tree, builds the draw list, and routes pointer presses,
/// releases, clicks and drags to the topmost hit element.
/// </summary>
public sealed class UISystem
{
    public const float CanvasWidth = 1136f;
    public const float CanvasHeight = 640f;

    readonly Runtime runtime;
    readonly List<(Graphic g, UIRect screen, bool blocks)> hitList = new();
    readonly List<RectTransform> childBuffer = new();
    readonly PointerEvent pointer = new();
    IPointerHandler? pressed;
    IDragHandler? dragTarget;
    Component? pressedComponent;
    bool dragging;
    Vector2 pressAt;

    public UIDrawList DrawList { get; } = new();
    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
    public InputField? Focused { get; internal set; }
    /// <summary>The window's size in pixels, which the canvas is letterboxed into (the canvas's own size headless).</summary>
    public System.Numerics.Vector2 WindowSize { get; set; } = new(CanvasWidth, CanvasHeight);
    /// <summary>Pixels the pointer may move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Keyboard and gamepad focus over the elements laid out here.</summary>
    public FocusSystem Focus { get; }

    internal UISystem(Runtime runtime)
    {
        this.runtime = runtime;
        Focus = new FocusSystem(this);
    }

    internal void OnHierarchyChanged() { }

    /// <summary>Canvas point with y up from a canvas point with y down (what input reports).</summary>
    public static Vector2 FromScreen(Vector2 p) => new(p.X, CanvasHeight - p.Y);

    // ---------------------------------------------------------------- layout and drawing

    internal void Layout()
    {
        DrawList.Clear();
        hitList.Clear();
        Focus.BeginLayout();
        var root = new UIRect(0, 0, CanvasWidth, CanvasHeight);
        var screen = new UIRect(0, 0, CanvasWidth, CanvasHeight);
        OrderRoots();
        foreach (var (obj, _) in rootBuffer)
        {
            if (!obj.ActiveSelf) continue;
            Visit((RectTransform)obj.Transform, root, Matrix3x2.Identity, screen, 1f, true, 0f);
        }
        Focus.Draw(DrawList, runtime.Time.RealTime);
    }

    readonly List<(GameObject obj, int order)> rootBuffer = new();

    /// <summary>Interface roots by canvas sort order, creation order within one order (a stable insertion sort, no garbage).</summary>
    void OrderRoots()
    {
        rootBuffer.Clear();
        var roots = runtime.Objects.Roots;
        for (int k = 0; k < roots.Count; k++)
        {
            var r = roots[k];
            if (r.Transform is not RectTransform || r.IsDestroyed) continue;
            int order = r.GetComponent<Canvas>()?.SortOrder ?? 0;
            int i = rootBuffer.Count;
            rootBuffer.Add((r, order));
            while (i > 0 && rootBuffer[i - 1].order > order) { rootBuffer[i] = rootBuffer[i - 1]; i--; }
            rootBuffer[i] = (r, order);
        }
    }

    /// <summary>The components of one node that layout and drawing look at, found in one pass over its list.</summary>
    struct NodeParts
    {
        public ContentSizeFitter? Fitter;
        public LayoutGroup? Group;
        public CanvasGroup? CanvasGroup;
        public Button? Button;
        public bool Mask, Graphics, Focusables;

        public static NodeParts Of(List<Component> components)
        {
            var p = new NodeParts();
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                switch (c)
                {
                    case Graphic: p.Graphics = true; break;
                    case ContentSizeFitter f: p.Fitter ??= f; break;
                    case LayoutGroup g: p.Group ??= g; break;
                    case CanvasGroup cg: p.CanvasGroup ??= cg; break;
                    case RectMask: p.Mask = true; break;
                }
                if (c is Button b) p.Button ??= b;
                if (c is IFocusable) p.Focusables = true;
            }
            return p;
        }
    }

    // The walk only reaches objects whose ancestors are all active, so "active in the hierarchy" is known here
    // without climbing the tree for every component: live is false below an object queued for destruction.
    void Visit(RectTransform rt, UIRect parentRect, Matrix3x2 parentToScreen, UIRect clip, float alpha, bool raycasts, float rotation, bool live = true)
    {
        var obj = rt.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        live &= !obj.destroyQueued;

        var components = obj.ComponentList;
        var parts = NodeParts.Of(components);
        var fitter = parts.Fitter;
        var group = parts.Group;
        rt.Rect = rt.Compute(parentRect);
        if (group != null && group.Enabled)
        {
            Children(rt);
            foreach (var c in childBuffer) c.Rect = c.Compute(rt.Rect);
            var preferred = group.Arrange(rt, childBuffer);
            if (fitter != null && fitter.Enabled)
            {
                var size = rt.Rect.Size;
                if (fitter.FitWidth) size.X = preferred.X;
                if (fitter.FitHeight) size.Y = preferred.Y;
                rt.SetSize(size.X, size.Y);
                rt.Rect = rt.Compute(parentRect);
            }
        }

        // Scale about the pivot (y-up canvas space), then flip to y-down screen space.
        var pivot = rt.PivotPoint;
        var s = rt.LocalScale;
        var toScreen = s.X == 1f && s.Y == 1f
            ? parentToScreen
            : Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateTranslation(pivot) * parentToScreen;
        var a = Vector2.Transform(rt.Rect.Min, toScreen);
        var b = Vector2.Transform(rt.Rect.Max, toScreen);
        var minY = MathF.Min(a.Y, b.Y); var maxY = MathF.Max(a.Y, b.Y);
        var minX = MathF.Min(a.X, b.X); var maxX = MathF.Max(a.X, b.X);
        var screenRect = new UIRect(minX, CanvasHeight - maxY, maxX - minX, maxY - minY);
        rt.ScreenRect = screenRect;
        float scale = MathF.Abs(toScreen.M11) > 0 ? MathF.Sqrt(MathF.Abs(toScreen.M11 * toScreen.M22)) : 0f;
        if (rt.LocalRotation != Quaternion.Identity) rotation += rt.LocalEulerAngles.Z;
        if (rotation >= 360f) rotation -= 360f;

        var groupComp = parts.CanvasGroup;
        if (groupComp != null)
        {
            alpha *= groupComp.Alpha;
            raycasts &= groupComp.BlocksRaycasts && groupComp.Interactable;
        }

        if (live && parts.Graphics)
        {
            var ctx = new UIDrawContext(screenRect, clip, alpha, scale, rotation);
            var tint = parts.Button?.Tint ?? Color.White;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.Enabled || g.destroyed) continue;
                var saved = g.Color;
                if (tint != Color.White) g.Color = saved * tint;
                g.Draw(DrawList, ctx);
                g.Color = saved;
                if (g.RaycastTarget && raycasts && alpha > 0.001f && screenRect.Width > 0 && screenRect.Height > 0)
                    hitList.Add((g, screenRect.Intersect(clip), true));
            }
        }
        if (live && parts.Focusables && raycasts && alpha > 0.001f)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IFocusable f && components[i] is { Enabled: true, destroyed: false }) Focus.Add(f, screenRect, clip);

        var childClip = parts.Mask ? clip.Intersect(screenRect) : clip;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform crt) Visit(crt, rt.Rect, toScreen, childClip, alpha, raycasts, rotation, live);
    }

    void Children(RectTransform rt)
    {
        childBuffer.Clear();
        foreach (var c in rt.Children)
            if (c is RectTransform crt && crt.GameObject.ActiveSelf && !crt.GameObject.IsDestroyed) childBuffer.Add(crt);
    }

    // ---------------------------------------------------------------- input

    /// <summary>The topmost graphic that catches the pointer at a canvas point (y down), handler or not.</summary>
    internal Graphic? TopGraphicAt(Vector2 screenPoint)
    {
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            var (g, rect, _) = hitList[i];
            if (!g.IsDestroyed && rect.Contains(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>The topmost element under a canvas point (y down) that handles the pointer, if any.</summary>
    public Component? HitTest(Vector2 screenPoint)
    {
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            var (g, rect, _) = hitList[i];
            if (g.IsDestroyed || !rect.Contains(screenPoint)) continue;
            // The first graphic hit blocks everything below, handler or not.
            for (var t = g.Transform; t != null; t = t.Parent)
                foreach (var c in t.GameObject.ComponentList)
                    if ((c is IPointerHandler || c is IDragHandler) && c.IsActiveAndEnabled) return c;
            return null;
        }
        return null;
    }

    internal void ProcessInput()
    {
        var input = runtime.Input;
        if (input.GetButtonDown())
        {
            pressAt = input.PointerDownPosition;
            var hit = HitTest(pressAt);
            pressedComponent = hit;
            pressed = hit as IPointerHandler;
            dragTarget = hit != null ? FindDragHandler(hit) : null;
            dragging = false;
            if (Focused != null && hit != Focused) Focused.Unfocus();
            pointer.PressPosition = FromScreen(pressAt);
            pointer.Position = pointer.PressPosition;
            pointer.Delta = Vector2.Zero;
            pointer.Dragging = false;
            pressed?.OnPointerDown(pointer);
        }

        if (pressedComponent != null && (input.GetButton() || input.GetButtonUp()))
        {
            var now = FromScreen(input.PointerPosition);
            pointer.Delta = now - pointer.Position;
            pointer.Position = now;
            if (!dragging && dragTarget != null && Vector2.Distance(input.PointerPosition, pressAt) > DragThreshold)
            {
                dragging = true;
                pointer.Dragging = true;
                dragTarget.OnBeginDrag(pointer);
            }
            if (dragging) dragTarget!.OnDrag(pointer);
        }

        if (input.GetButtonUp() && pressedComponent != null)
        {
            var handler = pressed;
            var comp = pressedComponent;
            bool wasDragging = dragging;
            if (dragging) dragTarget!.OnEndDrag(pointer);
            handler?.OnPointerUp(pointer);
            if (handler != null && !wasDragging && !comp.IsDestroyed && comp.IsActiveAndEnabled && HitTest(input.PointerPosition) == comp)
                handler.OnPointerClick(pointer);
            pressed = null; pressedComponent = null; dragTarget = null; dragging = false;
        }
        Focus.Process(input, runtime.Time.UnscaledDeltaTime);
    }

    static IDragHandler? FindDragHandler(Component hit)
    {
        if (hit is IDragHandler d) return d;
        for (var t = hit.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
                if (c is IDragHandler dh && c.IsActiveAndEnabled) return dh;
        return null;
    }

    /// <summary>Every graphic that catches the pointer, with its screen rectangle, in draw order (tests and tools).</summary>
    public IReadOnlyList<(Graphic g, UIRect screen, bool blocks)> HitTargets => hitList;
}
