using System.Diagnostics;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Measuring mode, switched on by <see cref="DesktopSettings.FrameTimings"/>:
/// the host times each frame's update and its drawing into the window, waiting for the GL work to finish (the
/// software renderer draws on the CPU), and logs median, 99th percentile and mean at exit, with the drawing split
/// into the time spent issuing the 3D scene's and the interface's GL calls and the wait for the rasteriser. The
/// swap and the wait for the next frame are left out. Beside the wall-clock figures: the CPU time of the game's
/// own thread over the same span (a frame slow with little of it was waiting or pushed off its core), and all
/// threads' CPU time per frame (the rasteriser's workers included). The first frames (30 unless the settings say
/// otherwise) are left out as warm-up.
/// </summary>
internal sealed class FrameTimings
{
    readonly int warmUp;
    readonly List<double> update = new(4096);
    readonly List<double> draw = new(4096);
    readonly List<double> total = new(4096);
    readonly List<double> scene = new(4096);
    readonly List<double> ui = new(4096);
    readonly List<double> finish = new(4096);
    readonly List<double> threadCpu = new(4096);
    readonly List<double> changedShare = new(4096);
    int framesSkipped;

    int frames;
    long start, mark, cpuStart;
    TimeSpan processCpuAtWarmUp;
    double updateMs, sceneMs, uiMs;

    readonly string? dumpPath;

    public static FrameTimings? For(DesktopSettings settings) =>
        settings.FrameTimings ? new FrameTimings(Math.Max(0, settings.FrameTimingsWarmup), settings.FrameDump) : null;

    FrameTimings(int warmUpFrames, string? dumpPath)
    {
        warmUp = warmUpFrames;
        this.dumpPath = dumpPath;
    }

    public void BeginUpdate()
    {
        start = Stopwatch.GetTimestamp();
        cpuStart = ThreadCpuClock.NowNanoseconds();
    }

    public void EndUpdate() => updateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    public void BeginDraw() => mark = start = Stopwatch.GetTimestamp();

    /// <summary>The 3D scene's calls are issued (the rasteriser may still be busy with them).</summary>
    public void SceneIssued() => sceneMs = Lap();

    /// <summary>The interface's calls are issued.</summary>
    public void InterfaceIssued() => uiMs = Lap();

    double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
        return ms;
    }

    /// <summary>
    /// After the canvas is drawn: waits for GL to finish so the software rasteriser's work counts.
    /// <paramref name="changed"/>: the share of the canvas drawn (1 for a frame drawn whole, 0 for one not drawn).
    /// </summary>
    public void EndDraw(float changed)
    {
        Lap();
        GlFinish();
        double finishMs = Lap();
        double drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (++frames <= warmUp)
        {
            if (frames == warmUp) processCpuAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
            return;
        }
        update.Add(updateMs);
        draw.Add(drawMs);
        total.Add(updateMs + drawMs);
        scene.Add(sceneMs);
        ui.Add(uiMs);
        finish.Add(finishMs);
        changedShare.Add(changed);
        if (changed <= 0f) framesSkipped++;
        threadCpu.Add((ThreadCpuClock.NowNanoseconds() - cpuStart) / 1e6);
    }

    public void Report(string detail)
    {
        if (total.Count == 0) return;
        if (dumpPath != null) Dump(dumpPath);
        Log.Info($"frame timings over {total.Count} frames (ms): {Line("update", update)}; {Line("drawing", draw)} " +
                 $"[{Line("3D calls", scene)}; {Line("interface calls", ui)}; {Line("rasteriser wait", finish)}]; " +
                 $"{Line("update+draw", total)}; {Line("main thread CPU", threadCpu)}; " +
                 $"all threads' CPU per frame {(Process.GetCurrentProcess().TotalProcessorTime - processCpuAtWarmUp).TotalMilliseconds / total.Count:F1}; " +
                 $"canvas drawn per frame {100 * changedShare.Average():F0} % ({changedShare.Count(c => c >= 1f)} whole, {framesSkipped} not at all); slowest (update/3D/interface/wait): {Slowest(12)}; {detail}");
    }

    /// <summary>One line per frame into the dump file; a path that cannot be written costs a warning, not the run.</summary>
    void Dump(string path)
    {
        try { File.WriteAllLines(path, Enumerable.Range(0, total.Count).Select(i => $"{i + warmUp + 1} {total[i]:F2} {update[i]:F2} {scene[i]:F2} {ui[i]:F2} {finish[i]:F2} {threadCpu[i]:F2}")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"frame dump: the frame list cannot be written to '{path}' ({e.Message}); the summary is in the log");
        }
    }

    /// <summary>The slowest frames with their parts (update / 3D calls / interface calls / rasteriser wait).</summary>
    string Slowest(int count) => string.Join(", ", Enumerable.Range(0, total.Count).OrderByDescending(i => total[i]).Take(count)
        .Select(i => $"#{i + warmUp + 1} {total[i]:F1} ({update[i]:F1}/{scene[i]:F1}/{ui[i]:F1}/{finish[i]:F1})"));

    static string Line(string name, List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return $"{name} median {median:F2} p99 {p99:F2} mean {sorted.Average():F2}";
    }

    static bool finishUnavailable;

    static void GlFinish()
    {
        if (finishUnavailable) return;
        try { GlNative.Finish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            finishUnavailable = true;
            Log.Warning("glFinish is not available; drawing times leave out GL work still queued");
        }
    }
}
