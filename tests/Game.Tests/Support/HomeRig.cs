using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Platform;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Engine.Platform;
using Grillwick.Engine.UI;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Home;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Tests.Support;

/// <summary>
/// The whole game, headless, on a store in a temporary folder, starting at the home screen, with the master files
/// served by <see cref="Files"/>. A profile set-up given to the constructor runs before the home screen is shown.
/// </summary>
public sealed class HomeRig : IDisposable
{
    readonly GameRig rig;
    public FakeFiles Files { get; } = new();
    public static readonly Uri Server = new("http://127.0.0.1:9/");
    /// <summary>The address of a file in the server's master folder.</summary>
    public static string Master(string file) => new Uri(Server, "master/" + file).AbsoluteUri;
    public HeadlessHost Host => rig.Host;
    public Runtime Runtime => Host.Runtime;
    public NoticeBoard Notices => rig.Notices;
    public RecordingHaptics Haptics => rig.Haptics;
    public RecordingSharing Sharing => rig.Sharing;
    public MemoryLogSink Log => rig.Log;
    /// <summary>The local clock the profile's timers, the login bonus and the reminders read.</summary>
    public Microsoft.Extensions.Time.Testing.FakeTimeProvider Clock => rig.Clock;
    public RecordingAudioBackend Audio => rig.Audio;
    /// <summary>The analytics events the game wrote, oldest first.</summary>
    public List<(string name, System.Text.Json.JsonElement data)> AnalyticsEvents() => rig.AnalyticsEvents();

    public HomeRig(Action<PlayerData>? profile = null, Action<FakeFiles>? files = null)
    {
        rig = new GameRig(new RigOptions { Game = new GrillwickGame(), Seed = 5 });
        Runtime.Platform = Files;
        // The master files come from this server's master folder; nothing answers there but the files above.
        PlatformServices.UseCloud(new Grillwick.Game.Platform.Cloud.CloudBackend(Grillwick.Game.Platform.Cloud.CloudServerAddress.At(Server), null));
        files?.Invoke(Files);
        if (profile != null)
        {
            // The home screen as it first appears on this profile (the one built before has not started yet).
            profile(PlayerData.Instance!);
            Runtime.Scenes.LoadNow(SceneNames.Title);
        }
        Host.RunFrames(3);
    }

    public PlayerData Profile => PlayerData.Instance!;
    public TitleManager Title => TitleManager.Instance!;
    public string Scene => Runtime.Scenes.ActiveSceneName;
    public FocusSystem Focus => Runtime.UI.Focus;

    /// <summary>The object of that name as long as it is shown.</summary>
    public GameObject? Shown(string name) => Runtime.Objects.FindByName(name) is { ActiveInHierarchy: true } o ? o : null;

    public Button ButtonOf(string name) => Runtime.Objects.FindByName(name)!.GetComponent<Button>()!;

    /// <summary>The name of the focused element's object.</summary>
    public string? FocusedName => (Focus.Current as Component)?.GameObject.Name;

    public void Press(Key key) => Host.PressKey(key);

    /// <summary>Runs until the scene is the active one and <paramref name="ready"/> holds, then two frames more, as a
    /// screen a player opened has settled; throws when it never opens.</summary>
    public void RunUntilOpen(string scene, Func<bool> ready)
    {
        if (!Host.RunUntil(() => Runtime.Scenes.ActiveSceneName == scene && ready(), 2f))
            throw new InvalidOperationException($"{scene} never opened");
        Host.RunFrames(2);
    }

    public void Dispose() => rig.Dispose();
}

/// <summary>Downloads answered from a table of addresses (an address not in it fails), each request recorded; nothing else of the machine.</summary>
public sealed class FakeFiles : IPlatformServices
{
    public Dictionary<string, string> Texts { get; } = new();
    public List<string> Requests { get; } = new();
    /// <summary>When set, downloads wait for it to complete.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public DeviceInfo Device => new("test", "test", "test-device", "en");
    public AppInfo App { get; set; } = new("2.1.0", "com.grillwick.game", "Grillwick");
    public (float x, float y, float w, float h) SafeArea => (0, 0, 1136, 640);
    public List<string> Opened { get; } = new();
    public bool CanCaptureScreen => false;
    public bool CaptureScreenshot(string path) => false;
    public bool OpenUrl(string url) { Opened.Add(url); return true; }

    public async Task<DownloadResult> DownloadTextAsync(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        Requests.Add(url);
        if (Gate != null) await Gate.Task;
        return Texts.TryGetValue(url, out var text) ? DownloadResult.Success(text) : DownloadResult.Failure($"{url}: not found");
    }
}
