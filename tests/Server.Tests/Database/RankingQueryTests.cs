/*
 * Covers what clients rely on when reading and writing rankings over HTTP: the order and limit of
 * the top query, the query strings it accepts, the two server-set times, and records outliving the
 * server. Tests that depend on how a store orders or keeps data run once for each kind in
 * `Stores.All`. The others use the rig's default store. Records are written through the signed-in
 * user's client, so they pass the ranking rules too.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Grillwick.Contracts;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Database;

public class RankingQueryTests
{
    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task TheTopQueryAnswersThe200HighestRecordsTiesByKey(StoreKind store)
    {
        // Development mode is needed because the records go under generated names such as Player12
        // instead of the user's own id.
        await using var rig = await ServerRig.StartAsync(store, ServerRig.Development);
        var user = await rig.SignInAsync();
        var values = new Dictionary<string, int>();
        var writes = new List<Task<HttpResponseMessage>>();
        for (var n = 1; n <= 260; n++)
        {
            // 37 and 90 share no factor, so 90 numbers in a row give each value from 0 to 89 once.
            // Over 260 records a value comes up two or three times: Player17, Player107 and
            // Player197 all get 89.
            values[$"Player{n}"] = n * 37 % 90; // many ties
            writes.Add(user.Client.PutAsync($"SingleRanking/Player{n}", Records.Single(winCount: values[$"Player{n}"])));
        }
        Assert.All(await Task.WhenAll(writes), answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));

        var top = await user.Client.TopAsync(RankingPaths.Single);

        // The answer is ascending, with the best record last. Of 260 records the lowest 60 drop
        // out, which are those with values 0 to 20. Ties use ordinal order, where Player107 comes
        // before Player17 and Player197 is last of all.
        var expected = values.OrderBy(v => v.Value).ThenBy(v => v.Key, StringComparer.Ordinal).TakeLast(200).Select(v => v.Key);
        Assert.Equal(expected, top.Select(m => m.Key));
        var highest = expected.Last();
        Assert.Equal(values[highest], top[highest]!["winCount"]!.GetValue<int>());
        Assert.Equal(30, (await user.Client.TopAsync(RankingPaths.Single, 30)).Count);
    }

    /// <summary>
    /// The child's name may come in encoded quotes (%22) or bare. Limits run from 1 to 200, and
    /// both parameters are required. The accepted queries answer 200 although this test writes no
    /// record.
    /// </summary>
    [Theory]
    [InlineData("orderBy=%22winCount%22&limitToLast=200", HttpStatusCode.OK)]
    [InlineData("orderBy=winCount&limitToLast=1", HttpStatusCode.OK)]
    [InlineData("orderBy=winCount&limitToLast=201", HttpStatusCode.BadRequest)]
    [InlineData("orderBy=winCount&limitToLast=0", HttpStatusCode.BadRequest)]
    [InlineData("orderBy=winCount&limitToLast=many", HttpStatusCode.BadRequest)]
    [InlineData("orderBy=winCount", HttpStatusCode.BadRequest)]
    [InlineData("limitToLast=10", HttpStatusCode.BadRequest)]
    [InlineData("orderBy=playerName&limitToLast=10", HttpStatusCode.BadRequest)]
    [InlineData("orderBy=winCount&limitToFirst=10", HttpStatusCode.BadRequest)]
    public async Task AQueryOrdersByAnIndexedChildWithALimitOfAtMost200(string query, HttpStatusCode status)
    {
        await using var rig = await ServerRig.StartAsync();
        var user = await rig.SignInAsync();
        var answer = await user.Client.GetAsync($"{ApiPaths.Database(RankingPaths.Single)}?{query}");
        Assert.Equal(status, answer.StatusCode);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task TheFirstWriteSetsBothTimesAndALaterOneKeepsTheCreationTime(StoreKind store)
    {
        await using var rig = await ServerRig.StartAsync(store);
        var user = await rig.SignInAsync();
        var path = $"OnlineRanking/{user.UserId}";
        var first = await user.Client.PutAsync(path, Records.Online(120));
        // The clock has not moved since the write, so this is the time the server put in for both
        // timestamp placeholders.
        var created = rig.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var stored = (await first.Content.ReadFromJsonAsync<JsonObject>())!;
        Assert.Equal((created, created), (stored["created_at"]!.GetValue<long>(), stored["updated_at"]!.GetValue<long>()));

        rig.Clock.Advance(TimeSpan.FromMinutes(5));
        // Sends the known creation time back as a number, while `updated_at` stays a placeholder
        // that the server fills anew, five minutes or 300,000 ms later.
        var again = Records.Online(150).Replace($"\"created_at\":{ServerValues.TimestampJson}", $"\"created_at\":{created}");
        Assert.Equal(HttpStatusCode.OK, (await user.Client.PutAsync(path, again)).StatusCode);

        stored = (JsonObject)(await user.Client.ReadAsync(path))!;
        Assert.Equal(created, stored["created_at"]!.GetValue<long>());
        Assert.Equal(created + 300_000, stored["updated_at"]!.GetValue<long>());
        Assert.Equal(150, stored["trophy"]!.GetValue<int>());
        // A key that merely begins with an existing one finds nothing, and a missing record reads
        // as null.
        Assert.Null(await user.Client.ReadAsync($"OnlineRanking/{user.UserId}x"));
    }

    [Fact]
    public async Task RecordsSurviveARestart()
    {
        var directory = ServerRig.NewDataDirectory();
        string userId;
        // `keepData` leaves the folder in place when this block disposes the first server, which
        // must be done before the second one opens the same folder.
        await using (var first = await ServerRig.StartAsync(dataDirectory: directory, keepData: true))
        {
            var user = await first.SignInAsync();
            userId = user.UserId;
            await user.Client.PutAsync($"SingleRanking/{userId}", Records.Single(winCount: 12));
        }
        await using var second = await ServerRig.StartAsync(dataDirectory: directory);
        var reader = await second.SignInAsync();
        Assert.Equal(12, (await reader.Client.ReadAsync($"SingleRanking/{userId}/winCount"))!.GetValue<int>());
    }
}
