using Grillwick.Contracts;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Platform.Cloud;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Cloud;

/// <summary>
/// The single facade of the cloud services, on the persistent "GameMain" object. At start it shakes hands with
/// the server, signs the player in (anonymously, unless a session of an earlier run is kept), fetches the
/// remote configuration and mirrors it into the profile, and enables the database of the rankings. While the
/// server cannot be reached the game runs on the values the profile stored last time.
/// Cloud completions arrive on worker threads: they write the class-level values directly and post every profile
/// write and window update to the main thread through <see cref="context"/>, which this component runs each frame.
/// </summary>
public sealed class FirebaseManager : ManagerBase<FirebaseManager>
{
    public const int RANKING_GET_COUNT = 200;

    /// <summary>An anonymous sign-in completed in this run.</summary>
    public volatile bool isLogin;
    public CloudAuth? auth;
    /// <summary>The signed-in user as last recorded, or none.</summary>
    public volatile CloudUser? user;
    /// <summary>The start-up handshake's result: 7 until it completes, 0 when the server answered.</summary>
    public volatile int dependencyStatus = (int)DependencyStatus.UnavailableOther;
    public string FIREBASE_DATABASE_URL = "";
    public MainThreadDispatcher? context;
    /// <summary>Completion of a pending account link (the account-link work).</summary>
    public Action? callback;
    /// <summary>Root of the database, once enabled.</summary>
    public volatile DatabaseReference? reference;

    /// <summary>Database switch: while it is off every ranking read and write does nothing.</summary>
    public static volatile bool useRealTimeDatabaseflg;
    /// <summary>The newest application version; null until known.</summary>
    public static volatile string? appVersion;
    public static volatile int onlineWinCoin;
    public static volatile int onlineLoseCoin;

    CloudBackend? backend;
    RankingClient? rankings;
    // Cancelled when the game ends, so sign-in and fetches still under way stop quietly instead of reaching for a
    // server that is shutting down with the game.
    readonly CancellationTokenSource ending = new();
    int storedValuesApplied;

    /// <summary>The start-up work, for those who want to wait for it (tests); it ends when the handshake and sign-in are done.</summary>
    public Task StartUp { get; private set; } = Task.CompletedTask;
    /// <summary>The configuration fetch started at start-up, once the server answered.</summary>
    public Task ConfigFetch { get; private set; } = Task.CompletedTask;

    internal CloudBackend? Backend => backend;
    internal RankingClient Rankings => rankings ??= new RankingClient(this);

    /// <summary>Puts the class-level values back to what a fresh start of the application has.</summary>
    internal static void ResetForNewRun()
    {
        useRealTimeDatabaseflg = false;
        appVersion = null;
        onlineWinCoin = onlineLoseCoin = 0;
    }

    // ---------------------------------------------------------------- start-up

    protected override void Start()
    {
        // 1. The dispatcher of this thread, and the database endpoint of this build.
        context = new MainThreadDispatcher();
        FIREBASE_DATABASE_URL = GameSettings.Current.DatabaseUrl(GameObject.Runtime.IsDevelopmentBuild);

        // 2. The social kit: report the activation, initialising it first if need be.
        var social = PlatformServices.SocialSdk;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(() => { if (social.IsInitialized) social.ActivateApp(); }, _ => { });

        // 3. The handshake with the server; the rest follows on a worker thread when it completes.
        backend = PlatformServices.Cloud;
        StartUp = StartUpAsync(backend);
    }

    async Task StartUpAsync(CloudBackend cloud)
    {
        // While nobody answers, the game runs on what the profile stored (the handshake keeps trying).
        DependencyStatus status;
        try { status = await cloud.CheckDependenciesAsync(ApplyStoredValuesUnlessKnown, ending.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) when (ending.IsCancellationRequested) { return; }
        dependencyStatus = (int)status;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            ApplyStoredValuesUnlessKnown();
            return;
        }
        FIREBASE_DATABASE_URL = new Uri(cloud.Server!, ApiPaths.DatabasePrefix.TrimStart('/')).AbsoluteUri;
        Log.Info("Setting up Firebase Auth: " + FIREBASE_DATABASE_URL);
        if (useRealTimeDatabaseflg) EnableDatabase(); // switched on by stored values while the server was away
        auth = cloud.Auth;
        auth.StateChanged += AuthStateChanged;
        // The server gives its configuration to signed-in players only: the fetch follows the sign-in.
        await AuthStateChangedAsync().ConfigureAwait(false);
        if (ending.IsCancellationRequested) return;
        ConfigFetch = FetchConfigAsync(cloud.RemoteConfig);
        if (PlatformServices.Analytics is AnalyticsJournal journal) cloud.StartAnalytics(journal);
        await ConfigFetch.ConfigureAwait(false);
    }

