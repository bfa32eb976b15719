/*
 * Pins down who may write and read what in the ranking database, through real requests. The
 * `Writes` table holds one request per row with the status it must get. The theory fills in the
 * ids of two fresh users, sends the request as the first of them, and compares both rankings
 * before and after if it was refused. Two smaller theories cover generated record names, which
 * depend on the server's mode, and reading.
 */
using System.Net;
using Grillwick.Contracts;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Database;

/// <summary>
/// The expected status tells the kind of refusal. 403 is for a request that can be understood but
/// breaks a rule: someone else's record, a missing or extra field, a value out of range. 400 is for
/// what cannot be a path or a tree: keys with characters such as `.`, `#` or `$`, keys that are too
/// long, arrays, cut-off JSON, an unknown server value, or a PATCH body that is no object. 413 is
/// for a body over the size limit. A new row should keep to this split.
/// </summary>
public class RankingRulesTests
{
    /// <summary>
    /// User ids exist only after the sign-in, while the rows are built before any server runs, so
    /// paths and bodies carry these marks until the test replaces them.
    /// </summary>
    const string Me = "{me}", Other = "{other}";
    /// <summary>
    /// Names on both sides of the limit of 20. The Japanese word has 5 characters, so four of them
    /// make 20 characters but 60 bytes in UTF-8. That row must pass, which shows that the limit
    /// counts characters and not bytes.
    /// </summary>
    static readonly string Name20 = new('a', 20), Name21 = new('a', 21), Japanese20 = string.Concat(Enumerable.Repeat("ソーセージ", 4));

    // Method, path ({me} and {other} are two signed-in users), body, status.
    public static TheoryData<string, string, string, HttpStatusCode> Writes => new()
    {
        { "PUT", $"SingleRanking/{Me}", Records.Single(), HttpStatusCode.OK },
        { "PUT", $"OnlineRanking/{Me}", Records.Online(), HttpStatusCode.OK },
        { "PUT", $"SingleRanking/{Me}", Records.Single(createdAt: "1740819600000"), HttpStatusCode.OK },
        { "PUT", $"SingleRanking/{Me}", Records.Single(name: Name20, winCount: 0), HttpStatusCode.OK },
        { "PUT", $"SingleRanking/{Me}", Records.Single(name: Japanese20, country: "uk", winCount: 1_000_000), HttpStatusCode.OK },
        { "PUT", $"SingleRanking/{Me}", "null", HttpStatusCode.OK },
        { "PATCH", $"SingleRanking/{Me}", $$"""{"playerName":"Renamed","updated_at":{{ServerValues.TimestampJson}}}""", HttpStatusCode.OK },
        { "PATCH", "SingleRanking", Of(Me, Records.Single()), HttpStatusCode.OK },
        { "PUT", $"SingleRanking/{Other}", Records.Single(), HttpStatusCode.Forbidden },
        { "PATCH", "SingleRanking", Of(Me, Records.Single(), Other, Records.Single()), HttpStatusCode.Forbidden },
        { "PUT", "SingleRanking", Of(Me, Records.Single()), HttpStatusCode.Forbidden },
        { "PUT", "", Of("SingleRanking", Of(Me, Records.Single())), HttpStatusCode.Forbidden },
        { "PUT", $"Profiles/{Me}", Records.Single(), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}/winCount", "8", HttpStatusCode.Forbidden },
        { "PUT", "SingleRanking/Player12", Records.Single(), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(winCount: "\"7\""), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Online(), HttpStatusCode.Forbidden },
        { "PUT", $"OnlineRanking/{Me}", Records.Single(), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single().Replace("\"country\":\"jp\",", "\"country\":\"jp\",\"level\":3,"), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single().Replace("\"country\":\"jp\",", ""), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(name: Name21), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(name: "Saus\nage"), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(name: "Saus\u007Fage"), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(country: "xx"), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(country: "JP"), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(winCount: -1), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(winCount: 1_000_001), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(winCount: "1.5"), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(updatedAt: "1740819600000"), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(createdAt: "\"yesterday\""), HttpStatusCode.Forbidden },
        { "PUT", $"SingleRanking/{Me}", Records.Single(createdAt: """{".sv":"increment"}"""), HttpStatusCode.BadRequest },
        { "PATCH", $"SingleRanking/{Me}", """{"playerName":"Renamed"}""", HttpStatusCode.Forbidden },
        { "PUT", "SingleRanking/a.b", Records.Single(), HttpStatusCode.BadRequest },
        { "PUT", "SingleRanking/" + new string('k', DatabaseLimits.MaxKeyBytes + 1), Records.Single(), HttpStatusCode.BadRequest },
        { "PUT", $"SingleRanking/{Me}", Records.Single().Replace("playerName", "player$Name"), HttpStatusCode.BadRequest },
        { "PATCH", "SingleRanking", """{"a#b":null}""", HttpStatusCode.BadRequest },
        { "PUT", $"SingleRanking/{Me}", "[1,2]", HttpStatusCode.BadRequest },
        { "PUT", $"SingleRanking/{Me}", "{\"playerName\":", HttpStatusCode.BadRequest },
        { "PATCH", $"SingleRanking/{Me}", "5", HttpStatusCode.BadRequest },
        { "PUT", $"SingleRanking/{Me}", Records.Single(name: new string('a', DatabaseLimits.MaxBodyBytes)), HttpStatusCode.RequestEntityTooLarge },
    };

