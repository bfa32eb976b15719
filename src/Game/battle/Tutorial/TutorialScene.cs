using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>The "Tutorial" scene: the battle's layout and fighters with the practice log and the teaching line, run by <see cref="TutorialManager"/>.</summary>
public static class TutorialScene
{
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneNames.Tutorial, Build);

    public static void Build(SceneBuilder scene)
    {
        var manager = BattleScene.BuildDuel<TutorialManager>(scene);
        var parts = TutorialStage.Build(scene, manager.Refs);
        manager.tutorialObjList = parts.TutorialObjects;
        manager.tutorialText = parts.TeachingText;
        manager.player2InputManager.tutorialAnim = parts.LogAnimator;
        manager.Refs.tutorialWinPanel.NextBtn.OnClick.AddListener(manager.NextBtnClick);
    }
}
