using System.Diagnostics;
using System.Numerics;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;
using Grillwick.Engine.UI;
using Raylib_cs;
using UIText = Grillwick.Engine.UI.Text;
using RColor = Raylib_cs.Color;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// Text in every language of the game from several fonts at once (see <see cref="FontChain"/>).
/// Widths come straight from the font tables, so measuring is exact at any size and independent of what
/// has been rasterised. Glyphs are rasterised at the size they appear on screen (the canvas is drawn at the
/// window's resolution), rounded up to one of a set of sizes; a size in between is drawn from the next
/// larger one through mipmaps. Glyphs a frame needs and lacks are rasterised before it draws, within a time
/// budget; anything left over is drawn from another size until its turn comes.
/// </summary>
public sealed class MergedFontProvider : IFontProvider, IDisposable
{
    /// <summary>Em sizes, in window pixels, at which glyphs are rasterised.</summary>
    public static readonly float[] RasterSizes =
    {
        8, 10, 11, 12, 13, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 36, 40, 44, 48, 54, 60, 66, 72, 80, 88, 96,
        110, 124, 140, 160, 180, 200, 240, 280,
    };

    /// <summary>Baseline below the top of the em box, in ems: the usual ideographic em box, which centres CJK text.</summary>
    public const float BaselineEm = 0.88f;
    public const float LineHeightEm = 1.2f;

    readonly FontChain chain;
    readonly GlyphBucket?[] buckets = new GlyphBucket?[RasterSizes.Length];
    AtlasPreloader? preloader;
    float pixelScale = 1f;

    public FontChain Chain => chain;
    /// <summary>Longest a frame may spend rasterising glyphs it lacks when it can draw them from another size meanwhile.</summary>
    public TimeSpan FrameBudget { get; set; } = TimeSpan.FromMilliseconds(4);
    /// <summary>
    /// Longest a frame may spend when some glyph has no size to stand in for it (the first frame of a screen
    /// in a new script): a slower frame is better than text that is missing.
    /// </summary>
    public TimeSpan UrgentFrameBudget { get; set; } = TimeSpan.FromMilliseconds(25);
    /// <summary>Window pixels per canvas unit this frame.</summary>
    public float PixelScale => pixelScale;

    public MergedFontProvider(FontChain chain) => this.chain = chain;

    public float Measure(string text, float size) => chain.Measure(text, size);

    int generation, uploadsSeen;
    bool drewStandIns, drewStandInsBefore;

    /// <summary>
    /// Changes when text on screen may look different without its letters changing: glyphs arrived that an earlier
    /// frame had to draw from another size (or leave out), or the ideographs' forms changed with the language.
    /// </summary>
    public int Generation => generation;

    void NoteUploads()
    {
        int uploads = 0;
        foreach (var b in buckets) if (b != null) uploads += b.Uploads;
        foreach (var b in rimList) uploads += b.Uploads;
        if (uploads == uploadsSeen) return;
        uploadsSeen = uploads;
        if (drewStandInsBefore) generation++;
    }
    public float LineHeight(float size) => size * LineHeightEm;

    /// <summary>The index of the raster size used for text whose em is <paramref name="emPixels"/> on screen.</summary>
    public static int SizeIndexFor(float emPixels)
    {
        // A hair of enlargement beats a whole step down in sharpness.
        float wanted = emPixels * 0.99f;
        for (int i = 0; i < RasterSizes.Length; i++) if (RasterSizes[i] >= wanted) return i;
        return RasterSizes.Length - 1;
    }

    GlyphBucket Bucket(int index) => buckets[index] ??= new GlyphBucket(chain.Faces, RasterSizes[index]);

