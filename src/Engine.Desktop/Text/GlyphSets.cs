namespace Grillwick.Engine.Desktop.Text;

/// <summary>Sets of codepoints: the characters every screen may show, and the characters of given texts.</summary>
public static class GlyphSets
{
    /// <summary>Printable ASCII and the printable Latin-1 supplement.</summary>
    public static IEnumerable<int> Latin1() => Enumerable.Range(0x20, 0x7F - 0x20).Concat(Enumerable.Range(0xA0, 0x60));

    /// <summary>Every codepoint of the texts, once each (surrogate pairs joined, invisible characters left out).</summary>
    public static HashSet<int> Of(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Scripts.IsInvisible(rune.Value)) set.Add(rune.Value);
        return set;
    }

    /// <summary>The start-up set: Latin-1 and the characters of the given texts.</summary>
    public static HashSet<int> Base(IEnumerable<string> texts)
    {
        var set = Of(texts);
        set.UnionWith(Latin1());
        return set;
    }
}
