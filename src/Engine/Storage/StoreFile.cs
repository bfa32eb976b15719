using Grillwick.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Storage;

/// <summary>
/// The SQLite side of the settings store: opening the file for reading or writing, telling a damaged file from a
/// healthy one, reading every row, moving a damaged file aside, and writing a batch of changes.
///
/// The file is only ever inspected through a read-only connection, so a damaged file (and its write-ahead log) is
/// moved aside exactly as it was found: a writing connection would fold the log into it on closing. Writing
/// connections use WAL with synchronous=FULL: a commit that returned is on the disk.
/// </summary>
internal static class StoreFile
{
    public const string Table = "prefs";
    /// <summary>Written into the file's header by every start that can write: marks the schema, and proves the disk takes writes.</summary>
    public const int SchemaVersion = 1;

    static readonly string[] Columns = { "key", "kind", "int_value", "real_value", "text_value" };
    /// <summary>The file and everything SQLite keeps beside it.</summary>
    public static readonly string[] Companions = { "", "-wal", "-shm", "-journal" };

    // Extended result codes of a read-only connection that cannot set up the log's index file (read-only folder,
    // full disk): the file can still be read as it is, as long as no write-ahead log holds newer pages.
    const int ReadOnlyCantInit = 1544, IoErrShmOpen = 4618, IoErrShmSize = 4874, IoErrShmMap = 5386;

    /// <summary>Seconds Microsoft.Data.Sqlite retries a locked file before it gives up (its own default is 30).</summary>
    const int BusyRetrySeconds = 1;

