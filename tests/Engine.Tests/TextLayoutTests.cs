using Grillwick.Engine.Core;
using Grillwick.Engine.UI;

namespace Grillwick.Engine.Tests;

/// <summary>Word wrap, colour tags and best fit of interface text.</summary>
public class TextLayoutTests
{
    /// <summary>Every character half the size wide; lines as tall as the size.</summary>
    sealed class Monospace : ITextMeasurer
    {
        public float Measure(string text, float size) => text.Length * size * 0.5f;
        public float LineHeight(float size) => size;
    }

    static readonly Monospace Measure = new();

    static string[] Lines(string text, float width, bool wrap = true) =>
        TextLayouter.Layout(text, 10, width, wrap, Measure).Select(l => string.Concat(l.Runs.Select(r => r.text))).ToArray();

    [Theory]
    [InlineData("aaa bbb ccc", 35f, new[] { "aaa bbb", "ccc" })]        // the space at the break goes
    [InlineData("aaa bbb ccc", 34f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 1000f, new[] { "aaa bbb ccc" })]
    [InlineData("aaaaaaaaaa", 20f, new[] { "aaaaaaaaaa" })]             // a word longer than the line stays whole
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("日本語の文", 20f, new[] { "日本語の", "文" })]            // East Asian text breaks between characters
    public void Text_wraps_at_spaces_and_between_wide_characters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrap_a_line_runs_on()
    {
        Assert.Equal(new[] { "aaa bbb ccc" }, Lines("aaa bbb ccc", 10f, wrap: false));
    }

    [Fact]
    public void Colour_tags_colour_their_runs_and_nest()
    {
        var red = Color.Hex("#FF0000");
        var blue = Color.Hex("#0000FF");
        var runs = RichText.Parse("a<color=#FF0000>b<color=#0000FF>c</color>d</color>e");
        Assert.Equal(new[] { new TextRun("a", null), new TextRun("b", red), new TextRun("c", blue), new TextRun("d", red), new TextRun("e", null) }, runs);
    }

    [Theory]
    [InlineData("x <b>y</b>", "x <b>y</b>")]               // unknown tags stay as text
    [InlineData("x </color> y", "x </color> y")]            // a closing tag with nothing open stays too
    [InlineData("<color=#FF333>Lv2</color>", "<color=#FF333>Lv2</color>")] // not a colour: left as written
    [InlineData("  <color=#FF3333>Lv2</color>", "  Lv2")]
    public void Tags_that_are_not_colours_are_text(string text, string shown) =>
        Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void A_coloured_run_keeps_its_place_on_the_line()
    {
        var line = TextLayouter.Layout("ab <color=#00FF00>cd</color>", 10, 1000, true, Measure).Single();
        Assert.Equal(("cd", 15f), (line.Runs[1].text, line.Runs[1].x));
        Assert.Equal(25f, line.Width);
    }

    [Theory]
    [InlineData(true, 200f, 40f, 28f, 28f)]    // it fits: the size stays
    [InlineData(true, 60f, 20f, 28f, 10f)]     // too long: shrinks, but not below the minimum
    [InlineData(false, 60f, 20f, 28f, 28f)]    // without best fit the size stays, whatever spills
    public void Best_fit_shrinks_text_until_it_fits_down_to_the_minimum(bool bestFit, float width, float height, float size, float expected)
    {
        using var host = new Hosting.HeadlessHost();
        host.Runtime.UI.Measurer = Measure;
        var text = new GameObject(host.Runtime, "Label", true, null).AddComponent<Text>();
        text.Value = "a long label";
        text.FontSize = size;
        text.BestFit = bestFit;
        text.Wrap = false;
        text.MinFontSize = 10;
        var (_, used) = text.GetLayout(new UIRect(0, 0, width, height), Measure);
        Assert.Equal(expected, used);
    }

    [Fact]
    public void Best_fit_shrinks_wrapped_text_until_its_lines_fit_the_height()
    {
        using var host = new Hosting.HeadlessHost();
        var text = new GameObject(host.Runtime, "Label", true, null).AddComponent<Text>();
        text.Value = "aaa bbb ccc ddd";
        text.FontSize = 20;
        text.MinFontSize = 4;
        var (lines, used) = text.GetLayout(new UIRect(0, 0, 40, 20), Measure);
        Assert.True(used < 20f);
        Assert.True(lines.Count * used <= 20.5f, $"{lines.Count} lines at {used}");
        Assert.All(lines, l => Assert.True(l.Width <= 40.5f));
    }
}
