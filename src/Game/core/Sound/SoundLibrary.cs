using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Grillwick.Engine.Audio;
using Grillwick.Engine.Audio.Synthesis;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Resources;

namespace Grillwick.Game.Core;

/// <summary>
/// The game's own clips, made once on background threads (or read from the disk cache) so no frame waits
/// for synthesis. Clips are made in the order given, several at a time; each becomes available the moment
/// it is done. <see cref="Ready"/> completes when every clip is done (a clip that failed to render is logged
/// and left out, never thrown to the caller).
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Raise when the synthesis code changes in a way that alters every clip.</summary>
    public const int GeneratorVersion = 1;

    readonly IReadOnlyList<SoundDefinition> definitions;
    readonly Dictionary<string, Entry> entries;
    readonly SoundCache? cache;
    readonly object gate = new();
    Task? ready;

    public SoundLibrary(IReadOnlyList<SoundDefinition> definitions, SoundCache? cache = null)
    {
        this.definitions = definitions;
        this.cache = cache;
        entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var d in definitions)
        {
            if (entries.ContainsKey(d.Path)) throw new ArgumentException($"sound '{d.Path}' is defined twice", nameof(definitions));
            entries[d.Path] = new Entry(d);
        }
    }

    public IReadOnlyList<SoundDefinition> Definitions => definitions;

    /// <summary>Completes when every clip has been made (or has failed). Starts the work if nobody has.</summary>
    public Task Ready => Start();

    /// <summary>Seconds spent making all clips, once <see cref="Ready"/> has completed.</summary>
    public TimeSpan RenderTime { get; private set; }

    /// <summary>How many clips came from the disk cache rather than synthesis.</summary>
    public int LoadedFromCache => loadedFromCache;
    int loadedFromCache;

    /// <summary>Begins making the clips in the background; later calls return the same work.</summary>
    public Task Start()
    {
        lock (gate)
        {
            return ready ??= Task.Run(RenderAll);
        }
    }

    /// <summary>
    /// Lets the clips still being made finish, so their files reach the disk cache, before the process ends (its
    /// workers would die with it, and the next start would make them again). Waits at most <paramref name="limit"/>;
    /// false when clips were still unfinished then. Nothing to wait for without a cache.
    /// </summary>
    public bool FinishCaching(TimeSpan limit)
    {
        if (cache == null) return true;
        var work = Start();
        if (work.IsCompleted) return true;
        int left = entries.Values.Count(e => !e.Done.Task.IsCompleted);
        Log.Info($"sounds: finishing {left} clip(s) for the cache before exit");
        if (work.Wait(limit)) return true;
        Log.Warning($"sounds: {entries.Values.Count(e => !e.Done.Task.IsCompleted)} clip(s) still unfinished after {limit.TotalSeconds:0} s; they are made at the next start");
        return false;
    }

    public bool Contains(string path) => entries.ContainsKey(path);

    /// <summary>A clip of this library that is not made yet.</summary>
    public bool IsPending(string path) => entries.TryGetValue(path, out var e) && !e.Done.Task.IsCompleted;

    public bool TryGet(string path, [NotNullWhen(true)] out AudioClip? clip)
    {
        clip = null;
        if (!entries.TryGetValue(path, out var e) || !e.Done.Task.IsCompletedSuccessfully) return false;
        clip = e.Done.Task.Result;
        return clip != null;
    }

    /// <summary>The clip once it is made; null if it is not one of ours or failed.</summary>
    public Task<AudioClip?> WhenReady(string path)
    {
        if (!entries.TryGetValue(path, out var e)) return Task.FromResult<AudioClip?>(null);
        Start();
        return e.Done.Task;
    }

    /// <summary>Waits up to <paramref name="timeout"/> for a clip; null when it is still not made.</summary>
    public AudioClip? Wait(string path, TimeSpan timeout)
    {
        var task = WhenReady(path);
        return task.Wait(timeout) ? task.Result : null;
    }

    /// <summary>
    /// Makes every clip loadable by path from <paramref name="registry"/>. A load that comes before the clip is made
    /// waits up to <paramref name="loadWait"/>; if it is still not made the load fails (logged) and a later load tries again.
    /// </summary>
    public void RegisterWith(ResourceRegistry registry, TimeSpan loadWait)
    {
        Start();
        foreach (var d in definitions)
        {
            var path = d.Path;
            if (TryGet(path, out var made)) registry.Add(path, made);
            else registry.Register<AudioClip>(path, () =>
                Wait(path, loadWait) ?? throw new InvalidOperationException(IsPending(path) ? "still being made" : "it could not be made"));
        }
    }

    void RenderAll()
    {
        var clock = Stopwatch.StartNew();
        // A few cores are left to the start itself (the game's thread, the atlases, the embedded server).
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 4) };
        // No buffering: workers take clips strictly in the given order, so the first ones needed come first.
        var partitioner = Partitioner.Create(definitions, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(partitioner, options, d => Make(entries[d.Path]));
        RenderTime = clock.Elapsed;
        Log.Info($"sounds: {definitions.Count} clips ready in {RenderTime.TotalSeconds:0.00} s ({loadedFromCache} from the cache)");
    }

    void Make(Entry entry)
    {
        var d = entry.Definition;
        try
        {
            var key = SoundCache.KeyFor(d, GeneratorVersion, Synth.SampleRate);
            // Music plays from its cache file, so only the part being played is in memory (one track at a time).
            var clip = cache?.TryLoad(d, key, streamed: d.IsMusic);
            if (clip != null) Interlocked.Increment(ref loadedFromCache);
            else
            {
                clip = d.Render().ToClip(d.Name);
                if (cache != null && cache.Store(d, key, clip) && d.IsMusic) clip = cache.TryLoad(d, key, streamed: true) ?? clip;
            }
            entry.Done.TrySetResult(clip);
        }
        catch (Exception e)
        {
            Log.Error($"sound '{d.Path}' could not be made: {e}");
            entry.Done.TrySetResult(null);
        }
    }

    sealed class Entry(SoundDefinition definition)
    {
        public readonly SoundDefinition Definition = definition;
        public readonly TaskCompletionSource<AudioClip?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
