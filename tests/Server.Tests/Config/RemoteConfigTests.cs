/*
 * Checks how the server hands out the remote config: the sample file of a first start, edits to
 * that file, and the limit on how often a user may fetch. The tests start their own rig, so data
 * folder, users and clock are not shared between them. Time moves here through `rig.Clock`, so the
 * minute can be tested without waiting.
 */
using System.Net;
using System.Net.Http.Json;
using Grillwick.Contracts;
using Grillwick.Server.Config;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Config;

public class RemoteConfigTests
{
    [Fact]
    public async Task TheFirstStartWritesASampleWithEveryKeyAndServesItTyped()
    {
        await using var rig = await ServerRig.StartAsync();
        Assert.True(File.Exists(Path.Combine(rig.DataDirectory, RemoteConfigFile.FileName)));
        var user = await rig.SignInAsync();

        var config = (await user.Client.GetFromJsonAsync<ConfigResponse>(ApiPaths.Config))!;

        // Comparing for equality works because the rig's clock stands still between the fetch and
        // this line.
        Assert.Equal(rig.Clock.GetUtcNow().ToUnixTimeMilliseconds(), config.FetchTime);
        string[] keys = [RemoteConfigKeys.FirebaseEnable, RemoteConfigKeys.AppVersion, RemoteConfigKeys.OnlineWinCoin,
            RemoteConfigKeys.OnlineLoseCoin, .. RemoteConfigKeys.PlayerRanks];
        // Both sides are sorted, so the order of the keys does not matter, but a missing key and a
        // surplus one both fail.
        Assert.Equal(keys.Order(), config.Values.Keys.Order());
        Assert.Equal((ConfigValueTypes.Flag, true), (config.Values[RemoteConfigKeys.FirebaseEnable].Type, config.Values[RemoteConfigKeys.FirebaseEnable].Value.GetBoolean()));
        Assert.Equal(ConfigValueTypes.Text, config.Values[RemoteConfigKeys.AppVersion].Type);
        Assert.Equal((ConfigValueTypes.Number, 500), (config.Values["player_rank_S"].Type, config.Values["player_rank_S"].Value.GetInt32()));
    }

    [Fact]
    public async Task AnEditedFileIsServedAtTheNextFetchAndABrokenEditKeepsTheLastGoodValues()
    {
        await using var rig = await ServerRig.StartAsync(settings: ServerRig.Development);
        var user = await rig.SignInAsync();
        var file = Path.Combine(rig.DataDirectory, RemoteConfigFile.FileName);
        // This fetch has the server serve the sample before the edit, so the next one must notice
        // that the file changed. Development mode lets the fetches follow one another without a
        // minute between them.
        await user.Client.GetAsync(ApiPaths.Config);

        // The new file replaces the sample as a whole: a key it leaves out disappears instead of
        // falling back to the sample's value.
        File.WriteAllText(file, """{ "app_version": "2.1.0", "online_win_coin": 120.9 }""");
        var edited = (await user.Client.GetFromJsonAsync<ConfigResponse>(ApiPaths.Config))!;
        Assert.False(edited.Values.ContainsKey(RemoteConfigKeys.FirebaseEnable));
        Assert.Equal("2.1.0", edited.Values[RemoteConfigKeys.AppVersion].Value.GetString());
        Assert.Equal(120.9, edited.Values[RemoteConfigKeys.OnlineWinCoin].Value.GetDouble());

        // The text stops after the colon, so it is not valid JSON. The fetch must still succeed,
        // since `GetFromJsonAsync` throws on an error status.
        File.WriteAllText(file, """{ "app_version": """);
        var broken = (await user.Client.GetFromJsonAsync<ConfigResponse>(ApiPaths.Config))!;
        Assert.Equal("2.1.0", broken.Values[RemoteConfigKeys.AppVersion].Value.GetString());
    }

    [Fact]
    public async Task AFetchWithinAMinuteOfTheLastIsThrottledUntilTheMinuteIsOver()
    {
        await using var rig = await ServerRig.StartAsync();
        var user = await rig.SignInAsync();
        var other = await rig.SignInAsync();
        var first = (await user.Client.GetFromJsonAsync<ConfigResponse>(ApiPaths.Config))!;

        // One second short of the minute: the answer names the end of it, first fetch plus 60,000
        // ms, and Retry-After gives the one second left.
        rig.Clock.Advance(TimeSpan.FromSeconds(59));
        var throttled = await user.Client.GetAsync(ApiPaths.Config);
        Assert.Equal(HttpStatusCode.TooManyRequests, throttled.StatusCode);
        Assert.Equal(first.FetchTime + 60_000, (await throttled.Content.ReadFromJsonAsync<ThrottledResponse>())!.ThrottledUntil);
        Assert.Equal(TimeSpan.FromSeconds(1), throttled.Headers.RetryAfter!.Delta);
        // The minute is counted per user, so another user's first fetch passes.
        Assert.Equal(HttpStatusCode.OK, (await other.Client.GetAsync(ApiPaths.Config)).StatusCode);

        // Exactly 60 seconds after the first fetch. The refused try at 59 seconds must not have
        // started a new minute.
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await user.Client.GetAsync(ApiPaths.Config)).StatusCode);
    }

    [Fact]
    public async Task DevelopmentModeDoesNotThrottle()
    {
        await using var rig = await ServerRig.StartAsync(settings: ServerRig.Development);
        var user = await rig.SignInAsync();
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await user.Client.GetAsync(ApiPaths.Config)).StatusCode);
    }
}
