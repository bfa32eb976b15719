using Grillwick.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Storage;

/// <summary>
/// The settings store on SQLite. Values are read from memory; every change goes to memory at once and to the file
/// through one writer thread, each batch one transaction in WAL mode with synchronous=FULL. A change waits for its
/// commit for at most <see cref="WriteWait"/>, so a write that returned with nothing unsaved survives a killed
/// process, and the game thread never stalls on a slow or locked disk.
///
/// Opening tells a damaged file from a passing problem. Only a damaged one (not a database, malformed pages, tables
/// the game did not make) is moved aside, together with its log, and a fresh store started. A file that can be read
/// but not written (read-only, a full disk, locked) is loaded as it is and its changes are kept in memory and
/// written once the file takes them; <see cref="Health"/> says how that goes. A file that cannot even be read for a
/// passing reason throws <see cref="StoreUnavailableException"/> and is left untouched.
///
/// Values are checked as they are read: a whole number outside the 32-bit range is clamped, and a value of another
/// kind than asked for gives the default; both with a warning, once per key.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IStoreHealth, IDisposable
{
    /// <summary>The longest a change waits for the disk on the caller's thread: a hitch of a few frames at worst, never a freeze.</summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromMilliseconds(200);
    /// <summary>How long closing the store keeps trying to write what is left.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    readonly object gate = new();
    readonly Dictionary<string, StoredValue> values;
    readonly HashSet<string> warned = new();
    readonly StoreWriter writer;
    bool disposed;

    public string Path { get; }

    /// <param name="path">The file; its folder is made if missing.</param>
    /// <param name="prepareConnection">Run on every connection that writes, after it is set up (tests put faults in here).</param>
    public SqliteSettingsStore(string path, Action<SqliteConnection>? prepareConnection = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var (loaded, writing, fault, movedAside) = Open(Path, prepareConnection);
        values = loaded;
        writer = new StoreWriter(Path, writing, fault, movedAside, prepareConnection, Snapshot);
    }

    static (Dictionary<string, StoredValue>, SqliteConnection?, StoreFault?, string?) Open(string path, Action<SqliteConnection>? prepare)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        var values = new Dictionary<string, StoredValue>();
        string? movedAside = null;
        bool profileFound = File.Exists(path);
        if (profileFound)
        {
            try
            {
                using var reading = StoreFile.OpenForReading(path);
                StoreFile.CheckIntact(reading);
                values = StoreFile.ReadAll(reading);
            }
            catch (Exception e)
            {
                var why = StoreFault.From(e, folder);
                if (!why.IsDamage) throw new StoreUnavailableException(path, why);
                Log.Error($"settings store '{path}' is damaged: {why.Detail}");
                try { movedAside = StoreFile.MoveAside(path); }
                catch (Exception move) { throw new StoreUnavailableException(path, why with { Detail = $"{why.Detail}; moving it aside failed: {move.Message}" }); }
                profileFound = false;
            }
        }
        try
        {
            return (values, StoreFile.OpenForWriting(path, prepare), null, movedAside);
        }
        catch (Exception e)
        {
            var why = StoreFault.From(e, folder);
            // Without a profile to show there is nothing to play on with: a new profile would be lost at exit.
            if (!profileFound) throw new StoreUnavailableException(path, why);
            Log.Warning($"settings store '{path}' can be read but not written: {why}; the profile is loaded and changes are kept until the file takes them");
            return (values, null, why, movedAside);
        }
    }

    IReadOnlyDictionary<string, StoredValue> Snapshot()
    {
        lock (gate) return new Dictionary<string, StoredValue>(values);
    }

    public SaveHealth Health => writer.Health;

    /// <summary>Waits until every change is on the disk; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout) => writer.Flush(timeout);

    // ---------------------------------------------------------------- reading

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            if (v.IsReadable && v.Kind == StoredKind.Int)
            {
                if (v.Int is >= int.MinValue and <= int.MaxValue) return (int)v.Int;
                int clamped = v.Int < 0 ? int.MinValue : int.MaxValue;
                WarnOnce(key, $"holds {v.Int}, outside the 32-bit range; read as {clamped}");
                return clamped;
            }
            WarnOnce(key, $"holds {v.Describe()}, not a whole number; read as {defaultValue}");
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            if (v.IsReadable && v.Kind == StoredKind.Float) return (float)v.Float;
            WarnOnce(key, $"holds {v.Describe()}, not a number; read as {defaultValue}");
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            if (v.IsReadable && v.Kind == StoredKind.String) return v.Text ?? defaultValue;
            WarnOnce(key, $"holds {v.Describe()}, not a text; read as '{defaultValue}'");
            return defaultValue;
        }
    }

    void WarnOnce(string key, string what)
    {
        if (warned.Add(key)) Log.Warning($"settings store: '{key}' {what}");
    }

    // ---------------------------------------------------------------- writing

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));
    public void SetString(string key, string value) => Write(key, StoredValue.OfString(value ?? ""));

    void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        long change;
        lock (gate)
        {
            values[key] = value;
            warned.Remove(key);
            change = writer.Set(key, value);
        }
        writer.WaitFor(change, WriteWait);
    }

    public void DeleteKey(string key)
    {
        long change;
        lock (gate)
        {
            values.Remove(key);
            change = writer.Delete(key);
        }
        writer.WaitFor(change, WriteWait);
    }

    public void DeleteAll()
    {
        long change;
        lock (gate)
        {
            values.Clear();
            change = writer.ClearAll();
        }
        writer.WaitFor(change, WriteWait);
    }

    /// <summary>Changes are already on their way to the disk; this asks for the log to be folded into the file once writes pause.</summary>
    public void Save() => writer.RequestCheckpoint();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writer.Stop(CloseWait);
    }
}
