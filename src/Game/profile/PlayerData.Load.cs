using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;
using Grillwick.Engine.Storage;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Profile;

public sealed partial class PlayerData
{
    /// <summary>
    /// Loads the whole profile from the store. Absent keys keep their defaults, and a value that cannot be read
    /// is treated as absent (with a warning): no stored key is ever required. A number outside its range (a negative
    /// balance, count or level, a flag other than 0 or 1) is brought to the nearest valid value, also with a warning,
    /// so a hand-edited or damaged value cannot break a battle or a screen. Running it again reloads.
    /// </summary>
    public override void Init()
    {
        // 1. Defaults.
        playerName = "";
        country = CommonConst.DEFAULT_COUNTRY;
        trophy = 0;
        coin = 0;
        sound = 1;
        vibration = 1;
        isTutorial = 1;
        isReminder = 1;
        sausageList.Clear();
        sausageLevel.Clear();
        language = 0;
        collaboMissionClearCount = 0;
        isFacebookLogin = 0;
        isTwitterLogin = 0;
        firebaseEnable = true;
        region = -1;
        appVersion = DEFAULT_APP_VERSION;
        onlineWinCoin = DEFAULT_ONLINE_WIN_COIN;
        onlineLoseCoin = DEFAULT_ONLINE_LOSE_COIN;
        playerRankData = DEFAULT_PLAYER_RANK_DATA.ToList();

        // 2-4. Remote configuration values kept from earlier runs.
        region = ReadInt(PlayerDataKeys.Region, region, min: -1);
        if (Prefs.HasKey(PlayerDataKeys.FirebaseEnable) && Prefs.GetInt(PlayerDataKeys.FirebaseEnable, 1) == 0) firebaseEnable = false;
        appVersion = ReadString(PlayerDataKeys.AppVersion, appVersion);
        onlineWinCoin = ReadInt(PlayerDataKeys.OnlineWinCoin, onlineWinCoin, min: 0);
        onlineLoseCoin = ReadInt(PlayerDataKeys.OnlineLoseCoin, onlineLoseCoin, min: 0);

        // 5. Rank limits.
        if (Prefs.HasKey(PlayerDataKeys.PlayerRank)) playerRankData = ParseRankData(Prefs.GetString(PlayerDataKeys.PlayerRank, ""));

        // 6. Account and player.
        isFacebookLogin = ReadFlag(PlayerDataKeys.Facebook, isFacebookLogin);
        isTwitterLogin = ReadFlag(PlayerDataKeys.Twitter, isTwitterLogin);
        playerName = ReadString(PlayerDataKeys.PlayerName, playerName);
        country = ReadString(PlayerDataKeys.Country, country);
        trophy = ReadInt(PlayerDataKeys.Trophy, trophy, min: 0);
        sound = ReadFlag(PlayerDataKeys.Sound, sound);
        vibration = ReadFlag(PlayerDataKeys.Vibration, vibration);
        coin = ReadInt(PlayerDataKeys.Coin, coin, min: 0);

        // 7-8. Language: the stored choice, else the localisation's current language (not stored). A stored index past
        // the list counts as no choice.
        if (Prefs.HasKey(PlayerDataKeys.Language) && StoredLanguage() is { } chosen) language = chosen;
        else
        {
            int index = IndexOf(CommonConst.LANGUAGE_LIST, Localizer.Language);
            if (index >= 0) language = index;
        }

        // 9. Tutorial and reminder.
        isTutorial = ReadFlag(PlayerDataKeys.IsTutorial, isTutorial);
        isReminder = ReadFlag(PlayerDataKeys.Reminder, isReminder);

        // 10. News date, written by hand in the news file, so any common form is read.
        newsDate = ProfileDates.Default;
        if (Prefs.HasKey(PlayerDataKeys.NewsDay))
        {
            var text = Prefs.GetString(PlayerDataKeys.NewsDay, "");
            if (ProfileDates.TryParseGeneral(text, out var day)) newsDate = day;
            else Log.Warning($"profile: news date '{text}' cannot be read; all news counts as new");
        }

        // 11-12. The collection: everybody owns the starter kind; every kind gets a level entry.
        sausageList[STARTER_SAUSAGE_NO] = 1;
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
        {
            var countKey = PlayerDataKeys.SausageCount(data.No);
            if (Prefs.HasKey(countKey)) sausageList[data.No] = ReadInt(countKey, sausageList.GetValueOrDefault(data.No), min: 0);
            sausageLevel[data.No] = ReadInt(PlayerDataKeys.SausageLevel(data.No), 0, min: 0);
        }

        // 13. No level above a kind's maximum (the maximum itself is written back too).
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
        {
            if (sausageLevel[data.No] < data.UpdateCount) continue;
            sausageLevel[data.No] = data.UpdateCount;
            WriteInt(PlayerDataKeys.SausageLevel(data.No), data.UpdateCount);
        }

        // 14. Timers, in exactly the form they are written; anything else leaves the timer open.
        nextGetTreasureTime = ReadTimer(PlayerDataKeys.NextGetTreasureTime);
        nextMovieTime = ReadTimer(PlayerDataKeys.NextCoinMovie);
        collaboMissionNextTime = ReadTimer(PlayerDataKeys.CollaboMissionNextTime);

        // 15. Collaboration missions.
        collaboMissionClearCount = ReadInt(PlayerDataKeys.CollaboMissionClearCount, collaboMissionClearCount, min: 0);

        // 16. Local notifications, and their delivery while the game runs.
        PlatformServices.LocalNotifications.Initialize();
        if (GetComponent<LocalNotificationPump>() == null) AddComponent<LocalNotificationPump>();
    }

