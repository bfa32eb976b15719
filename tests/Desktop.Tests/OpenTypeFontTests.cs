/*
 * Checks OpenTypeFont on small fonts assembled by TestFontBuilder, where every glyph number and
 * advance is known, and then on the shipped font files. The built fonts cover character lookup,
 * the choice between two maps, scaling and the rejection of unusable data.
 */
using Grillwick.Engine.Desktop.Text;

namespace Grillwick.Desktop.Tests;

public class OpenTypeFontTests
{
    /// <summary>
    /// In the first segment the delta is added to the character code: 0x43 + 1 - 0x41 gives glyph
    /// 3. The second segment lists its glyphs one by one, and a 0 there means the character has
    /// none.
    /// </summary>
    static OpenTypeFont Segmented() => OpenTypeFont.Parse(new TestFontBuilder()
        .Format4(3, 1,
            (0x41, 0x43, 1 - 0x41, null),                 // A..C by delta: glyphs 1..3
            (0x3042, 0x3044, 0, new ushort[] { 4, 0, 2 })) // あ ぃ い listed: ぃ has no glyph
        .Build());

    [Theory]
    [InlineData(0x41, 1)]
    [InlineData(0x43, 3)]
    [InlineData(0x44, 0)]
    [InlineData(0x3042, 4)]
    [InlineData(0x3043, 0)]
    [InlineData(0x3044, 2)]
    [InlineData(0xFFFF, 0)]
    public void SegmentedMapGivesEachCodepointItsGlyph(int codepoint, int glyph)
    {
        var font = Segmented();
        Assert.Equal(glyph != 0, font.HasGlyph(codepoint));
        // Advances 500, 600, 700 for glyphs 0..2; later glyphs repeat the last.
        if (glyph != 0) Assert.Equal(glyph >= 2 ? 700 : 600, font.AdvanceUnits(codepoint));
        else Assert.Equal(0, font.AdvanceUnits(codepoint));
    }

    [Fact]
    public void FullRepertoireMapIsPreferredOverTheBasicPlaneOne()
    {
        // Like stb_truetype (and so raylib), the Windows full-repertoire map wins when both exist.
        var font = OpenTypeFont.Parse(new TestFontBuilder()
            .Format4(3, 1, (0x41, 0x42, 1 - 0x41, null))
            .Format12(3, 10, (0x41, 0x41, 1), (0x1F600, 0x1F601, 2))
            .Build());
        Assert.True(font.HasGlyph(0x41));
        // 0x42 is only in the basic map, so its absence shows that one map is chosen and the two
        // are not merged.
        Assert.False(font.HasGlyph(0x42));
        Assert.True(font.HasGlyph(0x1F601));
        // 0x1F601 is the second character of a group that starts at glyph 2, so it is glyph 3 and
        // takes the last advance, 700.
        Assert.Equal(700, font.AdvanceUnits(0x1F601));
    }

    [Fact]
    public void ScalesLikeTheRasteriser()
    {
        var font = Segmented();
        Assert.Equal(0.048f, font.ScaleForPixelHeight(48), 5);   // 48 px over ascender 800 minus descender -200
    }

    public static IEnumerable<object[]> BrokenFiles()
    {
        var good = new TestFontBuilder().Format4(3, 1, (0x41, 0x41, 1 - 0x41, null)).Build();
        yield return new object[] { good[..40] };                                                  // truncated
        yield return new object[] { new TestFontBuilder().Format4(3, 1, (0x41, 0x41, -0x40, null)).Build(0x74746366) }; // a collection
        yield return new object[] { new TestFontBuilder().Format4(1, 0, (0x41, 0x41, -0x40, null)).Build() };           // no Unicode map
        // With both values zero the font has no height, and the scale for a pixel height would
        // divide by zero.
        yield return new object[] { new TestFontBuilder { Ascender = 0, Descender = 0 }.Format4(3, 1, (0x41, 0x41, -0x40, null)).Build() };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void UnusableFilesAreRejectedAsInvalidData(byte[] file) =>
        Assert.Throws<InvalidDataException>(() => OpenTypeFont.Parse(file));

    [Fact]
    public void ReadsTheShippedFonts()
    {
        var fonts = ShippedFonts.Files.Select(OpenTypeFont.Load).ToList();
        Assert.All(fonts, f => Assert.True(f.HasGlyph('A') || f.HasGlyph('中')));
        // The range holds 0xD7A3 - 0xAC00 + 1 = 11172 code points, so the count allows no gap. The
        // indexes here rely on the order of ShippedFonts.Files.
        Assert.Equal(11172, fonts[2].Codepoints.Count(c => c >= 0xAC00 && c <= 0xD7A3));   // every Hangul syllable in Nanum
        Assert.True(fonts[1].Codepoints.Count(Scripts.IsHanIdeograph) > 20000);
    }
}
