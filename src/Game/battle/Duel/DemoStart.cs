using Grillwick.Engine.Core;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>Game state for the demo: single-player stages with a random fighter for player 1.</summary>
public static class DemoStart
{
    /// <summary>Puts an empty profile in memory in place of the stored one, which is closed untouched.</summary>
    public static void UseProfileInMemory(Runtime runtime)
    {
        var stored = runtime.Store;
        runtime.Store = new Engine.Storage.MemorySettingsStore();
        (stored as IDisposable)?.Dispose();
    }

    /// <summary>Sets the demo up and returns the scene it starts in.</summary>
    public static string Prepare()
    {
        BattleScene.Demo = true;
        GameMain.playMode = PlayMode.SINGLE_MODE;
        GameMain.gameMode = GameMode.UPDATE;
        GameMain.player1Sausage = GameRandom.Range(0, CommonConst.SAUSAGE_DATA_LIST.Count);
        return SceneNames.Battle;
    }
}
