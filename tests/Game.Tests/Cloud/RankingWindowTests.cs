/*
 * Drives the rankings window with keys and clicks, and hands it rows directly in place of a
 * server's answer. Each request for rows has a number, CurrentRequest, and rows are delivered with
 * the number they were asked for under; the window takes them only while that number is the
 * current one. Input takes effect when a frame runs, so a Frame follows each key or click before
 * anything is asserted.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Cloud;

/// <summary>The rankings window on the home screen, with rows handed to it as the cloud facade hands them over.</summary>
public class RankingWindowTests : IDisposable
{
    readonly GameRig rig = GameRig.ShippedGame();
    HeadlessHost host => rig.Host;

    /// <summary>
    /// Lets the game run a frame before a test touches the profile or presses a key.
    /// </summary>
    public RankingWindowTests() => host.Frame();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The key is released again so that a second call in the same test counts as a new press and
    /// not as a key still held.
    /// </summary>
    RankingWindowManager OpenWithKey()
    {
        host.KeyDown(Key.R);
        host.Frame();
        host.KeyUp(Key.R);
        host.Frame();
        return host.Runtime.Objects.FindFirst<RankingWindowManager>()!;
    }

    /// <summary>
    /// Ranks are given by the caller and not worked out here, because the window shows them as
    /// received.
    /// </summary>
    static List<SingleRankingData> Streaks(params (string? name, string? country, int wins, int rank)[] rows) =>
        rows.Select(r => new SingleRankingData { playerName = r.name, country = r.country, winCount = r.wins, rank = r.rank }).ToList();

    /// <summary>
    /// Lists one named text of the rows from top to bottom. A row without that child throws instead
    /// of passing as an empty text.
    /// </summary>
    static string[] Texts(RankingWindowManager w, string child) =>
        w.Rows.Select(r => r.Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value).ToArray();

    [Fact]
    public void OpeningShowsTheSingleTabWithThePlayersOwnValuesAndFlag()
    {
        var profile = PlayerData.Instance!;
        // The profile is filled before the window opens, so that the values are there when it
        // reads them.
        profile.UpdateWinCount(12);
        profile.Trophy = 340;
        profile.Country = "fr";
        profile.PlayerName = "Alice";

        var window = OpenWithKey();

        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.True(window.isSingleRanking);
        Assert.Equal(CommonFunc.GetLocalizeText("Ranking WinCount"), window.valueText!.Value);
        Assert.Equal(("12", "340"), (window.winCountLabel!.Value, window.trophyCountLabel!.Value));
        var own = window.windowObj!.Transform.Find("Panel/Own")!;
        Assert.Equal("Alice", own.Find("Name")!.GameObject.GetComponent<Text>()!.Value);
        // The flag's sprite is named after the country code with "50" added, so "fr" gives "fr50".
        Assert.Equal("fr50", own.Find("Country")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(window.activeHoverColor, window.singleRankingHoverImg!.Color);
        Assert.Equal(window.normalHoverColor, window.onlineRankinHoverImg!.Color);
        // No server in this run: the window says so instead of waiting forever.
        Assert.Equal(CommonFunc.GetLocalizeText("Ranking Unavailable"), window.statusText!.Value);
    }

    [Fact]
    public void RowsListRankNameValueAndFlagInTheOrderReceived()
    {
        var window = OpenWithKey();
        // Passing CurrentRequest makes these the awaited rows. Ranks that repeat and skip show
        // that the number comes from the data: counting rows would give Cy #3.
        window.ShowSingleRanking(Streaks(("Ann", "jp", 30, 1), ("Bo", "de", 20, 2), ("Cy", null, 20, 2), (null, "zz", 10, 4)), window.CurrentRequest);
        host.Frame();

        Assert.Equal(new[] { "#1", "#2", "#2", "#4" }, Texts(window, "Rank"));
        Assert.Equal(new[] { "Ann", "Bo", "Cy", "" }, Texts(window, "Name"));
        Assert.Equal(new[] { "30", "20", "20", "10" }, Texts(window, "Trophy"));
        // A row without a flag keeps its Image, only disabled, so it can still be looked up here.
        var flags = window.Rows.Select(r => r.Transform.Find("Country")!.GameObject.GetComponent<Image>()!).ToArray();
        Assert.Equal("jp50", flags[0].Sprite!.Name);
        Assert.False(flags[2].Enabled); // no country: no flag
        Assert.False(flags[3].Enabled); // a code without a flag
        // Opening without a server put a notice in this text; it has to give way once rows are
        // shown.
        Assert.False(window.statusText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void RowsOfATabNoLongerAwaitedAreDroppedSoQuickTabChangesNeverMixRankings()
    {
        var window = OpenWithKey();
        // Opening the window has already made a request for the single tab.
        int firstSingle = window.CurrentRequest;
        host.Click("OnlineTab");
        host.Frame();
        int online = window.CurrentRequest;
        host.Click("SingleTab");
        host.Frame();
        int secondSingle = window.CurrentRequest;
        // Going back to a tab gives a new number and not its old one. Otherwise the first single
        // fetch could not be told from the second.
        Assert.Equal(3, new[] { firstSingle, online, secondSingle }.Distinct().Count());

        // All three fetches complete, in any order: only the last request's rows stay.
        window.ShowOnlineRanking(new List<RankingData> { new() { playerName = "Online", country = "us", trophy = 900, rank = 1 } }, online);
        // These rows belong to the selected tab but carry an old number, so a check of the tab
        // alone would let them in.
        window.ShowSingleRanking(Streaks(("Stale", "jp", 5, 1)), firstSingle);
        window.ShowSingleRanking(Streaks(("Fresh", "jp", 7, 1), ("Second", "kr", 3, 2)), secondSingle);
        host.Frame();

        Assert.Equal(new[] { "Fresh", "Second" }, Texts(window, "Name"));
    }

    [Fact]
    public void TabsSoundOnlyWhenTheyChangeAndCaptionTheValueColumn()
    {
        var window = OpenWithKey();
        int before = window.CurrentRequest;
        // Cleared so that a sound made by opening the window is not taken for one made by the tab.
        rig.Audio.Played.Clear();
        host.Click("SingleTab");
        host.Frame();
        Assert.Equal(before, window.CurrentRequest); // the selected tab does nothing
        Assert.Empty(rig.Audio.Played);

        host.Click("OnlineTab");
        host.Frame();
        Assert.False(window.isSingleRanking);
        Assert.Equal(CommonFunc.GetLocalizeText("Ranking Trophy"), window.valueText!.Value);
        Assert.Equal(window.activeHoverColor, window.onlineRankinHoverImg!.Color);
        Assert.Equal(window.activeTextColor, window.onlineRankingLabel!.Color);
        Assert.Equal(window.nomalTextColor, window.singleRankingLabel!.Color);
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_OK);
    }

    [Fact]
    public void ClosingHidesTheWindowAndRowsArrivingLaterAreDropped()
    {
        var window = OpenWithKey();
        // Taken before the window closes, as a fetch still under way would hold it.
        int pending = window.CurrentRequest;
        rig.Audio.Played.Clear();
        host.Click("CloseBtn");
        host.Frame();
        Assert.False(window.GameObject.ActiveInHierarchy);
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_CANCEL);

        // Closing has to end the request too: the number was current until then, and no other tab
        // was chosen that could have replaced it.
        window.ShowSingleRanking(Streaks(("Late", "jp", 5, 1)), pending);
        Assert.Empty(window.Rows);

        // Closing hides the window and does not destroy it, so opening finds the same instance.
        // This is also why a late answer can still reach it.
        var again = OpenWithKey();
        Assert.Same(window, again);
        Assert.True(window.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ALongListKeepsOnlyTheRowsInViewActiveAndScrollsWithKeys()
    {
        var window = OpenWithKey();
        // Wins fall as the rank rises, from 299 for P1 to 100 for P200, so the list is in the
        // order a ranking would have.
        var rows = Enumerable.Range(1, 200).Select(i => (name: (string?)$"P{i}", country: (string?)"jp", wins: 300 - i, rank: i)).ToArray();
        window.ShowSingleRanking(Streaks(rows), window.CurrentRequest);
        host.Frame();
        Assert.Equal(200, window.Rows.Count);
        int active = window.Rows.Count(r => r.ActiveSelf);
        // All 200 rows exist, but only those in view are active. A range is checked because the
        // exact count depends on how many fit at the scroll position.
        Assert.InRange(active, 7, 12);
        Assert.True(window.Rows[0].ActiveSelf);

        host.KeyDown(Key.End);
        host.Frame();
        host.KeyUp(Key.End);
        host.Frame();
        // Rows keep their index when they scroll out of view, so 199 is still the last one; End
        // only changes which rows are active.
        Assert.True(window.Rows[199].ActiveSelf);
        Assert.False(window.Rows[0].ActiveSelf);
    }
}
