using System.Globalization;
using System.Net;
using System.Text.Json;
using Grillwick.Contracts;

namespace Grillwick.Game.Platform.Cloud;

public enum LastFetchStatus { Success, Failure, Pending }
public enum FetchFailureReason { Unknown, Throttled, Error }

/// <summary>One configuration value, readable as each type; a missing key reads as false, "" and 0.</summary>
public readonly struct ConfigValue
{
    readonly JsonElement value;
    readonly bool exists;

    internal ConfigValue(JsonElement value)
    {
        this.value = value;
        exists = true;
    }

    public bool Exists => exists;

    public bool BooleanValue => exists && value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => value.TryGetDouble(out var d) && d != 0,
        JsonValueKind.String => value.GetString()?.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on",
        _ => false,
    };

    public string StringValue => !exists ? "" : value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => value.GetRawText(),
    };

    public double DoubleValue => !exists ? 0 : value.ValueKind switch
    {
        JsonValueKind.Number => value.GetDouble(),
        JsonValueKind.True => 1,
        JsonValueKind.String when double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => 0,
    };

    public long LongValue => (long)Math.Clamp(Math.Truncate(DoubleValue), long.MinValue, long.MaxValue);
}

/// <summary>
/// The server's configuration: fetched into a pending set, made current by <see cref="ActivateAsync"/>, read
/// by key. The last fetch's outcome, the failure's reason and, when the server throttled the fetch, until when
/// are kept for the caller to look at.
/// </summary>
public sealed class CloudRemoteConfig
{
    readonly CloudHttp http;
    readonly object gate = new();
    Dictionary<string, JsonElement> fetched = new();
    Dictionary<string, JsonElement> active = new();
    bool hasFetched;

    internal CloudRemoteConfig(CloudHttp http) => this.http = http;

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Failure;
    public FetchFailureReason LastFetchFailureReason { get; private set; } = FetchFailureReason.Unknown;
    /// <summary>Until when the server refuses fetches, after a throttled one.</summary>
    public DateTimeOffset ThrottledEndTime { get; private set; }
    /// <summary>The server's time of the last successful fetch.</summary>
    public DateTimeOffset FetchTime { get; private set; }

    /// <summary>
    /// Fetches from the server; the task fails when the fetch fails (the status says why). Values fetched less
    /// than <paramref name="cacheExpiration"/> ago are kept instead (zero: always ask the server).
    /// </summary>
    public async Task FetchAsync(TimeSpan cacheExpiration, CancellationToken cancel = default)
    {
        lock (gate)
        {
            if (hasFetched && cacheExpiration > TimeSpan.Zero && DateTimeOffset.UtcNow - FetchTime < cacheExpiration) return;
            LastFetchStatus = LastFetchStatus.Pending;
        }
        try
        {
            var answer = await http.GetAsync(ApiPaths.Config, authorized: true, cancel).ConfigureAwait(false);
            using var doc = JsonDocument.Parse(answer.Body);
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            if (doc.RootElement.TryGetProperty("values", out var all) && all.ValueKind == JsonValueKind.Object)
                foreach (var p in all.EnumerateObject())
                    values[p.Name] = p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("value", out var v) ? v.Clone() : p.Value.Clone();
            var time = doc.RootElement.TryGetProperty("fetchTime", out var t) && t.TryGetInt64(out var ms)
                ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : DateTimeOffset.UtcNow;
            lock (gate)
            {
                fetched = values;
                hasFetched = true;
                FetchTime = time;
                LastFetchStatus = LastFetchStatus.Success;
            }
        }
        catch (CloudException e) when (e.Status == HttpStatusCode.TooManyRequests)
        {
            lock (gate)
            {
                LastFetchStatus = LastFetchStatus.Failure;
                LastFetchFailureReason = FetchFailureReason.Throttled;
                ThrottledEndTime = ThrottleEnd(e);
            }
            throw;
        }
        catch (Exception e) when (e is CloudException or JsonException)
        {
            lock (gate)
            {
                LastFetchStatus = LastFetchStatus.Failure;
                LastFetchFailureReason = FetchFailureReason.Error;
            }
            throw;
        }
    }

    static DateTimeOffset ThrottleEnd(CloudException e)
    {
        try
        {
            using var doc = JsonDocument.Parse(e.Body);
            if (doc.RootElement.TryGetProperty("throttledUntil", out var t) && t.TryGetInt64(out var ms)) return DateTimeOffset.FromUnixTimeMilliseconds(ms);
        }
        catch (JsonException) { }
        return e.RetryAt ?? DateTimeOffset.UtcNow;
    }

    /// <summary>Makes the fetched values the current ones; true when anything was fetched.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (!hasFetched) return Task.FromResult(false);
            active = fetched;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate) return active.TryGetValue(key, out var v) ? new ConfigValue(v) : default;
    }

    public IReadOnlyCollection<string> Keys { get { lock (gate) return active.Keys.ToArray(); } }
}
