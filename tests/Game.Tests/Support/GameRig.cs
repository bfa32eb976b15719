using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Localization;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Microsoft.Extensions.Time.Testing;

namespace Grillwick.Game.Tests.Support;

/// <summary>
/// A headless game with its settings store in a temporary folder, a manual clock, recording doubles for the
/// device services, and the desktop reminders kept in the same folder. <see cref="Restart"/> closes the game and
/// opens it again on the same store, as a player would.
/// Everything class-level is put back on dispose.
/// </summary>
public sealed class GameRig : IDisposable
{
    public static readonly DateTimeOffset Start = new(2024, 5, 10, 12, 0, 0, TimeSpan.Zero);

    public string Folder { get; } = Directory.CreateTempSubdirectory("grillwick-test-").FullName;
    public FakeTimeProvider Clock { get; } = new(Start);
    public RecordingHaptics Haptics { get; } = new();
    public RecordingSharing Sharing { get; } = new();
    public NoticeBoard Notices { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public HeadlessHost Host { get; private set; }
    public Runtime Runtime => Host.Runtime;

    public GameRig()
    {
        GameMain.ResetForNewRun();
        PlatformServices.Reset();
        PlatformServices.Clock = Clock;
        PlatformServices.Haptics = Haptics;
        PlatformServices.Sharing = Sharing;
        PlatformServices.Notices = Notices;
        PlatformServices.UseDataFolder(Folder);
        Engine.Diagnostics.Log.AddSink(Log);
        Host = Open();
    }

    HeadlessHost Open() => new(null, new HostOptions { DataDirectory = Folder, RandomSeed = 1 });

    /// <summary>Creates the profile object, which loads the profile.</summary>
    public PlayerData CreateProfile() => new GameObject("PlayerData").AddComponent<PlayerData>();

    /// <summary>The profile file in <see cref="Folder"/>.</summary>
    public string ProfilePath => Path.Combine(Folder, Engine.Platform.DataFolder.ProfileFileName);

    /// <summary>
    /// Closes the game and starts it again on the same store; returns the freshly loaded profile.
    /// <paramref name="whileClosed"/> runs in between, to change the files as something else than the game might.
    /// </summary>
    public PlayerData Restart(Action? whileClosed = null)
    {
        Host.Dispose();
        whileClosed?.Invoke();
        GameMain.ResetForNewRun();
        PlatformServices.UseDataFolder(Folder); // a new process reads the reminders file afresh
        Host = Open();
        return CreateProfile();
    }

    /// <summary>Puts another store on the profile file in place of the one the host opened (one with a fault put in, say).</summary>
    public void ReopenStore(Func<string, Engine.Storage.ISettingsStore> open)
    {
        (Runtime.Store as IDisposable)?.Dispose();
        Runtime.Store = open(ProfilePath);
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

    public void Dispose()
    {
        Host.Dispose();
        Engine.Diagnostics.Log.RemoveSink(Log);
        PlatformServices.Reset();
        GameMain.ResetForNewRun();
        Localizer.Current = new PassThroughLocalizer();
        GameSettings.Current = new GameSettings();
        CommonFunc.isTakeSpanShot = false;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
