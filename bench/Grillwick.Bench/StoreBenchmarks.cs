using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grillwick.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Grillwick.Bench;

/// <summary>
/// What one change to the profile costs the game thread. Healthy: the wait for its commit, the disk's flush
/// included. Locked: another program holds the file's write lock and the store already knows it, so the change is
/// kept in memory without waiting. (Goal for both: far below a frame.)
/// </summary>
[MemoryDiagnoser]
public class StoreWriteBenchmarks
{
    [Params(false, true)] public bool Locked;

    string folder = null!;
    SqliteSettingsStore store = null!;
    SqliteConnection? holder;
    int n;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gw-bench-store-").FullName;
        store = new SqliteSettingsStore(Path.Combine(folder, "settings.db"));
        store.Flush(TimeSpan.FromSeconds(10));
        if (!Locked) return;
        holder = StoreLock.Take(store.Path);
        store.SetInt("Coin", -1);
        SpinWait.SpinUntil(() => store.Health.Fault != null, TimeSpan.FromSeconds(10));
    }

    [Benchmark]
    public void SetInt() => store.SetInt("Coin", ++n);

    [GlobalCleanup]
    public void Cleanup()
    {
        holder?.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>
/// The worst wait a change can meet: the first one after another program took the file's write lock, before the
/// store knows. It waits <see cref="SqliteSettingsStore.WriteWait"/> at most, however long the lock is held.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class StoreLockOnsetBenchmark
{
    string folder = null!;
    SqliteSettingsStore store = null!;
    SqliteConnection holder = null!;
    int n;

    [GlobalSetup]
    public void Setup() => folder = Directory.CreateTempSubdirectory("gw-bench-lock-").FullName;

    [IterationSetup]
    public void TakeLock()
    {
        store = new SqliteSettingsStore(Path.Combine(folder, "settings.db"));
        store.Flush(TimeSpan.FromSeconds(10));
        holder = StoreLock.Take(store.Path);
    }

    [Benchmark]
    public void FirstChangeWhileLocked() => store.SetInt("Coin", ++n);

    [IterationCleanup]
    public void ReleaseLock()
    {
        holder.Dispose();
        store.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);
}

static class StoreLock
{
    /// <summary>Another connection holding the file's write lock, as another program would.</summary>
    public static SqliteConnection Take(string path)
    {
        var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "BEGIN IMMEDIATE";
        cmd.ExecuteNonQuery();
        return c;
    }
}
