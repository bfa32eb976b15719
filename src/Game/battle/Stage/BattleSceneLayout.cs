using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Battle;

/// <summary>
/// Lays out the look of the "Battle" scene: camera, lights, the painted stage, the effects, and the whole interface,
/// and hands what the battle's behaviour needs over as a <see cref="BattleSceneRefs"/>. The behaviour (fighters,
/// manager) is added by the scene's definition after this.
/// </summary>
public static partial class BattleSceneLayout
{
    public const int HitEffectPoolSize = 6;

    /// <summary>Registers the battle's prefabs and the common atlas where the game has not already done so.</summary>
    public static void RegisterResources(Engine.Resources.ResourceRegistry resources)
    {
        if (!resources.Exists(BattleSceneRefs.PlayerTemplatePath)) resources.RegisterPrefab(BattleSceneRefs.PlayerTemplatePath, FighterRig.Build);
        if (!resources.Exists(BattleSceneRefs.HitEffectPath)) EffectPrefabs.Register(resources);
        if (!resources.Exists(CommonAtlas.Path)) resources.Register<SpriteAtlas>(CommonAtlas.Path, CommonAtlas.Build);
        if (!resources.Exists(FingerPointerManager.CanvasPrefab)) FingerPointerManager.RegisterPrefabs(resources);
    }

    public static BattleSceneRefs Build(SceneBuilder scene)
    {
        var runtime = scene.Runtime;
        RegisterResources(runtime.Resources);
        var atlas = runtime.Resources.Load<SpriteAtlas>(CommonAtlas.Path);
        var world = BuildWorld(scene);
        return BuildInterface(scene, world, atlas);
    }

    // ------------------------------------------------------------------ the 3D world

    /// <summary>What the world part of the layout hands to the references.</summary>
    sealed record World(Camera Camera, Animator CameraAnimator, BattleBackdrop Backdrop, List<Light> Lights, GameObject Floor,
        DeathBurst Fragmentation, EffectPoolManager EffectPool);

    static World BuildWorld(SceneBuilder scene)
    {
        Camera camera = null!;
        Animator cameraAnimator = null!;
        scene.Object("Main Camera", o =>
        {
            o.Tag(Camera.MainCameraTag).Position(BattleCameraRig.DefaultPosition);
            camera = o.AddGet<Camera>(c =>
            {
                c.FieldOfView = FlatCard.FieldOfView;
                c.NearClipPlane = 0.1f;
                c.FarClipPlane = 200f;
                c.BackgroundColor = Color.Hex("#3E8EE0");
                // A plain clear: every stage paints its own sky over the whole view, so a gradient here would be drawn for nothing.
                c.BackgroundBottomColor = null;
            });
            cameraAnimator = o.AddGet<Animator>(a => a.Controller = BattleCameraRig.Controller);
        });

        // One key light per time of day (the battle switches one on), each with its own sky fill.
        (string name, string key, float intensity, Vector3 dir, string sky, string ground)[] lights =
        {
            ("Light Day", "#FFF1DC", 1.0f, new Vector3(0.35f, -0.7f, -0.6f), "#8FA8C8", "#6A5A48"),
            ("Light Evening", "#FFB070", 0.95f, new Vector3(-0.7f, -0.35f, -0.6f), "#8A5A7A", "#4A3030"),
            ("Light Night", "#B4C4FF", 0.85f, new Vector3(0.4f, -0.6f, -0.7f), "#5A6A9A", "#2A2A3A"),
        };
        var lightList = new List<Light>();
        foreach (var l in lights)
            scene.Object(l.name, o =>
            {
                o.With(g => g.Transform.Rotation = Orientation.LookRotation(l.dir));
                var key = o.AddGet<Light>(x => { x.Type = LightType.Directional; x.Color = Color.Hex(l.key); x.Intensity = l.intensity; });
                lightList.Add(key);
                o.Child("Fill", f => f
                    .Add<Light>(x => { x.Type = LightType.Ambient; x.Color = Color.Hex(l.sky); x.GroundColor = Color.Hex(l.ground); x.Intensity = 1f; })
                    .Add<LightFill>(x => x.Key = key));
                o.Active(l.name == "Light Day");
            });

        BattleBackdrop backdrop = null!;
        scene.Object("Backdrop", o => backdrop = o.AddGet<StageBackdrop>());
        GameObject floor = null!;
        scene.Object("Floor", o => floor = o
            .Position(0, StageScenery.FloorY + 0.01f, -4f)
            .Add<MeshRenderer>(r => r.Set(DanceFloorMesh(), new Material { Name = "DanceFloor", Unlit = true }))
            .Active(false).GameObject);

        DeathBurst fragmentation = null!;
        scene.Object("Fragmentation", o => fragmentation = o.AddGet<FragmentBurst>());

        EffectPoolManager pool = null!;
        scene.Object("EffectPool", o =>
        {
            pool = o.AddGet<EffectPoolManager>();
            for (int i = 0; i < HitEffectPoolSize; i++)
            {
                var effect = scene.Runtime.Resources.Instantiate(BattleSceneRefs.HitEffectPath, o.GameObject.Transform, "HitEffect" + (i + 1));
                if (effect == null) continue;
                effect.SetActive(false);
                pool.HitEffect.Add(effect);
            }
        });
        return new World(camera, cameraAnimator, backdrop, lightList, floor, fragmentation, pool);
    }

