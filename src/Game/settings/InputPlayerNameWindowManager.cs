using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Online;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Settings;

/// <summary>
/// The name window on the way into online play: OK (shown only for a name that is not empty once trimmed) stores
/// the name, makes the play mode online, opens the wait window and enters the lobby.
/// </summary>
public sealed class InputPlayerNameWindowManager : Component
{
    public const string PrefabPath = "Prefabs/UI/InputPlayerNameWindow";

    public InputField? playerNameInput;
    public GameObject? okBtn;
    public GameObject? machingWaitWindow;

    protected override void Awake() => okBtn?.SetActive(false);
    protected override void OnEnable() => ChangeText();

    public void ChangeText() => okBtn?.SetActive(PlayerNameRules.IsAcceptable(playerNameInput?.Value));

    public void OkBtnClick()
    {
        var name = PlayerNameRules.Trimmed(playerNameInput?.Value);
        if (name.Length == 0) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        if (PlayerData.Instance is { } profile) profile.PlayerName = name;
        GameMain.playMode = PlayMode.MULTI_BATTLE_MODE;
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
        var m = root.AddGet<InputPlayerNameWindowManager>();
        (m.playerNameInput, m.okBtn) = TextEntryWindow.Build(root, TermKeys.NameTitle, TermKeys.NameDetail, TermKeys.NamePlaceholder,
            PlayerNameRules.MaxLength, m.ChangeText, m.OkBtnClick, m.CancelBtnClick);
    });
}
