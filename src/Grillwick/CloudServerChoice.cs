using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Platform.Cloud;
using Grillwick.Server;

namespace Grillwick;

/// <summary>
/// The cloud server this run talks to: the one GRILLWICK_SERVER_URL names, or else the game's own server, started
/// inside this process on a free loopback port with its data in the game's data folder ("server/"). The game
/// does not wait for it: the window opens while it starts, and the cloud side waits for its address.
/// Disposing stops the embedded server, letting running requests finish.
/// </summary>
public sealed class CloudServerChoice : IAsyncDisposable
{
    public const string ServerFolder = "server";

    readonly Task<ServerHost?>? embedded;

    public CloudServerAddress Address { get; }

    CloudServerChoice(CloudServerAddress address, Task<ServerHost?>? embedded)
    {
        Address = address;
        this.embedded = embedded;
    }

    /// <summary>No server at all: the demo plays offline, so nothing is started and nothing is written for it.</summary>
    public static CloudServerChoice Offline() => new(CloudServerAddress.None, null);

    /// <param name="configuredUrl">An operator's server (GRILLWICK_SERVER_URL); empty for the embedded one.</param>
    /// <param name="development">A development game runs its server in development mode (debug ranking records, no fetch throttling).</param>
    public static CloudServerChoice Start(string dataDirectory, string? configuredUrl, bool development = false)
    {
        if (!string.IsNullOrWhiteSpace(configuredUrl))
        {
            if (Uri.TryCreate(configuredUrl.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
            {
                Log.Info($"cloud server: {uri.GetLeftPart(UriPartial.Path)} (from the settings)");
                return new CloudServerChoice(CloudServerAddress.At(uri), null);
            }
            Log.Error($"cloud server: the server address in the settings is not an http(s) address; the game runs offline");
            return new CloudServerChoice(CloudServerAddress.None, null);
        }
        // On a worker from the first line: building the server's host takes a few hundred milliseconds of this
        // thread before its first wait, and the window opens meanwhile.
        var folder = Path.Combine(dataDirectory, ServerFolder);
        var starting = Task.Run(() => StartEmbeddedAsync(folder, development));
        return new CloudServerChoice(CloudServerAddress.Later(starting.ContinueWith(t => t.Result?.BaseAddress, TaskScheduler.Default)), starting);
    }

    static async Task<ServerHost?> StartEmbeddedAsync(string folder, bool development)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var host = await ServerHost.StartAsync(new EmbeddedServerOptions
            {
                DataDirectory = folder, Port = 0, Development = development, Log = new ServerLogToGameLog(),
            }).ConfigureAwait(false);
            Log.Info($"cloud server: embedded, listening on {host.BaseAddress}");
            return host;
        }
        catch (Exception e)
        {
            // The game still runs, on what it stored; the cloud side reports the server unreachable.
            Log.Error($"cloud server: the embedded server did not start: {e.Message}");
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (embedded == null) return;
        var host = await embedded.ConfigureAwait(false);
        if (host != null) await host.DisposeAsync().ConfigureAwait(false);
    }
}
