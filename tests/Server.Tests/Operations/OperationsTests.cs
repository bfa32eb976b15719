/*
 * Covers rules that cut across the endpoints: a token is needed, requests are limited per user and
 * per address, and the log keeps secrets out. The tests work through HTTP with a rig of their own.
 * They change its settings or hand it a log recorder where needed.
 */
using System.Net;
using System.Net.Http.Json;
using Grillwick.Contracts;
using Grillwick.Server.Auth;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Operations;

public class OperationsTests
{
    /// <summary>
    /// The record path `x` is not the caller's own, yet the answer is 401 and not 403: the token is
    /// checked before the database rules.
    /// </summary>
    [Theory]
    [InlineData("GET", ApiPaths.Me)]
    [InlineData("GET", ApiPaths.Config)]
    [InlineData("GET", "/v1/db/SingleRanking")]
    [InlineData("PUT", "/v1/db/SingleRanking/x")]
    [InlineData("PATCH", "/v1/db/SingleRanking")]
    [InlineData("POST", ApiPaths.Analytics)]
    public async Task EveryCallButTheSignInsNeedsAToken(string method, string path)
    {
        await using var rig = await ServerRig.StartAsync();
        var answer = await rig.Anonymous().SendAsync(new HttpRequestMessage(new HttpMethod(method), path) { Content = new StringContent("{}") });
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.Equal("sign-in needed: send Authorization: Bearer TOKEN", (await answer.Content.ReadFromJsonAsync<ErrorResponse>())!.Error);
    }

    [Theory]
    [InlineData("UserRequestsPerMinute", 3, true)] // a user's count starts after the sign-in
    [InlineData("AddressRequestsPerMinute", 4, false)]
    public async Task RequestsOverALimitAreRefusedWithRetryAfter(string limit, int permits, bool otherUsersGoOn)
    {
        // 0 switches a limit off. The entry for `limit` comes after both zeros and overwrites one
        // of them, so a single limit is active in each case.
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?>
        {
            ["UserRequestsPerMinute"] = "0", ["AddressRequestsPerMinute"] = "0", [limit] = permits.ToString(), ["Development"] = "true",
        });
        var user = await rig.SignInAsync(); // the address's first request
        // These three calls use up either limit: 3 for the user, or 4 for the address with the
        // sign-in counted.
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await user.Client.GetAsync(ApiPaths.Me)).StatusCode);

        // A different path from the calls before, so the count must cover a user's requests
        // together and not per endpoint.
        var refused = await user.Client.GetAsync(ApiPaths.Config);

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal("too many requests; try again later", (await refused.Content.ReadFromJsonAsync<ErrorResponse>())!.Error);
        // Health stays reachable even when the address has used up its requests.
        Assert.Equal(HttpStatusCode.OK, (await rig.Anonymous().GetAsync(ApiPaths.Health)).StatusCode);
        // A new sign-in comes from the same address but belongs to no counted user, so only the
        // address limit stops it.
        var other = await rig.Anonymous().PostAsync(ApiPaths.SignInAnonymous, null);
        Assert.Equal(otherUsersGoOn ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, other.StatusCode);
    }

    [Fact]
    public async Task TheLogHasALineForEveryRequestAndNoTokenOrKey()
    {
        var log = new LogRecorder();
        await using var rig = await ServerRig.StartAsync(log: log);
        var user = await rig.SignInAsync();
        // Refreshing yields a second pair of tokens, so the search below covers both the tokens
        // sent in and those handed out.
        var refreshed = await rig.Anonymous().PostAsJsonAsync(ApiPaths.Refresh, new RefreshRequest(user.Session.RefreshToken));
        var session = (await refreshed.Content.ReadFromJsonAsync<SignInResponse>())!;
        await user.Client.PutAsync($"SingleRanking/{user.UserId}", Records.Single());
        // A refused request, to show that those are logged with their status as well.
        await user.Client.GetAsync("/v1/db/Profiles");

        var lines = log.Lines.ToArray();
        Assert.Contains(lines, l => l.Contains($"PUT /v1/db/SingleRanking/{user.UserId} 200") && l.Contains($"UserId={user.UserId}"));
        Assert.Contains(lines, l => l.Contains("GET /v1/db/Profiles 403"));
        string[] secrets = [user.Session.AccessToken, user.Session.RefreshToken, session.AccessToken, session.RefreshToken,
            Convert.ToBase64String(rig.Service<SigningKey>().Key.Key)];
        // Looks for each secret anywhere within a line, so one buried in a longer message is found
        // too.
        foreach (var secret in secrets) Assert.DoesNotContain(lines, l => l.Contains(secret));
    }
}
