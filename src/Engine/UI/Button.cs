using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>
/// Listeners of an interface event. The list is copied when it changes rather than when it is called, so a listener
/// may add or remove listeners while the event runs, and calling it (a touch area pressed in every swing) allocates nothing.
/// </summary>
public sealed class UIEvent
{
    Action[] listeners = [];
    public void AddListener(Action a) => listeners = [.. listeners, a];
    public void RemoveListener(Action a) => listeners = Removed(listeners, a);
    public void RemoveAllListeners() => listeners = [];
    public int Count => listeners.Length;
    public void Invoke()
    {
        foreach (var l in listeners)
        {
            try { l(); } catch (Exception e) { Diagnostics.Log.Error($"UI callback: {e}"); }
        }
    }

    /// <summary>The listeners without the first that equals <paramref name="a"/> (as <see cref="List{T}.Remove"/> would).</summary>
    internal static T[] Removed<T>(T[] listeners, T a) where T : Delegate
    {
        int at = Array.IndexOf(listeners, a);
        if (at < 0) return listeners;
        var rest = new T[listeners.Length - 1];
        Array.Copy(listeners, 0, rest, 0, at);
        Array.Copy(listeners, at + 1, rest, at, rest.Length - at);
        return rest;
    }
}

/// <summary>Listeners of an interface event with a value; copied when they change, as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    Action<T>[] listeners = [];
    public void AddListener(Action<T> a) => listeners = [.. listeners, a];
    public void RemoveListener(Action<T> a) => listeners = UIEvent.Removed(listeners, a);
    public void RemoveAllListeners() => listeners = [];
    public void Invoke(T value)
    {
        foreach (var l in listeners)
        {
            try { l(value); } catch (Exception e) { Diagnostics.Log.Error($"UI callback: {e}"); }
        }
    }
}

/// <summary>
/// A pressable button. Its target graphic is tinted while pressed and greyed while not interactable.
/// <see cref="AnyClick"/> lets the game give every button a sound. The keyboard and gamepad reach it through the
/// focus system: it confirms with Enter or A, a cancel button answers Backspace or B, and a shortcut key presses it.
/// </summary>
public sealed class Button : Component, IPointerHandler, IFocusable
{
    public UIEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>This button goes back (closes its window, leaves its screen): Backspace or the gamepad's B press it.</summary>
    public bool IsCancel { get; set; }
    /// <summary>A key that presses this button while it can be reached; <see cref="Input.Key.None"/> for none.</summary>
    public Input.Key Shortcut { get; set; }
    /// <summary>Takes the focus first when its window opens.</summary>
    public bool PreferredFocus { get; set; }
    public Graphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);
    public bool IsPressed { get; private set; }

    /// <summary>Raised for every click of every button, before its own listeners.</summary>
    public static event Action<Button>? AnyClick;

    internal Color Tint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    public void OnPointerDown(PointerEvent e) { if (Interactable) IsPressed = true; }
    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Click();
    }

    public bool CanFocus => Interactable && IsActiveAndEnabled;
    public void Submit() => Click();

    /// <summary>Clicks from code (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (!Interactable) return;
        AnyClick?.Invoke(this);
        OnClick.Invoke();
    }
}

/// <summary>An area that reports press and release (the fighters' halves of the screen).</summary>
public sealed class TouchArea : Component, IPointerHandler
{
    public UIEvent OnPress { get; } = new();
    public UIEvent OnRelease { get; } = new();
    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEvent e) => Press();
    public void OnPointerUp(PointerEvent e) => Release();
    public void OnPointerClick(PointerEvent e) { }

    public void Press()
    {
        if (IsPressed) return;
        IsPressed = true;
        OnPress.Invoke();
    }

    public void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnRelease.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = false;
}
