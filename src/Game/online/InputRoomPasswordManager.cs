using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Online;

/// <summary>
/// The keyword window of a friend match: two friends who type the same keyword meet. OK shows only while the
/// keyword, trimmed, is not empty; it enters the lobby with the keyword and opens the wait window.
/// </summary>
public sealed class InputRoomPasswordManager : Component
{
    public const string PrefabPath = "Prefabs/UI/InputRoomPassword";

    public InputField? roomPasswordInput;
    public GameObject? okBtn;
    public GameObject? machingWaitWindow;

    protected override void OnEnable() => ChangeText();

    public void ChangeText() => okBtn?.SetActive(PlayerNameRules.IsAcceptable(roomPasswordInput?.Value));

    public void OkBtnClick()
    {
        var keyword = PlayerNameRules.Trimmed(roomPasswordInput?.Value);
        if (keyword.Length == 0) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        GameMain.isOnlineLockRoom = true;
        GameMain.lockRoomPassword = keyword;
        WaitWindowManager.OpenAndJoinLobby(machingWaitWindow);
        GameObject.SetActive(false);
    }

    public void CancelBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        GameObject.SetActive(false);
    }

    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(PrefabPath, root =>
    {
        var m = root.AddGet<InputRoomPasswordManager>();
        (m.roomPasswordInput, m.okBtn) = TextEntryWindow.Build(root, TermKeys.ModeFriendMatch, TermKeys.KeywordDetail, TermKeys.KeywordPlaceholder,
            ModeSelectWindowManager.KeywordLimit, m.ChangeText, m.OkBtnClick, m.CancelBtnClick);
    });
}
