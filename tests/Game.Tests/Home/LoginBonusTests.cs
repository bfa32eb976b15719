/*
 * Serves made-up login bonus campaigns to the home screen and checks which window opens, what
 * "Receive" grants and what the profile records. Home builds the rig and waits for the campaign
 * file, Window and Marks read what the player sees, Receive takes the reward and ComeBack moves
 * the clock and reloads the home screen. The rig's day is 2024/05/10, which the campaign dates and
 * stored records are chosen around. The last tests call the random choice of LoginBonusRules
 * directly.
 */
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Home;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

public sealed class LoginBonusTests
{
    /// <summary>
    /// Each row gives id, start, end, then all seven kinds and only after them all seven values, so
    /// day 1 is made of kind1 and value1, seven columns apart.
    /// </summary>
    const string Header = "#id,startDate,endDate,kind1,kind2,kind3,kind4,kind5,kind6,kind7,value1,value2,value3,value4,value5,value6,value7\n";
    /// <summary>Seven days of coins: 100, 200 … 700.</summary>
    const string Coins = "1,1,1,1,1,1,1,100,200,300,400,500,600,700";
    const string Running = "2024/05/01 00:00:00,2024/06/30 23:59:59";

    /// <summary>The home screen of a player past the tutorial, the campaigns of <paramref name="file"/> served; runs until the master files are in.</summary>
    static HomeRig Home(string file, Action<PlayerData>? profile = null)
    {
        // The test's own profile step runs last, so it can override the defaults, as the test of
        // the pending tutorial does with IsTutorial.
        var rig = new HomeRig(p => { p.PlayerName = "Sam"; p.IsTutorial = 0; profile?.Invoke(p); },
            files: f => f.Texts[HomeRig.Master("loginbonus.csv")] = Header + file);
        Assert.True(rig.Host.RunUntil(() => GameMain.isMasterLoad, 5f));
        rig.Host.RunFrames(2);
        return rig;
    }

    /// <summary>
    /// A window that exists but is hidden counts as none, so null means that the player sees no
    /// window.
    /// </summary>
    static LoginBonusWindow? Window(HomeRig rig) => rig.Runtime.Objects.FindFirst<LoginBonusWindow>() is { GameObject.ActiveInHierarchy: true } w ? w : null;

    /// <summary>The home screen as the player comes back to it <paramref name="days"/> later.</summary>
    static void ComeBack(HomeRig rig, int days)
    {
        // The clock moves before the scene loads, because the home screen decides on its window
        // with the date it finds then. With 0 days this is a second visit on the same day.
        rig.Clock.Advance(TimeSpan.FromDays(days));
        rig.Runtime.Scenes.LoadNow(SceneNames.Title);
        rig.Host.RunFrames(3);
    }

    /// <summary>Which days show received ("Get") and which is today's ("NoGet").</summary>
    static string Marks(LoginBonusWindow w) => string.Concat(w.bonusObjTran.Select(c =>
        c.Find("Get")!.GameObject.ActiveSelf ? 'x' : c.Find("NoGet")!.GameObject.ActiveSelf ? 'o' : '.'));

    /// <summary>Enter on the window: the first press shows the ring on "Receive", the second presses it.</summary>
    static void Receive(HomeRig rig)
    {
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Host.RunFrames(2);
    }

    [Fact]
    public void Each_day_the_player_comes_brings_the_next_reward_paid_out_in_the_treasure()
    {
        // The 50 coins to begin with tell a payment added to the balance from one that replaces
        // it: 50 + 100 gives 150.
        using var rig = Home("1," + Running + "," + Coins, p => p.AddCoin(50));
        var window = Window(rig)!;
        Assert.Equal("o......", Marks(window));
        Assert.Equal("〜06/30/2024", window.endDateLabel!.Value);
        Assert.Equal(new[] { "Day 1", "100 Coins" }, new[] { "Label", "RewardText" }.Select(n => window.bonusObjTran[0].Find(n)!.GameObject.GetComponent<Text>()!.Value));
        Assert.Equal(rig.Focus.Current, rig.ButtonOf("GetBtn"));

        Receive(rig);
        Assert.Equal(SceneNames.CoinTreasure, rig.Scene);
        // The coins and the record are already there when the treasure scene opens. The same 150
        // after the animation shows that the treasure only presents the reward and does not pay it
        // again.
        Assert.Equal(150, rig.Profile.Coin);
        Assert.Equal("1:2024/05/10", rig.Profile.GetLoginBonus(1));
        Assert.True(rig.Host.RunUntil(() => TreasureManager.Instance!.IsFinished, 10f));
        Assert.Equal((150, "+100"), (rig.Profile.Coin, TreasureManager.Instance!.getCoinLabel!.Value));

        ComeBack(rig, 0); // the same day again: nothing more
        Assert.Null(Window(rig));
        ComeBack(rig, 1);
        Assert.Equal("xo.....", Marks(Window(rig)!));
        Receive(rig);
        // Day 2 is worth 200, so 150 becomes 350, and the record holds the number of days received
        // and the date of the last one.
        Assert.Equal(("2:2024/05/11", 350), (rig.Profile.GetLoginBonus(1), rig.Profile.Coin));
        ComeBack(rig, 3); // days away skip nothing
        Assert.Equal("xxo....", Marks(Window(rig)!));
        // Two rewards were received and the third window was only looked at, so the sound is
        // expected exactly twice.
        Assert.Equal(new[] { CommonConst.SE_OK, CommonConst.SE_OK }, rig.Audio.Clips.Where(c => c == CommonConst.SE_OK));
    }

