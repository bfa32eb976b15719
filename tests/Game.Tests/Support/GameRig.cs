using System.Text.Json;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Localization;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Microsoft.Extensions.Time.Testing;

namespace Grillwick.Game.Tests.Support;

/// <summary>How a <see cref="GameRig"/> starts.</summary>
public sealed record RigOptions
{
    /// <summary>The game to install (the shipped one, usually); none gives a bare runtime on the rig's store.</summary>
    public IGame? Game { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    public bool Development { get; init; }
    public Dictionary<string, string?> Flags { get; init; } = new();
    /// <summary>Runs after every class-level value is reset and before the game starts (to put a double in, or fill the data folder).</summary>
    public Action<GameRig>? BeforeStart { get; init; }
}

/// <summary>
/// A headless game with its data folder in a temporary folder, a manual clock, recording doubles for the devices
/// (haptics, sharing, sound) and the game's own journals and reminders in that folder. <see cref="Restart"/> closes
/// the game and opens it again on the same folder, as a player's next start would. The rig owns every reset of
/// class-level state: all of it is put back when the rig starts, restarts and is disposed.
/// </summary>
public sealed class GameRig : IDisposable
{
    public static readonly DateTimeOffset Start = new(2024, 5, 10, 12, 0, 0, TimeSpan.Zero);

    readonly RigOptions options;
    public string Folder { get; } = Directory.CreateTempSubdirectory("grillwick-test-").FullName;
    public FakeTimeProvider Clock { get; } = new(Start);
    public RecordingHaptics Haptics { get; } = new();
    public RecordingSharing Sharing { get; } = new();
    public NoticeBoard Notices { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public RecordingAudioBackend Audio { get; private set; } = new();
    public HeadlessHost Host { get; private set; }
    public Runtime Runtime => Host.Runtime;
    /// <summary>The house advertising of this run (its switches stand in for a network with or without videos).</summary>
    public HouseAdvertising Ads => (HouseAdvertising)PlatformServices.Advertising;

    // The game's class-level state is one per process: two rigs at once would share it and mislead each other.
    static int openRigs;

    /// <summary>The shipped game with the rig's other defaults, at the title screen once its first frame runs.</summary>
    public static GameRig ShippedGame(bool development = false) =>
        new(new RigOptions { Game = new GrillwickGame(), Development = development });

    public GameRig(RigOptions? options = null)
    {
        if (Interlocked.Increment(ref openRigs) > 1)
        {
            Interlocked.Decrement(ref openRigs);
            throw new InvalidOperationException("another game rig is still open; dispose it first");
        }
        this.options = options ?? new RigOptions();
        Engine.Diagnostics.Log.AddSink(Log);
        try { Host = Open(); }
        catch
        {
            Engine.Diagnostics.Log.RemoveSink(Log);
            Interlocked.Decrement(ref openRigs);
            throw;
        }
    }

    /// <summary>Every class-level value of the game and its services, as a fresh start of the application has them.</summary>
    public static void ResetClassLevelState()
    {
        GameMain.ResetForNewRun();
        PlatformServices.Reset();
        Localizer.Current = new PassThroughLocalizer();
        GameSettings.Current = new GameSettings();
        CommonFunc.isTakeSpanShot = false;
        BattleScene.Demo = false;
        BattleScene.Extra = null;
        CommonConst.NEWS_LIST.Clear();
        CommonConst.LOGIN_BONUS_LIST.Clear();
        DemoPilot.Output = Console.Out;
    }

    HeadlessHost Open()
    {
        ResetClassLevelState();
        PlatformServices.Clock = Clock;
        PlatformServices.Haptics = Haptics;
        PlatformServices.Sharing = Sharing;
        PlatformServices.Notices = Notices;
        PlatformServices.UseDataFolder(Folder);
        options.BeforeStart?.Invoke(this);
        Audio = new RecordingAudioBackend();
        var hostOptions = new HostOptions { DataDirectory = Folder, RandomSeed = options.Seed, Development = options.Development, Flags = options.Flags };
        return new HeadlessHost(options.Game, hostOptions, Audio) { FrameTime = options.FrameTime };
    }

    /// <summary>Creates the profile object, which loads the profile.</summary>
    public PlayerData CreateProfile() => new GameObject("PlayerData").AddComponent<PlayerData>();

    /// <summary>The profile file in <see cref="Folder"/>.</summary>
    public string ProfilePath => Path.Combine(Folder, Engine.Platform.DataFolder.ProfileFileName);

    /// <summary>
    /// Closes the game and starts it again on the same folder; returns the freshly loaded profile.
    /// <paramref name="whileClosed"/> runs in between, to change the files as something else than the game might.
    /// </summary>
    public PlayerData Restart(Action? whileClosed = null)
    {
        RestartGame(whileClosed);
        return PlayerData.Exists ? PlayerData.Instance! : CreateProfile();
    }

    /// <summary>Puts another store on the profile file in place of the one the host opened (one with a fault put in, say).</summary>
    public void ReopenStore(Func<string, Engine.Storage.ISettingsStore> open)
    {
        (Runtime.Store as IDisposable)?.Dispose();
        Runtime.Store = open(ProfilePath);
    }

    /// <summary>Closes the game and starts it again on the same folder.</summary>
    public void RestartGame(Action? whileClosed = null)
    {
        Host.Dispose();
        whileClosed?.Invoke();
        Host = Open();
    }

    /// <summary>Registers empty scenes that hold a profile object, and loads one of them.</summary>
    public PlayerData LoadSceneWithProfile(string scene)
    {
        foreach (var name in new[] { SceneNames.Title, SceneNames.Select, SceneNames.Battle, SceneNames.Collection, SceneNames.Gacha })
            if (!Runtime.Scenes.IsRegistered(name))
                Runtime.Scenes.Register(name, s => s.Object("PlayerData", o => o.Add<PlayerData>()));
        Runtime.Scenes.LoadNow(scene);
        return PlayerData.Instance!;
    }

    /// <summary>The analytics events the game wrote to its journal in the data folder, oldest first.</summary>
    public List<(string name, JsonElement data)> AnalyticsEvents()
    {
        var path = Path.Combine(Folder, AnalyticsJournal.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("data").Clone()))
            .ToList();
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.Diagnostics.Log.RemoveSink(Log);
        ResetClassLevelState();
        Interlocked.Decrement(ref openRigs);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
