using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Grillwick.Server;

/// <summary>Settings of the embedded server.</summary>
public sealed class ServerOptions
{
    /// <summary>Port on the loopback interface; 0 picks a free one.</summary>
    public int Port { get; init; }
    /// <summary>Folder for the server's own database and files.</summary>
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "grillwick-server");
}

/// <summary>
/// The game's server, which the game starts inside its own process on loopback. It only ever listens on
/// 127.0.0.1: nothing outside the machine reaches it.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    readonly WebApplication app;

    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    ServerHost(WebApplication app) => this.app = app;

    public static async Task<ServerHost> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls($"http://127.0.0.1:{options.Port}");
        builder.Services.AddSingleton(options);
        var app = builder.Build();
        app.MapHealth();
        await app.StartAsync(cancel);
        var host = new ServerHost(app);
        var address = app.Urls.FirstOrDefault() ?? $"http://127.0.0.1:{options.Port}";
        host.BaseAddress = new Uri(address.EndsWith('/') ? address : address + "/");
        return host;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
