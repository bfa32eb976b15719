namespace Grillwick.Game.Core.Localization;

/// <summary>Which of the game's languages suits the player's system, for a first start before any choice is stored.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// The term-table language for a culture name such as "ja-JP" or "zh-Hant-TW"; null when the game has no
    /// translation for it (the table's English applies then).
    /// </summary>
    public static string? ForCulture(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName)) return null;
        var parts = cultureName.Split('-', '_');
        return parts[0].ToLowerInvariant() switch
        {
            "en" => "English",
            "ja" => "Japanese",
            "ko" => "Korean",
            "de" => "German",
            "fr" => "French",
            "pt" => "Portuguese",
            "es" => "Spanish",
            "it" => "Italian",
            "zh" => IsTraditionalChinese(parts) ? "Chinese (Traditional)" : "Chinese (Simplified)",
            _ => null,
        };
    }

    // Traditional characters are written in Taiwan, Hong Kong and Macao, or wherever the script is named.
    static bool IsTraditionalChinese(string[] parts) =>
        parts.Skip(1).Any(p => p.Equals("Hant", StringComparison.OrdinalIgnoreCase)
                            || p.Equals("TW", StringComparison.OrdinalIgnoreCase)
                            || p.Equals("HK", StringComparison.OrdinalIgnoreCase)
                            || p.Equals("MO", StringComparison.OrdinalIgnoreCase));
}
