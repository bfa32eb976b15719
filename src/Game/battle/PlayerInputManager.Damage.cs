/*
 * Applies hits to a fighter and plays out its death. Damage lowers hp, pushes the struck body and
 * shows an effect; once hp runs out it sets the battle's gameState through DeathResult, then calls
 * DeadAnim, which slows time and bursts the sausage. SetSausage or SetTutorialLog has to run
 * first, since hp, hitRigid and sausage come from there. Moving gameState off PLAY also stops this
 * class's charging and strikes.
 */
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Battle;

public sealed partial class PlayerInputManager
{
    public const float DeathBurstRadius = 1.5f;
    /// <summary>
    /// One list shared by both fighters and refilled on each death, so its contents hold only until
    /// the next DeadAnim.
    /// </summary>
    static readonly List<GameObject> burstTargets = new();

    /// <summary>Takes a hit; true when it was the last one.</summary>
    public bool Damage(int damage, bool fullAttackFlg)
    {
        hp -= damage;
        HitsTaken++;
        CommonFunc.Vibration(fullAttackFlg ? HapticType.HeavyImpact : HapticType.MediumImpact);

        var battle = Battle;
        var opponent = battle?.Fighter(playerKind == PlayerKind.PLAYER1 ? PlayerKind.PLAYER2 : PlayerKind.PLAYER1);
        var ownBody = GetComponent<Rigidbody>();
        // Without a Rigidbody on this object the opponent's striking body gives the speed, or zero
        // if there is none. The push below is 3v, six times that speed: 2 units per second gives
        // an impulse of 12.
        var v = 2f * (ownBody != null ? ownBody.Velocity : opponent?.hitRigid?.Velocity ?? Vector3.Zero);
        var effect = EffectPoolManager.Exists ? EffectPoolManager.Instance!.GetEffectObject(EffectPoolManager.EffectKind.HIT_EFFECT) : null;
        if (effect != null && hitRigid != null)
        {
            effect.Transform.Position = hitRigid.Position;
            effect.Transform.EulerAngles = -v;
            effect.SetActive(true);
            hitRigid.AddForce(3f * v, ForceMode.Impulse);
        }
        else if (ownBody != null)
        {
            ownBody.AddForce(3f * v, ForceMode.Impulse);
        }

        var hit = hitRigid?.GetComponent<HitAttack>();
        if (hit != null) hit.nextHitTime = hitIntervalTime;

        if (GameMain.playMode == PlayMode.TUTORIAL && playerKind == PlayerKind.PLAYER2) tutorialAnim?.Play(TutorialStage.LogHitState);

        if (hp > 0f) return false;
        // Overkill is cut to zero, so 5 points less 8 read as 0, not -3.
        hp = 0f;
        if (battle != null) battle.gameState = DeathResult(playerKind, GameMain.playMode, PlatformServices.Realtime.LocalPlayerNumber);
        DeadAnim(sausage);
        return true;
    }

    /// <summary>The battle's result when the fighter on that side dies.</summary>
    public static BattleManager.GameState DeathResult(PlayerKind died, PlayMode mode, int localPlayerNumber)
    {
        bool p1 = died == PlayerKind.PLAYER1;
        // Online the result is seen from the local device: if player 1 dies, local number 1 loses
        // and any other number wins.
        return mode switch
        {
            PlayMode.SINGLE_MODE => p1 ? BattleManager.GameState.RESULT_LOSE : BattleManager.GameState.RESULT_WIN,
            PlayMode.BATTLE_MODE => p1 ? BattleManager.GameState.PLAYER_2_WIN : BattleManager.GameState.PLAYER_1_WIN,
            PlayMode.TUTORIAL => p1 ? BattleManager.GameState.PLAYER_2_WIN : BattleManager.GameState.TUTORIAL_WIN,
            _ => p1 == (localPlayerNumber == 1) ? BattleManager.GameState.MULTI_YOU_LOSE : BattleManager.GameState.MULTI_YOU_WIN,
        };
    }

    /// <summary>Slow motion, the sausage bursting apart, and the mount's losing pose.</summary>
    public void DeadAnim(GameObject? obj)
    {
        // Set before the null check, so time slows even when there is no sausage to burst.
        Time.TimeScale = CommonConst.BATTLE_END_SLOW_TIME_SCALE;
        if (obj == null) return;
        var burst = Battle?.Refs.fragmentation;
        bool tutorial = GameMain.playMode == PlayMode.TUTORIAL;
        var setting = obj.GetComponent<SausageSetting>();
        burstTargets.Clear();
        int pieces;
        if (tutorial || setting == null)
        {
            burstTargets.Add(obj);
            // DestroyCount is 0 without a sausage record, hence the floor of one piece.
            pieces = Math.Max(1, DestroyCount);
        }
        else
        {
            // Meshes already destroyed are skipped; if none remain, the whole model bursts
            // instead.
            foreach (var m in setting.mesh) if (m != null && !m.IsDestroyed) burstTargets.Add(m);
            if (burstTargets.Count == 0) burstTargets.Add(obj);
            pieces = CommonFunc.GetSausageData(setting.sausageNo)?.DestroyCount ?? DestroyCount;
        }
        // The party frank does not droop: when player 1 fields it, neither side's fork does.
        bool player1IsParty = SpecialKinds.IsParty(Battle?.player1InputManager.SausageNo ?? 0);
        if (!tutorial && !player1IsParty)
            obj.Transform.Parent?.GameObject.GetComponent<Animator>()?.SetBool("Lose", true);
        burst?.Explode(burstTargets, pieces, DeathBurstRadius);
    }
}
