/*
 * Stands in for an online room in tests: what the game publishes is kept in lists, and what it
 * reads comes from properties the test sets. Nothing is sent and no call changes the room's own
 * state.
 */
using Grillwick.Game.Platform;

namespace Grillwick.Game.Tests.Battle;

/// <summary>A room that records what is published.</summary>
public sealed class FakeRealtimeRoom : IRealtimeRoom
{
    /// <summary>
    /// The defaults describe a room of two in which the local player is number 1 and the master.
    /// </summary>
    public bool InRoom { get; set; } = true;
    public bool IsMaster { get; set; } = true;
    public int LocalPlayerNumber { get; set; } = 1;
    public List<int> Players { get; } = new() { 1, 2 };
    /// <summary>
    /// The same list as Players, so a player added or removed by a test shows at once.
    /// </summary>
    public IReadOnlyList<int> PlayerNumbers => Players;
    public int Region { get; set; } = 3;
    /// <summary>
    /// Entries are added in call order and repeated keys are kept, so a test can see each change.
    /// Values keep their type when boxed: an int 1 doesn't equal a float 1.
    /// </summary>
    public List<(string key, object value)> PlayerProperties { get; } = new();
    public List<(string key, object value)> RoomProperties { get; } = new();
    /// <summary>
    /// Null until SetMaster is called, then the last number given. IsMaster doesn't follow it; a
    /// test sets that itself.
    /// </summary>
    public int? HandedMasterTo { get; private set; }

    public void SetLocalPlayerProperty(string key, int value) => PlayerProperties.Add((key, value));
    public void SetLocalPlayerProperty(string key, string value) => PlayerProperties.Add((key, value));
    public void SetLocalPlayerProperty(string key, float value) => PlayerProperties.Add((key, value));
    public void SetLocalPlayerProperty(string key, bool value) => PlayerProperties.Add((key, value));
    public void SetRoomProperty(string key, float value) => RoomProperties.Add((key, value));
    public void SetRoomProperties(IReadOnlyDictionary<string, object> properties)
    {
        // Flattened into single entries, so they look the same as those from SetRoomProperty.
        foreach (var p in properties) RoomProperties.Add((p.Key, p.Value));
    }
    public void SetMaster(int playerNumber) => HandedMasterTo = playerNumber;
}
