using System.Text.Json;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform;

/// <summary>
/// Local notifications on the desktop. The pending list and the badge are kept in a JSON file in the data folder,
/// so a reminder survives the game being closed: one that falls due while the game runs is shown as a notice,
/// one that fell due while it was closed is shown at the next start. Without a file everything stays in memory.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    sealed class StoredState
    {
        public int Badge { get; set; }
        public List<LocalNotification> Pending { get; set; } = new();
    }

    static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    readonly string? path;
    readonly INoticeBoard? notices;
    StoredState state = new();

    /// <param name="path">The JSON file; null keeps the list in memory only.</param>
    /// <param name="notices">Where due notifications are shown; the current <see cref="PlatformServices.Notices"/> when null.</param>
    public DesktopLocalNotifications(string? path, INoticeBoard? notices = null)
    {
        this.path = path;
        this.notices = notices;
    }

    public bool IsInitialized { get; private set; }
    public int Badge => state.Badge;
    public IReadOnlyList<LocalNotification> Pending => state.Pending;

    public void Initialize()
    {
        state = Load();
        IsInitialized = true;
        Poll(PlatformServices.Clock.GetLocalNow());
    }

    public void Schedule(LocalNotification notification)
    {
        state.Pending.Add(notification);
        Save();
    }

    public void CancelAll()
    {
        if (state.Pending.Count == 0) return;
        state.Pending.Clear();
        Save();
    }

    public void SetBadge(int badge)
    {
        if (state.Badge == badge) return;
        state.Badge = badge;
        Save();
    }

    public void Poll(DateTimeOffset now)
    {
        if (IsInitialized && AnyDue(now)) Deliver(now);
    }

    // Apart from Poll: the lambdas' capture of the time would otherwise be allocated on every call.
    void Deliver(DateTimeOffset now)
    {
        var due = state.Pending.Where(n => n.FireAt <= now).OrderBy(n => n.FireAt).ToList();
        if (due.Count == 0) return;
        state.Pending.RemoveAll(n => n.FireAt <= now);
        var board = notices ?? PlatformServices.Notices;
        foreach (var n in due)
        {
            board.Post(string.IsNullOrEmpty(n.Title) ? n.Body : $"{n.Title}: {n.Body}");
            state.Badge = n.Badge;
        }
        Save();
    }

    // Asked once a second all game long: looks without allocating, so only a reminder falling due costs anything.
    bool AnyDue(DateTimeOffset now)
    {
        foreach (var n in state.Pending) if (n.FireAt <= now) return true;
        return false;
    }

    StoredState Load()
    {
        if (path == null || !File.Exists(path)) return new StoredState();
        try
        {
            var loaded = JsonSerializer.Deserialize<StoredState>(File.ReadAllText(path), JsonOptions);
            if (loaded == null) return new StoredState();
            loaded.Pending ??= new();
            loaded.Pending.RemoveAll(n => n == null);
            return loaded;
        }
        catch (Exception e)
        {
            Log.Warning($"notifications: '{path}' cannot be read ({e.Message}); starting with none");
            return new StoredState();
        }
    }

    void Save()
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Write aside and move over, so a crash mid-write keeps the previous list.
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(state, JsonOptions));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Error($"notifications: '{path}' cannot be written: {e.Message}");
        }
    }
}
