using System.Net;
using Grillwick.Contracts;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>
/// The game's cloud services over HTTP: the start-up handshake, sign-in, remote configuration, the database and
/// the analytics upload, all against one server. Completions arrive on worker threads; callers that touch the
/// game post to the main thread. The session is kept in <paramref name="dataFolder"/> (owner-only).
/// </summary>
public sealed class CloudBackend : IDisposable
{
    readonly CloudServerAddress address;
    readonly CloudHttp http;
    readonly TimeProvider clock;
    readonly CancellationTokenSource stop = new();
    AnalyticsUploader? uploader;

    public CloudBackend(CloudServerAddress address, string? dataFolder, CloudOptions? options = null, TimeProvider? clock = null,
        HttpMessageHandler? handler = null)
    {
        this.address = address;
        this.clock = clock ?? TimeProvider.System;
        Options = options ?? new CloudOptions();
        http = new CloudHttp(address, Options, this.clock, handler);
        Auth = new CloudAuth(http, new CloudSessionStore(dataFolder), this.clock);
        RemoteConfig = new CloudRemoteConfig(http);
        Database = new CloudDatabase(http);
    }

    /// <summary>No server at all: the handshake fails at once and everything stays local.</summary>
    public static CloudBackend Offline(string? dataFolder = null) => new(CloudServerAddress.None, dataFolder);

    public CloudOptions Options { get; }
    public CloudAuth Auth { get; }
    public CloudRemoteConfig RemoteConfig { get; }
    public CloudDatabase Database { get; }
    /// <summary>The server's address once the handshake found it.</summary>
    public Uri? Server => address.Known;

    /// <summary>
    /// The start-up handshake: the server answers its health check and speaks this client's version of the
    /// interface (an anonymous call of it is refused as unauthorised, not unknown). While the server cannot be
    /// reached this keeps trying, with growing pauses, for as long as the game runs; <paramref name="unreachable"/>
    /// runs once, after the first try that found nobody. A server that is there but speaks another version, or no
    /// server at all, ends it with an unavailable status.
    /// </summary>
    public async Task<DependencyStatus> CheckDependenciesAsync(Action? unreachable = null, CancellationToken cancel = default)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, stop.Token);
        var token = linked.Token;
        var delay = Options.FirstRetryDelay;
        bool told = false;
        while (true)
        {
            var server = await http.ServerAsync(token).ConfigureAwait(false);
            if (server == null)
            {
                Log.Warning("cloud: no server to talk to; the game runs on what it has stored");
                unreachable?.Invoke();
                return DependencyStatus.UnavailableOther;
            }
            try
            {
                var health = await http.SendOnceAsync(HttpMethod.Get, ApiPaths.Health, null, authorized: false, token).ConfigureAwait(false);
                if (health.Body.Trim() != "ok")
                {
                    Log.Error("cloud: the server's health check does not answer ok; not using it");
                    return DependencyStatus.UnavailableInvalid;
                }
                var status = await VersionAsync(token).ConfigureAwait(false);
                if (status == DependencyStatus.Available) Auth.Restore(server);
                return status;
            }
            catch (CloudException e) when (e.Unreachable || (int)e.Status!.Value >= 500)
            {
                if (!told) { told = true; unreachable?.Invoke(); }
                Log.Info($"cloud: the server is not there yet ({e.Message}); asking again in {delay.TotalSeconds:0.#} s");
                await Task.Delay(delay, clock, token).ConfigureAwait(false);
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, Options.MaxHandshakeDelay.Ticks));
            }
            catch (CloudException e)
            {
                Log.Error($"cloud: the server is not one the game can use ({e.Message})");
                return DependencyStatus.UnavailableInvalid;
            }
        }
    }

    async Task<DependencyStatus> VersionAsync(CancellationToken cancel)
    {
        try
        {
            await http.SendOnceAsync(HttpMethod.Get, ApiPaths.Me, null, authorized: false, cancel).ConfigureAwait(false);
            Log.Error("cloud: the server answers an anonymous call that needs a sign-in; not using it");
            return DependencyStatus.UnavailableInvalid;
        }
        catch (CloudException e) when (e.Status == HttpStatusCode.Unauthorized) { return DependencyStatus.Available; }
        catch (CloudException e) when (e.Status is HttpStatusCode.NotFound or HttpStatusCode.MethodNotAllowed)
        {
            Log.Error("cloud: the server does not speak this version of the game's interface");
            return DependencyStatus.UnavailableUpdaterequired;
        }
    }

    /// <summary>
    /// Where a file of the settings or the term table is: an absolute http(s) address as it stands, a relative one
    /// ("master/loginbonus.csv") on the game's cloud server; null when that server is not known (offline).
    /// </summary>
    public async Task<Uri?> LocationAsync(string location, CancellationToken cancel = default)
    {
        if (Uri.TryCreate(location, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https") return absolute;
        if (Uri.TryCreate(location, UriKind.Absolute, out _)) return null; // another kind of address: not ours to fetch
        var server = await http.ServerAsync(cancel).ConfigureAwait(false);
        return server == null ? null : new Uri(server, location.TrimStart('/'));
    }

    /// <summary>Starts taking the analytics journal to the server while a player is signed in.</summary>
    public AnalyticsUploader StartAnalytics(AnalyticsJournal journal)
    {
        if (uploader != null) return uploader;
        uploader = AnalyticsUploaderFor(journal);
        uploader.Start();
        return uploader;
    }

    /// <summary>An uploader of <paramref name="journal"/> that sends when asked (it is not started).</summary>
    public AnalyticsUploader AnalyticsUploaderFor(AnalyticsJournal journal) =>
        new(journal, http, () => Auth.CurrentUser != null, Options.AnalyticsInterval, clock);

    public AnalyticsUploader? Analytics => uploader;

    public void Dispose()
    {
        stop.Cancel();
        uploader?.Dispose();
        http.Dispose();
        stop.Dispose();
    }
}
