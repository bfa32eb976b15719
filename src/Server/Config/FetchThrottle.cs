using System.Collections.Concurrent;

namespace Grillwick.Server.Config;

/// <summary>Remembers each user's last served fetch, so a fetch that comes too soon is told when to come back.</summary>
public sealed class FetchThrottle(TimeProvider time)
{
    readonly ConcurrentDictionary<string, DateTimeOffset> lastFetch = new();
    DateTimeOffset lastSweep = DateTimeOffset.MinValue;

    /// <summary>Null when the fetch may be served now (and is counted); else the moment from which it may.</summary>
    public DateTimeOffset? TryFetch(string userId, TimeSpan interval)
    {
        var now = time.GetUtcNow();
        if (interval > TimeSpan.Zero && lastFetch.TryGetValue(userId, out var last) && now < last + interval) return last + interval;
        lastFetch[userId] = now;
        Sweep(now, interval);
        return null;
    }

    // Forget users whose window has passed, at most once a window, so the table holds only recent fetchers.
    void Sweep(DateTimeOffset now, TimeSpan interval)
    {
        if (now < lastSweep + interval) return;
        lastSweep = now;
        foreach (var (user, last) in lastFetch)
            if (now >= last + interval) lastFetch.TryRemove(new KeyValuePair<string, DateTimeOffset>(user, last));
    }
}
