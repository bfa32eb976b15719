/*
 * Opens the selection scene in a headless rig and checks what PlayerSelectManager builds and
 * sends. Owning prepares a profile, Open sets the play mode and platform services and then loads
 * the scene, and the tests inspect the resulting view tree or the properties recorded by a fake
 * realtime room. Mode, room and roster are static settings, so they have to be in place before the
 * scene loads.
 */
using System.Numerics;
using Grillwick.Game.Core;
using Grillwick.Game.Online;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Battle;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Online;

/// <summary>The selection's layouts and its online side, through the realtime room's interface.</summary>
public class SelectionTests
{
    /// <summary>
    /// Knows players 1 and 2; another number gives null, as for a player who is not in the room.
    /// </summary>
    sealed class Roster : IRoomRoster
    {
        public string? NickNameOf(int playerId) => playerId == 1 ? "Ann" : playerId == 2 ? "Bob" : null;
    }

    /// <summary>
    /// Kind 3 gets level 4 in each rig, whether or not the test lists it among the owned kinds.
    /// </summary>
    static HomeRig Owning(params int[] kinds) => new(p =>
    {
        p.PlayerName = "Ann";
        p.IsTutorial = 0;
        foreach (var no in kinds) p.AddSausage(no);
        p.SetSausageLevel(3, 4);
    });

    /// <summary>
    /// Runs half a second after loading so that the scene has started before the manager is
    /// returned. Without a room argument the realtime service is left as it was.
    /// </summary>
    static PlayerSelectManager Open(HomeRig rig, PlayMode mode, FakeRealtimeRoom? room = null)
    {
        GameMain.playMode = mode;
        if (room != null) PlatformServices.Realtime = room;
        PlatformServices.RoomRoster = new Roster();
        rig.Runtime.Scenes.LoadNow(SceneNames.Select);
        rig.Host.RunSeconds(0.5f);
        return PlayerSelectManager.Instance!;
    }

    [Theory]
    [InlineData(1136, 640, false)]
    [InlineData(1024, 768, true)]
    public void A_squarer_window_gets_smaller_stands_and_status_panels(int width, int height, bool square)
    {
        // 1136 by 640 is a ratio of about 1.78 and 1024 by 768 is 1.33. The size is set before
        // Open because the layout is examined as the scene built it.
        using var rig = Owning(2);
        rig.Runtime.UI.WindowSize = new Vector2(width, height);
        var m = Open(rig, PlayMode.SINGLE_MODE);
        Assert.Equal(square, m.isSquareAspect);
        // Child 0 is the template the entries are made from, so the first real entry is child 1.
        var entry = m.player1SelectView!.Transform.GetChild(1).GameObject.GetComponent<SelectItem>()!;
        float expected = square ? PlayerSelectManager.SQUARE_STATUS_SCALE : 1f;
        Assert.Equal(expected, entry.playerStatusTran!.LocalScale.X, 3);
        Assert.Equal(square ? SelectPreview.SquareScale : 1f, entry.sausageTran!.Find(SelectPreview.ScalePath)!.LocalScale.X, 3);
    }

    [Fact]
    public void Entries_are_the_owned_kinds_by_rarity_each_named_by_its_index_with_its_level_in_update_mode()
    {
        using var rig = Owning(26, 3, 2); // 26 is Epic, listed after the Commons
        GameMain.gameMode = GameMode.UPDATE;
        var m = Open(rig, PlayMode.SINGLE_MODE);
        // Names are the kind number minus one: 26 gives "25". "0" is the starter kind, which a
        // profile owns without its being added here, and adding 26 first shows that the order does
        // not come from the order of acquisition.
        var names = m.player1SelectView!.Transform.Children.Skip(1).Select(t => t.GameObject.Name);
        Assert.Equal(new[] { "0", "1", "2", "25" }, names);
        var status = m.player1SelectView.Transform.Find("2/Status/SausageName")!.GameObject.GetComponent<Grillwick.Engine.UI.Text>()!;
        // Entry "2" is kind 3; its stored level 4 counts from zero and is shown as Lv5.
        Assert.EndsWith("<color=#FF3333>Lv5</color>", status.Value);
    }