    /// <summary>A checkered dance floor for the party stage.</summary>
    public static Mesh DanceFloorMesh()
    {
        var b = new MeshBuilder();
        const int cols = 24, rows = 9;
        const float tile = 1.25f;
        Color[] colours = { Color.Hex("#FF5AA0"), Color.Hex("#5AD0FF"), Color.Hex("#FFE05A"), Color.Hex("#9A6AFF") };
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float x0 = (c - cols / 2f) * tile, z0 = (r - rows / 2f) * tile;
                var col = (r + c) % 2 == 0 ? Color.Hex("#1E1030") : colours[(r * 3 + c) % 4];
                var edge = Color.Lerp(col, Color.Black, 0.35f);
                int i = b.AddVertex(new Vector3(x0 + 0.04f, 0, z0 + tile - 0.04f), Vector3.UnitY, Vector2.Zero, edge);
                b.AddVertex(new Vector3(x0 + tile - 0.04f, 0, z0 + tile - 0.04f), Vector3.UnitY, Vector2.Zero, col);
                b.AddVertex(new Vector3(x0 + tile - 0.04f, 0, z0 + 0.04f), Vector3.UnitY, Vector2.Zero, col);
                b.AddVertex(new Vector3(x0 + 0.04f, 0, z0 + 0.04f), Vector3.UnitY, Vector2.Zero, edge);
                b.AddQuad(i, i + 1, i + 2, i + 3);
            }
        int g = b.AddVertex(new Vector3(-16, -0.01f, 6), Vector3.UnitY, Vector2.Zero, Color.Hex("#0E0818"));
        b.AddVertex(new Vector3(16, -0.01f, 6), Vector3.UnitY, Vector2.Zero, Color.Hex("#0E0818"));
        b.AddVertex(new Vector3(16, -0.01f, -6), Vector3.UnitY, Vector2.Zero, Color.Hex("#0E0818"));
        b.AddVertex(new Vector3(-16, -0.01f, -6), Vector3.UnitY, Vector2.Zero, Color.Hex("#0E0818"));
        b.AddQuad(g, g + 1, g + 2, g + 3);
        return b.ToMesh("DanceFloor");
    }
}

/// <summary>A time of day's sky fill, on or off with its key light however the key light is switched.</summary>
public sealed class LightFill : Component
{
    public Light? Key;

    protected override void LateUpdate()
    {
        var fill = GetComponent<Light>();
        if (fill != null && Key != null) fill.Enabled = Key.Enabled;
    }
}
