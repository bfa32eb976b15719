/*
 * Plays the gacha scene through a GachaRig, which prepares the profile and can name a kind to be
 * granted instead of drawn. A draw runs through its phases from Idle, by way of Drawing, Fling and
 * Falling, back to Idle, and the tests stop in between to see what is visible, heard or already
 * booked. Coins and the new copy change only when the result panel shows, which is why leaving
 * earlier costs nothing. Skipping changes the global Time.TimeScale, so several tests check that
 * it returns to 1.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Gacha;

/// <summary>The gacha scene as a player uses it: from the home screen, a draw to its result, skipping, and granted sausages.</summary>
public class GachaSceneTests
{
    /// <summary>The finger the tutorial puts on a button, while it is shown.</summary>
    static Grillwick.Engine.Core.GameObject? TutorialFinger() =>
        Grillwick.Game.Battle.FingerPointerManager.Instance?.CurrentOverlay is { ActiveInHierarchy: true } overlay
            ? overlay.Transform.Find("FingerPointer")?.GameObject : null;

    [Fact]
    public void A_draw_takes_exactly_300_coins_and_records_its_sausage_only_when_the_result_panel_shows()
    {
        using var rig = new GachaRig(p => p.AddCoin(300));
        var gacha = rig.Gacha;
        Assert.NotNull(rig.Shown(GachaInterface.PlayButtonName));
        Assert.True(gacha.rateLabel!.GameObject.ActiveInHierarchy);
        // The drawn kind is random, so the copies of all kinds are added up; the sum must grow by
        // exactly one.
        int ownedBefore = CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No));

        rig.ClickPlay();
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName));
        Assert.False(gacha.rateLabel.GameObject.ActiveInHierarchy);
        Assert.Equal("0", gacha.coinLabel!.Value); // shown as spent at once...
        Assert.True(rig.Host.RunUntil(() => gacha.CurrentPhase == GachaManager.Phase.Fling, 10f));
        Assert.Equal(300, rig.Profile.Coin); // ...but nothing is taken or given before the result
        Assert.Equal(ownedBefore, CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No)));

        rig.RunUntilResult();
        Assert.Equal(0, rig.Profile.Coin);
        Assert.Equal(ownedBefore + 1, CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No)));
        Assert.Equal(gacha.result!.Name, gacha.nameLabel!.Value);
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName)); // 0 coins left: no second draw
        Assert.NotNull(rig.Shown("NeedCoins"));
        Assert.NotNull(rig.Shown(GachaInterface.TitleButtonName));
        Assert.NotNull(rig.Shown(GachaInterface.ShareButtonName));
        Assert.True(gacha.rateLabel.GameObject.ActiveInHierarchy);
        // Single also fails on a second event, so one draw must report its kind once, and with the
        // number that the result shows.
        var (name, data) = Assert.Single(rig.Home.AnalyticsEvents(), e => e.name == GachaManager.ANALYTICS_GET_SAUSAGE);
        Assert.Equal(gacha.result.No, data.GetProperty("No").GetInt32());
    }

    [Fact]
    public void With_299_coins_there_is_no_play_button_but_the_price()
    {
        using var rig = new GachaRig(p => p.AddCoin(299), viaHome: false);
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName));
        Assert.NotNull(rig.Shown("NeedCoins"));
        // A missing button stops the mouse only. The key must be refused as well, with the phase
        // still Idle and the coins untouched half a second later.
        rig.Host.PressKey(GachaInterface.PlayKey);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(GachaManager.Phase.Idle, rig.Gacha.CurrentPhase);
        Assert.Equal(299, rig.Profile.Coin);
    }

    [Fact]
    public void The_tutorial_draw_keeps_the_way_home_until_its_result_and_then_ends_the_tutorial()
    {
        using var rig = new GachaRig(p => { p.IsTutorial = 1; p.AddCoin(300); }, viaHome: false);
        Assert.Null(rig.Shown(GachaInterface.TitleButtonName));
        Assert.Null(rig.Shown(GachaInterface.ShareButtonName));
        Assert.NotNull(TutorialFinger());

        rig.Host.PressKey(GachaInterface.PlayKey);
        Assert.Null(TutorialFinger());
        rig.RunUntilResult();
        // The tutorial draw must not give the starter kind, which the player already has.
        Assert.NotEqual(1, rig.Gacha.result!.No);
        Assert.Equal(0, rig.Profile.IsTutorial);
        Assert.NotNull(rig.Shown(GachaInterface.TitleButtonName));
    }

    [Fact]
    public void A_tutorial_player_without_the_coins_is_not_left_without_a_way_home()
    {
        // This player has no coins and so cannot draw. If the home button waited for a result, as
        // in the tutorial draw above, there would be no way to go on.
        using var rig = new GachaRig(p => p.IsTutorial = 1, viaHome: false);
        Assert.Null(rig.Shown(GachaInterface.PlayButtonName));
        Assert.NotNull(rig.Shown(GachaInterface.TitleButtonName));
        Assert.Null(TutorialFinger());
    }

    /// <summary>
    /// Kind 2 is Common, 11 Rare, 16 Epic and 22 Legendary. A null means that this part of the
    /// staging must be absent, not merely that it goes unchecked.
    /// </summary>
    [Theory]
    // a granted kind of each rarity: its sky, its fall effect and thunder, its result sound and the aura
    [InlineData(2, null, null, null)]
    [InlineData(11, "ResultRain", CommonConst.SE_THUNDER1, CommonConst.SE_RESULT1)]
    [InlineData(16, "ResultLightning", CommonConst.SE_THUNDER1, CommonConst.SE_RESULT2)]
    [InlineData(22, "ResultMeteor", CommonConst.SE_THUNDER2, CommonConst.SE_RESULT3)]
    public void Each_rarity_falls_through_its_own_staging(int no, string? sky, string? thunder, string? resultSound)
    {
        // The grant is an index starting at 0, hence the number minus one. The 500 coins would pay
        // for a draw, so a grant that was charged would show in the balance.
        using var rig = new GachaRig(p => p.AddCoin(500), grant: no - 1);
        var gacha = rig.Gacha;
        var skies = new[] { "ResultRain", "ResultLightning", "ResultMeteor" };
        Assert.True(rig.Host.RunUntil(() => gacha.CurrentPhase == GachaManager.Phase.Falling, 5f));
        // The list of visible skies is compared as a whole, so a second sky shown beside the right
        // one fails too.
        Assert.Equal(sky == null ? Array.Empty<string>() : new[] { sky }, skies.Where(s => rig.Shown(s) != null));
        Assert.Equal(thunder != null, rig.Runtime.Objects.FindFirst<FallColumn>() != null);
        if (thunder != null) Assert.Contains(thunder, rig.Played);
        Assert.Contains(CommonConst.SE_EARTHQUAKE, rig.Played);

        Assert.True(rig.Host.RunUntil(() => gacha.smoke != null, 5f)); // the carrier has landed
        Assert.Contains(CommonConst.SE_EXPLODE, rig.Played);
        // Comparing the whole list means that exactly one vibration has been played by the time of
        // the landing.
        Assert.Equal(new[] { Grillwick.Game.Platform.HapticType.Success }, rig.Home.Haptics.Played);
        rig.RunUntilResult();
        Assert.Equal(resultSound != null, new[] { CommonConst.SE_RESULT1, CommonConst.SE_RESULT2, CommonConst.SE_RESULT3 }.Any(rig.Played.Contains));
        if (resultSound != null) Assert.Contains(resultSound, rig.Played);
        Assert.Equal(no == 22, rig.Shown("LegendaryAura") != null);
        // The rise of the rates shows after a Common kind only: 2 Common copies now, so +0.5% and +0.3%.
        Assert.Equal(no == 2, gacha.updateRateObj!.ActiveInHierarchy);
        if (no == 2) Assert.Equal(("+0.5%", "+0.3%"), (Text(rig, "UpRateRare"), Text(rig, "UpRateEpic")));
        // Granted: nothing charged, the kind recorded, new, and the scene back to ordinary draws.
        Assert.Equal(500, rig.Profile.Coin);
        Assert.Equal(no == 1 ? 2 : 1, rig.Profile.GetSausageCount(no));
        Assert.True(gacha.newObj!.ActiveSelf);
        // The value -1 means that no grant is waiting, so the next press of the play button is an
        // ordinary paid draw.
        Assert.Equal(-1, GameMain.sausageGachaGetNo);
        Assert.NotNull(rig.Shown(GachaInterface.PlayButtonName));
    }

    static string Text(GachaRig rig, string name) => rig.Runtime.Objects.FindByName(name)!.GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void A_login_bonus_sausage_is_shown_without_being_recorded_again()
    {
        // Grant 10 is kind 11, which the profile already holds once. The count has to stay at 1,
        // and the kind is not marked as new.
        using var rig = new GachaRig(p => p.AddSausage(11), grant: 10, loginBonus: true);
        rig.RunUntilResult();
        Assert.Equal(1, rig.Profile.GetSausageCount(11));
        Assert.False(rig.Gacha.newObj!.ActiveSelf);
        Assert.False(GameMain.isLoginBonus);
    }

    [Fact]
    public void Skip_runs_the_staging_ten_times_as_fast_until_the_result_and_the_bars_fill_at_normal_speed()
    {
        // Plays one whole draw in a rig of its own and returns the frames up to the result panel.
        // The rig is disposed of on return, so the second run starts afresh.
        static int FramesToResult(bool skip)
        {
            using var rig = new GachaRig(p => p.AddCoin(300));
            rig.ClickPlay();
            if (skip)
            {
                // The Skip button is not there at once after the play click, so it is waited for.
                // Those frames are not part of the count, which starts after the click on Skip.
                Assert.True(rig.Host.RunUntil(() => rig.Shown(GachaInterface.SkipButtonName) != null, 1f));
                rig.Host.Click(GachaInterface.SkipButtonName);
                Assert.Equal(GachaManager.SKIP_TIME_SCALE, Time.TimeScale);
            }
            int frames = 0;
            // The limit of 2000 frames ends the loop if the result never comes; the range check on
            // the returned count then fails.
            while (!rig.Gacha.resultObj!.ActiveSelf && frames < 2000) { rig.Host.Frame(); frames++; }
            Assert.Equal(1f, Time.TimeScale);
            // The bars take their 0.4 s at the normal pace.
            int fill = 0;
            while (rig.Gacha.CurrentPhase != GachaManager.Phase.Idle && fill < 200) { rig.Host.Frame(); fill++; }
            // At 60 frames a second 0.4 s are 24 frames, with a little room on both sides. At ten
            // times the speed the bars would be full after two or three, so this catches a time
            // scale that is reset too late.
            Assert.True(fill >= 23 && fill <= 27, $"skip {skip}: the bars took {fill} frames, dt {Time.DeltaTime}, scale {Time.TimeScale}");
            return frames;
        }
        int normal = FramesToResult(skip: false), skipped = FramesToResult(skip: true);
        // The full staging lasts 4 to 5 s, or 240 to 300 frames. The skipped one may take a fifth
        // of that at most, and at least 10 frames, so it is hurried and not left out.
        Assert.InRange(normal, 4.0f * 60, 5.0f * 60);
        Assert.InRange(skipped, 10, normal / 5);
    }

    [Fact]
    public void Share_sends_the_picture_with_the_kind_s_name_and_a_second_draw_clears_the_first()
    {
        // The first result is granted and free, the second is paid. From 600 coins exactly 300
        // must remain at the end.
        using var rig = new GachaRig(p => p.AddCoin(600), grant: 10); // a Rare kind, which falls through its light
        rig.RunUntilResult();
        var first = rig.Gacha.sausage!;
        // Inactive columns are included here and below, so the second draw has to remove the light
        // altogether and not just hide it.
        Assert.NotEmpty(rig.Runtime.Objects.FindAll<FallColumn>(includeInactive: true));
        rig.Host.Click(GachaInterface.ShareButtonName);
        rig.Host.RunFrames(3);
        var shared = Assert.Single(rig.Home.Sharing.Shares);
        Assert.StartsWith(rig.Gacha.result!.Name + CommonFunc.SHARE_HASHTAG, shared.message);

        rig.ClickPlay();
        // The new draw clears the old sausage, its smoke and its light at the start, and one frame
        // is enough for that.
        rig.Host.Frame();
        Assert.True(first.IsDestroyed);
        Assert.Null(rig.Gacha.smoke);
        Assert.Empty(rig.Runtime.Objects.FindAll<FallColumn>(includeInactive: true));
        Assert.Null(rig.Shown("Result"));
        rig.RunUntilResult();
        Assert.Equal(300, rig.Profile.Coin);
    }

    [Fact]
    public void Leaving_before_the_result_costs_nothing_and_gives_nothing()
    {
        using var rig = new GachaRig(p => p.AddCoin(300));
        int owned = CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No));
        rig.ClickPlay();
        Assert.True(rig.Host.RunUntil(() => rig.Shown(GachaInterface.SkipButtonName) != null, 1f));
        rig.Host.Click(GachaInterface.SkipButtonName);
        // The scene is left while the staging runs at the skip speed. The time scale is global, so
        // without a reset on leaving the home screen would run ten times too fast.
        rig.Runtime.Scenes.LoadNow(SceneNames.Title);
        rig.Host.RunFrames(5);
        Assert.Equal(300, rig.Profile.Coin);
        Assert.Equal(owned, CommonConst.SAUSAGE_DATA_LIST.Sum(k => rig.Profile.GetSausageCount(k.No)));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Keys_draw_skip_and_go_home()
    {
        using var rig = new GachaRig(p => p.AddCoin(300));
        rig.Host.PressKey(GachaInterface.PlayKey);
        Assert.Equal(GachaManager.Phase.Drawing, rig.Gacha.CurrentPhase);
        Assert.True(rig.Host.RunUntil(() => rig.Shown(GachaInterface.SkipButtonName) != null, 1f));
        // The key has to do the same as a click on the Skip button, and it is pressed only once
        // that button is shown.
        rig.Host.PressKey(GachaInterface.SkipKey);
        Assert.Equal(GachaManager.SKIP_TIME_SCALE, Time.TimeScale);
        rig.RunUntilResult(3f);
        rig.Host.PressKey(Engine.Input.Key.Backspace);
        rig.Host.RunFrames(3);
        Assert.Equal(SceneNames.Title, rig.Runtime.Scenes.ActiveSceneName);
    }
}
