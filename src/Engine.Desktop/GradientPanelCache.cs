using Grillwick.Engine.Rendering;
using Raylib_cs;
using EColor = Grillwick.Engine.Core.Color;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Rounded panels with a vertical gradient, painted once per size and colour pair with anti-aliased corners and
/// kept as textures (raylib has no rounded gradient). The least recently used go when the cache is full.
/// </summary>
internal sealed class GradientPanelCache : IDisposable
{
    const int Capacity = 96;
    readonly record struct Key(int W, int H, int Radius, EColor Top, EColor Bottom);
    readonly Dictionary<Key, (ImageData image, long used)> entries = new();
    long clock;

    /// <summary>The panel at a pixel size (the canvas's pixel scale already applied).</summary>
    public Texture2D Get(int width, int height, float radius, EColor top, EColor bottom)
    {
        var key = new Key(Math.Max(1, width), Math.Max(1, height), (int)MathF.Round(radius), top with { A = 1 }, bottom with { A = 1 });
        clock++;
        if (entries.TryGetValue(key, out var hit))
        {
            entries[key] = (hit.image, clock);
            return TextureCache.Get(hit.image);
        }
        if (entries.Count >= Capacity) Evict();
        var painter = new Painter(key.W, key.H);
        float r = MathF.Min(key.Radius, MathF.Min(key.W, key.H) / 2f);
        painter.Fill(Painter.RoundRect(0, 0, key.W, key.H, r), Painter.Vertical(key.Top, key.Bottom, 0, key.H));
        entries[key] = (painter.Image, clock);
        return TextureCache.Get(painter.Image);
    }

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
