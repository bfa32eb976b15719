/*
 * Collects the durations of concurrent operations and reports them as percentiles. Callers wrap
 * each operation in Time; the list is shared between them, so it is locked for every access,
 * though never while an operation runs.
 */
using System.Diagnostics;
using System.Globalization;

namespace Grillwick.Load;

/// <summary>Times of many operations, summed up as percentiles.</summary>
sealed class Latencies
{
    readonly List<double> samples = [];

    /// <summary>Runs and times one operation (milliseconds).</summary>
    public async Task<T> Time<T>(Func<Task<T>> operation)
    {
        var start = Stopwatch.GetTimestamp();
        // An operation that throws leaves no sample, since the exception passes on from here.
        var result = await operation();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        lock (samples) samples.Add(ms);
        return result;
    }

    public int Count
    {
        get { lock (samples) return samples.Count; }
    }

    public string Summary()
    {
        double[] all;
        lock (samples) all = samples.Order().ToArray();
        if (all.Length == 0) return "no samples";
        // Nearest rank, with no interpolation: of 10 samples p50 is the 5th smallest (index 4) and
        // p99 the 10th, the same as the maximum.
        string At(double q) => Ms(all[Math.Min(all.Length - 1, (int)Math.Ceiling(q * all.Length) - 1)]);
        return $"p50 {At(0.50)} ms, p90 {At(0.90)} ms, p99 {At(0.99)} ms, max {Ms(all[^1])} ms";
    }

    static string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
