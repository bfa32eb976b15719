using System.Data.Common;
using System.Text.Json.Nodes;
using Grillwick.Server.Storage;

namespace Grillwick.Server.Database;

/// <summary>One write of a request: the (normalized) value to put at a path; null removes what is there.</summary>
public sealed record TreeChange(DbPath Path, JsonNode? Value);

/// <summary>
/// Checks what a write would leave behind before anything is stored: the path of a document (or, for writes
/// above documents, the path written) and the value it would hold, placeholders not yet replaced. Null allows it;
/// a text refuses it.
/// </summary>
public delegate string? WriteCheck(DbPath path, JsonNode? newValue);

/// <summary>The outcome of a write: refused (nothing changed), or the values as stored at each written path.</summary>
public sealed record TreeWriteResult(string? Refusal, IReadOnlyList<JsonNode?> Stored);

/// <summary>
/// The JSON tree in the database, one row per document (see <see cref="DbPath"/>); a top-level key holding a plain
/// value is a row under the empty parent. Rows carry a sort key of their own key, and the ordered children have
/// expression indexes, so "the last N by child C" walks N index entries and sorts nothing.
/// </summary>
public sealed class TreeStore(ServerDatabase database, TimeProvider time)
{
    const string TopLevel = "";

    public async Task<JsonNode?> ReadAsync(DbPath path, CancellationToken cancel = default)
    {
        if (path.Depth >= 2)
        {
            var document = await database.ReadAsync(async connection =>
            {
                await using var read = connection.Sql(null, "SELECT value FROM nodes WHERE parent = @parent AND key = @key",
                    ("@parent", path.Collection), ("@key", path.Document));
                return await read.ExecuteScalarAsync(cancel) as string;
            }, cancel);
            return JsonTree.Get(document == null ? null : JsonNode.Parse(document), path.Inner);
        }
        var rows = await database.ReadAsync(async connection =>
        {
            await using var read = path.Depth == 0
                ? connection.Sql(null, "SELECT parent, key, value FROM nodes")
                : connection.Sql(null, "SELECT parent, key, value FROM nodes WHERE parent = @c OR (parent = @top AND key = @c)",
                    ("@c", path.Collection), ("@top", TopLevel));
            return await ReadRowsAsync(read, cancel);
        }, cancel);
        JsonNode? root = null;
        foreach (var (parent, key, value) in rows)
            root = JsonTree.Set(root, parent == TopLevel ? [key] : [parent, key], JsonNode.Parse(value));
        return JsonTree.Get(root, path.Keys);
    }

    /// <summary>Whether <see cref="QueryLastAsync"/> can answer from an index.</summary>
    public bool IsOrdered(DbPath path, string child) => path.Depth != 1 || database.IsOrdered(path.Collection, child);

    /// <summary>
    /// The last <paramref name="limit"/> children of <paramref name="path"/> ordered by their child
    /// <paramref name="child"/>, lowest first. Collections answer from their index; values inside a document,
    /// which are small, are ordered in memory.
    /// </summary>
    public async Task<IReadOnlyList<KeyValuePair<string, JsonNode?>>> QueryLastAsync(DbPath path, string child, int limit, CancellationToken cancel = default)
    {
        if (path.Depth != 1)
        {
            if (await ReadAsync(path, cancel) is not JsonObject parent) return [];
            return ValueOrder.OrderChildren(parent, child).TakeLast(limit).Select(m => KeyValuePair.Create(m.Key, m.Value?.DeepClone())).ToList();
        }
        if (!database.IsOrdered(path.Collection, child)) throw new InvalidOperationException($"no index orders {path} by {child}");
        var rows = await database.ReadAsync(async connection =>
        {
            await using var query = connection.Sql(null,
                $"SELECT parent, key, value FROM nodes WHERE parent = @parent ORDER BY {database.Dialect.OrderDescending(child)} LIMIT @limit",
                ("@parent", path.Collection), ("@limit", limit));
            return await ReadRowsAsync(query, cancel);
        }, cancel);
        var children = new List<KeyValuePair<string, JsonNode?>>(rows.Count);
        for (var i = rows.Count - 1; i >= 0; i--) children.Add(KeyValuePair.Create(rows[i].Key, JsonNode.Parse(rows[i].Value)));
        return children;
    }

    /// <summary>How the database runs the ordered query of a collection (the tests look for a sort in it).</summary>
    internal Task<string> ExplainQueryAsync(string collection, string child) => database.ReadAsync(async connection =>
    {
        await using var explain = connection.Sql(null,
            $"{database.Dialect.ExplainPrefix}SELECT key, value FROM nodes WHERE parent = @parent ORDER BY {database.Dialect.OrderDescending(child)} LIMIT 200",
            ("@parent", collection));
        await using var reader = await explain.ExecuteReaderAsync();
        var plan = new List<string>();
        while (await reader.ReadAsync()) plan.Add(string.Join(' ', Enumerable.Range(0, reader.FieldCount).Select(i => reader.GetValue(i))));
        return string.Join('\n', plan);
    });

