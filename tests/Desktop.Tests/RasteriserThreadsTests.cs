using Grillwick.Engine.Desktop;

namespace Grillwick.Desktop.Tests;

/// <summary>How the CPUs the game may use are shared between its own thread and the software rasteriser.</summary>
public class RasteriserThreadsTests
{
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, 3, new[] { 0, 1, 2 })]
    // A CPU set with gaps (a container, taskset): only the allowed CPUs are handed out.
    [InlineData(new[] { 2, 5, 9 }, 9, new[] { 2, 5 })]
    [InlineData(new[] { 64, 65, 130 }, 130, new[] { 64, 65 })]
    public void TheGameKeepsTheLastCpuAndTheWorkersGetTheRest(int[] cpus, int game, int[] workers)
    {
        var split = RasteriserThreads.Split(cpus);
        Assert.NotNull(split);
        Assert.Equal(game, split.Value.Game);
        Assert.Equal(workers, split.Value.Workers);
        // The masks handed to the scheduler say the same.
        Assert.Equal(cpus, RasteriserThreads.CpusOf(RasteriserThreads.MaskOf(cpus)));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 0, 1 })]
    public void WithFewerThanThreeCpusNothingIsSplit(int[] cpus) => Assert.Null(RasteriserThreads.Split(cpus));

    [Fact]
    public void CountsTheProcessThreads()
    {
        if (!OperatingSystem.IsLinux()) return;
        int counted = RasteriserThreads.ThreadCount();
        int listed = Directory.GetDirectories("/proc/self/task").Length;
        // Threads may come and go between the two looks; a misread field would be far off.
        Assert.InRange(counted, Math.Max(2, listed - 8), listed + 8);
    }
}
