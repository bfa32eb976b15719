/*
 * Puts load on a running server and prints throughput and latency for each phase: sign-in, ranking
 * writes, filling the ranking and top-list queries. Some phases go through HTTP as clients do,
 * others call the server's own store and database objects in the same process. SignInAsync must
 * come first, because the HTTP phases for writes and queries take their access tokens from the
 * users it collects. RunConcurrently spreads numbered work over a fixed number of workers, and
 * Latencies gathers the times.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Grillwick.Contracts;
using Grillwick.Server;
using Grillwick.Server.Database;
using Grillwick.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Grillwick.Load;

/// <summary>The phases of one load run against one started server.</summary>
sealed class LoadRun(ServerHost server, LoadOptions options)
{
    const string Ranking = RankingPaths.Single;
    static readonly string ValueField = RankingFields.ValueOf(Ranking);

    /// <summary>
    /// The connection limit follows the number of writers, so that requests do not queue in the
    /// client for a connection and add that wait to the measured times.
    /// </summary>
    readonly HttpClient http = new(new SocketsHttpHandler { MaxConnectionsPerServer = Math.Max(options.Writers, 16), PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
    {
        BaseAddress = server.BaseAddress,
    };
    readonly ServerDatabase database = server.Services.GetRequiredService<ServerDatabase>();
    readonly TreeStore store = server.Services.GetRequiredService<TreeStore>();
    readonly List<SignInResponse> users = [];

    public string StoreName => database.Dialect.Name;

    public async Task SignInAsync()
    {
        var latencies = new Latencies();
        var clock = Stopwatch.StartNew();
        var signedIn = await RunConcurrently(options.Users, options.Writers, _ => latencies.Time(async () =>
        {
            var answer = await http.PostAsync(ApiPaths.SignInAnonymous, null);
            answer.EnsureSuccessStatusCode();
            return (await answer.Content.ReadFromJsonAsync<SignInResponse>())!;
        }));
        users.AddRange(signedIn);
        Print($"sign-in: {users.Count} users in {Seconds(clock)} s ({Rate(users.Count, clock)}/s), {latencies.Summary()}");
    }

    /// <summary>Every writer puts its users' records over and over, as the game's sends do.</summary>
    public async Task WriteRankingsAsync()
    {
        await WriteFor(TimeSpan.FromSeconds(1), new Latencies()); // warm-up, not counted
        var latencies = new Latencies();
        // The database's counters run on from earlier work, the warm-up included, so only the
        // difference between two readings belongs to this phase.
        var before = database.WriteCounts;
        var (pausedBefore, gen2Before) = (GC.GetTotalPauseDuration(), GC.CollectionCount(2));
        var clock = Stopwatch.StartNew();
        var failures = await WriteFor(TimeSpan.FromSeconds(options.Seconds), latencies);
        clock.Stop();
        var (pausedAfter, gen2After) = (GC.GetTotalPauseDuration(), GC.CollectionCount(2));
        var after = database.WriteCounts;
        // Failed requests are timed too, so they are in the count and in the percentiles and must
        // be taken off to get the successful writes.
        var writes = latencies.Count - failures;
        Print($"ranking writes through HTTP over {options.Records} records ({options.Writers} in flight, {options.Seconds} s): {writes} durable writes, " +
              $"{Rate(writes, clock)}/s, {latencies.Summary()}; {failures} failed");
        // At least 1, so that a phase without a commit does not divide by zero.
        var commits = Math.Max(1, after.Commits - before.Commits);
        Print($"  the writer: {(double)(after.Writes - before.Writes) / commits:0.0} writes per commit, " +
              $"{(after.Work - before.Work).TotalMilliseconds / commits:0.00} ms running and {(after.Commit - before.Commit).TotalMilliseconds / commits:0.00} ms committing each group, " +
              $"busy {((after.Work - before.Work) + (after.Commit - before.Commit)).TotalSeconds / clock.Elapsed.TotalSeconds:P0} of the time");
        Print($"  garbage collection (server and load tool share the process): paused {(pausedAfter - pausedBefore).TotalMilliseconds:0} ms in all, " +
              $"{gen2After - gen2Before} full collections");
    }

    async Task<int> WriteFor(TimeSpan length, Latencies latencies)
    {
        var failures = 0;
        // The deadline is in Stopwatch ticks and is checked before a request starts, never during
        // one. Requests in flight at the end are finished and counted, and the caller's clock
        // covers them as well.
        var end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        await Task.WhenAll(Enumerable.Range(0, options.Writers).Select(async writer =>
        {
            // One generator per writer, seeded with its number: Random is not safe to share
            // between threads, and this way each writer repeats its own sequence of users and
            // values.
            var random = new Random(writer);
            while (Stopwatch.GetTimestamp() < end)
            {
                var user = users[random.Next(users.Count)];
                using var request = new HttpRequestMessage(HttpMethod.Put, ApiPaths.Database($"{Ranking}/{user.UserId}"))
                {
                    Content = new StringContent(Record(random.Next(0, 100)), Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", user.AccessToken);
                // SendAsync returns by default once the whole body has been read, so the time
                // covers the complete answer.
                var answer = await latencies.Time(() => http.SendAsync(request));
                if (!answer.IsSuccessStatusCode) Interlocked.Increment(ref failures);
                answer.Dispose();
            }
        }));
        return failures;
    }

    /// <summary>Fills the ranking up to the wanted number of records straight through the store, many to a write.</summary>
    public async Task FillRankingAsync()
    {
        const int perWrite = 5000;
        var clock = Stopwatch.StartNew();
        // Each signed-in user is counted as one record of the total, and only the remainder is
        // made up here.
        var missing = Math.Max(0, options.Records - users.Count);
        var random = new Random(7);
        // Rounds up to whole batches: 998,000 missing records give 200 batches, the last with
        // 3,000. Both ToList calls matter, since they build everything on this thread before the
        // writes start; left lazy, the concurrent writers would share one Random.
        var batches = Enumerable.Range(0, (missing + perWrite - 1) / perWrite).Select(b =>
            Enumerable.Range(b * perWrite, Math.Min(perWrite, missing - b * perWrite)).Select(i =>
            {
                DbPath.TryParse($"{Ranking}/seed{i:D7}", out var path, out _);
                return new TreeChange(path, JsonNode.Parse(Record(random.Next(0, 1_000_000))));
            }).ToList()).ToList();
        await RunConcurrently(batches.Count, 4, b => store.WriteAsync(batches[b], (_, _) => null));
        Print($"filled the ranking to {options.Records} records in {Seconds(clock)} s ({Rate(missing, clock)} records/s)");
        Print("query plan: " + (await store.ExplainQueryAsync(Ranking, ValueField)).Replace("\n", " | "));
    }

    public async Task QueryInStoreAsync()
    {
        DbPath.TryParse(Ranking, out var path, out _);
        var latencies = new Latencies();
        for (var i = 0; i < options.Queries + 100; i++)
        {
            var sample = i < 100 ? new Latencies() : latencies; // the first hundred warm up
            var top = await sample.Time(() => store.QueryLastAsync(path, ValueField, DatabaseLimits.MaxQueryLimit));
            // A wrong number of records means the query did not do the work being timed, so the
            // run stops. The smaller of the two numbers allows for a ranking shorter than the
            // query limit.
            if (top.Count != Math.Min(DatabaseLimits.MaxQueryLimit, options.Records)) throw new InvalidOperationException($"{top.Count} records answered");
        }
        Print($"top-200 in the store over {options.Records} records ({options.Queries} queries, one at a time): {latencies.Summary()}");
    }

    public async Task QueryThroughHttpAsync(int atOnce)
    {
        var latencies = new Latencies();
        var query = ApiPaths.DatabaseQuery(Ranking, ValueField, DatabaseLimits.MaxQueryLimit);
        var clock = Stopwatch.StartNew();
        await RunConcurrently(options.Queries + 100, atOnce, async i =>
        {
            var user = users[i % users.Count];
            using var request = new HttpRequestMessage(HttpMethod.Get, query);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", user.AccessToken);
            // Work is handed out in order of i, so the hundred warm-up queries start first, though
            // with several at once they can overlap the first measured ones.
            var sample = i < 100 ? new Latencies() : latencies;
            using var answer = await sample.Time(() => http.SendAsync(request));
            answer.EnsureSuccessStatusCode();
            return await answer.Content.ReadAsByteArrayAsync();
        });
        // The clock ran through the warm-up too, so the rate counts those 100 queries while the
        // percentiles leave them out.
        Print($"top-200 through HTTP over {options.Records} records ({options.Queries} queries, {atOnce} at a time): {latencies.Summary()}, " +
              $"{Rate(options.Queries + 100, clock)} queries/s");
    }

    /// <summary>
    /// The timestamps go in without quotes because TimestampJson is itself JSON, to be placed as a
    /// value. In this raw string double braces mark the inserted parts and single ones are literal.
    /// </summary>
    static string Record(int value) =>
        $$"""{"playerName":"Load","country":"jp","{{ValueField}}":{{value}},"created_at":{{ServerValues.TimestampJson}},"updated_at":{{ServerValues.TimestampJson}}}""";

    /// <summary>
    /// Workers draw the next index from a shared counter, which starts at -1 so that the first
    /// increment gives 0. Each result goes to the slot of its index, so no lock is needed and the
    /// list is in index order, not in order of completion. A worker whose operation throws stops,
    /// the others go on through the remaining work, and the exception surfaces when all have ended.
    /// </summary>
    static async Task<List<T>> RunConcurrently<T>(int count, int atOnce, Func<int, Task<T>> work)
    {
        var results = new T[count];
        var next = -1;
        await Task.WhenAll(Enumerable.Range(0, Math.Max(1, atOnce)).Select(async _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count) results[i] = await work(i);
        }));
        return [.. results];
    }

    static void Print(string line) => Console.WriteLine(line);
    static string Seconds(Stopwatch clock) => clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture);
    static string Rate(int count, Stopwatch clock) => (count / clock.Elapsed.TotalSeconds).ToString("0", CultureInfo.InvariantCulture);
}
