using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core.Localization;
using static Grillwick.Game.Battle.BattleWidgets;

namespace Grillwick.Game.Battle;

/// <summary>What the tutorial adds to the battle layout: the practice log and the teaching line.</summary>
public sealed record TutorialStageParts(GameObject TreeLog, Animator LogAnimator, Text TeachingText, List<GameObject> TutorialObjects);

/// <summary>
/// The practice log on player 2's side ("TreeLog/PlayerSausage/TreeLog2", with a "LogHit" shake on the log's
/// animator) and the teaching line above the fight, for the tutorial scene built on the battle layout.
/// </summary>
public static class TutorialStage
{
    public const string LogHitState = "LogHit";
    /// <summary>The log's trunk (the collider follows the mesh below).</summary>
    public const float LogRadius = 0.42f, LogHeight = 1.9f, LogCentreY = 0.15f;

    public static TutorialStageParts Build(SceneBuilder scene, BattleSceneRefs refs)
    {
        Animator animator = null!;
        var log = scene.Object("TreeLog", o =>
        {
            o.Position(FighterPlacement.PositionOf(Core.PlayerKind.PLAYER2));
            animator = o.AddGet<Animator>(a => a.Controller = LogController.Value);
            o.Child("PlayerSausage", m => m
                .Child("TreeLog2", l => l
                    .Layer(BattleLayers.Sausage2)
                    .Add<MeshRenderer>(r => r.Set(LogMesh(), new Material { Name = "Log", Specular = 0.1f }))
                    // Player 1's sausage strikes the log as it would the opponent's sausage; the log itself never moves.
                    .Add<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; })
                    .Add<CapsuleCollider>(c => { c.Radius = LogRadius; c.Height = LogHeight; c.Center = new Vector3(0, LogCentreY, 0); })));
        });

        Text text = null!;
        var objects = new List<GameObject>();
        var canvas = scene.Runtime.Objects.FindByName("Canvas");
        var tutorialUi = new GameObject(scene.Runtime, "TutorialTextPanel", true, canvas?.Transform);
        new ObjectBuilder(tutorialUi)
            .Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(760, 70))
            .Panel(Color.Hex("#2A1A12").WithAlpha(0.8f), Color.Hex("#120A06").WithAlpha(0.8f), 24f, Gold, 3f)
            .Child("TutorialText", t => text = t.Fill(10).Term(TermKeys.TrainingRelease, 32, Cream).GameObject.GetComponent<Text>()!);
        objects.Add(tutorialUi);
        return new TutorialStageParts(log, animator, text, objects);
    }

    static readonly Lazy<AnimatorController> LogController = new(() =>
    {
        var shake = new AnimationClip(LogHitState, 0.35f)
            .Rotate("PlayerSausage", (0f, Vector3.Zero), (0.05f, new Vector3(0, 0, 9f)), (0.12f, new Vector3(0, 0, -6f)), (0.2f, new Vector3(0, 0, 3f)), (0.35f, Vector3.Zero))
            .Scale("PlayerSausage", (0f, Vector3.One), (0.05f, new Vector3(1.08f, 0.92f, 1.08f)), (0.35f, Vector3.One));
        var c = new AnimatorController().State("Idle").State(LogHitState, shake);
        c.OnEnd(LogHitState, "Idle");
        return c;
    });

    /// <summary>An upright log with bark, a pale cut top with rings and a stub of a branch.</summary>
    public static Mesh LogMesh()
    {
        var bark = MeshBuilder.Cylinder(LogRadius, 0.38f, LogHeight, 24).Fill(Color.Hex("#7A4E2A"))
            .Paint(VertexPaint.Stripes(Color.Hex("#5A3418"), Vector3.UnitX, 0.09f, 0.3f, 0.5f))
            .Paint(VertexPaint.Noise(4f, 0.12f, 3));
        var top = MeshBuilder.Cylinder(0.37f, 0.37f, 0.02f, 24).Fill(Color.Hex("#E8C890"))
            .Paint((in VertexSample v) => Color.Lerp(v.Color, Color.Hex("#B8864A"), MathF.Abs(MathF.Sin(new Vector2(v.Position.X, v.Position.Z).Length() * 40f)) * 0.6f));
        var branch = MeshBuilder.Cylinder(0.1f, 0.07f, 0.35f, 12).Fill(Color.Hex("#6A4222"));
        return MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (bark, Matrix4x4.CreateTranslation(0, LogCentreY, 0)),
            (top, Matrix4x4.CreateTranslation(0, 1.11f, 0)),
            (branch, Matrix4x4.CreateRotationZ(-1.0f) * Matrix4x4.CreateTranslation(0.45f, 0.5f, 0)),
        }, "TreeLog");
    }
}
