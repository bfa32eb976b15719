/*
 * Checks how the settings are built from environment variables and how the README documents them.
 * The value tests go through Read, which hands FromEnvironment a lookup over a few pairs, so the
 * real environment of the process plays no part. The README test works on the repository's own
 * text: it takes the variable names from the table, compares them with those the game declares,
 * and then matches the remaining names to quoted strings in the test sources or to writable
 * properties in the server's assembly.
 */
using System.Text.RegularExpressions;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Core;

public class GameSettingsTests
{
    /// <summary>
    /// A name that is not among the pairs finds the default tuple, whose value is null, so it reads
    /// as a variable that is not set. If a name is given twice, the first pair counts.
    /// </summary>
    static GameSettings Read(params (string name, string value)[] env) =>
        GameSettings.FromEnvironment(name => env.FirstOrDefault(e => e.name == name).value);

    [Fact]
    public void EnvironmentReplacesTheDefaultsOneByOne()
    {
        var defaults = new GameSettings();
        var s = Read(("GRILLWICK_STORE_PAGE_URL", " http://127.0.0.1:9000/store "), ("GRILLWICK_AD_APP_KEY", ""),
            ("GRILLWICK_ADS_FILL", "0"), ("GRILLWICK_FRAME_TIMINGS", "yes"), ("GRILLWICK_FRAME_TIMINGS_WARMUP", "200"),
            ("GRILLWICK_STAGE_PANEL", "4"), ("GRILLWICK_DATA_DIR", "/tmp/grill"));

        Assert.Equal("http://127.0.0.1:9000/store", s.StorePageUrl);
        Assert.Equal(defaults.AdAppKey, s.AdAppKey);           // blank keeps the default
        Assert.Equal(defaults.StoreShortLink, s.StoreShortLink);
        Assert.Equal((true, false), (s.AdsAvailable, s.AdsFill));
        Assert.Equal((true, 200), (s.FrameTimings, s.FrameTimingsWarmup));
        Assert.Equal(4, s.StagePanel);
        Assert.Equal("/tmp/grill", s.DataDir);
    }

    [Theory]
    [InlineData("GRILLWICK_FRAME_TIMINGS_WARMUP", "-3")]
    [InlineData("GRILLWICK_FRAME_TIMINGS_WARMUP", "many")]
    [InlineData("GRILLWICK_GALLERY_PAGE", "2.5")]
    public void ANumberThatDoesNotReadAsOneKeepsItsDefault(string name, string value)
    {
        // A row sets one variable, but both numbers are compared: 30 and 0 are the defaults, and
        // the variable the row leaves out must have its own as well.
        var s = Read((name, value));
        Assert.Equal((30, 0), (s.FrameTimingsWarmup, s.GalleryPage));
    }

    [Fact]
    public void DefaultsReachOnlyThisMachine()
    {
        // An absolute address ignores the base it is combined with, so one that names another host
        // fails here, with the address as the message.
        var s = new GameSettings();
        foreach (var url in new[] { s.StorePageUrl, s.StoreShortLink, s.TwitterPageUrl, s.LoginBonusMasterUrl, s.DatabaseUrl(true), s.DatabaseUrl(false) })
            Assert.True(new Uri(new Uri("http://127.0.0.1:5080/"), url).IsLoopback, url); // relative: on the game's own server
    }

    [Fact]
    public void TheReadmeTableListsEverySettingTheGameAndTheServerRead()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "README.md"));
        var listed = Regex.Matches(readme, @"^\| `(GRILLWICK_[A-Z0-9_]+)`", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Empty(GameSettings.VariableNames.Except(listed));

        // The rest are the server's: each names a setting of its "Server" section (GRILLWICK_SERVER_SIGNING_KEY is SigningKey).
        var serverSettings = typeof(Grillwick.Server.ServerOptions).Assembly.GetTypes()
            .SelectMany(t => t.GetProperties()).Where(p => p.CanWrite).Select(p => p.Name).ToHashSet();
        // Settings of the tests themselves say so in their name, and some test reads them.
        var testSources = string.Concat(Directory.EnumerateFiles(Path.Combine(RepositoryFiles.Root, "tests"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")).Select(File.ReadAllText));
        // The name has to stand in quotes in some test source, so a mention in a comment without
        // quotes is not enough.
        foreach (var name in listed.Where(n => n.Contains("_TEST_")))
            Assert.Contains($"\"{name}\"", testSources);

        foreach (var name in listed.Except(GameSettings.VariableNames).Where(n => !n.Contains("_TEST_")))
        {
            Assert.StartsWith(Grillwick.Server.ServerSettingSources.EnvironmentPrefix, name);
            // SIGNING_KEY splits into SIGNING and KEY, which become Signing and Key and join to
            // SigningKey. The look-up is case-sensitive, so a server property matches only when
            // each word has a capital first letter and small letters after it.
            var words = name[Grillwick.Server.ServerSettingSources.EnvironmentPrefix.Length..].Split('_');
            var property = string.Concat(words.Select(w => w[0] + w[1..].ToLowerInvariant()));
            Assert.True(serverSettings.Contains(property), $"{name}: the server has no setting {property}");
        }
    }
}
