/*
 * Starts a server on a fresh data folder, sends a hundred writes at once and disposes the server
 * while some may still be in flight. A second server on the same folder then shows what survived,
 * and each write answered with OK must be among its records.
 */
using System.Net;
using Grillwick.Contracts;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Operations;

public class ShutdownTests
{
    [Fact]
    public async Task AShutdownFinishesTheWritesItHasTakenAndEachAcknowledgedOneIsKept()
    {
        var directory = ServerRig.NewDataDirectory();
        try
        {
            var server = await ServerHost.StartAsync(new EmbeddedServerOptions { DataDirectory = directory, Development = true });
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            await ServerRig.SignInAsync(http);

            // ToArray starts the requests here. Left lazy, the query would send nothing until
            // WhenAll, after the server is gone.
            var writes = Enumerable.Range(1, 100).Select(async n =>
            {
                try { return (n, (await http.PutAsync($"SingleRanking/Player{n}", Records.Single(winCount: n))).StatusCode); }
                // Not taken: the server had stopped listening. A connection refused or torn down while it opens can
                // also surface as the bare socket error rather than wrapped in an HttpRequestException.
                catch (Exception e) when (e is HttpRequestException or System.Net.Sockets.SocketException or IOException) { return (n, (HttpStatusCode)0); }
            }).ToArray();
            // How many requests get in during this pause depends on timing, so the checks below
            // hold for any split.
            await Task.Delay(5);
            await server.DisposeAsync();
            var outcomes = await Task.WhenAll(writes);

            Assert.All(outcomes, o => Assert.Contains(o.Item2, new[] { HttpStatusCode.OK, (HttpStatusCode)0 }));
            await using var again = await ServerHost.StartAsync(new EmbeddedServerOptions { DataDirectory = directory });
            using var reader = new HttpClient { BaseAddress = again.BaseAddress };
            await ServerRig.SignInAsync(reader);
            var kept = (await reader.ReadAsync(RankingPaths.Single))?.AsObject().Select(m => m.Key).ToHashSet() ?? [];
            // One direction only: a write with outcome 0 may still have been stored, and that
            // passes.
            Assert.All(outcomes.Where(o => o.Item2 == HttpStatusCode.OK), o => Assert.Contains($"Player{o.n}", kept));
        }
        finally
        {
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }
}
