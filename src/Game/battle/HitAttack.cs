using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Battle;

/// <summary>
/// On each fighter's striking body: turns a contact of a real strike into damage, with the attacker's and
/// the defender's skills, the knock on the defender's gauge and the hit sound.
/// </summary>
public sealed class HitAttack : Component
{
    /// <summary>Slowest striking speed that still counts as a hit.</summary>
    public const float MinHitSpeed = 3f;
    const int SecondHitSoundAbove = 30;

    public const string FullAttackFlgKey = "fullAttackFlg";
    public const string DamageKey = "damage";
    public const string ChargePowerKey = "chargePower";

    /// <summary>Seconds until this body may deal damage again.</summary>
    public float nextHitTime;

    float speedBeforeStep;
    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    /// <summary>
    /// Contacts are reported after the step has already bounced the bodies apart, so the strike's speed is
    /// taken as it was going into the step (or after it, if that is faster).
    /// </summary>
    protected override void FixedUpdate()
    {
        if (body != null) speedBeforeStep = body.Velocity.Length();
    }

    /// <summary>The striking body's speed at the contact.</summary>
    public float StrikeSpeed => body == null ? 0f : MathF.Max(speedBeforeStep, body.Velocity.Length());

    protected override void Update()
    {
        if (nextHitTime > 0f) nextHitTime -= Time.DeltaTime;
    }

    protected override void OnCollisionEnter(Collision collision) => Strike();

    /// <summary>The contact handler: any failed test drops the contact without a trace.</summary>
    public void Strike()
    {
        if (!BattleManager.Exists) return;
        var battle = BattleManager.Instance!;
        if (battle.gameState != BattleManager.GameState.PLAY) return;
        if (nextHitTime > 0f) return;
        var p1 = battle.player1InputManager;
        var p2 = battle.player2InputManager;
        if (p1.IsDead() || p2.IsDead()) return;
        if (body != null && StrikeSpeed < MinHitSpeed) return;

        bool attackerIsP1;
        if (Tag == PlayerInputManager.Player1Tag) attackerIsP1 = true;
        else if (Tag == PlayerInputManager.Player2Tag) attackerIsP1 = false;
        else return;
        var attacker = attackerIsP1 ? p1 : p2;
        var defender = attackerIsP1 ? p2 : p1;
        // Sounds and skills come from the shared catalogue records of the stage's lineup.
        var lineup = battle.Lineup;
        var attackerData = (attackerIsP1 ? lineup.Player1 : lineup.Player2).Kind;
        var defenderData = (attackerIsP1 ? lineup.Player2 : lineup.Player1).Kind;

        if (attacker.state == PlayerInputManager.State.WAIT) return;
        bool full = attacker.state == PlayerInputManager.State.FULL_ATTACK;

        var outcome = Resolve(attackerData, attacker, attackerIsP1, defenderData, defender, full);

        if (GameMain.playMode != PlayMode.MULTI_BATTLE_MODE)
        {
            defender.Damage(outcome, full);
        }
        else
        {
            int local = PlatformServices.Realtime.LocalPlayerNumber;
            if ((attackerIsP1 && local == 1) || (!attackerIsP1 && local == 2))
            {
                PlatformServices.Realtime.SetLocalPlayerProperty(FullAttackFlgKey, full);
                PlatformServices.Realtime.SetLocalPlayerProperty(DamageKey, outcome);
                PlatformServices.Realtime.SetLocalPlayerProperty(ChargePowerKey, defender.Power);
            }
        }
        nextHitTime = PlayerInputManager.hitIntervalTime;
    }

    /// <summary>
    /// Damage of one accepted hit: base from the released power, the hit sound, the attacker's extra, the
    /// defender's reduction and the knock on the defender's gauge. Returns the damage to deliver.
    /// </summary>
    public static int Resolve(SausageData attackerData, PlayerInputManager attacker, bool attackerIsP1,
        SausageData defenderData, PlayerInputManager defender, bool full)
    {
        int baseDamage = MathUtil.RoundToInt(attacker.PrevPower / attacker.MaxPower * attacker.Attack);
        SoundManager.Instance?.PlaySe(baseDamage <= SecondHitSoundAbove ? defenderData.HitSe1 : defenderData.HitSe2, 1f, 1f);

        int up = attackerData.SkillType == (int)SkillType.TYPE_2
            ? DamageUpSkillCheck(attackerData, attacker, baseDamage, full, attackerIsP1) : 0;
        int dmg = baseDamage + up;
        int down = defenderData.SkillType == (int)SkillType.TYPE_4
            ? DamageDownSkillCheck(defenderData, defender, dmg, full, !attackerIsP1) : 0;

        if (full) defender.Power = 0f;
        else defender.Power = MathF.Max(0f, defender.Power - MathF.Ceiling(defender.PrevPower * 0.5f));
        return dmg - down;
    }

    /// <summary>Extra damage of the attacker's skill.</summary>
    public static int DamageUpSkillCheck(SausageData sausageData, PlayerInputManager inputManager, int damage, bool fullAttackFlg, bool isPlayer1) =>
        SkillCheck(sausageData, inputManager, damage, fullAttackFlg, isPlayer1, ConditionType.TYPE_1,
            " パワーゲージMaxによる攻撃力アップで追加ダメージ", " 残りHpが一定以下による攻撃力アップで追加ダメージ");

    /// <summary>Damage the defender's skill takes off.</summary>
    public static int DamageDownSkillCheck(SausageData sausageData, PlayerInputManager inputManager, int damage, bool fullAttackFlg, bool isPlayer1) =>
        SkillCheck(sausageData, inputManager, damage, fullAttackFlg, isPlayer1, ConditionType.TYPE_4,
            "クリティカルヒットのダメージ軽減スキルにより-", " 残りHpが一定以下のダメージ軽減スキルにより-");

    static int SkillCheck(SausageData data, PlayerInputManager holder, int damage, bool full, bool isPlayer1,
        ConditionType fullCondition, string fullText, string lowHpText)
    {
        string text;
        if (full && data.ConditionType == (int)fullCondition)
        {
            text = fullText;
        }
        else if (data.ConditionType == (int)ConditionType.TYPE_2)
        {
            int hpPercent = holder.MaxHp > 0f ? MathUtil.RoundToInt(holder.Hp / holder.MaxHp * 100f) : 0;
            if (data.ConditionValue < hpPercent) return 0;
            text = lowHpText;
        }
        else
        {
            return 0;
        }
        float skillValue = holder.Side?.SkillValue ?? data.CalcSkillValue(true, 0);
        int extra = MathUtil.RoundToInt(damage * skillValue / 100f);
        var battle = BattleManager.Exists ? BattleManager.Instance : null;
        battle?.ShowDebugLog((isPlayer1 ? "True" : "False") + text + extra);
        battle?.ShowSkillText(isPlayer1 ? PlayerKind.PLAYER1 : PlayerKind.PLAYER2, CommonFunc.GetLocalizeText(data.SausageSkillName));
        return extra;
    }
}
