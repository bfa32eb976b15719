namespace Grillwick.Game.Platform;

/// <summary>
/// The realtime multiplayer room as the battle sees it: who the local player is, whether this device is the
/// master, and the custom properties it publishes. Outside a room nothing is published to anybody.
/// </summary>
public interface IRealtimeRoom
{
    /// <summary>Whether this device is in a room right now.</summary>
    bool InRoom { get; }
    /// <summary>Whether this device is the room's master client.</summary>
    bool IsMaster { get; }
    /// <summary>The local player's number in the room (1 or 2); 0 outside a room.</summary>
    int LocalPlayerNumber { get; }
    /// <summary>Numbers of the players in the room, in the room's order.</summary>
    IReadOnlyList<int> PlayerNumbers { get; }
    /// <summary>The service's code of the region this device is connected to; -1 when it is not connected.</summary>
    int Region { get; }

    void SetLocalPlayerProperty(string key, int value);
    void SetLocalPlayerProperty(string key, string value);
    void SetLocalPlayerProperty(string key, float value);
    void SetLocalPlayerProperty(string key, bool value);
    void SetRoomProperty(string key, float value);
    /// <summary>Publishes several room properties in one update.</summary>
    void SetRoomProperties(IReadOnlyDictionary<string, object> properties);
    /// <summary>Hands the master role to the player with that number.</summary>
    void SetMaster(int playerNumber);
}

/// <summary>Not in a room: every property set reaches nobody.</summary>
public sealed class NoRealtimeRoom : IRealtimeRoom
{
    public bool InRoom => false;
    public bool IsMaster => false;
    public int LocalPlayerNumber => 0;
    public IReadOnlyList<int> PlayerNumbers => Array.Empty<int>();
    public int Region => -1;
    public void SetLocalPlayerProperty(string key, int value) { }
    public void SetLocalPlayerProperty(string key, string value) { }
    public void SetLocalPlayerProperty(string key, float value) { }
    public void SetLocalPlayerProperty(string key, bool value) { }
    public void SetRoomProperty(string key, float value) { }
    public void SetRoomProperties(IReadOnlyDictionary<string, object> properties) { }
    public void SetMaster(int playerNumber) { }
}
