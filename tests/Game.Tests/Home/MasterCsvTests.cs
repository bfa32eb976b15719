/*
 * Checks that CSV text becomes records through MasterCsv.Parse, and that TitleManager.ParseCsv
 * turns such text into typed records in the shared CommonConst lists. The table-driven test covers
 * the format alone; the other one clears both static lists before and after itself.
 */
using Grillwick.Game.Core;
using Grillwick.Game.Home;

namespace Grillwick.Game.Tests.Home;

public class MasterCsvTests
{
    /// <summary>
    /// A header stays in force until the next one. A row with fewer fields than its header is
    /// dropped with a warning ("1,short" under three columns), while surplus fields are cut
    /// silently; blank lines and lines starting with a slash are skipped without one.
    /// </summary>
    public static TheoryData<string, string[], int> Files => new()
    {
        // text, the records read as "key=value;…", warnings
        { "#id,day\n1,2024/05/01\n2,2024/05/02\n", new[] { "id=1;day=2024/05/01", "id=2;day=2024/05/02" }, 0 },
        { "#id,day\r\n1,a\r\n\r\n// a comment\r\n/another\n2,b", new[] { "id=1;day=a", "id=2;day=b" }, 0 },
        { "#id\n1\n#id,title,message\n2,Hi,there", new[] { "id=1", "id=2;title=Hi;message=there" }, 0 },
        { "##id,#day#\n7,x", new[] { "id=7;day=x" }, 0 },
        { "1,too soon\n#id,day\n2,ok", new[] { "id=2;day=ok" }, 1 },
        { "#id,day,title\n1,short\n2,a,b\n3,a,b,extra", new[] { "id=2;day=a;title=b", "id=3;day=a;title=b" }, 1 },
        { "\uFEFF#id\n5", new[] { "id=5" }, 0 },
        { "", Array.Empty<string>(), 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Headers_name_the_rows_below_them_and_unreadable_rows_are_skipped_with_a_warning(string text, string[] expected, int warnings)
    {
        var warned = new List<string>();
        var rows = MasterCsv.Parse(text, warned.Add);
        // Keys and values are paired by index, so content and column order must both match.
        Assert.Equal(expected, rows.Select(r => string.Join(";", r.Keys.Select((k, i) => k + "=" + r.Values[i]))));
        Assert.Equal(warnings, warned.Count);
    }

    [Fact]
    public void ParseCsv_appends_news_and_login_bonus_records_to_their_lists()
    {
        // Class-level lists that a home screen run fills too: start from empty whatever ran before.
        CommonConst.NEWS_LIST.Clear();
        CommonConst.LOGIN_BONUS_LIST.Clear();
        try
        {
            // The doubled backslash puts a backslash and an n in the text, not a line break, so
            // the record stays on one line.
            TitleManager.ParseCsv(TitleManager.MasterKind.NEWS, "#id,day,title,message\n1,2024/05/01,Hello,Line\\nnext");
            TitleManager.ParseCsv(TitleManager.MasterKind.LOGIN_BONUS, "#id,startDate\n3,2024/01/01");
            var news = Assert.IsType<NewsData>(Assert.Single(CommonConst.NEWS_LIST));
            Assert.Equal(("2024/05/01", "Hello"), (news.Day, news.Title));
            Assert.Equal("3", Assert.IsType<LoginBonusData>(Assert.Single(CommonConst.LOGIN_BONUS_LIST)).getData("id"));
        }
        finally
        {
            CommonConst.NEWS_LIST.Clear();
            CommonConst.LOGIN_BONUS_LIST.Clear();
        }
    }
}
