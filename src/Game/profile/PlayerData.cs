using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Storage;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Profile;

/// <summary>
/// The player's profile: coins, trophies, name and country, settings, the collection, timers, reward records,
/// tuning values from the remote configuration and the social-login flags. Loaded from the settings store when
/// created; every change is written key by key and saved at once, so a crash loses nothing.
/// </summary>
public sealed partial class PlayerData : ManagerBase<PlayerData>
{
    /// <summary>The matchmaking rank groups; entry i of <see cref="PlayerRankData"/> is the trophy limit of group i.</summary>
    public enum PlayerRank
    {
        RANK_E = 0,
        RANK_D = 1,
        RANK_C = 2,
        RANK_B = 3,
        RANK_A = 4,
        RANK_S = 5,
    }

    /// <summary>Trophy limits of the rank groups until the remote configuration sends others.</summary>
    public static readonly IReadOnlyList<int> DEFAULT_PLAYER_RANK_DATA = Array.AsReadOnly(new[] { 100, 100, 300, 300, 500, 500 });

    public const string DEFAULT_APP_VERSION = "2.0.0";
    public const int DEFAULT_ONLINE_WIN_COIN = 100;
    public const int DEFAULT_ONLINE_LOSE_COIN = 50;
    /// <summary>Starter kind every player owns.</summary>
    public const int STARTER_SAUSAGE_NO = 1;

    string playerName = "";
    string country = CommonConst.DEFAULT_COUNTRY;
    int trophy;
    int sound = 1;
    int vibration = 1;
    int coin;
    int isTutorial = 1;
    int isReminder = 1;
    int language;
    int isFacebookLogin;
    int isTwitterLogin;
    bool firebaseEnable = true;
    string appVersion = DEFAULT_APP_VERSION;
    int onlineWinCoin = DEFAULT_ONLINE_WIN_COIN;
    int onlineLoseCoin = DEFAULT_ONLINE_LOSE_COIN;
    List<int> playerRankData = DEFAULT_PLAYER_RANK_DATA.ToList();
    int region = -1;

    static DateTime Now => PlatformServices.Clock.GetLocalNow().DateTime;

    protected override void Awake() => Init();

    // ---------------------------------------------------------------- properties

    public int Coin => coin;
    public string PlayerName { get => playerName; set { playerName = value ?? ""; WriteString(PlayerDataKeys.PlayerName, playerName); } }
    public string Country { get => country; set { country = value ?? ""; WriteString(PlayerDataKeys.Country, country); } }
    public int Trophy { get => trophy; set { trophy = value; WriteInt(PlayerDataKeys.Trophy, value); } }
    public int Sound { get => sound; set { sound = value; WriteInt(PlayerDataKeys.Sound, value); } }
    public int Vibration { get => vibration; set { vibration = value; WriteInt(PlayerDataKeys.Vibration, value); } }
    public int Language { get => language; set { language = value; WriteInt(PlayerDataKeys.Language, value); } }
    public int IsTutorial { get => isTutorial; set { isTutorial = value; WriteInt(PlayerDataKeys.IsTutorial, value); } }
    public int IsReminder { get => isReminder; set { isReminder = value; WriteInt(PlayerDataKeys.Reminder, value); } }
    public int IsFacebookLogin { get => isFacebookLogin; set { isFacebookLogin = value; WriteInt(PlayerDataKeys.Facebook, value); } }
    public int IsTwitterLogin { get => isTwitterLogin; set { isTwitterLogin = value; WriteInt(PlayerDataKeys.Twitter, value); } }
    public bool FirebaseEnable { get => firebaseEnable; set { firebaseEnable = value; WriteInt(PlayerDataKeys.FirebaseEnable, value ? 1 : 0); } }
    public string AppVersion { get => appVersion; set { appVersion = value ?? ""; WriteString(PlayerDataKeys.AppVersion, appVersion); } }
    public int OnlineWinCoin { get => onlineWinCoin; set { onlineWinCoin = value; WriteInt(PlayerDataKeys.OnlineWinCoin, value); } }
    public int OnlineLoseCoin { get => onlineLoseCoin; set { onlineLoseCoin = value; WriteInt(PlayerDataKeys.OnlineLoseCoin, value); } }
    public int Region { get => region; set { region = value; WriteInt(PlayerDataKeys.Region, value); } }