    [Fact]
    public void Online_actor_1_lists_on_the_left_publishes_the_countdown_and_enters_its_choice_when_time_is_up()
    {
        var room = new FakeRealtimeRoom { LocalPlayerNumber = 1, IsMaster = true };
        using var rig = Owning(2, 3);
        GameMain.gameMode = GameMode.UPDATE;
        var m = Open(rig, PlayMode.MULTI_BATTLE_MODE, room);
        Assert.True(m.player1SelectView!.Transform.ChildCount > 1);
        Assert.Equal(1, m.player2SelectView!.Transform.ChildCount); // only the template: the other device chooses there
        Assert.Equal(("Ann", "Bob"), (m.player1Label!.Value, m.player2Label!.Value));
        Assert.Equal(room.Region, rig.Profile.Region); // the first online selection records the region

        // Drops what was published while opening, so the count below covers just the next three
        // seconds.
        room.RoomProperties.Clear();
        rig.Host.RunSeconds(3f);
        var published = room.RoomProperties.Where(p => p.key == PlayerSelectManager.ROOM_SELECT_LIMIT_TIME).Select(p => (float)p.value).ToList();
        Assert.InRange(published.Count, 2, 5); // about one a second, not one a step
        Assert.InRange(published[^1], 35f, 38f);

        // Stands in for the end of the countdown: the choice and country go out without a click on
        // the start button.
        m.UpdateLimitTime(0.2f);
        Assert.Contains((PlayerSelectManager.PROPERTY_SAUSAGE_NO, (object)m.multiSelectSausageNo), room.PlayerProperties);
        Assert.Contains((PlayerSelectManager.PROPERTY_COUNTRY, (object)"jp"), room.PlayerProperties);
        Assert.Equal("0", m.countDownLabel!.Value);
    }

    [Fact]
    public void Online_start_stops_the_own_list_and_sends_the_choice_with_level_0_in_a_friend_room()
    {
        // Kind 3 is owned at level 4, so the level 0 expected below can come only from the friend
        // room's rule, not from the profile.
        var room = new FakeRealtimeRoom { LocalPlayerNumber = 2, IsMaster = false };
        using var rig = Owning(3);
        GameMain.isOnlineLockRoom = true;
        var m = Open(rig, PlayMode.MULTI_BATTLE_MODE, room);
        Assert.False(m.backBtn!.ActiveSelf); // actor 2 cannot leave from here
        Assert.Equal(1, m.player1SelectView!.Transform.ChildCount);
        m.SendPlayerData(0, 0);
        Assert.Empty(room.PlayerProperties); // still free to scroll: nothing is final
        rig.Host.Click("StartBtn");
        // Stopping the scroll fixes the choice, which is why the properties may be sent now and
        // were held back before the click.
        Assert.False(m.player2Scroll!.Enabled);
        Assert.Contains((PlayerSelectManager.PROPERTY_SAUSAGE_LV, (object)0), room.PlayerProperties);
        Assert.Equal(SceneNames.Select, rig.Scene); // the battle waits for both players
    }

    [Fact]
    public void A_master_that_is_paused_hands_the_room_to_the_other_player()
    {
        var room = new FakeRealtimeRoom { LocalPlayerNumber = 1, IsMaster = true };
        using var rig = Owning(2);
        Open(rig, PlayMode.MULTI_BATTLE_MODE, room);
        // The local player is actor 1, so the room has to go to actor 2.
        rig.Runtime.SetPaused(true);
        Assert.Equal(2, room.HandedMasterTo);
    }

    [Fact]
    public void The_coin_button_remembers_the_selection_to_come_back_to()
    {
        using var rig = Owning(2);
        Open(rig, PlayMode.SINGLE_MODE);
        rig.Host.Click("CoinBtn");
        // The scene change is checked after a further frame, which lets the click's request take
        // effect.
        rig.Host.Frame();
        Assert.Equal((SceneNames.BuyGold, SceneNames.Select), (rig.Scene, GameMain.prevScene));
    }
}
