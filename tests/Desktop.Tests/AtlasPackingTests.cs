using Grillwick.Engine.Desktop.Text;
using Raylib_cs;

namespace Grillwick.Desktop.Tests;

/// <summary>Rasterising and packing run on the CPU inside raylib, so they are tested without a window.</summary>
public unsafe class AtlasPackingTests : IClassFixture<ShippedFonts>
{
    readonly ShippedFonts fonts;
    public AtlasPackingTests(ShippedFonts fonts) => this.fonts = fonts;

    List<int> Keys(string text) => GlyphSets.Of(new[] { text }).Select(c => fonts.Chain.Resolve(c).Key).Distinct().ToList();

    public static IEnumerable<object[]> Batches()
    {
        // A handful of glyphs is where raylib's own estimate of the image size falls short.
        yield return new object[] { "A", 24f };
        yield return new object[] { "AB", 24f };
        yield return new object[] { "漢字한", 110f };
        yield return new object[] { "Grill the sausage! 焼いて勝とう 소시지를 구워서", 48f };
        yield return new object[] { "ソーセージ", 280f };
        yield return new object[] { string.Concat(Enumerable.Range(0x4E00, 700).Select(char.ConvertFromUtf32)), 36f };
    }

    [Theory]
    [MemberData(nameof(Batches))]
    public void EveryGlyphWithInkGetsItsOwnPlaceInAnAtlas(string text, float em)
    {
        var keys = Keys(text);
        using var raster = GlyphRasterizer.Rasterize(fonts.Chain.Faces, em, keys);
        Assert.Equal(keys.Count, raster.Count + raster.Blank.Count);
        var atlases = AtlasPacker.Pack(raster, 1024);
        try
        {
            Assert.Equal(raster.Count, atlases.Sum(a => a.Count));
            foreach (var a in atlases)
            {
                Assert.InRange(a.Image.Width, 1, 1024);
                Assert.InRange(a.Image.Height, 1, 1024);
                for (int i = 0; i < a.Count; i++)
                {
                    var r = a.Sources[i];
                    var glyph = raster.Glyphs[a.First + i].Image;
                    Assert.Equal((glyph.Width, glyph.Height), ((int)r.Width, (int)r.Height));
                    // Two clear pixels round every glyph keep a filtered, mipmapped glyph from taking ink from its neighbour.
                    const int clear = 2;
                    var padded = new Rectangle(r.X - clear, r.Y - clear, r.Width + 2 * clear, r.Height + 2 * clear);
                    for (int j = 0; j < i; j++) Assert.False(Overlap(padded, a.Sources[j]), $"glyphs {i} and {j} are closer than the padding");
                }
            }
        }
        finally { foreach (var a in atlases) Raylib.UnloadImage(a.Image); }
    }

    static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData('H', 48f, DesktopFonts.Latin)]
    [InlineData('H', 17f, DesktopFonts.Latin)]
    [InlineData('한', 48f, DesktopFonts.Korean)]
    public void GlyphsArePlacedAgainstTheBaseline(char c, float em, string file)
    {
        var face = fonts.Chain.Faces[fonts.FaceIndex(file)];
        using var raster = GlyphRasterizer.Rasterize(fonts.Chain.Faces, em, Keys(c.ToString()));
        var (left, top) = raster.Placement[0];
        int height = raster.Glyphs[0].Image.Height;
        float ink = face.WantedScale(em) * face.Metrics.UnitsPerEm;   // the em in pixels
        // A capital stands on the baseline, about three quarters of an em tall; a Hangul syllable dips a little below.
        Assert.InRange(top + height, -1, file == DesktopFonts.Korean ? 0.2f * ink : 1);
        Assert.InRange(-top, 0.65f * ink, 0.85f * ink);
        Assert.InRange(left, -2, 0.2f * ink);
    }

    [Fact]
    public void BlankGlyphsAreListedApartAndNotRasterised()
    {
        using var raster = GlyphRasterizer.Rasterize(fonts.Chain.Faces, 32, Keys("a b\u3000c"));
        Assert.Equal(3, raster.Count);
        Assert.Equal(2, raster.Blank.Count);
    }
}
