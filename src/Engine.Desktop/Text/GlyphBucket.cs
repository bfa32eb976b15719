using Raylib_cs;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// The glyphs rasterised for one text size (em in window pixels), in atlas pages. Glyphs asked for later
/// (a typed name, a new screen) go into one growing page that is repacked from the bitmaps it keeps, so
/// adding a few glyphs costs a repack and an upload of one modest texture, never a re-rasterisation.
/// Once that page is full it is closed and a new one begun.
/// </summary>
internal sealed unsafe class GlyphBucket : IDisposable
{
    // Small enough that repacking and uploading it for a typed character stays around a millisecond.
    const int OpenPageSide = 512;
    public const int ClosedPageSide = 1024;

    readonly IReadOnlyList<FontFace> faces;
    readonly Dictionary<int, GlyphEntry> entries = new();
    readonly List<Texture2D> pages = new();
    readonly List<int> queue = new();
    readonly HashSet<int> queued = new();
    readonly float[] rasterScale;
    GlyphRaster? open;
    double openArea;
    int openPage = -1;

    public float Em { get; }
    public int PendingCount => queue.Count;
    public int GlyphCount => entries.Count;
    public int PageCount => pages.Count;
    /// <summary>How many times a page was added or replaced: glyphs drawn before may look different afterwards.</summary>
    public int Uploads { get; private set; }

    /// <summary>The rim these glyphs are baked as, or none for the glyphs themselves.</summary>
    public GlyphRim Rim { get; }

    public GlyphBucket(IReadOnlyList<FontFace> faces, float em, GlyphRim rim = default)
    {
        this.faces = faces;
        Em = em;
        Rim = rim;
        rasterScale = faces.Select(f => f.RasterScale(f.RasterSizeFor(em))).ToArray();
    }

    /// <summary>Pixels per font unit of this size's bitmaps of a face.</summary>
    public float RasterScale(int face) => rasterScale[face];

    public Texture2D Page(int index) => pages[index];

    public bool TryGet(int key, out GlyphEntry entry) => entries.TryGetValue(key, out entry);

    public bool Has(int key) => entries.ContainsKey(key);

    /// <summary>Asks for a glyph to be rasterised at the next <see cref="RasterisePending"/>.</summary>
    public void Request(int key)
    {
        if (!entries.ContainsKey(key) && queued.Add(key)) queue.Add(key);
    }

    /// <summary>Takes the first <paramref name="max"/> queued keys (all if fewer).</summary>
    public List<int> TakePending(int max)
    {
        int n = Math.Min(max, queue.Count);
        var taken = queue.GetRange(0, n);
        queue.RemoveRange(0, n);
        foreach (int k in taken) queued.Remove(k);
        return taken;
    }

    /// <summary>Rasterises up to <paramref name="max"/> queued glyphs into the growing page; returns how many it took.</summary>
    public int RasterisePending(int max)
    {
        var keys = TakePending(max);
        if (keys.Count == 0) return 0;
        keys.RemoveAll(entries.ContainsKey);
        var raster = GlyphRasterizer.Rasterize(faces, Em, keys);
        if (!Rim.IsNone) GlyphRims.Apply(raster, Rim);
        AddToOpenPage(raster);
        return keys.Count;
    }

    /// <summary>Adds glyphs rasterised and packed elsewhere (on worker threads) as closed pages, and frees the raster.</summary>
    public void AddClosedPages(GlyphRaster raster, List<PackedAtlas> atlases)
    {
        foreach (var a in atlases) AddClosedPage(raster, a);
        FinishClosedRaster(raster);
    }

    /// <summary>Uploads one packed image of a raster as a closed page.</summary>
    public void AddClosedPage(GlyphRaster raster, PackedAtlas atlas)
    {
        int page = Upload(atlas.Image, -1);
        for (int i = 0; i < atlas.Count; i++) Place(raster, atlas.First + i, page, atlas.Sources[i]);
    }

    /// <summary>Records the raster's glyphs without ink and frees it, once all its pages are added.</summary>
    public void FinishClosedRaster(GlyphRaster raster)
    {
        MarkBlank(raster);
        raster.Dispose();
    }

