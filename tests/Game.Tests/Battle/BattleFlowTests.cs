using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Game.Battle;
using Grillwick.Game.Battle.StandIns;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Battle;

/// <summary>Deaths and results, the stage cycle, backgrounds, the computer's timing and the online clock.</summary>
public class BattleFlowTests
{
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
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0);
        rig.RunUntilPlay();
        var states = new List<GS>();
        rig.Battle.GameStateChanged += states.Add;
        var mount = rig.P2.Sausage!.Transform.Parent!.GameObject;
        Assert.True(rig.P2.Damage(10_000, true));
        Assert.Equal(0f, rig.P2.Hp);
        Assert.Equal(new[] { GS.RESULT_WIN }, states);
        Assert.Equal(CommonConst.BATTLE_END_SLOW_TIME_SCALE, Time.TimeScale);
        Assert.True(rig.Refs.fragmentation!.IsPlaying);
        Assert.True(mount.GetComponent<Animator>()!.GetBool("Lose"));
        Assert.Contains(HapticType.HeavyImpact, rig.Haptics.Played);
        Assert.Contains(HapticType.Success, rig.Haptics.Played);
        rig.Host.RunSeconds(1.2f / CommonConst.BATTLE_END_SLOW_TIME_SCALE); // the camera turns to the winner first
        Assert.True(rig.Refs.winPanel!.ActiveSelf);
    }

    [Fact]
    public void Hits_use_the_hit_effect_pool_and_an_empty_pool_only_costs_the_effect()
    {
        using var rig = new BattleRig(PlayMode.BATTLE_MODE);
        rig.RunUntilPlay();
        int pool = rig.Refs.effectPool!.HitEffect.Count;
        for (int i = 0; i < pool + 1; i++) rig.P2.Damage(1, false);
        Assert.All(rig.Refs.effectPool.HitEffect, e => Assert.True(e.ActiveSelf));
        Assert.Contains(rig.Log.Entries, e => e.Message.Contains("HIT_EFFECTのエフェクトが足りない"));
        Assert.Equal(rig.P2.MaxHp - (pool + 1), rig.P2.Hp);
    }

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
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0, seed: wins);
        rig.Host.Frame();
        for (int draw = 0; draw < 20; draw++)
        {
            rig.Battle.SetWinCount(wins);
            rig.Battle.NpcRandomSelect();
            var npc = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage];
            Assert.Equal(boss, rig.Battle.IsBoss);
            Assert.Equal(1, npc.ShowType);
            Assert.Equal(boss, npc.Rare == (int)CommonConst.Rare.Legendary);
            Assert.Equal(Math.Min(level, npc.UpdateCount), rig.Battle.NpcLv);
        }
    }

    [Fact]
    public void The_boss_gauge_fills_over_each_cycle_of_five()
    {
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0);
        rig.Host.Frame();
        var fills = new List<float>();
        for (int wins = 0; wins < 10; wins++)
        {
            rig.Battle.SetWinCount(wins);
            rig.Battle.UpdateBossGauge();
            fills.Add(rig.Refs.bossGaugeFill!.FillAmount);
        }
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0f, 0.25f, 0.5f, 0.75f, 1f }, fills);
    }

    [Fact]
    public void A_streak_stays_in_its_location_and_bosses_get_boss_backgrounds()
    {
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0, seed: 7);
        rig.Host.Frame();
        int group = rig.Battle.NowBgData!.GroupId;
        var boss = CommonConst.BG_DATA_BOSS_LIST.Select(b => b.Name).ToHashSet();
        for (int wins = 0; wins < 30; wins++)
        {
            rig.Battle.SetWinCount(wins);
            rig.Battle.ChangeGroupBg();
            var shown = ((BattleBackdrop)rig.Refs.backdrop!).Current;
            Assert.Equal((wins + 1) % 5 == 0, boss.Contains(shown));
            Assert.Equal(group, rig.Battle.NowBgData!.GroupId);
        }
    }

    [Fact]
    public void The_special_fighter_always_fights_on_the_special_stage()
    {
        using var rig = new BattleRig(PlayMode.BATTLE_MODE, 36, 3);
        rig.Host.Frame();
        for (int wins = 0; wins < 6; wins++)
        {
            rig.Battle.SetWinCount(wins);
            rig.Battle.ChangeGroupBg();
            Assert.Equal(CommonConst.COLLABO_BG.Name, rig.Refs.backdrop!.Current);
        }
        rig.Battle.SetBg(CommonConst.BG_DATA_BOSS_LIST[0]);
        Assert.Equal(CommonConst.COLLABO_BG.Name, rig.Refs.backdrop!.Current);
        Assert.True(rig.Refs.floor!.ActiveSelf);
    }

    [Fact]
    public void The_computer_never_acts_outside_play()
    {
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0);
        var npc = () => rig.P2.GetComponent<NpcManager>()!;
        // The ready signal: the computer waits.
        rig.Host.RunUntil(() => rig.Battle.IsInitFinished, 1f);
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(0f, npc().nextAttackTime);
        Assert.Equal(PlayerInputManager.State.WAIT, rig.P2.state);
        // The first play frame: it acts at once.
        rig.RunUntilPlay();
        rig.Host.Frame();
        Assert.InRange(npc().nextAttackTime, 1.9f, 4f);
        // After a death it stops.
        rig.P1.Damage(10_000, false);
        float next = npc().nextAttackTime;
        float prev = rig.P2.PrevPower;
        rig.Host.RunSeconds(6f);
        Assert.Equal(next, npc().nextAttackTime);
        Assert.Equal(prev, rig.P2.PrevPower);
    }

    [Fact]
    public void A_second_player_on_one_device_never_acts_alone()
    {
        using var rig = new BattleRig(PlayMode.BATTLE_MODE);
        rig.RunUntilPlay();
        rig.Host.RunSeconds(5f);
        Assert.False(rig.P2.GetComponent<NpcManager>()!.Enabled);
        Assert.Equal(PlayerInputManager.State.WAIT, rig.P2.state);
        Assert.Equal(0f, rig.P2.Power);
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
        using var rig = new BattleRig(PlayMode.MULTI_BATTLE_MODE, room: room);
        rig.RunUntilPlay();
        rig.Battle.TimeUp(p1, p2);
        Assert.Equal(expected, rig.Battle.gameState);
        rig.Battle.TimeUp(1f, 0f); // after a result, ignored
        Assert.Equal(expected, rig.Battle.gameState);
    }

    [Fact]
    public void The_master_counts_down_once_a_second_and_ends_the_battle()
    {
        var room = new FakeRealtimeRoom();
        using var rig = new BattleRig(PlayMode.MULTI_BATTLE_MODE, room: room, frameTime: 0.05f);
        rig.RunUntilPlay();
        Assert.True(rig.Host.RunUntil(() => rig.Battle.gameState != GS.PLAY, 130f));
        Assert.Equal(GS.WAIT, rig.Battle.gameState);
        var clocks = room.RoomProperties.Where(p => p.key == BattleManager.BattleLimitTimeKey).Select(p => (float)p.value).ToList();
        var seconds = clocks.Select(MathUtil.RoundToInt).ToList();
        Assert.Equal(seconds.Distinct().Count(), seconds.Count);
        Assert.Equal(120, seconds[0]);
        Assert.InRange(clocks.Count, 121, 122); // 120 … 0, and the step that first rounds below 0
        Assert.Contains(room.RoomProperties, p => p.key == BattleManager.GameEndKey && (bool)p.value);
        Assert.Contains(room.RoomProperties, p => p.key == BattleManager.Player1HpPerKey && (float)p.value == 1f);
        rig.Battle.UpdateLimitTime(-0.7f);
        Assert.Equal("0", rig.Refs.countDownLabel!.Value);
    }

    [Fact]
    public void Online_only_the_local_fighter_takes_touches_and_releases_are_published()
    {
        var room = new FakeRealtimeRoom { LocalPlayerNumber = 2, IsMaster = false };
        using var rig = new BattleRig(PlayMode.MULTI_BATTLE_MODE, room: room);
        rig.RunUntilPlay();
        Assert.False(rig.P1.GetComponent<Engine.UI.Image>()!.Enabled);
        Assert.True(rig.P2.GetComponent<Engine.UI.Image>()!.Enabled);
        rig.P2.OnPress();
        rig.Host.RunSeconds(1f);
        rig.P2.OnRelease();
        Assert.Equal(PlayerInputManager.State.WAIT, rig.P2.state); // the swing waits for the property to come back
        Assert.Equal(new[] { PlayerInputManager.PowerChargeStartKey, PlayerInputManager.TapTimeKey, PlayerInputManager.PowerKey },
            room.PlayerProperties.Select(p => p.key));
        Assert.Equal(0f, rig.P2.Power);
    }

    [Fact]
    public void A_pausing_master_hands_the_room_over()
    {
        var room = new FakeRealtimeRoom();
        using var rig = new BattleRig(PlayMode.MULTI_BATTLE_MODE, room: room);
        rig.RunUntilPlay();
        rig.Runtime.SetPaused(true);
        Assert.Equal(2, room.HandedMasterTo);
    }
}

