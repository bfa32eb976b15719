/*
 * Turns raw 'cmap' bytes into a dictionary from codepoint to glyph index. Read picks one subtable,
 * then hands its bytes to the reader for that subtable's format. The readers share no state: each
 * fills the dictionary it is given, through Add. A table with no Unicode subtable, or one in an
 * unlisted format, ends in InvalidDataException.
 */
using static Grillwick.Engine.Desktop.Text.OpenTypeFont;

namespace Grillwick.Engine.Desktop.Text;

/// <summary>
/// The codepoint-to-glyph map of a font's 'cmap' table. The subtable is chosen as stb_truetype chooses it
/// (the last Unicode one: Windows BMP or full repertoire, or any Unicode-platform table), so "has a glyph"
/// here means exactly that raylib will draw one.
/// </summary>
internal static class CharacterMap
{
    public static Dictionary<int, int> Read(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = 4 + i * 8;
            int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
            if (platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10))) chosen = (int)U32(cmap, rec + 4);
        }
        if (chosen < 0) throw new InvalidDataException("font has no Unicode character map");
        // Record offsets count from the start of the table; after this slice the readers' offsets
        // count from the subtable.
        var sub = cmap[chosen..];
        var map = new Dictionary<int, int>();
        switch (U16(sub, 0))
        {
            case 0: ReadByteTable(sub, map); break;
            case 4: ReadSegments(sub, map); break;
            case 6: ReadTrimmed(sub, map); break;
            case 12: ReadGroups(sub, map, manyToOne: false); break;
            case 13: ReadGroups(sub, map, manyToOne: true); break;
            default: throw new InvalidDataException($"unsupported character map format {U16(sub, 0)}");
        }
        return map;
    }

    static void Add(Dictionary<int, int> map, int codepoint, int glyph)
    {
        // Glyph 0 means "missing", so a key's presence alone means the font has a glyph. A zero
        // never erases an earlier mapping.
        if (glyph != 0) map[codepoint] = glyph;
    }

    static void ReadByteTable(ReadOnlySpan<byte> s, Dictionary<int, int> map)
    {
        for (int c = 0; c < 256; c++) Add(map, c, s[6 + c]);
    }

    static void ReadTrimmed(ReadOnlySpan<byte> s, Dictionary<int, int> map)
    {
        int first = U16(s, 6), n = U16(s, 8);
        for (int i = 0; i < n; i++) Add(map, first + i, U16(s, 10 + i * 2));
    }

    static void ReadSegments(ReadOnlySpan<byte> s, Dictionary<int, int> map)
    {
        int segments = U16(s, 6) / 2;
        // The extra 2 skips a padding word after the end codes. Three segments give 14, 22, 28 and
        // 34.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int i = 0; i < segments; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            int delta = S16(s, deltas + i * 2);
            int rangeAt = rangeOffsets + i * 2, rangeOffset = U16(s, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position: rangeAt 34, offset 6
                    // and the segment's third character give 34 + 6 + 4 = 44.
                    int at = rangeAt + rangeOffset + (c - start) * 2;
                    glyph = U16(s, at);
                    // Zero must stay zero here, or the delta would turn a missing glyph into a
                    // real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                Add(map, c, glyph);
            }
        }
    }

    static void ReadGroups(ReadOnlySpan<byte> s, Dictionary<int, int> map, bool manyToOne)
    {
        long groups = U32(s, 12);
        for (long g = 0; g < groups; g++)
        {
            int at = 16 + (int)g * 12;
            long start = U32(s, at), end = U32(s, at + 4), glyph = U32(s, at + 8);
            // Skipping these groups keeps codepoints within Unicode and bounds the loop below.
            if (end > 0x10FFFF || end < start) continue;
            // With start 0x4E00 and glyph 100, 0x4E02 maps to 102, or to 100 when manyToOne.
            for (long c = start; c <= end; c++) Add(map, (int)c, (int)(manyToOne ? glyph : glyph + (c - start)));
        }
    }
}
