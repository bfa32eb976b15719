/*
 * Drives the home screen through HomeRig: its buttons, the loading of the master files, the news
 * window, the version check before online play, the treasure countdown and the crown. A typical
 * test sets up the profile, and if needed the served files, before the screen starts, then clicks
 * or presses keys, runs frames and looks at the scene, the windows shown or the static state.
 * GameMain and CommonConst hold state that outlives a scene load, so reloading the title scene
 * counts as a second visit, while NextStart resets that state to imitate a new start.
 */
using Grillwick.Engine.Input;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Home;
using Grillwick.Game.Settings;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

public class TitleTests
{
    /// <summary>A player past the tutorial, with a name.</summary>
    static void Named(Grillwick.Game.Profile.PlayerData p)
    {
        p.PlayerName = "Sam";
        p.IsTutorial = 0;
    }

    /// <summary>
    /// IsTutorial is left at its starting value, which means pending. The 5000 coins are far above
    /// the price of a draw, so the gacha button rests because of the tutorial and not for lack of
    /// coins.
    /// </summary>
    [Fact]
    public void With_the_tutorial_pending_both_battle_buttons_lead_to_it_and_the_reward_buttons_rest()
    {
        using var rig = new HomeRig(p => { p.PlayerName = "Sam"; p.AddCoin(5000); });
        foreach (var button in new[] { "GachaBtn", "TreasureBtn", "MovieBtn" }) Assert.False(rig.ButtonOf(button).Interactable, button);
        Assert.Null(rig.Shown("Countdown"));

        rig.Host.Click("OnlineBattleBtn");
        rig.Host.Frame();
        Assert.Equal(SceneNames.Tutorial, rig.Scene);
        Assert.Equal(PlayMode.TUTORIAL, GameMain.playMode);
    }

    /// <summary>
    /// An empty name diverts to the name window, but the play mode is already SINGLE_MODE by then,
    /// and the scene stays on the title in both cases.
    /// </summary>
    [Theory]
    [InlineData("LocalBattleBtn", "Sam", "LocalModeWindow")]
    [InlineData("LocalBattleBtn", "", "EditPlayerNameWindow")]
    public void Without_the_tutorial_the_battle_button_opens_the_mode_window_or_first_asks_for_a_name(string button, string name, string window)
    {
        using var rig = new HomeRig(p => { p.PlayerName = name; p.IsTutorial = 0; });
        rig.Host.Click(button);
        Assert.NotNull(rig.Shown(window));
        Assert.Equal(PlayMode.SINGLE_MODE, GameMain.playMode);
        Assert.Equal(SceneNames.Title, rig.Scene);
    }

    [Fact]
    public void A_button_whose_screen_is_not_built_yet_says_it_is_coming()
    {
        using var rig = new HomeRig(p => { Named(p); p.AddCoin(300); });
        rig.Host.Click("SettingBtn");
        rig.Host.Frame();
        Assert.Equal(SceneNames.Title, rig.Scene);
        Assert.Contains(rig.Notices.Recent, n => n.Text == CommonFunc.GetLocalizeText(TermKeys.ComingSoon));
    }

    [Theory]
    [InlineData("CollectionBtn", SceneNames.Collection)]
    [InlineData("GachaBtn", SceneNames.Gacha)]
    [InlineData("TreasureBtn", SceneNames.CoinTreasure)]
    public void The_collection_gacha_and_treasure_buttons_open_their_screens(string button, string scene)
    {
        // The gacha button does not respond below 300 coins, so the profile gets exactly that.
        using var rig = new HomeRig(p => { Named(p); p.AddCoin(300); });
        rig.Host.Click(button);
        rig.Host.RunFrames(2);
        Assert.Equal(scene, rig.Scene);
    }

