using System.Net.Http.Headers;
using System.Net.Http.Json;
using Grillwick.Contracts;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Npgsql;

namespace Grillwick.Server.Tests.Support;

/// <summary>
/// One server of its own per test, in memory, on a fresh data folder (and a fresh PostgreSQL schema), with a clock
/// the test moves.
/// </summary>
public sealed class ServerRig : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2025, 3, 1, 9, 0, 0, TimeSpan.Zero);

    readonly WebApplicationFactory<ServerHost> factory;
    readonly string? schema;
    readonly bool keepData;

    public FakeTimeProvider Clock { get; }
    public string DataDirectory { get; }
    public StoreKind Store { get; }
    public IServiceProvider Services => factory.Services;

    ServerRig(StoreKind store, string dataDirectory, string? schema, bool keepData, FakeTimeProvider clock, WebApplicationFactory<ServerHost> factory)
    {
        this.keepData = keepData;
        Store = store;
        DataDirectory = dataDirectory;
        this.schema = schema;
        Clock = clock;
        this.factory = factory;
    }

    /// <param name="settings">Settings of the "Server" section by name ("Development" = "true").</param>
    /// <param name="keepData">Leave the data folder for a restart on it.</param>
    /// <param name="services">Further services (an index of a test collection).</param>
    /// <param name="log">Where the server's log lines go.</param>
    public static async Task<ServerRig> StartAsync(StoreKind store = StoreKind.Sqlite, IReadOnlyDictionary<string, string?>? settings = null,
        string? dataDirectory = null, bool keepData = false, Action<IServiceCollection>? services = null, ILoggerProvider? log = null)
    {
        var directory = dataDirectory ?? NewDataDirectory();
        string? schema = null, postgres = null;
        if (store == StoreKind.Postgres)
        {
            var connection = Stores.PostgresConnection ?? throw new InvalidOperationException($"{Stores.PostgresVariable} is not set");
            schema = "t" + Guid.NewGuid().ToString("N");
            await using var admin = new NpgsqlConnection(connection);
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
            postgres = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ConnectionString;
        }
        var clock = new FakeTimeProvider(Start);
        var factory = new WebApplicationFactory<ServerHost>().WithWebHostBuilder(web =>
        {
            web.UseSetting("Server:DataDirectory", directory);
            if (postgres != null) web.UseSetting("Server:Postgres", postgres);
            foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) web.UseSetting("Server:" + key, value);
            if (log != null) web.ConfigureLogging(logging => logging.AddProvider(log));
            web.ConfigureTestServices(collection =>
            {
                collection.AddSingleton<TimeProvider>(clock);
                services?.Invoke(collection);
            });
        });
        var rig = new ServerRig(store, directory, schema, keepData, clock, factory);
        _ = factory.Server; // starts the server now, so a failing start fails here
        return rig;
    }

    public static readonly IReadOnlyDictionary<string, string?> Development = new Dictionary<string, string?> { ["Development"] = "true" };

    public static string NewDataDirectory() =>
        Path.Combine(Path.GetTempPath(), "grillwick-server-tests", Guid.NewGuid().ToString("N"));

    public T Service<T>() where T : notnull => factory.Services.GetRequiredService<T>();

    /// <summary>A client without a token.</summary>
    public HttpClient Anonymous() => factory.CreateClient();

    /// <summary>Signs a new user in and returns a client that sends its access token.</summary>
    public async Task<SignedIn> SignInAsync()
    {
        var client = factory.CreateClient();
        return new SignedIn(client, await SignInAsync(client));
    }

    /// <summary>Signs a new user in through any client of a server and makes the client send its access token.</summary>
    public static async Task<SignInResponse> SignInAsync(HttpClient client)
    {
        var answer = await client.PostAsync(ApiPaths.SignInAnonymous, null);
        answer.EnsureSuccessStatusCode();
        var session = (await answer.Content.ReadFromJsonAsync<SignInResponse>())!;
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.AccessToken);
        return session;
    }

    public async ValueTask DisposeAsync()
    {
        await factory.DisposeAsync();
        if (schema != null)
        {
            await using var admin = new NpgsqlConnection(Stores.PostgresConnection);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
        if (!keepData && Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }
}

/// <summary>A signed-in user: a client that sends its access token, and the sign-in answer.</summary>
public sealed record SignedIn(HttpClient Client, SignInResponse Session)
{
    public string UserId => Session.UserId;
}
