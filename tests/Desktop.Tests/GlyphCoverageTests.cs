using Grillwick.Engine.Desktop.Text;

namespace Grillwick.Desktop.Tests;

public class GlyphCoverageTests
{
    /// <summary>
    /// Every character the game can show from its own data: the term tables (whatever their layout: every
    /// character of every CSV file), the language names and printable ASCII. A missing one would draw as nothing.
    /// </summary>
    [Fact]
    public void EveryCharacterOfTheTermTablesAndLanguageNamesHasAGlyph()
    {
        var folder = Path.Combine(ShippedFonts.RepositoryRoot(), "src", "Game", "core", "Localization");
        var sources = new List<(string source, string text)>();
        if (Directory.Exists(folder))
            sources.AddRange(Directory.EnumerateFiles(folder, "*.csv", SearchOption.AllDirectories)
                .Select(f => (Path.GetFileName(f), File.ReadAllText(f))));
        sources.Add(("language names", string.Concat(FontPreloadTexts.DisplayLanguageNames)));
        sources.Add(("ASCII", string.Concat(Enumerable.Range(0x20, 0x5F).Select(c => (char)c))));

        var fonts = ShippedFonts.Files.Select(OpenTypeFont.Load).ToList();
        var problems = sources
            .Select(s => (s.source, missing: GlyphCoverage.FindMissing(GlyphSets.Of(new[] { s.text }), fonts)))
            .Where(s => s.missing.Count > 0)
            .Select(s => $"{s.source}: {GlyphCoverage.Describe(s.missing)}")
            .ToList();
        Assert.True(problems.Count == 0, "characters no shipped font can draw:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData(new[] { DesktopFonts.Latin }, "Aあ日한", "한")]                       // M+ has no Hangul
    [InlineData(new[] { DesktopFonts.Latin, DesktopFonts.Korean }, "Aあ日한", "")]
    [InlineData(new[] { DesktopFonts.Chinese }, "A㐀", "A")]                           // Droid has ideographs, no Latin
    [InlineData(new[] { DesktopFonts.Latin, DesktopFonts.Chinese, DesktopFonts.Korean }, "Grill 😀 ok", "😀")]
    [InlineData(new[] { DesktopFonts.Latin }, "a\n\t\uFEFF\u200D\uFE0F", "")]          // invisible characters never count
    public void ReportsExactlyTheCharactersNoFontHas(string[] files, string text, string expectedMissing)
    {
        var missing = GlyphCoverage.FindMissing(GlyphSets.Of(new[] { text }).Concat(text.EnumerateRunes().Select(r => r.Value)),
            files.Select(f => Path.Combine(ShippedFonts.Folder, f)));
        Assert.Equal(expectedMissing.EnumerateRunes().Select(r => r.Value).Order(), missing);
    }
}
