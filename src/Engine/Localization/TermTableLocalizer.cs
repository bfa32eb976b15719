using System.Collections.Concurrent;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Localization;

/// <summary>
/// Looks terms up in a <see cref="TermTable"/>: the current language first, then English, then the term
/// itself. A term the table lacks is reported once, not on every frame that draws it.
/// </summary>
public sealed class TermTableLocalizer : ILocalizer
{
    public const string FallbackLanguage = "English";

    readonly TermTable table;
    readonly int fallbackIndex;
    readonly ConcurrentDictionary<string, byte> reported = new(StringComparer.Ordinal);
    volatile int currentIndex;

    /// <param name="language">Starting language; English (or the first column) when null or unknown.</param>
    public TermTableLocalizer(TermTable table, string? language = null)
    {
        this.table = table;
        fallbackIndex = table.IndexOfLanguage(FallbackLanguage);
        if (fallbackIndex < 0)
            Log.Warning($"The term table has no {FallbackLanguage} column; untranslated terms will show their keys");
        currentIndex = Math.Max(fallbackIndex, 0);
        if (language != null) CurrentLanguage = language;
    }

    public TermTable Table => table;
    public IReadOnlyList<string> Languages => table.Languages;

    /// <summary>The language by its name in the table header. An unknown name is logged and changes nothing.</summary>
    public string CurrentLanguage
    {
        get => table.Languages[currentIndex];
        set
        {
            int index = FindLanguage(value);
            if (index < 0)
            {
                Log.Warning($"Unknown language \"{value}\"; staying with {CurrentLanguage}");
                return;
            }
            if (index == currentIndex) return;
            currentIndex = index;
            RaiseLanguageChanged();
        }
    }

    public event Action? LanguageChanged;

    public bool HasTerm(string term) => table.Contains(term);

    public string Get(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        if (table.TryGetText(term, currentIndex, out var text)) return text;
        if (table.TryGetText(term, fallbackIndex, out text)) return text;

        if (reported.TryAdd(term, 0))
        {
            if (table.Contains(term))
                Log.Warning($"The term \"{term}\" has no text in {CurrentLanguage} or {FallbackLanguage}");
            else
                Log.Warning($"The term \"{term}\" is not in the term table");
        }
        return term;
    }

    int FindLanguage(string? name) => string.IsNullOrEmpty(name) ? -1 : table.IndexOfLanguage(name);

    void RaiseLanguageChanged()
    {
        if (LanguageChanged is not { } handlers) return;
        // One broken listener must not keep the other labels in the old language.
        foreach (Action handler in handlers.GetInvocationList())
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"A language-change listener failed: {e}"); }
        }
    }

    /// <summary>
    /// A localiser for the table file at <paramref name="path"/>. When the file is missing or malformed the error
    /// is logged and every term reads as itself, so the game still runs.
    /// </summary>
    public static ILocalizer Load(string path, string? language = null)
    {
        if (!TermTable.TryLoad(path, out var table)) return new PassThroughLocalizer();
        return new TermTableLocalizer(table, language);
    }
}