    /// <summary>
    /// Until a configuration has arrived, the profile's stored values apply (once). Checked again on the main
    /// thread, so a configuration that arrives meanwhile is not overwritten by older stored values.
    /// </summary>
    void ApplyStoredValuesUnlessKnown()
    {
        if (appVersion != null || Interlocked.Exchange(ref storedValuesApplied, 1) != 0) return;
        Log.Warning("端末にあるデータから取得");
        Post(() => { if (appVersion == null) ApplyStoredValues(); });
    }

    // ---------------------------------------------------------------- sign-in

    /// <summary>The sign-in state changed (or start-up asks): sign in anonymously when nobody is, else take the current user.</summary>
    public void AuthStateChanged() => _ = AuthStateChangedAsync();

    Task AuthStateChangedAsync()
    {
        var current = auth?.CurrentUser;
        if (!ReferenceEquals(current, user))
        {
            Log.Info("すでにログイン済み");
            user = current;
            return Task.CompletedTask;
        }
        Log.Info("未ログイン");
        user = null;
        return SignInAnonymouslyAsync();
    }

    async Task SignInAnonymouslyAsync()
    {
        if (auth == null) return;
        try
        {
            var signedIn = await auth.SignInAnonymouslyAsync(ending.Token).ConfigureAwait(false);
            user = signedIn;
            Log.Error("User signed in successfully: " + signedIn.DisplayName + "(" + signedIn.UserId + ")");
            Log.Info("匿名認証完了");
            isLogin = true;
        }
        catch (Exception) when (ending.IsCancellationRequested) { Log.Info("sign-in stopped: the game is ending"); }
        catch (OperationCanceledException) { Log.Error("SignInAnonymouslyAsync was canceled."); }
        catch (CloudException e) { Log.Error("SignInAnonymouslyAsync encountered an error: " + e.Message); }
    }

    public bool IsLogin()
    {
        var u = user;
        if (u == null) return false;
        Log.Error("ログイン済み" + u.DisplayName + " : " + u.UserId);
        return true;
    }

    public string? GetUserId() => user?.UserId;

    // ---------------------------------------------------------------- remote configuration

