/*
 * Runs the cloud client against a real server on loopback, covering the handshake, sign-in, token
 * renewal, retries, configuration and analytics. xUnit makes a new instance for each test, so each
 * has its own server and data folder. The tests that read or write data get a client from Backend,
 * then call CheckDependenciesAsync and SignInAnonymouslyAsync before using the database,
 * configuration or analytics. FlakyHandler sits between client and server where a test needs
 * failures, delays or a cut connection.
 */
using System.Net;
using System.Text.Json.Nodes;
using Grillwick.Game.Platform;
using Grillwick.Game.Platform.Cloud;
using Grillwick.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Grillwick.Game.Tests.Cloud;

/// <summary>The cloud client against the game's real server on loopback.</summary>
public sealed class CloudClientTests : IAsyncLifetime
{
    CloudServerRig server = null!;
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-client-test-").FullName;
    readonly List<CloudBackend> backends = new();

    /// <summary>
    /// The 120.9 is there to show that a whole-number read drops the fraction.
    /// </summary>
    public async Task InitializeAsync() => server = await CloudServerRig.StartAsync(new JsonObject
    {
        ["firebase_enable"] = true, ["app_version"] = "2.5.0", ["online_win_coin"] = 120.9, ["player_rank_E"] = 80,
    }, development: false);

    public async Task DisposeAsync()
    {
        // Clients go before the server they talk to, and the folder last; a file still held open
        // is no reason to fail a test.
        foreach (var b in backends) b.Dispose();
        await server.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Without a dataFolder the test's folder is used, so two calls in one test act as two starts
    /// of the same game sharing one stored session. The client is noted for disposal.
    /// </summary>
    CloudBackend Backend(string? dataFolder = null, TimeProvider? clock = null, HttpMessageHandler? handler = null)
    {
        var b = server.Backend(dataFolder ?? folder, clock, handler);
        backends.Add(b);
        return b;
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task TheHandshakeFindsTheServerAndTheSessionIsKeptForTheOwnerOnlyAndNeverInTheLog()
    {
        // Attached before the client exists, so that messages from the handshake and sign-in are
        // searched too.
        var log = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            var first = Backend();
            Assert.Equal(DependencyStatus.Available, await first.CheckDependenciesAsync());
            var user = await first.Auth.SignInAnonymouslyAsync();

            var file = Path.Combine(folder, CloudSessionStore.FileName);
            // Read and write for the owner and nothing for group or others; Windows has no Unix
            // file modes, hence the platform attribute.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            var session = System.Text.Json.JsonSerializer.Deserialize<CloudSession>(File.ReadAllText(file))!;
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains(session.AccessToken) || e.Message.Contains(session.RefreshToken));

            // The next start takes up the same player without signing in again.
            var next = Backend();
            // The stored session is taken up by the handshake, not by the constructor.
            Assert.Null(next.Auth.CurrentUser);
            Assert.Equal(DependencyStatus.Available, await next.CheckDependenciesAsync());
            Assert.Equal(user.UserId, next.Auth.CurrentUser!.UserId);
            Assert.False((await next.Database.RootReference.Child("SingleRanking").Child(user.UserId).GetValueAsync()).Exists);
        }
        finally { Engine.Diagnostics.Log.RemoveSink(log); }
    }

    [Fact]
    public async Task ATokenAboutToRunOutIsRenewedOnceForManyCallersAndAStaleSessionSignsOut()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var a = Backend(clock: clock);
        await a.CheckDependenciesAsync();
        var user = await a.Auth.SignInAnonymouslyAsync();
        var before = File.ReadAllText(Path.Combine(folder, CloudSessionStore.FileName));

        clock.Advance(TimeSpan.FromMinutes(59)); // within the renewal margin of the hour-long token
        // Select is lazy, so the six reads start together when WhenAll walks the sequence, and all
        // of them meet the expiring token at once.
        var reads = Enumerable.Range(0, 6).Select(_ => a.Database.RootReference.Child("OnlineRanking").OrderByChild("trophy").LimitToLast(5).GetValueAsync());
        await Task.WhenAll(reads); // a second renewal with the same single-use token would have been refused
        Assert.Same(user, a.Auth.CurrentUser);
        Assert.NotEqual(before, File.ReadAllText(Path.Combine(folder, CloudSessionStore.FileName)));

