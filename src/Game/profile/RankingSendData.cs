namespace Grillwick.Game.Profile;

/// <summary>The player's entry in the online (trophy) ranking, as sent to the cloud database.</summary>
public sealed class OnlineRankingSendData
{
    public string playerName = "";
    public string country = "";
    public int trophy;
}

/// <summary>The player's entry in the single-player (best streak) ranking, as sent to the cloud database.</summary>
public sealed class SingleRankingSendData
{
    public string playerName = "";
    public string country = "";
    public int winCount;
}
