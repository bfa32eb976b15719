using System.Buffers.Binary;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// The few tables of a TrueType or OpenType file that text layout needs without rasterising anything:
/// which codepoints have a glyph (cmap), how far each glyph advances (hmtx) and the vertical metrics
/// (hhea, head). Reading them ourselves lets us measure text exactly at any size and check coverage
/// in tests that have no window.
/// </summary>
public sealed class OpenTypeFont
{
    readonly Dictionary<int, int> glyphOf;
    readonly ushort[] advances;

    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline, in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }
    public IReadOnlyCollection<int> Codepoints => glyphOf.Keys;

    OpenTypeFont(Dictionary<int, int> glyphOf, ushort[] advances, int unitsPerEm, int ascender, int descender)
    {
        this.glyphOf = glyphOf;
        this.advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when the file is not a usable font.</summary>
    public static OpenTypeFont Parse(ReadOnlySpan<byte> data)
    {
        try { return ParseTables(data); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException("font file is truncated"); }
        catch (IndexOutOfRangeException) { throw new InvalidDataException("font file is truncated"); }
    }

    public static OpenTypeFont Load(string path) => Parse(File.ReadAllBytes(path));

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width of the codepoint's glyph in font units; 0 when the font lacks it.</summary>
    public int AdvanceUnits(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out int glyph) || advances.Length == 0) return 0;
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>
    /// Pixels per font unit when the font is rasterised at a pixel size. Like stb_truetype (which raylib
    /// uses), the size is the distance from the ascender to the descender, not the em.
    /// </summary>
    public float ScaleForPixelHeight(float pixels) => pixels / (Ascender - Descender);

    static OpenTypeFont ParseTables(ReadOnlySpan<byte> data)
    {
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */)
            throw new InvalidDataException("not a TrueType or OpenType font (collections are not supported)");
        int tableCount = U16(data, 4);
        var tables = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < tableCount; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(rec, 4));
            tables[tag] = ((int)U32(data, rec + 8), (int)U32(data, rec + 12));
        }
        ReadOnlySpan<byte> Table(string tag, ReadOnlySpan<byte> all) =>
            tables.TryGetValue(tag, out var t) ? all.Slice(t.offset, t.length) : throw new InvalidDataException($"font has no '{tag}' table");

        var head = Table("head", data);
        int unitsPerEm = U16(head, 18);
        var hhea = Table("hhea", data);
        int ascender = S16(hhea, 4), descender = S16(hhea, 6);
        int metricCount = U16(hhea, 34);
        if (ascender - descender <= 0) throw new InvalidDataException("font has no vertical extent");
        var hmtx = Table("hmtx", data);
        var advances = new ushort[Math.Min(metricCount, hmtx.Length / 4)];
        for (int g = 0; g < advances.Length; g++) advances[g] = U16(hmtx, g * 4);

        var glyphOf = CharacterMap.Read(Table("cmap", data));
        return new OpenTypeFont(glyphOf, advances, unitsPerEm, ascender, descender);
    }

    internal static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    internal static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    internal static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
