/*
 * Lays out a small TrueType file as bytes, so a test can choose the metrics and character maps a
 * font reader will meet. The map methods each serialise one cmap subtable, append it to a shared
 * list and return the builder, so calls chain and the maps keep their call order. Build then
 * writes the metric tables, joins the maps into one cmap and puts a table directory in front.
 * Every number passes through big-endian writes, the byte order TrueType requires.
 */
using System.Buffers.Binary;

namespace Grillwick.Desktop.Tests;

/// <summary>Builds minimal TrueType files in memory: just the tables the metrics reader needs.</summary>
internal sealed class TestFontBuilder
{
    readonly List<(ushort platform, ushort encoding, byte[] table)> maps = new();
    public short Ascender { get; init; } = 800;
    public short Descender { get; init; } = -200;
    public ushort UnitsPerEm { get; init; } = 1000;
    public ushort[] Advances { get; init; } = { 500, 600, 700 };

    /// <summary>A format 4 map: each segment either maps by delta or lists its glyphs.</summary>
    public TestFontBuilder Format4(ushort platform, ushort encoding, params (ushort start, ushort end, short delta, ushort[]? glyphs)[] segments)
    {
        // The format must end with a segment covering 0xFFFF. Its delta of 1 wraps 0xFFFF round to
        // glyph 0, the missing glyph.
        var all = segments.Append(((ushort)0xFFFF, (ushort)0xFFFF, (short)1, null)).ToArray();
        int n = all.Length;
        var glyphArray = new List<ushort>();
        var rangeOffsets = new ushort[n];
        for (int i = 0; i < n; i++)
        {
            // A range offset left at 0 tells the reader to map by delta alone.
            if (all[i].glyphs == null) continue;
            // Bytes from this segment's idRangeOffset entry to its first glyph in the array that follows.
            rangeOffsets[i] = (ushort)((n - i) * 2 + glyphArray.Count * 2);
            glyphArray.AddRange(all[i].glyphs!);
        }
        var w = new Writer();
        // The length is 16 fixed bytes, counting the padding word after the end codes, plus four
        // 2-byte arrays of n entries and the glyph list.
        w.U16(4); w.U16((ushort)(16 + n * 8 + glyphArray.Count * 2)); w.U16(0);
        w.U16((ushort)(n * 2)); w.U16(0); w.U16(0); w.U16(0);
        foreach (var s in all) w.U16(s.end);
        w.U16(0);
        foreach (var s in all) w.U16(s.start);
        foreach (var s in all) w.U16((ushort)s.delta);
        foreach (var r in rangeOffsets) w.U16(r);
        foreach (var g in glyphArray) w.U16(g);
        maps.Add((platform, encoding, w.ToArray()));
        return this;
    }

    /// <summary>A format 12 map of (first codepoint, last codepoint, first glyph) groups.</summary>
    public TestFontBuilder Format12(ushort platform, ushort encoding, params (uint start, uint end, uint glyph)[] groups)
    {
        var w = new Writer();
        w.U16(12); w.U16(0); w.U32((uint)(16 + groups.Length * 12)); w.U32(0); w.U32((uint)groups.Length);
        foreach (var g in groups) { w.U32(g.start); w.U32(g.end); w.U32(g.glyph); }
        maps.Add((platform, encoding, w.ToArray()));
        return this;
    }

    /// <summary>
    /// Only reads the builder's state, so it can be called again, with another version or after
    /// more maps were added.
    /// </summary>
    public byte[] Build(uint version = 0x00010000)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), UnitsPerEm);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), Ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), Descender);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)Advances.Length);
        var hmtx = new Writer();
        foreach (var a in Advances) { hmtx.U16(a); hmtx.U16(0); }

        var cmap = new Writer();
        cmap.U16(0); cmap.U16((ushort)maps.Count);
        // Subtable offsets count from the start of the cmap table: a 4-byte header, then 8 bytes
        // per map. With two maps the first subtable starts at 20.
        int offset = 4 + maps.Count * 8;
        foreach (var m in maps) { cmap.U16(m.platform); cmap.U16(m.encoding); cmap.U32((uint)offset); offset += m.table.Length; }
        foreach (var m in maps) cmap.Bytes(m.table);

        var tables = new (string tag, byte[] data)[] { ("cmap", cmap.ToArray()), ("head", head), ("hhea", hhea), ("hmtx", hmtx.ToArray()) };
        var file = new Writer();
        file.U32(version); file.U16((ushort)tables.Length); file.U16(0); file.U16(0); file.U16(0);
        // Table offsets count from the start of the file. Four directory entries of 16 bytes after
        // the 12-byte header put the first table at 76, and the data must follow in directory
        // order.
        int at = 12 + tables.Length * 16;
        foreach (var t in tables)
        {
            file.Bytes(System.Text.Encoding.ASCII.GetBytes(t.tag)); file.U32(0); file.U32((uint)at); file.U32((uint)t.data.Length);
            at += t.data.Length;
        }
        foreach (var t in tables) file.Bytes(t.data);
        return file.ToArray();
    }

    sealed class Writer
    {
        readonly List<byte> bytes = new();
        public void U16(ushort v) { bytes.Add((byte)(v >> 8)); bytes.Add((byte)v); }
        public void U32(uint v) { U16((ushort)(v >> 16)); U16((ushort)v); }
        public void Bytes(byte[] b) => bytes.AddRange(b);
        public byte[] ToArray() => bytes.ToArray();
    }
}
