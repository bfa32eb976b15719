using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Tweening;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Battle;

/// <summary>
/// One fighter of the duel, on its touch area: charging while pressed, the jab or swing on release, its body
/// and sausage in the scene, hit points, damage, healing and the death sequence.
/// </summary>
public sealed partial class PlayerInputManager : Component
{
    public enum State
    {
        WAIT = 0,
        ATTACK1 = 1,
        ATTACK2 = 2,
        FULL_ATTACK = 3,
    }

    public const float hitIntervalTime = 1.0f;
    public const float ATTACKTIME = 0.3f;
    public const float FAKE_TIME = 0.5f;
    /// <summary>How long the party frank's strikes stay dangerous.</summary>
    const float PartyAttackTime = 1.5f;
    const float LungeSeconds = 0.2f;
    /// <summary>A jab pushes the tail with this share of a full swing's impulse.</summary>
    public const float JabImpulseShare = 0.5f;
    public const string FullGaugeSe = "MAGIC SPELL Distinct Thrust Bright Pad Subtle (stereo)";
    public const string FullSwingSe = "Swing01@16";
    public const string SwingSe = "SwordAttack_01";

    // Online property keys of the local player.
    public const string PowerChargeStartKey = "powerChargeStart";
    public const string TapTimeKey = "tapTime";
    public const string PowerKey = "power";

    // Set in the scene
    /// <summary>Prefab path of the fighter's body (the hand and fork).</summary>
    public string player = BattleSceneRefs.PlayerTemplatePath;
    public PlayerKind playerKind = PlayerKind.PLAYER1;
    public Vector3 playerPosition;
    public Vector3 attackDir;
    public Animator? tutorialAnim;

    // Run time
    DuelSide? side;
    SausageData? sausageData;
    // Internal so tests can stage exact values.
    internal float maxHp, hp, attack, powerChargeSpeed, power, prevPower, tapTime, nowAttackTime;
    bool isTapDown, isShowSkill;
    // The low-hit-point charge skill's gain so far this charge, and the whole bonus points it has given.
    float skillChargedGain;
    int skillBonusGiven;
    GameObject? playerObj;
    GameObject? sausage;
    Rigidbody? tailRigid;
    Rigidbody? hitRigid;
    Animator? hand;
    TrailManager? trailManager;
    State attackState = State.WAIT;
    Tween? lungeTween;

    public float MaxHp => maxHp;
    public float Hp { get => hp; set => hp = value; }
    public float MaxPower => CommonConst.MAX_CHARGE_POWER;
    public float Power { get => power; set => power = value < 0f ? 0f : value; }
    public float Attack => attack;
    public float PowerChargeSpeed => powerChargeSpeed;
    public float PrevPower => prevPower;
    public float TapTime => tapTime;
    public bool IsTapDown => isTapDown;
    public Animator? Hand => hand;
    public Rigidbody? TailRigid => tailRigid;
    /// <summary>The body that strikes (carries the side's tag and the <see cref="HitAttack"/>).</summary>
    public Rigidbody? HitRigid => hitRigid;
    public GameObject? Sausage => sausage;
    public GameObject? PlayerObj => playerObj;
    public State state => attackState;
    public SausageData? SausageRecord => sausageData;
    /// <summary>This fighter's side of the stage (kind, level, stats, skill), as the battle built it.</summary>
    public DuelSide? Side => side;
    public float SwingPich => sausageData?.SwingPitch ?? 1f;
    public int DestroyCount => sausageData?.DestroyCount ?? 0;
    public int SausageNo => sausageData?.No ?? 0;
    public int ShowType => sausageData?.ShowType ?? 0;
    public bool IsShowSkill => isShowSkill;
    /// <summary>Hits this fighter has taken since its body was last built (for the demo's and tests' reports).</summary>
    public int HitsTaken { get; private set; }

    TouchArea? touchArea;

    protected override void Awake()
    {
        touchArea = GetComponent<TouchArea>();
        if (touchArea != null)
        {
            touchArea.OnPress.AddListener(OnPress);
            touchArea.OnRelease.AddListener(OnRelease);
        }
    }

    static BattleManager? Battle => BattleManager.Exists ? BattleManager.Instance : null;
    static bool IsPlay => Battle is { } b && b.gameState == BattleManager.GameState.PLAY;
    bool IsCpu => playerKind == PlayerKind.PLAYER2 && GameMain.playMode == PlayMode.SINGLE_MODE;
    static bool IsOnline => GameMain.playMode == PlayMode.MULTI_BATTLE_MODE;

    /// <summary>Whether this fighter belongs to the local player of an online room.</summary>
    bool IsLocalOnlinePlayer
    {
        get
        {
            int local = PlatformServices.Realtime.LocalPlayerNumber;
            return playerKind == PlayerKind.PLAYER1 ? local == 1 : local == 2;
        }
    }

    public bool IsDead() => hp <= 0f;

    // ---------------------------------------------------------------- charging

    protected override void Update()
    {
        if (!IsPlay) return;
        float dt = Time.DeltaTime;
        if (nowAttackTime > 0f)
        {
            nowAttackTime -= dt;
            if (nowAttackTime <= 0f) attackState = State.WAIT;
        }
        if (isTapDown) Charge(dt, withSound: true);
        // The computer charges all the time and releases whatever it has gathered.
        if (IsCpu) Charge(dt, withSound: false);
    }

