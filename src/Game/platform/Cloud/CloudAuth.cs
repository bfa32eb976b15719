using System.Net;
using System.Text.Json;
using Grillwick.Contracts;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>The signed-in cloud user. One object per session, so callers can tell a change by identity.</summary>
public sealed class CloudUser
{
    public string UserId { get; }
    public string DisplayName { get; internal set; }
    /// <summary>Linked sign-in providers; empty for an anonymous user.</summary>
    public IReadOnlyList<string> ProviderIds { get; internal set; }

    internal CloudUser(string userId, string displayName = "", IReadOnlyList<string>? providers = null)
    {
        UserId = userId;
        DisplayName = displayName;
        ProviderIds = providers ?? Array.Empty<string>();
    }

    public override string ToString() => $"cloud user {UserId}";
}

/// <summary>
/// Sign-in against the cloud server: anonymous sign-in, the session kept from an earlier run, and tokens renewed
/// before they run out. Refresh tokens are good for one use, so only one renewal runs at a time and every other
/// caller waits for its result. <see cref="StateChanged"/> is raised (on a worker thread) whenever the user
/// changes: signed in, signed out, or a session the server no longer knows.
/// </summary>
public sealed class CloudAuth
{
    readonly CloudHttp http;
    readonly CloudSessionStore store;
    readonly TimeProvider clock;
    readonly SemaphoreSlim renewing = new(1, 1);
    readonly object gate = new();
    CloudSession? session;
    CloudUser? user;

    public event Action? StateChanged;

    internal CloudAuth(CloudHttp http, CloudSessionStore store, TimeProvider clock)
    {
        this.http = http;
        this.store = store;
        this.clock = clock;
        http.AccessToken = AccessTokenAsync;
        http.TokenRefused = TokenRefusedAsync;
    }

    public CloudUser? CurrentUser { get { lock (gate) return user; } }

    /// <summary>Takes up the session stored by an earlier run with this server, if there is one.</summary>
    internal void Restore(Uri server)
    {
        var stored = store.Load(server.AbsoluteUri);
        if (stored == null) return;
        lock (gate)
        {
            session = stored;
            user = new CloudUser(stored.UserId);
        }
        Log.Info($"cloud: signed in as {stored.UserId} from the stored session");
    }

    public async Task<CloudUser> SignInAnonymouslyAsync(CancellationToken cancel = default)
    {
        var server = await http.ServerAsync(cancel).ConfigureAwait(false) ?? throw new CloudException(null, "no cloud server");
        var answer = await http.SendOnceAsync(HttpMethod.Post, ApiPaths.SignInAnonymous, null, authorized: false, cancel).ConfigureAwait(false);
        var signedIn = Adopt(answer, server);
        StateChanged?.Invoke();
        return signedIn;
    }

    /// <summary>Forgets the session here and on disk.</summary>
    public void SignOut()
    {
        lock (gate) { session = null; user = null; }
        store.Clear();
        StateChanged?.Invoke();
    }

    /// <summary>Reads the user's display name and linked providers from the server.</summary>
    public async Task<CloudUser?> ReloadAsync(CancellationToken cancel = default)
    {
        var current = CurrentUser;
        if (current == null) return null;
        var answer = await http.GetAsync(ApiPaths.Me, authorized: true, cancel).ConfigureAwait(false);
        var me = JsonSerializer.Deserialize<MeResponse>(answer.Body, CloudJson.Options);
        if (me != null)
        {
            current.DisplayName = me.DisplayName ?? "";
            current.ProviderIds = me.Providers ?? Array.Empty<string>();
        }
        return current;
    }

    CloudUser Adopt(CloudResponse answer, Uri server)
    {
        SignInResponse? tokens;
        try { tokens = JsonSerializer.Deserialize<SignInResponse>(answer.Body, CloudJson.Options); }
        catch (JsonException) { tokens = null; }
        if (tokens is not { UserId.Length: > 0, AccessToken.Length: > 0, RefreshToken.Length: > 0 })
            throw new CloudException(answer.Status, "the sign-in answer holds no tokens");
        var fresh = new CloudSession(tokens.UserId, tokens.AccessToken, tokens.RefreshToken,
            clock.GetUtcNow() + TimeSpan.FromSeconds(Math.Max(0, tokens.ExpiresIn)), server.AbsoluteUri);
        store.Save(fresh);
        lock (gate)
        {
            bool sameUser = user?.UserId == fresh.UserId;
            session = fresh;
            if (!sameUser) user = new CloudUser(fresh.UserId);
            return user!;
        }
    }

    /// <summary>The access token to send: renewed first when it runs out within the margin; null when signed out.</summary>
    async Task<string?> AccessTokenAsync(CancellationToken cancel)
    {
        CloudSession? s;
        lock (gate) s = session;
        if (s == null) return null;
        if (s.ExpiresAt - clock.GetUtcNow() > http.Options.RefreshMargin) return s.AccessToken;
        await RenewAsync(s.AccessToken, cancel).ConfigureAwait(false);
        lock (gate) return session?.AccessToken;
    }

    /// <summary>The server refused <paramref name="refused"/>: renew, unless another caller already has.</summary>
    async Task<bool> TokenRefusedAsync(string refused, CancellationToken cancel)
    {
        await RenewAsync(refused, cancel).ConfigureAwait(false);
        lock (gate) return session != null && session.AccessToken != refused;
    }

    async Task RenewAsync(string stale, CancellationToken cancel)
    {
        await renewing.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            CloudSession? s;
            lock (gate) s = session;
            if (s == null || s.AccessToken != stale) return; // renewed meanwhile, or signed out
            var server = await http.ServerAsync(cancel).ConfigureAwait(false) ?? throw new CloudException(null, "no cloud server");
            var body = JsonSerializer.Serialize(new RefreshRequest(s.RefreshToken), CloudJson.Options);
            try
            {
                var answer = await http.SendOnceAsync(HttpMethod.Post, ApiPaths.Refresh, body, authorized: false, cancel).ConfigureAwait(false);
                Adopt(answer, server);
                Log.Info("cloud: access renewed");
            }
            catch (CloudException e) when (e.Status == HttpStatusCode.Unauthorized)
            {
                // The server no longer knows this session: the player is signed out.
                Log.Warning("cloud: the server no longer accepts this session; signed out");
                lock (gate) { session = null; user = null; }
                store.Clear();
                StateChanged?.Invoke();
            }
        }
        finally { renewing.Release(); }
    }
}
