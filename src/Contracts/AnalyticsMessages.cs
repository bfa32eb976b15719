using System.Text.Json;

namespace Grillwick.Contracts;

/// <summary>Body of an analytics upload.</summary>
public sealed record AnalyticsBatch(IReadOnlyList<AnalyticsEvent> Events);

/// <summary>
/// One event. <paramref name="Time"/> is when it happened: ISO 8601 text with its offset (or milliseconds since
/// 1970). <paramref name="Id"/>, when given, makes a resent event count once: the server keeps the first event of
/// each id per user and acknowledges the repeats.
/// </summary>
public sealed record AnalyticsEvent(string Time, string Event, JsonElement? Data, string? Id = null);

public static class AnalyticsLimits
{
    /// <summary>Largest analytics body in bytes; a longer backlog goes in several batches.</summary>
    public const int MaxBodyBytes = 256 * 1024;
    public const int MaxEventsPerBatch = 500;
    public const int MaxEventNameLength = 64;
    public const int MaxIdLength = 64;
}
