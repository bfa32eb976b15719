namespace Grillwick.Server.Config;

/// <summary>Settings of the remote configuration, from the "Server" section.</summary>
public sealed class RemoteConfigOptions
{
    /// <summary>Shortest time between two fetches of one user; unset means 60 seconds, or 0 in development mode.</summary>
    public int? ConfigFetchIntervalSeconds { get; set; }

    public TimeSpan Interval(bool development) =>
        TimeSpan.FromSeconds(Math.Max(0, ConfigFetchIntervalSeconds ?? (development ? 0 : 60)));
}
