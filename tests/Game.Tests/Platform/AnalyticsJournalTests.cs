/*
 * Exercises the analytics journal at two levels. The first class works on a journal file in a
 * temporary folder and follows the sending cycle: read a batch, mark its end as sent, read on from
 * there, also from a new instance. The second goes through PlatformServices in a full rig, to
 * check the recorded fields, survival of a restart and a journal path that cannot be written.
 */
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Platform;

public sealed class AnalyticsJournalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and Dispose removes it
    /// afterwards.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-journal-").FullName;
    string JournalPath => Path.Combine(folder, AnalyticsJournal.FileName);

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The number tells events apart, so a test can see where a batch begins.
    /// </summary>
    static void Event(AnalyticsJournal j, int n) => j.CustomEvent("gameOver", new Dictionary<string, object> { ["Win Count"] = n });

    [Fact]
    public void UnsentEventsAreHandedOutInBatchesUntilMarkedSentAndTheMarkOutlivesARestart()
    {
        var journal = new AnalyticsJournal(JournalPath);
        for (int i = 0; i < 5; i++) Event(journal, i);

        // Reading returns the lines and the position after them; handing that position to MarkSent
        // is what moves the journal on.
        var (first, end) = journal.ReadUnsent(int.MaxValue, maxLines: 2);
        Assert.Equal(2, first.Count);
        Assert.Contains("\"Win Count\":0", first[0]);
        Assert.Equal(first, journal.ReadUnsent(int.MaxValue, maxLines: 2).lines); // not marked: the same again
        journal.MarkSent(end);

        // A new instance on the same path has to find the stored mark: events 0 and 1 are gone and
        // 2, 3 and 4 remain.
        var restarted = new AnalyticsJournal(JournalPath);
        var (rest, restEnd) = restarted.ReadUnsent(int.MaxValue);
        Assert.Equal(3, rest.Count);
        Assert.Contains("\"Win Count\":2", rest[0]);
        Assert.All(first.Concat(rest), line => Assert.Matches("\"id\":\"[0-9a-f]{32}\"", line));

        restarted.MarkSent(restEnd);
        Assert.Equal(0, new FileInfo(JournalPath).Length); // all sent: the journal starts empty again
        // Once the file is emptied the mark has to start over too; an old mark would lie beyond
        // this new event and hide it.
        Event(restarted, 9);
        Assert.Single(restarted.ReadUnsent(int.MaxValue).lines);
    }

    [Fact]
    public void ALineStillBeingWrittenWaitsAndAnOversizedOneStillGoesAlone()
    {
        var journal = new AnalyticsJournal(JournalPath);
        Event(journal, 1);
        // The appended text has no line end, so it counts as unfinished and just the complete line
        // before it is handed out.
        File.AppendAllText(JournalPath, "{\"time\":\"2024-05-10T12:00:00Z\",\"ev");
        Assert.Single(journal.ReadUnsent(int.MaxValue).lines);

        var (lines, _) = journal.ReadUnsent(maxBytes: 10);
        Assert.Single(lines); // one line is handed out however long, so nothing blocks the rest
    }
}

/// <summary>The game's own journal in its data folder, across a restart.</summary>
public class AnalyticsJournalInTheDataFolderTests
{
    [Fact]
    public void Events_are_added_to_the_journal_in_the_data_folder_and_a_restart_adds_after_them()
    {
        using var rig = new GameRig();
        PlatformServices.Analytics.CustomEvent("Retry", new Dictionary<string, object> { ["Win Count"] = 3 });
        PlatformServices.Analytics.SelectContent("WinMultiBattle", "12", 4);
        rig.RestartGame();
        PlatformServices.Analytics.CustomEvent("gameOver", new Dictionary<string, object> { ["Win Count"] = 3 });

        var events = rig.AnalyticsEvents();
        // SelectContent is stored as an event named select_content, with its three arguments as
        // content_type, item_id and value.
        Assert.Equal(new[] { "Retry", "select_content", "gameOver" }, events.Select(e => e.name));
        Assert.Equal(3, events[0].data.GetProperty("Win Count").GetInt32());
        Assert.Equal(("WinMultiBattle", "12", 4L), (events[1].data.GetProperty("content_type").GetString(),
            events[1].data.GetProperty("item_id").GetString(), events[1].data.GetProperty("value").GetInt64()));
    }

    [Fact]
    public void A_journal_that_cannot_be_written_costs_only_the_events()
    {
        using var rig = new GameRig();
        var blocked = Path.Combine(rig.Folder, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, AnalyticsJournal.FileName)); // a folder where the file should be
        // The call itself must not throw; the failure shows up as a log entry instead.
        new AnalyticsJournal(Path.Combine(blocked, AnalyticsJournal.FileName)).CustomEvent("Retry", new Dictionary<string, object>());
        Assert.Contains(rig.Log.Entries, e => e.Message.StartsWith("analytics journal:"));
    }
}
