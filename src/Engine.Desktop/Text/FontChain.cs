namespace Grillwick.Engine.Desktop.Text;

/// <summary>Which face draws a character, which glyph it draws, and how far it advances.</summary>
public readonly record struct GlyphChoice(int Face, int Codepoint, float AdvanceEm)
{
    public bool IsVisible => Face >= 0;
    /// <summary>A key naming the glyph across faces, for the atlases.</summary>
    public int Key => (Face << 21) | Codepoint;
    public static readonly GlyphChoice Nothing = new(-1, 0, 0);
}

/// <summary>
/// Several fonts acting as one. A character comes from the first face that has it, except that a face may
/// claim its own script first (the Korean face takes Hangul although another face has a few syllables),
/// and Chinese text takes its ideographs from the Chinese face, since the Japanese face draws the shared
/// ideographs in their Japanese forms. Characters no face has are shown as a replacement mark, so a missing
/// glyph is seen rather than silently dropped. Measuring needs only the font tables, never a window.
/// </summary>
public sealed class FontChain
{
    static readonly int[] Replacements = { 0xFFFD, 0x25A1, '?' };

    readonly FontFace[] faces;
    readonly int chineseFace;
    readonly Dictionary<int, GlyphChoice>[] cache = { new(), new() };
    readonly GlyphChoice[][] ascii = { new GlyphChoice[128], new GlyphChoice[128] };
    GlyphChoice replacement;
    int mode;

    public IReadOnlyList<FontFace> Faces => faces;

    /// <param name="faces">In order of preference.</param>
    /// <param name="chineseFace">Index of the face whose ideographs Chinese text uses; -1 for none.</param>
    public FontChain(IReadOnlyList<FontFace> faces, int chineseFace = -1)
    {
        if (faces.Count == 0) throw new ArgumentException("a font chain needs at least one face", nameof(faces));
        this.faces = faces.ToArray();
        this.chineseFace = chineseFace;
        for (int m = 0; m < 2; m++)
        {
            mode = m;
            replacement = FindReplacement();
            for (int c = 0; c < 128; c++) ascii[m][c] = Choose(c);
        }
        mode = 0;
        replacement = FindReplacement();
    }

    /// <summary>Whether ideographs are drawn in their Chinese forms (set while the game shows Chinese).</summary>
    public bool ChineseIdeographs
    {
        get => mode == 1;
        set { mode = value && chineseFace >= 0 ? 1 : 0; replacement = FindReplacement(); }
    }

    public GlyphChoice Resolve(int codepoint)
    {
        if ((uint)codepoint < 128) return ascii[mode][codepoint];
        var map = cache[mode];
        if (!map.TryGetValue(codepoint, out var choice)) map[codepoint] = choice = Choose(codepoint);
        return choice;
    }

    /// <summary>Width of the text at a size (its em in pixels); exactly proportional to the size.</summary>
    public float Measure(string text, float size)
    {
        float em = 0;
        var table = ascii[mode];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 128) { em += table[c].AdvanceEm; continue; }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
            em += Resolve(cp).AdvanceEm;
        }
        return em * size;
    }

    /// <summary>Whether some face has a glyph of its own for the codepoint (no replacement mark).</summary>
    public bool Covers(int codepoint) => Scripts.IsInvisible(codepoint) || FaceWith(codepoint) >= 0;

    GlyphChoice Choose(int codepoint)
    {
        if (Scripts.IsInvisible(codepoint)) return GlyphChoice.Nothing;
        int face = FaceWith(codepoint);
        if (face < 0) return replacement;
        return new GlyphChoice(face, codepoint, faces[face].AdvanceEm(codepoint));
    }

    int FaceWith(int codepoint)
    {
        if (mode == 1 && Scripts.IsHanIdeograph(codepoint) && faces[chineseFace].Metrics.HasGlyph(codepoint)) return chineseFace;
        for (int f = 0; f < faces.Length; f++)
            if (faces[f].Prefers(codepoint) && faces[f].Metrics.HasGlyph(codepoint)) return f;
        for (int f = 0; f < faces.Length; f++)
            if (faces[f].Metrics.HasGlyph(codepoint)) return f;
        return -1;
    }

    GlyphChoice FindReplacement()
    {
        foreach (int r in Replacements)
        {
            int face = FaceWith(r);
            if (face >= 0) return new GlyphChoice(face, r, faces[face].AdvanceEm(r));
        }
        return GlyphChoice.Nothing;
    }
}