    /// <summary>
    /// Applies the changes in order as one atomic, durable write; <paramref name="check"/> sees every document
    /// (or higher path) the write would change, and one refusal leaves everything as it was.
    /// </summary>
    public Task<TreeWriteResult> WriteAsync(IReadOnlyList<TreeChange> changes, WriteCheck check) =>
        database.WriteAsync((connection, transaction) =>
        {
            var documents = new Dictionary<(string, string), JsonNode?>();
            var replaced = new List<TreeChange>();
            foreach (var change in changes)
            {
                if (change.Path.Depth < 2)
                {
                    replaced.Add(change);
                    continue;
                }
                var id = (change.Path.Collection, change.Path.Document);
                if (!documents.TryGetValue(id, out var document))
                    document = change.Path.Depth == 2 ? null : LoadDocument(connection, transaction, id);
                documents[id] = JsonTree.Set(document, change.Path.Inner, change.Value);
            }
            foreach (var change in replaced)
                if (check(change.Path, change.Value) is { } refusal) return new TreeWriteResult(refusal, []);
            foreach (var ((collection, key), document) in documents)
                if (check(DbPath.Root.Child(collection).Child(key), document) is { } refusal) return new TreeWriteResult(refusal, []);

            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (var change in replaced) Replace(connection, transaction, change.Path, JsonTree.Resolve(change.Value, now));
            var stored = new Dictionary<(string, string), JsonNode?>();
            foreach (var ((collection, key), document) in documents)
            {
                var resolved = JsonTree.Resolve(document, now);
                PutDocument(connection, transaction, collection, key, resolved);
                stored[(collection, key)] = resolved;
            }
            return new TreeWriteResult(null, changes.Select(c => c.Path.Depth < 2
                ? JsonTree.Resolve(c.Value, now)
                : JsonTree.Get(stored[(c.Path.Collection, c.Path.Document)], c.Path.Inner)?.DeepClone()).ToList());
        });

    static JsonNode? LoadDocument(DbConnection connection, DbTransaction transaction, (string Collection, string Key) id)
    {
        using var read = connection.Sql(transaction, "SELECT value FROM nodes WHERE parent = @parent AND key = @key",
            ("@parent", id.Collection), ("@key", id.Key));
        return read.ExecuteScalar() is string text ? JsonNode.Parse(text) : null;
    }

    void PutDocument(DbConnection connection, DbTransaction transaction, string collection, string key, JsonNode? value)
    {
        // A plain value at the collection's own key gives way to the collection.
        connection.Execute(transaction, "DELETE FROM nodes WHERE parent = @top AND key = @c", ("@top", TopLevel), ("@c", collection));
        if (value == null)
        {
            connection.Execute(transaction, "DELETE FROM nodes WHERE parent = @parent AND key = @key", ("@parent", collection), ("@key", key));
            return;
        }
        using var put = connection.Sql(transaction,
            "INSERT INTO nodes (parent, key, value, sort_key) VALUES (@parent, @key, @value, @sort) " +
            "ON CONFLICT (parent, key) DO UPDATE SET value = excluded.value",
            ("@parent", collection), ("@key", key), ("@sort", ValueOrder.SortKey(key)));
        database.Dialect.JsonParameter(put, "@value", value.ToJsonString());
        put.ExecuteNonQuery();
    }

    // A write above the documents: the whole tree or a whole collection.
    void Replace(DbConnection connection, DbTransaction transaction, DbPath path, JsonNode? value)
    {
        if (path.Depth == 0)
        {
            connection.Execute(transaction, "DELETE FROM nodes");
            if (value is JsonObject collections)
                foreach (var (key, child) in collections) Replace(connection, transaction, DbPath.Root.Child(key), child);
            else if (value != null)
                throw new InvalidOperationException("the root holds collections only");
            return;
        }
        connection.Execute(transaction, "DELETE FROM nodes WHERE parent = @c OR (parent = @top AND key = @c)", ("@c", path.Collection), ("@top", TopLevel));
        if (value is JsonObject documents)
            foreach (var (key, document) in documents) PutDocument(connection, transaction, path.Collection, key, document);
        else if (value != null)
            PutDocument(connection, transaction, TopLevel, path.Collection, value);
    }

    static async Task<List<(string Parent, string Key, string Value)>> ReadRowsAsync(DbCommand command, CancellationToken cancel)
    {
        var rows = new List<(string, string, string)>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return rows;
    }
}
