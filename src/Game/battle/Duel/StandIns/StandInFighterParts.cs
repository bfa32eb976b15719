using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle.StandIns;

/// <summary>
/// Plain fighter parts used until the real rig, trail, hit effect and sausage models are in: a hand with a fork
/// mount, and for every catalogue model a capsule sausage hinged under a kinematic anchor. Each is registered
/// only where nothing else is, so the real ones win.
/// </summary>
public static class StandInFighterParts
{
    /// <summary>Height of the fork's pivot above the body's origin.</summary>
    public const float MountHeight = 0.6f;

    static Mesh? sausageMesh, handMesh;
    static readonly Material SausageMaterial = new() { Name = "StandInSausage", BaseColor = Color.Hex("#B5562E") };
    static readonly Material HandMaterial = new() { Name = "StandInHand", BaseColor = Color.Hex("#E8C4A0") };

    public static void Register(ResourceRegistry resources)
    {
        if (!resources.Exists(BattleSceneRefs.PlayerTemplatePath)) resources.RegisterPrefab(BattleSceneRefs.PlayerTemplatePath, BuildRig);
        if (!resources.Exists(BattleSceneRefs.TrailTemplatePath)) resources.RegisterPrefab(BattleSceneRefs.TrailTemplatePath, b => b.Add<TrailManager>());
        if (!resources.Exists(BattleSceneRefs.HitEffectPath)) resources.RegisterPrefab(BattleSceneRefs.HitEffectPath, b => b.Add<EffectController>(e => e.endTime = 0.5f));
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
        {
            if (resources.Exists(data.ModelPath)) continue;
            int no = data.No;
            resources.RegisterPrefab(data.ModelPath, b => BuildSausage(b, no));
        }
    }

    /// <summary>The hand (first child, with the hand animator) holding the mount with its fork and skewer.</summary>
    static void BuildRig(ObjectBuilder root)
    {
        root.GameObject.Layer = DuelTuning.RigLayer;
        root.Child("Hand", hand =>
        {
            hand.Add<Animator>();
            hand.Add<MeshRenderer>(r => r.Set(handMesh ??= MeshBuilder.Sphere(0.16f), HandMaterial));
            hand.Position(0f, MountHeight + 0.2f, 0f);
            hand.Child(PlayerInputManager.MountName, mount =>
            {
                mount.Position(0f, -0.2f, 0f);
                mount.Add<Animator>();
                mount.Child("ForkTopPivot", pivot =>
                {
                    pivot.Child("fork");
                    pivot.Child("kushi", k => k.Active(false));
                });
            });
        });
    }

    /// <summary>A sausage: kinematic anchor at the root, one dynamic capsule hanging from it on a hinge about Z.</summary>
    static void BuildSausage(ObjectBuilder root, int sausageNo)
    {
        var anchor = root.AddGet<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        root.GameObject.Layer = DuelTuning.RigLayer;
        var setting = root.AddGet<SausageSetting>(s => s.sausageNo = sausageNo);
        root.Child("Body", body =>
        {
            float half = DuelTuning.SausageLength * 0.5f;
            body.Position(0f, -half, 0f);
            var rb = body.AddGet<Rigidbody>(r =>
            {
                r.Mass = DuelTuning.SausageMass;
                r.Drag = DuelTuning.SausageDrag;
                r.AngularDrag = DuelTuning.SausageAngularDrag;
                r.ContinuousCollision = true;
            });
            body.Add<CapsuleCollider>(c => { c.Radius = DuelTuning.SausageRadius; c.Height = DuelTuning.SausageLength; c.Friction = 0.3f; });
            body.Add<HingeJoint>(h =>
            {
                h.ConnectedBody = anchor;
                h.Anchor = new Vector3(0f, half, 0f);
                h.Axis = Vector3.UnitZ;
                h.UseLimits = true;
                h.MinAngle = -DuelTuning.SwingLimitDegrees;
                h.MaxAngle = DuelTuning.SwingLimitDegrees;
            });
            body.Add<MeshRenderer>(r => r.Set(sausageMesh ??= MeshBuilder.Capsule(DuelTuning.SausageRadius, DuelTuning.SausageLength), SausageMaterial));
            setting.hitRigid = rb;
            setting.tailRigid = rb;
            setting.mesh.Add(body.GameObject);
        });
    }
}
