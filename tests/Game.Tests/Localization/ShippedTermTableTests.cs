/*
 * Loads the game's term table once and compares it with the things that depend on it: the language
 * lists, the key list in TermKeys, the literal lookups in the game's source and the codepoints
 * gathered for the fonts. Most tests collect the offending entries into a list and assert that it
 * is empty, so a failure names the key and language to correct. The tests read the shared table
 * without changing it and can run in whatever order.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Grillwick.Engine.Localization;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Tests.Localization;

/// <summary>Checks on the term table the game ships: its columns, its coverage and the shape of its texts.</summary>
public sealed partial class ShippedTermTableTests
{
    static readonly IReadOnlyList<string> LanguageList = Grillwick.Game.Core.CommonConst.LANGUAGE_LIST;
    static readonly IReadOnlyList<string> DisplayLanguageList = Grillwick.Game.Core.CommonConst.DISPLAY_LANGUAGE_LIST;

    /// <summary>
    /// Loaded by the static initialiser, so the tests share one table; if loading throws, they fail
    /// with a type initialisation error rather than one about their own subject.
    /// </summary>
    static readonly TermTable Table = TermTable.Load(GameLocalization.TablePath);

    /// <summary>
    /// Pairs every key with every language column; a missing text becomes "" so that callers can
    /// test its length instead of null.
    /// </summary>
    static IEnumerable<(string Key, string Language, string Text)> AllTexts() =>
        from key in Table.Keys
        from language in Table.Languages
        select (key, language, Table.GetText(key, language) ?? "");

    /// <summary>
    /// Matches {0} and {0:N0}, but not a named placeholder or one with an alignment such as {0,5}.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Columns_are_the_language_list_in_order()
    {
        // Sequence equality makes column order count: two swapped languages fail here even though
        // both are present.
        Assert.Equal(LanguageList, Table.Languages);
        Assert.Equal(DisplayLanguageList, LanguageList.Select(l => Table.GetText(TermKeys.LanguageSelect, l)));
    }

    [Fact]
    public void The_table_holds_exactly_the_terms_the_game_looks_up()
    {
        // The two Except checks together demand equal sets, and a failure prints the keys that are
        // on one side alone.
        Assert.Empty(TermKeys.All.Except(Table.Keys));
        Assert.Empty(Table.Keys.Except(TermKeys.All)); // a key nothing asks for is usually a misspelt one
    }

    /// <summary>
    /// The closing quote must be followed by a comma or bracket, so a key built by concatenation,
    /// such as "Skill" + n, is not picked up. Format also catches composite format strings, which
    /// the test drops by their opening brace.
    /// </summary>
    [GeneratedRegex("""(?:GetLocalizeText|Localizer\.Get|Format)\(\s*"([^"]+)"[,)]""")]
    private static partial Regex LiteralLookup();

    /// <summary>Terms looked up by a literal in the game's source must be in the table (and so in the key list).</summary>
    [Fact]
    public void Every_term_the_source_looks_up_by_name_is_in_the_table()
    {
        // Reads the source files themselves, so the test needs the repository's src/Game folder on
        // disk.
        var missing = Directory.EnumerateFiles(Path.Combine(Support.RepositoryFiles.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => LiteralLookup().Matches(File.ReadAllText(f)).Select(m => (file: Path.GetFileName(f), term: m.Groups[1].Value)))
            .Where(x => !x.term.Contains('{') && !Table.Keys.Contains(x.term)) // a format string is not a term
            .Select(x => $"{x.file}: {x.term}")
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_term_has_English_and_Japanese_and_every_interface_term_all_ten_languages()
    {
        // Take(2) relies on English and Japanese being the first two entries of the language list;
        // reordering it changes what is demanded here.
        var missing =
            from key in Table.Keys
            from language in TermKeys.Interface.Contains(key) ? LanguageList : LanguageList.Take(2)
            where string.IsNullOrWhiteSpace(Table.GetText(key, language))
            select $"{key} / {language}";
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_language_keeps_the_placeholders_of_the_English_text_and_formats_cleanly()
    {
        var faults = new List<string>();
        foreach (var (key, language, text) in AllTexts())
        {
            if (text.Length == 0) continue;
            // Sorting lets a translation move its placeholders about, while their number and exact
            // form still count: {0} twice against once, or {0:N0} against {0}, is a fault.
            var english = Placeholder().Matches(Table.GetText(key, "English")!).Select(m => m.Value).Order();
            var here = Placeholder().Matches(text).Select(m => m.Value).Order();
            if (!english.SequenceEqual(here)) faults.Add($"{key} / {language}: placeholders {string.Join(" ", here)}");
            // With a single argument, {1} throws just as a stray brace does, so a text may use
            // index 0 and no higher.
            try { string.Format(CultureInfo.InvariantCulture, text, 42); }
            catch (FormatException) { faults.Add($"{key} / {language}: not a valid format text"); }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(TermKeys.ConditionType2)]
    [InlineData(TermKeys.SkillType1)]
    [InlineData(TermKeys.SkillType2)]
    [InlineData(TermKeys.SkillType3)]
    [InlineData(TermKeys.SkillType4)]
    [InlineData(TermKeys.SkillType5)]
    [InlineData(TermKeys.ShareScoreMessage)]
    [InlineData(TermKeys.WaitPasswordMessage)]
    public void Texts_formatted_with_a_value_show_it(string key)
    {
        // Checking English is enough, because the placeholder test holds the other languages to
        // the English text.
        Assert.Contains("{0}", Table.GetText(key, "English"));
    }

    [Theory]
    [InlineData(TermKeys.ConditionType1)]
    [InlineData(TermKeys.ConditionType2)]
    [InlineData(TermKeys.ConditionType3)]
    [InlineData(TermKeys.ConditionType4)]
    public void A_condition_text_ends_in_a_separator_so_the_skill_text_after_it_is_not_glued_on(string key)
    {
        foreach (var language in LanguageList)
        {
            var text = Table.GetText(key, language)!;
            Assert.True(char.IsWhiteSpace(text[^1]) || "：:、，,".Contains(text[^1]), $"{language}: \"{text}\"");
        }
    }

    [Fact]
    public void Date_formats_are_valid_and_keep_day_month_and_year()
    {
        // ParseExact fills in a missing day as 1 and a missing year as the current one, so a
        // format that drops either cannot give 25 March 2018 back.
        var date = new DateTime(2018, 3, 25);
        foreach (var language in LanguageList)
        {
            var format = Table.GetText(TermKeys.DateFormat, language)!;
            var shown = date.ToString(format, CultureInfo.InvariantCulture);
            Assert.Equal(date, DateTime.ParseExact(shown, format, CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Application_name_is_the_same_everywhere_and_links_stay_on_this_machine()
    {
        foreach (var language in LanguageList)
        {
            Assert.Equal("Grillwick", Table.GetText(TermKeys.AppName, language));
            foreach (var key in new[] { TermKeys.NewsUrl, TermKeys.TwitterUrl })
            {
                // Relative locations are on the game's own server, which listens on loopback.
                var uri = new Uri(new Uri("http://127.0.0.1:5080/"), Table.GetText(key, language)!);
                // An absolute address in the table replaces the base address, so it fails here
                // unless its own host is loopback.
                Assert.True(uri.IsLoopback, $"{key} / {language}: {uri}");
            }
        }
    }

    [Fact]
    public void Codepoints_for_the_fonts_cover_every_shown_text_and_the_language_names()
    {
        var codepoints = GameLocalization.AllCodepoints(DisplayLanguageList).ToHashSet();

        // Runes rather than chars, so a character stored as a surrogate pair is compared as one
        // codepoint. Control characters such as line breaks are left out because they need no
        // glyph.
        var uncovered = AllTexts().Select(t => t.Text).Concat(DisplayLanguageList)
            .SelectMany(text => text.EnumerateRunes())
            .Where(r => !System.Text.Rune.IsControl(r) && !codepoints.Contains(r.Value))
            .Select(r => r.ToString())
            .Distinct();
        Assert.Empty(uncovered);
        Assert.DoesNotContain('\n', codepoints);
    }
}
