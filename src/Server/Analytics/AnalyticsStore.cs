using Grillwick.Server.Storage;

namespace Grillwick.Server.Analytics;

/// <summary>One received event; <see cref="Data"/> is JSON text or null.</summary>
public sealed record StoredEvent(string? Id, long Time, string Event, string? Data);

/// <summary>Analytics events in the database, each id once per user.</summary>
public sealed class AnalyticsStore(ServerDatabase database, TimeProvider time)
{
    /// <summary>Keeps the events of one batch (all or none); events whose id was already kept are skipped.</summary>
    public Task<int> AddAsync(string userId, IReadOnlyList<StoredEvent> events) => database.WriteAsync(session =>
    {
        var received = time.GetUtcNow().ToUnixTimeMilliseconds();
        var added = 0;
        foreach (var e in events)
            added += session.Execute(
                "INSERT INTO analytics_events (user_id, event_id, time, event, data, received_at) VALUES (@user, @id, @time, @event, @data, @received) " +
                "ON CONFLICT (user_id, event_id) WHERE event_id IS NOT NULL DO NOTHING",
                ("@user", userId), ("@id", e.Id), ("@time", e.Time), ("@event", e.Event), ("@data", new JsonText(e.Data)), ("@received", received));
        return added;
    });

    /// <summary>A user's events in the order received (for operators' tools and tests).</summary>
    internal Task<IReadOnlyList<StoredEvent>> ReadAsync(string userId) => database.ReadAsync<IReadOnlyList<StoredEvent>>(async connection =>
    {
        await using var read = connection.Sql(null, "SELECT event_id, time, event, data FROM analytics_events WHERE user_id = @user ORDER BY id", ("@user", userId));
        await using var reader = await read.ExecuteReaderAsync();
        var events = new List<StoredEvent>();
        while (await reader.ReadAsync())
            events.Add(new StoredEvent(reader.IsDBNull(0) ? null : reader.GetString(0), reader.GetInt64(1), reader.GetString(2),
                reader.IsDBNull(3) ? null : reader.GetString(3)));
        return events;
    });
}
