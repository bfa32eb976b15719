using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Online;

/// <summary>
/// The keyword window of a friend match: two friends who type the same keyword meet. The accepted keyword locks
/// the room to it before the lobby is entered.
/// </summary>
public sealed class InputRoomPasswordManager : LobbyEntryWindow
{
    public const string PrefabPath = "Prefabs/UI/InputRoomPassword";

    public InputField? roomPasswordInput;

    protected override InputField? Input => roomPasswordInput;

    protected override void Accept(string keyword)
    {
        GameMain.isOnlineLockRoom = true;
        GameMain.lockRoomPassword = keyword;
    }

    public static void RegisterPrefab(Runtime runtime) => RegisterPrefab<InputRoomPasswordManager>(runtime, PrefabPath,
        TermKeys.ModeFriendMatch, TermKeys.KeywordDetail, TermKeys.KeywordPlaceholder, ModeSelectWindowManager.KeywordLimit,
        (m, field) => m.roomPasswordInput = field);
}
