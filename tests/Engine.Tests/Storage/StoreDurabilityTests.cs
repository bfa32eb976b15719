using System.Diagnostics;

namespace Grillwick.Engine.Tests.Storage;

public class StoreDurabilityTests : IDisposable
{
    readonly StoreFiles files = new();
    public void Dispose() => files.Dispose();

    static Process StartWriter(string db, int first)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Grillwick.StoreBurst.dll"));
        psi.ArgumentList.Add(db);
        psi.ArgumentList.Add(first.ToString());
        psi.ArgumentList.Add("1000000");
        return Process.Start(psi)!;
    }

    /// <summary>
    /// A writer is killed again and again at random moments (while starting, opening the store, or writing), on the
    /// same file. After every kill the file must pass SQLite's full integrity check and hold every write the writer
    /// acknowledged, from all rounds so far; a key written over and over holds the last acknowledged value or the one
    /// after it.
    /// </summary>
    [Fact]
    public void EveryAcknowledgedWriteSurvivesRepeatedKillsAtRandomMoments()
    {
        const int seed = 1313;
        var random = new Random(seed);
        var acknowledged = new List<int>();
        int next = 0;
        var coinMayBe = new HashSet<long>();
        for (int round = 0; round < 16; round++)
        {
            using var writer = StartWriter(files.Db, next);
            // A third of the rounds are cut at a random time from the process start, whatever it is doing then;
            // the rest after a random number of acknowledged writes, plus a random sliver.
            bool byTime = random.Next(3) == 0;
            var killAt = TimeSpan.FromMilliseconds(random.Next(20, 400));
            int killAfterAcks = random.Next(1, 60);
            var clock = Stopwatch.StartNew();
            int last = -1, acksThisRound = 0;
            var reading = new Thread(() =>
            {
                string? line;
                while ((line = writer.StandardOutput.ReadLine()) != null)
                {
                    if (!line.StartsWith("ack ")) continue;
                    Volatile.Write(ref last, int.Parse(line[4..]));
                    Interlocked.Increment(ref acksThisRound);
                }
            });
            reading.Start();
            while (clock.Elapsed < TimeSpan.FromSeconds(20) && !writer.HasExited)
            {
                if (byTime ? clock.Elapsed >= killAt : Volatile.Read(ref acksThisRound) >= killAfterAcks) break;
                Thread.Sleep(1);
            }
            if (!byTime) Thread.SpinWait(random.Next(0, 200_000));
            Assert.False(writer.HasExited, $"round {round}: the writer stopped by itself");
            writer.Kill();
            writer.WaitForExit();
            reading.Join();
            int lastAck = Volatile.Read(ref last);
            for (int i = next; i <= lastAck; i++) acknowledged.Add(i);

            string where = $"round {round} (seed {seed}, {(byTime ? $"killed at {killAt.TotalMilliseconds} ms" : $"killed after {acksThisRound} acks")})";
            Assert.True("ok".Equals(files.Query("PRAGMA integrity_check")), $"{where}: integrity check");
            using var c = files.Reader();
            using var read = c.CreateCommand();
            read.CommandText = "SELECT key, int_value, text_value FROM prefs";
            var stored = new Dictionary<string, object?>();
            using (var r = read.ExecuteReader())
                while (r.Read()) stored[r.GetString(0)] = r.IsDBNull(2) ? r.GetInt64(1) : r.GetString(2);
            foreach (int i in acknowledged)
            {
                Assert.True(stored.TryGetValue($"k{i}", out var k) && Equals(k, (long)i), $"{where}: k{i} lost");
                Assert.True(stored.TryGetValue($"s{i}", out var s) && Equals(s, $"value-{i}"), $"{where}: s{i} lost");
            }
            // The key written every time holds the last acknowledged value or the one written after it; a round
            // killed before its first acknowledgement may also have landed its first write.
            if (lastAck >= 0) coinMayBe = new HashSet<long> { lastAck, lastAck + 1 };
            else coinMayBe.Add(next);
            if (stored.TryGetValue("coin", out var coin)) Assert.True(coinMayBe.Contains((long)coin!), $"{where}: coin {coin}, expected one of {string.Join(", ", coinMayBe)}");
            else Assert.True(acknowledged.Count == 0, $"{where}: coin lost");
            // The write after the last acknowledged one may or may not have landed: the next round starts beyond it.
            next = Math.Max(next, lastAck + 1) + 1;
        }
        Assert.True(acknowledged.Count > 100, $"only {acknowledged.Count} writes were acknowledged in all rounds");
    }
}
