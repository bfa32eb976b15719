using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Battle;

namespace Grillwick.Game.Online;

/// <summary>
/// The 3D stand of one entry of the fighter selection, "Sausage": a scaling node "PlayerSausage" (the 4:3 layout
/// scales it), and under it the model parent "PlayerSausage" with the fork and the hidden skewer, whose animator
/// turns the chosen sausage to and fro while its flag "Stop" is off.
/// </summary>
public static class SelectPreview
{
    public const string Name = "Sausage";
    public const string ScalePath = "PlayerSausage";
    public const string ModelParentPath = "PlayerSausage/PlayerSausage";
    public const string ForkName = "fork";
    public const string KushiName = "kushi";
    public const string StopFlag = "Stop";

    /// <summary>How big a stand is in the middle of its list at 16:9, in world units per model unit.</summary>
    public const float BaseScale = 1f;
    /// <summary>The stands' size on a squarer screen, where the lists are narrower for their height.</summary>
    public const float SquareScale = 0.8f;

    static readonly Lazy<(Mesh fork, Mesh kushi)> meshes = new(() => (FighterRig.ForkMesh(), FighterRig.KushiMesh()));
    static readonly Material Steel = new() { Name = "Fork", Specular = 0.9f, Shininess = 60f };
    static readonly Material Bamboo = new() { Name = "Kushi", Specular = 0.25f, Shininess = 20f };
    static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>Builds an empty stand under <paramref name="parent"/>; the model goes under its <see cref="ModelParentPath"/>.</summary>
    public static GameObject Build(Runtime runtime, Transform parent)
    {
        var (fork, kushi) = meshes.Value;
        var scene = new SceneBuilder(runtime);
        var stand = scene.Object(Name, s => s
            .Child("PlayerSausage", scale => scale
                .Child("PlayerSausage", mount => mount
                    .Add<Animator>(a => a.Controller = controller.Value)
                    // A short fork: the stand shows the tines the sausage is on, not the whole handle.
                    .Child(ForkName, f => f.Scale(1f, 0.6f, 1f).Add<MeshRenderer>(r => r.Set(fork, Steel)))
                    .Child(KushiName, k => k.Active(false).Add<MeshRenderer>(r => r.Set(kushi, Bamboo))))));
        stand.Transform.SetParent(parent, false);
        stand.GetComponentInChildren<Animator>()!.SetBool(StopFlag, true);
        return stand;
    }

    /// <summary>"Turn": a slow sway about the upright and a little bob; "Still": at rest.</summary>
    static AnimatorController BuildController()
    {
        var turn = new AnimationClip("Turn", 3.2f, loop: true)
            .Rotate("", (0f, new Vector3(0, -28, 0)), (1.6f, new Vector3(0, 28, 0)), (3.2f, new Vector3(0, -28, 0)))
            .Move("", (0f, Vector3.Zero), (0.8f, new Vector3(0, 0.06f, 0)), (1.6f, Vector3.Zero), (2.4f, new Vector3(0, 0.06f, 0)), (3.2f, Vector3.Zero));
        var still = new AnimationClip("Still", 0.3f)
            .Rotate("", (0f, Vector3.Zero), (0.3f, Vector3.Zero))
            .Move("", (0f, Vector3.Zero), (0.3f, Vector3.Zero));
        var c = new AnimatorController().State("Still", still).State("Turn", turn).SetDefault("Still");
        c.Transition(new AnimatorTransition { From = "Still", To = "Turn", Conditions = new[] { new TransitionCondition(ConditionKind.BoolFalse, StopFlag) } });
        c.Transition(new AnimatorTransition { From = "Turn", To = "Still", Conditions = new[] { new TransitionCondition(ConditionKind.BoolTrue, StopFlag) } });
        return c;
    }
}
