using Grillwick.Engine.Storage;
using Grillwick.Engine.Localization;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Grillwick.Game.Tests.Profile;

/// <summary>What the player sees when the profile cannot be saved, and when a damaged one was put aside.</summary>
public class SaveNoticesTests
{
    static string[] Told(GameRig rig) => rig.Notices.Recent.Select(n => n.Text).ToArray();
    // Whatever localiser an earlier test left in place, the texts are the terms as it gives them.
    static string CannotSave => Localizer.Get(TermKeys.SaveFailedNotice);
    static string SavedAgain => Localizer.Get(TermKeys.SaveRestoredNotice);

    [Fact]
    public void AProfileThatCannotBeWrittenIsPlayedOnAndThePlayerIsToldUntilItIsSavedAgain()
    {
        using var rig = new GameRig();
        rig.CreateProfile().AddCoin(1234);
        rig.Restart();
        // The file refuses writes as a read-only one does (SQLite's own query-only switch), until the test lifts it.
        bool refuse = true;
        rig.ReopenStore(path => new SqliteSettingsStore(path, c =>
        {
            if (!refuse) return;
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA query_only = 1";
            cmd.ExecuteNonQuery();
        }));
        var p = rig.CreateProfile();
        SaveNotices.Ensure(rig.Runtime);

        // The refusal is found by the store's writer thread: wait for it on the wall clock, since headless frames
        // pass game time far faster than that thread may get to run on a busy machine.
        Assert.True(SpinWait.SpinUntil(() => ((IStoreHealth)rig.Runtime.Store).Health.Fault != null, TimeSpan.FromSeconds(10)));
        rig.Host.RunUntil(() => Told(rig).Length > 0, maxSeconds: 10);
        Assert.Equal(1234, p.Coin);
        Assert.Equal(new[] { CannotSave }, Told(rig));

        p.AddCoin(10);
        rig.Host.RunSeconds(5);
        Assert.Equal(1244, p.Coin);
        Assert.Single(Told(rig)); // not told again at every change
        p.AddCoin(10);
        rig.Host.RunSeconds(SaveNotices.RepeatSeconds);
        Assert.Equal(2, Told(rig).Count(t => t == CannotSave)); // reminded while it lasts

        refuse = false;
        Assert.True(((SqliteSettingsStore)rig.Runtime.Store).Flush(TimeSpan.FromSeconds(10)));
        rig.Host.Frame();
        Assert.Equal(SavedAgain, Told(rig).Last());
        Assert.Equal(1254, rig.Restart().Coin);
    }

    [Fact]
    public void ADamagedProfileIsPutAsideByNameAndTheGameStartsAfresh()
    {
        using var rig = new GameRig();
        rig.CreateProfile().AddCoin(1234);
        var p = rig.Restart(() => File.WriteAllText(rig.ProfilePath, "not a database, and long enough to be read as one" + new string('#', 5000)));
        SaveNotices.Ensure(rig.Runtime);
        rig.Host.Frame();

        var aside = Directory.GetFiles(rig.Folder, "settings.db.broken-*").Select(Path.GetFileName).Single()!;
        Assert.Equal(0, p.Coin);
        Assert.Contains(NoticeText.Of(TermKeys.SaveDamagedNotice, aside), Told(rig));
        Assert.Contains(aside, Told(rig).Single());
        Assert.DoesNotContain(CannotSave, Told(rig));
        Assert.Contains(rig.Log.Entries, e => e.Message.Contains(aside));
    }
}
