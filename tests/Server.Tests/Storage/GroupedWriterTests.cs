using Grillwick.Server.Storage;
using Grillwick.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Grillwick.Server.Tests.Storage;

public class GroupedWriterTests : IDisposable
{
    readonly string directory = ServerRig.NewDataDirectory();
    string File => Path.Combine(directory, "writer.db");

    public GroupedWriterTests() => Directory.CreateDirectory(directory);

    GroupedWriter Open()
    {
        var dialect = new SqliteDialect(File);
        var connection = dialect.OpenWriter();
        using var create = connection.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS t (n INTEGER PRIMARY KEY)";
        create.ExecuteNonQuery();
        return new GroupedWriter(connection, dialect);
    }

    static Task<int> Insert(GroupedWriter writer, int n) =>
        writer.WriteAsync(session => session.Execute("INSERT INTO t (n) VALUES (@n)", ("@n", n)));

    long[] Stored()
    {
        using var connection = new SqliteConnection($"Data Source={File};Pooling=False");
        connection.Open();
        using var read = connection.Sql(null, "SELECT n FROM t ORDER BY n");
        using var reader = read.ExecuteReader();
        var values = new List<long>();
        while (reader.Read()) values.Add(reader.GetInt64(0));
        return [.. values];
    }

    [Fact]
    public async Task ConcurrentWritesShareCommitsAndAFailingOneFailsAlone()
    {
        await using (var writer = Open())
        {
            // A duplicate key makes write 500 fail inside whatever group it lands in.
            var writes = Enumerable.Range(1, 1000).Select(n => Insert(writer, n == 500 ? 499 : n)).ToArray();
            var failed = await Assert.ThrowsAsync<SqliteException>(() => Task.WhenAll(writes));
            Assert.Equal(999, writes.Count(w => w.IsCompletedSuccessfully));
            Assert.True(writes[499].IsFaulted);
            Assert.True(writer.Commits < writer.Writes, $"{writer.Commits} commits for {writer.Writes} writes");
        }
        Assert.Equal(Enumerable.Range(1, 1000).Where(n => n != 500).Select(n => (long)n), Stored());
    }

    [Fact]
    public async Task ClosingFinishesTheQueuedWritesFirst()
    {
        var writer = Open();
        var writes = Enumerable.Range(1, 300).Select(n => Insert(writer, n)).ToArray();
        await writer.DisposeAsync();

        Assert.All(writes, w => Assert.True(w.IsCompletedSuccessfully));
        Assert.Equal(300, Stored().Length);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => Insert(writer, 301));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(directory, recursive: true);
    }
}
