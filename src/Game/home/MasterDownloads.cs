using Grillwick.Engine.Platform;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Home;

/// <summary>
/// Fetching the master files from the cloud server's master folder: the login bonus campaigns, and the news at the
/// place the language's "NewsUrl" text names (each language has its own news; a full web address is taken as it
/// stands). The server's address may be known only once the game's own server has started, so this waits for it.
/// </summary>
public static class MasterDownloads
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public static Task<DownloadResult> LoginBonus(IPlatformServices platform) => Download(platform, Contracts.MasterFiles.LoginBonus);

    public static Task<DownloadResult> News(IPlatformServices platform, string newsTerm) => Download(platform, newsTerm);

    /// <summary>Where a master file is: a web address as it stands, else the file in the server's master folder; null without a server.</summary>
    public static async Task<string?> Address(string file)
    {
        if (Uri.TryCreate(file, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https") return absolute.AbsoluteUri;
        var server = await PlatformServices.Cloud.ServerAddressAsync().ConfigureAwait(false);
        return server == null ? null : new Uri(server, Contracts.ApiPaths.Master(file).TrimStart('/')).AbsoluteUri;
    }

    static async Task<DownloadResult> Download(IPlatformServices platform, string file)
    {
        try
        {
            var url = await Address(file).ConfigureAwait(false);
            if (url == null) return DownloadResult.Failure($"{file}: no cloud server to fetch it from");
            return await platform.DownloadTextAsync(url, Timeout).ConfigureAwait(false);
        }
        catch (Exception e) { return DownloadResult.Failure($"{file}: {e.Message}"); }
    }
}
