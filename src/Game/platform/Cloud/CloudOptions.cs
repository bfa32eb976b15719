namespace Grillwick.Game.Platform.Cloud;

/// <summary>
/// How patient the cloud client is. A read that fails for a passing reason (no answer, a timeout, a busy or
/// failing server) is tried again after a growing pause; writes are sent once, since the game re-sends what it
/// owns anyway.
/// </summary>
public sealed record CloudOptions
{
    /// <summary>Longest wait for one answer.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>Longest wait for a connection to open.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(3);
    /// <summary>Tries of a safe read in all (the first one included).</summary>
    public int ReadAttempts { get; init; } = 3;
    /// <summary>Pause before the second try of a read; it doubles with each further try.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromMilliseconds(250);
    /// <summary>Longest pause between tries, also for a server that asks to wait (Retry-After).</summary>
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(4);
    /// <summary>Longest pause between start-up handshakes while the server cannot be reached.</summary>
    public TimeSpan MaxHandshakeDelay { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>An access token this close to its end is renewed before it is used.</summary>
    public TimeSpan RefreshMargin { get; init; } = TimeSpan.FromMinutes(2);
    /// <summary>How often queued analytics events are offered to the server.</summary>
    public TimeSpan AnalyticsInterval { get; init; } = TimeSpan.FromSeconds(20);
}
