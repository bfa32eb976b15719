/*
 * Builds the treasure's chest, coins, table, lights and camera rig from meshes made in code, and
 * returns in a TreasureWorld the parts that others drive. Movement is only prepared here: two
 * animator controllers hold the clips for the lid and the camera, and TreasureManager starts them,
 * one by state name and the other by trigger. The clips find their targets by child name, so the
 * names in Build and in the controllers must agree. ChestSize sets the measures of the body, lid,
 * heap, coins and sparkles, which therefore change together.
 */
using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Battle;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Home;

/// <summary>What the coin treasure's world hands to its manager.</summary>
public sealed record TreasureWorld(Camera Camera, Animator CameraAnimator, Animator ChestAnimator, GameObject Particles,
    Transform LabelAnchor, IReadOnlyList<MoveCoin> Coins);

/// <summary>
/// The coin treasure's world: a wooden chest banded with gold on a table by lamplight, full of coins. Its
/// animator opens the lid ("box_open"); the camera's rig swings up and in to look into it ("TreasureOpen").
/// </summary>
public static class TreasureStage
{
    /// <summary>
    /// OpenClip names both the clip and its state; TreasureManager plays the state by this name.
    /// </summary>
    public const string OpenClip = "box_open", ClosedState = "Closed";
    /// <summary>
    /// CameraOpenTrigger serves as trigger, state and clip name at once.
    /// </summary>
    public const string CameraOpenTrigger = "TreasureOpen", CameraIdleState = "Idle";
    public const int CoinCount = 14;
    /// <summary>
    /// Width, height and depth. The chest's origin is the middle of its underside, so the rim is at
    /// y 0.72 and the front face at z 0.43.
    /// </summary>
    public static readonly Vector3 ChestSize = new(1.3f, 0.72f, 0.86f);
    /// <summary>The lid turns about the chest's top back edge, up and over to this angle.</summary>
    public const float LidOpenAngle = -105f;
    /// <summary>
    /// Length at normal speed. TreasureManager plays the clip at 1.5 times that, so the lid takes
    /// about 0.67 seconds.
    /// </summary>
    public const float LidOpenSeconds = 1f;
    /// <summary>The camera's rig: its turn down toward the chest and the camera's distance, before and after it opens.</summary>
    public const float CameraTiltClosed = -14f, CameraTiltOpen = -30f, CameraDistanceClosed = 5.4f, CameraDistanceOpen = 4.3f;
    public const float CameraMoveSeconds = 1f;
    /// <summary>The "+N" comes up out of the chest's mouth to about the top of the open lid.</summary>
    public const float LabelRise = 1.05f;
    /// <summary>
    /// The point the camera circles, just above the rim. The camera hangs on the rig at a distance
    /// along Z, so tilting the rig lifts it: closed, it is 5.4 × sin 14°, about 1.3, above this
    /// point; open, 4.3 × sin 30° = 2.15 above it and nearer.
    /// </summary>
    static readonly Vector3 RigPivot = new(0f, 0.75f, 0f);

