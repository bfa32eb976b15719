using System.Data.Common;

namespace Grillwick.Server.Storage;

/// <summary>
/// What differs between the two databases the server keeps its data in: connections, the schema, how JSON is
/// stored and how the children of a path are ordered by one of their own children.
/// </summary>
public abstract class StorageDialect : IAsyncDisposable
{
    /// <summary>The name shown in logs and by the load tool.</summary>
    public abstract string Name { get; }

    /// <summary>The writer's own connection, open, with durable commits.</summary>
    public abstract DbConnection OpenWriter();

    /// <summary>A pooled connection for reads, open.</summary>
    public abstract ValueTask<DbConnection> OpenReaderAsync(CancellationToken cancel);

    /// <summary>Statements that create what is missing of the schema (run once at start).</summary>
    public abstract IReadOnlyList<string> Schema { get; }

    /// <summary>A parameter holding JSON text (or none) for a JSON column.</summary>
    public abstract DbParameter JsonParameter(string name, string? json);

    /// <summary>
    /// The statement that makes the index ordering the documents of <paramref name="collection"/> by their child
    /// <paramref name="child"/>: an index of that collection's rows only, so a write updates one index entry.
    /// </summary>
    public abstract string OrderIndex(string name, string collection, string child);

    /// <summary>
    /// The ORDER BY terms, highest first, of documents by their child <paramref name="child"/>, written exactly as
    /// in <see cref="OrderIndex"/> so the database walks the index backwards instead of sorting.
    /// </summary>
    public abstract string OrderDescending(string child);

    /// <summary>How the database would run the ordered query (tests read it to see that nothing is sorted).</summary>
    public abstract string ExplainPrefix { get; }

    /// <summary>
    /// The query of the last documents of <paramref name="collection"/> by <paramref name="child"/>, highest first,
    /// limited by the parameter @limit. The collection is written into the text (it is one of the server's own
    /// indexed collections, never request input) so the database matches the collection's index.
    /// </summary>
    public string OrderedQuery(string collection, string child) =>
        $"SELECT key, value FROM nodes WHERE parent = {SqlText.Literal(collection)} ORDER BY {OrderDescending(child)} LIMIT @limit";

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
