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
    public const string MountName = FighterRig.MountName;
    const float ReferenceWidth = 1136f;

    /// <summary>Builds the body and its sausage for this side of the battle's current stage.</summary>
    public void SetSausage()
    {
        if (Battle is { } battle) SetSausage(battle.Lineup.Of(playerKind));
    }

    /// <summary>Builds the body and its sausage and sets the stats of <paramref name="stage"/>; a fighter whose body exists only loses its charge.</summary>
    public void SetSausage(DuelSide stage)
    {
        if (playerObj != null && !playerObj.IsDestroyed)
        {
            power = 0f;
            return;
        }
        var runtime = GameObject.Runtime;
        bool isPlayer1 = playerKind == PlayerKind.PLAYER1;
        side = stage;
        sausageData = stage.Record;

        // The body.
        playerObj = runtime.Resources.Instantiate(player);
        if (playerObj == null)
        {
            Log.Error($"fighter body '{player}' is not registered");
            return;
        }
        playerObj.Name = isPlayer1 ? "player1" : "player2";
        FighterPlacement.PlaceBody(playerObj, playerKind, playerPosition);
        hand = playerObj.Transform.ChildCount > 0 ? playerObj.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;

        maxHp = stage.MaxHp;
        attack = stage.Attack;
        powerChargeSpeed = stage.ChargeSpeed;

        // The sausage.
        sausage = CreateModel(stage.Kind);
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
            if (npc != null) npc.Enabled = false;
        }
        else if (isPlayer1)
        {
            // Alone against the computer or the practice log, the whole screen is player 1's to press.
            if (GameMain.playMode is PlayMode.SINGLE_MODE or PlayMode.TUTORIAL) Widen(rect);
        }
        else
        {
            SetTouchable(!stage.IsComputer);
            if (npc != null) npc.Enabled = stage.IsComputer;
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
        BeginCharge();
        HitsTaken = 0;
        attackState = State.WAIT;
        nowAttackTime = 0f;

        if (sausage != null && setting != null)
        {
            FighterPlacement.Mount(playerObj, sausage, playerKind);
            setting.UpdateObj(!(playerKind == PlayerKind.PLAYER2 && IsOnline), stage.Level);
            sausage.SetActive(true);
        }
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

    /// <summary>A fresh model of the kind; lap cheong fights as the scene's own lapchon model.</summary>
    static GameObject? CreateModel(SausageData kind)
    {
        var path = kind.No == SpecialKinds.LapchonNo ? SausageModels.LapchonPath : kind.ModelPath;
        var model = Runtime.Current.Resources.Instantiate(path);
        if (model == null) Log.Error($"sausage model '{path}' is not registered");
        else model.SetActive(false);
        return model;
    }

    /// <summary>
    /// Makes this fighter the tutorial's practice log: no body, no trail and nobody to press for it; the scene's log
    /// is its model, and the log's own body is where hits show.
    /// </summary>
    public void SetTutorialLog()
    {
        side = Battle?.Lineup.Of(playerKind);
        sausageData = CommonConst.TUTORIAL_LOG;
        maxHp = sausageData.MaxHp;
        attack = sausageData.Attack;
        powerChargeSpeed = 0f;
        hp = maxHp;
        power = 0f;
        HitsTaken = 0;
        attackState = State.WAIT;
        sausage = GameObject.Find(SausageModels.LogModelPath);
        hitRigid = sausage?.GetComponent<Rigidbody>();
        SetTouchable(false);
        var npc = GetComponent<NpcManager>();
        if (npc != null) npc.Enabled = false;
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
