using Grillwick.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Storage;

/// <summary>
/// The settings store on SQLite. Each write is its own transaction in WAL mode with synchronous=FULL,
/// so a write that returned survives a killed process or a power cut, and a kill mid-write leaves the
/// previous value. Values are cached in memory for reads.
///
/// A file that cannot be opened or fails its integrity check is moved aside (logged as an error)
/// and a fresh store is started: the game always gets a working store.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    // Type tags kept in the table, so a key written as int reads back as int.
    const int KindInt = 0, KindFloat = 1, KindString = 2;

    readonly SqliteConnection connection;
    readonly Dictionary<string, (int kind, long i, double f, string? s)> cache = new();
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;

    public string Path { get; }

    public SqliteSettingsStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        connection = OpenChecked(Path) ?? Recover(Path);
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, int_value, real_value, text_value) VALUES ($k, $kind, $i, $f, $s) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
                             "real_value = excluded.real_value, text_value = excluded.text_value";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$i", SqliteType.Integer);
        upsert.Parameters.Add("$f", SqliteType.Real);
        upsert.Parameters.Add("$s", SqliteType.Text);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
        LoadAll();
    }

    static SqliteConnection? OpenChecked(string path)
    {
        SqliteConnection? c = null;
        try
        {
            c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=FULL");
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
            }
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, " +
                    "int_value INTEGER, real_value REAL, text_value TEXT)");
            using (var probe = c.CreateCommand())
            {
                probe.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM prefs LIMIT 1";
                probe.ExecuteNonQuery();
            }
            return c;
        }
        catch (Exception e)
        {
            Log.Error($"settings store '{path}' cannot be opened: {e.Message}");
            c?.Dispose();
            return null;
        }
    }

    static SqliteConnection Recover(string path)
    {
        var aside = $"{path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}";
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            try { if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true); }
            catch (Exception e) { Log.Error($"could not move '{path + suffix}' aside: {e.Message}"); }
        }
        Log.Error($"settings store moved aside to '{aside}'; starting a fresh one");
        return OpenChecked(path) ?? throw new IOException($"cannot create a settings store at '{path}'");
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    void LoadAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, int_value, real_value, text_value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            cache[r.GetString(0)] = (r.GetInt32(1), r.IsDBNull(2) ? 0 : r.GetInt64(2), r.IsDBNull(3) ? 0 : r.GetDouble(3), r.IsDBNull(4) ? null : r.GetString(4));
    }

    void Write(string key, int kind, long i, double f, string? s)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            upsert.Parameters["$k"].Value = key;
            upsert.Parameters["$kind"].Value = kind;
            upsert.Parameters["$i"].Value = i;
            upsert.Parameters["$f"].Value = f;
            upsert.Parameters["$s"].Value = (object?)s ?? DBNull.Value;
            upsert.ExecuteNonQuery();
            cache[key] = (kind, i, f, s);
        }
        catch (Exception e)
        {
            // The value stays in memory for this run; the player keeps playing.
            cache[key] = (kind, i, f, s);
            Log.Error($"settings store: writing '{key}' failed: {e.Message}");
        }
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        cache.TryGetValue(key, out var v) && v.kind == KindInt ? (int)v.i : defaultValue;

    public void SetInt(string key, int value) => Write(key, KindInt, value, 0, null);

    public float GetFloat(string key, float defaultValue = 0f) =>
        cache.TryGetValue(key, out var v) && v.kind == KindFloat ? (float)v.f : defaultValue;

    public void SetFloat(string key, float value) => Write(key, KindFloat, 0, value, null);

    public string GetString(string key, string defaultValue = "") =>
        cache.TryGetValue(key, out var v) && v.kind == KindString ? v.s ?? defaultValue : defaultValue;

    public void SetString(string key, string value) => Write(key, KindString, 0, 0, value ?? "");

    public void DeleteKey(string key)
    {
        try
        {
            delete.Parameters["$k"].Value = key;
            delete.ExecuteNonQuery();
        }
        catch (Exception e) { Log.Error($"settings store: deleting '{key}' failed: {e.Message}"); }
        cache.Remove(key);
    }

    public void DeleteAll()
    {
        try { Exec(connection, "DELETE FROM prefs"); }
        catch (Exception e) { Log.Error($"settings store: clearing failed: {e.Message}"); }
        cache.Clear();
    }

    /// <summary>Writes are already durable; this folds the write-ahead log into the main file.</summary>
    public void Save()
    {
        try { Exec(connection, "PRAGMA wal_checkpoint(PASSIVE)"); }
        catch (Exception e) { Log.Warning($"settings store checkpoint: {e.Message}"); }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}