    /// <summary>Best single-player streak, read from the store on every access (a negative stored value reads as 0).</summary>
    public int MaxWinCount
    {
        get
        {
            int stored = Prefs.GetInt(PlayerDataKeys.MaxWinCount, 0);
            if (stored >= 0) return stored;
            if (!maxWinCountWarned) Log.Warning($"profile: 'MaxWinCount' holds {stored}, a negative streak; using 0");
            maxWinCountWarned = true;
            return 0;
        }
        set => WriteInt(PlayerDataKeys.MaxWinCount, value);
    }
    bool maxWinCountWarned;

    /// <summary>Trophy limits of the rank groups (see <see cref="PlayerRank"/>).</summary>
    public IReadOnlyList<int> PlayerRankData => playerRankData;

    /// <summary>A new record of the player's online ranking entry.</summary>
    public OnlineRankingSendData onlineRankingSendData => new() { playerName = playerName, country = country, trophy = trophy };
    /// <summary>A new record of the player's single-player ranking entry.</summary>
    public SingleRankingSendData singleRankingSendData => new() { playerName = playerName, country = country, winCount = MaxWinCount };

    // ---------------------------------------------------------------- coins and records

    /// <summary>Adds coins (a negative amount takes them away). The balance saturates instead of wrapping.</summary>
    public void AddCoin(int value)
    {
        coin = (int)Math.Clamp((long)coin + value, int.MinValue, int.MaxValue);
        WriteInt(PlayerDataKeys.Coin, coin);
    }

    /// <summary>Pays coins; refuses (false, nothing changed) an amount below 1 or above the balance.</summary>
    public bool UseCoin(int value)
    {
        if (value < 1) return false;
        if (coin - value < 0) return false;
        coin -= value;
        WriteInt(PlayerDataKeys.Coin, coin);
        return true;
    }

    /// <summary>Keeps the best streak; true when <paramref name="winCount"/> is a new record.</summary>
    public bool UpdateWinCount(int winCount)
    {
        if (MaxWinCount >= winCount) return false;
        WriteInt(PlayerDataKeys.MaxWinCount, winCount);
        return true;
    }

    /// <summary>Keeps the rank limits from the remote configuration and stores the first six.</summary>
    public void SetPlayerRankData(IReadOnlyList<int> rankData)
    {
        playerRankData = rankData.ToList();
        var text = string.Join(",", playerRankData.Take(DEFAULT_PLAYER_RANK_DATA.Count));
        WriteString(PlayerDataKeys.PlayerRank, text);
        Log.Info(text + "でremoteconfingランキングレート保存");
    }

    /// <summary>The progress text of a login bonus campaign ("count:yyyy/MM/dd"), or null before its first reward.</summary>
    public string? GetLoginBonus(int loginBonusId)
    {
        var key = PlayerDataKeys.LoginBonus(loginBonusId);
        return Prefs.HasKey(key) ? Prefs.GetString(key, "") : null;
    }

    /// <summary>Records that <paramref name="count"/> rewards of the campaign have been received, the last on <paramref name="date"/>.</summary>
    public void SetLoginBonus(int loginBonusId, string date, int count) =>
        WriteString(PlayerDataKeys.LoginBonus(loginBonusId), count + ":" + date);

    public void DeleteLoginBonus(int loginBonusId)
    {
        Prefs.DeleteKey(PlayerDataKeys.LoginBonus(loginBonusId));
        Prefs.Save();
    }

    // ---------------------------------------------------------------- store

    static void WriteInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    static void WriteString(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }
}
