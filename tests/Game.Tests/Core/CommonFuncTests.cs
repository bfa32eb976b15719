/*
 * Exercises the static helpers of CommonFunc: trophy and rank arithmetic, display text, sharing,
 * screenshots, popups and links. Tests that touch game state first create a GameRig, which
 * supplies the runtime, log and recorders they inspect, and dispose of it at the end.
 * Localizer.Current, GameSettings.Current and the rig's platform are replaced after the rig exists
 * and before the helper is called. Screenshot tests also drive frames by hand, because the capture
 * is a coroutine.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;
using Grillwick.Engine.Platform;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Core;

public class CommonFuncTests
{
    [Theory]
    [InlineData(1200, 0)]
    [InlineData(800, 0)]
    [InlineData(799, 5)]
    [InlineData(400, 5)]
    [InlineData(399, 30)]
    [InlineData(0, 30)]
    [InlineData(-1, 54)]
    [InlineData(-400, 54)]
    [InlineData(-401, 59)]
    [InlineData(-2800, 59)]
    [InlineData(-2801, 60)]
    [InlineData(-6000, 60)]
    public void TrophyChangeFollowsTheDifference(int difference, int expected)
    {
        // Only the difference matters, own count less opponent's. The steps are 0 from 800 up, 5
        // from 400, 30 from 0, 54 down to -400, 59 down to -2800 and 60 below that. The cases sit
        // on both sides of each edge.
        const float opponent = 3000f;
        Assert.Equal(expected, CommonFunc.GetTrophy(opponent + difference, opponent));
    }

    /// <summary>
    /// The same steps with real counts: 1000 against 1401 is a difference of -401, one past the
    /// -400 edge, so the result is 59 instead of 54.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 30)]
    [InlineData(1400, 1000, 5)]
    [InlineData(1000, 1400, 54)]
    [InlineData(1000, 1401, 59)]
    [InlineData(0, 0, 30)]
    public void TrophyChangeAtAbsoluteCounts(float own, float opponent, int expected) =>
        Assert.Equal(expected, CommonFunc.GetTrophy(own, opponent));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 2)]
    [InlineData(300, 2)]
    [InlineData(301, 4)]
    [InlineData(500, 4)]
    [InlineData(501, 5)]
    public void RankGroupWithTheDefaultThresholds(int trophy, int rank)
    {
        // The call without thresholds runs with a rig and a profile in place; the calls that pass
        // their own thresholds need neither. Upper bounds are inclusive: 100 is still group 0, and
        // 101 is group 2.
        using var rig = new GameRig();
        rig.CreateProfile();
        Assert.Equal(rank, CommonFunc.GetRank(trophy));
    }

    /// <summary>
    /// The group is the index of the first threshold the count doesn't exceed, at most 5. A count
    /// of 15 passes 10 but not 20, giving 1; 61 passes all six and stays at 5.
    /// </summary>
    [Theory]
    [InlineData(15, 1)]
    [InlineData(35, 3)]
    [InlineData(61, 5)]
    public void RankGroupWithOtherThresholds(int trophy, int rank) =>
        Assert.Equal(rank, CommonFunc.GetRank(trophy, new[] { 10, 20, 30, 40, 50, 60 }));

    /// <summary>
    /// With no threshold to stop at, even a count of 0 falls through to the top group.
    /// </summary>
    [Fact]
    public void RankGroupWithoutThresholdsIsTheTopOne() => Assert.Equal(5, CommonFunc.GetRank(0, Array.Empty<int>()));

    /// <summary>
    /// Hours aren't wrapped into days and may take more than two digits: 360000 / 3600 is 100.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3599, "00:59:59")]
    [InlineData(10799, "02:59:59")]
    [InlineData(360000, "100:00:00")]
    public void TimeString(int seconds, string expected) => Assert.Equal(expected, CommonFunc.GetTimeString(seconds));

    /// <summary>
    /// Only the part from the last underscore on is cut, so names may contain underscores
    /// themselves. A name without one is returned whole.
    /// </summary>
    [Theory]
    [InlineData("lobby", "lobby")]
    [InlineData("room_4821", "room")]
    [InlineData("my_room_4821", "my_room")]
    [InlineData("a_b_c_d", "a_b_c")]
    public void RoomNameDropsTheRandomSuffix(string roomName, string shown) => Assert.Equal(shown, CommonFunc.GetRoomName(roomName));

    [Fact]
    public void SkillTextIsTheConditionThenTheEffectAtTheLevel()
    {
        using var rig = new GameRig();
        Localizer.Current = new DictionaryLocalizer(new()
        {
            ["Condition Type2"] = "HP at most {0}%: ",
            ["Skill Type3"] = "charge +{0}%",
            ["Condition Type3"] = "after a win: ",
            ["Skill Type1"] = "heal {0}%",
        });
        // Index 39 is kind 40, whose skill value runs from 50 to 80 over 6 updates. Level 3 is
        // halfway: 50 + 30 * 3 / 6 = 65. The 20 is its condition value.
        Assert.Equal("HP at most 20%: charge +65%", CommonFunc.GetSkillText(CommonConst.SAUSAGE_DATA_LIST[39], 3));
        // Kind 41 runs from 5 to 7 over 6 updates, so level 6 gives the full 7. Its condition text
        // has no placeholder and is used as it stands.
        Assert.Equal("after a win: heal 7%", CommonFunc.GetSkillText(CommonConst.SAUSAGE_DATA_LIST[40], 6));
        // Kind 1 has condition type 0 and skill type 0, which gives empty text at any level.
        Assert.Equal("", CommonFunc.GetSkillText(CommonConst.SAUSAGE_DATA_LIST[0], 5));
    }

    [Fact]
    public void SkillTextWithABrokenTranslationShowsItUnfilled()
    {
        using var rig = new GameRig();
        // The unclosed brace makes the first text an invalid format string, while the second is
        // valid.
        Localizer.Current = new DictionaryLocalizer(new() { ["Condition Type2"] = "HP {0 or less", ["Skill Type3"] = "+{0}" });
        // The two halves are formatted separately: the broken one appears raw and the good one is
        // still filled, with the level 0 value of 50. The warning names the key, so the faulty
        // translation can be found.
        Assert.Equal("HP {0 or less+50", CommonFunc.GetSkillText(CommonConst.SAUSAGE_DATA_LIST[39], 0));
        Assert.True(rig.Log.Contains(LogLevel.Warning, "Condition Type2"));
    }

    [Fact]
    public void RareListsKeepCatalogueOrderAndIncludeSpecialKinds()
    {
        // Kinds 37 and 38 have show types 2 and 3 but rarity 1, so they are listed with the common
        // ones. Comparing arrays fixes the order too.
        var common = CommonFunc.GetRareSausageList((int)CommonConst.Rare.Common).Select(s => s.No).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 28, 29, 30, 37, 38, 46, 47 }, common);
        Assert.Equal(new[] { 22, 23, 24, 25, 26, 34, 35, 36, 43, 44, 45, 53 },
            CommonFunc.GetRareSausageList((int)CommonConst.Rare.Legendary).Select(s => s.No).ToArray());
    }

    [Fact]
    public void GameIsClearedByOwningTheEndingKind()
    {
        using var rig = new GameRig();
        var profile = rig.CreateProfile();
        Assert.False(CommonFunc.IsGameClear());
        profile.AddSausage(CommonConst.ENDING_SAUSAGE_NO);
        Assert.True(CommonFunc.IsGameClear());
    }

    [Fact]
    public void VibrationPlaysOnlyWithHapticsSwitchedOn()
    {
        using var rig = new GameRig();
        var profile = rig.CreateProfile();
        CommonFunc.Vibration(5);
        // Setting 0 switches haptics off. The first call shows that a new profile starts with them
        // on, and the 6 must leave no trace in the recorder.
        profile.Vibration = 0;
        CommonFunc.Vibration(6);
        Assert.Equal(new[] { 5 }, rig.Haptics.Played);
    }

    [Fact]
    public void ShareMessagesCarryTheTextTheHashtagAndTheStoreLink()
    {
        using var rig = new GameRig();
        GameSettings.Current = new GameSettings { StoreShortLink = "http://127.0.0.1:5080/s" };
        Localizer.Current = new DictionaryLocalizer(new() { ["Share Score Message"] = "{0} wins in a row!", ["Sausage Name26"] = "Burning Salami" });

        CommonFunc.ShareScore(12);
        CommonFunc.ShareSusage(26);

        // The share text is message, hashtag, two spaces, then the link. The score is filled into
        // a translated format, while the sausage is named by its number, 26.
        Assert.Equal(new[]
        {
            (CommonFunc.ScreenshotPath, "12 wins in a row! #grillwick  http://127.0.0.1:5080/s", ""),
            (CommonFunc.ScreenshotPath, "Burning Salami #grillwick  http://127.0.0.1:5080/s", ""),
        }, rig.Sharing.Shares);
    }

    sealed class CapturingPlatform : DesktopPlatformServices
    {
        /// <summary>
        /// Stands in for a host that can capture: it writes a tiny file at the requested path,
        /// notes the path and reports success.
        /// </summary>
        public CapturingPlatform() => ScreenshotHandler = path => { Directory.CreateDirectory(Path.GetDirectoryName(path)!); File.WriteAllBytes(path, new byte[] { 0x89, 0x50 }); Requested.Add(path); return true; };
        public List<string> Requested { get; } = new();
    }

    /// <summary>
    /// An empty component, needed only because a coroutine has to be started on one.
    /// </summary>
    sealed class Holder : Component { }

    [Fact]
    public void ScreenshotFlagStaysUpUntilTheFrameHasBeenCaptured()
    {
        using var rig = new GameRig();
        var platform = new CapturingPlatform();
        rig.Runtime.Platform = platform;
        var holder = new GameObject("Holder").AddComponent<Holder>();

        // The coroutine runs up to its first wait inside this call, so the flag is already up
        // before any frame has passed. The capture and the lowering of the flag come with the next
        // frame.
        holder.StartCoroutine(CommonFunc.TakeScreenshot());
        Assert.True(CommonFunc.isTakeSpanShot);
        rig.Host.Frame();

        Assert.False(CommonFunc.isTakeSpanShot);
        Assert.Equal(new[] { CommonFunc.ScreenshotPath }, platform.Requested);
        Assert.EndsWith("Sausage.png", CommonFunc.ScreenshotPath);
    }

    [Fact]
    public void AHostWithoutCaptureSaysSoOnceAtStartAndTakesNoScreenshotsQuietly()
    {
        using var rig = GameRig.ShippedGame();
        var holder = new GameObject("Holder").AddComponent<Holder>();
        // Three attempts, so that a notice written per attempt would show up as three entries and
        // fail the single-entry check below.
        for (int i = 0; i < 3; i++)
        {
            holder.StartCoroutine(CommonFunc.TakeScreenshot());
            rig.Host.Frame();
        }
        Assert.False(CommonFunc.isTakeSpanShot);
        Assert.Single(rig.Log.Entries, e => e.Message.Contains("no screenshots are taken") && e.Level == LogLevel.Info);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("screenshot"));
    }

    [Fact]
    public void AScreenshotWaitsWhileAVideoCoversTheGame()
    {
        using var rig = new GameRig();
        var platform = new CapturingPlatform();
        rig.Runtime.Platform = platform;
        var holder = new GameObject("Holder").AddComponent<Holder>();
        // While the game is paused, frames go by without a capture, and the request stays pending
        // with its flag up. The pause is lifted with the same reason text, "video", that set it.
        rig.Runtime.SetPaused(true, "video");
        holder.StartCoroutine(CommonFunc.TakeScreenshot());
        rig.Host.RunFrames(5);
        Assert.Empty(platform.Requested);
        Assert.True(CommonFunc.isTakeSpanShot);
        rig.Runtime.SetPaused(false, "video");
        rig.Host.RunFrames(2);
        Assert.Single(platform.Requested);
        Assert.False(CommonFunc.isTakeSpanShot);
    }

    sealed class FakePopup : Component { }

    [Fact]
    public void CommonPopupIsBuiltUnderItsParent()
    {
        using var rig = new GameRig();
        // The popup is created from a prefab looked up by name, so the prefab has to be registered
        // before the call. The next test leaves this out and gets null and a logged error.
        rig.Runtime.Resources.RegisterPrefab(CommonFunc.COMMON_POPUP_PREFAB, p => p.Add<FakePopup>());
        var canvas = new GameObject("Canvas", ui: true);

        var popup = CommonFunc.CreateCommonPopup<FakePopup>(canvas.Transform);

        Assert.NotNull(popup);
        Assert.Same(canvas.Transform, popup!.Transform.Parent);
    }

    [Fact]
    public void CommonPopupWithoutItsPrefabIsNullWithAnError()
    {
        using var rig = new GameRig();
        var canvas = new GameObject("Canvas", ui: true);
        Assert.Null(CommonFunc.CreateCommonPopup<FakePopup>(canvas.Transform));
        Assert.True(rig.Log.Contains(LogLevel.Error, CommonFunc.COMMON_POPUP_PREFAB));
    }

    [Fact]
    public void LinksOpenTheConfiguredPages()
    {
        using var rig = new GameRig();
        // The rig's own platform records the addresses it is asked to open instead of opening
        // them.
        var platform = (NullPlatformServices)rig.Runtime.Platform;
        GameSettings.Current = new GameSettings { StorePageUrl = "http://127.0.0.1:5080/store", TwitterPageUrl = "http://127.0.0.1:5080/tw" };

        CommonFunc.OpenAppStore();
        Localizer.Current = new PassThroughLocalizer();
        CommonFunc.OpenTwitter(); // no translation of "twitterUrl": the build's page
        // A translation of the key takes precedence over the page in GameSettings, so a language
        // can have its own page.
        Localizer.Current = new DictionaryLocalizer(new() { ["twitterUrl"] = "http://127.0.0.1:5080/tw/ja" });
        CommonFunc.OpenTwitter();

        Assert.Equal(new[] { "http://127.0.0.1:5080/store", "http://127.0.0.1:5080/tw", "http://127.0.0.1:5080/tw/ja" }, platform.OpenedUrls);
    }
}