    async Task FetchConfigAsync(CloudRemoteConfig config)
    {
        Log.Info("Remote config 取得開始");
        string outcome;
        try
        {
            await config.FetchAsync(TimeSpan.Zero, ending.Token).ConfigureAwait(false);
            outcome = "Fetch completed successfully!";
        }
        catch (Exception) when (ending.IsCancellationRequested) { Log.Info("configuration fetch stopped: the game is ending"); return; }
        catch (OperationCanceledException) { outcome = "Fetch canceled."; }
        catch (Exception e) when (e is CloudException or System.Text.Json.JsonException) { outcome = "Fetch encountered an error."; }
        Log.Info("FetchComplete");
        Log.Info(outcome);

        switch (config.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Warning("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when config.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Warning("Fetch throttled until " + config.ThrottledEndTime.ToLocalTime());
                break;
            case LastFetchStatus.Failure:
                Log.Warning("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                await config.ActivateAsync().ConfigureAwait(false);
                Log.Info($"Remote data loaded and ready (last fetch time {config.FetchTime.ToLocalTime()}).");
                RemoteConfigGetEnd();
                break;
        }
        ApplyStoredValuesUnlessKnown();
    }

    /// <summary>Applies the current configuration: the class-level values now, the profile on the main thread.</summary>
    public void RemoteConfigGetEnd()
    {
        var config = (backend ?? PlatformServices.Cloud).RemoteConfig;
        bool enabled = config.GetValue(RemoteConfigKeys.FirebaseEnable).BooleanValue;
        string version = config.GetValue(RemoteConfigKeys.AppVersion).StringValue;
        int win = Whole(config.GetValue(RemoteConfigKeys.OnlineWinCoin));
        int lose = Whole(config.GetValue(RemoteConfigKeys.OnlineLoseCoin));
        var limits = RemoteConfigKeys.PlayerRanks.Select(k => Whole(config.GetValue(k))).ToList();
        useRealTimeDatabaseflg = enabled;
        appVersion = version;
        onlineWinCoin = win;
        onlineLoseCoin = lose;
        Post(() =>
        {
            if (!PlayerData.Exists) return;
            var profile = PlayerData.Instance!;
            profile.FirebaseEnable = enabled;
            profile.AppVersion = version;
            profile.OnlineWinCoin = win;
            profile.OnlineLoseCoin = lose;
            profile.SetPlayerRankData(limits);
        });
        Log.Info("Remote Config取得結果" + enabled + "アプリバージョン " + version + "勝利コイン" + win + "敗北コイン" + lose);
        if (enabled) EnableDatabase();
    }

    static int Whole(Platform.Cloud.ConfigValue v) => (int)Math.Clamp(v.LongValue, int.MinValue, int.MaxValue);

    /// <summary>Runs the game on the values the profile stored from the last configuration it received.</summary>
    public void DisplayData()
    {
        Log.Warning("端末にあるデータから取得");
        // The profile belongs to the main thread: read it there.
        Post(ApplyStoredValues);
    }

    void ApplyStoredValues()
    {
        if (!PlayerData.Exists) return;
        var profile = PlayerData.Instance!;
        useRealTimeDatabaseflg = profile.FirebaseEnable;
        appVersion = profile.AppVersion;
        onlineWinCoin = profile.OnlineWinCoin;
        onlineLoseCoin = profile.OnlineLoseCoin;
        if (useRealTimeDatabaseflg) EnableDatabase();
    }

    /// <summary>
    /// Keeps the database root. It needs the server to have answered the handshake; until then the switch alone
    /// is set, and the handshake enables the database when it succeeds.
    /// </summary>
    void EnableDatabase()
    {
        var cloud = backend;
        if (cloud?.Server == null || dependencyStatus != (int)DependencyStatus.Available || reference != null) return;
        Log.Info("realtime database 初期化");
        reference = cloud.Database.RootReference;
    }

    // ---------------------------------------------------------------- rankings (see RankingClient)

    /// <summary>Sends the profile's best streak to the single-play ranking (after a game over).</summary>
    public Task SendWinCount() => Rankings.SendWinCount();

    /// <summary>Sends the profile's trophies to the online ranking (after every trophy change online).</summary>
    public Task SendTrophy() => Rankings.SendTrophy();

    /// <summary>Fetches the 200 best streaks for the window; false when nothing is fetched (database off).</summary>
    public bool GetSingleRankingData(RankingWindowManager window) => Rankings.FetchSingle(window);

    /// <summary>Fetches the 200 highest trophy counts for the window; false when nothing is fetched.</summary>
    public bool GetOnlineRankingData(RankingWindowManager window) => Rankings.FetchOnline(window);

    /// <summary>Development servers only: <paramref name="count"/> made-up online records, 0.1 s apart.</summary>
    public void SendRandomTrophyValue(int count) => Rankings.SendRandom(online: true, count);

    /// <summary>Development servers only: <paramref name="count"/> made-up single-play records, 0.1 s apart.</summary>
    public void SendRandomWinCountValue(int count) => Rankings.SendRandom(online: false, count);

    // ---------------------------------------------------------------- main thread

    /// <summary>Runs <paramref name="step"/> on the main thread (at once when there is no dispatcher yet).</summary>
    internal void Post(Action step)
    {
        if (context != null) context.Post(step);
        else step();
    }

    protected override void Update() => context?.RunPending();

    protected override void OnDestroy()
    {
        ending.Cancel();
        if (auth != null) auth.StateChanged -= AuthStateChanged;
        auth = null;
    }
}
