using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Grillwick.Server.Database;

/// <summary>
/// The order of children by one of their own children, as realtime JSON databases define it: missing or null
/// first, then false, true, numbers (by value), texts (byte by byte), objects; ties by key. Keys that are 32-bit
/// integers come before the others, by value; other keys byte by byte. The database indexes keep the same
/// order; this class orders values in memory and gives each key the text it is sorted by.
/// </summary>
public static class ValueOrder
{
    /// <summary>The rank of a value's kind: 0 missing or null, 1 false, 2 true, 3 number, 4 text, 5 object.</summary>
    public static int Rank(JsonNode? value) => value switch
    {
        null => 0,
        JsonObject or JsonArray => 5,
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.False => 1,
            JsonValueKind.True => 2,
            JsonValueKind.Number => 3,
            JsonValueKind.String => 4,
            _ => 0,
        },
        _ => 0,
    };

    public static int Compare(JsonNode? a, JsonNode? b)
    {
        var rank = Rank(a).CompareTo(Rank(b));
        if (rank != 0) return rank;
        return Rank(a) switch
        {
            3 => Number(a!).CompareTo(Number(b!)),
            4 => string.CompareOrdinal(a!.GetValue<string>(), b!.GetValue<string>()) switch { < 0 => -1, > 0 => 1, _ => 0 },
            _ => 0,
        };
    }

    static double Number(JsonNode value) =>
        value.AsValue().TryGetValue(out double number) ? number : double.Parse(value.ToJsonString(), CultureInfo.InvariantCulture);

    /// <summary>
    /// The text a key is sorted by: integer keys as a fixed-width number behind a mark that comes before every
    /// other key, other keys as they are behind a later mark.
    /// </summary>
    public static string SortKey(string key) =>
        IsIntegerKey(key, out var number)
            ? "\u0001" + ((long)number - int.MinValue).ToString("D10", CultureInfo.InvariantCulture)
            : "\u0002" + key;

    static bool IsIntegerKey(string key, out int number)
    {
        number = 0;
        var digits = key.StartsWith('-') ? key[1..] : key;
        if (digits.Length == 0 || (digits.Length > 1 && digits[0] == '0') || (key[0] == '-' && digits == "0")) return false;
        return digits.All(char.IsAsciiDigit) && int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>Children ordered by their child <paramref name="child"/>, ties by key.</summary>
    public static IEnumerable<KeyValuePair<string, JsonNode?>> OrderChildren(JsonObject parent, string child) =>
        parent.OrderBy(m => JsonTree.Get(m.Value, [child]), Comparer<JsonNode?>.Create(Compare))
            .ThenBy(m => SortKey(m.Key), StringComparer.Ordinal);
}
