using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Online;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Settings;

/// <summary>
/// The name window on the way into online play: the accepted name is stored and the play mode made online before
/// the lobby is entered. OK starts hidden, until a name is typed.
/// </summary>
public sealed class InputPlayerNameWindowManager : LobbyEntryWindow
{
    public const string PrefabPath = "Prefabs/UI/InputPlayerNameWindow";

    public InputField? playerNameInput;

    protected override InputField? Input => playerNameInput;

    protected override void Awake() => okBtn?.SetActive(false);

    protected override void Accept(string name)
    {
        if (PlayerData.Instance is { } profile) profile.PlayerName = name;
        GameMain.playMode = PlayMode.MULTI_BATTLE_MODE;
    }

    public static void RegisterPrefab(Runtime runtime) => RegisterPrefab<InputPlayerNameWindowManager>(runtime, PrefabPath,
        TermKeys.NameTitle, TermKeys.NameDetail, TermKeys.NamePlaceholder, PlayerNameRules.MaxLength,
        (m, field) => m.playerNameInput = field);
}
