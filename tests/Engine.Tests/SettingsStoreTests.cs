/*
 * Tests SqliteSettingsStore against real files: typed values across a reopen, keys containing SQL,
 * a corrupt file, and a process killed in the middle of writing. Each test gets its own temporary
 * folder, and xUnit calls Dispose afterwards to delete it. The kill test starts a separate program
 * that writes keys and prints acknowledgements, kills it, then checks the file from this process.
 */
using System.Diagnostics;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Storage;

namespace Grillwick.Engine.Tests;

public class SettingsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "gw-store-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(dir, "settings.db");

    public SettingsStoreTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    [Fact]
    public void ValuesKeepTheirTypeAcrossAReopen()
    {
        using (var store = new SqliteSettingsStore(DbPath))
        {
            store.SetInt("Coin", 1200);
            store.SetString("Name", "ソーセージ 🌭");
            store.SetFloat("Volume", 0.25f);
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");
        }
        // The first store is disposed by now, so these values come from the file and not from its
        // memory.
        using var again = new SqliteSettingsStore(DbPath);
        Assert.Equal(1200, again.GetInt("Coin"));
        Assert.Equal("ソーセージ 🌭", again.GetString("Name"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Name", 7)); // a string is not an int
        again.DeleteAll();
        Assert.False(again.HasKey("Coin"));
    }

    [Fact]
    public void KeysAreDataNotSql()
    {
        using var store = new SqliteSettingsStore(DbPath);
        // Pasted into SQL text, this key would end the string literal and run the rest as a DROP
        // TABLE statement.
        store.SetString("x'); DROP TABLE prefs; --", "still here");
        store.SetInt("after", 1);
        using var again = new SqliteSettingsStore(DbPath + "2");
        Assert.Equal("still here", store.GetString("x'); DROP TABLE prefs; --"));
        Assert.Equal(1, store.GetInt("after"));
    }

    [Fact]
    public void ACorruptFileIsMovedAsideAndAFreshStoreStarts()
    {
        File.WriteAllText(DbPath, "this is not a database, just some text that happens to be long enough to look like one " + new string('x', 5000));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var store = new SqliteSettingsStore(DbPath);
            store.SetInt("Coin", 5);
            Assert.Equal(5, store.GetInt("Coin"));
            Assert.True(log.Contains(LogLevel.Error, "moved aside"));
            Assert.Contains(Directory.GetFiles(dir), f => f.Contains(".broken-"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void EveryWriteAcknowledgedBeforeAKillSurvivesIt()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Grillwick.StoreBurst.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(tool);
        psi.ArgumentList.Add(DbPath);
        psi.ArgumentList.Add("100000");
        using var child = Process.Start(psi)!;
        // The last number the child has confirmed: "ack 12" gives 12, and -1 means none yet.
        int lastAck = -1;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            var line = child.StandardOutput.ReadLine();
            if (line == null) break;
            if (line.StartsWith("ack ")) lastAck = int.Parse(line[4..]);
            if (lastAck >= 150) break;
        }
        child.Kill(entireProcessTree: true);
        // Wait until the child is really gone, so it no longer writes or holds locks when the file
        // is opened below.
        child.WaitForExit();
        Assert.True(lastAck >= 150, "the child wrote too little before the kill");

        using var store = new SqliteSettingsStore(DbPath);
        // Goes only up to the last acknowledgement read: later writes may or may not have reached
        // the file, and either is allowed.
        for (int i = 0; i <= lastAck; i++)
        {
            // The default of -1 keeps a lost key apart from k0, whose value is 0.
            Assert.Equal(i, store.GetInt($"k{i}", -1));
            Assert.Equal($"value-{i}", store.GetString($"s{i}"));
        }
    }
}
