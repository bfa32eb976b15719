using System.Globalization;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;
using Grillwick.Engine.Storage;

namespace Grillwick.Game.Core.Localization;

/// <summary>
/// Loads the game's term table, which ships next to the game's assembly as Localization/terms.csv, and makes it
/// the localiser of the game. Its language columns are in the order of the language list, so the profile's
/// stored language index picks a column directly.
/// </summary>
public static class GameLocalization
{
    public const string TableFolder = "Localization";
    public const string TableFileName = "terms.csv";

    /// <summary>The profile key holding the chosen language as an index into the language list.</summary>
    const string LanguageKey = "Language";

    public static string TablePath => Path.Combine(AssemblyDirectory, TableFolder, TableFileName);

    static string AssemblyDirectory
    {
        get
        {
            var location = typeof(GameLocalization).Assembly.Location;
            return string.IsNullOrEmpty(location) ? AppContext.BaseDirectory : Path.GetDirectoryName(location)!;
        }
    }

    /// <summary>
    /// Loads the table and sets <see cref="Localizer.Current"/>. The language is the one stored in the profile
    /// (so a language chosen before the restart the settings ask for is in force from the first screen), else the
    /// system's, else English. A missing or broken table is logged and leaves every term reading as itself.
    /// </summary>
    public static ILocalizer Load(ISettingsStore? store = null, string? systemCultureName = null)
    {
        var localizer = TermTableLocalizer.Load(TablePath);
        var language = StoredLanguage(store, localizer.Languages)
                       ?? SystemLanguage.ForCulture(systemCultureName ?? CultureInfo.CurrentUICulture.Name);
        if (language != null && localizer.Languages.Contains(language)) localizer.CurrentLanguage = language;
        Localizer.Current = localizer;
        Log.Info($"Localisation: {localizer.CurrentLanguage}");
        return localizer;
    }

    static string? StoredLanguage(ISettingsStore? store, IReadOnlyList<string> languages)
    {
        if (store == null || !store.HasKey(LanguageKey)) return null;
        int index = store.GetInt(LanguageKey);
        if (index >= 0 && index < languages.Count) return languages[index];
        Log.Warning($"Stored language index {index} is outside the language list; using the system language");
        return null;
    }

    /// <summary>
    /// Every printable codepoint the shipped table uses, plus those of <paramref name="extraTexts"/> (for example
    /// the language names as shown in the language window): what the game's fonts must be able to draw.
    /// Empty when the table cannot be read (the error is logged).
    /// </summary>
    public static IReadOnlyList<int> AllCodepoints(IEnumerable<string>? extraTexts = null) =>
        TermTable.TryLoad(TablePath, out var table)
            ? table.AllCodepoints(extraTexts)
            : TermTable.CodepointsOf(extraTexts ?? []);
}