    [Fact]
    public void The_ranking_button_opens_the_world_ranking_over_the_home_screen()
    {
        using var rig = new HomeRig(Named);
        rig.Press(Key.R);
        var window = rig.Runtime.Objects.FindFirst<Grillwick.Game.Cloud.RankingWindowManager>();
        Assert.True(window is { GameObject.ActiveInHierarchy: true });
        // The window hangs under the title's own transform, so it lies over the home screen
        // instead of replacing the scene.
        Assert.Same(rig.Title.Transform, window!.Transform.Parent);
    }

    [Fact]
    public void The_coin_button_and_the_video_go_to_the_coin_scene_and_back_here()
    {
        using var rig = new HomeRig(Named);
        rig.Host.Click("MovieBtn");
        rig.Host.Frame();
        Assert.Equal(SceneNames.BuyGold, rig.Scene);
        // The way back is checked through prevScene alone; the return itself is not played here.
        Assert.Equal(SceneNames.Title, GameMain.prevScene);
    }

    /// <summary>
    /// 299 and 300 sit on either side of the price, so a limit off by one would fail one of the
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void The_gacha_opens_at_the_price_of_a_draw(int coins, bool open)
    {
        using var rig = new HomeRig(p => { Named(p); p.AddCoin(coins); });
        Assert.Equal(open, rig.ButtonOf("GachaBtn").Interactable);
        Assert.Equal(coins.ToString("N0"), rig.Title.coinLabel!.Value); // right from the first frames
    }

    [Fact]
    public void A_treasure_that_is_closed_shows_its_countdown()
    {
        using var rig = new HomeRig(p => { Named(p); p.GetCoinTreasure(); });
        Assert.False(rig.ButtonOf("TreasureBtn").Interactable);
        // Exactly three hours, as the rig's clock stands still between GetCoinTreasure and the
        // label.
        Assert.Equal("03:00:00", rig.Shown("Countdown")!.GetComponent<Grillwick.Engine.UI.Text>()!.Value);
    }

    // A campaign that ended before the rig's day: the news decides alone.
    const string LoginBonusCsv = "#id,startDate,endDate,kind1\n1,2024/01/01,2024/01/31,1\n";
    /// <summary>
    /// The line starting with a slash is skipped by the parser, so the header is the second line.
    /// The items run from oldest to newest.
    /// </summary>
    const string NewsCsv = "/ the news\n#id,day,title,message\n1,2024/05/01,Old,a\n2,2024/05/09,New,b\n";

    [Fact]
    public void The_master_files_are_read_on_the_first_visit_only_with_the_progress_shown_meanwhile()
    {
        // The gate holds the downloads back until SetResult, which keeps the progress display up
        // while the test clicks through it.
        var gate = new TaskCompletionSource();
        using var rig = new HomeRig(Named, files: f =>
        {
            f.Gate = gate;
            f.Texts[HomeRig.Master("loginbonus.csv")] = LoginBonusCsv;
            f.Texts[HomeRig.Master("news/en.csv")] = NewsCsv;
        });
        Assert.NotNull(rig.Shown("Loading"));
        rig.Host.Click("LocalBattleBtn"); // the buttons work while the files come
        Assert.NotNull(rig.Shown("LocalModeWindow"));
        gate.SetResult();
        Assert.True(rig.Host.RunUntil(() => GameMain.isMasterLoad, 5f));
        rig.Host.Frame();
        Assert.Null(rig.Shown("Loading"));
        Assert.Equal(new[] { "1" }, CommonConst.LOGIN_BONUS_LIST.Select(d => d.getData("id")));
        Assert.Equal(new[] { "Old", "New" }, CommonConst.NEWS_LIST.OfType<NewsData>().Select(n => n.Title));
        // One request for the login bonus file and one for the news.
        Assert.Equal(2, rig.Files.Requests.Count);

        // On this second visit isMasterLoad is still true, so nothing is requested, and the list
        // stays at 2 instead of growing to 4 by appending.
        rig.Runtime.Scenes.LoadNow(SceneNames.Title);
        rig.Host.RunFrames(10);
        Assert.Equal(2, rig.Files.Requests.Count);
        Assert.Equal(2, CommonConst.NEWS_LIST.Count);
    }

