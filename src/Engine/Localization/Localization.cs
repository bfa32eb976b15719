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

/// <summary>Used until a term table is loaded: every term reads as itself.</summary>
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
    public static ILocalizer Current { get; set; } = new PassThroughLocalizer();
    public static string Get(string term) => Current.Get(term);
    public static string Language { get => Current.CurrentLanguage; set => Current.CurrentLanguage = value; }
}
