using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Home;

/// <summary>
/// The home screen's 3D part: dusk over a grill of glowing coals with embers and smoke rising, and the player's
/// last chosen sausage on a fork stuck into the grill, swinging on its real hinge.
/// </summary>
public static class TitleWorld
{
    /// <summary>Where the fork's tines are; the sausage swings about this point.</summary>
    public static readonly Vector3 Pivot = new(0f, -0.35f, 0f);
    public const float CameraX = 1.75f;

    /// <summary>Builds the world and returns the sausage's swinging body.</summary>
    public static Rigidbody? Build(SceneBuilder scene)
    {
        scene.Object("Main Camera", o => o
            .Tag(Camera.MainCameraTag)
            .Position(CameraX, 0.5f, 5.3f)
            .With(g => g.Transform.LookAt(new Vector3(CameraX, -0.1f, 0f)))
            .Add<Camera>(c =>
            {
                c.FieldOfView = 38f; c.NearClipPlane = 0.1f; c.FarClipPlane = 60f;
                c.BackgroundColor = Color.Hex("#3B2A3F"); c.BackgroundBottomColor = Color.Hex("#120C10");
            }));
        scene.Object("Key Light", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(0.55f, -0.6f, -0.6f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#FFE6C8"); l.Intensity = 0.95f; }));
        scene.Object("Fill Light", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(-0.7f, -0.1f, -0.4f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#8FA8FF"); l.Intensity = 0.25f; }));
        scene.Object("Ambient", o => o.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#5A5068"); l.GroundColor = Color.Hex("#3A2418"); }));
        scene.Object("Coal Glow", o => o.Position(0f, -1.7f, 0.2f)
            .Add<Light>(l => { l.Type = LightType.Point; l.Color = Color.Hex("#FF7A2E"); l.Intensity = 0.9f; l.Range = 2.6f; }));

        scene.Object("Grill", o => o.Position(0f, -2.05f, 0f).Add<MeshRenderer>(r => r.Set(GrillProps.Grill(), new Material { Name = "Grill", Specular = 0.6f, Shininess = 40f })));
        scene.Object("Coals", o => o.Position(0f, -2.17f, 0f).Add<MeshRenderer>(r => r.Set(GrillProps.CoalBed(), new Material { Name = "Coals", Unlit = true })));
        scene.Object("Embers", o => o.Position(0f, -2.1f, 0f).Add<ParticleSystem>(p =>
        {
            p.Seed = 11; p.Shape = ParticleShape.Box; p.BoxSize = new Vector3(2.6f, 0.05f, 1.2f); p.RateOverTime = 28f;
            p.StartLifetime = new FloatRange(1.2f, 2.4f); p.StartSpeed = new FloatRange(0.4f, 1.1f); p.StartSize = new FloatRange(0.04f, 0.09f);
            p.StartColor = new ColorRange(Color.Hex("#FFD27A"), Color.Hex("#FF6A1F"));
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.GravityModifier = -0.05f; p.Drag = 0.3f; p.SimulationSpace = ParticleSpace.World;
            p.RenderMode = ParticleRenderMode.StretchedBillboard; p.Blend = BlendMode.Additive;
        }));
        scene.Object("Smoke", o => o.Position(0f, -1.35f, -0.3f).Add<ParticleSystem>(p =>
        {
            p.Seed = 5; p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.7f; p.ConeAngle = 12f; p.RateOverTime = 6f;
            p.StartLifetime = new FloatRange(2.5f, 3.5f); p.StartSpeed = new FloatRange(0.35f, 0.6f); p.StartSize = new FloatRange(0.5f, 0.9f);
            p.StartRotation = new FloatRange(0f, 360f); p.AngularVelocity = new FloatRange(-20f, 20f);
            p.StartColor = Color.Hex("#B9AFA8").WithAlpha(0.16f); p.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.8f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.25f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.SimulationSpace = ParticleSpace.World;
        }));
        scene.Object("Heat Glow", o => o.Position(0f, -1.8f, 0.2f)
            .Add<Billboard>(b => { b.Sprite = Glows.Soft; b.Size = 1.6f; b.Color = Color.Hex("#FF8A3A").WithAlpha(0.35f); b.Blend = BlendMode.Additive; }));

        scene.Object("Fork", o => o.Add<MeshRenderer>(r => r.Set(GrillProps.Fork(), new Material { Name = "Steel", Specular = 0.9f, Shininess = 60f })));
        return Sausage(scene);
    }

    /// <summary>The sausage of the last selection (the starter at first) on the fork's tines; its dynamic body swings.</summary>
    static Rigidbody? Sausage(SceneBuilder scene)
    {
        int index = Math.Clamp(GameMain.prevSelectPlayer1Sausage, 0, CommonConst.SAUSAGE_DATA_LIST.Count - 1);
        var data = CommonConst.SAUSAGE_DATA_LIST[index];
        var path = data.No == 15 ? SausageModels.LapchonPath : data.ModelPath;
        var model = scene.Runtime.Resources.Exists(path) ? scene.Prefab(path) : null;
        if (model == null) return null;
        model.Name = "TitleSausage";
        model.Transform.LocalPosition = Pivot;
        model.SetActive(true);
        return model.Transform.Find(SausageModelBuilder.BodyChild)?.GameObject.GetComponent<Rigidbody>();
    }
}