public class BattleResultTests
{
    [Fact]
    public void A_single_player_win_leads_to_the_next_stage_and_a_loss_offers_the_way_home()
    {
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0);
        rig.RunUntilPlay();
        rig.P2.Damage(10_000, false);
        rig.RunUntilPlay();
        Assert.Equal(1, rig.Battle.WinCount);
        Assert.Equal(rig.P2.MaxHp, rig.P2.Hp);

        rig.P1.Damage(10_000, false);
        Assert.Equal(GS.RESULT_LOSE, rig.Battle.gameState);
        rig.Runtime.Scenes.Register(SceneNames.Title, _ => { });
        var skip = rig.Refs.losePanel!.Transform.Find("SkipBtn")!.GameObject;
        Assert.True(rig.Host.RunUntil(() => skip.ActiveSelf, 10f));
        Assert.True(rig.Host.Click("SkipBtn"));
        Assert.Equal(GS.RESULT_GAMEOVER, rig.Battle.gameState);
        var title = rig.Refs.gameOverPanel!.Transform.Find("TitleBtn")!.GameObject;
        Assert.True(rig.Host.RunUntil(() => title.ActiveSelf, 10f));
        Assert.True(rig.Host.Click("TitleBtn"));
        rig.Host.Frame();
        Assert.Equal(SceneNames.Title, rig.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }
}