    void Charge(float dt, bool withSound)
    {
        tapTime += dt;
        float gain = dt * powerChargeSpeed;
        if (withSound && power < CommonConst.MAX_CHARGE_POWER && power + gain >= CommonConst.MAX_CHARGE_POWER)
            SoundManager.Instance?.PlaySe(FullGaugeSe, 1f, 1f);
        gain += ChargeSkillBonus(gain);
        power = MathF.Min(power + gain, CommonConst.MAX_CHARGE_POWER);
    }

    /// <summary>
    /// The low-hit-point charge skill's extra for one frame's gain. The skill's share is taken of everything charged
    /// under it since the charge began and rounded (halves to even) as a whole, so the bonus is the same at any frame
    /// rate; rounding each frame's small share on its own made it depend on how long a frame is.
    /// </summary>
    float ChargeSkillBonus(float gain)
    {
        var data = sausageData;
        if (data == null || side == null || data.ConditionType != (int)ConditionType.TYPE_2 || data.SkillType != (int)SkillType.TYPE_3) return 0f;
        if (maxHp <= 0f) return 0f;
        int hpPercent = MathUtil.RoundToInt(hp / maxHp * 100f);
        if (data.ConditionValue < hpPercent) return 0f;
        skillChargedGain += gain;
        int owed = MathUtil.RoundToInt(skillChargedGain * side.ChargeSkillValue / 100f);
        int bonus = owed - skillBonusGiven;
        skillBonusGiven = owed;
        if (!isShowSkill)
        {
            isShowSkill = true;
            Battle?.ShowSkillText(playerKind, CommonFunc.GetLocalizeText(data.SausageSkillName));
        }
        return bonus;
    }

    /// <summary>A new charge begins: the charge skill counts from nothing again.</summary>
    void BeginCharge()
    {
        skillChargedGain = 0f;
        skillBonusGiven = 0;
    }

    // ---------------------------------------------------------------- press and release

    public void OnPress()
    {
        if (!IsPlay) return;
        tapTime = 0f;
        isTapDown = true;
        BeginCharge();
        PlatformServices.Realtime.SetLocalPlayerProperty(PowerChargeStartKey, 1);
    }

    public void OnRelease()
    {
        if (!IsPlay) return;
        isTapDown = false;
        if (IsOnline)
        {
            PlatformServices.Realtime.SetLocalPlayerProperty(TapTimeKey, tapTime);
            PlatformServices.Realtime.SetLocalPlayerProperty(PowerKey, power);
        }
        else
        {
            Action();
        }
        power = 0f;
    }

    public void MultiOnPress()
    {
        if (!IsPlay) return;
        tapTime = 0f;
        isTapDown = true;
        BeginCharge();
    }

    public void MultiOnRelease()
    {
        isTapDown = false;
        power = 0f;
    }

    public void MultiModeAttack(float tapTime, float power)
    {
        this.tapTime = tapTime;
        this.power = power;
        Action();
    }

    // ---------------------------------------------------------------- the strike

    public void Action()
    {
        if (!IsPlay || sausageData == null) return;
        if (tapTime <= FAKE_TIME)
        {
            tailRigid?.AddForce(attackDir * JabImpulseShare, ForceMode.Impulse);
            hand?.SetTrigger(sausageData.AttackAction1);
            if (sausageData.Attack1MoveValue != 0f) Lunge(sausageData.Attack1MoveValue);
            ChangeState(State.ATTACK1);
        }
        else
        {
            bool full = power == CommonConst.MAX_CHARGE_POWER;
            SoundManager.Instance?.PlaySe(full ? FullSwingSe : SwingSe, sausageData.SwingPitch, 1f);
            tailRigid?.AddForce(attackDir * power / 100f, ForceMode.Impulse);
            hand?.SetTrigger(sausageData.AttackAction2);
            if (sausageData.Attack2MoveValue != 0f) Lunge(sausageData.Attack2MoveValue);
            if (full)
            {
                ChangeState(State.FULL_ATTACK);
                trailManager?.ShowTrail();
            }
            else
            {
                ChangeState(State.ATTACK2);
            }
        }
        tapTime = 0f;
        prevPower = power;
        power = 0f;
        BeginCharge();
    }

    /// <summary>Steps the body toward the opponent and back.</summary>
    void Lunge(float move)
    {
        if (playerObj == null) return;
        lungeTween?.Kill();
        float rest = playerPosition.X;
        float to = playerKind == PlayerKind.PLAYER1 ? rest + move : rest - move;
        var body = playerObj.Transform;
        var seq = Tween.Sequence();
        seq.Append(body.MoveXTo(to, LungeSeconds).SetEase(Ease.OutQuad));
        seq.AppendInterval(LungeSeconds);
        seq.Append(body.MoveXTo(rest, LungeSeconds).SetEase(Ease.OutQuad));
        seq.SetTarget(body);
        lungeTween = seq;
    }

    public void ChangeState(State value)
    {
        attackState = value;
        if (value != State.WAIT)
            nowAttackTime = SpecialKinds.IsParty(sausageData?.No ?? 0) ? PartyAttackTime : ATTACKTIME;
    }
}
