using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>Registers every sausage model, the stand-in of number 15, the practice log, the skewer and the fighter icons.</summary>
public static class SausageModels
{
    public const string PrefabFolder = "Prefabs/Sausage/";
    /// <summary>The stand-in model of number 15 that the scenes clone instead of its catalogue model.</summary>
    public const string LapchonPath = PrefabFolder + "lapchon";
    /// <summary>The tutorial's practice log; the tutorial finds the log itself at <see cref="LogModelPath"/>.</summary>
    public const string TreeLogPath = "Prefabs/Battle/TreeLog";
    public const string LogModelPath = "TreeLog/PlayerSausage/TreeLog2";
    /// <summary>The skewer the collection puts through numbers 40 and 41.</summary>
    public const string KushiPath = "Prefabs/Kushi";

    public static void Install(Runtime runtime)
    {
        var resources = runtime.Resources;
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
        {
            var look = SausageLooks.Of(data.No);
            if (look == null) { Grillwick.Engine.Diagnostics.Log.Warning($"no look for sausage {data.No}"); continue; }
            resources.RegisterPrefab(data.ModelPath, b => SausageModelBuilder.Build(b, look, look.No));
        }
        resources.RegisterPrefab(LapchonPath, b => SausageModelBuilder.Build(b, SausageLooks.Lapchon, SpecialKinds.LapchonNo));
        resources.RegisterPrefab(TreeLogPath, BuildTreeLog);
        // The collection puts the skewer 2 below the food's origin, so its stick is raised by as much.
        resources.RegisterPrefab(KushiPath, b => b.Child("kushi", k => k.Position(0, 2f, 0)
            .Add<MeshRenderer>(r => r.Set(SausageModelBuilder.SkewerMesh(), SausageMeshes.Wooden))));
        resources.Register<SpriteAtlas>(BattleSceneRefs.IconAtlasPath, SausageIcons.BuildAtlas);
    }

    /// <summary>The practice log on its stand: root "TreeLog", mount "PlayerSausage", the log "TreeLog2" (its own settings, no physics).</summary>
    static void BuildTreeLog(ObjectBuilder root)
    {
        root.Child("Stand", s => s.Add<MeshRenderer>(r => r.Set(StandMesh(), SausageMeshes.Wooden)));
        root.Child("PlayerSausage", mount => mount.Position(0, 0.3f, 0).Child("TreeLog2", log =>
        {
            var setting = log.AddGet<SausageSetting>(s => s.sausageNo = 0);
            log.Child("Model", m => m.Child("Log", l =>
            {
                setting.mesh.Add(l.GameObject);
                l.Add<MeshRenderer>(r => r.Set(LogMesh(), new Material { Name = "Log", Specular = 0.1f }));
            }));
        }));
    }

    static Mesh? logMesh, standMesh;

    static Mesh LogMesh() => logMesh ??= BuildLogMesh();

    static Mesh BuildLogMesh()
    {
        var look = SausageLooks.Log;
        var bark = MeshBuilder.Cylinder(look.Radius, look.Radius * 0.92f, look.Length, 18, caps: false).Fill(look.Skin)
            .Paint(VertexPaint.Stripes(look.PatternColor, Vector3.UnitX, 0.05f, 0.3f, 0.5f)).Paint(VertexPaint.Noise(8f, 0.25f, 4));
        var top = MeshBuilder.Cylinder(look.Radius * 0.92f, 0.02f, 18).Paint((in VertexSample v) =>
        {
            float r = new Vector2(v.Position.X, v.Position.Z).Length();
            return MathF.Sin(r * 70f) > 0.4f ? Color.Hex("#B48A58") : Color.Hex("#D8B07A");
        });
        var branch = MeshBuilder.Cylinder(0.07f, 0.05f, 0.3f, 8).Fill(look.Skin).Paint(VertexPaint.Noise(12f, 0.2f));
        return MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (bark, Matrix4x4.CreateTranslation(0, look.Length * 0.5f, 0)),
            (top, Matrix4x4.CreateTranslation(0, look.Length, 0)),
            (branch, Matrix4x4.CreateRotationZ(-1f) * Matrix4x4.CreateTranslation(look.Radius + 0.08f, look.Length * 0.6f, 0)),
        }, "Log");
    }

    static Mesh StandMesh() => standMesh ??= MeshOps.Merge(new List<(Mesh, Matrix4x4)>
    {
        (MeshBuilder.Cylinder(0.06f, 0.5f, 10).Fill(Color.Hex("#7A5A3A")), Matrix4x4.CreateTranslation(0, 0.05f, 0)),
        (MeshBuilder.RoundedBox(new Vector3(0.9f, 0.12f, 0.5f), 0.04f, 2).Fill(Color.Hex("#8A6A44")), Matrix4x4.CreateTranslation(0, -0.2f, 0)),
    }, "Stand");
}