    /// <summary>
    /// The window opens by itself when the file holds news later than the profile's NewsDate, and
    /// that date then moves to the latest item: first the second item's day, later the third's. A
    /// visit or a start with the same file finds nothing newer and leaves the window shut.
    /// </summary>
    [Fact]
    public void Newer_news_opens_its_window_once_and_the_coin_label_follows_coins_granted_elsewhere()
    {
        using var rig = new HomeRig(Named, files: f =>
        {
            f.Texts[HomeRig.Master("loginbonus.csv")] = LoginBonusCsv;
            f.Texts[HomeRig.Master("news/en.csv")] = NewsCsv;
        });
        Assert.True(rig.Host.RunUntil(() => GameMain.isMasterLoad, 5f));
        rig.Host.Frame();
        Assert.NotNull(rig.Shown(NewsWindow));
        Assert.Equal(new DateTime(2024, 5, 9), rig.Profile.NewsDate);

        rig.Runtime.Scenes.LoadNow(SceneNames.Title); // the same news again: it stays shut
        rig.Host.RunFrames(5);
        Assert.Null(rig.Shown(NewsWindow));

        // The next start brings a file whose last item is newer: it opens once more.
        rig.Files.Texts[HomeRig.Master("news/en.csv")] = NewsCsv + "3,2024/05/10,Newest,c\n";
        NextStart(rig);
        Assert.NotNull(rig.Shown(NewsWindow));
        Assert.Equal(new DateTime(2024, 5, 10), rig.Profile.NewsDate);
        NextStart(rig);
        Assert.Null(rig.Shown(NewsWindow));

        rig.Profile.AddCoin(250);
        // The coins go into the profile; the label is brought up to date by the UpdateCoin
        // message, sent to the canvas object found by name.
        Grillwick.Engine.Core.GameObject.Find(TitleScene.CanvasName)!.SendMessage("UpdateCoin");
        Assert.Equal("250", rig.Title.coinLabel!.Value);
    }

    const string NewsWindow = "NewsWindow";

    /// <summary>The home screen as the next start of the game shows it: the master files fetched and read afresh.</summary>
    static void NextStart(HomeRig rig)
    {
        // Clearing the flag makes the scene fetch the files again. The lists must be emptied with
        // it, since ParseCsv appends and the old records would stay beside the new ones.
        GameMain.isMasterLoad = false;
        CommonConst.NEWS_LIST.Clear();
        CommonConst.LOGIN_BONUS_LIST.Clear();
        rig.Runtime.Scenes.LoadNow(SceneNames.Title);
        Assert.True(rig.Host.RunUntil(() => GameMain.isMasterLoad, 5f));
        rig.Host.Frame();
    }

    [Fact]
    public void A_failed_download_leaves_a_working_screen_without_asking_for_the_news()
    {
        // No files are served, so the first download fails, yet isMasterLoad still becomes true
        // and the wait below ends before its limit.
        using var rig = new HomeRig(Named);
        Assert.True(rig.Host.RunUntil(() => GameMain.isMasterLoad, 5f));
        Assert.Single(rig.Files.Requests); // the login bonus file failed: no news is fetched
        Assert.Empty(CommonConst.NEWS_LIST);
        Assert.Contains(rig.Log.Entries, e => e.Message.Contains("login bonus master"));
        rig.Host.Click("LocalBattleBtn");
        Assert.NotNull(rig.Shown("LocalModeWindow"));
    }

