/*
 * Checks the CSV master files, which can be fetched without signing in: the samples written at the
 * first start, a file the operator put there beforehand, and names that must not be served.
 * `Parse` reads the files' format strictly, so a malformed sample fails inside it before the test
 * looks at any value. `Files` feeds the sample test with the login bonus and one news file per
 * language.
 */
using System.Globalization;
using System.Net;
using Grillwick.Contracts;
using Grillwick.Server.Master;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Master;

public class MasterFileTests
{
    // The master files' common form: "/" starts a comment, "#" a header of column names, other lines are rows.
    static List<Dictionary<string, string>> Parse(string text)
    {
        var rows = new List<Dictionary<string, string>>();
        string[]? header = null;
        foreach (var raw in text.Split('\n'))
        {
            // Accepts Windows line ends too. Otherwise the last column's name and values would
            // carry a carriage return.
            var line = raw.Replace("\r", "");
            if (line.Length == 0 || line[0] == '/') continue;
            if (line[0] == '#')
            {
                header = line.Replace("#", "").Split(',');
                continue;
            }
            // The format has no quoting, so a comma inside a title would add a column and fail the
            // count below. A row before any header fails as well.
            var values = line.Split(',');
            Assert.NotNull(header);
            Assert.Equal(header.Length, values.Length);
            rows.Add(header.Zip(values).ToDictionary(p => p.First, p => p.Second));
        }
        return rows;
    }

    /// <summary>
    /// The invariant culture keeps the result the same whatever the machine's regional settings
    /// are.
    /// </summary>
    static DateTime Date(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    public static TheoryData<string> Files => new(MasterFiles.NewsLanguages.Select(MasterFiles.News).Prepend(MasterFiles.LoginBonus));

    [Theory, MemberData(nameof(Files))]
    public async Task TheFirstStartWritesSamplesThatAnyoneCanFetch(string file)
    {
        await using var rig = await ServerRig.StartAsync();
        // Taken from the rig's clock instead of the machine's, since the samples are dated by it.
        var today = rig.Clock.GetLocalNow().DateTime.Date;

        var answer = await rig.Anonymous().GetAsync(ApiPaths.Master(file));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("text/csv", answer.Content.Headers.ContentType!.MediaType);
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        // The raw bytes are checked because `ReadAsStringAsync` drops a UTF-8 mark (EF BB BF) from
        // the text. A reader that kept it would not see the `#` or `/` at the start of the first
        // line.
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark before the first line
        var rows = Parse(await answer.Content.ReadAsStringAsync());
        if (file == MasterFiles.LoginBonus)
        {
            // A single campaign must be running at the clock's present time, with a usable kind
            // and amount for all seven days.
            var campaign = Assert.Single(rows);
            Assert.True(Date(campaign["startDate"]) <= rig.Clock.GetLocalNow().DateTime && rig.Clock.GetLocalNow().DateTime <= Date(campaign["endDate"]));
            for (var day = 1; day <= 7; day++)
            {
                Assert.InRange(int.Parse(campaign[$"kind{day}"], CultureInfo.InvariantCulture), 1, 4);
                Assert.True(int.Parse(campaign[$"value{day}"], CultureInfo.InvariantCulture) > 0);
            }
        }
        else
        {
            Assert.Equal(3, rows.Count);
            Assert.Equal(["1", "2", "3"], rows.Select(r => r["id"]));
            // The newest entry comes last and carries the current day.
            Assert.Equal(today, Date(rows[^1]["day"]));
            Assert.All(rows, r => Assert.False(string.IsNullOrWhiteSpace(r["title"]) || string.IsNullOrWhiteSpace(r["message"])));
        }
    }

    [Fact]
    public async Task AnOperatorsFileIsServedAsItIsAndKeptAtTheNextStart()
    {
        var directory = ServerRig.NewDataDirectory();
        var news = Path.Combine(directory, MasterFileStore.FolderName, "news", "en.csv");
        // The server has not run in this folder yet, so the test has to create the subfolder
        // itself.
        Directory.CreateDirectory(Path.GetDirectoryName(news)!);
        File.WriteAllText(news, "#id,day,title,message\n7,2025/02/01,Our own,Text\n");

        await using var rig = await ServerRig.StartAsync(dataDirectory: directory);

        Assert.Equal("#id,day,title,message\n7,2025/02/01,Our own,Text\n", await rig.Anonymous().GetStringAsync(ApiPaths.Master("news/en.csv")));
    }

    /// <summary>
    /// Covers a missing file, paths that climb out of the folder both plainly and encoded, a dot
    /// file and a folder. They all get the same 404, so the answer does not tell which case it was.
    /// </summary>
    [Theory]
    [InlineData("none.csv")]
    [InlineData("../remote-config.json")]
    [InlineData("news/../../signing-key")]
    [InlineData("%2e%2e/signing-key")]
    [InlineData(".hidden")]
    [InlineData("news")]
    public async Task OnlyFilesInTheMasterFolderAreServed(string name)
    {
        await using var rig = await ServerRig.StartAsync();
        var answer = await rig.Anonymous().GetAsync(ApiPaths.MasterPrefix + "/" + name);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }
}