    /// <summary>The stored rank limits; a text that is not a list of whole numbers gives the default limits.</summary>
    static List<int> ParseRankData(string text)
    {
        var parts = text.Split(',');
        var result = new List<int>(parts.Length);
        foreach (var part in parts)
        {
            if (!int.TryParse(part.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
            {
                Log.Warning($"profile: rank limits '{text}' cannot be read; using the defaults");
                return DEFAULT_PLAYER_RANK_DATA.ToList();
            }
            result.Add(value);
        }
        return result;
    }

    static DateTime ReadTimer(string key)
    {
        if (!Prefs.HasKey(key)) return ProfileDates.Default;
        var text = Prefs.GetString(key, "");
        if (text.Length == 0) return ProfileDates.Default;
        if (ProfileDates.TryParseExact(text, out var time)) return time;
        Log.Warning($"profile: timer '{key}' holds '{text}', not a time of the form {ProfileDates.Format}; the timer is open");
        return ProfileDates.Default;
    }

    // A key holding a value of the other type reads as absent (the store warns about it).
    static int ReadInt(string key, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        Prefs.HasKey(key) ? InRange(key, Prefs.GetInt(key, fallback), min, max) : fallback;

    static int ReadFlag(string key, int fallback) => ReadInt(key, fallback, 0, 1);

    /// <summary>The value, or the nearest end of its range with a warning.</summary>
    static int InRange(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int clamped = Math.Clamp(value, min, max);
        var range = max == int.MaxValue ? $"below {min}" : $"outside {min}..{max}";
        Log.Warning($"profile: '{key}' holds {value}, {range}; using {clamped}");
        return clamped;
    }

    /// <summary>The stored language index, or null (with a warning) when it is not an entry of the language list.</summary>
    static int? StoredLanguage()
    {
        int index = Prefs.GetInt(PlayerDataKeys.Language, -1);
        if (index >= 0 && index < CommonConst.LANGUAGE_LIST.Count) return index;
        Log.Warning($"profile: 'Language' holds {index}, not an entry of the {CommonConst.LANGUAGE_LIST.Count} languages; using the current language");
        return null;
    }
    static string ReadString(string key, string fallback) => Prefs.HasKey(key) ? Prefs.GetString(key, fallback) : fallback;

    static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }
}
