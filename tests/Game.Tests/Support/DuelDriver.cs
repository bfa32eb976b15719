using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Support;

/// <summary>What a duel starts with: the mode and the two kinds, as the fighter selection would leave them.</summary>
public sealed record DuelSetup(PlayMode Mode, int Player1 = 0, int Player2 = 0, GameMode GameMode = GameMode.NORMAL)
{
    public int Seed { get; init; } = 1;
    public float FrameTime { get; init; } = 1f / 60f;
    public bool Development { get; init; }
    /// <summary>The online room (a double at the network's edge); none outside online battles.</summary>
    public IRealtimeRoom? Room { get; init; }
    /// <summary>An advertising network in place of the house advertising.</summary>
    public IAdvertising? Advertising { get; init; }
}

/// <summary>
/// The shipped game, headless, in a battle: the real scene with its real rig, models, sounds and advertising,
/// entered as the fighter selection enters it (the tutorial's, for <see cref="PlayMode.TUTORIAL"/>). A test plays it with a player's verbs — hold a side down for a
/// while, jab, swing, swing at full power, run until a state or a result — and can restart the game on the
/// same data folder. The rig underneath owns every reset of class-level state.
/// </summary>
public sealed class DuelDriver : IDisposable
{
    /// <summary>The scene the driver's game starts in: just what every entry scene carries (game state, profile, sound, advertising).</summary>
    public const string EntryScene = "DuelDriverEntry";
    /// <summary>A quick tap: well inside the jab's half second.</summary>
    public const float TapSeconds = 0.15f;

    readonly DuelSetup setup;
    public GameRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public Runtime Runtime => Rig.Runtime;

    public DuelDriver(DuelSetup setup)
    {
        this.setup = setup;
        Rig = new GameRig(new RigOptions
        {
            Game = new EnteredFromSelection(new GrillwickGame()),
            Seed = setup.Seed,
            FrameTime = setup.FrameTime,
            Development = setup.Development,
            BeforeStart = _ =>
            {
                if (setup.Room != null) PlatformServices.Realtime = setup.Room;
                if (setup.Advertising != null) PlatformServices.Advertising = setup.Advertising;
            },
        });
        try { EnterBattle(); }
        catch
        {
            Rig.Dispose();
            throw;
        }
    }

    public DuelDriver(PlayMode mode, int player1 = 0, int player2 = 0, GameMode gameMode = GameMode.NORMAL)
        : this(new DuelSetup(mode, player1, player2, gameMode)) { }

    /// <summary>The sounds are the game's own; the first driver of a test run waits while they are made.</summary>
    void EnterBattle()
    {
        // Made on other threads in real time, once for the whole test run.
        if (!GameSounds.Library!.Ready.Wait(TimeSpan.FromMinutes(2))) throw new TimeoutException("the game's sounds were never made");
        GameMain.playMode = setup.Mode;
        GameMain.gameMode = setup.GameMode;
        GameMain.player1Sausage = setup.Player1;
        GameMain.player2Sausage = setup.Player2;
        Runtime.Scenes.Load(setup.Mode == PlayMode.TUTORIAL ? SceneNames.Tutorial : SceneNames.Battle);
        Host.Frame();
    }

    /// <summary>Closes the game and starts it again on the same folder, back in a battle of the same setup; returns the profile it loaded.</summary>
    public PlayerData Restart()
    {
        Rig.RestartGame();
        EnterBattle();
        return PlayerData.Instance!;
    }

    public BattleManager Battle => BattleManager.Instance!;
    public PlayerInputManager P1 => Battle.player1InputManager;
    public PlayerInputManager P2 => Battle.player2InputManager;
    public PlayerInputManager Fighter(PlayerKind side) => Battle.Fighter(side);
    public BattleSceneRefs Refs => Battle.Refs;
    public PlayerData Profile => PlayerData.Instance!;

    /// <summary>Names of the sound effects and music played so far.</summary>
    public List<string> Played => Rig.Audio.Clips;
    public int CountPlayed(string name) => Rig.Audio.Count(name);

    // ---------------------------------------------------------------- running

