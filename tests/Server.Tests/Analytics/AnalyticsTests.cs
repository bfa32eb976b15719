/*
 * Posts batches of events to the analytics endpoint as a signed-in user, then reads the store
 * directly to see what was kept. Both tests start their own server, so no events carry over. The
 * response only tells whether a batch was taken; the store shows deduplication by id and
 * all-or-nothing refusal.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Grillwick.Contracts;
using Grillwick.Server.Analytics;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Analytics;

public class AnalyticsTests
{
    static StringContent Batch(string events) => new($"{{\"events\":[{events}]}}", Encoding.UTF8, "application/json");

    /// <summary>
    /// Its time is 09:00 UTC, which is 1740819600000 ms, the same instant Gacha gives as a number;
    /// both accepted forms must be stored as milliseconds.
    /// </summary>
    const string GameOver = """{"time":"2025-03-01T18:00:00.0000000+09:00","event":"gameOver","data":{"Win Count":3},"id":"e1"}""";
    const string Gacha = """{"time":1740819600000,"event":"gacha","id":"e2"}""";

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ABatchIsKeptAndAResentEventCountsOnce(StoreKind store)
    {
        await using var rig = await ServerRig.StartAsync(store);
        var user = await rig.SignInAsync();

        Assert.Equal(HttpStatusCode.Accepted, (await user.Client.PostAsync(ApiPaths.Analytics, Batch(GameOver + "," + Gacha))).StatusCode);
        Assert.Equal(HttpStatusCode.Accepted, (await user.Client.PostAsync(ApiPaths.Analytics, Batch(Gacha))).StatusCode);
        // An event without an id is accepted too.
        Assert.Equal(HttpStatusCode.Accepted, (await user.Client.PostAsync(ApiPaths.Analytics, Batch("""{"time":1,"event":"noId"}"""))).StatusCode);

        var kept = await rig.Service<AnalyticsStore>().ReadAsync(user.UserId);
        // Four events were sent in three posts; the second "e2" is dropped and arrival order is
        // kept.
        Assert.Equal(["gameOver", "gacha", "noId"], kept.Select(e => e.Event));
        Assert.Equal(1740819600000, kept[0].Time);
        Assert.Equal(3, JsonNode.Parse(kept[0].Data!)!["Win Count"]!.GetValue<int>());
        Assert.Null(kept[1].Data);
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"time":"yesterday","event":"x"}""")]
    [InlineData("""{"time":1,"event":""}""")]
    [InlineData("""{"time":1,"event":"x","data":[1]}""")]
    [InlineData("""{"time":1,"event":"x","id":5}""")]
    public async Task ABatchWithAMalformedEventIsRefusedWhole(string bad)
    {
        await using var rig = await ServerRig.StartAsync();
        var user = await rig.SignInAsync();
        // The valid event goes first, so storing events one by one before checking the rest would
        // leave it behind and fail the test. The empty case sends an empty array, which is refused
        // as well.
        var events = bad.Length == 0 ? "" : GameOver + "," + bad;

        Assert.Equal(HttpStatusCode.BadRequest, (await user.Client.PostAsync(ApiPaths.Analytics, Batch(events))).StatusCode);
        Assert.Empty(await rig.Service<AnalyticsStore>().ReadAsync(user.UserId));
    }
}
