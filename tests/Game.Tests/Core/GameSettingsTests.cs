using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Core;

public class GameSettingsTests
{
    [Fact]
    public void EnvironmentReplacesTheDefaultsOneByOne()
    {
        var env = new Dictionary<string, string>
        {
            ["GRILLWICK_STORE_PAGE_URL"] = " http://127.0.0.1:9000/store ",
            ["GRILLWICK_SUPPORT_MAIL"] = "",
            ["GRILLWICK_REALTIME_GAME_VERSION_RELEASE"] = "1.1",
        };
        var defaults = new GameSettings();
        var s = GameSettings.FromEnvironment(name => env.GetValueOrDefault(name));

        Assert.Equal("http://127.0.0.1:9000/store", s.StorePageUrl);
        Assert.Equal(defaults.SupportMail, s.SupportMail);
        Assert.Equal(defaults.LoginBonusMasterUrl, s.LoginBonusMasterUrl);
        Assert.Equal(("0.1", "1.1"), (s.RealtimeGameVersion(true), s.RealtimeGameVersion(false)));
    }

    [Fact]
    public void DefaultsReachOnlyThisMachine()
    {
        var s = new GameSettings();
        foreach (var url in new[] { s.StorePageUrl, s.StoreShortLink, s.TwitterPageUrl, s.FacebookPageUrl, s.PrivacyPolicyUrl,
                     s.LoginBonusMasterUrl, s.VersionFileUrl, s.DatabaseUrl(true), s.DatabaseUrl(false) })
            Assert.True(new Uri(new Uri("http://127.0.0.1:5080/"), url).IsLoopback, url); // relative: on the game's own server
    }
}
