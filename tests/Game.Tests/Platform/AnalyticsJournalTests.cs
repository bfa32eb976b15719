using Grillwick.Game.Platform;

namespace Grillwick.Game.Tests.Platform;

public sealed class AnalyticsJournalTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-journal-").FullName;
    string JournalPath => Path.Combine(folder, AnalyticsJournal.FileName);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static void Event(AnalyticsJournal j, int n) => j.CustomEvent("gameOver", new Dictionary<string, object> { ["Win Count"] = n });

    [Fact]
    public void UnsentEventsAreHandedOutInBatchesUntilMarkedSentAndTheMarkOutlivesARestart()
    {
        var journal = new AnalyticsJournal(JournalPath);
        for (int i = 0; i < 5; i++) Event(journal, i);

        var (first, end) = journal.ReadUnsent(int.MaxValue, maxLines: 2);
        Assert.Equal(2, first.Count);
        Assert.Contains("\"Win Count\":0", first[0]);
        Assert.Equal(first, journal.ReadUnsent(int.MaxValue, maxLines: 2).lines); // not marked: the same again
        journal.MarkSent(end);

        var restarted = new AnalyticsJournal(JournalPath);
        var (rest, restEnd) = restarted.ReadUnsent(int.MaxValue);
        Assert.Equal(3, rest.Count);
        Assert.Contains("\"Win Count\":2", rest[0]);
        Assert.All(first.Concat(rest), line => Assert.Matches("\"id\":\"[0-9a-f]{32}\"", line));

        restarted.MarkSent(restEnd);
        Assert.Equal(0, new FileInfo(JournalPath).Length); // all sent: the journal starts empty again
        Event(restarted, 9);
        Assert.Single(restarted.ReadUnsent(int.MaxValue).lines);
    }

    [Fact]
    public void ALineStillBeingWrittenWaitsAndAnOversizedOneStillGoesAlone()
    {
        var journal = new AnalyticsJournal(JournalPath);
        Event(journal, 1);
        File.AppendAllText(JournalPath, "{\"time\":\"2024-05-10T12:00:00Z\",\"ev");
        Assert.Single(journal.ReadUnsent(int.MaxValue).lines);

        var (lines, _) = journal.ReadUnsent(maxBytes: 10);
        Assert.Single(lines); // one line is handed out however long, so nothing blocks the rest
    }
}
