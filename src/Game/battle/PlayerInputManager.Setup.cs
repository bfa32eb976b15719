using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Physics;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Battle;

public sealed partial class PlayerInputManager
{
    public const string Player1Tag = "Player";
    public const string Player2Tag = "Player2";
    public const string MountName = "PlayerSausage";
    const float ReferenceWidth = 1136f;
    /// <summary>The kinds held on a bamboo skewer instead of the fork (the selection shows them so too).</summary>
    public static readonly int[] SkewerSausageNos = { 33, 40, 41 };

    /// <summary>Builds the body and its sausage and sets the stats; a fighter whose body exists only loses its charge.</summary>
    public void SetSausage()
    {
        if (playerObj != null && !playerObj.IsDestroyed)
        {
            power = 0f;
            return;
        }
        var runtime = GameObject.Runtime;
        bool isPlayer1 = playerKind == PlayerKind.PLAYER1;

        // The body.
        playerObj = runtime.Resources.Instantiate(player);
        if (playerObj == null)
        {
            Log.Error($"fighter body '{player}' is not registered");
            return;
        }
        playerObj.Name = isPlayer1 ? "player1" : "player2";
        playerObj.Transform.Position = playerPosition;
        hand = playerObj.Transform.ChildCount > 0 ? playerObj.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;

        // The record.
        int index = isPlayer1 ? GameMain.player1Sausage : GameMain.player2Sausage;
        index = Math.Clamp(index, 0, CommonConst.SAUSAGE_DATA_LIST.Count - 1);
        var record = CommonConst.SAUSAGE_DATA_LIST[index];
        if (IsOnline)
        {
            record = record.Clone();
            record.Lv = isPlayer1 ? GameMain.player1SausageLv : GameMain.player2SausageLv;
        }
        sausageData = record;

        if (isPlayer1)
        {
            SetStatsFromLevel(record);
            playerObj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        else
        {
            playerObj.Transform.Rotation = Quaternion.Identity;
        }

        // The sausage.
        sausage = CreateModel(index, record);
        var setting = sausage?.GetComponent<SausageSetting>();
        tailRigid = setting?.tailRigid;
        hitRigid = setting?.hitRigid;
        if (hitRigid != null && (isPlayer1 || tailRigid != null))
        {
            hitRigid.GameObject.Tag = isPlayer1 ? Player1Tag : Player2Tag;
            hitRigid.GameObject.Layer = DuelTuning.SausageLayerOf(playerKind);
            if (hitRigid.GetComponent<HitAttack>() == null) hitRigid.GameObject.AddComponent<HitAttack>();
        }
        else if (!isPlayer1)
        {
            hitRigid = null;
        }

        var rect = Transform as RectTransform;
        var npc = GetComponent<NpcManager>();
        if (IsOnline)
        {
            if (IsLocalOnlinePlayer) Widen(rect);
            else SetTouchable(false);
            SetStatsFromLevel(record);
            if (npc != null) npc.Enabled = false;
        }
        else
        {
            if (isPlayer1 && GameMain.playMode == PlayMode.SINGLE_MODE) Widen(rect);
            if (!isPlayer1)
            {
                if (GameMain.playMode == PlayMode.SINGLE_MODE)
                {
                    SetTouchable(false);
                    if (npc != null) npc.Enabled = true;
                    int lv = Battle?.NpcLv ?? 0;
                    maxHp = record.CalcNpcMaxHp(lv) * record.NpcHpRate;
                    attack = record.CalcNpcAttack(lv) * record.NpcAttackRate;
                    powerChargeSpeed = record.CalcNpcPowerChargeSpeed(lv);
                }
                else
                {
                    if (npc != null) npc.Enabled = false;
                    SetStatsFromLevel(record);
                }
            }
        }

        // The trail under the tail.
        trailManager = null;
        if (tailRigid != null)
        {
            var trail = runtime.Resources.Instantiate(BattleSceneRefs.TrailTemplatePath, tailRigid.Transform);
            if (trail != null)
            {
                trail.Transform.LocalPosition = Vector3.Zero;
                trail.Transform.LocalScale = Vector3.One;
                trail.SetActive(true);
                trailManager = trail.GetComponent<TrailManager>();
            }
        }

        bool keepHp = isPlayer1 && GameMain.playMode == PlayMode.SINGLE_MODE && (Battle?.WinCount ?? 0) > 0;
        if (!keepHp) hp = maxHp;
        power = 0f;
        HitsTaken = 0;
        attackState = State.WAIT;
        nowAttackTime = 0f;

        if (sausage != null)
        {
            var mount = playerObj.Transform.FindDeep(MountName);
            sausage.Transform.SetParent(mount ?? playerObj.Transform, false);
            sausage.Transform.LocalRotation = Quaternion.Identity;
            sausage.Transform.LocalScale = Vector3.One;
            sausage.Transform.LocalPosition = Vector3.Zero;
            if (setting != null && Array.IndexOf(SkewerSausageNos, setting.sausageNo) >= 0 && mount != null)
            {
                mount.Find("ForkTopPivot/fork")?.GameObject.SetActive(false);
                mount.Find("ForkTopPivot/kushi")?.GameObject.SetActive(true);
            }
            if (!isPlayer1 && setting is { flipX: true })
            {
                var s = sausage.Transform.LocalScale;
                sausage.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            }
            setting?.UpdateObj(!(playerKind == PlayerKind.PLAYER2 && IsOnline));
            sausage.SetActive(true);
        }
    }

    void SetStatsFromLevel(SausageData record)
    {
        maxHp = record.CalcMaxHp;
        attack = record.CalcAttack;
        powerChargeSpeed = record.CalcPowerChargeSpeed;
    }

    static void Widen(RectTransform? rect)
    {
        if (rect != null) rect.SizeDelta = new Vector2(ReferenceWidth, rect.SizeDelta.Y);
    }

    /// <summary>Switches the touch area's image (and so its touches and keys) on or off.</summary>
    void SetTouchable(bool on)
    {
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = on;
    }

    GameObject? CreateModel(int index, SausageData record)
    {
        var runtime = GameObject.Runtime;
        // Number 15 fights as a copy of the scene's lapchon, made from the same prefab (a fresh one each stage).
        var path = index == LapchonIndex && runtime.Resources.Exists(LapchonPrefab) ? LapchonPrefab : record.ModelPath;
        var model = runtime.Resources.Instantiate(path);
        if (model == null) Log.Error($"sausage model '{record.ModelPath}' is not registered");
        else model.SetActive(false);
        return model;
    }

    public const string LapchonPrefab = "Prefabs/Sausage/lapchon";

    /// <summary>Makes this fighter the tutorial's practice log: no body, no trail, the scene's log as its model.</summary>
    public void SetTutorialLog()
    {
        sausageData = CommonConst.TUTORIAL_LOG;
        maxHp = sausageData.MaxHp;
        attack = sausageData.Attack;
        hp = maxHp;
        power = 0f;
        sausage = GameObject.Find("TreeLog")?.Transform.Find("PlayerSausage/TreeLog2")?.GameObject;
    }

    public void Heal(int value) => hp = MathF.Min(hp + value, maxHp);

    /// <summary>Removes the body and the sausage on it.</summary>
    public void DestroyPlayer()
    {
        lungeTween?.Kill();
        lungeTween = null;
        if (playerObj != null && !playerObj.IsDestroyed) GameObject.Destroy(playerObj);
        playerObj = null;
        sausage = null;
        tailRigid = null;
        hitRigid = null;
        hand = null;
        trailManager = null;
    }
}