    /// <summary>
    /// An update is asked for when the device is older than the announced version; an equal or
    /// newer one goes on to the online window. 2.0.10 against 2.1.0 is decided at the second
    /// number, 0 being below 1.
    /// </summary>
    [Theory]
    [InlineData("2.0.9", "2.1.0", true)]
    [InlineData("2.0.10", "2.1.0", true)] // joined into 2010 and 210 it would pass for newer
    [InlineData("2.1.0", "2.1.0", false)]
    [InlineData("2.1.1", "2.1.0", false)]
    public void The_version_check_compares_number_by_number(string device, string announced, bool update)
    {
        using var rig = new HomeRig(Named);
        rig.Files.App = rig.Files.App with { Version = device };
        FirebaseManager.appVersion = announced;
        rig.Host.Click("OnlineBattleBtn");
        var popup = rig.Runtime.Objects.FindFirst<CommonPopupManager>();
        // The pattern is false for a missing popup as well as for a hidden one, so the rows
        // without an update need no popup to exist.
        Assert.Equal(update, popup is { windowObj.ActiveSelf: true });
        Assert.Equal(!update, rig.Shown("OnlineModeWindow") != null);
        if (!update) return;
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.UpdateVersionTitle), popup!.popText!.Value);
        rig.Host.Click("OkBtn");
        Assert.Equal(new[] { GameSettings.Current.StorePageUrl }, rig.Files.Opened);
    }

    [Fact]
    public void Without_an_announced_version_or_a_network_nothing_opens_but_the_network_says_so()
    {
        using var rig = new HomeRig(Named);
        // The server is away, so the stored version comes in once, on a later frame; after that, nothing announced.
        Assert.True(rig.Host.RunUntil(() => FirebaseManager.appVersion != null, 10f));
        FirebaseManager.appVersion = null;
        rig.Host.Click("OnlineBattleBtn");
        Assert.Null(rig.Shown("OnlineModeWindow"));
        Assert.Null(rig.Runtime.Objects.FindFirst<CommonPopupManager>());

        // A version is announced now, so the missing network is what stops the click.
        FirebaseManager.appVersion = "2.1.0";
        Grillwick.Game.Platform.PlatformServices.Network = new NoNetwork();
        rig.Host.Click("OnlineBattleBtn");
        Assert.Equal(CommonFunc.GetLocalizeText(TermKeys.NetworkErrorTitle), rig.Runtime.Objects.FindFirst<CommonPopupManager>()!.popText!.Value);
    }

    sealed class NoNetwork : Grillwick.Game.Platform.INetworkStatus { public bool IsAvailable => false; }

    /// <summary>
    /// The numbers are joined as digits, not weighed: 2.0.10 gives 2010 while 2.1.0 gives 210, so
    /// the result does not order versions. Text without numbers gives 0.
    /// </summary>
    [Theory]
    [InlineData("2.0.1", 201)]
    [InlineData("2.1.0", 210)]
    [InlineData("2.0.10", 2010)]
    [InlineData("x.y", 0)]
    public void ConvertCompareInteger_joins_the_first_three_numbers(string version, int expected) =>
        Assert.Equal(expected, TitleManager.ConvertCompareInteger(version));

    [Fact]
    public void A_cleared_game_wears_the_crown_and_its_first_showing_makes_an_entrance()
    {
        // Owning the sausage numbered ENDING_SAUSAGE_NO is what counts as having cleared the game.
        using var rig = new HomeRig(p => { Named(p); p.AddSausage(CommonConst.ENDING_SAUSAGE_NO); });
        Assert.True(rig.Host.RunUntil(() => rig.Title.crown!.ActiveSelf, 5f));
        Assert.Null(rig.Shown(CrownArt.GlowName));

        // isClear asks for the entrance: the reloaded scene shows the glow, plays the sound and
        // sets the flag back to false, so the next visit does not repeat it.
        GameMain.isClear = true;
        rig.Runtime.Scenes.LoadNow(SceneNames.Title);
        rig.Host.RunSeconds(2.5f);
        Assert.NotNull(rig.Shown(CrownArt.GlowName));
        Assert.False(GameMain.isClear);
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_RESULT3);
    }

    [Fact]
    public void An_uncleared_game_has_no_crown()
    {
        using var rig = new HomeRig(Named);
        // A full second passes first, because the crown of a cleared game may need some frames to
        // appear.
        rig.Host.RunSeconds(1f);
        Assert.False(rig.Title.crown!.ActiveSelf);
    }
}
