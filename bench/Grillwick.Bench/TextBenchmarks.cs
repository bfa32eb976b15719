using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grillwick.Engine.Desktop.Text;
using Grillwick.Engine.UI;
using Raylib_cs;

namespace Grillwick.Bench;

/// <summary>
/// Measuring, laying out and drawing 200 characters of mixed scripts with the desktop's merged font.
/// Drawing needs a GL context: run under a display (xvfb-run on a machine without one).
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    const string Sample = "Grill the sausage! ソーセージを焼いて勝とう 烤香肠赢得胜利 소시지를 구워서 이기자 Größe été ";
    string text = "";
    MergedFontProvider fonts = null!;
    RenderTexture2D target;

    [GlobalSetup]
    public void Setup()
    {
        while (text.Length < 200) text += Sample;
        text = text[..200];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1136, 640, "bench");
        target = Raylib.LoadRenderTexture(1136, 640);
        fonts = new MergedFontProvider(DesktopFonts.Load());
        // A full term-table-sized set of glyphs, as a running game has, so look-ups are not flattered.
        var chain = fonts.Chain;
        var many = chain.Faces[0].Metrics.Codepoints.Where(Scripts.IsHanIdeograph).Take(2500).Concat(GlyphSets.Of(new[] { text }));
        fonts.Preload(many, new[] { 28f });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fonts.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    [Benchmark]
    public float Measure200() => fonts.Measure(text, 28);

    /// <summary>As text components do it: a token at a time, wrapped to a width.</summary>
    [Benchmark]
    public int Layout200() => TextLayouter.Layout(text, 28, 600, true, fonts).Count;

    /// <summary>The CPU side alone: glyph quads into raylib's batch (which sends itself to the GPU as it fills).</summary>
    [Benchmark]
    public void Draw200Batched() => fonts.Draw(text, new Vector2(10, 100), 28, Color.Black);

    /// <summary>With the batch sent to the (software) GPU each time, as at the end of a frame.</summary>
    [Benchmark]
    public void Draw200AndFlush()
    {
        Raylib.BeginTextureMode(target);
        fonts.Draw(text, new Vector2(10, 100), 28, Color.Black);
        Raylib.EndTextureMode();
    }
}
