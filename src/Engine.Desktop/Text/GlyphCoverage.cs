namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// Which characters none of a set of fonts can draw. raylib draws a character a font lacks as nothing at
/// all, so coverage has to be checked: this reads the fonts' character maps and needs no window.
/// </summary>
public static class GlyphCoverage
{
    /// <summary>The codepoints no font has, in ascending order; invisible characters (controls, joiners, the byte order mark) never count as missing.</summary>
    public static IReadOnlyList<int> FindMissing(IEnumerable<int> codepoints, IEnumerable<string> fontFiles) =>
        FindMissing(codepoints, fontFiles.Select(OpenTypeFont.Load).ToList());

    public static IReadOnlyList<int> FindMissing(IEnumerable<int> codepoints, IReadOnlyList<OpenTypeFont> fonts) =>
        codepoints.Distinct()
            .Where(c => !Scripts.IsInvisible(c) && !fonts.Any(f => f.HasGlyph(c)))
            .Order()
            .ToList();

    /// <summary>"U+D55C 한" for each codepoint, for messages.</summary>
    public static string Describe(IEnumerable<int> codepoints) =>
        string.Join(", ", codepoints.Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}"));
}
