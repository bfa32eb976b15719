/*
 * Checks how SoundLibrary makes clips in the background, answers loads that come too early, and
 * keeps its results in a SoundCache between starts. A new library on the same folder plays the
 * part of a later start. Tone supplies small definitions whose renders are counted in a shared
 * field, so a test can tell a clip read from the cache from one made again. Where timing matters,
 * a gate holds a render back until the test opens it.
 */
using Grillwick.Engine.Audio;
using Grillwick.Engine.Audio.Synthesis;
using Grillwick.Engine.Resources;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Sound;

public sealed class SoundLibraryTests : IDisposable
{
    /// <summary>
    /// A name of its own for each test instance, so tests cannot see each other's cached clips.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "grillwick-sound-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Raised through Interlocked, because renders may run on several threads at once.
    /// </summary>
    int renders;

    public void Dispose()
    {
        // Tests without a cache never create the folder, so its absence is normal here.
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// A sine of 0.05 s, or 2205 samples. The name decides the path, here Sounds/Se/ plus the name,
    /// while hz changes only the samples. A render counts once it has passed the gate, so a blocked
    /// one is not yet in renders.
    /// </summary>
    SoundDefinition Tone(string name, int version = 1, float hz = 440f, ManualResetEventSlim? gate = null) =>
        SoundDefinition.Effect(name, version, () =>
        {
            gate?.Wait();
            Interlocked.Increment(ref renders);
            var b = AudioBuffer.OfSeconds(0.05f);
            for (int i = 0; i < b.Length; i++) b.Left[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / 44100f);
            return b;
        });

    [Fact]
    public async Task ALoadBeforeTheClipIsMadeWaitsForIt()
    {
        using var gate = new ManualResetEventSlim();
        var library = new SoundLibrary(new[] { Tone("Slow", gate: gate) });
        var registry = new ResourceRegistry();
        library.RegisterWith(registry, TimeSpan.FromSeconds(10));
        Assert.True(library.IsPending("Sounds/Se/Slow"));
        Assert.False(library.TryGet("Sounds/Se/Slow", out _));

        // Runs on another thread because Load blocks until the clip is there, and this thread
        // still has to open the gate.
        var load = Task.Run(() => registry.Load<AudioClip>("Sounds/Se/Slow"));
        // Gives a load that wrongly returns early 100 ms to show itself; a correct one simply
        // outlasts the delay.
        await Task.WhenAny(load, Task.Delay(100));
        Assert.False(load.IsCompleted);
        gate.Set();
        var clip = await load.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("Slow", clip!.Name);
        Assert.False(library.IsPending("Sounds/Se/Slow"));
    }

    [Fact]
    public async Task ALoadThatGivesUpWaitingCanBeRetriedOnceTheClipIsMade()
    {
        using var gate = new ManualResetEventSlim();
        var library = new SoundLibrary(new[] { Tone("Slow", gate: gate) });
        var registry = new ResourceRegistry();
        library.RegisterWith(registry, TimeSpan.FromMilliseconds(20));

        // The wait of 20 ms runs out while the gate is shut, and the load gives null. The registry
        // must not remember that answer, or the second load below would fail as well.
        Assert.Null(registry.Load<AudioClip>("Sounds/Se/Slow"));
        gate.Set();
        await library.Ready;
        Assert.NotNull(registry.Load<AudioClip>("Sounds/Se/Slow"));
    }

    [Fact]
    public async Task AClipThatFailsToRenderIsLeftOutAndTheRestAreMade()
    {
        var broken = SoundDefinition.Effect("Broken", 1, () => throw new InvalidOperationException("boom"));
        var library = new SoundLibrary(new[] { broken, Tone("Fine") });
        // Ready completes even though one render threw, so a start does not hang or fail on a
        // single bad clip.
        await library.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(library.TryGet("Sounds/Se/Broken", out _));
        // A failed clip must leave the pending state, otherwise loads of it would wait out their
        // full limit.
        Assert.False(library.IsPending("Sounds/Se/Broken"));
        Assert.True(library.TryGet("Sounds/Se/Fine", out _));
        Assert.Null(library.Wait("Sounds/Se/Broken", TimeSpan.Zero));
    }

    [Fact]
    public void DuplicateNamesAreRefused() =>
        Assert.Throws<ArgumentException>(() => new SoundLibrary(new[] { Tone("Twice"), Tone("Twice") }));

    [Fact]
    public async Task ALaterStartReadsTheCacheInsteadOfRendering()
    {
        var first = new SoundLibrary(new[] { Tone("A"), Tone("B", hz: 660) }, new SoundCache(folder));
        await first.Ready;
        Assert.Equal(2, renders);
        Assert.Equal(0, first.LoadedFromCache);

        var second = new SoundLibrary(new[] { Tone("A"), Tone("B", hz: 660) }, new SoundCache(folder));
        await second.Ready;
        // Still the two renders of the first library: the second one took both clips from the
        // files.
        Assert.Equal(2, renders);
        Assert.Equal(2, second.LoadedFromCache);
        foreach (var path in new[] { "Sounds/Se/A", "Sounds/Se/B" })
        {
            first.TryGet(path, out var made);
            second.TryGet(path, out var read);
            Assert.Equal(made!.Samples, read!.Samples);
            // Effects are held in memory even when they come from the cache, unlike the music in
            // the next test.
            Assert.False(read.IsStreamed);
            Assert.Equal(made.Name, read.Name);
            Assert.Equal(made.Channels, read.Channels);
        }
    }

    [Fact]
    public async Task MusicPlaysFromItsCacheFileWithTheSamplesThatWereMade()
    {
        SoundDefinition Song() => SoundDefinition.Music("Song", 1, () =>
        {
            Interlocked.Increment(ref renders);
            var b = AudioBuffer.OfSeconds(0.05f, channelCount: 2);
            // The two channels differ in pitch, level and sign, so swapped or merged channels
            // would show in the comparison.
            for (int i = 0; i < b.Length; i++) { b.Left[i] = 0.5f * MathF.Sin(i * 0.05f); b.Right[i] = -0.25f * MathF.Sin(i * 0.07f); }
            return b;
        });
        // Without a cache the music stays in memory and gives the samples to compare with. This is
        // the first render.
        var uncached = new SoundLibrary(new[] { Song() });
        await uncached.Ready;
        Assert.True(uncached.TryGet("Sounds/Bgm/Song", out var inMemory));
        var expected = inMemory.Samples!;

        // Freshly made (then written) and read back by a later start: both play from the file, none kept in memory.
        foreach (var made in new[] { 2, 2 })
        {
            var library = new SoundLibrary(new[] { Song() }, new SoundCache(folder));
            await library.Ready;
            // The first pass finds no file and renders, which brings the count from 1 to 2. The
            // second reads that file, so the count stays at 2.
            Assert.Equal(made, renders);
            Assert.True(library.TryGet("Sounds/Bgm/Song", out var clip));
            Assert.True(clip.IsStreamed);
            Assert.Null(clip.Samples);
            Assert.Equal((inMemory.SampleCount, inMemory.Channels, inMemory.SampleRate), (clip.SampleCount, clip.Channels, clip.SampleRate));
            var read = new short[expected.Length];
            Assert.Equal(expected.Length, clip.Read(0, read));
            Assert.Equal(expected, read);
            // A read across the end gives what there is; one past it gives nothing.
            var tail = new short[64];
            // The buffer holds 64 values but only 10 are left, so the count returned is what tells
            // a caller where the data ends.
            Assert.Equal(10, clip.Read(expected.Length - 10, tail));
            Assert.Equal(expected[^10..], tail[..10]);
            Assert.Equal(0, clip.Read(expected.Length, tail));
        }
    }

    [Fact]
    public async Task ANewVersionOfAClipIsRenderedAgainAndReplacesTheCachedOne()
    {
        await new SoundLibrary(new[] { Tone("A", version: 1) }, new SoundCache(folder)).Ready;
        var changed = new SoundLibrary(new[] { Tone("A", version: 2, hz: 880) }, new SoundCache(folder));
        await changed.Ready;
        Assert.Equal(2, renders);
        // One file remains after two versions, so the newer clip took the place of the older one
        // and the folder does not grow with each change.
        Assert.Single(Directory.GetFiles(folder));

        var again = new SoundLibrary(new[] { Tone("A", version: 2, hz: 880) }, new SoundCache(folder));
        await again.Ready;
        Assert.Equal(1, again.LoadedFromCache);
    }

    /// <summary>
    /// Each name picks a case in the switch below; one without a case would leave the file whole
    /// and fail the test.
    /// </summary>
    public static TheoryData<string> Damage => new() { "truncated", "wrong magic", "other key", "empty", "length too long" };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task ADamagedCacheFileIsRenderedAgainNotTrusted(string damage)
    {
        var cache = new SoundCache(folder);
        var tone = Tone("A");
        await new SoundLibrary(new[] { tone }, cache).Ready;
        var file = cache.FileFor(tone);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": bytes = bytes[..^7]; break;
            case "wrong magic": bytes[0] ^= 0xFF; break;
            case "other key": bytes[20] ^= 0x01; break;
            case "empty": bytes = Array.Empty<byte>(); break;
            // Claims far more data than the file holds, which must be refused before it is used as
            // a size.
            case "length too long": BitConverter.TryWriteBytes(bytes.AsSpan(48, 4), int.MaxValue); break;
        }
        File.WriteAllBytes(file, bytes);

        var library = new SoundLibrary(new[] { Tone("A") }, new SoundCache(folder));
        await library.Ready;
        Assert.Equal(0, library.LoadedFromCache);
        // One render made the file and one replaced it after the damage.
        Assert.Equal(2, renders);
        Assert.True(library.TryGet("Sounds/Se/A", out var clip));
        Assert.Equal(0.05f, clip!.Length, 2);
        // The file was written afresh, so the next start trusts it again.
        var next = new SoundLibrary(new[] { Tone("A") }, new SoundCache(folder));
        await next.Ready;
        Assert.Equal(1, next.LoadedFromCache);
    }

