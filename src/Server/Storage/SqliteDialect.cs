using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Grillwick.Server.Storage;

/// <summary>
/// SQLite in the data folder: write-ahead log with synchronous FULL, so a commit that returned is on disk; readers
/// run beside the writer on pooled connections.
/// </summary>
public sealed class SqliteDialect : StorageDialect
{
    public const string FileName = "server.db";
    readonly string connectionString;
    Timer? checkpoints;

    /// <summary>How often the log is copied back into the database, off the writer's path.</summary>
    static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(250);

    public SqliteDialect(string path)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, Cache = SqliteCacheMode.Private,
        }.ToString();
    }

    public override string Name => "SQLite";

    public override DbConnection OpenWriter()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragmas = connection.CreateCommand();
        // The writer copies the log back into the database itself only when it has grown large (about 80 MB);
        // otherwise a background checkpoint does it, so a commit never waits for that copy and its flush.
        pragmas.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=5000; PRAGMA wal_autocheckpoint=20000;";
        pragmas.ExecuteNonQuery();
        checkpoints ??= new Timer(_ => Checkpoint(), null, CheckpointEvery, CheckpointEvery);
        return connection;
    }

    void Checkpoint()
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Busy or closing: the next round (or the writer itself) catches up.
        }
    }

    public override async ValueTask<DbConnection> OpenReaderAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    public override IReadOnlyList<string> Schema { get; } =
    [
        "CREATE TABLE IF NOT EXISTS users (id TEXT PRIMARY KEY, display_name TEXT NOT NULL DEFAULT '', created_at INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS refresh_tokens (hash TEXT PRIMARY KEY, user_id TEXT NOT NULL, created_at INTEGER NOT NULL, used_at INTEGER)",
        "CREATE TABLE IF NOT EXISTS nodes (parent TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, sort_key TEXT NOT NULL, " +
        "PRIMARY KEY (parent, key)) WITHOUT ROWID",
        "CREATE TABLE IF NOT EXISTS analytics_events (id INTEGER PRIMARY KEY, user_id TEXT NOT NULL, event_id TEXT, time INTEGER NOT NULL, " +
        "event TEXT NOT NULL, data TEXT, received_at INTEGER NOT NULL)",
        "CREATE UNIQUE INDEX IF NOT EXISTS ix_analytics_event_id ON analytics_events (user_id, event_id) WHERE event_id IS NOT NULL",
    ];

    public override DbParameter JsonParameter(string name, string? json) => new SqliteParameter(name, (object?)json ?? DBNull.Value);

    // Missing and null first, then false, true, numbers, texts, objects; texts byte by byte; ties by key.
    static string Rank(string path) =>
        $"(CASE json_type(value, {path}) WHEN 'false' THEN 1 WHEN 'true' THEN 2 WHEN 'integer' THEN 3 WHEN 'real' THEN 3 " +
        $"WHEN 'text' THEN 4 WHEN 'object' THEN 5 WHEN 'array' THEN 5 ELSE 0 END)";

    static string Value(string path) =>
        $"(CASE WHEN json_type(value, {path}) IN ('integer', 'real', 'text') THEN json_extract(value, {path}) END)";

    static string JsonPath(string child) => SqlText.Literal("$.\"" + child + "\"");

    public override string OrderIndex(string name, string collection, string child) =>
        $"CREATE INDEX IF NOT EXISTS {name} ON nodes (parent, {Rank(JsonPath(child))}, {Value(JsonPath(child))}, sort_key) WHERE parent = {SqlText.Literal(collection)}";

    public override string OrderDescending(string child) =>
        $"{Rank(JsonPath(child))} DESC, {Value(JsonPath(child))} DESC, sort_key DESC";

    public override string ExplainPrefix => "EXPLAIN QUERY PLAN ";

    public override async ValueTask DisposeAsync()
    {
        if (checkpoints != null) await checkpoints.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }
}
