using Grillwick.Engine.Desktop.Text;
using Grillwick.Engine.UI;

namespace Grillwick.Desktop.Tests;

public class FontChainTests : IClassFixture<ShippedFonts>
{
    readonly ShippedFonts fonts;
    public FontChainTests(ShippedFonts fonts) => this.fonts = fonts;

    [Theory]
    [InlineData("A", false, DesktopFonts.Latin)]
    [InlineData("ß", false, DesktopFonts.Latin)]
    [InlineData("あ", false, DesktopFonts.Latin)]
    [InlineData("日", false, DesktopFonts.Latin)]      // Japanese forms of shared ideographs
    [InlineData("日", true, DesktopFonts.Chinese)]     // Chinese forms while the game is in Chinese
    [InlineData("あ", true, DesktopFonts.Latin)]       // kana stay with the Japanese face
    [InlineData("语", false, DesktopFonts.Chinese)]    // simplified ideograph the Japanese face lacks
    [InlineData("㐀", false, DesktopFonts.Chinese)]
    [InlineData("한", false, DesktopFonts.Korean)]
    [InlineData("가", false, DesktopFonts.Korean)]     // Droid has this syllable too; Hangul still comes from Nanum
    [InlineData("ㄱ", false, DesktopFonts.Korean)]
    public void EachCharacterComesFromTheFaceOfItsScript(string character, bool chinese, string expectedFile)
    {
        fonts.Chain.ChineseIdeographs = chinese;
        try
        {
            var choice = fonts.Chain.Resolve(char.ConvertToUtf32(character, 0));
            Assert.Equal(fonts.FaceIndex(expectedFile), choice.Face);
            Assert.True(choice.AdvanceEm > 0.2f);
        }
        finally { fonts.Chain.ChineseIdeographs = false; }
    }

    [Fact]
    public void ACharacterNoFontHasShowsAReplacementMarkAndInvisiblesTakeNoRoom()
    {
        var emoji = fonts.Chain.Resolve(0x1F600);
        Assert.True(emoji.IsVisible);
        Assert.NotEqual(0x1F600, emoji.Codepoint);
        Assert.True(emoji.AdvanceEm > 0.3f);
        foreach (int invisible in new[] { 0x200D, 0xFE0F, 0xFEFF, '\t' })
        {
            Assert.False(fonts.Chain.Resolve(invisible).IsVisible);
            Assert.Equal(0f, fonts.Chain.Measure(char.ConvertFromUtf32(invisible), 30));
        }
        // One mark for the pair of UTF-16 units, not two.
        Assert.Equal(emoji.AdvanceEm * 30, fonts.Chain.Measure("😀", 30), 3);
    }

    [Theory]
    [InlineData("Grill the sausage!", "한국어 설정")]
    [InlineData("日本語", "简体中文 Größe")]
    public void WidthsAddUpAndScaleWithTheSize(string a, string b)
    {
        var chain = fonts.Chain;
        // Text is laid out token by token and drawn run by run, so the two must agree to the pixel.
        Assert.Equal(chain.Measure(a, 24) + chain.Measure(b, 24), chain.Measure(a + b, 24), 3);
        Assert.Equal(chain.Measure(a + b, 24) * 2.5f, chain.Measure(a + b, 60), 3);
    }

    [Fact]
    public void EastAsianCharactersAreAsWideAsTheHeadlessEstimateSays()
    {
        // Layouts checked headless with the estimate then hold on the desktop for CJK text.
        var estimate = new ApproximateTextMeasurer();
        foreach (var text in new[] { "日本語の設定", "简体中文", "繁體中文" })
            Assert.Equal(estimate.Measure(text, 28), fonts.Chain.Measure(text, 28), 2);
        Assert.InRange(fonts.Chain.Measure("한국어", 28), 0.85f * estimate.Measure("한국어", 28), estimate.Measure("한국어", 28));
    }
}
