using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Core;

public static partial class CommonFunc
{
    /// <summary>
    /// Trophies that change hands in an online result, for the side with <paramref name="Ty"/> trophies against
    /// <paramref name="To"/>: 30 between equals, less against weaker players, up to 60 against far stronger ones.
    /// Single precision throughout, as the settlement has always been computed.
    /// </summary>
    public static int GetTrophy(float Ty, float To)
    {
        int d = (int)MathF.Floor((Ty - To) / 400f);
        float p = MathF.Pow(10f, d);
        int result = (int)MathF.Floor(1f / (p + 1f) * 60f);
        Log.Info("トロフィー変動数" + result);
        return result;
    }

    /// <summary>Matchmaking rank group (0 = <c>RANK_E</c> … 5 = <c>RANK_S</c>) of a trophy count, by the profile's thresholds.</summary>
    public static int GetRank(int trophy) =>
        GetRank(trophy, PlayerData.Instance?.PlayerRankData ?? PlayerData.DEFAULT_PLAYER_RANK_DATA);

    /// <summary>The index of the first threshold that is at least <paramref name="trophy"/>; 5 when there is none.</summary>
    public static int GetRank(int trophy, IReadOnlyList<int> thresholds)
    {
        for (int i = 0; i < thresholds.Count; i++)
            if (thresholds[i] >= trophy) return i;
        return (int)PlayerData.PlayerRank.RANK_S;
    }

    /// <summary>The shown name of a room: its random suffix (the last "_" part) dropped.</summary>
    public static string GetRoomName(string roomName)
    {
        Log.Info("ルーム名" + roomName);
        var parts = roomName.Split('_');
        if (parts.Length < 3) return parts[0];
        return string.Join("_", parts, 0, parts.Length - 1);
    }

    /// <summary>The nickname of a player of the current online room; empty if the room has no such player.</summary>
    public static string GetMultiPlayerName(int playerId) => PlatformServices.RoomRoster.NickNameOf(playerId) ?? "";
}
