/*
 * Checks how a fighter turns press time into power and power into an attack state, and how hit
 * points are set up for a battle. Most tests get a two-player duel in play from TwoPlayers, then
 * either call MultiModeAttack with a chosen tap time and power or go through Touch, frames and
 * Lift, so the charging code runs too. Expected values lean on exact frame times, and the time
 * scale is a static shared with the engine, so a test must settle its clock before it starts
 * charging.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;
using State = Grillwick.Game.Battle.PlayerInputManager.State;

namespace Grillwick.Game.Tests.Battle;

/// <summary>Charging, the jab/swing boundary, the full gauge and the charge skill, on the shipped battle.</summary>
public class FighterTests
{
    // 1/64 s frames at time scale 1 add up exactly: 32 frames are 0.5 s.
    const float Frame = 1f / 64f;

    /// <summary>
    /// Runs the duel up to play and only then sets the time scale to 1, so one second of frames
    /// charges for one second. Passing battleSpeed keeps the scale the battle itself chose, and the
    /// expected charge must then include it.
    /// </summary>
    static DuelDriver TwoPlayers(int p1 = 0, int p2 = 0, float frameTime = Frame, bool battleSpeed = false)
    {
        var duel = new DuelDriver(new DuelSetup(PlayMode.BATTLE_MODE, p1, p2) { FrameTime = frameTime });
        duel.RunUntilPlay();
        if (!battleSpeed) Time.TimeScale = 1f;
        return duel;
    }

    [Theory]
    [InlineData(0.5f, State.ATTACK1)]   // released after exactly 0.5 s: still a jab
    [InlineData(0.51f, State.ATTACK2)]  // a swing
    public void A_release_at_half_a_second_is_still_a_jab(float tapTime, State expected)
    {
        using var duel = TwoPlayers();
        duel.P1.MultiModeAttack(tapTime, 40f);
        Assert.Equal(expected, duel.P1.state);
        // A strike moves the charged power into PrevPower and empties the gauge, so later damage
        // reads PrevPower and not Power.
        Assert.Equal(40f, duel.P1.PrevPower);
        Assert.Equal(0f, duel.P1.Power);
        Assert.Equal(expected == State.ATTACK2 ? 1 : 0, duel.CountPlayed(PlayerInputManager.SwingSe));
    }

    [Fact]
    public void Holding_charges_at_the_charge_speed_and_the_release_strikes_with_what_was_charged()
    {
        using var duel = TwoPlayers();
        duel.Touch();
        duel.RunFrames(20);
        // Equality without a tolerance works because 20 / 64 = 0.3125 is exact in binary. It also
        // lies below 0.5, which is why the release further down is a jab.
        Assert.Equal(20 * Frame, duel.P1.TapTime);
        float charged = duel.P1.Power;
        Assert.Equal(20 * Frame * duel.P1.PowerChargeSpeed, charged, 3);
        duel.Lift();
        Assert.Equal(State.ATTACK1, duel.P1.state);
        Assert.Equal(charged, duel.P1.PrevPower);
        Assert.Equal(0f, duel.P1.Power);
    }

    [Fact]
    public void Power_stops_at_100_and_the_full_gauge_sounds_once()
    {
        using var duel = TwoPlayers();
        duel.Touch();
        duel.RunSeconds(3f);
        Assert.Equal(100f, duel.P1.Power);
        Assert.Equal(1, duel.CountPlayed(PlayerInputManager.FullGaugeSe));
        duel.Lift();
        Assert.Equal(State.FULL_ATTACK, duel.P1.state);
        Assert.Equal(1, duel.CountPlayed(PlayerInputManager.FullSwingSe));
    }

    [Fact]
    public void Only_exactly_full_power_is_a_full_attack_and_the_state_runs_out()
    {
        using var duel = TwoPlayers();
        duel.P1.MultiModeAttack(1f, 99.9f);
        Assert.Equal(State.ATTACK2, duel.P1.state);
        Assert.Equal(99.9f, duel.P1.PrevPower);
        // The extra 0.02 s is a little over one 1/64 s frame, which carries the run past the end
        // of the attack.
        duel.RunSeconds(PlayerInputManager.ATTACKTIME + 0.02f);
        Assert.Equal(State.WAIT, duel.P1.state);
        // A strike with no charge still enters the attack state, and it overwrites the 99.9 left
        // from the previous one.
        duel.P1.MultiModeAttack(0.2f, 0f);
        Assert.Equal(State.ATTACK1, duel.P1.state);
        Assert.Equal(0f, duel.P1.PrevPower);
    }

    [Fact]
    public void The_party_frank_holds_its_attack_for_a_second_and_a_half()
    {
        using var duel = TwoPlayers(p1: SpecialKinds.IndexOf(SpecialKinds.PartyNo));
        duel.P1.MultiModeAttack(1f, 50f);
        // The two runs bracket the limit: still attacking at 1.4 s, back to waiting at 1.6 s in
        // total.
        duel.RunSeconds(1.4f);
        Assert.Equal(State.ATTACK2, duel.P1.state);
        duel.RunSeconds(0.2f);
        Assert.Equal(State.WAIT, duel.P1.state);
    }

    [Fact]
    public void Presses_outside_play_do_nothing()
    {
        // The driver is built directly here, because TwoPlayers would run on into play, where
        // presses count.
        using var duel = new DuelDriver(new DuelSetup(PlayMode.BATTLE_MODE) { FrameTime = Frame });
        duel.RunFrames(5);
        Assert.Equal(BattleManager.GameState.WAIT, duel.Battle.gameState);
        duel.Touch();
        duel.RunFrames(10);
        duel.Lift();
        Assert.False(duel.P1.IsTapDown);
        Assert.Equal(0f, duel.P1.Power);
        Assert.Equal(State.WAIT, duel.P1.state);
    }

    // Kiritanpo (no. 40): charge speed 68, +50 % charging at or below 20 % hit points.
    const int Kiritanpo = 39;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_low_hp_charge_skill_adds_half_at_any_frame_rate(int framesPerSecond)
    {
        using var duel = TwoPlayers(p1: Kiritanpo, frameTime: 1f / framesPerSecond, battleSpeed: true);
        duel.P1.Hp = duel.P1.MaxHp * 0.1f;
        duel.Touch();
        duel.RunSeconds(0.5f);
        float charged = 0.5f * CommonConst.BATTLE_TIME_SCALE * duel.P1.PowerChargeSpeed;
        // The bonus must not be rounded frame by frame down to nothing. At 144 frames per second
        // and time scale 1, a frame gains about 0.47, and half of that would round to 0, leaving
        // the power far below this range.
        Assert.InRange(duel.P1.Power, charged * 1.5f - 0.6f, charged * 1.5f + 0.6f);
        Assert.True(duel.P1.IsShowSkill);
    }

    [Theory]
    [InlineData(0.204f, true)]    // 20.4 % rounds to 20: the skill applies
    [InlineData(0.206f, false)]   // 20.6 % rounds to 21: it does not
    public void The_low_hp_charge_skill_compares_the_rounded_share_of_hit_points(float hpFraction, bool applies)
    {
        using var duel = TwoPlayers(p1: Kiritanpo, frameTime: 0.25f);
        duel.P1.Hp = duel.P1.MaxHp * hpFraction;
        duel.Touch();
        duel.Frame();
        // One 0.25 s frame at charge speed 68 gains 17. Half of that is 8.5, so the skill brings
        // the gauge to 25.
        Assert.Equal(applies ? 17f + 8f : 17f, duel.P1.Power, 3); // 8.5 rounds to even 8
        Assert.Equal(applies, duel.P1.IsShowSkill);
    }

    [Fact]
    public void The_full_gauge_sound_tests_the_gain_before_the_skill_bonus()
    {
        using var duel = TwoPlayers(p1: Kiritanpo, frameTime: 0.25f);
        duel.P1.Hp = duel.P1.MaxHp * 0.1f;
        duel.Touch();
        duel.P1.power = 80f; // +17 reaches 97; the bonus 8 fills the gauge
        duel.Frame();
        Assert.Equal(100f, duel.P1.Power);
        // The gauge ends up full but silent, since the test for the sound sees 97. Adding the
        // bonus first would give 105 and play it.
        Assert.Equal(0, duel.CountPlayed(PlayerInputManager.FullGaugeSe));
    }

    [Fact]
    public void Player_1_keeps_its_hit_points_across_a_streak_and_the_new_opponent_starts_full()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        duel.RunUntilPlay();
        duel.P1.Hp = 42f;
        duel.P2.Damage(10_000, false);
        duel.RunUntil(() => duel.Battle.WinCount == 1 && duel.Battle.gameState == BattleManager.GameState.PLAY, 20f, "the next stage");
        Assert.Equal(42f, duel.P1.Hp);
        Assert.Equal(duel.P2.MaxHp, duel.P2.Hp);
    }

    [Fact]
    public void Single_player_widens_player_1_and_hands_player_2_to_the_computer()
    {
        using var duel = new DuelDriver(PlayMode.SINGLE_MODE);
        duel.RunUntilPlay();
        Assert.Equal(1136f, ((RectTransform)duel.P1.Transform).SizeDelta.X);
        Assert.False(duel.P2.GetComponent<Image>()!.Enabled);
        Assert.True(duel.P2.GetComponent<NpcManager>()!.Enabled);
        var npc = CommonConst.SAUSAGE_DATA_LIST[GameMain.player2Sausage];
        // The computer's maximum depends on its level and its kind's rate, so it is worked out
        // from the lineup chosen for this battle.
        Assert.Equal(npc.CalcNpcMaxHp(duel.Battle.NpcLv) * npc.NpcHpRate, duel.P2.MaxHp);
        Assert.Same(npc, duel.Battle.Lineup.Player2.Kind);
        Assert.True(duel.Battle.Lineup.Player2.IsComputer);
    }
}