    static string ConnectionString(string path, SqliteOpenMode mode, bool immutable = false) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? $"file:{Uri.EscapeDataString(path).Replace("%2F", "/")}?immutable=1" : path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = BusyRetrySeconds,
        }.ToString();

    /// <summary>
    /// A read-only connection. Where the index file beside a log cannot be made (a read-only folder, a full disk) and
    /// there is no unfinished log, the file is opened as it lies on the disk.
    /// </summary>
    public static SqliteConnection OpenForReading(string path)
    {
        var c = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            c.Open();
            Scalar(c, "SELECT count(*) FROM sqlite_master");
            return c;
        }
        catch (SqliteException e) when (e.SqliteExtendedErrorCode is ReadOnlyCantInit or IoErrShmOpen or IoErrShmSize or IoErrShmMap
                                        && !HasUnfinishedLog(path))
        {
            c.Dispose();
            var frozen = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly, immutable: true));
            frozen.Open();
            return frozen;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static bool HasUnfinishedLog(string path)
    {
        var log = new FileInfo(path + "-wal");
        return log.Exists && log.Length > 0;
    }

    /// <summary>A connection that writes durably, with the table made if missing.</summary>
    public static SqliteConnection OpenForWriting(string path, Action<SqliteConnection>? prepare)
    {
        var c = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            c.Open();
            if (!string.Equals(Scalar(c, "PRAGMA journal_mode=WAL") as string, "wal", StringComparison.OrdinalIgnoreCase))
                throw new SqliteException("the file cannot be put in write-ahead mode", 8);
            Exec(c, "PRAGMA synchronous=FULL");
            prepare?.Invoke(c);
            Exec(c, $"CREATE TABLE IF NOT EXISTS {Table}(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, " +
                    "int_value INTEGER, real_value REAL, text_value TEXT)");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>Throws <see cref="StoreDamagedException"/> unless the file holds nothing or exactly the game's table, intact.</summary>
    public static void CheckIntact(SqliteConnection c)
    {
        var check = Scalar(c, "PRAGMA quick_check") as string;
        if (check != "ok") throw new StoreDamagedException($"integrity check: {check}");
        var objects = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name FROM sqlite_master";
            using var r = cmd.ExecuteReader();
            while (r.Read()) objects.Add($"{r.GetString(0)} {r.GetString(1)}");
        }
        if (objects.Count == 0) return;
        var expected = new[] { $"table {Table}", $"index sqlite_autoindex_{Table}_1" };
        if (!objects.Order().SequenceEqual(expected.Order()))
            throw new StoreDamagedException($"tables the game did not make: {string.Join(", ", objects)}");
        var columns = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = $"SELECT name FROM pragma_table_info('{Table}')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (!columns.SequenceEqual(Columns))
            throw new StoreDamagedException($"the table has columns the game did not make: {string.Join(", ", columns)}");
    }

    /// <summary>Every row, each checked: a row that does not decode is kept as unreadable rather than guessed at.</summary>
    public static Dictionary<string, StoredValue> ReadAll(SqliteConnection c)
    {
        var values = new Dictionary<string, StoredValue>();
        if (Scalar(c, $"SELECT count(*) FROM sqlite_master WHERE name = '{Table}'") is 0L) return values;
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, int_value, real_value, text_value FROM {Table}";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetValue(0) as string ?? Convert.ToString(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "";
            values[key] = Decode(r.GetValue(1), r.GetValue(2), r.GetValue(3), r.GetValue(4));
        }
        return values;
    }

    static StoredValue Decode(object kind, object i, object f, object s) => kind switch
    {
        0L => i is long l ? StoredValue.OfInt(l) : StoredValue.Broken($"a whole number stored as {TypeName(i)}"),
        1L => f is double d ? StoredValue.OfFloat(d) : f is long l2 ? StoredValue.OfFloat(l2) : StoredValue.Broken($"a number stored as {TypeName(f)}"),
        2L => s is string text ? StoredValue.OfString(text) : StoredValue.Broken($"a text stored as {TypeName(s)}"),
        _ => StoredValue.Broken($"a value of unknown kind {kind}"),
    };

    static string TypeName(object value) => value switch
    {
        DBNull => "nothing",
        long => "a whole number",
        double => "a number",
        string => "text",
        byte[] => "bytes",
        _ => value.GetType().Name,
    };

    /// <summary>
    /// Moves the file and the logs beside it to one unused "broken" name; returns the new name of the file. The log's
    /// index (-shm) holds nothing of its own and an empty log holds nothing at all: those are removed instead.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = $"{path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}";
        var aside = stamp;
        for (int n = 2; Companions.Any(suffix => File.Exists(aside + suffix)); n++) aside = $"{stamp}-{n}";
        foreach (var suffix in Companions)
        {
            var file = new FileInfo(path + suffix);
            if (!file.Exists) continue;
            if (suffix == "-shm" || (suffix.Length > 0 && file.Length == 0)) file.Delete();
            else file.MoveTo(aside + suffix);
        }
        Log.Error($"settings store: the damaged profile was moved aside to '{aside}'; a fresh one is started");
        return aside;
    }

    /// <summary>Writes a batch as one transaction: all of it is on the disk when this returns, or none of it.</summary>
    public static void Write(SqliteConnection c, ChangeSet batch)
    {
        using var tx = c.BeginTransaction(deferred: false);
        if (batch.ClearFirst) Exec(c, $"DELETE FROM {Table}", tx);
        using var upsert = c.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = $"INSERT INTO {Table}(key, kind, int_value, real_value, text_value) VALUES ($k, $kind, $i, $f, $s) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
                             "real_value = excluded.real_value, text_value = excluded.text_value";
        var k = upsert.Parameters.Add("$k", SqliteType.Text);
        var kind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var i = upsert.Parameters.Add("$i", SqliteType.Integer);
        var f = upsert.Parameters.Add("$f", SqliteType.Real);
        var s = upsert.Parameters.Add("$s", SqliteType.Text);
        using var delete = c.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = $"DELETE FROM {Table} WHERE key = $k";
        var dk = delete.Parameters.Add("$k", SqliteType.Text);
        foreach (var (key, value) in batch.Changes)
        {
            if (value is not { } v)
            {
                dk.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            k.Value = key;
            kind.Value = (int)v.Kind;
            i.Value = v.Int;
            f.Value = v.Float;
            s.Value = (object?)v.Text ?? DBNull.Value;
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>A small write that needs the disk to take a page: tells at start whether changes can be kept.</summary>
    public static void ProbeWrite(SqliteConnection c) => Exec(c, $"PRAGMA user_version = {SchemaVersion}");

    /// <summary>
    /// Folds the log into the file and empties it, so that a start which can only read the file as it lies on the
    /// disk (a read-only folder, a full disk) still finds every change in it.
    /// </summary>
    public static void Checkpoint(SqliteConnection c) => Exec(c, "PRAGMA wal_checkpoint(TRUNCATE)");

    public static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}
