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
    /// <summary>Height of the grill: the fork's handle stands in it.</summary>
    public const float GrillY = -2.05f;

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
        GrillProps.BuildFire(scene, GrillY);
        scene.Object("Fork", o => o.Add<MeshRenderer>(r => r.Set(GrillProps.Fork(), new Material { Name = "Steel", Specular = 0.9f, Shininess = 60f })));
        return Sausage(scene);
    }

    /// <summary>The sausage of the last selection (the starter at first) on the fork's tines; its dynamic body swings.</summary>
    static Rigidbody? Sausage(SceneBuilder scene)
    {
        int index = Math.Clamp(GameMain.prevSelectPlayer1Sausage, 0, CommonConst.SAUSAGE_DATA_LIST.Count - 1);
        var data = CommonConst.SAUSAGE_DATA_LIST[index];
        var path = data.No == SpecialKinds.LapchonNo ? SausageModels.LapchonPath : data.ModelPath;
        var model = scene.Runtime.Resources.Exists(path) ? scene.Prefab(path) : null;
        if (model == null) return null;
        model.Name = "TitleSausage";
        model.Transform.LocalPosition = Pivot;
        model.SetActive(true);
        return model.Transform.Find(SausageModelBuilder.BodyChild)?.GameObject.GetComponent<Rigidbody>();
    }
}
