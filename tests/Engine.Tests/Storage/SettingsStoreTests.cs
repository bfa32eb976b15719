/*
 * Tests what SqliteSettingsStore writes and how it reads rows back, with StoreFiles supplying the
 * file, separate queries and the captured log. The round-trip tests dispose the first store before
 * opening a second, so the values must have passed through the file. The sync test hooks the
 * store's own connections, since a setting made per connection can't be seen from outside. The
 * odd-value test goes the other way: it plants rows by SQL and checks what the store makes of
 * them.
 */
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    readonly StoreFiles files = new();
    public void Dispose() => files.Dispose();

    [Fact]
    public void ValuesKeepTheirTypeAcrossAReopen()
    {
        using (var store = new SqliteSettingsStore(files.Db))
        {
            store.SetInt("Coin", 1200);
            store.SetString("Name", "ソーセージ 🌭");
            store.SetFloat("Volume", 0.25f);
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");
        }
        using var again = new SqliteSettingsStore(files.Db);
        Assert.Equal(1200, again.GetInt("Coin"));
        Assert.Equal("ソーセージ 🌭", again.GetString("Name"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Name", 7)); // a string is not an int
        again.DeleteAll();
        Assert.False(again.HasKey("Coin"));
        // DeleteAll shows in the store at once, but the row count comes from the file, so the
        // write has to finish first.
        Assert.True(again.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(0L, files.Query("SELECT count(*) FROM prefs"));
    }

    [Fact]
    public void AKeyHoldingSqlIsStoredAsDataAndReadBackFromTheReopenedFile()
    {
        const string key = "x'); DROP TABLE prefs; --";
        using (var store = new SqliteSettingsStore(files.Db))
        {
            store.SetString(key, "still here");
            store.SetInt("after", 1);
        }
        using var again = new SqliteSettingsStore(files.Db);
        Assert.Equal("still here", again.GetString(key));
        Assert.Equal(1, again.GetInt("after"));
        // Both rows are there, so the quote in the key neither broke the insert nor dropped the
        // table.
        Assert.Equal(2L, files.Query("SELECT count(*) FROM prefs"));
    }

    [Fact]
    public void TheFileIsInWriteAheadModeAndTheStoreWritesWithFullSync()
    {
        var synchronous = new List<long>();
        using (var store = new SqliteSettingsStore(files.Db, c =>
               {
                   using var cmd = c.CreateCommand();
                   cmd.CommandText = "PRAGMA synchronous";
                   synchronous.Add((long)cmd.ExecuteScalar()!);
               }))
        {
            store.SetInt("Coin", 3);
            // Journal mode is kept in the file, so a connection of our own sees it; synchronous is a setting of each
            // connection, read on the very connection the store writes with.
            Assert.Equal("wal", files.Query("PRAGMA journal_mode"));
            Assert.Equal(3L, files.StoredInt("Coin"));
        }
        // Without this the next check would pass on an empty list, had the callback not run.
        Assert.NotEmpty(synchronous);
        Assert.All(synchronous, s => Assert.Equal(2L, s)); // FULL
    }

    /// <summary>
    /// A number too big for an int is clamped (3000000000 becomes 2147483647); a value of the wrong
    /// or an unknown kind gives the caller's default, here -1.
    /// </summary>
    public static TheoryData<string, string, int, string> OddValues => new()
    {
        // stored row (kind, int_value, real_value, text_value), what GetInt reads, what the warning says
        { "0, 3000000000, 0, NULL", "Coin", int.MaxValue, "outside the 32-bit range" },
        { "0, -3000000000, 0, NULL", "Coin", int.MinValue, "outside the 32-bit range" },
        { "2, 0, 0, 'lots'", "Coin", -1, "the text 'lots', not a whole number" },
        { "1, 0, 2.5, NULL", "Coin", -1, "the number 2.5, not a whole number" },
        { "0, 'abc', 0, NULL", "Coin", -1, "a whole number stored as text" },
        { "9, 5, 0, NULL", "Coin", -1, "unknown kind 9" },
    };

    [Theory, MemberData(nameof(OddValues))]
    public void OddStoredValuesAreClampedOrReadAsTheDefaultWithAWarning(string row, string key, int expected, string warning)
    {
        files.WriteProfile();
        // The row text is pasted in after the key, so it must hold four values in column order;
        // SQLite lets 'abc' into an integer column.
        files.Sql($"INSERT OR REPLACE INTO prefs(key, kind, int_value, real_value, text_value) VALUES ('{key}', {row})");
        using var store = new SqliteSettingsStore(files.Db);
        // The key counts as present even when its value can't be read as an int.
        Assert.True(store.HasKey(key));
        Assert.Equal(expected, store.GetInt(key, -1));
        // Read again on purpose: the warning must be logged once, not per read.
        Assert.Equal(expected, store.GetInt(key, -1));
        Assert.Single(files.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'") && e.Message.Contains(warning));
        Assert.Equal(1234, store.GetInt("nothing", 1234)); // other keys untouched, the file not rejected
        Assert.Empty(files.MovedAside());
    }
}
