/*
 * Plays the ways from the home screen's battle buttons to a local selection or an online lobby,
 * with the name, country, keyword and wait windows between them. The tests act through clicks,
 * typed text and keys in a HomeRig, and read the result from the profile, from GameMain's static
 * mode fields and from the windows shown. For online play a RecordingLobby goes into
 * PlatformServices.Lobby before the wait begins, and its call list shows when the game connects,
 * joins or leaves.
 */
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Online;
using Grillwick.Game.Platform;
using Grillwick.Game.Settings;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

/// <summary>The mode, keyword, wait, name and country windows of the home screen.</summary>
public class WindowTests
{
    /// <summary>
    /// Notes the calls in order and does nothing else. Connect does not raise IsConnectedToMaster,
    /// so a test sets it by hand to decide when the wait may go on to join.
    /// </summary>
    sealed class RecordingLobby : IRealtimeLobby
    {
        public List<string> Calls { get; } = new();
        public bool IsConnectedToMaster { get; set; }
        public void Connect(string regionCode, string gameVersion, string nickName) => Calls.Add($"connect {regionCode} {nickName}");
        public void JoinLobby() => Calls.Add("join");
        public void Leave() => Calls.Add("leave");
        public void Disconnect() => Calls.Add("disconnect");
    }

    static HomeRig Home(string name = "Sam") => new(p => { p.PlayerName = name; p.IsTutorial = 0; });

    static void OpenOnline(HomeRig rig)
    {
        // Announcing the device's own version lets the version check pass; with a newer one the
        // click would bring the update popup instead of the online window.
        Grillwick.Game.Cloud.FirebaseManager.appVersion = rig.Files.App.Version;
        rig.Host.Click("OnlineBattleBtn");
    }

