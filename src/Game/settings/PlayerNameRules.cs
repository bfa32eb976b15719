namespace Grillwick.Game.Settings;

/// <summary>What a typed name or keyword may be: trimmed of white space at both ends (full-width spaces too), and not empty then.</summary>
public static class PlayerNameRules
{
    /// <summary>As many characters as a ranking record's name may have.</summary>
    public const int MaxLength = 20;

    public static string Trimmed(string? text) => (text ?? "").Trim();

    public static bool IsAcceptable(string? text) => Trimmed(text).Length > 0;
}
