using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Online;

/// <summary>
/// A one-line window on the way into online play (the friend keyword, the player's name): OK shows only while the
/// text, trimmed, is not empty; it hands the trimmed text to the window, opens the wait window, enters the lobby
/// and closes. Cancel only closes.
/// </summary>
public abstract class LobbyEntryWindow : Component
{
    public GameObject? okBtn;
    public GameObject? machingWaitWindow;

    /// <summary>The field whose text OK takes.</summary>
    protected abstract InputField? Input { get; }

    /// <summary>Keeps the accepted text (already trimmed, never empty) before the lobby is entered.</summary>
    protected abstract void Accept(string text);

    protected override void OnEnable() => ChangeText();

    public void ChangeText() => okBtn?.SetActive(PlayerNameRules.IsAcceptable(Input?.Value));

    public void OkBtnClick()
    {
        var text = PlayerNameRules.Trimmed(Input?.Value);
        if (text.Length == 0) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        Accept(text);
        WaitWindowManager.OpenAndJoinLobby(machingWaitWindow);
        GameObject.SetActive(false);
    }

    public void CancelBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        GameObject.SetActive(false);
    }

    /// <summary>Registers the window's prefab: a <see cref="TextEntryWindow"/> wired to a new <typeparamref name="T"/>.</summary>
    protected static void RegisterPrefab<T>(Runtime runtime, string prefabPath, string titleTerm, string detailTerm, string placeholderTerm,
        int characterLimit, Action<T, InputField> keepField) where T : LobbyEntryWindow, new() =>
        runtime.Resources.RegisterPrefab(prefabPath, root =>
        {
            var m = root.AddGet<T>();
            (var field, m.okBtn) = TextEntryWindow.Build(root, titleTerm, detailTerm, placeholderTerm, characterLimit, m.ChangeText, m.OkBtnClick, m.CancelBtnClick);
            keepField(m, field);
        });
}
