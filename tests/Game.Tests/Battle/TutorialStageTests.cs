/*
 * Builds the tutorial scene without a duel and checks the practice log's place in the object tree,
 * the starting text and the log's hit animation.
 */
using Grillwick.Engine.Core;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Battle;

public sealed class TutorialStageTests
{
    [Fact]
    public void The_practice_log_is_found_by_its_path_and_shakes_when_hit()
    {
        using var game = new GameRig();
        TutorialStageParts? parts = null;
        // The battle layout is built first, as the argument, and then handed to the tutorial
        // stage.
        game.Runtime.Scenes.Register(SceneNames.Tutorial, s => parts = TutorialStage.Build(s, BattleSceneLayout.Build(s)));
        game.Runtime.Scenes.LoadNow(SceneNames.Tutorial);

        var root = GameObject.Find("TreeLog")!;
        var model = root.Transform.Find("PlayerSausage/TreeLog2");
        Assert.NotNull(model);
        Assert.NotNull(FragmentBurst.Centroid(model!.GameObject));
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.TrainingRelease), parts!.TeachingText.Value);

        parts.LogAnimator.Play(TutorialStage.LogHitState);
        // Early enough to catch the log tilted; half a second later it must have gone back to Idle
        // by itself.
        game.Host.RunSeconds(0.05f);
        Assert.NotEqual(0f, root.Transform.Find("PlayerSausage")!.LocalEulerAngles.Z);
        game.Host.RunSeconds(0.5f);
        Assert.Equal("Idle", parts.LogAnimator.CurrentStateName);
    }
}
