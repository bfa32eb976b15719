namespace Grillwick.Game.Core;

public static partial class CommonConst
{
    /// <summary>
    /// The countries a player may choose, as two lower-case letters; a country's flag sprite is its code
    /// followed by "50". The United Kingdom is "uk"; "en", "eu" and "un" are offered too.
    /// The table is shared with the server, which accepts exactly these in ranking records.
    /// </summary>
    public static readonly IReadOnlyList<string> COUNTRY_CODE = Contracts.CountryCodes.All;

    /// <summary>The country of a new profile.</summary>
    public const string DEFAULT_COUNTRY = "jp";
}
