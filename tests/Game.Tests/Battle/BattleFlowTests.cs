/*
 * Plays battles through a DuelDriver, which sets one up for a play mode and steps its frames, and
 * checks what follows from damage, wins, elapsed time and button presses. RunUntilPlay carries a
 * battle past its start; tests that only call the stage methods of BattleManager run a single
 * frame instead. Online cases pass in a FakeRealtimeRoom and read back the properties published to
 * it. A result changes the static Time.TimeScale, so waits after a death must allow for slow
 * motion, and leaving the battle has to restore the normal scale.
 */
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>Deaths and results, the stage cycle, backgrounds, the computer's timing and the online clock.</summary>
public class BattleFlowTests
{
    /// <summary>
    /// Online, the outcome is read from the local seat: the death of player 1 is a loss on seat 1
    /// and a win on seat 2. The tutorial has a win state of its own but shares its loss with the
    /// two-player mode.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.SINGLE_MODE, 1, GS.RESULT_LOSE, GS.RESULT_WIN)]
    [InlineData(PlayMode.BATTLE_MODE, 1, GS.PLAYER_2_WIN, GS.PLAYER_1_WIN)]
    [InlineData(PlayMode.TUTORIAL, 1, GS.PLAYER_2_WIN, GS.TUTORIAL_WIN)]
    [InlineData(PlayMode.MULTI_BATTLE_MODE, 1, GS.MULTI_YOU_LOSE, GS.MULTI_YOU_WIN)]
    [InlineData(PlayMode.MULTI_BATTLE_MODE, 2, GS.MULTI_YOU_WIN, GS.MULTI_YOU_LOSE)]
    public void Who_died_decides_the_result_in_every_mode(PlayMode mode, int local, GS player1Died, GS player2Died)
    {
        Assert.Equal(player1Died, PlayerInputManager.DeathResult(PlayerKind.PLAYER1, mode, local));
        Assert.Equal(player2Died, PlayerInputManager.DeathResult(PlayerKind.PLAYER2, mode, local));
    }

