using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using State = Grillwick.Game.Battle.PlayerInputManager.State;

namespace Grillwick.Game.Tests.Battle;

/// <summary>Charging, the jab/swing boundary, the full gauge and the charge skill, through the touch area.</summary>
public class FighterTests
{
    // 1/64 s frames at time scale 1 add up exactly: 32 frames are 0.5 s.
    const float Frame = 1f / 64f;

    static BattleRig TwoPlayerRig(int p1 = 0, int p2 = 0, float frameTime = Frame)
    {
        var rig = new BattleRig(PlayMode.BATTLE_MODE, p1, p2, frameTime: frameTime);
        rig.RunUntilPlay();
        Time.TimeScale = 1f;
        return rig;
    }

    static TouchArea Area(PlayerInputManager p) => p.GetComponent<TouchArea>()!;

    [Theory]
    [InlineData(32, State.ATTACK1)]   // released after exactly 0.5 s: still a jab
    [InlineData(33, State.ATTACK2)]   // 0.515 s: a swing
    public void A_release_at_half_a_second_is_still_a_jab(int frames, State expected)
    {
        using var rig = TwoPlayerRig();
        Area(rig.P1).Press();
        rig.Host.RunFrames(frames);
        Assert.Equal(frames * Frame, rig.P1.TapTime);
        float charged = rig.P1.Power;
        Area(rig.P1).Release();
        Assert.Equal(expected, rig.P1.state);
        Assert.Equal(charged, rig.P1.PrevPower);
        Assert.Equal(0f, rig.P1.Power);
        Assert.Equal(expected == State.ATTACK2 ? 1 : 0, rig.CountPlayed(PlayerInputManager.SwingSe));
    }

    [Fact]
    public void Power_stops_at_100_and_the_full_gauge_sounds_once()
    {
        using var rig = TwoPlayerRig();
        Area(rig.P1).Press();
        rig.Host.RunSeconds(3f);
        Assert.Equal(100f, rig.P1.Power);
        Assert.Equal(1, rig.CountPlayed(PlayerInputManager.FullGaugeSe));
        Area(rig.P1).Release();
        Assert.Equal(State.FULL_ATTACK, rig.P1.state);
        Assert.Equal(1, rig.CountPlayed(PlayerInputManager.FullSwingSe));
    }

    [Fact]
    public void Only_exactly_full_power_is_a_full_attack_and_the_state_runs_out()
    {
        using var rig = TwoPlayerRig();
        rig.P1.MultiModeAttack(1f, 99.9f);
        Assert.Equal(State.ATTACK2, rig.P1.state);
        Assert.Equal(99.9f, rig.P1.PrevPower);
        rig.Host.RunSeconds(PlayerInputManager.ATTACKTIME + 0.02f);
        Assert.Equal(State.WAIT, rig.P1.state);
        rig.P1.MultiModeAttack(0.2f, 0f);
        Assert.Equal(State.ATTACK1, rig.P1.state);
        Assert.Equal(0f, rig.P1.PrevPower);
    }

    [Fact]
    public void Sausage_37_holds_its_attack_for_a_second_and_a_half()
    {
        using var rig = TwoPlayerRig(p1: 36);
        rig.P1.MultiModeAttack(1f, 50f);
        rig.Host.RunSeconds(1.4f);
        Assert.Equal(State.ATTACK2, rig.P1.state);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(State.WAIT, rig.P1.state);
    }

    [Fact]
    public void Presses_outside_play_do_nothing()
    {
        using var rig = new BattleRig(PlayMode.BATTLE_MODE, frameTime: Frame);
        rig.Host.RunFrames(5);
        Assert.Equal(BattleManager.GameState.WAIT, rig.Battle.gameState);
        Area(rig.P1).Press();
        rig.Host.RunFrames(10);
        Area(rig.P1).Release();
        Assert.False(rig.P1.IsTapDown);
        Assert.Equal(0f, rig.P1.Power);
        Assert.Equal(State.WAIT, rig.P1.state);
    }

    // Sausage no. 40 (index 39): charge skill +50 % at or below 20 % hit points, base charge speed 68.
    [Theory]
    [InlineData(0.204f, 0.25f, 17f + 8f)]   // 20.4 % rounds to 20: the bonus applies; 8.5 rounds to even 8
    [InlineData(0.206f, 0.25f, 17f)]        // 20.6 % rounds to 21: no bonus
    [InlineData(0.10f, 1f / 128f, 0.53125f)] // a small gain rounds its bonus (0.27) to 0
    public void The_low_hp_charge_skill_rounds_per_frame(float hpFraction, float frameTime, float expected)
    {
        using var rig = TwoPlayerRig(p1: 39, frameTime: frameTime);
        rig.P1.Hp = rig.P1.MaxHp * hpFraction;
        Area(rig.P1).Press();
        rig.Host.Frame();
        Assert.Equal(expected, rig.P1.Power, 3);
        Assert.Equal(hpFraction < 0.205f, rig.P1.IsShowSkill);
    }

    [Fact]
    public void The_full_gauge_sound_tests_the_gain_before_the_skill_bonus()
    {
        using var rig = TwoPlayerRig(p1: 39, frameTime: 0.25f);
        rig.P1.Hp = rig.P1.MaxHp * 0.1f;
        rig.P1.power = 80f; // +17 reaches 97; the bonus 8 fills the gauge
        Area(rig.P1).Press();
        rig.Host.Frame();
        Assert.Equal(100f, rig.P1.Power);
        Assert.Equal(0, rig.CountPlayed(PlayerInputManager.FullGaugeSe));
    }

    [Fact]
    public void Player_1_keeps_its_hit_points_across_a_streak_and_the_new_opponent_starts_full()
    {
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0);
        rig.RunUntilPlay();
        rig.P1.Hp = 42f;
        rig.P2.Hp = 3f;
        rig.Battle.gameState = BattleManager.GameState.RESULT_WIN;
        rig.Battle.NextStage();
        rig.RunUntilPlay();
        Assert.Equal(1, rig.Battle.WinCount);
        Assert.Equal(42f, rig.P1.Hp);
        Assert.Equal(rig.P2.MaxHp, rig.P2.Hp);
    }

    [Fact]
    public void Single_player_widens_player_1_and_hands_player_2_to_the_computer()
    {
        using var rig = new BattleRig(PlayMode.SINGLE_MODE, 0);
        rig.RunUntilPlay();
        Assert.Equal(1136f, ((RectTransform)rig.P1.Transform).SizeDelta.X);
        Assert.False(rig.P2.GetComponent<Image>()!.Enabled);
        Assert.True(rig.P2.GetComponent<NpcManager>()!.Enabled);
        var npc = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage];
        Assert.Equal(npc.CalcNpcMaxHp(rig.Battle.NpcLv) * npc.NpcHpRate, rig.P2.MaxHp);
    }
}