    void AddToOpenPage(GlyphRaster fresh)
    {
        if (fresh.Count == 0) { MarkBlank(fresh); fresh.Dispose(); return; }
        foreach (int key in fresh.Blank) entries[key] = new GlyphEntry { Page = -1 };
        fresh.Blank.Clear();
        double freshArea = AtlasPacker.PaddedArea(fresh);
        if (open != null && !AtlasPacker.FitsOneImage(openArea + freshArea, OpenPageSide)) CloseOpenPage();
        if (open == null)
        {
            if (!AtlasPacker.FitsOneImage(freshArea, OpenPageSide))
            {
                AddClosedPages(fresh, AtlasPacker.Pack(fresh, ClosedPageSide));
                return;
            }
            open = fresh;
            openArea = 0;
        }
        else Append(open, fresh);
        openArea += freshArea;

        var atlases = AtlasPacker.Pack(open, OpenPageSide);
        if (atlases.Count != 1 || atlases[0].Count != open.Count)
        {
            // The estimate said one page; should the packer disagree, keep what it made as closed pages.
            foreach (int key in open.Keys) entries.Remove(key);
            int reuse = openPage;
            foreach (var a in atlases)
            {
                int page = Upload(a.Image, reuse);
                reuse = -1;
                for (int i = 0; i < a.Count; i++) Place(open, a.First + i, page, a.Sources[i]);
            }
            MarkBlank(open);
            CloseOpenPage();
            return;
        }
        openPage = Upload(atlases[0].Image, openPage);
        for (int i = 0; i < open.Count; i++) Place(open, i, openPage, atlases[0].Sources[i]);
    }

    void CloseOpenPage()
    {
        open?.Dispose();
        open = null;
        openPage = -1;
    }

    /// <summary>Moves the glyphs of <paramref name="fresh"/> onto the end of <paramref name="into"/>.</summary>
    static void Append(GlyphRaster into, GlyphRaster fresh)
    {
        int total = into.Count + fresh.Count;
        into.Glyphs = (GlyphInfo*)Raylib.MemRealloc(into.Glyphs, (uint)(total * sizeof(GlyphInfo)));
        Buffer.MemoryCopy(fresh.Glyphs, into.Glyphs + into.Count, fresh.Count * sizeof(GlyphInfo), fresh.Count * sizeof(GlyphInfo));
        into.Keys = into.Keys.Concat(fresh.Keys).ToArray();
        into.Placement = into.Placement.Concat(fresh.Placement).ToArray();
        into.Count = total;
        Raylib.MemFree(fresh.Glyphs);   // the images moved with the entries
        fresh.Glyphs = null;
        fresh.Count = 0;
    }

    void Place(GlyphRaster raster, int index, int page, Rectangle source)
    {
        var (left, top) = raster.Placement[index];
        entries[raster.Keys[index]] = new GlyphEntry { Page = page, Source = source, Left = left, Top = top };
    }

    void MarkBlank(GlyphRaster raster)
    {
        // A glyph the packer had no room for is drawn as nothing rather than asked for again every frame.
        foreach (int key in raster.Keys) if (!entries.ContainsKey(key)) raster.Blank.Add(key);
        foreach (int key in raster.Blank) entries[key] = new GlyphEntry { Page = -1 };
        raster.Blank.Clear();
    }

    /// <summary>Uploads an atlas image (and frees it), replacing page <paramref name="replace"/> or adding a page.</summary>
    int Upload(Image image, int replace)
    {
        // Mipmaps with trilinear filtering keep text clean when it is drawn smaller than rasterised. They are
        // made on the CPU: the software GL driver takes several times longer to make them itself.
        if (image.Mipmaps <= 1) Mipmaps.Generate(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Uploads++;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (replace >= 0)
        {
            Raylib.UnloadTexture(pages[replace]);
            pages[replace] = texture;
            return replace;
        }
        pages.Add(texture);
        return pages.Count - 1;
    }

    public void Dispose()
    {
        CloseOpenPage();
        foreach (var t in pages) Raylib.UnloadTexture(t);
        pages.Clear();
        entries.Clear();
    }
}