    [Fact]
    public void The_seventh_reward_is_the_last_of_a_campaign()
    {
        // Six days received, the last one yesterday, leave day 7 with its 700 coins as the only
        // one open.
        using var rig = Home("1," + Running + "," + Coins, p => p.SetLoginBonus(1, "2024/05/09", 6));
        Assert.Equal("xxxxxxo", Marks(Window(rig)!));
        Receive(rig);
        Assert.Equal(("7:2024/05/10", 700), (rig.Profile.GetLoginBonus(1), rig.Profile.Coin));
        ComeBack(rig, 1);
        Assert.Null(Window(rig));
    }

    [Theory]
    // the first running campaign decides, even when it has nothing to give today
    [InlineData(Running, null, 1)]
    [InlineData(Running, "7:2024/05/09", 0)]
    [InlineData(Running, "3:2024/05/10", 0)]
    [InlineData("2024/04/01 00:00:00,2024/04/30 23:59:59", null, 2)]
    [InlineData("2024/05/11 00:00:00,2024/06/30 23:59:59", null, 2)]
    [InlineData("2024/05/01 00:00:00,someday", null, 2)]
    public void Of_overlapping_campaigns_only_the_first_running_one_in_the_file_counts(string firstDates, string? firstRecord, int offered)
    {
        // Campaign 2 always runs and has no record, so it would be offered whenever campaign 1 is
        // passed over. A record such as "7:2024/05/09" is cut into the count 7 and the date after
        // the colon.
        using var rig = Home("1," + firstDates + "," + Coins + "\n2," + Running + "," + Coins,
            p => { if (firstRecord != null) p.SetLoginBonus(1, firstRecord[2..], int.Parse(firstRecord[..1])); });
        // The expected number is the id of the campaign shown, with 0 for no window. Campaign 1
        // used up or already received today still blocks campaign 2, while one that is over, not
        // yet begun or without a readable end date does not.
        Assert.Equal(offered, Window(rig) is { } w ? w.data!.Id : 0);
        // Comparing for equality also checks that rows with readable dates log no such warning.
        Assert.Equal(firstDates.EndsWith("someday"), rig.Log.Contains(LogLevel.Warning, "日付設定ミスsomeday"));
    }

    [Fact]
    public void No_window_opens_while_the_tutorial_is_pending()
    {
        using var rig = Home("1," + Running + "," + Coins, p => p.IsTutorial = 1);
        Assert.Null(Window(rig));
    }

    [Fact]
    public void A_sausage_reward_is_recorded_once_and_presented_by_the_gacha_without_a_draw()
    {
        // Day 1 is kind 2 with value 11, a fixed sausage. The 300 coins would pay for a draw, so
        // their staying whole shows that the gacha took no price.
        using var rig = Home("1," + Running + ",2,1,1,1,1,1,1,11,1,1,1,1,1,1", p => p.AddCoin(300));
        Receive(rig);
        Assert.Equal(SceneNames.Gacha, rig.Scene);
        Assert.Equal(1, rig.Profile.GetSausageCount(11));
        Assert.Equal("1:2024/05/10", rig.Profile.GetLoginBonus(1));
        Assert.True(rig.Host.RunUntil(() => GachaManager.Instance!.CurrentPhase == GachaManager.Phase.Idle && GachaManager.Instance.result != null, 20f));
        Assert.Equal(11, GachaManager.Instance!.result!.No);
        Assert.Equal((1, 300), (rig.Profile.GetSausageCount(11), rig.Profile.Coin));
        // The waiting gift is cleared once presented, so that the next visit to the gacha does not
        // show it again.
        Assert.Equal((-1, false), (GameMain.sausageGachaGetNo, GameMain.isLoginBonus));
    }

