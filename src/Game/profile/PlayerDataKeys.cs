namespace Grillwick.Game.Profile;

/// <summary>The keys of the profile in the settings store. Changing one loses every player's stored value.</summary>
public static class PlayerDataKeys
{
    public const string PlayerName = "PlayerName";
    public const string Country = "Country";
    public const string Trophy = "Trophy";
    public const string Sound = "Sound";
    // Spelled as it has always been stored.
    public const string Vibration = "Vivration";
    public const string Coin = "Coin";
    public const string IsTutorial = "IsTutorial";
    public const string Reminder = "Reminder";
    public const string Language = "Language";
    public const string NextGetTreasureTime = "NextGetTreasureTime";
    public const string NextCoinMovie = "NextCoinMovie";
    public const string NewsDay = "NewsDay";
    public const string Facebook = "Facebook";
    public const string Twitter = "Twitter";
    public const string CollaboMissionNextTime = "CMNextTime";
    public const string CollaboMissionClearCount = "CMClearCount";
    public const string FirebaseEnable = "FirebaseEnable";
    public const string AppVersion = "AppVersion";
    public const string OnlineWinCoin = "OnlineWinCoin";
    public const string OnlineLoseCoin = "OnlineLoseCoin";
    public const string PlayerRank = "PlayerRank";
    public const string Region = "Region";
    public const string MaxWinCount = "MaxWinCount";

    /// <summary>Copies owned of a kind: "Susage" directly followed by the catalogue number.</summary>
    public static string SausageCount(int no) => "Susage" + no;
    /// <summary>Level of a kind: "SusageLevel" directly followed by the catalogue number.</summary>
    public static string SausageLevel(int no) => "SusageLevel" + no;
    /// <summary>Progress in one login bonus campaign: "LoginBonus" directly followed by its id.</summary>
    public static string LoginBonus(int loginBonusId) => "LoginBonus" + loginBonusId;
}
