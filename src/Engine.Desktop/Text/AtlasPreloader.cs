using System.Collections.Concurrent;
using Raylib_cs;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// Rasterises and packs a set of glyphs at some sizes on worker threads and hands the finished pages to
/// the main thread, which alone may upload textures.
/// </summary>
internal sealed unsafe class AtlasPreloader : IDisposable
{
    /// <summary>One packed page ready to upload; the raster is freed after its last page.</summary>
    public readonly record struct ReadyPage(int SizeIndex, GlyphRaster Raster, PackedAtlas Atlas, bool LastOfRaster);

    const int KeysPerJob = 300;

    readonly ConcurrentQueue<ReadyPage> ready = new();
    readonly CancellationTokenSource cancel = new();
    readonly Task worker;
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Time since the preload began.</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    public AtlasPreloader(IReadOnlyList<FontFace> faces, List<(int sizeIndex, List<int> keys)> jobs)
    {
        var token = cancel.Token;
        worker = Task.Run(() =>
        {
            var options = new ParallelOptions { CancellationToken = token, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            try
            {
                Parallel.ForEach(jobs, options, job =>
                {
                    var (raster, atlases) = Build(faces, MergedFontProvider.RasterSizes[job.sizeIndex], job.keys);
                    if (atlases.Count == 0) { ready.Enqueue(new ReadyPage(job.sizeIndex, raster, default, true)); return; }
                    for (int i = 0; i < atlases.Count; i++) ready.Enqueue(new ReadyPage(job.sizeIndex, raster, atlases[i], i == atlases.Count - 1));
                });
            }
            catch (OperationCanceledException) { }
        });
    }

    public bool IsDone => worker.IsCompleted && ready.IsEmpty;

    public void WaitForWorkers() => worker.Wait();

    public bool TryTake(out ReadyPage page) => ready.TryDequeue(out page);

    /// <summary>The work for a set of glyph keys at some sizes, in pieces the workers share out.</summary>
    public static List<(int sizeIndex, List<int> keys)> Jobs(List<int> keys, IEnumerable<int> sizeIndexes) =>
        sizeIndexes.Distinct()
            .SelectMany(s => Enumerable.Range(0, (keys.Count + KeysPerJob - 1) / KeysPerJob)
                .Select(c => (s, keys.GetRange(c * KeysPerJob, Math.Min(KeysPerJob, keys.Count - c * KeysPerJob)))))
            .ToList();

    /// <summary>Rasterises, packs and mipmaps one piece. CPU only.</summary>
    public static (GlyphRaster raster, List<PackedAtlas> atlases) Build(IReadOnlyList<FontFace> faces, float em, List<int> keys)
    {
        var raster = GlyphRasterizer.Rasterize(faces, em, keys);
        var atlases = AtlasPacker.Pack(raster, GlyphBucket.ClosedPageSide);
        for (int i = 0; i < atlases.Count; i++)
        {
            var image = atlases[i].Image;
            Mipmaps.Generate(ref image);
            atlases[i] = atlases[i] with { Image = image };
        }
        return (raster, atlases);
    }

    /// <summary>Stops the workers and frees whatever was never taken in.</summary>
    public void Dispose()
    {
        cancel.Cancel();
        try { worker.Wait(); } catch (AggregateException) { }
        var rasters = new HashSet<GlyphRaster>();
        while (ready.TryDequeue(out var page))
        {
            if (page.Atlas.Image.Data != null) Raylib.UnloadImage(page.Atlas.Image);
            rasters.Add(page.Raster);
        }
        foreach (var r in rasters) r.Dispose();
        cancel.Dispose();
    }
}
