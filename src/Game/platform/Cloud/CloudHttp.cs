using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>A successful answer of the cloud server.</summary>
public readonly record struct CloudResponse(HttpStatusCode Status, string Body);

/// <summary>
/// Sends the cloud interface's requests: JSON in and out, a timeout on every call, a bearer token on the calls
/// that need one (renewed once and the call sent again when the server no longer takes it), and, for safe reads,
/// further tries after a growing pause while the failure may pass. Failures come back as <see cref="CloudException"/>;
/// a log line names the call and its status, never a token or a body.
/// </summary>
public sealed class CloudHttp : IDisposable
{
    readonly HttpClient http;
    readonly CloudServerAddress address;
    readonly CloudOptions options;
    readonly TimeProvider clock;

    /// <summary>The access token to send, renewed first when it is about to run out; null when signed out.</summary>
    public Func<CancellationToken, Task<string?>>? AccessToken { get; set; }
    /// <summary>Called when the server refused the token: renews it; true when a new one is there to retry with.</summary>
    public Func<string, CancellationToken, Task<bool>>? TokenRefused { get; set; }

    public CloudHttp(CloudServerAddress address, CloudOptions options, TimeProvider clock, HttpMessageHandler? handler = null)
    {
        this.address = address;
        this.options = options;
        this.clock = clock;
        handler ??= new SocketsHttpHandler { ConnectTimeout = options.ConnectTimeout, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        // Timeouts are per call (below), so the client's own one is off.
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public CloudOptions Options => options;

    /// <summary>Where the server is; null when none is configured or it has not come up in time.</summary>
    public Task<Uri?> ServerAsync(CancellationToken cancel) => address.GetAsync(options.RequestTimeout, cancel);

    /// <summary>A read that may be tried again: GET with retries and back-off.</summary>
    public Task<CloudResponse> GetAsync(string path, bool authorized, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, path, null, authorized, options.ReadAttempts, cancel);

    /// <summary>A write or a sign-in: sent once.</summary>
    public Task<CloudResponse> SendOnceAsync(HttpMethod method, string path, string? json, bool authorized, CancellationToken cancel) =>
        SendAsync(method, path, json, authorized, 1, cancel);

    async Task<CloudResponse> SendAsync(HttpMethod method, string path, string? json, bool authorized, int attempts, CancellationToken cancel)
    {
        var delay = options.FirstRetryDelay;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await SendAuthorizedAsync(method, path, json, authorized, cancel).ConfigureAwait(false);
            }
            catch (CloudException e) when (attempt < attempts && Passing(e, out var wait))
            {
                var pause = wait ?? delay;
                if (pause > options.MaxRetryDelay) throw;
                Log.Info($"cloud: {method} {path} failed ({Describe(e)}); trying again in {pause.TotalMilliseconds:0} ms");
                await Task.Delay(pause, clock, cancel).ConfigureAwait(false);
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, options.MaxRetryDelay.Ticks));
            }
        }
    }

    /// <summary>A failure worth another try: no answer, or the server busy or failing; with the pause it asked for.</summary>
    bool Passing(CloudException e, out TimeSpan? wait)
    {
        wait = null;
        if (e.Unreachable) return true;
        int code = (int)e.Status!.Value;
        if (code == 429)
        {
            wait = e.RetryAt is { } at ? at - clock.GetUtcNow() : null;
            if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
            return true;
        }
        return code >= 500;
    }

    async Task<CloudResponse> SendAuthorizedAsync(HttpMethod method, string path, string? json, bool authorized, CancellationToken cancel)
    {
        string? token = null;
        if (authorized)
        {
            token = AccessToken == null ? null : await AccessToken(cancel).ConfigureAwait(false);
            if (token == null) throw new CloudException(HttpStatusCode.Unauthorized, "not signed in");
        }
        try
        {
            return await SendRawAsync(method, path, json, token, cancel).ConfigureAwait(false);
        }
        catch (CloudException e) when (token != null && e.Status == HttpStatusCode.Unauthorized && TokenRefused != null)
        {
            if (!await TokenRefused(token, cancel).ConfigureAwait(false)) throw;
            var renewed = AccessToken == null ? null : await AccessToken(cancel).ConfigureAwait(false);
            if (renewed == null) throw;
            return await SendRawAsync(method, path, json, renewed, cancel).ConfigureAwait(false);
        }
    }

    async Task<CloudResponse> SendRawAsync(HttpMethod method, string path, string? json, string? token, CancellationToken cancel)
    {
        var server = await ServerAsync(cancel).ConfigureAwait(false)
            ?? throw new CloudException(null, "no cloud server");
        // Relative to the server's address, so a server behind a path prefix works too.
        using var request = new HttpRequestMessage(method, new Uri(server, path.TrimStart('/')));
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(options.RequestTimeout);
        HttpResponseMessage response;
        string body;
        try
        {
            response = await http.SendAsync(request, timeout.Token).ConfigureAwait(false);
            body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new CloudException(null, $"{method} {path}: no answer within {options.RequestTimeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            throw new CloudException(null, $"{method} {path}: {e.Message}", e);
        }
        using (response)
        {
            if (response.IsSuccessStatusCode) return new CloudResponse(response.StatusCode, body);
            var error = new CloudException(response.StatusCode, $"{method} {path}: {(int)response.StatusCode} {ErrorText(body)}")
            {
                RetryAt = RetryAt(response),
                Body = body,
            };
            if (response.StatusCode != HttpStatusCode.Unauthorized) Log.Warning($"cloud: {error.Message}");
            throw error;
        }
    }

    DateTimeOffset? RetryAt(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta) return clock.GetUtcNow() + delta;
        return retry?.Date;
    }

    /// <summary>The server's {"error": "..."} text, or the start of whatever it sent.</summary>
    static string ErrorText(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String)
                return e.GetString() ?? "";
        }
        catch (JsonException) { }
        return body.Length > 120 ? body[..120] : body;
    }

    static string Describe(CloudException e) => e.Status is { } s ? ((int)s).ToString() : "no answer";

    public void Dispose() => http.Dispose();
}
