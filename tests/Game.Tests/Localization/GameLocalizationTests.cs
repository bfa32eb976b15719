/*
 * Checks which language the game starts in, that listeners on the static Localizer hear of
 * changes, and how culture names map to the table's languages. Load installs its localizer as
 * Localizer.Current, which is shared, so the class remembers the one before and Dispose puts it
 * back after each test.
 */
using Grillwick.Engine.Localization;
using Grillwick.Engine.Storage;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Tests.Localization;

public sealed class GameLocalizationTests : IDisposable
{
    /// <summary>
    /// Read when xUnit builds the instance for a test, before that test replaces the localizer.
    /// </summary>
    readonly ILocalizer previous = Localizer.Current;

    public void Dispose() => Localizer.Current = previous;

    [Theory]
    [InlineData(1, "en-US", "Japanese")]   // the stored choice wins over the system
    [InlineData(null, "de-DE", "German")]  // first start: the system's language
    [InlineData(null, "sv-SE", "English")] // a system language without a translation
    [InlineData(null, "", "English")]      // invariant culture
    [InlineData(42, "fr-FR", "French")]    // a stored index outside the list is ignored
    [InlineData(10, "fr-FR", "French")]    // one past the last of the ten
    [InlineData(-1, "de-DE", "German")]
    public void Starts_in_the_stored_language_else_the_systems_else_English(int? storedIndex, string culture, string expected)
    {
        var store = new MemorySettingsStore();
        // With null the key stays absent, as on a first start. Valid indexes run from 0 to 9.
        if (storedIndex is int index) store.SetInt("Language", index);

        var localizer = GameLocalization.Load(store, culture);

        Assert.Same(localizer, Localizer.Current);
        Assert.IsType<TermTableLocalizer>(localizer);
        Assert.Equal(expected, Localizer.Language);
    }

    [Fact]
    public void Replacing_the_localiser_and_changing_its_language_both_reach_facade_listeners()
    {
        int raised = 0;
        void Count() => raised++;
        Localizer.LanguageChanged += Count;
        try
        {
            GameLocalization.Load(new MemorySettingsStore(), "en");
            // Installing the localizer raises the event once; the language switch below raises it
            // a second time.
            Assert.Equal(1, raised);
            Assert.Equal("Start", Localizer.Get(TermKeys.Start));

            Localizer.Language = "Japanese";
            Assert.Equal(2, raised);
            Assert.Equal("スタート", Localizer.Get(TermKeys.Start));
        }
        finally { Localizer.LanguageChanged -= Count; }
    }

    /// <summary>
    /// For Chinese the script or region decides: CN and Hans give Simplified, TW, HK and Hant give
    /// Traditional, and an underscore is accepted as separator. A language outside the table gives
    /// null, and Load then starts in English.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-CN", "Chinese (Simplified)")]
    [InlineData("zh-Hans-SG", "Chinese (Simplified)")]
    [InlineData("zh-TW", "Chinese (Traditional)")]
    [InlineData("zh-Hant", "Chinese (Traditional)")]
    [InlineData("zh_HK", "Chinese (Traditional)")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("ko", "Korean")]
    [InlineData("nl-NL", null)]
    public void System_cultures_map_to_table_languages(string culture, string? expected)
    {
        Assert.Equal(expected, SystemLanguage.ForCulture(culture));
    }
}
