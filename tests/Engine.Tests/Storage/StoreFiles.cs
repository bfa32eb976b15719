using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Tests.Storage;

/// <summary>
/// A folder of its own per test, profiles made and damaged in it, a connection of the test's own to see what a file
/// holds, and the log of the test.
/// </summary>
public sealed class StoreFiles : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("gw-store-").FullName;
    public MemoryLogSink Log { get; } = new();

    public StoreFiles() => Diagnostics.Log.AddSink(Log);
    public string Db => Path.Combine(Folder, "settings.db");

    /// <summary>A healthy profile holding 1234 coins and enough other rows to span several pages.</summary>
    public void WriteProfile(int coins = 1234)
    {
        using var store = new SqliteSettingsStore(Db);
        store.SetInt("Coin", coins);
        for (int i = 0; i < 60; i++) store.SetString("pad" + i, new string('p', 200));
    }

    /// <summary>A read-only connection of the test's own (never the store's).</summary>
    public SqliteConnection Reader(string? path = null)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path ?? Db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    public object? Query(string sql, string? path = null)
    {
        using var c = Reader(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>What the file holds under a key, or null.</summary>
    public long? StoredInt(string key, string? path = null) =>
        Query($"SELECT int_value FROM prefs WHERE key = '{key}'", path) as long?;

    public void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={Db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public string[] MovedAside() => Directory.GetFiles(Folder, "settings.db.broken-*").Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        Diagnostics.Log.RemoveSink(Log);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
