using BenchmarkDotNet.Attributes;
using Grillwick.Game.Core;

namespace Grillwick.Bench;

/// <summary>
/// What making the game's sounds costs: all clips as at a first start (in parallel), the effects alone, one music track,
/// and a later start that reads them all from the disk cache. The clips' memory is printed once at set-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SoundSynthesisBenchmark
{
    string cacheFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        cacheFolder = Path.Combine(Path.GetTempPath(), "grillwick-bench-sounds-" + Environment.ProcessId);
        var library = new SoundLibrary(SoundBank.All, new SoundCache(cacheFolder));
        library.Ready.Wait();
        long bytes = 0, musicBytes = 0;
        foreach (var d in SoundBank.All)
        {
            library.TryGet(d.Path, out var clip);
            // A streamed clip (the music) keeps no samples in memory, only its file.
            long b = (long)(clip!.Samples?.Length ?? 0) * sizeof(short);
            bytes += b;
            if (d.IsMusic) musicBytes += b;
        }
        Console.WriteLine($"// clips: {SoundBank.All.Count}, samples in memory {bytes / 1048576.0:0.0} MiB (music {musicBytes / 1048576.0:0.0} MiB, effects {(bytes - musicBytes) / 1048576.0:0.0} MiB)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(cacheFolder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "all clips, synthesised in parallel (first start)")]
    public int AllClips() => RenderAll(new SoundLibrary(SoundBank.All));

    [Benchmark(Description = "all clips, read from the disk cache (later starts)")]
    public int AllClipsFromCache() => RenderAll(new SoundLibrary(SoundBank.All, new SoundCache(cacheFolder)));

    [Benchmark(Description = "effects only, one after another")]
    public int EffectsSequential()
    {
        int samples = 0;
        foreach (var d in SoundBank.All)
            if (!d.IsMusic) samples += d.Render().Length;
        return samples;
    }

    [Benchmark(Description = "title music, one track")]
    public int TitleMusic() => SoundBank.All.First(d => d.IsMusic).Render().Length;

    static int RenderAll(SoundLibrary library)
    {
        library.Ready.Wait();
        return library.LoadedFromCache;
    }
}
