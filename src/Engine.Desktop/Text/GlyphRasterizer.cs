using Raylib_cs;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>Where a glyph sits in an atlas page and how it is placed against the pen, in raster pixels.</summary>
internal struct GlyphEntry
{
    /// <summary>Page index in its size's atlas; -1 for a glyph with no ink (a space).</summary>
    public int Page;
    public Rectangle Source;
    /// <summary>Left edge from the pen and top edge from the baseline (negative above it).</summary>
    public short Left, Top;
}

/// <summary>
/// Glyph bitmaps of several faces for one text size, in one raylib-allocated <see cref="GlyphInfo"/> array
/// (raylib frees it with <c>UnloadFontData</c>). Glyphs without ink are left out and listed apart.
/// CPU only, so it may run on worker threads.
/// </summary>
internal sealed unsafe class GlyphRaster : IDisposable
{
    public GlyphInfo* Glyphs;
    public int Count;
    /// <summary>Atlas key of each glyph in <see cref="Glyphs"/>, same order.</summary>
    public int[] Keys = Array.Empty<int>();
    /// <summary>Placement against the pen of each glyph in <see cref="Glyphs"/>.</summary>
    public (short left, short top)[] Placement = Array.Empty<(short, short)>();
    /// <summary>Keys whose glyph has no ink.</summary>
    public List<int> Blank = new();

    public void Dispose()
    {
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
        Glyphs = null;
        Count = 0;
    }
}

internal static unsafe class GlyphRasterizer
{
    /// <summary>Renders the glyphs named by atlas keys (see <see cref="GlyphChoice.Key"/>) for text whose em is <paramref name="emPixels"/>.</summary>
    public static GlyphRaster Rasterize(IReadOnlyList<FontFace> faces, float emPixels, IReadOnlyList<int> keys)
    {
        var result = new GlyphRaster();
        var parts = new List<(IntPtr glyphs, int count, int face, int[] keys)>();
        int total = 0;
        foreach (var group in keys.GroupBy(k => k >> 21))
        {
            var face = faces[group.Key];
            var wanted = new List<int>();
            foreach (int key in group)
            {
                int cp = key & 0x1FFFFF;
                if (IsBlank(cp)) result.Blank.Add(key); else wanted.Add(key);
            }
            if (wanted.Count == 0) continue;
            int[] cps = wanted.Select(k => k & 0x1FFFFF).ToArray();
            GlyphInfo* g;
            fixed (byte* data = face.Data)
            fixed (int* cp = cps)
                g = Raylib.LoadFontData(data, face.Data.Length, face.RasterSizeFor(emPixels), cp, cps.Length, FontType.Default);
            if (g == null) { result.Blank.AddRange(wanted); continue; }
            parts.Add(((IntPtr)g, cps.Length, group.Key, wanted.ToArray()));
            total += cps.Length;
        }

        result.Glyphs = total == 0 ? null : (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        result.Keys = new int[total];
        result.Placement = new (short, short)[total];
        int n = 0;
        foreach (var (ptr, count, faceIndex, partKeys) in parts)
        {
            var g = (GlyphInfo*)ptr;
            var face = faces[faceIndex];
            int rasterSize = face.RasterSizeFor(emPixels);
            // raylib measures glyph tops from the line top, which it puts at the ascender rounded down.
            int baseline = (int)(face.Metrics.Ascender * face.RasterScale(rasterSize));
            for (int i = 0; i < count; i++)
            {
                if (g[i].Image.Data == null || g[i].Image.Width <= 0 || g[i].Image.Height <= 0)
                {
                    Raylib.UnloadImage(g[i].Image);
                    result.Blank.Add(partKeys[i]);
                    continue;
                }
                result.Glyphs[n] = g[i];
                result.Keys[n] = partKeys[i];
                result.Placement[n] = ((short)g[i].OffsetX, (short)(g[i].OffsetY - baseline));
                n++;
            }
            Raylib.MemFree(g);   // the images now belong to the merged array
        }
        result.Count = n;
        Array.Resize(ref result.Keys, n);
        Array.Resize(ref result.Placement, n);
        return result;
    }

    static bool IsBlank(int cp) => cp == 0x20 || cp == 0xA0 || cp == 0x3000 || (cp >= 0x2000 && cp <= 0x200A) || cp == 0x202F || cp == 0x205F;
}
