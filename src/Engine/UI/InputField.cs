using System.Globalization;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;

namespace Grillwick.Engine.UI;

/// <summary>
/// A one-line text entry. Click to focus, type (any Unicode), Backspace deletes, Enter or a click elsewhere ends.
/// The limit counts characters as a reader sees them (a Korean syllable or an emoji is one). With the keyboard focus
/// on it, Enter or typing starts the typing.
/// </summary>
public sealed class InputField : Component, IPointerHandler, IFocusable
{
    string value = "";
    long focusedOnFrame = -1;
    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    /// <summary>Enter ended the typing (after <see cref="OnEndEdit"/>): a form can take it as its OK.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    public string Value
    {
        get => value;
        set { SetValue(value ?? "", notify: false); }
    }

    public bool CanFocus => Interactable && IsActiveAndEnabled;
    public void Submit() { if (Interactable) Focus(); }
    /// <summary>Takes the focus first when its window opens.</summary>
    public bool PreferredFocus { get; set; }

    public void OnPointerDown(PointerEvent e) { }
    public void OnPointerUp(PointerEvent e) { }
    public void OnPointerClick(PointerEvent e) { if (Interactable) Focus(); }

    public void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        focusedOnFrame = GameObject.Runtime.Time.FrameCount;
        GameObject.Runtime.UI.Focused = this;
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (GameObject.Runtime.UI.Focused == this) GameObject.Runtime.UI.Focused = null;
        OnEndEdit.Invoke(value);
    }

    protected internal override void Update()
    {
        Refresh();
        if (!IsFocused) return;
        var input = GameObject.Runtime.Input;
        if (input.TypedText.Length > 0) Type(input.TypedText);
        if (input.GetKeyDown(Key.Backspace) && value.Length > 0)
        {
            var info = new StringInfo(value);
            SetValue(info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1), true);
        }
        // The Enter that started the typing (through the keyboard focus) does not end it again.
        bool justFocused = GameObject.Runtime.Time.FrameCount == focusedOnFrame;
        if (justFocused) return;
        if (input.GetKeyDown(Key.Enter))
        {
            Unfocus();
            OnSubmit.Invoke(value);
        }
        else if (input.GetKeyDown(Key.Escape)) Unfocus();
    }

    /// <summary>Types text at the end, as the keyboard would.</summary>
    public void Type(string typed)
    {
        var filtered = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        SetValue(value + filtered, true);
    }

    void SetValue(string next, bool notify)
    {
        if (CharacterLimit > 0)
        {
            var info = new StringInfo(next);
            if (info.LengthInTextElements > CharacterLimit) next = info.SubstringByTextElements(0, CharacterLimit);
        }
        if (next == value) return;
        value = next;
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    void Refresh()
    {
        if (TextComponent != null)
        {
            bool caret = IsFocused && ((int)(GameObject.Runtime.Time.RealTime * 2) & 1) == 0;
            TextComponent.Value = value + (caret ? "|" : "");
        }
        if (Placeholder != null) Placeholder.GameObject.SetActive(value.Length == 0 && !IsFocused);
    }

    protected internal override void OnDisable() { if (IsFocused) Unfocus(); }
}
