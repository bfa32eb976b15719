using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;
using State = Grillwick.Game.Battle.PlayerInputManager.State;

namespace Grillwick.Game.Tests.Battle;

/// <summary>Damage, hit sounds, skills, the knock on the defender's gauge and the lock-out.</summary>
public class HitResolutionTests
{
    // Catalogue indexes (level 0 under NORMAL): 0 no skill (Hit_09 / Hit_03); 10 +15 % at <= 30 % hp;
    // 22 +50 % on full attacks; 23 -50 % when struck by a full attack; 33 -50 % at <= 35 % hp.
    public static TheoryData<int, int, float, float, bool, float, float, int, string> Cases => new()
    {
        // attacker, defender, attack, prevPower, full, attacker hp %, defender hp %, damage, sound
        { 0, 0, 20f, 100f, true, 1f, 1f, 20, "Hit_09" },
        { 0, 0, 60f, 100f, true, 1f, 1f, 60, "Hit_03" },
        { 0, 0, 30f, 100f, false, 1f, 1f, 30, "Hit_09" },   // 30 still the first sound
        { 0, 0, 31f, 100f, false, 1f, 1f, 31, "Hit_03" },
        { 0, 0, 60f, 0f, false, 1f, 1f, 0, "Hit_09" },      // no charge: no damage, but a sound
        { 0, 0, 20f, 50f, false, 1f, 1f, 10, "Hit_09" },
        { 0, 0, 25f, 50f, false, 1f, 1f, 12, "Hit_09" },    // 12.5 rounds to even
        { 0, 23, 15f, 100f, true, 1f, 1f, 7, "Hit_09" },    // 7.5 taken off rounds to 8
        { 0, 23, 25f, 100f, true, 1f, 1f, 13, "Hit_09" },   // 12.5 taken off rounds to 12
        { 0, 23, 25f, 100f, false, 1f, 1f, 25, "Hit_09" },  // only full attacks are softened
        { 22, 0, 60f, 100f, true, 1f, 1f, 90, "Hit_03" },
        { 22, 0, 60f, 99f, false, 1f, 1f, 59, "Hit_03" },   // a 99-power swing gets nothing
        { 10, 0, 20f, 100f, false, 0.30f, 1f, 23, "Hit_09" },
        { 10, 0, 20f, 100f, false, 0.31f, 1f, 20, "Hit_09" },
        { 0, 33, 25f, 100f, false, 1f, 0.35f, 13, "Fire04@11" }, // the defender's own hit sound
        { 0, 33, 25f, 100f, false, 1f, 0.36f, 25, "Fire04@11" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damage_sound_and_skills(int attackerIndex, int defenderIndex, float attack, float prevPower, bool full,
        float attackerHp, float defenderHp, int expected, string sound)
    {
        using var rig = new DuelDriver(PlayMode.BATTLE_MODE, attackerIndex, defenderIndex);
        rig.RunUntilPlay();
        var a = rig.P1;
        var d = rig.P2;
        a.attack = attack;
        a.prevPower = prevPower;
        a.Hp = a.MaxHp * attackerHp;
        d.Hp = d.MaxHp * defenderHp;
        int before = rig.Rig.Audio.Played.Count;
        int damage = HitAttack.Resolve(CommonConst.SAUSAGE_DATA_LIST[attackerIndex], a, true, CommonConst.SAUSAGE_DATA_LIST[defenderIndex], d, full);
        Assert.Equal(expected, damage);
        Assert.Equal(sound, rig.Rig.Audio.Played[before].clip);
    }

    [Theory]
    [InlineData(80f, 50f, false, 55f)]  // ceil(25)
    [InlineData(80f, 51f, false, 54f)]  // ceil(25.5)
    [InlineData(80f, 53f, false, 53f)]  // ceil(26.5) is 27, where rounding halves to even would take 26
    [InlineData(10f, 50f, false, 0f)]   // never below 0
    [InlineData(80f, 50f, true, 0f)]    // a full attack empties the gauge
    public void The_hit_knocks_the_defenders_power(float power, float defenderPrevPower, bool full, float expected)
    {
        using var rig = new DuelDriver(PlayMode.BATTLE_MODE);
        rig.RunUntilPlay();
        rig.P2.power = power;
        rig.P2.prevPower = defenderPrevPower;
        HitAttack.Resolve(CommonConst.SAUSAGE_DATA_LIST[0], rig.P1, true, CommonConst.SAUSAGE_DATA_LIST[0], rig.P2, full);
        Assert.Equal(expected, rig.P2.Power);
    }

    [Fact]
    public void A_hit_locks_both_bodies_out_for_a_second()
    {
        using var rig = new DuelDriver(PlayMode.BATTLE_MODE);
        rig.RunUntilPlay();
        var strike1 = rig.P1.HitRigid!.GetComponent<HitAttack>()!;
        var strike2 = rig.P2.HitRigid!.GetComponent<HitAttack>()!;
        rig.P1.MultiModeAttack(1f, 100f);
        rig.P2.MultiModeAttack(1f, 100f);
        rig.P1.HitRigid!.Velocity = new Vector3(5f, 0f, 0f);
        rig.P2.HitRigid!.Velocity = new Vector3(-5f, 0f, 0f);
        float hp2 = rig.P2.Hp, hp1 = rig.P1.Hp;

        strike1.Strike();
        Assert.Equal(hp2 - 20f, rig.P2.Hp);
        Assert.Equal(1f, strike1.nextHitTime);
        Assert.Equal(1f, strike2.nextHitTime);   // the struck body cannot answer at once
        strike2.Strike();
        strike1.Strike();
        Assert.Equal(hp1, rig.P1.Hp);
        Assert.Equal(hp2 - 20f, rig.P2.Hp);
        Assert.Equal(1, rig.P2.HitsTaken);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Online_only_the_attackers_own_device_reports_the_hit(int localPlayer, bool reports)
    {
        var room = new FakeRealtimeRoom { LocalPlayerNumber = localPlayer, IsMaster = localPlayer == 1 };
        using var duel = new DuelDriver(new DuelSetup(PlayMode.MULTI_BATTLE_MODE) { Room = room });
        duel.RunUntilPlay();
        var strike = duel.P1.HitRigid!.GetComponent<HitAttack>()!;
        duel.P2.power = 80f;
        duel.P2.prevPower = 40f;
        duel.P1.MultiModeAttack(1f, 100f);
        duel.P1.HitRigid!.Velocity = new Vector3(5f, 0f, 0f);
        room.PlayerProperties.Clear();
        strike.Strike();

        var published = room.PlayerProperties.Select(p => p.key).ToList();
        Assert.Equal(reports ? new[] { HitAttack.FullAttackFlgKey, HitAttack.DamageKey, HitAttack.ChargePowerKey } : Array.Empty<string>(), published);
        if (reports) Assert.Contains(room.PlayerProperties, p => p.key == HitAttack.DamageKey && (int)p.value == MathUtil.RoundToInt(duel.P1.Attack));
        // Neither device applies the damage here (it comes back through the room), but both start the lock-out and knock the gauge.
        Assert.Equal(duel.P2.MaxHp, duel.P2.Hp);
        Assert.Equal(PlayerInputManager.hitIntervalTime, strike.nextHitTime);
        Assert.Equal(0f, duel.P2.Power);
    }

    [Fact]
    public void Slow_or_idle_bodies_do_not_hit()
    {
        using var rig = new DuelDriver(PlayMode.BATTLE_MODE);
        rig.RunUntilPlay();
        var strike = rig.P1.HitRigid!.GetComponent<HitAttack>()!;
        rig.P1.HitRigid!.Velocity = new Vector3(6f, 0f, 0f);
        strike.Strike(); // not attacking
        rig.P1.MultiModeAttack(1f, 100f);
        rig.P1.HitRigid!.Velocity = new Vector3(2.9f, 0f, 0f);
        rig.Frame();
        rig.P1.HitRigid!.Velocity = new Vector3(2.9f, 0f, 0f);
        strike.Strike();
        Assert.Equal(rig.P2.MaxHp, rig.P2.Hp);
        Assert.Equal(0f, strike.nextHitTime);
    }

    // ---------------------------------------------------------------- the feel of the duel, on the shipped rig

    /// <summary>Pairings of kinds (catalogue indexes) of different lengths and builds, player 1 striking player 2 at rest.</summary>
    static readonly (int p1, int p2)[] Pairings = { (0, 10), (6, 32), (13, 21), (17, 24), (27, 2), (5, 8) };

    /// <summary>One strike of player 1 at the opponent standing still; what it did.</summary>
    static (bool landed, float damage, State state, float attack, float power) Strike(int p1, int p2, Action<DuelDriver> strike)
    {
        using var duel = new DuelDriver(PlayMode.BATTLE_MODE, p1, p2);
        duel.RunUntilPlay();
        duel.RunSeconds(1f);
        strike(duel);
        var state = duel.P1.state;
        bool landed = duel.Landed(PlayerKind.PLAYER2, 0);
        return (landed, duel.P2.MaxHp - duel.P2.Hp, state, duel.P1.Attack, duel.P1.PrevPower);
    }

    [Fact]
    public void A_quick_tap_is_a_jab_that_only_now_and_then_grazes_for_little_damage()
    {
        var strikes = Pairings.Select(p => Strike(p.p1, p.p2, d => d.Jab())).ToList();
        Assert.All(strikes, s => Assert.Equal(State.ATTACK1, s.state));
        Assert.InRange(strikes.Count(s => s.landed), 0, 2);
        Assert.All(strikes.Where(s => s.landed), s => Assert.True(s.damage <= 0.2f * s.attack, $"a jab took {s.damage}"));
    }

    [Fact]
    public void A_long_hold_is_a_swing_that_lands_for_its_share_of_the_attack()
    {
        var strikes = Pairings.Select(p => Strike(p.p1, p.p2, d => d.Swing(PlayerKind.PLAYER1, 50f))).ToList();
        Assert.All(strikes, s => Assert.Equal(State.ATTACK2, s.state));
        Assert.True(strikes.Count(s => s.landed) >= Pairings.Length - 1, $"{strikes.Count(s => s.landed)} of {Pairings.Length} swings landed");
        Assert.All(strikes.Where(s => s.landed), s => Assert.Equal(MathUtil.RoundToInt(s.power / 100f * s.attack), s.damage));
    }

    [Fact]
    public void A_full_gauge_is_a_full_attack_that_lands_for_the_whole_attack()
    {
        var strikes = Pairings.Select(p => Strike(p.p1, p.p2, d => d.FullSwing())).ToList();
        Assert.All(strikes, s => Assert.Equal(State.FULL_ATTACK, s.state));
        Assert.All(strikes.Select((s, i) => (s, i)), x => Assert.True(x.s.landed, $"pairing {Pairings[x.i]} missed"));
        Assert.All(strikes, s => Assert.Equal(MathUtil.RoundToInt(s.attack), s.damage));
    }
}
