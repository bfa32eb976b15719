/*
 * Test doubles for haptics, clipboard, sharing and localisation. The first three store what they
 * are asked to do in lists, in call order, for a test to read afterwards; the localiser answers
 * from a dictionary given by the test.
 */
using Grillwick.Engine.Localization;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Tests.Support;

public sealed class RecordingHaptics : IHaptics
{
    public List<int> Played { get; } = new();
    public void Play(int vibrationType) => Played.Add(vibrationType);
}

public sealed class RecordingClipboard : IClipboard
{
    public bool Available { get; set; } = true;
    public List<string> Texts { get; } = new();
    public bool SetText(string text)
    {
        // A refused text is not recorded, so Texts holds just the copies that succeeded.
        if (!Available) return false;
        Texts.Add(text);
        return true;
    }
}

public sealed class RecordingSharing : ISharing
{
    public List<(string imagePath, string message, string subject)> Shares { get; } = new();
    public void Share(string imagePath, string message, string subject) => Shares.Add((imagePath, message, subject));
}

/// <summary>Terms from a dictionary; unknown terms read as themselves, like the real localiser's last fallback.</summary>
public sealed class DictionaryLocalizer(Dictionary<string, string> terms, string language = "English") : ILocalizer
{
    public IReadOnlyList<string> Languages { get; } = new[] { language };
    /// <summary>
    /// Setting this changes neither the terms nor Languages.
    /// </summary>
    public string CurrentLanguage { get; set; } = language;
    public bool HasTerm(string term) => terms.ContainsKey(term);
    public string Get(string term) => terms.TryGetValue(term, out var text) ? text : term;
    /// <summary>
    /// The empty accessors discard subscribers, so a language change notifies nobody.
    /// </summary>
    public event Action? LanguageChanged { add { } remove { } }
}
