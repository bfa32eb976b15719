/*
 * Builds a battle scene without a window for tests and gives short ways to its manager, fighters
 * and references. The constructor resets the static game state and services, puts in the recording
 * ones, creates the host, registers sounds and scene, and loads the scene last. Dispose takes the
 * same things down again. Since GameMain and PlatformServices are static, two rigs alive together
 * would overwrite each other's settings.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Battle;
using Grillwick.Game.Battle.StandIns;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Battle;

/// <summary>
/// A headless battle scene on the plain stand-in parts, with silent named sounds and recording haptics.
/// The game state is put back on dispose.
/// </summary>
public sealed class BattleRig : IDisposable
{
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RecordingHaptics Haptics { get; } = new();
    public MemoryLogSink Log { get; } = new();

    public BattleRig(PlayMode mode, int player1Sausage = 0, int player2Sausage = 0, GameMode gameMode = GameMode.NORMAL,
        int seed = 1, float frameTime = 1f / 60f, bool development = false, IRealtimeRoom? room = null)
    {
        // The resets come before any setting below, which they would otherwise wipe out.
        GameMain.ResetForNewRun();
        PlatformServices.Reset();
        PlatformServices.Haptics = Haptics;
        if (room != null) PlatformServices.Realtime = room;
        // Added before the host exists, so that messages from its start-up are caught too.
        Engine.Diagnostics.Log.AddSink(Log);
        Host = new HeadlessHost(null, new HostOptions { RandomSeed = seed, Development = development }) { FrameTime = frameTime };
        SilentBattleSounds.Register(Runtime.Resources);
        BattleScene.Register(Runtime);
        // Mode and sausages must be in place before LoadNow, because the scene starts up inside
        // that call.
        GameMain.playMode = mode;
        GameMain.gameMode = gameMode;
        GameMain.player1Sausage = player1Sausage;
        GameMain.player2Sausage = player2Sausage;
        Runtime.Scenes.LoadNow(SceneNames.Battle);
    }

    /// <summary>
    /// Looked up on each use, so it follows the current manager. These shortcuts need a loaded
    /// battle; without one the instance is null and P1, P2 and Refs throw.
    /// </summary>
    public BattleManager Battle => BattleManager.Instance!;
    public PlayerInputManager P1 => Battle.player1InputManager!;
    public PlayerInputManager P2 => Battle.player2InputManager!;
    public BattleSceneRefs Refs => Battle.Refs!;

    /// <summary>Runs until the fight starts (after the ready signal).</summary>
    public void RunUntilPlay(float maxSeconds = 10f)
    {
        // Exists is tested first, so the state is not read while there is no manager. Running out
        // of time gives false, which becomes an exception here rather than a later, puzzling
        // assertion.
        if (!Host.RunUntil(() => BattleManager.Exists && Battle.gameState == BattleManager.GameState.PLAY, maxSeconds))
            throw new InvalidOperationException("the battle never started");
    }

    /// <summary>Names of the sound effects and music played so far.</summary>
    public List<string> Played => Host.Audio.Played.Select(p => p.clip).ToList();
    public int CountPlayed(string name) => Host.Audio.Played.Count(p => p.clip == name);

    public void Dispose()
    {
        // The host goes first, while the log sink and the recording services are still in place
        // for whatever it does on closing.
        Host.Dispose();
        Engine.Diagnostics.Log.RemoveSink(Log);
        PlatformServices.Reset();
        GameMain.ResetForNewRun();
        BattleScene.Demo = false;
    }
}
