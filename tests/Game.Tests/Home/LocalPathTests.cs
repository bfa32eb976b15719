/*
 * Drives whole local games from the home screen through mode window, selection and battle and
 * back, mostly by key presses. Each test builds a HomeRig with a prepared profile, then alternates
 * input with enough frames or seconds for the next scene to stand. The choices are read from
 * GameMain, which carries them from the selection into the battle and back to the next selection.
 */
using Grillwick.Engine.Input;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Online;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

/// <summary>Home, mode window, selection, battle and back home, as a player goes with the keyboard.</summary>
public class LocalPathTests
{
    /// <summary>
    /// Kind 1 is not added because a new profile already owns it; the last test has to set its
    /// count to 0 to get a player without any. The name and the finished tutorial matter too:
    /// without them the battle key leads to the name window or the tutorial instead.
    /// </summary>
    static void Owns1To4(Grillwick.Game.Profile.PlayerData p)
    {
        p.PlayerName = "Sam";
        p.IsTutorial = 0;
        for (int no = 2; no <= 4; no++) p.AddSausage(no);
    }

    /// <summary>
    /// Presses that should each move the list by one entry go through here, so that one move is
    /// over before the next begins.
    /// </summary>
    static void Step(HomeRig rig, Key key)
    {
        rig.Press(key);
        rig.Host.RunSeconds(0.4f); // the list glides to its next entry
    }

    [Fact]
    public void One_player_picks_a_sausage_fights_the_computer_and_comes_home()
    {
        using var rig = new HomeRig(Owns1To4);
        rig.Press(Key.B);
        rig.Press(Key.D1);
        rig.Host.Frame();
        Assert.Equal(SceneNames.Select, rig.Scene);
        // Key 1 in the mode window gives this pair, and key 2 gives battle mode with the normal
        // game mode, as the next test checks.
        Assert.Equal((PlayMode.SINGLE_MODE, GameMode.UPDATE), (GameMain.playMode, GameMain.gameMode));
        Assert.False(PlayerSelectManager.Instance!.player2SelectView!.ActiveInHierarchy);

        Step(rig, Key.S);
        Step(rig, Key.S);
        Assert.Equal(2, GameMain.player1Sausage); // the third owned kind, number 3
        rig.Press(Key.Enter); // shows the focus on the list
        rig.Press(Key.Enter); // and fights
        Assert.Equal(SceneNames.Battle, rig.Scene);
        // GameMain counts the sausages from 0 and the records number them from 1, so index 2 is
        // record number 3 and the two meet only after subtracting 1.
        Assert.Equal(2, BattleManager.Instance!.player1InputManager.SausageRecord!.No - 1);

        Assert.True(rig.Host.RunUntil(() => BattleManager.Instance!.gameState == BattleManager.GameState.PLAY, 15f));
        rig.Host.Click("GiveUpBtn");
        Assert.True(rig.Host.RunUntil(() => rig.Shown("SkipBtn") != null, 10f));
        rig.Host.Click("SkipBtn");
        // The game over brings a house spot, the game waiting beneath it; once it has run, Backspace closes it.
        Assert.True(rig.Host.RunUntil(() => rig.Runtime.Objects.FindFirst<Grillwick.Game.Platform.HouseAdOverlay>() is { HasRun: true }, 30f));
        rig.Press(Key.Backspace);
        rig.Host.Frame();
        Assert.Null(rig.Runtime.Objects.FindFirst<Grillwick.Game.Platform.HouseAdOverlay>());
        Assert.True(rig.Host.RunUntil(() => rig.Shown("TitleBtn") != null, 10f));
        rig.Host.Click("TitleBtn");
        rig.Host.Frame();
        Assert.Equal(SceneNames.Title, rig.Scene);

        // The selection opens where the player left it.
        rig.Press(Key.B);
        rig.Press(Key.D1);
        rig.Host.RunSeconds(0.5f);
        // Both values are checked because the stored choice and the page the list shows could
        // drift apart.
        Assert.Equal(2, GameMain.player1Sausage);
        Assert.Equal(2, PlayerSelectManager.Instance!.setPlayer1PageNo);
    }

    [Fact]
    public void Two_players_pick_on_their_own_lists_and_the_battle_leads_back_to_the_selection_and_home()
    {
        using var rig = new HomeRig(Owns1To4);
        rig.Press(Key.B);
        rig.Press(Key.D2);
        rig.Host.Frame();
        Assert.Equal((PlayMode.BATTLE_MODE, GameMode.NORMAL), (GameMain.playMode, GameMain.gameMode));
        rig.Host.RunSeconds(0.3f);
        // S moves the first player's list and K the second's. One S and three K from the first
        // entries give the indexes 1 and 3, the latter being the last of the four owned kinds.
        Step(rig, Key.S);
        Step(rig, Key.K);
        Step(rig, Key.K);
        Step(rig, Key.K);
        Assert.Equal((1, 3), (GameMain.player1Sausage, GameMain.player2Sausage));
        rig.Host.Click("StartBtn");
        rig.Host.Frame();
        Assert.Equal(SceneNames.Battle, rig.Scene);
        Assert.Equal(3, BattleManager.Instance!.player2InputManager.SausageRecord!.No - 1);

        Assert.True(rig.Host.RunUntil(() => BattleManager.Instance!.gameState == BattleManager.GameState.PLAY, 15f));
        rig.Press(Key.Backspace); // the battle's back button
        rig.Host.Frame();
        Assert.Equal(SceneNames.Select, rig.Scene);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal((1, 3), (GameMain.player1Sausage, GameMain.player2Sausage)); // both lists open where they were
        rig.Press(Key.Backspace);
        rig.Host.Frame();
        Assert.Equal(SceneNames.Title, rig.Scene);
    }

    [Fact]
    public void A_player_who_owns_no_listed_kind_gets_an_empty_list_and_the_game_state_stays()
    {
        using var rig = new HomeRig(p => { p.PlayerName = "Sam"; p.IsTutorial = 0; });
        // The count is written to the store behind the profile's back, so Init has to read it
        // again before the selection opens.
        rig.Runtime.Store.SetInt(Grillwick.Game.Profile.PlayerDataKeys.SausageCount(1), 0);
        rig.Profile.Init(); // the profile as the next start reads it
        // The selection cannot offer index 7 to a player who owns nothing, so finding it unchanged
        // at the end shows that the empty list wrote no choice.
        GameMain.player1Sausage = 7;
        GameMain.prevSelectPlayer1Sausage = 7;
        rig.Press(Key.B);
        rig.Press(Key.D1);
        rig.Host.RunSeconds(1f);
        Assert.Equal(SceneNames.Select, rig.Scene);
        Assert.Equal(1, PlayerSelectManager.Instance!.player1SelectView!.Transform.ChildCount); // the template only
        Assert.Equal((7, 7), (GameMain.player1Sausage, GameMain.prevSelectPlayer1Sausage));
    }
}
