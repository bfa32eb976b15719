using Grillwick.Engine.Platform;
using Grillwick.Game.Platform.Cloud;

namespace Grillwick.Game.Platform;

/// <summary>
/// Where the game reaches the device around it: haptics, clipboard, notices, local notifications, sharing,
/// the online room's player list and the clock. Each defaults to the desktop's implementation; tests put
/// doubles in and call <see cref="Reset"/> afterwards.
/// </summary>
public static class PlatformServices
{
    public static IHaptics Haptics { get; set; } = new DesktopHaptics();
    public static IClipboard Clipboard { get; set; } = new DesktopClipboard();
    public static INoticeBoard Notices { get; set; } = new NoticeBoard();
    public static ILocalNotifications LocalNotifications { get; set; } = new DesktopLocalNotifications(null);
    public static ISharing Sharing { get; set; } = new DesktopSharing();
    public static IRoomRoster RoomRoster { get; set; } = new EmptyRoomRoster();
    public static IAdvertising Advertising { get; set; } = new HouseAdvertising();
    public static IAnalytics Analytics { get; set; } = new AnalyticsJournal(null);
    /// <summary>The realtime room of an online battle; outside one, sets reach nobody.</summary>
    public static IRealtimeRoom Realtime { get; set; } = new NoRealtimeRoom();
    public static INetworkStatus Network { get; set; } = new DesktopNetworkStatus();
    /// <summary>Connecting to the realtime service and entering its lobby.</summary>
    public static IRealtimeLobby Lobby { get; set; } = new NoRealtimeLobby();
    /// <summary>The cloud server's services (sign-in, configuration, database, analytics); none until the game names a server.</summary>
    public static CloudBackend Cloud { get; set; } = CloudBackend.Offline();
    /// <summary>The social login kit; the account link provides one.</summary>
    public static ISocialSdk SocialSdk { get; set; } = new NoSocialSdk();
    /// <summary>Local time as the profile's timers and the reminders see it.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The data folder of this run; null when nothing is kept on disk (tests).</summary>
    public static string? DataFolder { get; private set; }

    /// <summary>Where files meant to last are written (the shared screenshot): the data folder, else a temporary one.</summary>
    public static string PersistentDataPath => DataFolder ?? Path.Combine(Path.GetTempPath(), "grillwick");

    static string? picturesFolder;
    /// <summary>Where shared pictures are copied: the "grillwick" folder in the user's pictures (without a home folder, one in the data folder).</summary>
    public static string PicturesFolder
    {
        get => picturesFolder ?? (DataPaths.Pictures() is { } pictures ? Path.Combine(pictures, "grillwick") : Path.Combine(PersistentDataPath, "pictures"));
        set => picturesFolder = value;
    }

    /// <summary>Points the services that keep files at this run's data folder.</summary>
    public static void UseDataFolder(string? folder)
    {
        DataFolder = folder;
        LocalNotifications = new DesktopLocalNotifications(folder == null ? null : Path.Combine(folder, DesktopLocalNotifications.FileName));
        Analytics = new AnalyticsJournal(folder == null ? null : Path.Combine(folder, AnalyticsJournal.FileName));
    }

    /// <summary>Talks to this cloud backend from now on (the one before is closed).</summary>
    public static void UseCloud(CloudBackend backend)
    {
        var old = Cloud;
        Cloud = backend;
        if (!ReferenceEquals(old, backend)) old.Dispose();
    }

    /// <summary>Back to the desktop defaults, with nothing on disk.</summary>
    public static void Reset()
    {
        Haptics = new DesktopHaptics();
        Clipboard = new DesktopClipboard();
        Notices = new NoticeBoard();
        Sharing = new DesktopSharing();
        RoomRoster = new EmptyRoomRoster();
        Advertising = new HouseAdvertising();
        Realtime = new NoRealtimeRoom();
        Lobby = new NoRealtimeLobby();
        Network = new DesktopNetworkStatus();
        UseCloud(CloudBackend.Offline());
        SocialSdk = new NoSocialSdk();
        Clock = TimeProvider.System;
        picturesFolder = null;
        UseDataFolder(null);
    }
}
