using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;

namespace Grillwick.Game.Battle;

/// <summary>
/// The fighter's body ("Prefabs/Battle/Player"): a gloved hand holding a fork, built facing -x (player 2's way;
/// player 1's body is turned round). The first child "Hand" carries the hand animator; under it the grip swings,
/// and at the fork's tip sits the mount "PlayerSausage" with its own animator for the losing droop, holding
/// "ForkTopPivot/fork" and the hidden "ForkTopPivot/kushi".
/// </summary>
public static class FighterRig
{
    public const string HandName = "Hand";
    public const string GripPath = "Grip";
    public const string MountName = "PlayerSausage";
    public const string ForkPath = "ForkTopPivot/fork";
    public const string KushiPath = "ForkTopPivot/kushi";
    public const string FakeTrigger = "Fake";
    public const string AttackTrigger = "Attack";
    public const string LoseBool = "Lose";

    /// <summary>Where the grip rests, relative to the body, and how far up the fork its tip is.</summary>
    public static readonly Vector3 GripRest = new(0.55f, -1.75f, 0f);
    public const float ForkLength = 1.6f;
    public const float RestTilt = 12f;

    static readonly Lazy<AnimatorController> handController = new(BuildHandController);
    static readonly Lazy<AnimatorController> mountController = new(BuildMountController);
    static readonly Lazy<(Mesh glove, Mesh fork, Mesh kushi)> meshes = new(() => (GloveMesh(), ForkMesh(), KushiMesh()));

    public static AnimatorController HandController => handController.Value;
    public static AnimatorController MountController => mountController.Value;

    static readonly Material Glove = new() { Name = "Glove", Specular = 0.15f, Shininess = 12f };
    static readonly Material Steel = new() { Name = "Fork", Specular = 0.9f, Shininess = 60f };
    static readonly Material Bamboo = new() { Name = "Kushi", Specular = 0.25f, Shininess = 20f };

    public static void Build(ObjectBuilder o)
    {
        var (glove, fork, kushi) = meshes.Value;
        o.Child(HandName, hand => hand
            // The hand carries the sausage's anchor, so it moves with the physics, the same at any frame rate.
            .Add<Animator>(a => { a.Controller = HandController; a.AnimatePhysics = true; })
            .Child("Grip", grip => grip
                .Position(GripRest).Euler(0, 0, RestTilt)
                .Child("Glove", g => g.Add<MeshRenderer>(r => r.Set(glove, Glove)))
                .Child(MountName, mount => mount
                    .Position(0, ForkLength, 0)
                    .Add<Animator>(a => { a.Controller = MountController; a.AnimatePhysics = true; })
                    .Child("ForkTopPivot", pivot => pivot
                        .Child("fork", f => f.Add<MeshRenderer>(r => r.Set(fork, Steel)))
                        .Child("kushi", k => k.Active(false).Add<MeshRenderer>(r => r.Set(kushi, Bamboo)))))));
    }

    // ------------------------------------------------------------------ animation

    static Vector3 Tilt(float degrees) => new(0, 0, degrees);

    // The strike's shape decides how the duel plays (measured with the computer playing each style against the
    // computer, bench/duel-styles.sh): the jab is a feint, a flick of the wrist that only grazes an opponent who
    // leans in, so rapid taps do not keep the other side locked out; the swing draws back a little and arcs the
    // fork well over toward the opponent, landing inside the attack's 0.3 s, and stops short of laying the fork
    // flat, so the sausages stay in the picture.
    /// <summary>How far the jab's flick moves the grip toward the opponent, and tips the fork.</summary>
    public static readonly Vector3 FeintReach = new(-0.125f, 0.035f, 0);
    public const float FeintTilt = 3.5f;
    /// <summary>The swing's draw-back and its forward arc, in degrees of fork tilt from upright.</summary>
    public const float SwingDrawBack = -13f, SwingArc = 78f;
    public static readonly Vector3 SwingDrawBackMove = new(0.1f, -0.03f, 0), SwingArcMove = new(-0.29f, 0.09f, 0);

