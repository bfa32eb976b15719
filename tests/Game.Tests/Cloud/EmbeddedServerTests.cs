/*
 * Checks how CloudServerChoice settles the server's address. An empty setting starts a server on
 * loopback with its files below the given folder, a named web server is used instead, and an ftp
 * address leaves the game without one. The address comes asynchronously, with a time limit, and
 * disposing the choice stops the server it started.
 */
using Grillwick.Game.Platform.Cloud;

namespace Grillwick.Game.Tests.Cloud;

/// <summary>Which server the game talks to: its own, started in its process, unless the settings name one.</summary>
public sealed class EmbeddedServerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-embedded-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after they are closed, which on
        // Windows would block the delete.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task WithoutASettingTheGameStartsItsOwnServerOnLoopbackWithItsDataInTheGamesFolder()
    {
        // Declared outside the block because it is needed once more after the choice is disposed,
        // to show that nothing answers there.
        Uri address;
        await using (var choice = CloudServerChoice.Start(folder, configuredUrl: ""))
        {
            address = (await choice.Address.GetAsync(TimeSpan.FromSeconds(10), default))!;
            Assert.True(address.IsLoopback);
            Assert.NotEqual(5080, address.Port);
            using var cloud = new CloudBackend(choice.Address, folder);
            Assert.Equal(DependencyStatus.Available, await cloud.CheckDependenciesAsync());
            Assert.True(File.Exists(Path.Combine(folder, CloudServerChoice.ServerFolder, "remote-config.json")));

            // The master files' default locations are on this server.
            using var download = new HttpClient();
            var bonus = await cloud.LocationAsync(new Grillwick.Game.Core.GameSettings().LoginBonusMasterUrl);
            Assert.Equal(new Uri(address, "master/loginbonus.csv"), bonus);
            Assert.False(string.IsNullOrWhiteSpace(await download.GetStringAsync(bonus)));
            // An absolute address comes back unchanged. It is only resolved and never requested,
            // so nothing has to listen on it.
            Assert.Equal(new Uri("http://127.0.0.1:9/x.csv"), await cloud.LocationAsync("http://127.0.0.1:9/x.csv"));
        }
        using var offline = CloudBackend.Offline();
        // Without a server there is no base for a relative location, so the result is null and not
        // an exception.
        Assert.Null(await offline.LocationAsync("master/news/ja.csv"));
        using var http = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(new Uri(address, "health"))); // stopped with the game
    }

    /// <summary>
    /// The second case is trimmed and gets a closing slash; without that slash, resolving
    /// "master/x.csv" against the address would replace "grill" instead of going below it.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:6123/", "http://127.0.0.1:6123/")]
    [InlineData(" https://cloud.example.test/grill ", "https://cloud.example.test/grill/")]
    [InlineData("ftp://127.0.0.1/", null)] // not a web server: the game runs offline
    public async Task ANamedServerIsUsedInsteadAndNothingIsStarted(string setting, string? expected)
    {
        await using var choice = CloudServerChoice.Start(folder, setting);
        Assert.Equal(expected, (await choice.Address.GetAsync(TimeSpan.FromSeconds(1), default))?.AbsoluteUri);
        Assert.False(Directory.Exists(Path.Combine(folder, CloudServerChoice.ServerFolder)));
    }
}
