/*
 * Supplies the PostgreSQL connections, schema and SQL text that the storage classes run. The
 * writer's connection and the readers' come from one data source, which lives until the dialect is
 * disposed. The ordering SQL is put together from Rank, Number and Text; the index and the ORDER
 * BY must keep the same expressions in the same order, or PostgreSQL cannot walk the index.
 */
using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Grillwick.Server.Storage;

/// <summary>
/// PostgreSQL, chosen by a connection string: documents as jsonb, ordered children through expression indexes,
/// texts compared byte by byte (collation "C") as in SQLite.
/// </summary>
public sealed class PostgresDialect(string connectionString) : StorageDialect
{
    readonly NpgsqlDataSource source = NpgsqlDataSource.Create(Prepared(connectionString));

    // The same few statements run over and over: let the server keep them prepared unless told otherwise.
    static string Prepared(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // An absent setting reads as 0, so an explicit 0 also becomes 32; any other value stands.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 32;
        return builder.ConnectionString;
    }

    public override string Name => "PostgreSQL";

    public override DbConnection OpenWriter() => source.OpenConnection();

    public override async ValueTask<DbConnection> OpenReaderAsync(CancellationToken cancel) =>
        await source.OpenConnectionAsync(cancel);

    /// <summary>
    /// IF NOT EXISTS makes these repeatable at every start, but an edited column does not reach an
    /// existing table.
    /// </summary>
    public override IReadOnlyList<string> Schema { get; } =
    [
        "CREATE TABLE IF NOT EXISTS users (id text COLLATE \"C\" PRIMARY KEY, display_name text NOT NULL DEFAULT '', created_at bigint NOT NULL)",
        "CREATE TABLE IF NOT EXISTS refresh_tokens (hash text PRIMARY KEY, user_id text NOT NULL, created_at bigint NOT NULL, used_at bigint)",
        "CREATE TABLE IF NOT EXISTS nodes (parent text COLLATE \"C\" NOT NULL, key text COLLATE \"C\" NOT NULL, value jsonb NOT NULL, " +
        "sort_key text COLLATE \"C\" NOT NULL, PRIMARY KEY (parent, key))",
        "CREATE TABLE IF NOT EXISTS analytics_events (id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, user_id text NOT NULL, event_id text, " +
        "time bigint NOT NULL, event text NOT NULL, data jsonb, received_at bigint NOT NULL)",
        "CREATE UNIQUE INDEX IF NOT EXISTS ix_analytics_event_id ON analytics_events (user_id, event_id) WHERE event_id IS NOT NULL",
    ];

    public override DbParameter JsonParameter(string name, string? json) =>
        new NpgsqlParameter(name, NpgsqlDbType.Jsonb) { Value = (object?)json ?? DBNull.Value };

    static string Child(string child) => "value->" + SqlText.Literal(child);

    // Missing and null first, then false, true, numbers, texts, objects; texts byte by byte; ties by key.
    static string Rank(string c) =>
        $"(CASE jsonb_typeof({c}) WHEN 'boolean' THEN (CASE WHEN {c} = 'true'::jsonb THEN 2 ELSE 1 END) WHEN 'number' THEN 3 " +
        $"WHEN 'string' THEN 4 WHEN 'object' THEN 5 WHEN 'array' THEN 5 ELSE 0 END)";

    /// <summary>
    /// The CASE keeps the cast from failing on a text such as "abc", which yields NULL here. The
    /// doubled braces print as '{}', the empty path, so #&gt;&gt; returns the value itself as text.
    /// </summary>
    static string Number(string c) => $"(CASE WHEN jsonb_typeof({c}) = 'number' THEN ({c} #>> '{{}}')::numeric END)";

    static string Text(string c) => $"(CASE WHEN jsonb_typeof({c}) = 'string' THEN ({c} #>> '{{}}') END COLLATE \"C\")";

    public override string OrderIndex(string name, string collection, string child) =>
        $"CREATE INDEX IF NOT EXISTS {name} ON nodes (parent, {Rank(Child(child))}, {Number(Child(child))}, {Text(Child(child))}, sort_key) " +
        $"WHERE parent = {SqlText.Literal(collection)}";

    /// <summary>
    /// Children 7, "x" and missing rank 3, 4 and 0, so "x" comes first and missing last. Each term
    /// is DESC because only a full reversal, NULLs included, matches a backward scan of the
    /// ascending index.
    /// </summary>
    public override string OrderDescending(string child) =>
        $"{Rank(Child(child))} DESC, {Number(Child(child))} DESC, {Text(Child(child))} DESC, sort_key DESC";

    public override string ExplainPrefix => "EXPLAIN ";

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