    /// <summary>
    /// Called before the interface draws: notes the scale, follows the language (Chinese takes the Chinese
    /// ideograph forms) and rasterises what the frame's text lacks.
    /// </summary>
    public void PrepareFrame(UIDrawList list, float windowPixelsPerUnit)
    {
        pixelScale = windowPixelsPerUnit > 0 ? windowPixelsPerUnit : 1f;
        var language = Localizer.Current.CurrentLanguage ?? "";
        bool chinese = language.StartsWith("Chinese", StringComparison.OrdinalIgnoreCase) ||
                       language.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
        if (chinese != chain.ChineseIdeographs) generation++;
        drewStandInsBefore = drewStandIns;
        drewStandIns = false;
        chain.ChineseIdeographs = chinese;
        bool urgent = false;
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind != UIDrawKind.Text || cmd.Lines == null) continue;
            int index = SizeIndexFor(cmd.FontSize * pixelScale);
            var bucket = Bucket(index);
            var rim = cmd.TextOutline.A > 0.001f ? RimBucket(index, GlyphRim.Of(UIText.OutlineReach(cmd.FontSize) * pixelScale)) : null;
            foreach (var line in cmd.Lines)
                foreach (var run in line.Runs)
                {
                    urgent |= RequestMissing(index, bucket, run.text);
                    if (rim != null) RequestRim(rim, run.text);
                }
        }
        long clock = Stopwatch.GetTimestamp(); // timestamps, not Stopwatch objects: this runs every frame
        AdoptPreloaded(FrameBudget / 2);
        RasterisePending((urgent ? UrgentFrameBudget : FrameBudget) - Stopwatch.GetElapsedTime(clock));
        NoteUploads();
    }

    /// <summary>Queues every glyph of <paramref name="text"/> that the size lacks; true if one has no stand-in at another size.</summary>
    bool RequestMissing(int index, GlyphBucket bucket, string text)
    {
        bool unmatched = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var choice = chain.Resolve(rune.Value);
            if (!choice.IsVisible || bucket.Has(choice.Key)) continue;
            bucket.Request(choice.Key);
            if (!unmatched && Fallback(index, choice.Key, out _) == null) unmatched = true;
        }
        return unmatched;
    }

    /// <summary>Queues the rim glyphs of <paramref name="text"/> that are not baked yet (the plain glyphs stand in meanwhile).</summary>
    void RequestRim(GlyphBucket rim, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var choice = chain.Resolve(rune.Value);
            if (choice.IsVisible && !rim.Has(choice.Key)) rim.Request(choice.Key);
        }
    }

    /// <summary>Rasterises queued glyphs, smaller sizes first, until the budget is spent; returns how many it made.</summary>
    public int RasterisePending(TimeSpan budget)
    {
        long clock = Stopwatch.GetTimestamp();
        int made = 0;
        // The glyphs themselves first, then the rims, which plain glyphs can stand in for.
        for (int i = 0; i < buckets.Length + rimList.Count; i++)
        {
            var b = i < buckets.Length ? buckets[i] : rimList[i - buckets.Length];
            while (b != null && b.PendingCount > 0)
            {
                double left = budget.TotalMilliseconds - Stopwatch.GetElapsedTime(clock).TotalMilliseconds;
                if (left <= 0) return made;
                made += b.RasterisePending(Math.Max(2, (int)(left / EstimatedMillisecondsPerGlyph(b.Em))));
            }
        }
        return made;
    }

    // Measured here: about 45 µs for a CJK glyph at a 48 px em, growing with its area.
    static double EstimatedMillisecondsPerGlyph(float em) => 0.00002 * em * em + 0.005;

    /// <summary>
    /// Rasterises a set of characters at some sizes now, on worker threads (rasterising and packing need
    /// no GPU), then uploads them. Returns the time taken.
    /// </summary>
    public TimeSpan Preload(IEnumerable<int> codepoints, IEnumerable<float> emPixels)
    {
        long clock = Stopwatch.GetTimestamp();
        var jobs = AtlasPreloader.Jobs(KeysOf(codepoints), emPixels.Select(SizeIndexFor));
        var built = new (GlyphRaster raster, List<PackedAtlas> atlases)[jobs.Count];
        var faces = chain.Faces;
        Parallel.For(0, jobs.Count, j => built[j] = AtlasPreloader.Build(faces, RasterSizes[jobs[j].sizeIndex], jobs[j].keys));
        for (int j = 0; j < jobs.Count; j++) Bucket(jobs[j].sizeIndex).AddClosedPages(built[j].raster, built[j].atlases);
        return Stopwatch.GetElapsedTime(clock);
    }

    /// <summary>
    /// Like <see cref="Preload"/>, but the rasterising runs in the background and the pages are taken in
    /// a few at a time as frames are prepared, so a large set does not hold up the first frame. Glyphs already in
    /// the atlas are left out; a preload still running is replaced (what it had not delivered loads on demand).
    /// </summary>
    public void PreloadInBackground(IEnumerable<int> codepoints, IEnumerable<float> emPixels)
    {
        var keys = KeysOf(codepoints);
        var jobs = emPixels.Select(SizeIndexFor).Distinct()
            .SelectMany(s => AtlasPreloader.Jobs(keys.Where(k => buckets[s]?.Has(k) != true).ToList(), [s]))
            .ToList();
        if (jobs.Count == 0) return;
        preloader?.Dispose();
        preloader = new AtlasPreloader(chain.Faces, jobs);
    }

    /// <summary>Whether a background preload is still running or has pages not yet taken in.</summary>
    public bool IsPreloading => preloader != null;

    /// <summary>Waits for a background preload and takes in all its pages (for tests and benchmarks).</summary>
    public void FinishPreload()
    {
        if (preloader == null) return;
        preloader.WaitForWorkers();
        AdoptPreloaded(TimeSpan.MaxValue);
    }

    void AdoptPreloaded(TimeSpan budget)
    {
        if (preloader == null) return;
        long clock = Stopwatch.GetTimestamp();
        // At least one page a frame, so the preload always finishes.
        while (preloader.TryTake(out var page))
        {
            var bucket = Bucket(page.SizeIndex);
            if (page.Atlas.Count > 0) bucket.AddClosedPage(page.Raster, page.Atlas);
            if (page.LastOfRaster) bucket.FinishClosedRaster(page.Raster);
            if (Stopwatch.GetElapsedTime(clock) >= budget) return;
        }
        if (preloader.IsDone)
        {
            var (glyphs, pages, _) = Statistics();
            Log.Info($"fonts: background preload done after {preloader.Elapsed.TotalMilliseconds:F0} ms; {glyphs} glyphs in {pages} pages");
            preloader.Dispose();
            preloader = null;
        }
    }

    // Ordered by face and codepoint, so a script's characters share pages: each change of texture within
    // a line of text costs a draw call.
    List<int> KeysOf(IEnumerable<int> codepoints) =>
        codepoints.Distinct().Select(chain.Resolve).Where(c => c.IsVisible).Select(c => c.Key).Distinct().Order().ToList();

    public void Draw(string text, Vector2 position, float size, RColor color) => DrawRun(text, position, size, color, GlyphRim.None);

    /// <summary>The rim of outlined text, <paramref name="reach"/> canvas units round its glyphs, from baked rim glyphs.</summary>
    public void DrawRim(string text, Vector2 position, float size, RColor color, float reach) =>
        DrawRun(text, position, size, color, GlyphRim.Of(reach * pixelScale));

    void DrawRun(string text, Vector2 position, float size, RColor color, GlyphRim rim)
    {
        float emPixels = size * pixelScale;
        if (emPixels < 0.5f || text.Length == 0) return;
        int index = SizeIndexFor(emPixels);
        var bucket = rim.IsNone ? Bucket(index) : RimBucket(index, rim);
        float originX = position.X * pixelScale;
        float baseline = MathF.Round((position.Y + BaselineEm * size) * pixelScale);
        float pen = 0;
        var faces = chain.Faces;
        foreach (var rune in text.EnumerateRunes())
        {
            var choice = chain.Resolve(rune.Value);
            if (choice.IsVisible)
            {
                var face = faces[choice.Face];
                if (bucket.TryGet(choice.Key, out var entry)) Place(bucket, entry, face, choice.Face, emPixels, originX + pen, baseline, color);
                else
                {
                    // Drawn from what there is until the glyph's turn comes, and drawn again then.
                    bucket.Request(choice.Key);
                    drewStandIns = true;
                    var from = Bucket(index);
                    if (!from.TryGet(choice.Key, out entry)) from = Fallback(index, choice.Key, out entry);
                    if (from != null)
                    {
                        if (rim.IsNone) Place(from, entry, face, choice.Face, emPixels, originX + pen, baseline, color);
                        else foreach (var (ox, oy) in rim.Offsets()) Place(from, entry, face, choice.Face, emPixels, originX + pen + ox, baseline + MathF.Round(oy), color);
                    }
                }
            }
            pen += choice.AdvanceEm * emPixels;
        }
    }

    /// <summary>One glyph of <paramref name="from"/> with its pen at <paramref name="penX"/> on the baseline (window pixels).</summary>
    void Place(GlyphBucket from, in GlyphEntry entry, FontFace face, int faceIndex, float emPixels, float penX, float baseline, RColor color)
    {
        if (entry.Page < 0) return;
        float inverse = 1f / pixelScale;
        float k = face.WantedScale(emPixels) / from.RasterScale(faceIndex);
        bool exact = MathF.Abs(k - 1f) < 0.01f;
        float x = MathF.Round(penX + entry.Left * k);
        float y = baseline - MathF.Round(face.RaiseEm * emPixels) + entry.Top * k;
        if (exact) y = MathF.Round(y);
        var src = entry.Source;
        var dst = new Rectangle(x * inverse, y * inverse, src.Width * k * inverse, src.Height * k * inverse);
        Raylib.DrawTexturePro(from.Page(entry.Page), src, dst, Vector2.Zero, 0f, color);
    }

    readonly Dictionary<(int size, GlyphRim rim), GlyphBucket> rimBuckets = new();
    readonly List<GlyphBucket> rimList = new();

    GlyphBucket RimBucket(int index, GlyphRim rim)
    {
        if (rimBuckets.TryGetValue((index, rim), out var bucket)) return bucket;
        bucket = new GlyphBucket(chain.Faces, RasterSizes[index], rim);
        rimBuckets[(index, rim)] = bucket;
        rimList.Add(bucket);
        return bucket;
    }

    /// <summary>The nearest other size that already has the glyph, larger sizes first.</summary>
    GlyphBucket? Fallback(int index, int key, out GlyphEntry entry)
    {
        for (int step = 1; step < buckets.Length; step++)
        {
            int larger = index + step, smaller = index - step;
            if (larger < buckets.Length && buckets[larger] is { } l && l.TryGet(key, out entry)) return l;
            if (smaller >= 0 && buckets[smaller] is { } s && s.TryGet(key, out entry)) return s;
        }
        entry = default;
        return null;
    }

    /// <summary>Glyphs rasterised so far, over all sizes, and the atlas pages holding them.</summary>
    public (int glyphs, int pages, int sizes) Statistics()
    {
        int g = 0, p = 0, s = 0;
        foreach (var b in buckets) if (b != null) { g += b.GlyphCount; p += b.PageCount; s++; }
        return (g, p, s);
    }

    public void Dispose()
    {
        preloader?.Dispose();
        preloader = null;
        for (int i = 0; i < buckets.Length; i++) { buckets[i]?.Dispose(); buckets[i] = null; }
        foreach (var b in rimList) b.Dispose();
        rimList.Clear();
        rimBuckets.Clear();
    }
}
