namespace Grillwick.Game.Platform;

/// <summary>The players of the current online room, as the realtime client lists them.</summary>
public interface IRoomRoster
{
    /// <summary>The nickname of the player with that id; null when the room has no such player (or there is no room).</summary>
    string? NickNameOf(int playerId);
}

/// <summary>Outside an online room nobody is listed.</summary>
public sealed class EmptyRoomRoster : IRoomRoster
{
    public string? NickNameOf(int playerId) => null;
}
