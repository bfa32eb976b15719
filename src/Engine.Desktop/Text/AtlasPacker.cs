using Raylib_cs;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>One packed atlas image (grey + alpha, raylib memory) for a run of glyphs of a raster.</summary>
internal readonly record struct PackedAtlas(Image Image, int First, int Count, Rectangle[] Sources);

/// <summary>
/// Packs glyph bitmaps into atlas images with raylib's skyline packer, in as many images as it takes to keep
/// each within a side length. CPU only.
/// </summary>
internal static unsafe class AtlasPacker
{
    public const int Padding = 2;

    public static List<PackedAtlas> Pack(GlyphRaster raster, int maxSide)
    {
        var result = new List<PackedAtlas>();
        int start = 0;
        while (start < raster.Count)
        {
            int count = ChunkLength(raster.Glyphs + start, raster.Count - start, maxSide);
            PackRange(raster.Glyphs, start, count, maxSide, result);
            start += count;
        }
        return result;
    }

    /// <summary>The area the glyphs take with their padding.</summary>
    public static double PaddedArea(GlyphRaster raster)
    {
        double area = 0;
        for (int i = 0; i < raster.Count; i++)
            area += (raster.Glyphs[i].Image.Width + 2 * Padding) * (double)(raster.Glyphs[i].Image.Height + 2 * Padding);
        return area;
    }

    /// <summary>Whether glyphs of that padded area fit one image of the side, by the estimate <see cref="Pack"/> uses.</summary>
    public static bool FitsOneImage(double paddedArea, int side) => paddedArea * Slack <= (double)side * side;

    /// <summary>How many glyphs from the start fit in one image, judged by their padded area with room to spare.</summary>
    static int ChunkLength(GlyphInfo* glyphs, int available, int maxSide)
    {
        double area = 0;
        for (int i = 0; i < available; i++)
        {
            area += (glyphs[i].Image.Width + 2 * Padding) * (double)(glyphs[i].Image.Height + 2 * Padding);
            if (i > 0 && area * Slack > (double)maxSide * maxSide) return i;
        }
        return available;
    }

    const double Slack = 1.4;

    /// <summary>
    /// Packs a range. raylib sizes the image from the glyphs' total width times the "font size" it is given;
    /// that value is chosen here so the image has the glyphs' area with some slack, and doubled when the
    /// packer still runs out of room (few glyphs fare worst: it rounds widths up to image width over glyph
    /// count). A range that cannot be packed at all is halved.
    /// </summary>
    static void PackRange(GlyphInfo* glyphs, int first, int count, int maxSide, List<PackedAtlas> into)
    {
        for (int inflate = 1; inflate <= 8; inflate *= 2)
        {
            var packed = TryPack(glyphs + first, count, inflate, maxSide, out bool tooLarge);
            if (packed is { } ok) { into.Add(ok with { First = first }); return; }
            if (tooLarge) break;
        }
        if (count == 1) return;   // a glyph that fits nowhere is left out and drawn as nothing
        int half = count / 2;
        PackRange(glyphs, first, half, maxSide, into);
        PackRange(glyphs, first + half, count - half, maxSide, into);
    }

    static PackedAtlas? TryPack(GlyphInfo* glyphs, int count, int inflate, int maxSide, out bool tooLarge)
    {
        long totalWidth = 0;
        double area = 0;
        int maxHeight = 1;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            totalWidth += w;
            area += (double)w * h;
            maxHeight = Math.Max(maxHeight, h);
        }
        // raylib's image area is totalWidth * (sizeValue + 2 * padding) * 1.2.
        int sizeValue = Math.Max(maxHeight, (int)Math.Ceiling(area * Slack * inflate / (1.2 * totalWidth)) - 2 * Padding);
        // The side raylib will choose: the power of two at or above the root of its area estimate.
        double estimate = totalWidth * (double)(sizeValue + 2 * Padding) * 1.2f;
        tooLarge = Math.Pow(2, Math.Ceiling(Math.Log2(Math.Sqrt(estimate)))) > maxSide;
        if (tooLarge && count > 1) return null;
        Rectangle* recs = null;
        // A failed attempt is expected and retried; raylib's warning about it would only be noise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Image image;
        try { image = Raylib.GenImageFontAtlas(glyphs, &recs, count, sizeValue, Padding, 1); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (recs == null || image.Data == null)
        {
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadImage(image);
            return null;
        }
        var sources = new Rectangle[count];
        bool fits = true;
        for (int i = 0; i < count; i++)
        {
            var r = recs[i];
            // A glyph the packer could not place comes back outside the image.
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > image.Width || r.Y + r.Height > image.Height) { fits = false; break; }
            sources[i] = r;
        }
        Raylib.MemFree(recs);
        if (!fits) { Raylib.UnloadImage(image); return null; }
        return new PackedAtlas(image, 0, count, sources);
    }
}