        // Another start on the same folder renews the session; the first one's refresh token is spent.
        var b = Backend(clock: clock);
        await b.CheckDependenciesAsync();
        // b took over the stored session at its handshake; ageing the token again makes b's next
        // read renew it before a tries.
        clock.Advance(TimeSpan.FromMinutes(59));
        await b.Database.RootReference.Child("SingleRanking").OrderByChild("winCount").LimitToLast(1).GetValueAsync();
        int changes = 0;
        a.Auth.StateChanged += () => changes++;
        // The token a holds has run out too, so a has to renew, is refused and drops its user,
        // with one StateChanged.
        await Assert.ThrowsAsync<CloudException>(() => a.Database.RootReference.Child("SingleRanking").OrderByChild("winCount").LimitToLast(1).GetValueAsync());
        Assert.Null(a.Auth.CurrentUser);
        Assert.Equal(1, changes);
    }

    [Fact]
    public async Task AServerThatComesUpLateIsFoundOnceItAnswers()
    {
        int port = CloudServerRig.FreePort();
        var late = new CloudBackend(CloudServerAddress.At(new Uri($"http://127.0.0.1:{port}/")), null, CloudServerRig.Brisk);
        backends.Add(late);
        int told = 0;
        // The callback fires once while the check is still waiting, and not again when the server
        // is found.
        var check = late.CheckDependenciesAsync(() => told++);
        await Task.Delay(300);
        Assert.False(check.IsCompleted);
        Assert.Equal(1, told);

        await using var second = await CloudServerRig.StartAsync(port: port);
        Assert.Equal(DependencyStatus.Available, await check.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, told);
    }

    [Fact]
    public async Task NoServerAtAllEndsTheHandshakeAtOnce()
    {
        int told = 0;
        using var none = CloudBackend.Offline();
        Assert.Equal(DependencyStatus.UnavailableOther, await none.CheckDependenciesAsync(() => told++));
        Assert.Equal(1, told);
    }

    [Theory]
    [InlineData("GET", 2, 3, true)]   // a read is tried again after a passing failure
    [InlineData("GET", 5, 3, false)]  // but not for ever
    [InlineData("PUT", 1, 1, false)]  // a write is sent once
    public async Task ReadsAreTriedAgainAfterPassingFailuresAndWritesAreSentOnce(string method, int failures, int expectedSends, bool succeeds)
    {
        var flaky = new FlakyHandler(failures);
        var cloud = Backend(dataFolder: null, handler: flaky);
        await cloud.CheckDependenciesAsync();
        var user = await cloud.Auth.SignInAnonymouslyAsync();
        var place = cloud.Database.RootReference.Child("SingleRanking").Child(user.UserId);
        // Armed after the sign-in, so that earlier requests neither use up failures nor count as
        // sends. With 2 failures the third send gets through; with 5 the client gives up after its
        // third.
        flaky.Arm();
        Task call = method == "GET"
            ? place.GetValueAsync()
            : place.SetRawJsonValueAsync("{\"playerName\":\"A\",\"country\":\"jp\",\"winCount\":1,\"created_at\":{\".sv\":\"timestamp\"},\"updated_at\":{\".sv\":\"timestamp\"}}");
        if (succeeds) await call;
        else Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Assert.ThrowsAsync<CloudException>(() => call)).Status);
        Assert.Equal(expectedSends, flaky.Sends);
    }

    [Fact]
    public async Task ACallThatGetsNoAnswerInTimeFailsAsUnreachable()
    {
        var slow = new FlakyHandler(0) { Delay = TimeSpan.FromSeconds(3) };
        using var cloud = new CloudBackend(CloudServerAddress.At(server.Address), null,
            CloudServerRig.Brisk with { RequestTimeout = TimeSpan.FromMilliseconds(200), ReadAttempts = 1 }, null, slow);
        // Arming matters even with zero failures, because an unarmed handler skips the delay.
        slow.Arm();
        // The client's own 200 ms limit has to end the call. Otherwise WaitAsync would throw a
        // TimeoutException at 900 ms, which is not the CloudException expected.
        var e = await Assert.ThrowsAsync<CloudException>(() => cloud.Auth.SignInAnonymouslyAsync().WaitAsync(TimeSpan.FromMilliseconds(900)));
        Assert.True(e.Unreachable);
    }

    [Fact]
    public async Task TheConfigurationReadsTypedValuesAndASecondFetchInTheMinuteIsThrottled()
    {
        var cloud = Backend();
        await cloud.CheckDependenciesAsync();
        await cloud.Auth.SignInAnonymouslyAsync();
        await cloud.RemoteConfig.FetchAsync(TimeSpan.Zero);
        await cloud.RemoteConfig.ActivateAsync();
        var c = cloud.RemoteConfig;
        Assert.Equal(LastFetchStatus.Success, c.LastFetchStatus);
        Assert.True(c.GetValue("firebase_enable").BooleanValue);
        Assert.Equal("2.5.0", c.GetValue("app_version").StringValue);
        Assert.Equal(120, c.GetValue("online_win_coin").LongValue);
        Assert.Equal((false, "", 0.0), (c.GetValue("missing").BooleanValue, c.GetValue("missing").StringValue, c.GetValue("missing").DoubleValue));

        await Assert.ThrowsAsync<CloudException>(() => c.FetchAsync(TimeSpan.Zero));
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (c.LastFetchStatus, c.LastFetchFailureReason));
        // The wait is about a minute at most; the low bound of 30 seconds leaves room for a slow
        // run.
        Assert.InRange(c.ThrottledEndTime, DateTimeOffset.UtcNow.AddSeconds(30), DateTimeOffset.UtcNow.AddSeconds(61));
        Assert.Equal("2.5.0", c.GetValue("app_version").StringValue); // the values fetched before stay
    }

    [Fact]
    public async Task AnalyticsWaitOnDiskWhileUnreachableAndReachTheServerOnceEach()
    {
        var journal = new AnalyticsJournal(Path.Combine(folder, AnalyticsJournal.FileName));
        for (int i = 0; i < 3; i++) journal.CustomEvent("gameOver", new Dictionary<string, object> { ["Win Count"] = i });

        var network = new FlakyHandler(0);
        var cloud = Backend(handler: network);
        await cloud.CheckDependenciesAsync();
        await cloud.Auth.SignInAnonymouslyAsync();
        var uploader = cloud.AnalyticsUploaderFor(journal);

        network.Unplugged = true; // out of reach: they stay
        // A failed upload reports 0 rather than throwing, and keeps the three events in the
        // journal.
        Assert.Equal(0, await uploader.SendPendingAsync());
        Assert.Equal(3, journal.ReadUnsent(int.MaxValue).lines.Count);

        network.Unplugged = false;
        Assert.Equal(3, await uploader.SendPendingAsync());
        Assert.Equal(0, await uploader.SendPendingAsync());
        Assert.Empty(journal.ReadUnsent(int.MaxValue).lines);

        // A game that died after the server took a batch but before it noted so sends the batch again: counted once.
        var unsent = new AnalyticsJournal(Path.Combine(Directory.CreateTempSubdirectory("grillwick-client-test-").FullName, AnalyticsJournal.FileName));
        unsent.CustomEvent("Tutorial", new Dictionary<string, object> { ["step"] = 1 });
        var copy = File.ReadAllText(unsent.Path!);
        Assert.Equal(1, await cloud.AnalyticsUploaderFor(unsent).SendPendingAsync());
        // Putting back the old journal and removing the sent note recreates the disk as it was
        // before the upload, so the event goes out twice.
        File.WriteAllText(unsent.Path!, copy);
        File.Delete(Path.Combine(Path.GetDirectoryName(unsent.Path)!, AnalyticsJournal.SentFileName));
        Assert.Equal(1, await cloud.AnalyticsUploaderFor(unsent).SendPendingAsync());
        // Three events from the first journal and one from the second make 4, although five were
        // sent.
        Assert.Equal((4L, 4L), server.AnalyticsCounts());
    }

    /// <summary>The network edge: answers 503 to the first armed sends, can be slow, and can be unplugged.</summary>
    sealed class FlakyHandler(int failures) : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// Below zero means unarmed: requests pass through uncounted and undelayed. Armed with 2,
        /// the count falls to 0 over two 503 answers; the third send passes and takes it to -1,
        /// which disarms the handler.
        /// </summary>
        int left = -1;
        public int Sends;
        public TimeSpan Delay { get; init; }
        public bool Unplugged { get; set; }

        public void Arm() { left = failures; Sends = 0; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // Checked first, so an unplugged send is neither counted nor passed on, and looks to
            // the client like a refused connection.
            if (Unplugged) throw new HttpRequestException("Connection refused");
            if (left < 0) return await base.SendAsync(request, cancel);
            Sends++;
            // The token lets the client's time limit cut the delay short.
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay, cancel);
            if (left-- > 0) return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) { Content = new StringContent("{\"error\":\"busy\"}") };
            return await base.SendAsync(request, cancel);
        }
    }
}
