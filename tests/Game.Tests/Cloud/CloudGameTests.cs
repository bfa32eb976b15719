/*
 * Runs the complete game headless against a real server on loopback, or against a loopback port
 * where none listens. Start boots a new game on the test's own folder, so calling it twice in a
 * test is a restart that finds what the first run stored. Sign-in, fetches and writes finish some
 * frames later, so the tests run frames until a condition holds before they assert. Results are
 * read from the facade's state, from the preference store, from the window, and from the database
 * through a second, separately signed-in backend.
 */
using System.Text.Json.Nodes;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Game.Battle;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Platform.Cloud;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Game.Tests.Cloud;

/// <summary>The whole game against its real server on loopback: starts without and with it, sign-in, configuration, rankings.</summary>
public sealed class CloudGameTests : IAsyncLifetime
{
    /// <summary>
    /// The tests expect 120 from the 120.9 of online_win_coin, so the fraction is cut off and not
    /// rounded, which would give 121. The six rank values are stored as one string in the order E
    /// to S, "80,90,200,250,400,450". The object is static and shared by the tests, so a test that
    /// needs other values must change a clone.
    /// </summary>
    static readonly JsonObject Config = new()
    {
        ["firebase_enable"] = true, ["app_version"] = "2.5.0", ["online_win_coin"] = 120.9, ["online_lose_coin"] = 60,
        ["player_rank_E"] = 80, ["player_rank_D"] = 90, ["player_rank_C"] = 200, ["player_rank_B"] = 250, ["player_rank_A"] = 400, ["player_rank_S"] = 450,
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder. Within a
    /// test the folder outlives the hosts.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-cloud-game-").FullName;
    readonly MemoryLogSink log = new();
    /// <summary>
    /// Filled by OtherPlayerAsync, so that DisposeAsync can dispose these backends before their
    /// server stops.
    /// </summary>
    readonly List<CloudBackend> others = new();
    CloudServerRig? server;
    HeadlessHost? host;

    public Task InitializeAsync()
    {
        Log.AddSink(log);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The order matters: the clients go before the server they talk to, and the folder goes
        // last because the game keeps its data there. The sink is removed because the log is
        // shared by the whole process. A file still held open must not fail a test that passed, so
        // an IOException from the delete is ignored.
        host?.Dispose();
        GameRig.ResetClassLevelState();
        foreach (var b in others) b.Dispose();
        if (server != null) await server.DisposeAsync();
        Log.RemoveSink(log);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Stops the running game, if there is one, and boots another on the same folder. Static values
    /// such as FirebaseManager.appVersion outlive a host; without the reset, a wait for appVersion
    /// to become non-null would be met at once by the value of the previous run.
    /// </summary>
    HeadlessHost Start(Uri serverAddress)
    {
        host?.Dispose();
        GameRig.ResetClassLevelState();
        host = new HeadlessHost(new GrillwickGame { CloudServer = CloudServerAddress.At(serverAddress) },
            new HostOptions { DataDirectory = folder, RandomSeed = 5 });
        host.Frame();
        return host;
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, because a restart brings a new game with its
    /// own facade.
    /// </summary>
    static FirebaseManager Facade => FirebaseManager.Instance!;
    /// <summary>
    /// Each read picks a port that is free at that moment, so a connection attempt finds no
    /// listener there.
    /// </summary>
    static Uri Nobody => new($"http://127.0.0.1:{CloudServerRig.FreePort()}/");

    /// <summary>Another player, signed in on their own, to look at and fill the rankings.</summary>
    async Task<CloudBackend> OtherPlayerAsync()
    {
        // The test must have started the server first; the "!" only quiets the compiler.
        var other = server!.Backend(null);
        others.Add(other);
        await other.CheckDependenciesAsync();
        await other.Auth.SignInAnonymouslyAsync();
        return other;
    }

    /// <summary>
    /// Reads one user's record through a fresh sign-in, so the result is what the server holds and
    /// not what the game has in memory. Null means that no record exists, which the polling loop
    /// takes as "not yet". Each call adds one more anonymous player, who stays until the test is
    /// disposed.
    /// </summary>
    async Task<JsonNode?> RecordAsync(string ranking, string userId)
    {
        var other = await OtherPlayerAsync();
        var snapshot = await other.Database.RootReference.Child(ranking).Child(userId).GetValueAsync();
        return snapshot.Exists ? JsonNode.Parse(snapshot.GetRawJsonValue()) : null;
    }

    [Fact]
    public void AFirstStartWithTheServerUnreachableRunsOnTheStoredValues()
    {
        var game = Start(Nobody);
        Assert.True(game.RunUntil(() => FirebaseManager.appVersion != null, RealTime.Patience));

        // The folder is empty on a first start, so these are the built-in defaults, with the
        // rankings switched on.
        Assert.Equal(("2.0.0", 100, 50, true), (FirebaseManager.appVersion, FirebaseManager.onlineWinCoin, FirebaseManager.onlineLoseCoin, FirebaseManager.useRealTimeDatabaseflg));
        Assert.Equal(new[] { 100, 100, 300, 300, 500, 500 }, PlayerData.Instance!.PlayerRankData);
        Assert.Equal((int)DependencyStatus.UnavailableOther, Facade.dependencyStatus);
        Assert.False(Facade.IsLogin());
        Assert.Null(Facade.GetUserId());
        Assert.True(Facade.SendWinCount().IsCompletedSuccessfully); // nobody to send to: nothing is sent
    }

    [Fact]
    public async Task ALaterStartWithTheServerSignsInStoresTheConfigurationAndAGameOversStreakReachesTheRanking()
    {
        // The profile is filled during a start without a server and kept in the folder. The second
        // start has to bring it along, since the record checked below must carry "Sizzler" and
        // "de".
        var game = Start(Nobody);
        Assert.True(game.RunUntil(() => FirebaseManager.appVersion != null, RealTime.Patience));
        PlayerData.Instance!.PlayerName = "Sizzler";
        PlayerData.Instance.Country = "de";
        PlayerData.Instance.IsTutorial = 0;

        server = await CloudServerRig.StartAsync(Config);
        game = Start(server.Address);
        // Waiting for "2.5.0", not just for any version, rules out a start that fell back on the
        // stored "2.0.0". User and database reference are waited for as well, because having the
        // configuration does not prove that either is there.
        Assert.True(game.RunUntil(() => Facade.user != null && FirebaseManager.appVersion == "2.5.0" && Facade.reference != null, RealTime.Patience));
        Assert.True(Facade.isLogin);
        Assert.Equal((int)DependencyStatus.Available, Facade.dependencyStatus);
        Assert.Equal((120, 60, true), (FirebaseManager.onlineWinCoin, FirebaseManager.onlineLoseCoin, FirebaseManager.useRealTimeDatabaseflg));
        // The static values can be set before they are written, so the store gets a wait of its
        // own.
        Assert.True(game.RunUntil(() => game.Runtime.Store.GetString("AppVersion", "") == "2.5.0", RealTime.Patience));
        Assert.Equal((120, 60), (game.Runtime.Store.GetInt("OnlineWinCoin", 0), game.Runtime.Store.GetInt("OnlineLoseCoin", 0)));
        Assert.Equal("80,90,200,250,400,450", game.Runtime.Store.GetString("PlayerRank", ""));

        // One win, then a loss without the continue: the game over sends the streak.
        HomeKeys.StartSingleBattle(game);
        Assert.True(game.RunUntil(() => BattleManager.Exists && BattleManager.Instance!.gameState == GS.PLAY, 20f));
        var battle = BattleManager.Instance!;
        // One hit is enough to end the battle. The next wait asks for PLAY as well as the win, so
        // that the deadly hit on player 1 lands in the following battle and not between the two.
        battle.player2InputManager.Damage(10_000, false);
        Assert.True(game.RunUntil(() => battle.WinCount == 1 && battle.gameState == GS.PLAY, 20f));
        battle.player1InputManager.Damage(10_000, false);
        Assert.True(game.RunUntil(() => battle.Refs.losePanel.SkipBtn.GameObject.ActiveSelf, 10f));
        // The send that this sets off is not awaited here, so the record has to be polled for.
        battle.ShowGameOver();

        string userId = Facade.GetUserId()!;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        JsonNode? record = null;
        // The send may need game frames as well as the network. Each round therefore runs 100 ms
        // of frames, with a condition that is never true, and then asks the server; awaiting alone
        // would leave the game standing still.
        while (record == null && waited.Elapsed < RealTime.Patience)
        {
            game.RunUntil(() => false, TimeSpan.FromMilliseconds(100));
            record = await RecordAsync(RankingClient.SINGLE_RANKING, userId);
        }
        Assert.NotNull(record);
        Assert.Equal("Sizzler", (string?)record["playerName"]);
        Assert.Equal(("de", 1), ((string?)record["country"], (int)record["winCount"]!));
        long created = (long)record["created_at"]!, updated = (long)record["updated_at"]!;
        // A first record gets both times as server timestamps in the same write, so they come out
        // equal.
        Assert.Equal(created, updated);

        // The game over's analytics event reaches the server too.
        await PlatformServices.Cloud.Analytics!.SendPendingAsync();
        Assert.Equal(1, server.AnalyticsCounts("gameOver").events);

        // A later send keeps the creation time and renews the update time.
        await Task.Delay(20);
        PlayerData.Instance!.UpdateWinCount(4);
        await Facade.SendWinCount();
        var again = (await RecordAsync(RankingClient.SINGLE_RANKING, userId))!;
        Assert.Equal((4, created), ((int)again["winCount"]!, (long)again["created_at"]!));
        Assert.True((long)again["updated_at"]! > updated);

        // Updating children stamps the update time as well.
        await FirebaseUtil.UpdateChildValue(Facade.reference!.Child(RankingClient.SINGLE_RANKING).Child(userId), RankingClient.WIN_COUNT, 6);
        var updatedRecord = (await RecordAsync(RankingClient.SINGLE_RANKING, userId))!;
        Assert.Equal((6, created), ((int)updatedRecord["winCount"]!, (long)updatedRecord["created_at"]!));
        // No pause came before this write, so both times may fall in the same millisecond: hence
        // >= and not >.
        Assert.True((long)updatedRecord["updated_at"]! >= (long)again["updated_at"]!);
    }

    [Fact]
    public async Task TheNextStartIsTheSamePlayerAndAThrottledFetchRunsOnWhatWasStored()
    {
        // Turning development off keeps the server's fetch limit in force. Without it the second
        // start would simply fetch again, and the stored values would go untested.
        server = await CloudServerRig.StartAsync(Config, development: false);
        var game = Start(server.Address);
        // The wait is on the store, not on the static value, because the second start lives on
        // what was written there.
        Assert.True(game.RunUntil(() => Facade.user != null && game.Runtime.Store.GetString("AppVersion", "") == "2.5.0", RealTime.Patience));
        string userId = Facade.GetUserId()!;

        game = Start(server.Address); // within the minute: the server throttles the fetch
        Assert.True(game.RunUntil(() => FirebaseManager.appVersion != null, RealTime.Patience));
        Assert.Equal(userId, Facade.GetUserId());
        Assert.False(Facade.isLogin); // signed in by the stored session, not by a new sign-in
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Fetch throttled until"));
        Assert.Equal(("2.5.0", 120), (FirebaseManager.appVersion, FirebaseManager.onlineWinCoin));
        // A throttled configuration does not keep the game from the database.
        Assert.True(game.RunUntil(() => Facade.reference != null, RealTime.Patience));
    }

    [Fact]
    public async Task AConfigurationWithoutTheSwitchTurnsTheRankingsOffAndStoresThat()
    {
        // The clone keeps the shared Config whole for the other tests.
        var withoutSwitch = Config.DeepClone().AsObject();
        withoutSwitch.Remove("firebase_enable");
        server = await CloudServerRig.StartAsync(withoutSwitch);
        var game = Start(server.Address);
        Assert.True(game.RunUntil(() => Facade.user != null && FirebaseManager.appVersion == "2.5.0", RealTime.Patience));
        Assert.False(FirebaseManager.useRealTimeDatabaseflg);
        // The default of 1 makes a missing key count as on, so the wait ends only when a 0 has
        // really been stored.
        Assert.True(game.RunUntil(() => game.Runtime.Store.GetInt("FirebaseEnable", 1) == 0, RealTime.Patience));

        PlayerData.Instance!.UpdateWinCount(9);
        // The player is signed in and the server is reachable, so a missing record can only come
        // from the switch.
        await Facade.SendWinCount();
        Assert.Null(await RecordAsync(RankingClient.SINGLE_RANKING, Facade.GetUserId()!));
        var window = RankingWindowManager.Open()!;
        Assert.Equal(CommonFunc.GetLocalizeText("Ranking Unavailable"), window.statusText!.Value);
    }

    [Fact]
    public async Task TheWindowListsTheServersRankingsWithCompetitionRanksAndOnlyTheAwaitedTab()
    {
        server = await CloudServerRig.StartAsync(Config);
        // Bo and Cy tie at 20 wins, which gives the ranks 1, 2, 2, 4. The trophies put the same
        // players in another order, Bo, Ann, Di, Cy, so rows from the wrong ranking are noticed.
        foreach (var (name, wins, trophies) in new[] { ("Ann", 30, 500), ("Bo", 20, 700), ("Cy", 20, 100), ("Di", 10, 300) })
        {
            var other = await OtherPlayerAsync();
            var uid = other.Auth.CurrentUser!.UserId;
            await other.Database.RootReference.Child("SingleRanking").Child(uid).SetRawJsonValueAsync(FirebaseUtil.AddCreatedAtToJson(
                $"{{\"playerName\":\"{name}\",\"country\":\"jp\",\"winCount\":{wins}}}"));
            await other.Database.RootReference.Child("OnlineRanking").Child(uid).SetRawJsonValueAsync(FirebaseUtil.AddCreatedAtToJson(
                $"{{\"playerName\":\"{name}\",\"country\":\"kr\",\"trophy\":{trophies}}}"));
        }
        var game = Start(server.Address);
        Assert.True(game.RunUntil(() => Facade.reference != null, RealTime.Patience));

        var window = RankingWindowManager.Open()!;
        Assert.True(game.RunUntil(() => window.Rows.Count == 4, RealTime.Patience));
        string[] Column(string child) => window.Rows.Select(r => r.Transform.Find(child)!.GameObject.GetComponent<Engine.UI.Text>()!.Value).ToArray();
        Assert.Equal(new[] { "#1", "#2", "#2", "#4" }, Column("Rank"));
        var names = Column("Name");
        Assert.Equal(("Ann", "Di"), (names[0], names[3]));
        Assert.Equal(new[] { "Bo", "Cy" }, names[1..3].Order()); // equal values share the rank, in either order

        // Online and straight back: both fetches complete, only the single ranking is listed.
        window.OnlineRankingBtnClick();
        window.SingleRankingBtnClick();
        // That late rows were dropped cannot be waited for, so a full second of frames gives both
        // fetches time to complete. Online rows would show 700, 500, 300, 100 in this column.
        game.RunUntil(() => false, TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { "30", "20", "20", "10" }, Column("Trophy"));

        window.OnlineRankingBtnClick();
        // Both rankings have four rows, so the count cannot tell them apart; the order of the
        // names does.
        Assert.True(game.RunUntil(() => window.Rows.Count == 4, RealTime.Patience));
        Assert.Equal(new[] { "Bo", "Ann", "Di", "Cy" }, Column("Name"));
    }
}
