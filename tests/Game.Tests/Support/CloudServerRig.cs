using System.Diagnostics;
using System.Text.Json.Nodes;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Platform.Cloud;
using Grillwick.Server;
using Microsoft.Data.Sqlite;

namespace Grillwick.Game.Tests.Support;

/// <summary>
/// The game's real server on a loopback port of its own, on a fresh data folder (kept for a restart on it until
/// the rig is disposed), with the configuration the test writes.
/// </summary>
public sealed class CloudServerRig : IAsyncDisposable
{
    public string Folder { get; }
    public ServerHost Host { get; private set; }
    public Uri Address => Host.BaseAddress;

    /// <summary>Quick to give up and quick to try again, so tests of failures stay short.</summary>
    public static readonly CloudOptions Brisk = new()
    {
        RequestTimeout = TimeSpan.FromSeconds(5), ConnectTimeout = TimeSpan.FromSeconds(1), FirstRetryDelay = TimeSpan.FromMilliseconds(20),
        MaxRetryDelay = TimeSpan.FromMilliseconds(200), MaxHandshakeDelay = TimeSpan.FromMilliseconds(100), AnalyticsInterval = TimeSpan.FromMilliseconds(50),
    };

    CloudServerRig(string folder, ServerHost host)
    {
        Folder = folder;
        Host = host;
    }

    /// <param name="config">The remote configuration (the server's sample when null).</param>
    public static async Task<CloudServerRig> StartAsync(JsonObject? config = null, bool development = true, int port = 0, string? folder = null)
    {
        folder ??= Directory.CreateTempSubdirectory("grillwick-cloud-test-").FullName;
        if (config != null) File.WriteAllText(Path.Combine(folder, "remote-config.json"), config.ToJsonString());
        var host = await ServerHost.StartAsync(new EmbeddedServerOptions { DataDirectory = folder, Port = port, Development = development });
        return new CloudServerRig(folder, host);
    }

    /// <summary>A client of this server keeping its session in <paramref name="dataFolder"/>.</summary>
    public CloudBackend Backend(string? dataFolder, TimeProvider? clock = null, HttpMessageHandler? handler = null) =>
        new(CloudServerAddress.At(Address), dataFolder, Brisk, clock, handler);

    /// <summary>How many analytics events the server kept (of one name, or all), and how many distinct ids among them.</summary>
    public (long events, long ids) AnalyticsCounts(string? eventName = null)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(Folder, "server.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*), COUNT(DISTINCT event_id) FROM analytics_events" + (eventName == null ? "" : " WHERE event = $name");
        if (eventName != null) count.Parameters.AddWithValue("$name", eventName);
        using var reader = count.ExecuteReader();
        reader.Read();
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A free loopback port (nobody listens on it once this returns).</summary>
    public static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

/// <summary>Waiting on work that finishes on other threads while the game keeps running its frames.</summary>
public static class RealTime
{
    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> of real time pass.</summary>
    public static bool RunUntil(this HeadlessHost host, Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            host.Frame();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
}