    [Fact]
    public void An_overkill_leaves_zero_hit_points_sets_the_result_once_and_bursts_the_sausage()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        duel.RunUntilPlay();
        var states = new List<GS>();
        // Subscribed once play has begun, so the list holds only the changes the blow causes. A
        // second result, or a state in between, would fail the comparison below.
        duel.Battle.GameStateChanged += states.Add;
        // Fetched before the blow, so that the later look at the Animator does not depend on the
        // sausage still being there after it bursts.
        var mount = duel.P2.Sausage!.Transform.Parent!.GameObject;
        Assert.True(duel.P2.Damage(10_000, true));
        Assert.Equal(0f, duel.P2.Hp);
        Assert.Equal(new[] { GS.RESULT_WIN }, states);
        Assert.Equal(CommonConst.BATTLE_END_SLOW_TIME_SCALE, Time.TimeScale);
        Assert.True(duel.Refs.fragmentation.IsPlaying);
        Assert.True(mount.GetComponent<Animator>()!.GetBool("Lose"));
        Assert.Contains(HapticType.HeavyImpact, duel.Rig.Haptics.Played);
        Assert.Contains(HapticType.Success, duel.Rig.Haptics.Played);
        // Dividing by the slow-motion scale turns 1.2 seconds of game time into the longer time
        // the driver has to run. At a scale of 0.5, for example, that would be 2.4 seconds.
        duel.RunSeconds(1.2f / CommonConst.BATTLE_END_SLOW_TIME_SCALE); // the camera turns to the winner first
        Assert.True(duel.Refs.winPanel.ActiveSelf);
    }

    [Fact]
    public void Hits_use_the_hit_effect_pool_and_an_empty_pool_only_costs_the_effect()
    {
        using var duel = new DuelDriver(PlayMode.BATTLE_MODE);
        duel.RunUntilPlay();
        int pool = duel.Refs.effectPool.HitEffect.Count;
        // One hit more than the pool has effects. No frame runs inside the loop, so no effect can
        // finish and become free again: the last hit finds none, which is logged, but its damage
        // still counts.
        for (int i = 0; i < pool + 1; i++) duel.P2.Damage(1, false);
        Assert.All(duel.Refs.effectPool.HitEffect, e => Assert.True(e.ActiveSelf));
        Assert.Contains(duel.Rig.Log.Entries, e => e.Message.Contains("HIT_EFFECTのエフェクトが足りない"));
        Assert.Equal(duel.P2.MaxHp - (pool + 1), duel.P2.Hp);
    }

    /// <summary>
    /// The stage being played is wins + 1, so 4, 9 and 14 wins stand before a boss. The level is
    /// wins / 5 rounded down: 9 wins give 1 and 12 give 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(3, false, 0)]
    [InlineData(4, true, 0)]
    [InlineData(5, false, 1)]
    [InlineData(9, true, 1)]
    [InlineData(12, false, 2)]
    [InlineData(14, true, 2)]
    public void Every_fifth_stage_is_a_legendary_boss_and_levels_rise_every_five_wins(int wins, bool boss, int level)
    {
        using var duel = new DuelDriver(new DuelSetup(PlayMode.SINGLE_MODE) { Seed = wins });
        duel.Frame();
        // The opponent is drawn at random, so one draw could meet the rules by luck; each win
        // count is tried twenty times.
        for (int draw = 0; draw < 20; draw++)
        {
            duel.Battle.SetWinCount(wins);
            duel.Battle.NpcRandomSelect();
            var npc = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage];
            Assert.Equal(boss, duel.Battle.IsBoss);
            Assert.Equal(1, npc.ShowType);
            Assert.Equal(boss, npc.Rare == (int)CommonConst.Rare.Legendary);
            // A sausage's own UpdateCount caps the level: at 12 wins, one with an UpdateCount of 1
            // fights at level 1 instead of 2.
            Assert.Equal(Math.Min(level, npc.UpdateCount), duel.Battle.NpcLv);
        }
    }

    [Fact]
    public void The_boss_gauge_fills_over_each_cycle_of_five()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        duel.Frame();
        var fills = new List<float>();
        for (int wins = 0; wins < 10; wins++)
        {
            duel.Battle.SetWinCount(wins);
            duel.Battle.UpdateBossGauge();
            fills.Add(duel.Refs.bossGaugeFill.FillAmount);
        }
        // The fill is the remainder of wins / 5, divided by 4: 3 wins give 0.75, 4 wins fill the
        // gauge for the boss stage, and 5 wins empty it. Quarters are exact in a float, so no
        // tolerance is needed.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0f, 0.25f, 0.5f, 0.75f, 1f }, fills);
    }

    [Fact]
    public void A_streak_stays_in_its_location_and_bosses_get_boss_backgrounds()
    {
        using var duel = new DuelDriver(new DuelSetup(PlayMode.SINGLE_MODE) { Seed = 7 });
        duel.Frame();
        int group = duel.Battle.NowBgData!.GroupId;
        var boss = CommonConst.BG_DATA_BOSS_LIST.Select(b => b.Name).ToHashSet();
        // Thirty win counts cover six cycles, with bosses at 4, 9, 14 and so on. The group chosen
        // at the start must survive the boss stages too, or the streak would go on in another
        // location after a boss.
        for (int wins = 0; wins < 30; wins++)
        {
            duel.Battle.SetWinCount(wins);
            duel.Battle.ChangeGroupBg();
            var shown = ((BattleBackdrop)duel.Refs.backdrop).Current;
            Assert.Equal((wins + 1) % 5 == 0, boss.Contains(shown));
            Assert.Equal(group, duel.Battle.NowBgData!.GroupId);
        }
    }

    [Fact]
    public void The_special_fighter_always_fights_on_the_special_stage()
    {
        using var duel = new DuelDriver(PlayMode.BATTLE_MODE, SpecialKinds.IndexOf(SpecialKinds.PartyNo), 3);
        duel.Frame();
        // The range includes 4 wins, where a boss background would otherwise be due.
        for (int wins = 0; wins < 6; wins++)
        {
            duel.Battle.SetWinCount(wins);
            duel.Battle.ChangeGroupBg();
            Assert.Equal(CommonConst.COLLABO_BG.Name, duel.Refs.backdrop.Current);
        }
        // Setting a background directly must be overruled as well, not only the choice made by
        // ChangeGroupBg.
        duel.Battle.SetBg(CommonConst.BG_DATA_BOSS_LIST[0]);
        Assert.Equal(CommonConst.COLLABO_BG.Name, duel.Refs.backdrop.Current);
        Assert.True(duel.Refs.floor.ActiveSelf);
    }

    [Fact]
    public void The_computer_never_acts_outside_play()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        // Looked up afresh at each use, so every check reads the component that P2 has at that
        // moment.
        var npc = () => duel.P2.GetComponent<NpcManager>()!;
        // The ready signal: the computer waits.
        duel.Host.RunUntil(() => duel.Battle.IsInitFinished, 1f);
        duel.RunSeconds(1.5f);
        Assert.Equal(0f, npc().nextAttackTime);
        Assert.Equal(PlayerInputManager.State.WAIT, duel.P2.state);
        // The first play frame: it acts at once.
        duel.RunUntilPlay();
        duel.Frame();
        // The value counts down between draws, so a little of it may be gone when it is read; 1.9
        // leaves room for that below the shortest wait of two seconds.
        Assert.InRange(npc().nextAttackTime, 1.9f, 4f);
        // After a death it stops.
        duel.P1.Damage(10_000, false);
        // Both values have to stand still. A countdown that kept running would change the first
        // one even if no action came due.
        float next = npc().nextAttackTime;
        float prev = duel.P2.PrevPower;
        duel.RunSeconds(6f);
        Assert.Equal(next, npc().nextAttackTime);
        Assert.Equal(prev, duel.P2.PrevPower);
    }

    [Fact]
    public void The_computer_waits_two_to_four_seconds_between_actions_spread_over_the_whole_range()
    {
        using var duel = new DuelDriver(new DuelSetup(PlayMode.SINGLE_MODE) { FrameTime = 0.1f, Seed = 9 });
        duel.RunUntilPlay();
        // Current and maximum hit points are raised together, so the fighters still count as
        // unhurt.
        foreach (var f in new[] { duel.P1, duel.P2 }) f.maxHp = f.hp = 1e9f; // nobody falls while the draws are counted
        var npc = duel.P2.GetComponent<NpcManager>()!;
        var draws = new List<float>();
        float last = npc.nextAttackTime;
        // The value falls from frame to frame, so a rise can only be a new draw, and even the
        // shortest wait is longer than what is left when one falls due. Sixty waits of about three
        // seconds take some 1800 frames at 0.1 seconds each.
        while (draws.Count < 60)
        {
            duel.Frame();
            if (npc.nextAttackTime > last) draws.Add(npc.nextAttackTime); // a new draw
            last = npc.nextAttackTime;
        }
        Assert.All(draws, d => Assert.InRange(d, NpcManager.MinInterval, NpcManager.MaxInterval));
        // Staying in range would also be true of a constant wait. The extremes near both ends and
        // an average near 3 show the spread. The average may stray by only about two standard
        // errors for sixty even draws, so the outcome leans on the fixed seed.
        Assert.True(draws.Min() < 2.2f && draws.Max() > 3.8f, $"draws from {draws.Min()} to {draws.Max()}");
        Assert.InRange(draws.Average(), 2.85f, 3.15f);
    }

    [Fact]
    public void A_second_player_on_one_device_never_acts_alone()
    {
        using var duel = new DuelDriver(PlayMode.BATTLE_MODE);
        duel.RunUntilPlay();
        // Longer than the computer's longest wait of four seconds, so an active one would have
        // acted by now.
        duel.RunSeconds(5f);
        Assert.False(duel.P2.GetComponent<NpcManager>()!.Enabled);
        Assert.Equal(PlayerInputManager.State.WAIT, duel.P2.state);
        Assert.Equal(0f, duel.P2.Power);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1, GS.MULTI_DRAW)]
    [InlineData(0.5f, 0.5f, 2, GS.MULTI_DRAW)]
    [InlineData(0.6f, 0.4f, 1, GS.MULTI_YOU_WIN)]
    [InlineData(0.6f, 0.4f, 2, GS.MULTI_YOU_LOSE)]
    [InlineData(0.3f, 0.4f, 2, GS.MULTI_YOU_WIN)]
    public void Time_up_decides_by_the_share_of_hit_points(float p1, float p2, int local, GS expected)
    {
        var room = new FakeRealtimeRoom { LocalPlayerNumber = local };
        using var duel = new DuelDriver(new DuelSetup(PlayMode.MULTI_BATTLE_MODE) { Room = room });
        duel.RunUntilPlay();
        // The shares are compared first and the outcome is then read from the local seat: 0.6
        // against 0.4 is a win on seat 1 and a loss on seat 2.
        duel.Battle.TimeUp(p1, p2);
        Assert.Equal(expected, duel.Battle.gameState);
        // This call favours player 1, so if it overwrote the first result, the rows that expect a
        // draw would fail.
        duel.Battle.TimeUp(1f, 0f); // after a result, ignored
        Assert.Equal(expected, duel.Battle.gameState);
    }

    [Fact]
    public void The_master_counts_down_once_a_second_and_ends_the_battle()
    {
        var room = new FakeRealtimeRoom();
        using var duel = new DuelDriver(new DuelSetup(PlayMode.MULTI_BATTLE_MODE) { Room = room, FrameTime = 0.05f });
        duel.RunUntilPlay();
        Assert.True(duel.Host.RunUntil(() => duel.Battle.gameState != GS.PLAY, 130f));
        // The master publishes the end of the game and the share of hit points to the room and
        // then stands in WAIT; it does not go straight to a result.
        Assert.Equal(GS.WAIT, duel.Battle.gameState);
        var clocks = room.RoomProperties.Where(p => p.key == OnlineBattleClock.BattleLimitTimeKey).Select(p => (float)p.value).ToList();
        var seconds = clocks.Select(MathUtil.RoundToInt).ToList();
        // At 0.05 seconds a frame, twenty frames pass per second. Publishing on each of them would
        // repeat the same rounded second.
        Assert.Equal(seconds.Distinct().Count(), seconds.Count);
        Assert.Equal(120, seconds[0]);
        Assert.InRange(clocks.Count, 121, 122); // 120 … 0, and the step that first rounds below 0
        Assert.Contains(room.RoomProperties, p => p.key == OnlineBattleClock.GameEndKey && (bool)p.value);
        Assert.Contains(room.RoomProperties, p => p.key == OnlineBattleClock.Player1HpPerKey && (float)p.value == 1f);
        // -0.7 would round to -1, but the label must not go below zero.
        duel.Battle.UpdateLimitTime(-0.7f);
        Assert.Equal("0", duel.Refs.countDownLabel.Value);
    }

    [Fact]
    public void Online_only_the_local_fighter_takes_touches_and_releases_are_published()
    {
        var room = new FakeRealtimeRoom { LocalPlayerNumber = 2, IsMaster = false };
        using var duel = new DuelDriver(new DuelSetup(PlayMode.MULTI_BATTLE_MODE) { Room = room });
        duel.RunUntilPlay();
        Assert.False(duel.P1.GetComponent<Engine.UI.Image>()!.Enabled);
        Assert.True(duel.P2.GetComponent<Engine.UI.Image>()!.Enabled);
        duel.P2.OnPress();
        duel.RunSeconds(1f);
        duel.P2.OnRelease();
        Assert.Equal(PlayerInputManager.State.WAIT, duel.P2.state); // the swing waits for the property to come back
        // One press and release publish exactly these three properties, in this order. The charge
        // lasted a second, yet Power is still 0 here, because the value has only been sent and not
        // applied.
        Assert.Equal(new[] { PlayerInputManager.PowerChargeStartKey, PlayerInputManager.TapTimeKey, PlayerInputManager.PowerKey },
            room.PlayerProperties.Select(p => p.key));
        Assert.Equal(0f, duel.P2.Power);
    }

    [Fact]
    public void A_pausing_master_hands_the_room_over()
    {
        var room = new FakeRealtimeRoom();
        using var duel = new DuelDriver(new DuelSetup(PlayMode.MULTI_BATTLE_MODE) { Room = room });
        duel.RunUntilPlay();
        // The master runs the countdown, so a paused one would hold up the battle for both sides.
        // The role has to pass to player 2.
        duel.Runtime.SetPaused(true, "minimised");
        Assert.Equal(2, room.HandedMasterTo);
    }
}