    [Theory]
    [InlineData("Local1pBtn", PlayMode.SINGLE_MODE, GameMode.UPDATE)]
    [InlineData("Local2pBtn", PlayMode.BATTLE_MODE, GameMode.NORMAL)]
    public void The_local_buttons_set_the_mode_and_open_the_selection(string button, PlayMode playMode, GameMode gameMode)
    {
        using var rig = Home();
        rig.Host.Click("LocalBattleBtn");
        rig.Host.Click(button);
        rig.Host.Frame();
        Assert.Equal(SceneNames.Select, rig.Scene);
        Assert.Equal((playMode, gameMode), (GameMain.playMode, GameMain.gameMode));
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_OK);
    }

    [Fact]
    public void A_random_match_waits_for_the_lobby_and_cancel_leaves_it()
    {
        var lobby = new RecordingLobby();
        using var rig = Home();
        PlatformServices.Lobby = lobby;
        // A keyword as left by an earlier friend match, which the random match must clear.
        GameMain.lockRoomPassword = "old";
        OpenOnline(rig);
        rig.Host.Click("OnlineRandomBtn");
        Assert.Null(rig.Shown("OnlineModeWindow"));
        Assert.NotNull(rig.Shown("WaitText"));
        Assert.Equal((PlayMode.MULTI_BATTLE_MODE, GameMode.UPDATE, false, ""), (GameMain.playMode, GameMain.gameMode, GameMain.isOnlineLockRoom, GameMain.lockRoomPassword));
        Assert.Equal(new[] { "connect jp Sam" }, lobby.Calls);
        rig.Host.RunFrames(5);
        Assert.DoesNotContain("join", lobby.Calls); // not connected yet: still waiting

        rig.Press(Key.Backspace); // the wait window's cancel
        Assert.Null(rig.Shown("WaitText"));
        Assert.Equal("leave", lobby.Calls[^1]);
        // The connection comes up after the cancel, the moment at which a wait still running would
        // join.
        lobby.IsConnectedToMaster = true;
        rig.Host.RunFrames(5);
        Assert.DoesNotContain("join", lobby.Calls); // the cancelled wait does not join later
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_CANCEL);
    }

    [Fact]
    public void A_friend_match_takes_a_trimmed_keyword_and_refuses_spaces()
    {
        // Already connected, so the wait window can join on the next frame without a connection
        // step in the test.
        var lobby = new RecordingLobby { IsConnectedToMaster = true };
        using var rig = Home();
        PlatformServices.Lobby = lobby;
        OpenOnline(rig);
        rig.Host.Click("OnlineFriendBtn");
        Assert.Equal((PlayMode.MULTI_BATTLE_MODE, GameMode.NORMAL), (GameMain.playMode, GameMain.gameMode));
        var window = rig.Runtime.Objects.FindFirst<InputRoomPasswordManager>()!;
        rig.Host.Type("   ");
        // Spaces alone count as empty, and the OK button is then hidden, not merely disabled.
        Assert.False(window.okBtn!.ActiveSelf);
        rig.Host.Type(" abc ");
        Assert.True(window.okBtn.ActiveSelf);
        rig.Press(Key.Enter); // Enter in the field is the window's OK
        Assert.Equal((true, "abc"), (GameMain.isOnlineLockRoom, GameMain.lockRoomPassword));
        Assert.NotNull(rig.Shown("WaitText"));
        rig.Host.Frame();
        Assert.Equal("join", lobby.Calls[^1]);
    }

    [Fact]
    public void The_online_name_window_stores_the_trimmed_name_and_waits_for_the_lobby()
    {
        var lobby = new RecordingLobby { IsConnectedToMaster = true };
        using var rig = Home(name: "");
        PlatformServices.Lobby = lobby;
        // The wait window exists but is inactive, hence includeInactive. The name window is built
        // here from its prefab and must be given the wait window before OK, which shows it.
        var wait = rig.Runtime.Objects.FindFirst<WaitWindowManager>(includeInactive: true)!.GameObject;
        var window = rig.Runtime.Resources.InstantiateUi(InputPlayerNameWindowManager.PrefabPath, wait.Transform.Parent)!
            .GetComponent<InputPlayerNameWindowManager>()!;
        window.machingWaitWindow = wait;
        rig.Host.Frame();
        Assert.False(window.okBtn!.ActiveSelf); // nothing typed: nothing to confirm
        window.playerNameInput!.Value = "   ";
        window.ChangeText();
        Assert.False(window.okBtn.ActiveSelf);
        // The handler is called directly, past the hidden button, to show that it refuses a blank
        // name by itself.
        window.OkBtnClick();
        Assert.Equal("", rig.Profile.PlayerName);
        window.playerNameInput.Value = " Kim ";
        window.ChangeText();
        Assert.True(window.okBtn.ActiveSelf);
        window.OkBtnClick();
        Assert.Equal(("Kim", PlayMode.MULTI_BATTLE_MODE), (rig.Profile.PlayerName, GameMain.playMode));
        Assert.False(window.GameObject.ActiveSelf);
        Assert.NotNull(rig.Shown("WaitText"));
        rig.Host.Frame();
        Assert.Equal("join", lobby.Calls[^1]);
    }

    [Fact]
    public void A_name_of_spaces_is_refused_and_a_padded_name_is_stored_trimmed_with_the_country()
    {
        using var rig = Home(name: "");
        rig.Host.Click("LocalBattleBtn");
        var window = rig.Runtime.Objects.FindFirst<EditPlayerNameWindowManager>()!;
        Assert.False(window.okBtn!.ActiveSelf); // no name yet: nothing to confirm
        rig.Host.Type("    ");
        Assert.False(window.okBtn.ActiveSelf);
        window.OkBtnClick();
        Assert.Equal("", rig.Profile.PlayerName);

        rig.Host.Click("CountryBtn");
        rig.Host.RunSeconds(0.3f);
        var countries = rig.Runtime.Objects.FindFirst<SelectCountryWindow>()!;
        // The flags stand in the order of COUNTRY_CODE, on which the key steps below rest: the
        // neighbour to the right of jp is ke.
        Assert.Equal(CommonConst.COUNTRY_CODE, countries.countryParent!.Children.Select(c => c.GameObject.Name));
        // The keys start on the stored country, scrolled into sight, and step to its neighbour.
        rig.Press(Key.Down);
        Assert.Equal("jp", rig.FocusedName);
        rig.Press(Key.Right);
        rig.Press(Key.Enter);
        Assert.Null(rig.Runtime.Objects.FindFirst<SelectCountryWindow>());
        Assert.Equal("jp", rig.Profile.Country); // chosen, not stored yet

        rig.Press(Key.Left); // from the country button back to the name
        rig.Host.Type("  Sam ");
        // The button is named by its full path, and the click must return true, so a missed button
        // fails here and not at the profile check.
        Assert.True(rig.Host.Click("UI Root/EditPlayerNameWindow/Panel/OkBtn"));
        // OK writes the name and the country together; until then the picked ke lives in the
        // window alone.
        Assert.Equal(("Sam", "ke"), (rig.Profile.PlayerName, rig.Profile.Country));
        Assert.NotNull(rig.Shown("LocalModeWindow")); // on to where the player was going
    }

    /// <summary>
    /// The pick reaches the window's label in capitals, but the profile is not written before OK,
    /// so cancelling leaves jp.
    /// </summary>
    [Fact]
    public void Cancelling_the_name_window_after_picking_a_country_keeps_the_stored_one()
    {
        using var rig = Home(name: "");
        rig.Host.Click("LocalBattleBtn");
        rig.Host.Click("CountryBtn");
        rig.Host.RunSeconds(0.3f);
        rig.Host.Click("be"); // a flag in sight
        Assert.Equal("BE", rig.Runtime.Objects.FindFirst<EditPlayerNameWindowManager>()!.countryCode!.Value);
        rig.Press(Key.Backspace);
        // Closing deactivates the window and keeps its object, so the search has to include
        // inactive ones.
        Assert.False(rig.Runtime.Objects.FindFirst<EditPlayerNameWindowManager>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.Equal("jp", rig.Profile.Country);
    }
}
