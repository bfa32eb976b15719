namespace Grillwick.Game.Platform;

/// <summary>A reminder scheduled for later, shown even if the game is not running when it falls due.</summary>
public sealed record LocalNotification(string Title, string Body, int Badge, DateTimeOffset FireAt);

/// <summary>The device's local notifications and the application badge.</summary>
public interface ILocalNotifications
{
    bool IsInitialized { get; }
    /// <summary>Readies the service; delivers what fell due while the game was closed.</summary>
    void Initialize();
    void Schedule(LocalNotification notification);
    void CancelAll();
    int Badge { get; }
    void SetBadge(int badge);
    IReadOnlyList<LocalNotification> Pending { get; }
    /// <summary>Delivers whatever is due at <paramref name="now"/>; called regularly while the game runs.</summary>
    void Poll(DateTimeOffset now);
}
