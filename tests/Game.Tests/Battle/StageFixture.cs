/*
 * Loads the battle scene when constructed and hands tests its references; disposing the rig
 * disposes the game.
 */
using Grillwick.Engine.Core;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Battle;

/// <summary>A headless game holding the laid-out battle scene, without the duel's behaviour.</summary>
public sealed class StageRig : IDisposable
{
    public GameRig Game { get; } = new();
    public BattleSceneRefs Refs { get; }
    public Runtime Runtime => Game.Runtime;

    public StageRig()
    {
        // Filled by the registered builder while LoadNow runs, so it is set before Refs takes it.
        BattleSceneRefs? refs = null;
        Runtime.Scenes.Register(SceneNames.Battle, s => refs = BattleSceneLayout.Build(s));
        Runtime.Scenes.LoadNow(SceneNames.Battle);
        Refs = refs!;
    }

    public void Dispose() => Game.Dispose();
}
