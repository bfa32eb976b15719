/*
 * Puts the web application together: Build sets the configuration sources, registers each
 * feature's services, lets the caller make last changes, and then adds middleware and routes.
 * Middleware runs in the order it is added, and several steps rely on the ones before them. Once
 * the application has started, ListeningAddress reads the address it really bound, which matters
 * when port 0 took a free port.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using Grillwick.Server.Analytics;
using Grillwick.Server.Auth;
using Grillwick.Server.Config;
using Grillwick.Server.Database;
using Grillwick.Server.Health;
using Grillwick.Server.Master;
using Grillwick.Server.Storage;

namespace Grillwick.Server;

/// <summary>The server, feature by feature: what it is made of and the order requests pass through it.</summary>
public static class ServerApp
{
    /// <param name="settings">Settings that win over appsettings.json and the environment (the command line).</param>
    /// <param name="customize">Last changes before the build (logging of the embedding program).</param>
    public static WebApplication Build(IEnumerable<KeyValuePair<string, string?>> settings, Action<WebApplicationBuilder>? customize = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Drops the sources the builder adds by itself, so only the three below count. Later ones
        // win: a port in appsettings.json yields to the environment, and both yield to the
        // settings passed in.
        builder.Configuration.Sources.Clear();
        builder.Configuration
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddInMemoryCollection(ServerSettingSources.FromEnvironment(Environment.GetEnvironmentVariables()))
            .AddInMemoryCollection(settings);
        builder.Logging.ClearProviders();

        var services = builder.Services;
        services.AddServerOptions();
        services.AddSingleton(TimeProvider.System);
        services.AddServerDataFolder();
        services.AddServerStorage();
        services.AddServerAuth();
        services.AddRateLimits();
        services.AddRemoteConfig();
        services.AddJsonDatabase();
        services.AddAnalytics();
        services.AddMasterFiles();
        builder.WebHost.ListenAsConfigured();
        // Runs after the default log providers are cleared and the features are registered, so
        // providers it adds stay, and a single service it registers again wins over the earlier
        // registration.
        customize?.Invoke(builder);

        var app = builder.Build();
        // Outermost, so that it also catches failures in the middleware below.
        app.UseJsonErrors();
        // Wraps authentication and the limiter, so requests they turn away are logged too; it
        // reads the user after the inner steps have run, when authentication has set it.
        app.UseRequestLog();
        app.UseAuthentication();
        // Needs the user that authentication sets, or the limit per user would see no one; before
        // authorization, so requests that are later refused still count.
        app.UseRateLimiter();
        app.UseAuthorization();
        app.MapHealth();
        app.MapAuth();
        app.MapRemoteConfig();
        app.MapJsonDatabase();
        app.MapAnalytics();
        app.MapMasterFiles();
        return app;
    }

    /// <summary>The address the started server answers on, such as http://127.0.0.1:5080.</summary>
    public static string ListeningAddress(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
        ?? throw new InvalidOperationException("the server has not started");

    static void AddServerOptions(this IServiceCollection services)
    {
        // ValidateOnStart makes a missing folder or a bad port stop the start, not surface at the
        // first use of the options.
        services.AddOptions<ServerOptions>().BindConfiguration(ServerOptions.Section)
            .Validate(o => !string.IsNullOrWhiteSpace(o.DataDirectory), "a data folder is needed: --data-dir DIR (or GRILLWICK_SERVER_DATA_DIRECTORY)")
            .Validate(o => o.Port is >= 0 and <= 65535, "the port must be from 0 to 65535")
            .ValidateOnStart();
        // Reading server.Value runs the validation above as well. A negative number of seconds
        // becomes 0, that is, no wait for open requests.
        services.AddOptions<HostOptions>().Configure<IOptions<ServerOptions>>((host, server) =>
            host.ShutdownTimeout = TimeSpan.FromSeconds(Math.Max(0, server.Value.ShutdownSeconds)));
    }
}
