/*
 * Covers the player profile: defaults, limits on levels and coins, reward timers, reminders, and
 * the repair of damaged stored values. The usual path is to create a profile in a rig, change it,
 * and call Restart, which loads a new profile from the same preferences; what the new one returns
 * shows what was really stored. Time comes from the rig's clock, so timers run by advancing it.
 * Tests of bad data write the preferences first and then load.
 */
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;
using Grillwick.Engine.Storage;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Profile;

public class PlayerDataTests
{
    [Fact]
    public void FreshInstallationStartsWithTheStarterKindAndEverythingOpen()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();

        Assert.Equal((0, 0, "", "jp", -1), (p.Coin, p.Trophy, p.PlayerName, p.Country, p.Region));
        Assert.Equal((1, 1, 1, 1), (p.IsTutorial, p.Sound, p.Vibration, p.IsReminder));
        Assert.Equal((0, 0, true), (p.IsFacebookLogin, p.IsTwitterLogin, p.FirebaseEnable));
        Assert.Equal(("2.0.0", 100, 50), (p.AppVersion, p.OnlineWinCoin, p.OnlineLoseCoin));
        Assert.Equal(new[] { 100, 100, 300, 300, 500, 500 }, p.PlayerRankData);
        // A fresh profile owns one copy of kind 1 and no other kind, with each level at 0.
        foreach (var kind in CommonConst.SAUSAGE_DATA_LIST)
        {
            Assert.Equal(kind.No == 1 ? 1 : 0, p.GetSausageCount(kind.No));
            Assert.Equal(0, p.GetSausageLevel(kind.No));
        }
        // Remaining time at or below zero means that the reward can be collected.
        Assert.True(p.GetNextTreasureTime() <= 0);
        Assert.True(p.GetNextMovieTime() <= 0);
        Assert.Equal(0, p.MaxWinCount);
        Assert.Equal(ProfileDates.Default, p.NewsDate);
    }

    [Fact]
    public void LanguageFollowsTheLocalisationUntilChosenAndIsNotStored()
    {
        using var rig = new GameRig();
        Localizer.Current = new DictionaryLocalizer(new(), "Korean");
        var p = rig.CreateProfile();
        // Korean is entry 4 of the language list, counted from 0. Reading the value must not store
        // it, or a later change of the system language would go unnoticed.
        Assert.Equal(4, p.Language);
        Assert.False(Prefs.HasKey("Language"));

        p.Language = 6;
        Localizer.Current = new DictionaryLocalizer(new(), "Japanese");
        // The localizer now says Japanese, but the explicit choice 6 was stored and wins after the
        // restart.
        Assert.Equal(6, rig.Restart().Language);
    }

    [Theory]
    [InlineData(10)]   // one past the last of the ten languages
    [InlineData(-3)]
    public void AStoredLanguageOutsideTheListCountsAsNoChoice(int stored)
    {
        // Ten languages have the indexes 0 to 9, so 10 is the nearest bad value. Both rows must
        // give 5, the index of German, as if nothing had been stored.
        using var rig = new GameRig();
        Prefs.SetInt("Language", stored);
        Localizer.Current = new DictionaryLocalizer(new(), "German");
        Assert.Equal(5, rig.CreateProfile().Language);
    }

    [Fact]
    public void StoredLevelsAboveTheMaximumAreLoweredAndWrittenBack()
    {
        using var rig = new GameRig();
        // The key is spelled "Susage" in the stored data, and it has to stay so for existing
        // profiles to be read. The three rows cover a level above the maximum, 12 lowered to 9,
        // one exactly at it, 4 for kind 22, and one that needs no change.
        Prefs.SetInt("SusageLevel1", 12);
        Prefs.SetInt("SusageLevel22", 4);
        Prefs.SetInt("SusageLevel11", 3);

        var p = rig.Restart();

        Assert.Equal((9, 4, 3), (p.GetSausageLevel(1), p.GetSausageLevel(22), p.GetSausageLevel(11)));
        // The lowered level is written to the preferences during loading, not merely applied in
        // memory.
        Assert.Equal(9, Prefs.GetInt("SusageLevel1"));
    }

    [Fact]
    public void LevelUpStopsAtTheMaximum()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.UpdateSausageLevel(22);
        Assert.Equal(1, p.GetSausageLevel(22));
        p.SetSausageLevel(22, 4);
        // Kind 22 is already at its maximum of 4, so a further level-up changes nothing and raises
        // no error.
        p.UpdateSausageLevel(22);
        Assert.Equal(4, p.GetSausageLevel(22));
        Assert.Equal(4, rig.Restart().GetSausageLevel(22));
    }

    /// <summary>
    /// Starting from 100 coins: zero and negative prices are refused, since subtracting -5 would
    /// pay out coins, and so is 101. The exact balance of 100 is accepted and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 100)]
    [InlineData(-5, false, 100)]
    [InlineData(101, false, 100)]
    [InlineData(100, true, 0)]
    [InlineData(30, true, 70)]
    public void UseCoinRefusesWhatCannotBePaid(int price, bool paid, int balance)
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.AddCoin(100);
        Assert.Equal(paid, p.UseCoin(price));
        Assert.Equal(balance, p.Coin);
        // Read again after a restart, so a refused payment is shown to leave the stored balance
        // alone as well.
        Assert.Equal(balance, rig.Restart().Coin);
    }

    /// <summary>
    /// A streak equal to the best, 5 against 5, is not a record; it has to be larger.
    /// </summary>
    [Theory]
    [InlineData(5, false, 5)]
    [InlineData(4, false, 5)]
    [InlineData(6, true, 6)]
    public void BestStreakKeepsTheLarger(int streak, bool isRecord, int best)
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.MaxWinCount = 5;
        Assert.Equal(isRecord, p.UpdateWinCount(streak));
        Assert.Equal(best, rig.Restart().MaxWinCount);
    }

    [Fact]
    public void FirstStreakOnAFreshProfileIsARecord()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        Assert.True(p.UpdateWinCount(5));
        // The data to be sent to the ranking is updated together with the record.
        Assert.Equal(5, p.singleRankingSendData.winCount);
    }

    [Fact]
    public void TimersSurviveARestartInTheirStoredForm()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.GetMovieCoin();
        p.GetCoinTreasure();
        p.CollaboMissionStart();
        // The rig's clock starts at 12:00, so the video reopens one hour later and the treasure
        // three hours later.
        Assert.Equal("2024/05/10 13:00:00", Prefs.GetString("NextCoinMovie"));
        Assert.Equal("2024/05/10 15:00:00", Prefs.GetString("NextGetTreasureTime"));

        rig.Clock.Advance(TimeSpan.FromMinutes(30));
        p = rig.Restart();
        Assert.Equal(100, p.Coin);
        // Half an hour has passed: 3600 less 1800 seconds leaves 1800 for the video, and 10,800
        // less 1800 leaves 9000 for the treasure and the mission.
        Assert.Equal(1800, p.GetNextMovieTime());
        Assert.Equal(9000, p.GetNextTreasureTime());
        Assert.Equal(9000, p.GetNextCollaboMissionTime());

        // 61 minutes in total, one past the video's hour, so the remaining time turns negative
        // instead of stopping at zero.
        rig.Clock.Advance(TimeSpan.FromMinutes(31));
        Assert.True(rig.Restart().GetNextMovieTime() < 0);
    }

    [Fact]
    public void ResettingTheTreasureOpensBothRewardsForThisRun()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.GetMovieCoin();
        p.GetCoinTreasure();
        p.ResetTreasureTime();
        // Both rewards were taken a moment ago with the clock standing still, so nothing but the
        // reset can have opened them.
        Assert.True(p.GetNextTreasureTime() <= 0 && p.GetNextMovieTime() <= 0);
        Assert.False(Prefs.HasKey("NextGetTreasureTime"));
        Assert.True(rig.Restart().GetNextMovieTime() > 0); // the video timer's stored text is kept
    }

    [Fact]
    public void LoginBonusRecordIsCountColonDate()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.SetLoginBonus(4, "2018/03/05", 3);
        // The last argument, the count, comes first in the record. A bonus number without a record
        // gives null rather than an empty string.
        Assert.Equal("3:2018/03/05", p.GetLoginBonus(4));
        Assert.Null(p.GetLoginBonus(5));

        p = rig.Restart();
        Assert.Equal("3:2018/03/05", p.GetLoginBonus(4));
        p.DeleteLoginBonus(4);
        Assert.Null(p.GetLoginBonus(4));
    }

    [Fact]
    public void ReminderComesFiveMinutesAfterTheTreasureReopensInWholeMinutes()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.GetCoinTreasure();
        rig.Clock.Advance(TimeSpan.FromSeconds(1)); // 10,799 seconds left
        p.SetCoinTreasureNotification();

        // Taking the treasure has already scheduled a reminder, so a single pending entry shows
        // that setting it again replaces the old one.
        var pending = Assert.Single(PlatformServices.LocalNotifications.Pending);
        // 10,799 seconds are 179 whole minutes; with the 5 added that makes 184, counted from the
        // present time. The seconds left over are dropped, not rounded up.
        Assert.Equal(rig.Clock.GetLocalNow().AddMinutes(184), pending.FireAt);
        Assert.Equal(("App Name", "Collect Coin Message", 1), (pending.Title, pending.Body, pending.Badge));
        Assert.True(rig.Log.Contains(LogLevel.Info, "Set Coin Notification : 184 min later"));
    }

    [Fact]
    public void NoReminderWhenSwitchedOff()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        // Switched off before the treasure is taken, because taking it is what schedules the
        // reminder.
        p.IsReminder = 0;
        p.GetCoinTreasure();
        Assert.Empty(PlatformServices.LocalNotifications.Pending);
    }

    [Fact]
    public void ReminderFallingDueWhileTheGameRunsIsShownAsANotice()
    {
        using var rig = new GameRig();
        rig.CreateProfile().GetCoinTreasure();
        // The reminder is due after 3 hours and 5 minutes, so this stops one minute short. Running
        // the host gives the game time to poll its reminders.
        rig.Clock.Advance(TimeSpan.FromMinutes(3 * 60 + 4));
        rig.Host.RunSeconds(1.5f);
        Assert.Empty(rig.Notices.Recent);

        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        rig.Host.RunSeconds(1.5f);
        Assert.Equal("App Name: Collect Coin Message", Assert.Single(rig.Notices.Recent).Text);
    }

    [Fact]
    public void ReminderThatFellDueWhileClosedIsShownAtTheNextStart()
    {
        using var rig = new GameRig();
        rig.CreateProfile().GetCoinTreasure();
        // Five hours is well past the due time, and no poll happens until the restart, which shows
        // the reminder, removes it from the pending list and sets the badge.
        rig.Clock.Advance(TimeSpan.FromHours(5));
        rig.Restart();
        Assert.Single(rig.Notices.Recent);
        Assert.Empty(PlatformServices.LocalNotifications.Pending);
        Assert.Equal(1, PlatformServices.LocalNotifications.Badge);
    }

    [Fact]
    public void MalformedStoredValuesLoadAsDefaultsWithWarnings()
    {
        using var rig = new GameRig();
        Prefs.SetString("NextGetTreasureTime", "2030-01-01T00:00:00"); // a future date, but not in the stored form
        Prefs.SetString("NextCoinMovie", "soon");
        // An empty text has to count as no timer, in the same way as an unreadable one.
        Prefs.SetString("CMNextTime", "");
        Prefs.SetString("PlayerRank", "100,lots,300,300,500,500");
        Prefs.SetString("NewsDay", "someday");
        // Coin holds a text where a number belongs, and PlayerName a number where a text belongs;
        // both fall back to their defaults of 0 and "".
        Prefs.SetString("Coin", "a lot");
        Prefs.SetInt("PlayerName", 7);

        var p = rig.Restart();

        Assert.True(p.GetNextTreasureTime() <= 0);
        Assert.True(p.GetNextMovieTime() <= 0);
        Assert.True(p.GetNextCollaboMissionTime() <= 0);
        // One unreadable entry in the list must not stop the load; the six default limits are in
        // force afterwards.
        Assert.Equal(new[] { 100, 100, 300, 300, 500, 500 }, p.PlayerRankData);
        Assert.Equal(ProfileDates.Default, p.NewsDate);
        Assert.Equal((0, ""), (p.Coin, p.PlayerName));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "NextGetTreasureTime"));
        // The warning quotes the stored text, so the log shows what was rejected.
        Assert.True(rig.Log.Contains(LogLevel.Warning, "100,lots,300"));
    }

    [Fact]
    public void RankLimitsFromTheRemoteConfigurationAreKept()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        // Seven limits go in and six are kept: the seventh is dropped before storing.
        p.SetPlayerRankData(new[] { 10, 20, 30, 40, 50, 60, 70 });
        Assert.Equal("10,20,30,40,50,60", Prefs.GetString("PlayerRank"));
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60 }, rig.Restart().PlayerRankData);
        // 15 is past the first limit of 10 but does not get beyond the second, which gives index
        // 1.
        Assert.Equal(1, CommonFunc.GetRank(15));
    }

    [Fact]
    public void StoredSettingsAndCopiesAreReadBack()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.PlayerName = "Grill Master";
        p.Country = "de";
        p.Trophy = 420;
        p.Sound = 0;
        p.FirebaseEnable = false;
        p.Region = 2;
        // The starter copy of kind 1 is already there, so this makes two.
        p.AddSausage(1);
        p.AddSausage(2);
        p.AddSausage(2);
        p.AddSausage(22);
        p.UpdateNewsDate(new DateTime(2018, 3, 5, 9, 30, 0));

        p = rig.Restart();

        Assert.Equal(("Grill Master", "de", 420, 0, false, 2), (p.PlayerName, p.Country, p.Trophy, p.Sound, p.FirebaseEnable, p.Region));
        Assert.Equal((2, 2, 1), (p.GetSausageCount(1), p.GetSausageCount(2), p.GetSausageCount(22)));
        // Copies are counted here, not distinct kinds: two of kind 1 and two of kind 2 give 4.
        Assert.Equal(4, p.GetSausageKindCount((int)CommonConst.Rare.Common));
        Assert.Equal(1, p.GetSausageKindCount((int)CommonConst.Rare.Legendary));
        Assert.Equal(new DateTime(2018, 3, 5, 9, 30, 0), p.NewsDate);
        // The ranking data has to be filled from the stored profile on loading, without a setter
        // being called in the new run.
        var online = p.onlineRankingSendData;
        Assert.Equal(("Grill Master", "de", 420), (online.playerName, online.country, online.trophy));
    }

    [Fact]
    public void ClearingTheLastCollaborationMissionGrantsTheSpecialKind()
    {
        using var rig = new GameRig();
        var p = rig.CreateProfile();
        p.CollaboMissionClearCount = 4;
        Assert.Equal(0, p.GetSausageCount(37));
        // The setter does more than store the number: on reaching 5 it also adds a copy of kind
        // 37, which 4 does not.
        p.CollaboMissionClearCount = 5;
        Assert.Equal(1, p.GetSausageCount(37));
        Assert.Equal(5, rig.Restart().CollaboMissionClearCount);
    }

    /// <summary>What a loaded profile shows for the key a table row damaged.</summary>
    static int Loaded(PlayerData p, string key) => key switch
    {
        "Coin" => p.Coin,
        "Trophy" => p.Trophy,
        "Sound" => p.Sound,
        "Language" => p.Language,
        "MaxWinCount" => p.MaxWinCount,
        "SusageLevel1" => p.GetSausageLevel(1),
        "Susage2" => p.GetSausageCount(2),
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Each row text supplies the kind, int_value and text_value columns: kind 0 rows carry a
    /// number, the kind 2 row a text. For example, 3000000000 coins do not fit an int and load as
    /// 2147483647, while -50 loads as 0. Language 99 is no choice, so it follows the localizer set
    /// to English, entry 0.
    /// </summary>
    [Theory]
    [InlineData("Coin", "0, 3000000000, NULL", 2147483647, "outside the 32-bit range")]
    [InlineData("Coin", "0, -50, NULL", 0, "below 0")]
    [InlineData("Coin", "2, NULL, 'lots'", 0, "not a whole number")]
    [InlineData("Trophy", "0, -20, NULL", 0, "below 0")]
    [InlineData("Sound", "0, 7, NULL", 1, "outside 0..1")]
    [InlineData("Language", "0, 99, NULL", 0, "not an entry of the 10 languages")]
    [InlineData("MaxWinCount", "0, -9, NULL", 0, "a negative streak")]
    [InlineData("SusageLevel1", "0, -3, NULL", 0, "below 0")]
    [InlineData("Susage2", "0, -4, NULL", 0, "below 0")]
    public void StoredValuesOutOfRangeAreBroughtIntoItWithAWarning(string key, string row, int loaded, string warning)
    {
        using var rig = new GameRig();
        Localizer.Current = new DictionaryLocalizer(new(), "English"); // a language that is no choice falls back to this one
        // A known balance, so the last assertion can tell that damage to another key left the
        // coins alone.
        rig.CreateProfile().AddCoin(1234);
        // The action damages the stored row between the two runs, before the new profile is
        // loaded. It writes through SQLite directly because Prefs.SetInt takes an int and could
        // not store 3000000000.
        var p = rig.Restart(() =>
        {
            // Without pooling, disposing the connection really closes the database file, so no
            // handle is left open when the game reads it again.
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={rig.ProfilePath};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"INSERT OR REPLACE INTO prefs(key, kind, int_value, text_value) VALUES ('{key}', {row})";
            cmd.ExecuteNonQuery();
        });

        Assert.Equal(loaded, Loaded(p, key));
        // The warning must name the damaged key in quotes as well as the reason, so a warning
        // about another key does not satisfy the test.
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'") && e.Message.Contains(warning));
        if (key != "Coin") Assert.Equal(1234, p.Coin); // the rest of the profile is read as it was
    }
}
