using Raylib_cs;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// The dark rim round outlined text, baked into glyphs of its own: each rim glyph is its glyph copied to a few
/// offsets all round and merged, so the rim costs one draw of the text instead of one per offset. Straight offsets
/// only when the rim is under <see cref="EightWaysFrom"/> pixels (the diagonals would only fill in what the four
/// already cover), the four diagonals too from there.
/// </summary>
internal readonly record struct GlyphRim(float OffsetPixels, bool EightWays)
{
    public const float EightWaysFrom = 1.75f;

    public static readonly GlyphRim None = default;
    public bool IsNone => OffsetPixels <= 0f;

    /// <summary>A rim reaching <paramref name="offsetPixels"/>, quarter pixels apart so a few rims serve every size.</summary>
    public static GlyphRim Of(float offsetPixels)
    {
        float o = MathF.Max(0.25f, MathF.Round(offsetPixels * 4f) / 4f);
        return new GlyphRim(o, o >= EightWaysFrom);
    }

    /// <summary>The rim's offsets, in pixels.</summary>
    public (float x, float y)[] Offsets()
    {
        float o = OffsetPixels, d = 0.7f * OffsetPixels;
        return EightWays
            ? [(-o, 0), (o, 0), (0, -o), (0, o), (-d, -d), (d, -d), (-d, d), (d, d)]
            : [(-o, 0), (o, 0), (0, -o), (0, o)];
    }

    /// <summary>The margin a rim glyph needs round its glyph.</summary>
    public int Margin => (int)MathF.Ceiling(OffsetPixels) + 1;
}

internal static unsafe class GlyphRims
{
    /// <summary>Turns every glyph of <paramref name="raster"/> into its rim (grey coverage, raylib memory), placed to match.</summary>
    public static void Apply(GlyphRaster raster, GlyphRim rim)
    {
        var offsets = rim.Offsets();
        int margin = rim.Margin;
        for (int i = 0; i < raster.Count; i++)
        {
            ref var glyph = ref raster.Glyphs[i];
            var image = glyph.Image;
            int w = image.Width, h = image.Height, rw = w + 2 * margin, rh = h + 2 * margin;
            var source = new ReadOnlySpan<byte>(image.Data, w * h);
            var data = (byte*)Raylib.MemAlloc((uint)(rw * rh));
            var target = new Span<byte>(data, rw * rh);
            for (int y = 0; y < rh; y++)
                for (int x = 0; x < rw; x++)
                {
                    // The copies are laid over one another as the rasteriser would blend them: what each leaves uncovered.
                    float open = 1f;
                    foreach (var (ox, oy) in offsets)
                        open *= 1f - Sample(source, w, h, x - margin - ox, y - margin - oy);
                    target[y * rw + x] = (byte)MathF.Round((1f - open) * 255f);
                }
            Raylib.MemFree(image.Data);
            glyph.Image = new Image { Data = data, Width = rw, Height = rh, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var (left, top) = raster.Placement[i];
            raster.Placement[i] = ((short)(left - margin), (short)(top - margin));
        }
    }

    /// <summary>The coverage at a point between pixel centres, bilinear; nothing outside the image.</summary>
    static float Sample(ReadOnlySpan<byte> image, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float top = Lerp(At(image, w, h, x0, y0), At(image, w, h, x0 + 1, y0), fx);
        float bottom = Lerp(At(image, w, h, x0, y0 + 1), At(image, w, h, x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy) / 255f;
    }

    static float At(ReadOnlySpan<byte> image, int w, int h, int x, int y) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? image[y * w + x] : 0f;

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
