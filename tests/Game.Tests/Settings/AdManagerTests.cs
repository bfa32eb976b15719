/*
 * Drives the shipped game's reward video on a headless host and checks what it leaves behind:
 * coins, the rest time, the pause, the scene and the order of events. xUnit builds a new instance
 * for each test, so the rig starts fresh and is disposed afterwards. Most tests go through
 * WatchTheCoinVideo, which asks AdManager for the video, lets the spot run out and closes the
 * overlay. The results are then read from PlayerData and the runtime, usually after a frame has
 * let the game react.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Settings;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Settings;

public class AdManagerTests : IDisposable
{
    readonly GameRig rig = GameRig.ShippedGame();
    HeadlessHost host => rig.Host;
    HouseAdvertising ads => rig.Ads;

    public AdManagerTests() => host.RunFrames(2);

    public void Dispose() => rig.Dispose();

    int Coins => PlayerData.Instance!.Coin;

    /// <summary>
    /// Plays a whole video: the extra 0.2 s carries the run past the end of the spot before the
    /// overlay is closed. When no video could be shown there may be no overlay, and the null check
    /// lets the same steps serve that case too.
    /// </summary>
    void WatchTheCoinVideo()
    {
        AdManager.Instance!.ShowRewardVideoAd("Coin");
        host.RunSeconds(HouseAdvertising.SpotSeconds + 0.2f);
        host.Runtime.Objects.FindFirst<HouseAdOverlay>()?.Close();
        host.Frame();
    }

    [Fact]
    public void TheCoinVideoPaysExactlyOneHundredAndThenRestsAnHour()
    {
        int before = Coins;
        WatchTheCoinVideo();
        Assert.Equal(before + 100, Coins);
        // The rest is 3600 seconds; ten are allowed for time that passes between the reward and
        // this reading.
        Assert.InRange(PlayerData.Instance!.GetNextMovieTime(), 3590, 3600);
        Assert.True(host.Runtime.Objects.FindFirst<HouseAdOverlay>() == null);
    }

    [Fact]
    public void StartingTheServiceAgainAfterDestroyBannerStillPaysOneHundred()
    {
        int before = Coins;
        // Init runs a second time here. An exact +100 shows that the reward is neither lost nor
        // paid twice, which a second subscription would cause.
        AdManager.Instance!.DestroyBanner();
        AdManager.Instance.Init();
        WatchTheCoinVideo();
        Assert.Equal(before + 100, Coins);
    }

    [Fact]
    public void TheGameStandsStillUnderTheVideo()
    {
        AdManager.Instance!.ShowRewardVideoAd("Coin");
        host.Frame();
        // Taken one frame after the show, once the pause is in force, so the second that follows
        // must add nothing at all.
        double scaled = host.Runtime.Time.ScaledTime;
        host.RunSeconds(1f);
        Assert.True(host.Runtime.IsPaused);
        Assert.Equal(scaled, host.Runtime.Time.ScaledTime);
        WatchTheCoinVideo();
        Assert.False(host.Runtime.IsPaused);
    }

    [Fact]
    public void TheRewardCountsWhenItArrivesInAnotherScene()
    {
        int before = Coins;
        AdManager.Instance!.ShowRewardVideoAd("Coin");
        GameMain.prevScene = SceneNames.Title;
        host.Runtime.Scenes.Load(SceneNames.BuyGold); // the player left while the spot runs
        // Nobody closes the overlay in this test, so the coins must come from the spot running out
        // and not from the close.
        host.RunSeconds(HouseAdvertising.SpotSeconds + 0.2f);
        Assert.Equal(SceneNames.BuyGold, host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(before + 100, Coins);
        Assert.Single(host.Runtime.Objects.FindAll<AdManager>());
        // The label was built before the reward arrived, so it has to follow the new total.
        Assert.Equal(CommonFunc.FormatCoins(before + 100), BuyGoldManager.Instance!.coinLabel!.Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NoVideoOrAFailedShowGrantsNothing(bool available, bool fills)
    {
        ads.Available = available;
        ads.Fills = fills;
        int before = Coins;
        WatchTheCoinVideo();
        Assert.Equal(before, Coins);
        // Zero or less means no rest was started, so the player can try again at once.
        Assert.True(PlayerData.Instance!.GetNextMovieTime() <= 0);
    }

    [Fact]
    public void TheCoinButtonRestsWhileTheVideoRestsAndDuringTheTutorial()
    {
        // Set before the load, because the end of the test expects BackBtn to lead back to Title.
        GameMain.prevScene = SceneNames.Title;
        host.Runtime.Scenes.Load(SceneNames.BuyGold);
        host.RunFrames(2);
        var button = BuyGoldManager.Instance!.gold100Img!.GetComponent<Grillwick.Engine.UI.Button>()!;
        PlayerData.Instance!.IsTutorial = 0;
        host.Frame();
        Assert.True(button.Interactable);
        PlayerData.Instance.IsTutorial = 1;
        host.Frame();
        Assert.False(button.Interactable);
        PlayerData.Instance.IsTutorial = 0;
        // With the tutorial flag back at 0, only the rest after the video can keep the button off.
        WatchTheCoinVideo();
        Assert.False(button.Interactable);

        Assert.True(host.Click("BackBtn"));
        host.Frame();
        Assert.Equal(SceneNames.Title, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ReleasingTheBackKeyQuitsInAnyScene()
    {
        host.Runtime.Scenes.Load(SceneNames.BuyGold);
        host.Frame();
        // Press and release fall in separate frames, so the check between them shows that the
        // press alone does not quit.
        host.KeyDown(Key.Escape);
        host.Frame();
        Assert.False(host.Runtime.QuitRequested);
        host.KeyUp(Key.Escape);
        host.Frame();
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void EventsArriveInTheOrderARealServiceSendsThem()
    {
        // The handlers only append, so the list is the order of arrival. The reward event carries
        // the name given to ShowRewardVideoAd.
        var seen = new List<string>();
        ads.RewardedVideoAdOpenedEvent += () => seen.Add("opened");
        ads.RewardedVideoAdStartedEvent += () => seen.Add("started");
        ads.RewardedVideoAdEndedEvent += () => seen.Add("ended");
        ads.RewardedVideoAdRewardedEvent += p => seen.Add("rewarded " + p);
        ads.RewardedVideoAdClosedEvent += () => seen.Add("closed");
        WatchTheCoinVideo();
        Assert.Equal(new[] { "opened", "started", "ended", "rewarded Coin", "closed" }, seen);
    }
}
