/*
 * Checks the translation table: parsing the CSV text, looking terms up with their fallbacks,
 * changing language, loading from disk and collecting the characters a font needs. Most tests
 * parse the shared Fixture through Localizer and compare the returned text. Problems in lookups
 * and loading are not thrown but logged, so a memory sink registered for the length of a test lets
 * it count warnings and find errors. Parsing a malformed table directly does throw.
 */
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Localization;

namespace Grillwick.Engine.Tests.Localization;

public sealed class TermTableLocalizerTests : IDisposable
{
    // Three languages; "Only English" has no Japanese text, "Only Japanese" no English one, "Blank" no text at all.
    const string Fixture =
        "Key,English,Japanese,German\n" +
        "Hello,Hello,こんにちは,Hallo\n" +
        "Only English,Yes,,\n" +
        "Only Japanese,,はい,\n" +
        "Blank,,,\n" +
        "\"Comma, quoted\",\"a, b\",\"\"\"q\"\"\",\" lead\"\n";

    readonly MemoryLogSink log = new();

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so every test starts
    /// with an empty sink. Log is shared by the whole process, and without the removal in Dispose
    /// old sinks would go on collecting.
    /// </summary>
    public TermTableLocalizerTests() => Log.AddSink(log);
    public void Dispose() => Log.RemoveSink(log);

    static TermTableLocalizer Localizer(string csv = Fixture, string? language = null) =>
        new(TermTable.Parse(new StringReader(csv)), language);

