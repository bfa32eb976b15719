using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Storage;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Profile;

public sealed partial class PlayerData
{
    /// <summary>Hours between coin treasures.</summary>
    public const int TREASURE_INTERVAL = 3;
    /// <summary>Hours between rewarded-video coin rewards.</summary>
    public const int COIN_MOVIE_INTERVAL = 1;
    /// <summary>Collaboration missions to clear for the special kind.</summary>
    public const int COLLABO_MISSION_COUNT = 5;
    /// <summary>Hours between collaboration missions.</summary>
    public const int COLLABO_MISSION_INTERVAL = 3;
    /// <summary>The special kind granted when every collaboration mission is cleared.</summary>
    /// <summary>The reminder comes this many minutes after the treasure reopens.</summary>
    public const int TREASURE_NOTIFICATION_DELAY_MINUTES = 5;

    public static readonly DateTime COLLABO_START_TIME = new(2017, 1, 1, 0, 0, 0);
    public static readonly DateTime COLLABO_END_TIME = new(2017, 7, 31, 0, 0, 0);
    public static readonly DateTime COLLABO_CHARA_USE_END_TIME = new(2017, 9, 30, 23, 59, 59);

    DateTime nextGetTreasureTime = ProfileDates.Default;
    DateTime nextMovieTime = ProfileDates.Default;
    DateTime newsDate = ProfileDates.Default;
    DateTime collaboMissionNextTime = ProfileDates.Default;
    int collaboMissionClearCount;

    /// <summary>Date of the newest news item already shown.</summary>
    public DateTime NewsDate => newsDate;

    public void UpdateNewsDate(DateTime day)
    {
        newsDate = day;
        WriteString(PlayerDataKeys.NewsDay, ProfileDates.ToText(day));
    }

    // ---------------------------------------------------------------- coin treasure

    /// <summary>Closes the treasure for three hours and, with the reminder on, schedules the reminder. The caller pays the coins.</summary>
    public void GetCoinTreasure()
    {
        nextGetTreasureTime = Now.AddHours(TREASURE_INTERVAL);
        WriteString(PlayerDataKeys.NextGetTreasureTime, ProfileDates.ToText(nextGetTreasureTime));
        if (Prefs.GetInt(PlayerDataKeys.Reminder, 1) == 1) SetCoinTreasureNotification();
    }

    /// <summary>Whole seconds until the treasure reopens; 0 or less means it is open.</summary>
    public int GetNextTreasureTime() => ProfileDates.SecondsUntil(nextGetTreasureTime, Now);

    /// <summary>Opens the treasure and the video coins at once (debugging). "NextCoinMovie" keeps its stored text.</summary>
    public void ResetTreasureTime()
    {
        Prefs.DeleteKey(PlayerDataKeys.NextGetTreasureTime);
        nextGetTreasureTime = ProfileDates.Default;
        nextMovieTime = ProfileDates.Default;
    }

    /// <summary>Replaces any pending reminder with one five minutes after the treasure reopens, in whole minutes.</summary>
    public void SetCoinTreasureNotification()
    {
        var notifications = PlatformServices.LocalNotifications;
        if (!notifications.IsInitialized) return;
        notifications.CancelAll();
        notifications.SetBadge(0);
        int minutes = GetNextTreasureTime() / 60 + TREASURE_NOTIFICATION_DELAY_MINUTES;
        notifications.Schedule(new LocalNotification(
            CommonFunc.GetLocalizeText("App Name"),
            CommonFunc.GetLocalizeText("Collect Coin Message"),
            1,
            PlatformServices.Clock.GetLocalNow().AddMinutes(minutes)));
        Log.Info($"Set Coin Notification : {minutes} min later");
    }

    // ---------------------------------------------------------------- rewarded video

    /// <summary>Pays the video coins and rests the reward for an hour.</summary>
    public void GetMovieCoin()
    {
        AddCoin(CommonConst.REWARD_MOVIE_GOLD);
        nextMovieTime = Now.AddHours(COIN_MOVIE_INTERVAL);
        WriteString(PlayerDataKeys.NextCoinMovie, ProfileDates.ToText(nextMovieTime));
    }

    /// <summary>Whole seconds until the video coins can be earned again; 0 or less means now.</summary>
    public int GetNextMovieTime() => ProfileDates.SecondsUntil(nextMovieTime, Now);

    // ---------------------------------------------------------------- collaboration missions

    public void CollaboMissionStart()
    {
        collaboMissionNextTime = Now.AddHours(COLLABO_MISSION_INTERVAL);
        WriteString(PlayerDataKeys.CollaboMissionNextTime, ProfileDates.ToText(collaboMissionNextTime));
    }

    public int GetNextCollaboMissionTime() => ProfileDates.SecondsUntil(collaboMissionNextTime, Now);

    public void ResetCollaboMissionTime()
    {
        collaboMissionNextTime = ProfileDates.Default;
        Prefs.DeleteKey(PlayerDataKeys.CollaboMissionNextTime);
        Prefs.Save();
    }

    /// <summary>Missions cleared; clearing the last one grants the special kind.</summary>
    public int CollaboMissionClearCount
    {
        get => collaboMissionClearCount;
        set
        {
            collaboMissionClearCount = value;
            if (value == COLLABO_MISSION_COUNT) AddSausage(SpecialKinds.PartyNo);
            WriteInt(PlayerDataKeys.CollaboMissionClearCount, value);
        }
    }

    /// <summary>The collaboration kind may still be used.</summary>
    public bool useCollaboChara() => Now <= COLLABO_CHARA_USE_END_TIME;
}
