/*
 * Checks that SqliteSettingsStore tells a damaged file from one it merely can't use for the
 * moment. A damaged file must be moved aside unchanged and replaced by a fresh store that saves; a
 * lock, a read-only file or a full disk must leave the file in place, with changes held in memory
 * until they can be written. The tests prepare the file through StoreFiles, open the store on it
 * and read the file back separately, so what the store reports is compared with what is on disk.
 * Fault puts problems into the store's own connections and lifts them again.
 */
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Tests.Storage;

/// <summary>What the player ends up with when the profile file is damaged, locked, read-only or on a full disk.</summary>
public class DamagedStoreTests : IDisposable
{
    readonly StoreFiles files = new();
    public void Dispose() => files.Dispose();

    static void Damage(string name, StoreFiles f)
    {
        switch (name)
        {
            case "empty file": File.WriteAllBytes(f.Db, []); break;
            case "random bytes": File.WriteAllBytes(f.Db, RandomBytes(20_000)); break;
            case "truncated":
                f.WriteProfile();
                // 5000 bytes end inside the second 4096-byte page, so the header survives but
                // pages it counts on are gone.
                using (var s = File.OpenWrite(f.Db)) s.SetLength(5000);
                break;
            case "bad pages":
                f.WriteProfile();
                // Overwrites bytes 8192 to 12287, the third page, and leaves the header page
                // readable; OpenWrite does not truncate.
                using (var s = File.OpenWrite(f.Db)) { s.Position = 2 * 4096; s.Write(RandomBytes(4096)); }
                break;
            case "wrong schema": f.Sql("CREATE TABLE scores(player TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 1234)"); break;
            case "wrong columns": f.Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('Coin', '1234')"); break;
        }
    }

