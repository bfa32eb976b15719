using Grillwick.Engine.Core;

namespace Grillwick.Game.Core;

/// <summary>
/// The game's clips for the whole process: made once, whatever number of runtimes come and go (tests make many),
/// and registered as resources of each runtime that installs the game.
/// </summary>
public static class GameSounds
{
    /// <summary>How long a direct resource load waits for a clip still being made, before it fails and may be retried.</summary>
    public static readonly TimeSpan LoadWait = TimeSpan.FromMilliseconds(250);

    static readonly object gate = new();
    static SoundLibrary? shared;

    /// <summary>The library once the game is installed; null before.</summary>
    public static SoundLibrary? Library { get { lock (gate) return shared; } }

    /// <summary>How long the end of a run waits for clips still being made, so the cache is whole at the next start.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(30);

    /// <summary>Called as the process ends: see <see cref="SoundLibrary.FinishCaching"/>.</summary>
    public static void FinishCaching() => Library?.FinishCaching(ExitWait);

    /// <summary>Puts another library in place of the process-wide one (tests); returns the one it replaced.</summary>
    internal static SoundLibrary? Swap(SoundLibrary? library)
    {
        lock (gate)
        {
            var previous = shared;
            shared = library;
            return previous;
        }
    }

    /// <summary>
    /// Starts making the clips (from the cache in <paramref name="dataDirectory"/> where there is one) and registers them
    /// under "Sounds/Bgm/…" and "Sounds/Se/…". Only the first call of the process picks the cache folder.
    /// </summary>
    public static SoundLibrary Install(Runtime runtime, string? dataDirectory)
    {
        SoundLibrary library;
        lock (gate)
        {
            if (shared == null)
            {
                var cache = dataDirectory == null ? null : new SoundCache(Path.Combine(dataDirectory, "cache", "sounds"));
                cache?.RemoveLeftovers();
                shared = new SoundLibrary(SoundBank.All, cache);
            }
            library = shared;
        }
        library.RegisterWith(runtime.Resources, LoadWait);
        return library;
    }
}
