/*
 * Holds a fixed list of country codes and tells whether a given code is in it. Lookups go to a set
 * built once from the list, so a code added to the list is accepted without a second edit.
 */
namespace Grillwick.Contracts;

/// <summary>
/// The countries a player may choose, as two lower-case letters. The United Kingdom is "uk"; "en", "eu" and "un"
/// are offered too.
/// </summary>
public static class CountryCodes
{
    /// <summary>
    /// The read-only wrapper keeps callers from casting the list back to an array and changing it.
    /// </summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly(new[]
    {
        "ad", "ae", "af", "ag", "al", "am", "ao", "ar", "at", "au", "az", "ba", "bb", "bd", "be", "bf", "bg", "bh", "bi", "bj",
        "bn", "bo", "br", "bs", "bt", "bw", "by", "bz", "ca", "cd", "cf", "cg", "ch", "ci", "ck", "cl", "cm", "cn", "co", "cr",
        "cu", "cv", "cy", "cz", "de", "dj", "dk", "dm", "do", "dz", "ec", "ee", "eg", "en", "er", "es", "et", "eu", "fi", "fj",
        "fm", "fr", "ga", "gd", "ge", "gh", "gm", "gn", "gq", "gr", "gt", "gw", "gy", "hk", "hn", "hr", "ht", "hu", "id", "ie",
        "il", "in", "iq", "ir", "is", "it", "jm", "jo", "jp", "ke", "kg", "kh", "ki", "km", "kn", "kp", "kr", "kw", "kz", "la",
        "lb", "lc", "li", "lk", "lr", "ls", "lt", "lu", "lv", "ly", "ma", "mc", "md", "me", "mg", "mh", "mk", "ml", "mm", "mn",
        "mr", "mt", "mu", "mv", "mw", "mx", "my", "mz", "na", "ne", "ng", "ni", "nl", "no", "np", "nr", "nu", "nz", "om", "pa",
        "pe", "pg", "ph", "pk", "pl", "pt", "pw", "py", "qa", "ro", "rs", "ru", "rw", "sa", "sb", "sc", "sd", "se", "sg", "si",
        "sk", "sl", "sm", "sn", "so", "sr", "ss", "st", "sv", "sy", "sz", "ta", "td", "tg", "th", "tj", "tl", "tm", "tn", "to",
        "tr", "tt", "tv", "tz", "ua", "ug", "uk", "un", "us", "uy", "uz", "va", "vc", "ve", "vn", "vu", "wa", "ws", "ye", "za",
        "zm", "zw",
    });

    /// <summary>
    /// Must stay below the list: static initialisers run in textual order, and the set would
    /// otherwise be built from null.
    /// </summary>
    static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    /// <summary>
    /// Case counts, as the comparison is ordinal: "uk" is known, "UK" and "gb" are not.
    /// </summary>
    public static bool IsKnown(string code) => Known.Contains(code);
}
