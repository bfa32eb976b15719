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
        var root = new JsonObject();
        foreach (var (parent, key, value) in rows)
        {
            if (parent != TopLevel)
            {
                if (root[parent] is not JsonObject collection) root[parent] = collection = new JsonObject(); // it shadows a plain value
                collection[key] = JsonNode.Parse(value);
            }
            else if (root[key] is not JsonObject)
            {
                root[key] = JsonNode.Parse(value);
            }
        }
        return JsonTree.Get(root.Count == 0 ? null : root, path.Keys);
    }

    /// <summary>Whether <see cref="QueryLastAsync"/> can answer from an index.</summary>
    public bool IsOrdered(DbPath path, string child) => path.Depth != 1 || database.Ordered(path.Collection, child) != null;

    /// <summary>
    /// The last <paramref name="limit"/> children of <paramref name="path"/> ordered by their child
    /// <paramref name="child"/>, lowest first. Collections answer from their index; values inside a document,
    /// which are small, are ordered in memory.
    /// </summary>
    /// <returns>Each child's key and its value as JSON text.</returns>
    public async Task<IReadOnlyList<KeyValuePair<string, string>>> QueryLastAsync(DbPath path, string child, int limit, CancellationToken cancel = default)
    {
        if (path.Depth != 1)
        {
            if (await ReadAsync(path, cancel) is not JsonObject parent) return [];
            return ValueOrder.OrderChildren(parent, child).TakeLast(limit).Select(m => KeyValuePair.Create(m.Key, m.Value?.ToJsonString() ?? "null")).ToList();
        }
        var index = database.Ordered(path.Collection, child) ?? throw new InvalidOperationException($"no index orders {path} by {child}");
        var rows = await database.ReadAsync(async connection =>
        {
            await using var query = connection.Sql(null, database.Dialect.OrderedQuery(index.Collection, index.Child), ("@limit", limit));
            await using var reader = await query.ExecuteReaderAsync(cancel);
            var highestFirst = new List<KeyValuePair<string, string>>(limit);
            while (await reader.ReadAsync(cancel)) highestFirst.Add(KeyValuePair.Create(reader.GetString(0), reader.GetString(1)));
            return highestFirst;
        }, cancel);
        rows.Reverse();
        return rows;
    }

    /// <summary>How the database runs the ordered query of a collection (the tests look for a sort in it).</summary>
    internal Task<string> ExplainQueryAsync(string collection, string child) => database.ReadAsync(async connection =>
    {
        await using var explain = connection.Sql(null, database.Dialect.ExplainPrefix + database.Dialect.OrderedQuery(collection, child), ("@limit", 200));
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
        changes.All(c => c.Path.Depth == 2) && changes.DistinctBy(c => (c.Path.Collection, c.Path.Document)).Count() == changes.Count
            ? WriteDocumentsAsync(changes, check)
            : database.WriteAsync(session => WriteInside(session, changes, check));

    // Whole documents need nothing from the database: they are checked, completed and turned into text before
    // the writer, which then only stores them (the writer's time is what every write waits for).
    async Task<TreeWriteResult> WriteDocumentsAsync(IReadOnlyList<TreeChange> changes, WriteCheck check)
    {
        foreach (var change in changes)
            if (check(change.Path, change.Value) is { } refusal) return new TreeWriteResult(refusal, []);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var stored = changes.Select(c => JsonTree.Resolve(c.Value, now)).ToList();
        var texts = stored.Select(value => value?.ToJsonString()).ToList();
        await database.WriteAsync(session =>
        {
            for (var i = 0; i < changes.Count; i++) PutDocument(session, changes[i].Path.Collection, changes[i].Path.Document, texts[i]);
            return texts.Count;
        });
        return new TreeWriteResult(null, stored);
    }

    TreeWriteResult WriteInside(WriteSession session, IReadOnlyList<TreeChange> changes, WriteCheck check)
    {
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
                    document = change.Path.Depth == 2 ? null : LoadDocument(session, id);
                documents[id] = JsonTree.Set(document, change.Path.Inner, change.Value);
            }
            foreach (var change in replaced)
                if (check(change.Path, change.Value) is { } refusal) return new TreeWriteResult(refusal, []);
            foreach (var ((collection, key), document) in documents)
                if (check(DbPath.Root.Child(collection).Child(key), document) is { } refusal) return new TreeWriteResult(refusal, []);

            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            foreach (var change in replaced) Replace(session, change.Path, JsonTree.Resolve(change.Value, now));
            var stored = new Dictionary<(string, string), JsonNode?>();
            foreach (var ((collection, key), document) in documents)
            {
                var resolved = JsonTree.Resolve(document, now);
                PutDocument(session, collection, key, resolved?.ToJsonString());
                stored[(collection, key)] = resolved;
            }
            return new TreeWriteResult(null, changes.Select(c => c.Path.Depth < 2
                ? JsonTree.Resolve(c.Value, now)
                : JsonTree.Get(stored[(c.Path.Collection, c.Path.Document)], c.Path.Inner)?.DeepClone()).ToList());
        }
    }

    static JsonNode? LoadDocument(WriteSession session, (string Collection, string Key) id) =>
        session.Scalar("SELECT value FROM nodes WHERE parent = @parent AND key = @key", ("@parent", id.Collection), ("@key", id.Key)) is string text
            ? JsonNode.Parse(text)
            : null;

    // A document written over a plain value of its collection's key shadows it (readers see the collection);
    // removing a document removes that plain value too, so it can never come back.
    static void PutDocument(WriteSession session, string collection, string key, string? value)
    {
        if (value == null)
        {
            session.Execute("DELETE FROM nodes WHERE parent = @parent AND key = @key", ("@parent", collection), ("@key", key));
            session.Execute("DELETE FROM nodes WHERE parent = @top AND key = @c", ("@top", TopLevel), ("@c", collection));
        }
        else
        {
            session.Defer("INSERT INTO nodes (parent, key, value, sort_key) VALUES (@parent, @key, @value, @sort) " +
                          "ON CONFLICT (parent, key) DO UPDATE SET value = excluded.value",
                ("@parent", collection), ("@key", key), ("@value", new JsonText(value)), ("@sort", ValueOrder.SortKey(key)));
        }
    }

    static void PutPlainValue(WriteSession session, string collection, string value) =>
        session.Execute("INSERT INTO nodes (parent, key, value, sort_key) VALUES (@top, @c, @value, @sort)",
            ("@top", TopLevel), ("@c", collection), ("@value", new JsonText(value)), ("@sort", ValueOrder.SortKey(collection)));

    // A write above the documents: the whole tree or a whole collection.
    static void Replace(WriteSession session, DbPath path, JsonNode? value)
    {
        if (path.Depth == 0)
        {
            session.Execute("DELETE FROM nodes");
            if (value is JsonObject collections)
                foreach (var (key, child) in collections) Replace(session, DbPath.Root.Child(key), child);
            else if (value != null)
                throw new InvalidOperationException("the root holds collections only");
            return;
        }
        session.Execute("DELETE FROM nodes WHERE parent = @c OR (parent = @top AND key = @c)", ("@c", path.Collection), ("@top", TopLevel));
        if (value is JsonObject documents)
            foreach (var (key, document) in documents) PutDocument(session, path.Collection, key, document?.ToJsonString());
        else if (value != null)
            PutPlainValue(session, path.Collection, value.ToJsonString());
    }

    static async Task<List<(string Parent, string Key, string Value)>> ReadRowsAsync(DbCommand command, CancellationToken cancel)
    {
        var rows = new List<(string, string, string)>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return rows;
    }
}