    [Theory]
    // a day the file gets wrong: no kind of that rarity, no coins, no such kind
    [InlineData(3, 5)]
    [InlineData(4, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 54)]
    public void A_day_the_file_gets_wrong_grants_nothing_and_advances_nothing(int kind, int value)
    {
        // Only day 1 is wrong, the other six being one coin each, so a reward taken from another
        // day would show in the coins.
        using var rig = Home($"1,{Running},{kind},1,1,1,1,1,1,{value},1,1,1,1,1,1", p => p.AddCoin(50));
        // The total over all kinds is compared, since a wrongly granted sausage could be of any
        // number.
        int sausages = CommonConst.SAUSAGE_DATA_LIST.Sum(d => rig.Profile.GetSausageCount(d.No));
        Receive(rig);
        Assert.Equal(SceneNames.Title, rig.Scene);
        Assert.Null(Window(rig));
        Assert.Equal(50, rig.Profile.Coin);
        Assert.Equal(sausages, CommonConst.SAUSAGE_DATA_LIST.Sum(d => rig.Profile.GetSausageCount(d.No)));
        Assert.Null(rig.Profile.GetLoginBonus(1));
        Assert.True(rig.Log.Contains(LogLevel.Error, "nothing granted"));
    }

    [Fact]
    public void A_day_of_nothing_leaves_the_button_inert_and_the_window_closes_for_another_visit()
    {
        using var rig = Home("1," + Running + ",0,1,1,1,1,1,1,0,1,1,1,1,1,1");
        Receive(rig);
        Assert.NotNull(Window(rig));
        Assert.Null(rig.Profile.GetLoginBonus(1));

        rig.Press(Key.Backspace);
        Assert.Null(Window(rig));
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_CANCEL);
        // Closing the window recorded nothing, so the same day offers it again; after a received
        // reward the same visit shows no window.
        ComeBack(rig, 0);
        Assert.NotNull(Window(rig));
    }

    // ---------------------------------------------------------------- the random gifts

    /// <summary>Every kind a random reward may give, with the copies owned.</summary>
    static int[] Gifts(LoginBonusType kind, int rarity, bool cleared, params int[] owned)
    {
        var gifts = new SortedSet<int>();
        // The picker returns i % n instead of a random number, so 60 rounds reach every index of a
        // list of up to 60 kinds. With four candidates it gives 0, 1, 2, 3, 0 and so on, and the
        // sorted set keeps each gift once in rising order.
        for (int i = 0; i < 60; i++)
        {
            int pick = i;
            var reward = LoginBonusRules.Choose(kind, rarity, no => owned.Contains(no) ? 1 : 0, n => pick % n, cleared, out var error);
            Assert.Null(error);
            gifts.Add(reward!.Value.SausageNo);
        }
        return gifts.ToArray();
    }

    /// <summary>
    /// Must stay in rising order, because it is compared with the sorted result of Gifts.
    /// </summary>
    static readonly int[] LegendaryKinds = { 22, 23, 24, 25, 34, 35, 36, 43, 44, 45, 53 };

    [Fact]
    public void A_random_Legendary_gift_is_22_to_25_before_the_ending_and_never_the_endings_own_kind()
    {
        Assert.Equal(new[] { 22, 23, 24, 25 }, Gifts(LoginBonusType.SAUSAGE_RARE_RANDOM_1, 4, cleared: false));
        Assert.Equal(new[] { 22, 23, 24, 25 }, Gifts(LoginBonusType.SAUSAGE_RARE_RANDOM_2, 4, cleared: false));
        Assert.Equal(LegendaryKinds, Gifts(LoginBonusType.SAUSAGE_RARE_RANDOM_1, 4, cleared: true));
        Assert.Equal(new[] { 22, 23, 24, 25 }, LoginBonusWindow.GetRareSausageList(4));
    }

    [Fact]
    public void The_unowned_first_gift_prefers_new_kinds_and_falls_back_to_any_when_all_are_owned()
    {
        Assert.Equal(new[] { 24, 25 }, Gifts(LoginBonusType.SAUSAGE_RARE_RANDOM_2, 4, false, 22, 23));
        Assert.Equal(new[] { 22, 23, 24, 25 }, Gifts(LoginBonusType.SAUSAGE_RARE_RANDOM_2, 4, false, 22, 23, 24, 25));
        // With every Legendary kind but 53 owned, the choice has one new kind left, and all 60
        // rounds must give it.
        Assert.Equal(new[] { 53 }, Gifts(LoginBonusType.SAUSAGE_RARE_RANDOM_2, 4, true, LegendaryKinds.Where(n => n != 53).ToArray()));
        // Kinds the collection has no place for (the special 37 and 38) are never gifts, owned or not.
        var commons = Gifts(LoginBonusType.SAUSAGE_RARE_RANDOM_2, 1, false);
        Assert.DoesNotContain(37, commons);
        Assert.DoesNotContain(38, commons);
        // Comparing the count as well catches a common kind left out, which the two checks before
        // it would not notice.
        Assert.Equal(CommonConst.SAUSAGE_DATA_LIST.Count(d => d.Rare == 1 && d.ShowType == 1), commons.Length);
    }
}
