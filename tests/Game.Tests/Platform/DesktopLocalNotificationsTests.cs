/*
 * Tests the desktop notification list, which holds reminders until Poll is called with a time at
 * or after theirs and then posts them to the notice board. Separate instances opened on one path
 * stand for restarts of the game. Initialize is called on an instance before it is used, since
 * that is when the file is read.
 */
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Platform;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Platform;

public class DesktopLocalNotificationsTests
{
    static LocalNotification Reminder(DateTimeOffset at, int badge = 1) => new("Grillwick", "Coins are waiting", badge, at);

    [Fact]
    public void CancelAllAndTheBadgeAreKeptInTheFile()
    {
        using var rig = new GameRig();
        var path = Path.Combine(rig.Folder, DesktopLocalNotifications.FileName);
        var first = new DesktopLocalNotifications(path, rig.Notices);
        first.Initialize();
        first.Schedule(Reminder(GameRig.Start.AddHours(1)));
        first.Schedule(Reminder(GameRig.Start.AddHours(2)));
        // Differs from the badge of 1 carried by the reminders, so the 3 read back below must come
        // from this call.
        first.SetBadge(3);

        var second = new DesktopLocalNotifications(path, rig.Notices);
        second.Initialize();
        Assert.Equal((2, 3), (second.Pending.Count, second.Badge));
        // Nothing closes or flushes the instance, so both changes have to reach the file as they
        // are made.
        second.CancelAll();
        second.SetBadge(0);

        var third = new DesktopLocalNotifications(path, rig.Notices);
        third.Initialize();
        Assert.Equal((0, 0), (third.Pending.Count, third.Badge));
    }

    [Fact]
    public void DueNotificationsAreShownOnceInOrderAndSetTheBadge()
    {
        using var rig = new GameRig();
        // A null path gives a list without a file. The reminders are added out of order, at 20, 10
        // and 90 minutes, so the order shown must come from their times.
        var n = new DesktopLocalNotifications(null, rig.Notices);
        n.Initialize();
        n.Schedule(new LocalNotification("B", "second", 2, GameRig.Start.AddMinutes(20)));
        n.Schedule(new LocalNotification("A", "first", 1, GameRig.Start.AddMinutes(10)));
        n.Schedule(new LocalNotification("C", "later", 5, GameRig.Start.AddMinutes(90)));

        n.Poll(GameRig.Start.AddMinutes(9));
        Assert.Empty(rig.Notices.Recent);
        n.Poll(GameRig.Start.AddMinutes(30));
        // The second poll must add nothing, because the two due reminders left the list when they
        // were shown.
        n.Poll(GameRig.Start.AddMinutes(31));

        Assert.Equal(new[] { "A: first", "B: second" }, rig.Notices.Recent.Select(x => x.Text));
        // A carries badge 1 and B carries 2; B is shown last, so its value stays.
        Assert.Equal(2, n.Badge);
        Assert.Equal("C", Assert.Single(n.Pending).Title);
    }

    [Fact]
    public void AnUnreadableFileStartsEmptyWithAWarning()
    {
        using var rig = new GameRig();
        var path = Path.Combine(rig.Folder, DesktopLocalNotifications.FileName);
        File.WriteAllText(path, "{ not json");
        var n = new DesktopLocalNotifications(path, rig.Notices);
        n.Initialize();
        Assert.Empty(n.Pending);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "notifications"));

        // The damaged file must not block later saves: the new reminder replaces it and can be
        // read by another instance.
        n.Schedule(Reminder(GameRig.Start.AddHours(1)));
        var reopened = new DesktopLocalNotifications(path, rig.Notices);
        reopened.Initialize();
        Assert.Single(reopened.Pending);
    }
}
