using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The "Gacha" scene: the grill shrine with its camera rig, the carrier, the rarities' skies and the ending's
/// line-up (world), then the interface (<see cref="GachaInterface"/>), all handed to the <see cref="GachaManager"/>.
/// </summary>
public static class GachaScene
{
    public const string ManagerName = "GachaManager";
    public const string CameraRigName = "GachaCameraRig", CameraName = "GachaCamera", CarrierName = "FallingSausage";

    public static void Register(Runtime runtime)
    {
        GachaEffects.Register(runtime.Resources);
        BattleSceneLayout.RegisterResources(runtime.Resources);
        runtime.Scenes.Register(SceneNames.Gacha, Build);
    }

    public static void Build(SceneBuilder scene)
    {
        GameMainObject.Build(scene);
        FingerPointerManager.Build(scene);
        // The sausages' bodies keep to the duel's layers: the anchor on the fork touches nothing.
        BattleLayers.Apply(scene.Runtime.Physics);
        GachaManager manager = null!;
        scene.Object(ManagerName, o => manager = o.AddGet<GachaManager>());
        BuildWorld(scene, manager);
        GachaInterface.Build(scene, manager);
    }

    /// <summary>The parts of the stage that the staging's hooks reach: the camera and its rig, its shake, the carrier.</summary>
    public readonly record struct StageParts(Camera Camera, Animator CameraAnimator, CameraShake Shake, Animator Carrier);

    /// <summary>The stage of a draw: the camera rig, the lights, the shrine and the carrier with its fork and skewer.</summary>
    public static StageParts BuildStage(SceneBuilder scene)
    {
        Camera camera = null!;
        Animator cameraAnimator = null!, carrier = null!;
        CameraShake shake = null!;
        scene.Object(CameraRigName, rig =>
        {
            rig.Position(GachaStage.IdleView.at).With(o => o.Transform.LocalEulerAngles = GachaStage.LookAngles(GachaStage.IdleView.at, GachaStage.IdleView.lookAt));
            cameraAnimator = rig.AddGet<Animator>(a => a.Controller = GachaStage.CameraController);
            // The shake moves the camera inside the rig that the animator moves.
            rig.Child(CameraName, cam =>
            {
                camera = cam.Tag(Camera.MainCameraTag).AddGet<Camera>(c =>
                {
                    c.FieldOfView = 50f;
                    c.NearClipPlane = 0.1f;
                    c.FarClipPlane = 200f;
                    c.BackgroundColor = GachaScenery.SkyTop;
                    c.BackgroundBottomColor = GachaScenery.SkyBottom;
                });
                shake = cam.AddGet<CameraShake>();
            });
        });

        scene.Object("Moonlight", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(0.45f, -0.6f, -0.65f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#C8C4FF"); l.Intensity = 0.75f; })
            .Child("Fill", f => f.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#6A6090"); l.GroundColor = Color.Hex("#3A2A30"); l.Intensity = 1f; })));
        scene.Object("FrontLight", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(-0.3f, -0.35f, -0.9f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#FFE2C8"); l.Intensity = 0.45f; }));

        scene.Object("Shrine", o => GachaScenery.Build(o.GameObject.Transform));

        var (fork, kushi) = (FighterRig.ForkMesh(), FighterRig.KushiMesh());
        scene.Object(CarrierName, c =>
        {
            c.Position(GachaStage.DropPoint);
            carrier = c.AddGet<Animator>(a => a.Controller = GachaStage.CarrierController);
            c.Add<GachaVibration>();
            c.Child(GachaKinds.ForkName, f => f.Add<MeshRenderer>(r => r.Set(fork, new Material { Name = "CarrierFork", Specular = 0.9f, Shininess = 60f })));
            c.Child(GachaKinds.KushiName, k => k.Active(false).Add<MeshRenderer>(r => r.Set(kushi, new Material { Name = "CarrierKushi", Specular = 0.25f, Shininess = 20f })));
            c.Child("Streak", s => s.Position(0, -1.2f, 0).Add<TrailRenderer>(t =>
            {
                t.Time = 0.3f;
                t.MinVertexDistance = 0.1f;
                t.StartWidth = 0.5f;
                t.EndWidth = 0f;
                t.ColorOverAge = new ColorGradient((0f, Color.White.WithAlpha(0.7f)), (1f, Color.Hex("#B8C4FF").WithAlpha(0f)));
                t.Blend = BlendMode.Additive;
            }));
        });
        return new StageParts(camera, cameraAnimator, shake, carrier);
    }

    static void BuildWorld(SceneBuilder scene, GachaManager m)
    {
        var stage = BuildStage(scene);
        (m.cameraAnimator, m.cameraShake, m.fallingSausage) = (stage.CameraAnimator, stage.Shake, stage.Carrier);
        scene.Object("EffectPosition", o => m.effectPosition = o.Position(0, 0.05f, 0).GameObject.Transform);
        scene.Object("SmokePosition", o => m.smokePosition = o.Position(0, 0.12f, 0).GameObject.Transform);

        // The rarities' skies: rain for a Rare kind, a thunderstorm for an Epic one, a meteor shower for a Legendary one.
        scene.Object("ResultRain", o =>
        {
            m.resultRain = o.GameObject;
            StageScenery.Rain(o.GameObject.Transform);
            o.Active(false);
        });
        scene.Object("ResultLightning", o =>
        {
            m.resultLightning = o.GameObject;
            StageScenery.Storm(o.GameObject.Transform, Color.Hex("#D8C8FF"), 0.5f, 1.8f, rain: true);
            // The battle's storm is painted for a camera that looks straight ahead; this one also looks up at the sky.
            o.Scale(1.6f);
            o.Active(false);
        });
        scene.Object("ResultMeteor", o =>
        {
            m.resultMeteor = o.GameObject;
            StageScenery.Meteors(o.GameObject.Transform, new Vector3(0, 26f, -70f));
            o.Active(false);
        });
        scene.Object("LegendaryAura", o =>
        {
            m.legendaryAura = o.GameObject;
            o.Position(GachaStage.LandingPoint);
            GachaEffects.BuildLegendaryAura(o);
            o.Active(false);
        });

        scene.Object("Ending", o =>
        {
            var stage = EndingStage.Build(o.GameObject.Transform);
            m.endingStage = stage;
            m.sausageAllObj = stage.sausageAll;
            m.legendaryList = stage.legendaryHolders.ToArray();
            m.endingSausageAnimator = stage.GetComponent<Animator>();
        });
    }
}
