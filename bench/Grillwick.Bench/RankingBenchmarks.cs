using BenchmarkDotNet.Attributes;
using Grillwick.Engine.Hosting;
using Grillwick.Game;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Platform;
using Grillwick.Game.Platform.Cloud;

namespace Grillwick.Bench;

/// <summary>The rankings' costs on the game side: painting the flag sheet (once, on first use) and ranking a full answer.</summary>
[MemoryDiagnoser]
public class RankingBenchmarks
{
    DataSnapshot answer = null!;

    [GlobalSetup]
    public void Setup() => answer = RankingAnswer.Full();

    [Benchmark]
    public object PaintFlagSheet() => CountryFlags.Build();

    [Benchmark]
    public object RankAFullAnswer() => RankingRows.Rank(answer, RankingClient.WIN_COUNT);
}

/// <summary>A headless frame of the home screen, with and without the rankings window open on a full list.</summary>
[MemoryDiagnoser]
public class RankingWindowFrameBenchmark
{
    HeadlessHost host = null!;

    [Params(false, true)]
    public bool WindowOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameMain.ResetForNewRun();
        PlatformServices.Reset();
        host = new HeadlessHost(new GrillwickGame());
        host.RunFrames(5);
        if (WindowOpen)
        {
            var window = RankingWindowManager.Open()!;
            var rows = RankingRows.Rank(RankingAnswer.Full(), RankingClient.WIN_COUNT)
                .Select(r => new SingleRankingData { playerName = r.Name, country = r.Country, winCount = r.Value, rank = r.Rank }).ToList();
            window.ShowSingleRanking(rows, window.CurrentRequest);
        }
        host.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void HomeFrame() => host.Frame();
}

static class RankingAnswer
{
    /// <summary>What the server answers for the top of a ranking: 200 records, with ties.</summary>
    public static DataSnapshot Full()
    {
        var codes = CommonConst.COUNTRY_CODE;
        var records = Enumerable.Range(0, FirebaseManager.RANKING_GET_COUNT).Select(i =>
            $"\"user{i:D4}\":{{\"playerName\":\"Player{i}\",\"country\":\"{codes[i % codes.Count]}\",\"winCount\":{i % 37}}}");
        return DataSnapshot.FromJson("{" + string.Join(",", records) + "}");
    }
}
