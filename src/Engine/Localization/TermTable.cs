using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using CsvHelper;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Localization;

/// <summary>
/// The texts of every term in every language, read from a CSV term table: a header row "Key" followed by
/// one column per language, then one row per term. An empty cell means "not translated yet".
/// Read-only once built, so any thread may read it.
/// </summary>
public sealed class TermTable
{
    public const string KeyColumn = "Key";

    readonly Dictionary<string, string[]> texts;
    readonly List<string> keys;

    TermTable(IReadOnlyList<string> languages, List<string> keys, Dictionary<string, string[]> texts)
    {
        Languages = languages;
        this.keys = keys;
        this.texts = texts;
    }

    /// <summary>Language names, in column order.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>Term keys, in row order.</summary>
    public IReadOnlyList<string> Keys => keys;

    public bool Contains(string term) => texts.ContainsKey(term);

    /// <summary>Column of a language by its exact name, or -1.</summary>
    public int IndexOfLanguage(string language)
    {
        for (int i = 0; i < Languages.Count; i++)
            if (string.Equals(Languages[i], language, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The text of a term in one language column; false when the term or its text is missing.</summary>
    public bool TryGetText(string term, int languageIndex, out string text)
    {
        text = "";
        if (languageIndex < 0 || languageIndex >= Languages.Count) return false;
        if (!texts.TryGetValue(term, out var row)) return false;
        text = row[languageIndex];
        return text.Length > 0;
    }

    /// <summary>The text of a term in a language by name; null when missing.</summary>
    public string? GetText(string term, string language) =>
        TryGetText(term, IndexOfLanguage(language), out var text) ? text : null;

    /// <summary>The texts of one language column, with the fallback column's text where a term has none.</summary>
    public IEnumerable<string> TextsIn(string language, string? fallback = null)
    {
        int index = IndexOfLanguage(language), fallbackIndex = fallback == null ? -1 : IndexOfLanguage(fallback);
        foreach (var row in texts.Values)
        {
            var text = index >= 0 ? row[index] : "";
            if (text.Length == 0 && fallbackIndex >= 0) text = row[fallbackIndex];
            if (text.Length > 0) yield return text;
        }
    }

    /// <summary>
    /// Every distinct printable codepoint used by any text of the table and by <paramref name="extraTexts"/>,
    /// in ascending order: what a font must be able to draw for this table. Keys are never shown and do not count.
    /// </summary>
    public IReadOnlyList<int> AllCodepoints(IEnumerable<string>? extraTexts = null) =>
        CodepointsOf(texts.Values.SelectMany(row => row).Concat(extraTexts ?? []));

    /// <summary>The distinct printable codepoints of some texts, in ascending order.</summary>
    public static IReadOnlyList<int> CodepointsOf(IEnumerable<string> someTexts)
    {
        var found = new SortedSet<int>();
        foreach (var text in someTexts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) found.Add(rune.Value);
        return found.ToArray();
    }

    /// <summary>Reads a table; throws <see cref="TermTableFormatException"/> when the text is not a well-formed table.</summary>
    public static TermTable Parse(TextReader reader)
    {
        // Strict on purpose: a stray quote or an unquoted comma shifts every text after it into the wrong
        // language, which is worse than showing the keys.
        var options = CsvReaderOptions.Default with
        {
            Separator = ',',
            HasHeader = true,
            TrimWhitespace = false,
            MalformedData = CsvMalformedDataHandling.Throw,
            FieldCountMismatch = CsvFieldCountHandling.Throw,
            TrackLineNumbers = true,
        };

        try
        {
            using var csv = CsvReader.Create(reader, options, leaveOpen: true);
            var header = csv.Headers.ToArray();
            if (header.Length == 0)
                throw new TermTableFormatException("the table is empty");
            var languages = ReadHeader(header);

            var keys = new List<string>();
            var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
            while (csv.Read())
            {
                long line = csv.LineNumber;
                var key = csv.GetString(0);
                if (key.Trim().Length == 0)
                    throw new TermTableFormatException($"line {line}: the key is empty");
                if (texts.ContainsKey(key))
                    throw new TermTableFormatException($"line {line}: the term \"{key}\" appears twice");
                var row = new string[languages.Length];
                for (int i = 0; i < row.Length; i++) row[i] = csv.GetString(i + 1);
                keys.Add(key);
                texts[key] = row;
            }
            return new TermTable(languages, keys, texts);
        }
        catch (CsvFormatException e)
        {
            throw new TermTableFormatException(e.Message, e);
        }
    }

    static string[] ReadHeader(string[] header)
    {
        if (header.Length < 2)
            throw new TermTableFormatException("the header needs a \"Key\" column and at least one language");
        if (header[0].TrimStart('\uFEFF') != KeyColumn)
            throw new TermTableFormatException($"the first header column is \"{header[0]}\", not \"{KeyColumn}\"");
        var languages = header[1..];
        for (int i = 0; i < languages.Length; i++)
        {
            if (languages[i].Trim().Length == 0)
                throw new TermTableFormatException($"header column {i + 2} has no language name");
            if (Array.IndexOf(languages, languages[i]) != i)
                throw new TermTableFormatException($"the language \"{languages[i]}\" has two columns");
        }
        return languages;
    }

    /// <summary>Reads a table file (UTF-8, with or without a byte-order mark).</summary>
    public static TermTable Load(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader);
    }

    /// <summary>Reads a table file; a missing, unreadable or malformed file is logged as an error and gives false.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out TermTable? table)
    {
        try
        {
            table = Load(path);
            return true;
        }
        catch (Exception e) when (e is TermTableFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Term table {path} could not be loaded: {e.Message}");
            table = null;
            return false;
        }
    }
}

public sealed class TermTableFormatException : Exception
{
    public TermTableFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
