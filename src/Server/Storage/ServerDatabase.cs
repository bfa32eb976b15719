using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Grillwick.Server.Storage;

/// <summary>A collection whose documents are queried in the order of one of their children, so it has an index.</summary>
public sealed record OrderedChild(string Collection, string Child);

/// <summary>
/// The server's database: SQLite in the data folder unless a PostgreSQL connection string is set. Writes go
/// through the one grouped writer; reads take pooled connections and run beside it.
/// </summary>
public sealed class ServerDatabase : IAsyncDisposable
{
    readonly GroupedWriter writer;
    readonly HashSet<OrderedChild> ordered;

    public StorageDialect Dialect { get; }
    /// <summary>The writer's counts of transactions and writes.</summary>
    public (long Commits, long Writes, TimeSpan Work, TimeSpan Commit) WriteCounts =>
        (writer.Commits, writer.Writes, writer.Busy.Work, writer.Busy.Commit);

    public ServerDatabase(StorageDialect dialect, IEnumerable<OrderedChild> orderedChildren)
    {
        Dialect = dialect;
        ordered = orderedChildren.ToHashSet();
        var connection = dialect.OpenWriter();
        try
        {
            foreach (var statement in dialect.Schema.Concat(ordered.Select(o => dialect.OrderIndex(IndexName(o), o.Collection, o.Child))))
            {
                using var command = connection.CreateCommand();
                command.CommandText = statement;
                command.ExecuteNonQuery();
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        writer = new GroupedWriter(connection, dialect);
    }

    /// <summary>The index ordering the documents of <paramref name="collection"/> by <paramref name="child"/>, or null.</summary>
    public OrderedChild? Ordered(string collection, string child) => ordered.TryGetValue(new OrderedChild(collection, child), out var found) ? found : null;

    // Named after a hash of what it orders, so a changed list never meets an old index of something else.
    static string IndexName(OrderedChild ordered) =>
        "ix_order_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ordered.Collection + "/" + ordered.Child)))[..16];

    public Task<T> WriteAsync<T>(Func<WriteSession, T> work) => writer.WriteAsync(work);

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancel = default)
    {
        await using var connection = await Dialect.OpenReaderAsync(cancel);
        return await read(connection);
    }

    public async ValueTask DisposeAsync()
    {
        await writer.DisposeAsync();
        await Dialect.DisposeAsync();
    }

    public static ServerDatabase Open(ServerOptions options, ServerDataFolder folder, IEnumerable<OrderedChild> orderedChildren, ILogger logger)
    {
        StorageDialect dialect = string.IsNullOrWhiteSpace(options.Postgres)
            ? new SqliteDialect(folder.File(SqliteDialect.FileName))
            : new PostgresDialect(options.Postgres);
        logger.LogInformation("database: {Store}", dialect.Name);
        return new ServerDatabase(dialect, orderedChildren);
    }
}

public static class StorageRegistration
{
    public static IServiceCollection AddServerStorage(this IServiceCollection services)
    {
        services.AddSingleton(provider => ServerDatabase.Open(
            provider.GetRequiredService<IOptions<ServerOptions>>().Value, provider.GetRequiredService<ServerDataFolder>(),
            provider.GetServices<OrderedChild>(), provider.GetRequiredService<ILoggerFactory>().CreateLogger("Grillwick.Server.Storage")));
        services.MakeAtStart<ServerDatabase>();
        return services;
    }
}