    public static TreasureWorld Build(SceneBuilder scene)
    {
        Camera camera = null!;
        Animator cameraAnimator = null!;
        scene.Object("CameraRig", rig =>
        {
            rig.Position(RigPivot).Euler(CameraTiltClosed, 0, 0);
            // The controller is created once and shared by later builds of the scene, so a change
            // made to it for one visit would carry over to the next.
            cameraAnimator = rig.AddGet<Animator>(a => a.Controller = CameraController.Value);
            rig.Child("Main Camera", c =>
            {
                c.Tag(Camera.MainCameraTag).Position(0, 0, CameraDistanceClosed);
                camera = c.AddGet<Camera>(x =>
                {
                    x.FieldOfView = 40f; x.NearClipPlane = 0.05f; x.FarClipPlane = 60f;
                    x.BackgroundColor = Color.Hex("#3A2430"); x.BackgroundBottomColor = Color.Hex("#120A0C");
                });
            });
        });

        scene.Object("Key Light", o => o.With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(0.4f, -0.75f, -0.55f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#FFE2B8"); l.Intensity = 1f; }));
        scene.Object("Ambient", o => o.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#6A5060"); l.GroundColor = Color.Hex("#3A2418"); }));
        scene.Object("Lamp Glow", o => o.Position(0f, 1.2f, 0.6f).Add<Light>(l => { l.Type = LightType.Point; l.Color = Color.Hex("#FFB25A"); l.Intensity = 0.8f; l.Range = 3.5f; }));
        // Lowered by half the table's thickness of 0.12, which puts its top at y 0, where the
        // chest stands.
        scene.Object("Table", o => o.Position(0f, -0.06f, 0f).Add<MeshRenderer>(r => r.Set(TableMesh(), new Material { Name = "Table", Specular = 0.15f })));
        scene.Object("Halo", o => o.Position(0f, 1f, -1.2f)
            .Add<Billboard>(b => { b.Sprite = EffectPrefabs.GlowSprite.Value; b.Size = 4.5f; b.Color = Color.Hex("#FFB25A").WithAlpha(0.35f); b.Blend = BlendMode.Additive; }));

        Animator chestAnimator = null!;
        var coins = new List<MoveCoin>();
        GameObject particles = null!;
        Transform anchor = null!;
        scene.Object("TreasureBox", chest =>
        {
            // The animator sits on the chest's root, and its clips reach the lid through the child
            // name "Lid".
            chestAnimator = chest.AddGet<Animator>(a => a.Controller = ChestController.Value);
            chest.Child("Body", b => b.Add<MeshRenderer>(r => r.Set(BodyMesh(), new Material { Name = "Chest", Specular = 0.3f, Shininess = 24f })));
            // The heap's centre is 0.1 below the rim and it is 0.08 high above that, so its top,
            // at 0.70, stays under the closed lid at 0.72.
            chest.Child("Hoard", h => h.Position(0, ChestSize.Y - 0.1f, 0).Add<MeshRenderer>(r => r.Set(HoardMesh(), new Material { Name = "Gold", Specular = 0.9f, Shininess = 50f })));
            // This object lies on the hinge line, the back top edge, and is what the clip turns;
            // the mesh hangs below it as a child.
            chest.Child("Lid", lid => lid.Position(0, ChestSize.Y, -ChestSize.Z / 2f)
                .Child("LidModel", m => m.Add<MeshRenderer>(r => r.Set(LidMesh(), new Material { Name = "Chest", Specular = 0.3f, Shininess = 24f }))));
            // Stays inactive until TreasureManager turns it on as the chest opens.
            particles = chest.ChildGet("Sparkles", p => p.Active(false).Position(0, ChestSize.Y, 0).Add<ParticleSystem>(SparkleSettings));
            // A child of the chest and not of the lid, so the label's starting point stays still
            // while the lid swings.
            anchor = chest.ChildGet("CoinLabelAnchor", a => a.Position(0, ChestSize.Y, ChestSize.Z * 0.25f)).Transform;
            // The fixed seed gives the same heap of coins on each visit. The draws are taken in
            // order, so one more or one fewer per coin moves the coins after it.
            var random = new Random(17);
            for (int i = 0; i < CoinCount; i++)
            {
                // Keeps each coin inside the walls. Sideways the centre is at most 0.455 from the
                // middle, and with the coin's radius of 0.12 that makes 0.575, against an inner
                // half width of 0.58.
                var at = new Vector3((float)(random.NextDouble() - 0.5) * ChestSize.X * 0.7f, ChestSize.Y - 0.05f, (float)(random.NextDouble() - 0.5) * ChestSize.Z * 0.55f);
                chest.Child("Coin" + (i + 1), c =>
                {
                    // Tilts of 50 to 89 degrees, since the upper bound of Next is exclusive.
                    // MoveCoin takes this pose as its home in Start and flies from it.
                    c.Position(at).Euler(70f + random.Next(-20, 20), random.Next(0, 360), 0);
                    c.Add<MeshRenderer>(r => r.Set(CoinMesh(), new Material { Name = "Gold", Specular = 0.9f, Shininess = 50f }));
                    coins.Add(c.AddGet<MoveCoin>());
                });
            }
        });
        return new TreasureWorld(camera, cameraAnimator, chestAnimator, particles, anchor, coins);
    }

    static void SparkleSettings(ParticleSystem p)
    {
        p.Seed = 23; p.Shape = ParticleShape.Box; p.BoxSize = new Vector3(ChestSize.X * 0.8f, 0.05f, ChestSize.Z * 0.6f);
        // A burst of 40 at the start comes on top of the steady 40 a second, so the opening is the
        // densest moment.
        p.RateOverTime = 40f; p.Bursts.Add(new ParticleBurst(0f, 40));
        p.StartLifetime = new FloatRange(0.8f, 1.6f); p.StartSpeed = new FloatRange(0.6f, 1.8f); p.StartSize = new FloatRange(0.05f, 0.14f);
        p.StartColor = new ColorRange(CommonAtlas.GoldLight, CommonAtlas.Gold);
        // Full strength for the first 60% of a sparkle's life, then a fade to nothing, so none
        // vanishes abruptly.
        p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
        p.GravityModifier = 0.1f; p.Drag = 0.5f; p.SimulationSpace = ParticleSpace.World;
        p.Sprite = EffectPrefabs.StarSprite.Value; p.Blend = BlendMode.Additive;
    }

    static readonly Lazy<AnimatorController> ChestController = new(() =>
    {
        // The lid swings 8 degrees too far, to -113 at 0.8 seconds, and then settles back to -105,
        // which gives it some weight.
        var open = new AnimationClip(OpenClip, LidOpenSeconds)
            .Rotate("Lid", (0f, Vector3.Zero), (LidOpenSeconds * 0.8f, new Vector3(LidOpenAngle - 8f, 0, 0)), (LidOpenSeconds, new Vector3(LidOpenAngle, 0, 0)));
        // Both keys hold the same angle, so the loop keeps the lid open without moving it.
        var held = new AnimationClip("Open", 0.1f, loop: true).Rotate("Lid", (0f, new Vector3(LidOpenAngle, 0, 0)), (0.1f, new Vector3(LidOpenAngle, 0, 0)));
        var c = new AnimatorController().State(ClosedState).State(OpenClip, open).State("Open", held);
        c.OnEnd(OpenClip, "Open");
        return c;
    });

    static readonly Lazy<AnimatorController> CameraController = new(() =>
    {
        var closed = new Vector3(CameraTiltClosed, 0, 0);
        var open = new Vector3(CameraTiltOpen, 0, 0);
        // The empty path is the rig itself, which tilts while its child camera moves in. The last
        // keys are repeated 0.1 seconds later, so the camera is already at rest when the clip ends
        // and "Looking" takes over.
        var move = new AnimationClip(CameraOpenTrigger, CameraMoveSeconds + 0.1f)
            .Rotate("", (0f, closed), (CameraMoveSeconds, open), (CameraMoveSeconds + 0.1f, open))
            .Move("Main Camera", (0f, new Vector3(0, 0, CameraDistanceClosed)), (CameraMoveSeconds, new Vector3(0, 0, CameraDistanceOpen)), (CameraMoveSeconds + 0.1f, new Vector3(0, 0, CameraDistanceOpen)));
        var c = new AnimatorController().State(CameraIdleState).State(CameraOpenTrigger, move).State("Looking");
        c.OnTrigger(null, CameraOpenTrigger, CameraOpenTrigger);
        c.OnEnd(CameraOpenTrigger, "Looking");
        return c;
    });

    // ---------------------------------------------------------------- meshes

    static readonly Color Wood = Color.Hex("#8A4E24"), WoodDark = Color.Hex("#5A2E12"), Band = Color.Hex("#E0A82A");

    /// <summary>An open box of planks (floor and four walls), banded with gold, a lock plate on the front.</summary>
    static Mesh BodyMesh()
    {
        var s = ChestSize;
        const float wall = 0.07f;
        // The colours are painted into the vertices, so planks and gold bands can be merged into
        // one mesh with one material. Fill comes first, as the stripes and noise are laid over it.
        Mesh Plank(Vector3 size) => MeshBuilder.RoundedBox(size, 0.025f, 2).Fill(Wood)
            .Paint(VertexPaint.Stripes(WoodDark, Vector3.UnitY, 0.18f, 0.08f, 0.4f)).Paint(VertexPaint.Noise(6f, 0.12f));
        // Each wall is moved in by half its thickness, so the outer faces match ChestSize: the
        // right wall's centre is at 0.65 - 0.035 = 0.615.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (Plank(new Vector3(s.X, wall, s.Z)), Matrix4x4.CreateTranslation(0, wall / 2f, 0)),
            (Plank(new Vector3(s.X, s.Y, wall)), Matrix4x4.CreateTranslation(0, s.Y / 2f, s.Z / 2f - wall / 2f)),
            (Plank(new Vector3(s.X, s.Y, wall)), Matrix4x4.CreateTranslation(0, s.Y / 2f, -s.Z / 2f + wall / 2f)),
            (Plank(new Vector3(wall, s.Y, s.Z)), Matrix4x4.CreateTranslation(s.X / 2f - wall / 2f, s.Y / 2f, 0)),
            (Plank(new Vector3(wall, s.Y, s.Z)), Matrix4x4.CreateTranslation(-s.X / 2f + wall / 2f, s.Y / 2f, 0)),
        };
        // The bands are 0.03 deeper than the chest and so stand out 0.015 at front and back; flush
        // faces would flicker against the planks. LidMesh uses the same ±0.42, which lines the
        // straps up.
        foreach (float x in new[] { -0.42f, 0.42f })
            parts.Add((MeshBuilder.Box(0.1f, s.Y + 0.02f, s.Z + 0.03f).Fill(Band), Matrix4x4.CreateTranslation(x * s.X, s.Y / 2f, 0)));
        parts.Add((MeshBuilder.Box(s.X + 0.03f, 0.07f, s.Z + 0.03f).Fill(Band), Matrix4x4.CreateTranslation(0, 0.04f, 0)));
        // The lock plate on the front.
        parts.Add((MeshBuilder.RoundedBox(new Vector3(0.2f, 0.22f, 0.05f), 0.02f, 2).Fill(Band), Matrix4x4.CreateTranslation(0, s.Y - 0.12f, s.Z / 2f + 0.02f)));
        // The cylinder's axis is turned from Y to Z to face the front, and only then moved into
        // place. It reaches 0.025 beyond the lock plate.
        parts.Add((MeshBuilder.Cylinder(0.025f, 0.06f, 10).Fill(Color.Hex("#3A1A08")), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, s.Y - 0.13f, s.Z / 2f + 0.04f)));
        return MeshOps.Merge(parts, "ChestBody");
    }

    /// <summary>The lid, built about its hinge: it reaches forward over the chest from the back top edge.</summary>
    static Mesh LidMesh()
    {
        // The origin is the hinge, so the parts are shifted forward by half the depth; centred on
        // the origin, the lid would turn about its own middle. The rounded top is a cylinder
        // squashed to 0.35 along X before the turn that lays its axis along X, so the squash ends
        // up as height: 0.45 × 0.35, about 0.16.
        var s = ChestSize;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.RoundedBox(new Vector3(s.X + 0.04f, 0.2f, s.Z + 0.04f), 0.08f, 3).Fill(Wood).Paint(VertexPaint.Noise(6f, 0.12f)),
                Matrix4x4.CreateTranslation(0, 0.1f, s.Z / 2f)),
            (MeshBuilder.Cylinder(s.Z / 2f + 0.02f, s.X + 0.04f, 24).Fill(Wood).Paint(VertexPaint.Noise(6f, 0.12f)),
                Matrix4x4.CreateScale(0.35f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.2f, s.Z / 2f)),
        };
        foreach (float x in new[] { -0.42f, 0.42f })
            parts.Add((MeshBuilder.Box(0.1f, 0.24f, s.Z + 0.07f).Fill(Band), Matrix4x4.CreateTranslation(x * s.X, 0.12f, s.Z / 2f)));
        return MeshOps.Merge(parts, "ChestLid");
    }

    /// <summary>A heap of gold just below the rim.</summary>
    static Mesh HoardMesh() =>
        MeshBuilder.Sphere(0.5f, 20, 10).Fill(Color.Hex("#FFC83D"))
            .Paint(VertexPaint.Spots(Color.Hex("#FFF0A8"), cell: 0.08f, size: 0.03f, seed: 5))
            .Transformed(Vector3.Zero, null, new Vector3(ChestSize.X * 0.9f, 0.16f, ChestSize.Z * 0.85f));

    /// <summary>One coin: a thin gold disc facing up, with a raised rim.</summary>
    public static Mesh CoinMesh() => MeshOps.Merge(new List<(Mesh, Matrix4x4)>
    {
        (MeshBuilder.Cylinder(0.12f, 0.026f, 24).Fill(Color.Hex("#FFC83D")), Matrix4x4.Identity),
        (MeshBuilder.Torus(0.108f, 0.014f, 24, 8).Fill(Color.Hex("#C98A12")), Matrix4x4.CreateTranslation(0, 0.013f, 0)),
    }, "Coin");

    /// <summary>
    /// The box is centred on its origin, so its thickness of 0.12 and the table's height of -0.06
    /// in Build have to change together.
    /// </summary>
    static Mesh TableMesh() =>
        MeshBuilder.RoundedBox(new Vector3(8f, 0.12f, 2.6f), 0.04f, 2).Fill(Color.Hex("#5A3A22")).Paint(VertexPaint.Stripes(Color.Hex("#48301C"), Vector3.UnitZ, 0.4f, 0.06f, 0.3f)).Paint(VertexPaint.Noise(3f, 0.15f));
}
