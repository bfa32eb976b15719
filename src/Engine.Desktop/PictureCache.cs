/*
 * Get stamps each request with a rising clock, so the smallest stamp marks the entry left unused
 * longest. The dictionary keeps the painted images, and TextureCache supplies and releases their
 * textures.
 */
using Grillwick.Engine.Rendering;
using Raylib_cs;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Pictures painted on the CPU once per key and kept as textures; the least recently used go when it is full.
/// </summary>
internal sealed class PictureCache<TKey> : IDisposable where TKey : notnull
{
    readonly int capacity;
    readonly Func<TKey, ImageData> paint;
    readonly Dictionary<TKey, (ImageData image, long used)> entries = new();
    long clock;

    public PictureCache(int capacity, Func<TKey, ImageData> paint)
    {
        this.capacity = capacity;
        this.paint = paint;
    }

    public int Count => entries.Count;

    public Texture2D Get(TKey key)
    {
        clock++;
        if (entries.TryGetValue(key, out var hit))
        {
            entries[key] = (hit.image, clock);
            return TextureCache.Get(hit.image);
        }
        // Making room before adding keeps the count within capacity, which must be at least 1:
        // MinBy throws on an empty dictionary.
        if (entries.Count >= capacity) Evict();
        var image = paint(key);
        entries[key] = (image, clock);
        return TextureCache.Get(image);
    }

    /// <summary>
    /// Scans all entries for the smallest stamp, a cost paid only on a miss with the cache full.
    /// </summary>
    void Evict()
    {
        var oldest = entries.MinBy(e => e.Value.used);
        TextureCache.Release(oldest.Value.image);
        entries.Remove(oldest.Key);
    }

    public void Dispose()
    {
        foreach (var (image, _) in entries.Values) TextureCache.Release(image);
        entries.Clear();
    }
}
