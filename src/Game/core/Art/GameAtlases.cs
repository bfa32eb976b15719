using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Core.Art;

/// <summary>
/// The painted atlases the home screen needs. With a data folder they come from its cache ("cache/atlases"),
/// read or painted on a worker from the moment the game is installed; without one they are painted when first used.
/// </summary>
public static class GameAtlases
{
    public const string CacheFolder = "atlases";

    static SpriteAtlasCache? cache;

    /// <summary>Called as the process ends: lets atlases still being painted reach the cache.</summary>
    public static void FinishCaching() => cache?.FinishCaching(TimeSpan.FromSeconds(10));

    public static void Register(Runtime runtime, string? dataDirectory)
    {
        cache = dataDirectory == null ? null : new SpriteAtlasCache(Path.Combine(dataDirectory, "cache", CacheFolder));
        Add(runtime, CommonAtlas.Path, CommonAtlas.Build);
        Add(runtime, CountryFlags.Path, () => CountryFlags.Build());
    }

    static void Add(Runtime runtime, string path, Func<SpriteAtlas> paint)
    {
        if (cache != null) cache.Register(runtime.Resources, path, paint);
        else runtime.Resources.Register<SpriteAtlas>(path, paint);
    }
}