public class BattleResultTests
{
    [Fact]
    public void A_single_player_win_leads_to_the_next_stage_and_a_loss_offers_the_way_home()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        duel.RunUntilPlay();
        duel.P2.Damage(10_000, false);
        // Runs through the win and on into the next stage of the same battle, where the beaten
        // opponent's place is filled again at full hit points.
        duel.RunUntilPlay();
        Assert.Equal(1, duel.Battle.WinCount);
        Assert.Equal(duel.P2.MaxHp, duel.P2.Hp);

        duel.P1.Damage(10_000, false);
        Assert.Equal(GS.RESULT_LOSE, duel.Battle.gameState);
        var skip = duel.Refs.losePanel.SkipBtn.GameObject;
        // The button may become active later than the result itself, so the test waits for it
        // before clicking. Skipping turns the loss into a game over, which has its own panel and
        // title button.
        Assert.True(duel.Host.RunUntil(() => skip.ActiveSelf, 10f));
        Assert.True(duel.Host.Click("SkipBtn"));
        Assert.Equal(GS.RESULT_GAMEOVER, duel.Battle.gameState);
        duel.WatchVideo(); // the interstitial of a game over
        var title = duel.Refs.gameOverPanel.TitleBtn.GameObject;
        Assert.True(duel.Host.RunUntil(() => title.ActiveSelf, 10f));
        Assert.True(duel.Host.Click("TitleBtn"));
        duel.Frame();
        Assert.Equal(SceneNames.Title, duel.Runtime.Scenes.ActiveSceneName);
        // The deaths slowed the shared time scale; left like that, the title scene would run
        // slowly too.
        Assert.Equal(1f, Time.TimeScale);
    }
}

