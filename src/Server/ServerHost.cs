using System.Globalization;
using Grillwick.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Grillwick.Server;

/// <summary>How a program starts the server inside its own process.</summary>
public sealed class EmbeddedServerOptions
{
    /// <summary>Folder of the server's database and files.</summary>
    public required string DataDirectory { get; init; }
    /// <summary>Port on 127.0.0.1; 0 (the default) takes a free one.</summary>
    public int Port { get; init; }
    public bool Development { get; init; }
    /// <summary>Where the server's log lines go; nowhere unless given.</summary>
    public ILoggerProvider? Log { get; init; }
    /// <summary>Further settings of the "Server" section by name (Server:UserRequestsPerMinute), for tools and tests.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();
}

/// <summary>
/// The game's server running inside another program's process, on 127.0.0.1 only. Settings from
/// appsettings.json and GRILLWICK_SERVER_* apply as for the stand-alone server; the data folder, the port and
/// the mode are the caller's.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    readonly WebApplication app;

    /// <summary>The bound address, ending in "/", such as http://127.0.0.1:40123/.</summary>
    public Uri BaseAddress { get; }
    public IServiceProvider Services => app.Services;

    ServerHost(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    public static async Task<ServerHost> StartAsync(EmbeddedServerOptions options, CancellationToken cancel = default)
    {
        var settings = new Dictionary<string, string?>(options.Settings)
        {
            [Key(nameof(ServerOptions.DataDirectory))] = options.DataDirectory,
            [Key(nameof(ServerOptions.Port))] = options.Port.ToString(CultureInfo.InvariantCulture),
            [Key(nameof(ServerOptions.ListenAddress))] = ServerDefaults.ListenAddress,
            [Key(nameof(ServerOptions.Development))] = options.Development ? "true" : "false",
        };
        var app = ServerApp.Build(settings, builder =>
        {
            if (options.Log != null) builder.Logging.AddProvider(options.Log);
        });
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = ServerApp.ListeningAddress(app);
        return new ServerHost(app, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    static string Key(string name) => ServerOptions.Section + ":" + name;

    /// <summary>Stops taking requests, lets running ones finish, then closes the database.</summary>
    public async Task StopAsync(CancellationToken cancel = default) => await app.StopAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
