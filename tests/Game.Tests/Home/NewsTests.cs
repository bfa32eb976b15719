/*
 * Opens the home screen's news window with its key and checks the entries it builds. Home serves
 * the files, waits for the master load, asserts that the window is still shut and then presses the
 * key, so each test starts with the window open. The entries come from the live NewsWindowManager
 * found in the rig.
 */
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Home;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

public sealed class NewsTests
{
    /// <summary>The home screen with this news file served (the news date past all of it, so only the button opens the window).</summary>
    static HomeRig Home(string? news)
    {
        var rig = new HomeRig(p => { p.PlayerName = "Sam"; p.IsTutorial = 0; p.UpdateNewsDate(new DateTime(2030, 1, 1)); }, files: f =>
        {
            f.Texts[HomeRig.Master("loginbonus.csv")] = "#id,startDate,endDate\n";
            // With null no news file is served, yet the login bonus file still is, because a
            // failed login bonus download would keep the news from being requested at all.
            if (news != null) f.Texts[HomeRig.Master("news/en.csv")] = news;
        });
        Assert.True(rig.Host.RunUntil(() => GameMain.isMasterLoad, 5f));
        rig.Host.RunFrames(2);
        Assert.Null(rig.Shown("NewsWindow"));
        rig.Press(TitleScene.Keys.News);
        rig.Host.RunFrames(2);
        Assert.NotNull(rig.Shown("NewsWindow"));
        return rig;
    }

    static List<NewsWindowManager.Entry> Entries(HomeRig rig) => rig.Runtime.Objects.FindFirst<NewsWindowManager>()!.Entries();

    [Fact]
    public void The_news_lists_the_newest_first_and_a_message_breaks_where_it_says()
    {
        using var rig = Home("#id,day,title,message\n1,2024/05/01,Opening,Welcome!\n2,2024/05/09,Two lines,First line\\nSecond line\n");
        var entries = Entries(rig);
        // The file has the older item first, so the window must sort by day; an entry's title is
        // the day, two spaces and the news title.
        Assert.Equal(new[] { "2024/05/09  Two lines", "2024/05/01  Opening" }, entries.Select(e => e.Title));
        Assert.Equal("First line\nSecond line", entries[0].Message);
        // The two-line message must get more room than the one-line message.
        Assert.True(entries[0].Height > entries[1].Height);
        Assert.Null(rig.Shown("Empty"));

        rig.Press(Key.Backspace);
        Assert.Null(rig.Shown("NewsWindow"));
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_CANCEL);
    }

    [Fact]
    public void Without_news_the_window_says_so_and_never_opens_by_itself()
    {
        using var rig = Home(null);
        Assert.Empty(Entries(rig));
        Assert.NotNull(rig.Shown("Empty"));
    }
}