public class LeavingTheBattleTests
{
    [Fact]
    public void The_back_button_of_two_players_leads_to_the_selection()
    {
        using var duel = new DuelDriver(PlayMode.BATTLE_MODE);
        duel.RunUntilPlay();
        duel.P2.Damage(10_000, false);
        duel.RunUntil(() => duel.Refs.game1pWin.ActiveSelf, 5f, "the two-player result");
        // Gives the newly shown panel a frame of its own before the click looks for its button by
        // name.
        duel.Frame();
        Assert.True(duel.Host.Click(duel.Refs.game1pWin.BackBtn.Name));
        duel.Frame();
        Assert.Equal(SceneNames.Select, duel.Runtime.Scenes.ActiveSceneName);
        Assert.Empty(duel.Rig.Notices.Recent);
    }

    [Theory]
    [InlineData(nameof(BattleManager.GoGacha), SceneNames.Gacha)]
    [InlineData(nameof(BattleManager.GoTreasureBox), SceneNames.CoinTreasure)]
    public void The_gacha_and_treasure_buttons_of_a_result_open_their_scenes(string button, string scene)
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        duel.RunUntilPlay();
        // The method comes in as a name from the theory data, hence reflection. GetMethod finds
        // public methods only, and the null argument list requires one without parameters. It is
        // called straight from play, with no result reached first.
        typeof(BattleManager).GetMethod(button)!.Invoke(duel.Battle, null);
        duel.Frame();
        Assert.Equal(scene, duel.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(CommonConst.NORMAL_TIME_SCALE, Grillwick.Engine.Core.Time.TimeScale);
    }
}