    public void Frame() => Host.Frame();
    public void RunFrames(int frames) => Host.RunFrames(frames);
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Host.RunUntil(condition, maxSeconds)) throw new TimeoutException($"{what} did not happen within {maxSeconds} s (state {Battle.gameState})");
    }

    /// <summary>Runs until the fight is on (after the ready signal).</summary>
    public void RunUntilPlay(float maxSeconds = 10f) =>
        RunUntil(() => BattleManager.Exists && Battle.gameState == GS.PLAY, maxSeconds, "the fight");

    public void RunUntilState(GS state, float maxSeconds = 20f) =>
        RunUntil(() => Battle.gameState == state, maxSeconds, state.ToString());

    /// <summary>Runs until the stage has a result (a fighter died or the battle was decided); returns it.</summary>
    public GS RunUntilResult(float maxSeconds = 60f)
    {
        RunUntil(() => Battle.gameState is not (GS.WAIT or GS.PLAY), maxSeconds, "a result");
        return Battle.gameState;
    }

    // ---------------------------------------------------------------- a player's verbs

    /// <summary>The key that holds a side's touch area down in this mode (Space alone, A and L for two on one keyboard).</summary>
    public Key KeyOf(PlayerKind side) =>
        GameMain.playMode is PlayMode.SINGLE_MODE or PlayMode.TUTORIAL ? Key.Space : side == PlayerKind.PLAYER1 ? Key.A : Key.L;

    /// <summary>A finger goes down on the side's touch area (at once, between frames).</summary>
    public void Touch(PlayerKind side = PlayerKind.PLAYER1) => Refs.Touch(side).Press();
    /// <summary>The finger comes up: the strike happens now.</summary>
    public void Lift(PlayerKind side = PlayerKind.PLAYER1) => Refs.Touch(side).Release();

    /// <summary>Holds the side down for <paramref name="seconds"/> of real time, then lets go.</summary>
    public void Hold(PlayerKind side, float seconds)
    {
        Touch(side);
        Host.RunSeconds(seconds);
        Lift(side);
    }

    /// <summary>A quick tap: a jab.</summary>
    public void Jab(PlayerKind side = PlayerKind.PLAYER1) => Hold(side, TapSeconds);

    /// <summary>Holds until the gauge shows at least <paramref name="power"/> (and the hold is past a jab), then lets go: a swing of that strength.</summary>
    public void Swing(PlayerKind side, float power)
    {
        var fighter = Fighter(side);
        Touch(side);
        RunUntil(() => fighter.Power >= power && fighter.TapTime > PlayerInputManager.FAKE_TIME, 10f, $"a charge to {power}");
        Lift(side);
    }

    /// <summary>Holds until the gauge is full, then lets go: a full attack.</summary>
    public void FullSwing(PlayerKind side = PlayerKind.PLAYER1) => Swing(side, CommonConst.MAX_CHARGE_POWER);

    /// <summary>Sits through the full-screen video that is showing and closes it once its close button is there.</summary>
    public void WatchVideo()
    {
        RunUntil(() => Runtime.Objects.FindFirst<HouseAdOverlay>() is { HasRun: true }, HouseAdvertising.SpotSeconds + 2f, "the video's end");
        Runtime.Objects.FindFirst<HouseAdOverlay>()!.Close();
        Host.Frame();
    }

    /// <summary>Runs the stage on until the struck side has taken a hit, or the time is up; returns whether it did.</summary>
    public bool Landed(PlayerKind struck, int hitsBefore, float seconds = 1.5f) =>
        Host.RunUntil(() => Fighter(struck).HitsTaken > hitsBefore, seconds);

    public void Dispose() => Rig.Dispose();

    /// <summary>The shipped game, started in a scene with only what every entry scene carries, as if the player came from the fighter selection.</summary>
    sealed class EnteredFromSelection(IGame game) : IGame
    {
        public string FirstScene => EntryScene;

        public void Install(Runtime runtime, HostOptions options)
        {
            game.Install(runtime, options);
            runtime.Scenes.Register(EntryScene, s =>
            {
                GameMainObject.Build(s);
                GameMainObject.BuildAdManager(s);
            });
        }
    }
}
