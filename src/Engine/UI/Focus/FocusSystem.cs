using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;

namespace Grillwick.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the interface. Every focusable element a click could reach (nothing covers its
/// middle, its canvas group is interactable) takes part; arrows or the D-pad move the focus to the nearest element
/// that way, Enter or A confirms the focused element, Backspace or B presses the topmost reachable button marked
/// <see cref="Button.IsCancel"/>, Tab steps in reading order, and a button's <see cref="Button.Shortcut"/> presses it.
/// The focus is drawn as a ring, shown from the first navigation key until the pointer is used again; the first arrow
/// or Enter only shows where the focus is, while a shortcut, the back key or the Enter that ends typing act and show it. When the focused element goes away (a window closed over it, or opened on top),
/// the focus returns to the element focused before it, else to the preferred or first element in reading order.
/// Nothing here runs while a text field is being typed into, so Backspace and Enter belong to the field.
/// </summary>
public sealed class FocusSystem
{
    const int HistoryLength = 16;
    const float PointerStillDistance = 3f;

    readonly UISystem ui;
    readonly List<(IFocusable f, UIRect rect, UIRect clip)> laidOut = new();
    readonly List<(IFocusable f, UIRect rect)> reachable = new();
    readonly List<UIRect> rectBuffer = new();
    readonly List<IFocusable> history = new();
    readonly NavigationKeys keys = new();
    Vector2 lastPointer;
    bool pointerKnown;
    HashSet<Key> claimed = new(), claiming = new();

    public FocusSystem(UISystem ui) => this.ui = ui;

    /// <summary>The focused element; null when nothing on screen can take focus.</summary>
    public IFocusable? Current { get; private set; }
    /// <summary>Whether the ring is shown (the player is using keys or a gamepad).</summary>
    public bool Visible { get; set; }

    public Color RingColor { get; set; } = new(1f, 0.85f, 0.3f);
    public Color RingShadow { get; set; } = new(0.1f, 0.05f, 0.02f, 0.85f);
    public float RingWidth { get; set; } = 4f;
    public float RingPadding { get; set; } = 6f;

    /// <summary>Raised when the focus moves by a key (for a tick of sound).</summary>
    public event Action<IFocusable>? Moved;
    /// <summary>Raised when back is pressed and no reachable button goes back.</summary>
    public event Action? BackUnhandled;

    /// <summary>The elements the keys can reach now, in draw order (from the last layout).</summary>
    public IReadOnlyList<IFocusable> Reachable
    {
        get
        {
            var list = new List<IFocusable>(reachable.Count);
            foreach (var (f, _) in reachable) list.Add(f);
            return list;
        }
    }

    /// <summary>
    /// Keeps a key out of the interface for the next frame: gameplay that holds a key (the gamepad's A charging a
    /// swing) claims it every frame it listens, so the same press does not also confirm a focused button.
    /// </summary>
    public void Claim(Key key) => claiming.Add(key);

    /// <summary>A new scene starts without a ring and without a remembered focus.</summary>
    internal void OnSceneLoaded()
    {
        Visible = false;
        Current = null;
        history.Clear();
    }

    /// <summary>Moves the focus from code (a window putting it on its first field).</summary>
    public void Focus(IFocusable element)
    {
        if (Current == element) return;
        Remember(Current);
        Current = element;
        ShowInItsScrollView(element);
    }

    void ShowInItsScrollView(IFocusable? element)
    {
        int i = element == null ? -1 : IndexOf(element);
        if (i >= 0) EnclosingScroll((Component)element!)?.ScrollIntoView(reachable[i].rect);
    }

    internal void BeginLayout() => laidOut.Clear();

    internal void Add(IFocusable element, UIRect rect, UIRect clip) => laidOut.Add((element, rect, clip));

    internal void Process(InputState input, float realDelta)
    {
        (claimed, claiming) = (claiming, claimed);
        claiming.Clear();
        FindReachable();
        TrackPointer(input);
        if (ui.Focused != null)
        {
            // Typing: the field owns the keys. The gamepad's A or B ends the typing; an arrow or Tab (which a
            // one-line field has no use for) ends it too and moves on, so the keys alone can leave a field.
            if (input.GetKeyDown(Key.GamepadA) || input.GetKeyDown(Key.GamepadB)) { ui.Focused.Unfocus(); Visible = true; return; }
            // Enter ends the typing in the field itself; the player is on the keys, so whatever comes next (often
            // a window the Enter opened) shows its focus at once and the next key acts.
            if (input.GetKeyDown(Key.Enter)) { Visible = true; return; }
            if (!NavigationKeys.LeavesAField(input)) return;
            var typedInto = ui.Focused;
            typedInto.Unfocus();
            if (IndexOf(typedInto) >= 0) Current = typedInto;
            Visible = true;
        }
        if (Current == null || IndexOf(Current) < 0)
        {
            // Kept, so the focus comes back here when the window that covered it closes.
            if (Current != null && !((Component)Current).IsDestroyed) Remember(Current);
            Current = Restore();
            ShowInItsScrollView(Current);
        }

        // A shortcut or the back key acts at once, and says the player is on the keys: show the ring from here.
        if (PressShortcut(input)) { Visible = true; return; }
        if (NavigationKeys.Back(input, claimed)) { Visible = true; GoBack(); return; }

        var direction = keys.Direction(input, realDelta, claimed);
        int step = NavigationKeys.Step(input);
        bool submit = NavigationKeys.Submit(input, claimed);
        if (direction != null || step != 0 || submit)
        {
            if (!Visible || Current == null) { Visible = Current != null; return; }
            if (submit) Current.Submit();
            else if (direction is NavigationDirection d) Move(d);
            else StepReadingOrder(step);
        }

        // Typing while a text field has the keyboard focus starts editing it, with what was typed.
        if (input.TypedText.Length > 0 && Current is InputField field && field.CanFocus) field.Focus();
    }

    /// <summary>
    /// What the keys can reach: what a click could reach in the middle of the element, and, inside a scroll view
    /// that can itself be reached, what is scrolled out of sight (focusing it scrolls it into view).
    /// </summary>
    void FindReachable()
    {
        reachable.Clear();
        foreach (var (f, rect, clip) in laidOut)
        {
            var c = (Component)f;
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !f.CanFocus) continue;
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var shown = rect.Intersect(clip);
            bool hit = shown.Width > 0 && shown.Height > 0 && Reaches(shown.Center, c.Transform);
            if (!hit)
            {
                var scroll = EnclosingScroll(c);
                if (scroll == null || scroll.Content == null || !c.Transform.IsChildOf(scroll.Content)) continue;
                var view = ((RectTransform)scroll.Transform).ScreenRect;
                if (!Reaches(view.Center, scroll.Transform)) continue;
            }
            reachable.Add((f, rect));
        }
    }

    bool Reaches(Vector2 point, Transform subtree)
    {
        var top = ui.TopGraphicAt(point);
        return top != null && top.Transform.IsChildOf(subtree);
    }

    static ScrollRect? EnclosingScroll(Component c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    /// <summary>Moving or pressing the pointer hides the ring; a press on a focusable element moves the focus there.</summary>
    void TrackPointer(InputState input)
    {
        var p = input.PointerPosition;
        if (pointerKnown && Vector2.Distance(p, lastPointer) > PointerStillDistance) Visible = false;
        lastPointer = p;
        pointerKnown = true;
        if (!input.GetButtonDown()) return;
        Visible = false;
        for (var t = ui.TopGraphicAt(input.PointerDownPosition)?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
                if (c is IFocusable f && IndexOf(f) >= 0) { Focus(f); return; }
    }

    int IndexOf(IFocusable f)
    {
        for (int i = 0; i < reachable.Count; i++) if (reachable[i].f == f) return i;
        return -1;
    }

    void Remember(IFocusable? f)
    {
        if (f == null) return;
        history.Remove(f);
        history.Add(f);
        if (history.Count > HistoryLength) history.RemoveAt(0);
    }

    /// <summary>The newest earlier focus that can be reached again, else the preferred element, else the first in reading order.</summary>
    IFocusable? Restore()
    {
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var f = history[i];
            if (IndexOf(f) >= 0) { history.RemoveAt(i); return f; }
            if (((Component)f).IsDestroyed) history.RemoveAt(i);
        }
        return PreferredOrFirst();
    }

    IFocusable? PreferredOrFirst()
    {
        if (reachable.Count == 0) return null;
        for (int i = reachable.Count - 1; i >= 0; i--) if (reachable[i].f.PreferredFocus) return reachable[i].f;
        var first = reachable[0];
        foreach (var e in reachable) if (SpatialNavigation.CompareReadingOrder(e.rect, first.rect) < 0) first = e;
        return first.f;
    }

    UIRect FrameOf(IFocusable f)
    {
        int i = IndexOf(f);
        return f.FocusFrame ?? (i >= 0 ? reachable[i].rect : default);
    }

    void Move(NavigationDirection d)
    {
        if (Current!.Navigate(d)) { Moved?.Invoke(Current); return; }
        rectBuffer.Clear();
        foreach (var (f, rect) in reachable) rectBuffer.Add(f.FocusFrame ?? rect);
        int next = SpatialNavigation.Next(FrameOf(Current), d, rectBuffer);
        if (next < 0 || reachable[next].f == Current) return;
        Focus(reachable[next].f);
        Moved?.Invoke(Current);
    }

    void StepReadingOrder(int step)
    {
        var ordered = reachable.ToList();
        ordered.Sort((a, b) => SpatialNavigation.CompareReadingOrder(a.rect, b.rect));
        int i = ordered.FindIndex(e => e.f == Current);
        var next = ordered[((i < 0 ? 0 : i + step) % ordered.Count + ordered.Count) % ordered.Count].f;
        Focus(next);
        Moved?.Invoke(next);
    }

    bool PressShortcut(InputState input)
    {
        if (!input.AnyKeyDown) return false;
        for (int i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i].f is Button { Shortcut: not Key.None } b && input.GetKeyDown(b.Shortcut))
            {
                b.Click();
                return true;
            }
        return false;
    }

    void GoBack()
    {
        for (int i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i].f is Button { IsCancel: true } b) { b.Click(); return; }
        BackUnhandled?.Invoke();
    }

    /// <summary>The ring round the focused element, over everything else, breathing gently so the eye finds it.</summary>
    internal void Draw(UIDrawList list, double realTime)
    {
        if (!Visible || Current == null) return;
        int i = IndexOf(Current);
        if (i < 0) return;
        var f = FrameOf(Current);
        float pad = RingPadding;
        var rect = new UIRect(f.X - pad, f.Y - pad, f.Width + 2 * pad, f.Height + 2 * pad);
        float radius = ((Component)Current).GetComponent<Image>()?.CornerRadius ?? 8f;
        float pulse = 0.8f + 0.2f * MathF.Sin((float)(realTime * Math.PI * 2 / 1.2));
        var full = new UIRect(0, 0, UISystem.CanvasWidth, UISystem.CanvasHeight);
        Ring(list, rect, radius + pad, RingShadow, RingWidth + 3f, full);
        Ring(list, rect, radius + pad, RingColor with { A = RingColor.A * pulse }, RingWidth, full);
    }

    static void Ring(UIDrawList list, UIRect rect, float radius, Color color, float width, UIRect clip) =>
        list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Panel,
            Rect = rect,
            Clip = clip,
            Color = Color.Clear,
            CornerRadius = radius,
            OutlineColor = color,
            OutlineWidth = width,
            ShadowColor = Color.Clear,
            GradientBottom = Color.Clear,
            FillAmount = 1f,
            Scale = 1f,
        });
}