    /// <summary>
    /// Some rows make sense only side by side. A PATCH on SingleRanking with the user's own record
    /// passes, but a PUT there is refused, because it would replace the whole ranking. One foreign
    /// record in a PATCH refuses the user's own along with it. A plain number is accepted for the
    /// creation time but not for the update time, and a PATCH that leaves the update time out is
    /// refused. Writing null, which removes the user's own record, is allowed.
    /// </summary>
    [Theory, MemberData(nameof(Writes))]
    public async Task TheRulesAllowOnlyOwnWellFormedRecordsAndARefusedWriteChangesNothing(string method, string path, string body, HttpStatusCode status)
    {
        await using var rig = await ServerRig.StartAsync();
        var me = await rig.SignInAsync();
        var other = await rig.SignInAsync();
        // Paths and bodies both go through this, since a PATCH on a whole ranking names the users
        // in its body.
        string Fill(string text) => text.Replace(Me, me.UserId).Replace(Other, other.UserId);
        // Both users get a record in both rankings first. A PATCH with only some fields then has a
        // record to complete, and a refused write has something it could damage.
        foreach (var user in new[] { me, other })
            foreach (var ranking in new[] { RankingPaths.Single, RankingPaths.Online })
                Assert.Equal(HttpStatusCode.OK, (await user.Client.PutAsync($"{ranking}/{user.UserId}",
                    ranking == RankingPaths.Single ? Records.Single(winCount: 3) : Records.Online(3))).StatusCode);
        // Taken after the records are in place and before the tested request, so that request
        // alone can make a difference.
        var before = await Everything(rig, me);

        // The first user sends every row, which is what makes the other user's paths foreign.
        var answer = method == "PUT" ? await me.Client.PutAsync(Fill(path), Fill(body)) : await me.Client.PatchAsync(Fill(path), Fill(body));

        Assert.Equal(status, answer.StatusCode);
        // A refusal must explain itself and leave both rankings as they were, down to the
        // timestamps. For accepted rows the status alone is checked.
        if (status != HttpStatusCode.OK)
        {
            Assert.Contains("\"error\"", await answer.Content.ReadAsStringAsync());
            Assert.Equal(before, await Everything(rig, me));
        }
    }

    /// <summary>
    /// Development mode opens names made of Player and a number to any signed-in user, but within
    /// bounds: Player9999 passes there, while Player10000 and Player0 are refused in both modes.
    /// </summary>
    [Theory]
    [InlineData(false, HttpStatusCode.Forbidden)]
    [InlineData(true, HttpStatusCode.OK)]
    public async Task DebugRecordsUnderGeneratedNamesNeedADevelopmentServer(bool development, HttpStatusCode status)
    {
        await using var rig = await ServerRig.StartAsync(settings: development ? ServerRig.Development : null);
        var user = await rig.SignInAsync();
        Assert.Equal(status, (await user.Client.PutAsync("OnlineRanking/Player9999", Records.Online(42))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await user.Client.PutAsync("OnlineRanking/Player10000", Records.Online(42))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await user.Client.PutAsync("OnlineRanking/Player0", Records.Online(42))).StatusCode);
    }

    /// <summary>
    /// A record that does not exist still answers 200, as its path is readable. The root is refused
    /// although the rankings below it may be read: a right to read a child does not extend to its
    /// parent.
    /// </summary>
    [Theory]
    [InlineData("SingleRanking", HttpStatusCode.OK)]
    [InlineData("OnlineRanking/someone", HttpStatusCode.OK)]
    [InlineData("", HttpStatusCode.Forbidden)]
    [InlineData("Profiles", HttpStatusCode.Forbidden)]
    public async Task SignedInPlayersReadTheRankingsAndNothingElse(string path, HttpStatusCode status)
    {
        await using var rig = await ServerRig.StartAsync();
        var user = await rig.SignInAsync();
        Assert.Equal(status, (await user.Client.GetAsync(ApiPaths.Database(path))).StatusCode);
    }

    // An object of keys and JSON texts.
    static string Of(params string[] pairs) =>
        "{" + string.Join(',', pairs.Chunk(2).Select(p => $"\"{p[0]}\":{p[1]}")) + "}";

    // Every record of both rankings, as one text (the rules allow reading both whole).
    static async Task<string> Everything(ServerRig rig, SignedIn user) =>
        (await user.Client.ReadAsync(RankingPaths.Single))?.ToJsonString() + (await user.Client.ReadAsync(RankingPaths.Online))?.ToJsonString();
}