    [Fact]
    public async Task TheEndOfARunWaitsForClipsStillBeingMadeSoTheCacheIsWhole()
    {
        using var gate = new ManualResetEventSlim();
        var cache = new SoundCache(folder);
        var slow = Tone("Slow", gate: gate);
        var library = new SoundLibrary(new[] { Tone("Quick"), slow }, cache);
        // The task is dropped on purpose: the test follows progress through FinishCaching instead.
        _ = library.Start();
        // The run ends while a clip is still being made: a short limit gives up, leaving no file behind.
        Assert.False(library.FinishCaching(TimeSpan.FromMilliseconds(50)));
        // Nothing may stand under the final name before the clip is complete, or a later start
        // would take it for finished.
        Assert.False(File.Exists(cache.FileFor(slow)));

        var finishing = Task.Run(() => library.FinishCaching(TimeSpan.FromSeconds(30)));
        // Time for a call that does not really wait to return; the gate is still shut, so a
        // correct one cannot have finished.
        await Task.Delay(50);
        Assert.False(finishing.IsCompleted);
        gate.Set();
        Assert.True(await finishing.WaitAsync(TimeSpan.FromSeconds(30)));
        var next = new SoundLibrary(new[] { Tone("Quick"), Tone("Slow") }, new SoundCache(folder));
        await next.Ready;
        Assert.Equal(2, next.LoadedFromCache);
        // Temporary files must be gone as well once caching has finished.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// Names may hold separators and dots that would otherwise lead out of the folder. They must
    /// also stay apart: replacing odd characters alone could give "a b" and "a_b" the same file,
    /// and one clip would be served for the other.
    /// </summary>
    [Fact]
    public void CacheFilesStayInsideTheCacheFolderWhateverTheName()
    {
        var cache = new SoundCache(folder);
        foreach (var name in new[] { "../../escape", "a/b\\c", "MAGIC SPELL (stereo)", "Fire04@11" })
        {
            var file = cache.FileFor(Tone(name));
            Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(Path.GetFullPath(file)));
        }
        Assert.NotEqual(cache.FileFor(Tone("a b")), cache.FileFor(Tone("a_b")));
    }

