using Grillwick.Engine.Platform;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Home;

/// <summary>
/// Fetching the master files: the login bonus campaigns from the location the settings give, the news from the one
/// the language's "NewsUrl" text gives (each language has its own news). A relative location is on the game's cloud
/// server, whose address may be known only once the game's own server has started, so this waits for it.
/// </summary>
public static class MasterDownloads
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public static Task<DownloadResult> LoginBonus(IPlatformServices platform) => Download(platform, GameSettings.Current.LoginBonusMasterUrl);

    public static Task<DownloadResult> News(IPlatformServices platform, string newsTerm) => Download(platform, newsTerm);

    static async Task<DownloadResult> Download(IPlatformServices platform, string location)
    {
        try
        {
            var url = await PlatformServices.Cloud.LocationAsync(location).ConfigureAwait(false);
            if (url == null) return DownloadResult.Failure($"{location}: no cloud server to fetch it from");
            return await platform.DownloadTextAsync(url.AbsoluteUri, Timeout).ConfigureAwait(false);
        }
        catch (Exception e) { return DownloadResult.Failure($"{location}: {e.Message}"); }
    }
}
