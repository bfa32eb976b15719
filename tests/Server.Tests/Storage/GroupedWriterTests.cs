/*
 * Runs a GroupedWriter against each available store, checking that concurrent writes share
 * commits, that a failing write leaves the others intact, and that disposal drains the queue. Each
 * test gets a dialect, opens a writer on it, queues inserts without awaiting them one by one, and
 * reads the table back over a separate connection. The data folder and the optional schema belong
 * to one test case and are removed after it.
 */
using Grillwick.Server.Storage;
using Grillwick.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Grillwick.Server.Tests.Storage;

public class GroupedWriterTests : IAsyncLifetime
{
    readonly string directory = ServerRig.NewDataDirectory();
    /// <summary>
    /// Stays null on SQLite, which tells DisposeAsync that there is no schema to drop.
    /// </summary>
    string? schema;

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(directory);
        return Task.CompletedTask;
    }

    async Task<StorageDialect> DialectAsync(StoreKind store)
    {
        if (store == StoreKind.Sqlite) return new SqliteDialect(Path.Combine(directory, "writer.db"));
        // The leading letter keeps the name valid without quotes, as a GUID in this format can
        // begin with a digit.
        schema = "w" + Guid.NewGuid().ToString("N");
        await using var admin = new NpgsqlConnection(Stores.PostgresConnection);
        await admin.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
        await create.ExecuteNonQueryAsync();
        // The search path makes the unqualified table name t resolve to the new schema on
        // connections opened from this string.
        return new PostgresDialect(new NpgsqlConnectionStringBuilder(Stores.PostgresConnection) { SearchPath = schema }.ConnectionString);
    }

    static GroupedWriter Open(StorageDialect dialect)
    {
        var connection = dialect.OpenWriter();
        using var create = connection.CreateCommand();
        // The table has to exist before the writer takes over the connection, because the inserts
        // only name it.
        create.CommandText = "CREATE TABLE IF NOT EXISTS t (n INTEGER PRIMARY KEY)";
        create.ExecuteNonQuery();
        return new GroupedWriter(connection, dialect);
    }

    // Deferred, as the ranking writes are: over a network they reach the database as one batch per group.
    static Task<int> Insert(GroupedWriter writer, int n) => writer.WriteAsync(session =>
    {
        session.Defer("INSERT INTO t (n) VALUES (@n)", ("@n", n));
        return n;
    });

    static async Task<long[]> Stored(StorageDialect dialect)
    {
        await using var connection = await dialect.OpenReaderAsync(default);
        await using var read = connection.Sql(null, "SELECT n FROM t ORDER BY n");
        await using var reader = await read.ExecuteReaderAsync();
        var values = new List<long>();
        while (await reader.ReadAsync()) values.Add(reader.GetInt64(0));
        return [.. values];
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ConcurrentWritesShareCommitsAndAFailingOneFailsAlone(StoreKind store)
    {
        await using var dialect = await DialectAsync(store);
        await using (var writer = Open(dialect))
        {
            // A duplicate key makes write 500 fail inside whatever group it lands in.
            var writes = Enumerable.Range(1, 1000).Select(n => Insert(writer, n == 500 ? 499 : n)).ToArray();
            // WhenAll waits for all the tasks even after one has failed, so the counts below are
            // final.
            await Assert.ThrowsAnyAsync<Exception>(() => Task.WhenAll(writes));
            Assert.Equal(999, writes.Count(w => w.IsCompletedSuccessfully));
            // Index 499 holds n = 500, which inserts 499 again. The write queued before it, at
            // index 498, has to win that key.
            Assert.True(writes[499].IsFaulted);
            // One commit per write would make the two numbers equal, so a smaller count proves
            // grouping.
            Assert.True(writer.Commits < writer.Writes, $"{writer.Commits} commits for {writer.Writes} writes");
        }
        Assert.Equal(Enumerable.Range(1, 1000).Where(n => n != 500).Select(n => (long)n), await Stored(dialect));
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ClosingFinishesTheQueuedWritesFirst(StoreKind store)
    {
        await using var dialect = await DialectAsync(store);
        var writer = Open(dialect);
        var writes = Enumerable.Range(1, 300).Select(n => Insert(writer, n)).ToArray();
        // Nothing has awaited the writes yet, so those still queued can only complete if disposal
        // finishes them.
        await writer.DisposeAsync();

        Assert.All(writes, w => Assert.True(w.IsCompletedSuccessfully));
        Assert.Equal(300, (await Stored(dialect)).Length);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => Insert(writer, 301));
    }

    public async Task DisposeAsync()
    {
        // Pooled connections keep the SQLite file open, and on Windows an open file would make the
        // folder deletion fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(directory, recursive: true);
        if (schema == null) return;
        await using var admin = new NpgsqlConnection(Stores.PostgresConnection);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
        await drop.ExecuteNonQueryAsync();
    }
}