    static AnimatorController BuildHandController()
    {
        var rest = GripRest;
        var idle = new AnimationClip("Idle", 2.4f, loop: true)
            .Rotate(GripPath, (0f, Tilt(RestTilt)), (1.2f, Tilt(RestTilt + 3f)), (2.4f, Tilt(RestTilt)))
            .Move(GripPath, (0f, rest), (1.2f, rest + new Vector3(0, 0.04f, 0)), (2.4f, rest));
        // A quick flick toward the opponent and back.
        var fake = new AnimationClip(FakeTrigger, 0.36f)
            .Rotate(GripPath, (0f, Tilt(RestTilt)), (0.07f, Tilt(RestTilt + FeintTilt)), (0.17f, Tilt(RestTilt + FeintTilt * 0.7f)), (0.36f, Tilt(RestTilt)))
            .Move(GripPath, (0f, rest), (0.07f, rest + FeintReach), (0.17f, rest + FeintReach * 0.8f), (0.36f, rest));
        // Draw back, then a big arc over toward the opponent, a moment's follow-through and back.
        var attack = new AnimationClip(AttackTrigger, 0.78f)
            .Rotate(GripPath, (0f, Tilt(RestTilt)), (0.14f, Tilt(SwingDrawBack)), (0.31f, Tilt(SwingArc)), (0.44f, Tilt(SwingArc - 8f)), (0.78f, Tilt(RestTilt)))
            .Move(GripPath, (0f, rest), (0.14f, rest + SwingDrawBackMove), (0.31f, rest + SwingArcMove),
                (0.44f, rest + SwingArcMove * 0.85f), (0.78f, rest));
        var c = new AnimatorController().State("Idle", idle).State(FakeTrigger, fake).State(AttackTrigger, attack);
        c.Transition(new AnimatorTransition { From = null, To = FakeTrigger, CanTransitionToSelf = true, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, FakeTrigger) } });
        c.Transition(new AnimatorTransition { From = null, To = AttackTrigger, CanTransitionToSelf = true, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, AttackTrigger) } });
        c.OnEnd(FakeTrigger, "Idle").OnEnd(AttackTrigger, "Idle");
        return c;
    }

    /// <summary>The mount's own pose; "Lose" droops the fork about the hand (the mount is at the tip, so it moves and turns).</summary>
    static AnimatorController BuildMountController()
    {
        Vector3 Tip(float droop) => new(-ForkLength * MathF.Sin(droop * MathUtil.Deg2Rad), ForkLength * MathF.Cos(droop * MathUtil.Deg2Rad), 0);
        var normal = new AnimationClip("Normal", 0.2f)
            .Move("", (0f, Tip(0f)))
            .Rotate("", (0f, Tilt(0f)));
        var lose = new AnimationClip(LoseBool, 1.1f)
            .Move("", (0f, Tip(0f)), (0.45f, Tip(62f)), (0.7f, Tip(52f)), (1.1f, Tip(58f)))
            .Rotate("", (0f, Tilt(0f)), (0.45f, Tilt(62f)), (0.7f, Tilt(52f)), (1.1f, Tilt(58f)));
        return new AnimatorController().State("Normal", normal).State(LoseBool, lose)
            .OnBool("Normal", LoseBool, true, LoseBool)
            .OnBool(LoseBool, LoseBool, false, "Normal");
    }

    // ------------------------------------------------------------------ meshes (grip space: the fist at the origin)

    /// <summary>A cartoon glove round the handle: a fist with four finger rolls toward the opponent, a thumb on top, a cuff and a sleeve running off down the screen.</summary>
    public static Mesh GloveMesh()
    {
        var white = Color.Hex("#F7F3EA");
        var shade = Color.Hex("#DCD4C6");
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.RoundedBox(new Vector3(0.36f, 0.4f, 0.36f), 0.14f, 2).Fill(white), Matrix4x4.CreateTranslation(0.1f, -0.02f, 0)),
        };
        for (int i = 0; i < 4; i++)
        {
            var finger = MeshBuilder.Capsule(0.075f, 0.36f, 8, 2).Fill(i % 2 == 0 ? white : Color.Lerp(white, shade, 0.4f));
            parts.Add((finger, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.07f, 0.13f - i * 0.095f, 0)));
        }
        parts.Add((MeshBuilder.Capsule(0.075f, 0.3f, 8, 2).Fill(white), Matrix4x4.CreateRotationZ(1.2f) * Matrix4x4.CreateTranslation(0.02f, 0.19f, 0.12f)));
        parts.Add((MeshBuilder.Capsule(0.075f, 0.3f, 8, 2).Fill(white), Matrix4x4.CreateRotationZ(1.2f) * Matrix4x4.CreateTranslation(0.02f, 0.19f, -0.12f)));
        // Wrist, cuff and the chef's sleeve leaving the picture down and away from the opponent.
        var down = Matrix4x4.CreateRotationZ(0.75f);
        parts.Add((MeshBuilder.Cylinder(0.16f, 0.18f, 0.22f, 12).Fill(shade), Matrix4x4.CreateTranslation(0, -0.1f, 0) * down * Matrix4x4.CreateTranslation(0.26f, -0.22f, 0)));
        parts.Add((MeshBuilder.Torus(0.19f, 0.06f, 14, 5).Fill(white), Matrix4x4.CreateTranslation(0, -0.24f, 0) * down * Matrix4x4.CreateTranslation(0.26f, -0.22f, 0)));
        var sleeve = MeshBuilder.Cylinder(0.21f, 0.25f, 1.1f, 12).Fill(Color.Hex("#F1ECE2"))
            .Paint(VertexPaint.Stripes(Color.Hex("#D94A3A"), Vector3.UnitY, 0.35f, 0.3f, 0.2f));
        parts.Add((sleeve, Matrix4x4.CreateTranslation(0, -0.85f, 0) * down * Matrix4x4.CreateTranslation(0.26f, -0.22f, 0)));
        return MeshOps.Merge(parts, "Glove").Paint(VertexPaint.Noise(6f, 0.03f));
    }

    /// <summary>A table fork, tine tips at the origin (the mount) and its wooden handle down through the fist.</summary>
    public static Mesh ForkMesh()
    {
        var steel = Color.Hex("#A9B0B8");
        float g = -ForkLength;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Capsule(0.085f, 0.95f, 10, 2).Fill(Color.Hex("#7A4A26")).Paint(VertexPaint.Stripes(Color.Hex("#5A3418"), Vector3.UnitY, 0.09f, 0.25f, 0.6f)),
                Matrix4x4.CreateTranslation(0, g - 0.05f, 0)),
            (MeshBuilder.Cylinder(0.09f, 0.09f, 0.08f, 10).Fill(Color.Hex("#C8A040")), Matrix4x4.CreateTranslation(0, g + 0.45f, 0)),
            (MeshBuilder.Cylinder(0.04f, 0.03f, 0.5f, 8).Fill(steel), Matrix4x4.CreateTranslation(0, -0.72f, 0)),
            (MeshBuilder.RoundedBox(new Vector3(0.36f, 0.08f, 0.06f), 0.03f, 1).Fill(steel), Matrix4x4.CreateTranslation(0, -0.45f, 0)),
        };
        for (int i = -1; i <= 1; i++)
        {
            parts.Add((MeshBuilder.Cylinder(0.022f, 0.02f, 0.36f, 6, caps: false).Fill(steel), Matrix4x4.CreateTranslation(i * 0.15f, -0.25f, 0)));
            parts.Add((MeshBuilder.Cone(0.02f, 0.09f, 6, cap: false).Fill(steel), Matrix4x4.CreateTranslation(i * 0.15f, -0.025f, 0)));
        }
        return MeshOps.Merge(parts, "Fork");
    }

    /// <summary>A bamboo skewer with its nodes, its point up into the food.</summary>
    public static Mesh KushiMesh()
    {
        float g = -ForkLength - 0.35f;
        var stick = MeshBuilder.Cylinder(0.035f, 0.03f, 2.1f, 10).Fill(Color.Hex("#E0C48A"))
            .Paint(VertexPaint.Stripes(Color.Hex("#B8965A"), Vector3.UnitY, 0.5f, 0.06f, 0.5f));
        return MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (stick, Matrix4x4.CreateTranslation(0, g + 1.05f, 0)),
            (MeshBuilder.Cone(0.03f, 0.15f, 10, cap: false).Fill(Color.Hex("#E8D09A")), Matrix4x4.CreateTranslation(0, g + 2.175f, 0)),
        }, "Kushi");
    }
}
