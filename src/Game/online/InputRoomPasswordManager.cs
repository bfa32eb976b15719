using System.Numerics;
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
        machingWaitWindow?.SetActive(true);
        NetworkManager.Instance?.JoinLobby();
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
        var title = root.Modal(new Vector2(620, 360), panel =>
        {
            panel.Child("Detail", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(560, 50)); t.Label(22).Value = CommonFunc.GetLocalizeText(TermKeys.KeywordDetail); });
            panel.Child("Input", f =>
            {
                f.Place(new Vector2(0.5f), new Vector2(0, -10), new Vector2(460, 64));
                m.roomPasswordInput = f.TextField(CommonFunc.GetLocalizeText(TermKeys.KeywordPlaceholder), ModeSelectWindowManager.KeywordLimit);
                m.roomPasswordInput.PreferredFocus = true;
                m.roomPasswordInput.OnValueChanged.AddListener(_ => m.ChangeText());
                m.roomPasswordInput.OnSubmit.AddListener(_ => m.OkBtnClick());
            });
            m.okBtn = panel.OkCancelRow(m.CancelBtnClick, m.OkBtnClick);
        });
        title.Value = CommonFunc.GetLocalizeText(TermKeys.ModeFriendMatch);
    });
}
