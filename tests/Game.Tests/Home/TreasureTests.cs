/*
 * Checks what a coin treasure visit pays and what it leaves behind: balance, labels, closing time,
 * reminder, buttons and flying coins. ChooseCoins is tested alone with a fixed range function; the
 * other tests run the CoinTreasure scene in a HomeRig until IsFinished. Visit gets there from the
 * home screen by key, while the login bonus and tutorial tests load the scene directly after
 * preparing the state it reads. The running manager is reached through its static Instance, so it
 * has to be read after the scene has loaded.
 */
using System.Numerics;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Home;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

public sealed class TreasureTests
{
    /// <summary>
    /// The tutorial pays the full 300 to a balance below the price of a draw, so 299 still gets
    /// 300, and nothing at 300. Otherwise a login bonus is paid as it is, with -1 for none, and
    /// without one the range function decides between 100 and 300.
    /// </summary>
    [Theory]
    [InlineData(true, 0, -1, false, 300)]
    [InlineData(true, 299, -1, false, 300)]
    [InlineData(true, 300, -1, false, 0)]
    [InlineData(false, 50, 500, false, 500)]
    [InlineData(false, 50, -1, false, 100)]
    [InlineData(false, 50, -1, true, 300)]
    public void A_visit_pays_the_tutorials_draw_a_login_bonus_or_100_to_300(bool tutorial, int balance, int loginBonus, bool highest, int coins)
    {
        // Takes the place of a random range with an exclusive upper bound, so the highest value it
        // may return is one below that bound.
        Func<int, int, int> range = highest ? (min, maxExclusive) => maxExclusive - 1 : (min, _) => min;
        Assert.Equal(coins, TreasureManager.ChooseCoins(tutorial, balance, loginBonus, range));
    }

    /// <summary>The home screen of a player past the tutorial, then its treasure key; runs the visit to its end.</summary>
    static HomeRig Visit(Action<PlayerData> profile)
    {
        var rig = new HomeRig(p => { p.PlayerName = "Sam"; p.IsTutorial = 0; profile(p); });
        rig.Host.RunFrames(2);
        rig.Press(TitleScene.Keys.Treasure);
        rig.Host.RunFrames(2);
        Assert.Equal(SceneNames.CoinTreasure, rig.Scene);
        return rig;
    }

