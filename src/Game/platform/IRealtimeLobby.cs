namespace Grillwick.Game.Platform;

/// <summary>
/// The way into online play, as the lobby's join wait sees it: connect with a game version and a nickname, wait for
/// the master server, enter the lobby; and the way back out. Room search and creation follow from the lobby's own
/// notifications.
/// </summary>
public interface IRealtimeLobby
{
    /// <summary>Connected to the service's master server, so the lobby can be joined.</summary>
    bool IsConnectedToMaster { get; }
    void Connect(string regionCode, string gameVersion, string nickName);
    void JoinLobby();
    /// <summary>Leaves the room (if in one) and the lobby; the connection stays up.</summary>
    void Leave();
    void Disconnect();
}

/// <summary>No realtime service: connecting never completes, so a join waits until the player cancels it.</summary>
public sealed class NoRealtimeLobby : IRealtimeLobby
{
    public bool IsConnectedToMaster => false;
    public void Connect(string regionCode, string gameVersion, string nickName) { }
    public void JoinLobby() { }
    public void Leave() { }
    public void Disconnect() { }
}
