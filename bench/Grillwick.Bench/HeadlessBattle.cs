using Grillwick.Engine.Hosting;
using Grillwick.Game;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;

namespace Grillwick.Bench;

/// <summary>The shipped game, headless and in memory, taken from its home screen into a battle as the selection does.</summary>
public static class HeadlessBattle
{
    public static HeadlessHost Start(int seed, PlayMode mode, int player1, int player2 = 0, GameMode gameMode = GameMode.NORMAL, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(new GrillwickGame(), new HostOptions { RandomSeed = seed }) { FrameTime = frameTime };
        GameSounds.Library!.Ready.Wait(TimeSpan.FromMinutes(2));
        GameMain.playMode = mode;
        GameMain.gameMode = gameMode;
        GameMain.player1Sausage = player1;
        GameMain.player2Sausage = player2;
        host.Runtime.Scenes.Load(SceneNames.Battle);
        host.RunUntil(() => BattleManager.Exists && BattleManager.Instance!.gameState == BattleManager.GameState.PLAY, 10f);
        return host;
    }
}
