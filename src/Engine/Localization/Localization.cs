namespace Grillwick.Engine.Localization;

/// <summary>Term look-up in the current language.</summary>
public interface ILocalizer
{
    IReadOnlyList<string> Languages { get; }
    string CurrentLanguage { get; set; }
    bool HasTerm(string term);
    /// <summary>The text of a term in the current language, falling back to English, then to the term itself.</summary>
    string Get(string term);
    event Action? LanguageChanged;
}

/// <summary>Used until a term table is loaded, and when none can be: every term reads as itself.</summary>
public sealed class PassThroughLocalizer : ILocalizer
{
    public IReadOnlyList<string> Languages { get; } = new[] { "English" };
    public string CurrentLanguage { get; set; } = "English";
    public bool HasTerm(string term) => false;
    public string Get(string term) => term;
    public event Action? LanguageChanged { add { } remove { } }
}

/// <summary>The game's localiser.</summary>
public static class Localizer
{
    static ILocalizer current = new PassThroughLocalizer();

    /// <summary>
    /// The localiser in use. Replacing it counts as a change of language for <see cref="LanguageChanged"/>,
    /// since every text may read differently afterwards.
    /// </summary>
    public static ILocalizer Current
    {
        get => current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, current)) return;
            current.LanguageChanged -= OnCurrentLanguageChanged;
            current = value;
            current.LanguageChanged += OnCurrentLanguageChanged;
            OnCurrentLanguageChanged();
        }
    }

    /// <summary>Raised when the current localiser changes language or is replaced; labels re-read their terms.</summary>
    public static event Action? LanguageChanged;

    public static string Get(string term) => current.Get(term);
    public static bool HasTerm(string term) => current.HasTerm(term);
    public static string Language { get => current.CurrentLanguage; set => current.CurrentLanguage = value; }

    static void OnCurrentLanguageChanged() => LanguageChanged?.Invoke();
}
