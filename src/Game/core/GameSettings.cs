namespace Grillwick.Game.Core;

/// <summary>
/// Settings of the build: the addresses the game talks to or opens, and the few fixed values that depend on the
/// build. Every value can be replaced by an environment variable GRILLWICK_&lt;NAME&gt; (for example
/// GRILLWICK_STORE_PAGE_URL). The defaults point at the local development server; no secret is kept here,
/// a key that a deployment needs comes from its environment.
/// </summary>
public sealed class GameSettings
{
    public const string EnvironmentPrefix = "GRILLWICK_";
    const string LocalServer = "http://127.0.0.1:5080";

    /// <summary>The game's page in the store (opened by the rating button and update prompts).</summary>
    public string StorePageUrl { get; init; } = LocalServer + "/store";
    /// <summary>The short link to the store page that ends every share message.</summary>
    public string StoreShortLink { get; init; } = LocalServer + "/s";
    /// <summary>The application's identifier in the store.</summary>
    public string StoreIdentifier { get; init; } = "com.grillwick.game";
    /// <summary>Address of the support e-mail.</summary>
    public string SupportMail { get; init; } = "support@grillwick.invalid";
    public string TwitterPageUrl { get; init; } = LocalServer + "/social/twitter";
    public string FacebookPageUrl { get; init; } = LocalServer + "/social/facebook";
    public string PrivacyPolicyUrl { get; init; } = LocalServer + "/privacy";
    /// <summary>The login bonus master file (CSV). A relative location is on the game's cloud server (see CloudBackend.LocationAsync).</summary>
    public string LoginBonusMasterUrl { get; init; } = "master/loginbonus.csv";
    /// <summary>The file that announces the newest application version.</summary>
    public string VersionFileUrl { get; init; } = LocalServer + "/master/version.txt";
    /// <summary>Cloud database of development builds.</summary>
    public string DatabaseUrlDevelopment { get; init; } = LocalServer + "/db/dev";
    /// <summary>Cloud database of release builds.</summary>
    public string DatabaseUrlRelease { get; init; } = LocalServer + "/db/release";
    /// <summary>The cloud server to use (GRILLWICK_SERVER_URL); empty starts the game's own server inside the game.</summary>
    public string ServerUrl { get; init; } = "";
    /// <summary>Application key of the advertising service; empty unless the deployment provides one.</summary>
    public string AdAppKey { get; init; } = "";
    /// <summary>Game version announced to the realtime service by development builds (only equal versions meet).</summary>
    public string RealtimeGameVersionDevelopment { get; init; } = "0.1";
    /// <summary>Game version announced to the realtime service by release builds.</summary>
    public string RealtimeGameVersionRelease { get; init; } = "1.0";

    public string DatabaseUrl(bool developmentBuild) => developmentBuild ? DatabaseUrlDevelopment : DatabaseUrlRelease;
    public string RealtimeGameVersion(bool developmentBuild) => developmentBuild ? RealtimeGameVersionDevelopment : RealtimeGameVersionRelease;

    static GameSettings? current;

    /// <summary>The settings of this run, read from the environment on first use.</summary>
    public static GameSettings Current
    {
        get => current ??= FromEnvironment(Environment.GetEnvironmentVariable);
        set => current = value;
    }

    /// <summary>
    /// The defaults, each replaced by the variable named after it in upper case with underscores
    /// (StorePageUrl is GRILLWICK_STORE_PAGE_URL) when that variable is set and not empty.
    /// </summary>
    public static GameSettings FromEnvironment(Func<string, string?> getVariable)
    {
        var d = new GameSettings();
        string Get(string name, string fallback)
        {
            var value = getVariable(EnvironmentPrefix + name);
            return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
        }
        return new GameSettings
        {
            StorePageUrl = Get("STORE_PAGE_URL", d.StorePageUrl),
            StoreShortLink = Get("STORE_SHORT_LINK", d.StoreShortLink),
            StoreIdentifier = Get("STORE_IDENTIFIER", d.StoreIdentifier),
            SupportMail = Get("SUPPORT_MAIL", d.SupportMail),
            TwitterPageUrl = Get("TWITTER_PAGE_URL", d.TwitterPageUrl),
            FacebookPageUrl = Get("FACEBOOK_PAGE_URL", d.FacebookPageUrl),
            PrivacyPolicyUrl = Get("PRIVACY_POLICY_URL", d.PrivacyPolicyUrl),
            LoginBonusMasterUrl = Get("LOGIN_BONUS_MASTER_URL", d.LoginBonusMasterUrl),
            VersionFileUrl = Get("VERSION_FILE_URL", d.VersionFileUrl),
            DatabaseUrlDevelopment = Get("DATABASE_URL_DEVELOPMENT", d.DatabaseUrlDevelopment),
            DatabaseUrlRelease = Get("DATABASE_URL_RELEASE", d.DatabaseUrlRelease),
            ServerUrl = Get("SERVER_URL", d.ServerUrl),
            AdAppKey = Get("AD_APP_KEY", d.AdAppKey),
            RealtimeGameVersionDevelopment = Get("REALTIME_GAME_VERSION_DEVELOPMENT", d.RealtimeGameVersionDevelopment),
            RealtimeGameVersionRelease = Get("REALTIME_GAME_VERSION_RELEASE", d.RealtimeGameVersionRelease),
        };
    }
}