    [Fact]
    public async Task AnUnwritableCacheOnlyCostsTheSpeedUp()
    {
        // A file in the folder's place makes each cache write fail, yet the clip must still be
        // served from memory. The test removes it itself, because Dispose expects a folder or
        // nothing.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var library = new SoundLibrary(new[] { Tone("A") }, new SoundCache(folder));
            await library.Ready.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(library.TryGet("Sounds/Se/A", out _));
        }
        finally { File.Delete(folder); }
    }

    [Fact]
    public async Task UnfinishedFilesOfAKilledRunAreRemovedAndFinishedOnesKept()
    {
        var cache = new SoundCache(folder);
        await new SoundLibrary(new[] { Tone("A") }, cache).Ready.WaitAsync(TimeSpan.FromSeconds(30));
        // A newly built definition leads to the same file, since the file name depends on what the
        // definition says and not on the object.
        var finished = cache.FileFor(Tone("A"));
        var unfinished = finished + ".0123456789abcdef0123456789abcdef.tmp";
        File.WriteAllText(unfinished, "half a clip");

        // The count returned covers the one unfinished file only; the finished clip beside it is
        // neither counted nor touched.
        Assert.Equal(1, new SoundCache(folder).RemoveLeftovers());
        Assert.False(File.Exists(unfinished));
        Assert.True(File.Exists(finished));
    }
}
