using BenchmarkDotNet.Attributes;
using Grillwick.Engine.Localization;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Bench.Localization;

/// <summary>
/// Labels read their terms whenever they are drawn, so a look-up should cost about one dictionary probe and
/// allocate nothing, whether the text is found, falls back to English or is missing.
/// </summary>
[MemoryDiagnoser]
public class LocalizerBenchmarks
{
    TermTableLocalizer localizer = null!;

    [GlobalSetup]
    public void Setup()
    {
        // German with one term blanked out forces the English fallback for it.
        var csv = File.ReadAllText(GameLocalization.TablePath).Replace("\nStart,Start,スタート,开始,開始,시작,Start,", "\nStart,Start,スタート,开始,開始,시작,,");
        localizer = new TermTableLocalizer(TermTable.Parse(new StringReader(csv)), "German");
        localizer.Get("No such term"); // the one warning is paid here, not in the loop
    }

    [Benchmark(Baseline = true)]
    public string Found() => localizer.Get(TermKeys.WaitOpponent);

    [Benchmark]
    public string FallsBackToEnglish() => localizer.Get(TermKeys.Start);

    [Benchmark]
    public string Missing() => localizer.Get("No such term");

    /// <summary>Building the key, as the catalogue does for every shown name, and looking it up.</summary>
    [Benchmark]
    public string SausageName() => localizer.Get(TermKeys.SausageName(42));
}
