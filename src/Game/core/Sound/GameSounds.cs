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