    /// <summary>
    /// Seeded by the length, so the same size gives the same bytes on each run.
    /// </summary>
    static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        new Random(n).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// An empty file is the one case not moved aside: SQLite takes zero bytes as a new database.
    /// </summary>
    [Theory]
    [InlineData("empty file", false)]
    [InlineData("random bytes", true)]
    [InlineData("truncated", true)]
    [InlineData("bad pages", true)]
    [InlineData("wrong schema", true)]
    [InlineData("wrong columns", true)]
    public void OnlyADamagedFileIsMovedAsideAndAFreshProfileThenSaves(string damage, bool movedAside)
    {
        Damage(damage, files);
        // Taken before the store opens the file, to prove later that the moved copy is byte for
        // byte what was found.
        byte[] before = File.ReadAllBytes(files.Db);

        using (var store = new SqliteSettingsStore(files.Db))
        {
            Assert.Equal(0, store.GetInt("Coin"));
            store.SetInt("Coin", 5);
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            Assert.Equal(movedAside, store.Health.MovedAsideTo != null);
            Assert.True(store.Health.CanSave);
        }
        Assert.Equal(5L, files.StoredInt("Coin"));
        Assert.Equal("ok", files.Query("PRAGMA integrity_check"));
        var aside = files.MovedAside();
        if (!movedAside)
        {
            Assert.Empty(aside);
            return;
        }
        var main = Assert.Single(aside);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(files.Folder, main)));
        Assert.True(files.Log.Contains(LogLevel.Error, main), "the log names the file moved aside");
    }

    [Fact]
    public void ACorruptFileIsMovedAsideWithItsLogAndTheLogIsNeverReplayedIntoTheFreshStore()
    {
        files.WriteProfile(coins: 10);
        // A later change sits in the write-ahead log only (no checkpoint), then the main file's header is destroyed:
        // the log alone would bring 777 coins back into whatever file sits at that name.
        byte[] wal;
        using (var c = new SqliteConnection($"Data Source={files.Db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_autocheckpoint=0; UPDATE prefs SET int_value = 777 WHERE key = 'Coin'";
            cmd.ExecuteNonQuery();
            // Copied while the connection is open, because closing the last one merges the log
            // into the main file and deletes it; the copy is put back below.
            wal = File.ReadAllBytes(files.Db + "-wal");
        }
        File.WriteAllBytes(files.Db + "-wal", wal);
        using (var s = File.OpenWrite(files.Db)) s.Write("this is no database header"u8);

        using (var store = new SqliteSettingsStore(files.Db))
        {
            Assert.False(store.HasKey("Coin"));
            store.SetInt("Fresh", 1);
        }

        var aside = files.MovedAside();
        Assert.Contains(aside, n => n.EndsWith("-wal"));
        Assert.Equal(wal, File.ReadAllBytes(Path.Combine(files.Folder, aside.Single(n => n.EndsWith("-wal")))));
        Assert.Null(files.StoredInt("Coin"));
        // Only Fresh is there, so nothing from the old file or its log came through.
        Assert.Equal(1L, files.Query("SELECT count(*) FROM prefs"));
        Assert.Equal("ok", files.Query("PRAGMA integrity_check"));
    }

    /// <summary>A passing problem put into the store's own connections, lifted by the test.</summary>
    sealed class Fault
    {
        /// <summary>
        /// Volatile because the test clears it while the store may be preparing a connection on
        /// another thread.
        /// </summary>
        public volatile bool On = true;
        public required Action<SqliteConnection> Apply;
        public void Prepare(SqliteConnection c) { if (On) Apply(c); }
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public static TheoryData<string, StoreFaultKind> PassingProblems => new()
    {
        { "read-only", StoreFaultKind.ReadOnly },
        { "full disk", StoreFaultKind.DiskFull },
        { "locked by another connection", StoreFaultKind.Locked },
    };

    [Theory, MemberData(nameof(PassingProblems))]
    public void APassingProblemKeepsTheProfileAndItsChangesUntilTheFileTakesThem(string problem, StoreFaultKind kind)
    {
        files.WriteProfile();
        SqliteConnection? holder = null;
        // Read-only and full disk are put in at the store's edge: SQLite's own query-only switch and page limit give
        // the very errors a read-only file and a full disk give. The lock is real: another connection's transaction.
        var fault = new Fault
        {
            Apply = problem switch
            {
                "read-only" => c => Exec(c, "PRAGMA query_only = 1"),
                "full disk" => c => Exec(c, "PRAGMA max_page_count = " + (long)StoreFilesPages(c)),
                _ => _ => { },
            },
        };
        if (problem.StartsWith("locked"))
        {
            holder = new SqliteConnection($"Data Source={files.Db};Pooling=False");
            holder.Open();
            // BEGIN IMMEDIATE takes the write lock but still lets others read, so the store can
            // load the profile and fails only when it writes.
            Exec(holder, "BEGIN IMMEDIATE; INSERT INTO prefs(key, kind, int_value) VALUES ('other program', 0, 1)");
        }

        try
        {
            using var store = new SqliteSettingsStore(files.Db, fault.Prepare);
            Assert.Equal(1234, store.GetInt("Coin"));
            store.SetString("Big", new string('b', 64 * 1024)); // needs new pages: a full disk refuses it
            store.SetInt("Coin", 1244);
            // Saving happens apart from the Set calls, so the fault appears some time later and
            // has to be waited for.
            Assert.True(SpinWait.SpinUntil(() => store.Health.Fault != null, TimeSpan.FromSeconds(10)));
            Assert.Equal(kind, store.Health.Fault!.Kind);
            Assert.True(store.Health.UnsavedChanges > 0);
            Assert.Equal(1244, store.GetInt("Coin")); // the game plays on with its changes
            Assert.Equal(1234L, files.StoredInt("Coin"));

            fault.On = false;
            // Rolling back drops the other program's row along with the lock; null keeps the
            // finally block from disposing twice.
            if (holder != null) { Exec(holder, "ROLLBACK"); holder.Dispose(); holder = null; }

            Assert.True(store.Flush(TimeSpan.FromSeconds(10)), "written once the file takes it");
            Assert.True(store.Health.CanSave);
            Assert.Equal(1244L, files.StoredInt("Coin"));
            Assert.Null(store.Health.MovedAsideTo);
        }
        finally { holder?.Dispose(); }
        Assert.Empty(files.MovedAside());
        Assert.Equal("ok", files.Query("PRAGMA integrity_check"));
    }

    /// <summary>
    /// The current page count, used as the limit so the file cannot grow: 64 KiB of text takes at
    /// least 16 pages of 4096 bytes.
    /// </summary>
    static long StoreFilesPages(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void AFileThatCannotBeReadForAPassingReasonIsLeftAloneAndSaysWhy()
    {
        files.WriteProfile();
        using var holder = new SqliteConnection($"Data Source={files.Db};Pooling=False");
        holder.Open();
        // In write-ahead mode BEGIN EXCLUSIVE alone would still admit readers; exclusive locking
        // mode shuts them out too, so even opening the store fails.
        Exec(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET int_value = 1 WHERE key = 'Coin'");

        var e = Assert.Throws<StoreUnavailableException>(() => new SqliteSettingsStore(files.Db));
        Assert.Equal(StoreFaultKind.Locked, e.Fault.Kind);
        Assert.Contains("locked by another program", e.Message);
        Assert.Empty(files.MovedAside());
    }
}