    /// <summary>
    /// Matches on part of the message. Callers pass a term together with its quotation marks, so
    /// that a longer term containing it is not counted.
    /// </summary>
    int Warnings(string fragment) => log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(fragment));

    /// <summary>
    /// The quoted rows also test the CSV rules: a comma inside quotes belongs to the text, and a
    /// doubled quotation mark stands for one, so the Japanese cell reads as q between single marks.
    /// </summary>
    [Theory]
    [InlineData("English", "Hello", "Hello")]
    [InlineData("Japanese", "Hello", "こんにちは")]
    [InlineData("Japanese", "Only English", "Yes")]          // missing text falls back to English
    [InlineData("German", "Only Japanese", "Only Japanese")] // no English either: the key itself
    [InlineData("German", "Not a term", "Not a term")]
    [InlineData("English", "Comma, quoted", "a, b")]
    [InlineData("Japanese", "Comma, quoted", "\"q\"")]
    [InlineData("German", "Comma, quoted", " lead")]         // spaces are part of the text
    public void Lookup_falls_back_to_English_then_to_the_term(string language, string term, string expected)
    {
        Assert.Equal(expected, Localizer(language: language).Get(term));
    }

    [Fact]
    public void A_missing_term_is_reported_once_however_often_it_is_drawn()
    {
        var localizer = Localizer(language: "German");
        for (int i = 0; i < 5; i++)
        {
            localizer.Get("Not a term");
            localizer.Get("Blank");
            localizer.Get("Only English"); // a fallback to English is not a fault
        }
        localizer.CurrentLanguage = "Japanese";
        // Asked again in another language, the unknown term must still not give a second warning;
        // the counts below cover the whole test.
        localizer.Get("Not a term");

        Assert.Equal(1, Warnings("\"Not a term\""));
        // Blank has a row but no text in any language, so it is reported just like a term that is
        // not in the table.
        Assert.Equal(1, Warnings("\"Blank\""));
        Assert.Equal(0, Warnings("\"Only English\""));
    }

    [Fact]
    public void An_empty_term_reads_as_empty_without_a_warning()
    {
        var localizer = Localizer();
        // An empty string is answered before it can count as a missing term, so labels without
        // text do not fill the log.
        Assert.Equal("", localizer.Get(""));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Changing_language_raises_the_event_only_for_a_real_change()
    {
        var localizer = Localizer();
        int raised = 0;
        localizer.LanguageChanged += () => raised++;

        localizer.CurrentLanguage = "Japanese";
        localizer.CurrentLanguage = "Japanese";
        Assert.Equal(1, raised);
        Assert.Equal("こんにちは", localizer.Get("Hello"));

        // A language the table lacks is refused: the current one stays, no event is raised and one
        // warning names it. The assignment itself does not throw.
        localizer.CurrentLanguage = "Klingon";
        Assert.Equal(1, raised);
        Assert.Equal("Japanese", localizer.CurrentLanguage);
        Assert.Equal(1, Warnings("Klingon"));
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_others()
    {
        var localizer = Localizer();
        bool secondRan = false;
        localizer.LanguageChanged += () => throw new InvalidOperationException("broken label");
        localizer.LanguageChanged += () => secondRan = true;

        // The setter must call the listeners one by one and catch what each throws. A plain event
        // invocation would stop at the first exception and pass it on to this line.
        localizer.CurrentLanguage = "German";

        Assert.True(secondRan);
        Assert.True(log.Contains(LogLevel.Error, "broken label"));
    }

    [Fact]
    public void Starts_in_English_unless_told_otherwise_and_knows_its_terms()
    {
        var localizer = Localizer();
        Assert.Equal("English", localizer.CurrentLanguage);
        Assert.Equal(new[] { "English", "Japanese", "German" }, localizer.Languages);
        // A term is known once its row exists, even if all its texts are empty. Keys are
        // case-sensitive, so the lower-case hello is not found.
        Assert.True(localizer.HasTerm("Blank"));
        Assert.False(localizer.HasTerm("hello"));
        Assert.Equal("German", Localizer(language: "German").CurrentLanguage);
    }

    public static TheoryData<string, string> MalformedTables => new()
    {
        { "", "empty" },
        { "Key\nHello\n", "at least one language" },
        { "Term,English\nHello,Hello\n", "\"Key\"" },
        { "Key,English,English\nHello,a,b\n", "two columns" },
        { "Key,English,\nHello,a,b\n", "no language name" },
        { "Key,English,Japanese\nHello,Hello, there,こんにちは\n", "line 2" },
        { "Key,English\nHello,Hello\nHello,Again\n", "twice" },
        { "Key,English\n,orphan text\n", "key is empty" },
        { "Key,English\nHello,\"never closed\nBye,Bye\n", "line 2" },
        { "Key,English\nHello,say \"hi\" now\n", "line 2" },
    };

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void A_malformed_table_is_rejected_with_its_reason(string csv, string reason)
    {
        var e = Assert.Throws<TermTableFormatException>(() => TermTable.Parse(new StringReader(csv)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Loading_a_malformed_or_missing_file_logs_an_error_and_passes_terms_through()
    {
        var bad = Path.Combine(Path.GetTempPath(), $"grillwick-terms-{Guid.NewGuid():N}.csv");
        // The open quote makes this file malformed, while the second path in the loop does not
        // exist at all; both must end in the same way.
        File.WriteAllText(bad, "Key,English\nHello,\"open\n");
        try
        {
            foreach (var path in new[] { bad, bad + ".missing" })
            {
                // Each pass must be judged by its own messages alone.
                log.Clear();
                var localizer = TermTableLocalizer.Load(path);
                // Load does not throw: the caller gets a working localizer that returns every term
                // unchanged, and the error in the log names the path.
                Assert.IsType<PassThroughLocalizer>(localizer);
                Assert.Equal("Hello", localizer.Get("Hello"));
                Assert.True(log.Contains(LogLevel.Error, path));
            }
        }
        finally { File.Delete(bad); }
    }

    [Fact]
    public void Loads_a_file_with_a_byte_order_mark()
    {
        var path = Path.Combine(Path.GetTempPath(), $"grillwick-terms-{Guid.NewGuid():N}.csv");
        // If the mark were read as part of the text, the first header would no longer equal Key.
        // The table would then be refused and the lookup would give back the term in English.
        File.WriteAllText(path, Fixture, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        try
        {
            var localizer = TermTableLocalizer.Load(path, "Japanese");
            Assert.Equal("こんにちは", localizer.Get("Hello"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Codepoints_cover_every_text_and_the_extra_names_once_each_without_control_characters()
    {
        // The letter b occurs in a text and in an extra name, and こ occurs twice in a quoted cell
        // around a line break. Each must be listed once, and the line break left out.
        var table = TermTable.Parse(new StringReader("Key,English,Japanese\nA,ab,\nba,,\"こ\nこ\"\n"));

        // The emoji is two UTF-16 units but one code point, so it must come back as the single
        // value 0x1F600. The result is expected in ascending order.
        var codepoints = table.AllCodepoints(new[] { "Ωb", "😀" });

        // Keys are never shown, so "K" and the key letters alone do not count.
        Assert.Equal(new[] { 'a', 'b', 'Ω', 'こ' }.Select(c => (int)c).Append(0x1F600).Order(), codepoints);
    }
    // What the desktop preloads for one language: the column's texts, English where the column has none.
    [Theory]
    [InlineData("Japanese", "English", new[] { "こんにちは", "Yes", "はい", "\"q\"" })]
    [InlineData("Japanese", null, new[] { "こんにちは", "はい", "\"q\"" })]
    [InlineData("German", "English", new[] { "Hallo", "Yes", " lead" })]
    [InlineData("Klingon", "English", new[] { "Hello", "Yes", "a, b" })]
    public void Texts_in_a_language_fall_back_per_term(string language, string? fallback, string[] expected) =>
        Assert.Equal(expected.Order(), TermTable.Parse(new StringReader(Fixture)).TextsIn(language, fallback).Order());
}