    static TreasureManager Treasure => TreasureManager.Instance!;
    static void RunToTheEnd(HomeRig rig) => Assert.True(rig.Host.RunUntil(() => Treasure.IsFinished, 10f));

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void An_ordinary_treasure_pays_once_closes_for_three_hours_and_reminds_when_reminders_are_on(int reminder, bool reminded)
    {
        // From 150 the balance ends between 250 and 450, on either side of the price of a draw, so
        // the gacha button's showing is compared with the balance further down.
        using var rig = Visit(p => { p.AddCoin(150); p.IsReminder = reminder; });
        Assert.Equal("150", Treasure.coinLabel!.Value);
        RunToTheEnd(rig);
        int coins = Treasure.getCoinValue;
        Assert.InRange(coins, 100, 300);
        Assert.Equal(150 + coins, rig.Profile.Coin);
        Assert.Equal(CommonFunc.FormatCoins(150 + coins), Treasure.coinLabel.Value);
        Assert.Equal("+" + coins, Treasure.getCoinLabel!.Value);
        // The local clock stands still unless the test moves it: the chest closed for exactly three hours.
        Assert.Equal(3 * 3600, rig.Profile.GetNextTreasureTime());
        Assert.Equal(reminded, PlatformServices.LocalNotifications.Pending.Count == 1);
        // The reminder fires five minutes after the three hours are over.
        if (reminded) Assert.Equal(rig.Clock.GetLocalNow().AddMinutes(180 + 5), PlatformServices.LocalNotifications.Pending[0].FireAt);
        Assert.NotNull(rig.Shown(TreasureScene.TitleButtonName));
        Assert.Equal(150 + coins >= CommonConst.PLAY_GACHA_COIN, rig.Shown(TreasureScene.GachaButtonName) != null);
        Assert.Contains(rig.AnalyticsEvents(), e => e.name == TreasureManager.AnalyticsEvent && e.data.GetProperty("coins").GetInt32() == coins);
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_TREASURE_OPEN);
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_TREASURE_GET);

        // Home again, by the way back: the treasure counts down from about three hours.
        rig.Press(Key.Backspace);
        // One second off 10800 leaves 10799, shown as 02:59:59.
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Host.RunFrames(3);
        Assert.Equal(SceneNames.Title, rig.Scene);
        Assert.Equal(150 + coins, rig.Profile.Coin);
        Assert.False(rig.ButtonOf("TreasureBtn").Interactable);
        Assert.Equal("02:59:59", rig.Shown("Countdown")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_login_bonus_of_500_is_shown_paid_out_once_and_leaves_the_timer_alone()
    {
        using var rig = new HomeRig(p => { p.PlayerName = "Sam"; p.IsTutorial = 0; p.AddCoin(120); });
        // As the login bonus hands it over: paid, then shown.
        rig.Profile.AddCoin(500);
        GameMain.loginBonuTreasureCoin = 500;
        rig.Runtime.Scenes.LoadNow(SceneNames.CoinTreasure);
        // The profile already holds 620; the label starts at 620 - 500 = 120 so that the bonus can
        // be seen coming in. A second payment would end at 1120.
        Assert.Equal("120", Treasure.coinLabel!.Value);
        RunToTheEnd(rig);
        Assert.Equal("+500", Treasure.getCoinLabel!.Value);
        Assert.Equal(620, rig.Profile.Coin);
        Assert.Equal("620", Treasure.coinLabel.Value);
        Assert.True(rig.Profile.GetNextTreasureTime() <= 0);
        Assert.Empty(PlatformServices.LocalNotifications.Pending);
        // Back to none, so the bonus is not shown again on the next visit.
        Assert.Equal(-1, GameMain.loginBonuTreasureCoin);
    }

    [Fact]
    public void The_tutorials_treasure_holds_the_first_draw_and_points_only_at_the_gacha()
    {
        // The tutorial is still pending and the balance is 0, so the visit pays the full 300.
        using var rig = new HomeRig(p => p.PlayerName = "Sam");
        rig.Runtime.Scenes.LoadNow(SceneNames.CoinTreasure);
        RunToTheEnd(rig);
        Assert.Equal(300, rig.Profile.Coin);
        Assert.Null(rig.Shown(TreasureScene.TitleButtonName));
        var gacha = rig.Shown(TreasureScene.GachaButtonName);
        Assert.NotNull(gacha);
        var finger = FingerPointerManager.Instance!.CurrentOverlay!.Transform.Find("FingerPointer")!.GetComponent<FingerBob>()!;
        Assert.Same(gacha!.Transform, finger.Target);

        rig.Press(TreasureScene.GachaKey);
        rig.Host.RunFrames(2);
        Assert.Equal(SceneNames.Gacha, rig.Scene);
    }

    [Fact]
    public void The_coins_fly_out_of_the_chest_into_the_counter()
    {
        using var rig = Visit(_ => { });
        var coins = Treasure.coins;
        Assert.NotEmpty(coins);
        var start = coins.Select(c => c.Transform.Position).ToList();
        rig.Host.RunSeconds(MoveCoin.StartDelay);
        Assert.Equal(start, coins.Select(c => c.Transform.Position));
        RunToTheEnd(rig);
        // The wait covers the coin that starts last: the longest random delay plus a whole flight.
        rig.Host.RunSeconds(MoveCoin.MaxRandomDelay + MoveCoin.MoveSeconds);
        Assert.All(coins, c => Assert.True(c.Arrived));

        var counter = coins[0].movePoint!.ScreenRect;
        var camera = Camera.Main!;
        foreach (var coin in coins)
        {
            var seen = camera.WorldToCanvasPoint(coin.Transform.Position);
            Assert.InRange(seen.X, counter.X, counter.X + counter.Width);
            // The canvas point counts upward from the bottom and the counter's rectangle downward
            // from the top, so Y is flipped before comparing.
            Assert.InRange(UISystem.CanvasHeight - seen.Y, counter.Y, counter.Y + counter.Height);
            // A quaternion and its negative are the same rotation, hence the absolute value; above
            // 0.999 the two lie within about 5 degrees of each other.
            Assert.True(MathF.Abs(Quaternion.Dot(coin.Transform.Rotation, Engine.Core.MathUtil.FromEuler(MoveCoin.EndRotation))) > 0.999f);
        }
    }
}
