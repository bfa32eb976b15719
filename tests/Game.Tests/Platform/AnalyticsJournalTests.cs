using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Platform;

public class AnalyticsJournalTests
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
        new AnalyticsJournal(Path.Combine(blocked, AnalyticsJournal.FileName)).CustomEvent("Retry", new Dictionary<string, object>());
        Assert.Contains(rig.Log.Entries, e => e.Message.StartsWith("analytics journal:"));
    }
}
