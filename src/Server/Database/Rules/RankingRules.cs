/*
 * Decides on reads and writes of the tree; each Refuse method gives null to allow or the reason to
 * refuse. RefuseRead and RefuseWrite judge the path before the store is asked, while RefuseRecord
 * is passed to TreeStore.WriteAsync and judges the whole record as the write would leave it. A
 * write must pass both, since only the path check knows the user and only the record check sees
 * the content.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Grillwick.Contracts;

namespace Grillwick.Server.Database.Rules;

/// <summary>
/// Who may read and write what. Anyone signed in may read the two rankings; a player writes only the own record
/// of each (development servers also take the debug records under generated names "Player1" to "Player9999"),
/// and a record holds exactly the ranking's fields. Everything else is refused.
/// </summary>
public sealed partial class RankingRules(bool development)
{
    static readonly string[] Rankings = [RankingPaths.Single, RankingPaths.Online];

    /// <summary>
    /// Matches Player1 and Player9999, but not Player0, Player01 or Player10000.
    /// </summary>
    [GeneratedRegex("^Player[1-9][0-9]{0,3}$")]
    private static partial Regex DebugName();

    public static bool IsRanking(string key) => Rankings.Contains(key);

    public string? RefuseRead(DbPath path) =>
        path.Depth >= 1 && IsRanking(path.Collection) ? null : $"reading {path} is not allowed";

    public string? RefuseWrite(string userId, DbPath path)
    {
        // The depth test must come first: Collection and Document index into the keys and throw on
        // a shorter path. It also keeps a whole ranking from being replaced.
        if (path.Depth >= 2 && IsRanking(path.Collection) && (path.Document == userId || (development && DebugName().IsMatch(path.Document))))
            return null;
        return $"writing {path} is not allowed";
    }

    /// <summary>Checks the record a write would leave at a ranking path; removing one's own record is allowed.</summary>
    public string? RefuseRecord(DbPath path, JsonNode? record)
    {
        if (path.Depth != 2 || !IsRanking(path.Collection)) return $"writing {path} is not allowed";
        if (record == null) return null;
        if (record is not JsonObject fields || JsonTree.IsPlaceholder(record)) return "a ranking record is an object";
        var valueField = RankingFields.ValueOf(path.Collection);
        string[] expected = [RankingFields.PlayerName, RankingFields.Country, valueField, RankingFields.CreatedAt, RankingFields.UpdatedAt];
        // This loop finds missing fields and the next one extra fields; together they allow
        // exactly the expected set. Removing a single field is therefore refused, while removing
        // the whole record passed above.
        foreach (var name in expected)
            if (!fields.ContainsKey(name)) return $"a {path.Collection} record needs \"{name}\"";
        foreach (var (name, _) in fields)
            if (!expected.Contains(name)) return $"a {path.Collection} record has no \"{name}\"";

        // Length is counted in runes, so an emoji made of two UTF-16 chars counts as one.
        if (!IsText(fields[RankingFields.PlayerName], out var playerName)
            || playerName.EnumerateRunes().Count() > RankingFields.MaxPlayerNameLength
            || playerName.Any(char.IsControl))
            return $"\"{RankingFields.PlayerName}\" is a text of at most {RankingFields.MaxPlayerNameLength} characters without control characters";
        if (!IsText(fields[RankingFields.Country], out var country) || !CountryCodes.IsKnown(country))
            return $"\"{RankingFields.Country}\" is one of the country codes";
        if (!IsWholeNumber(fields[valueField], out var value) || value is < 0 or > RankingFields.MaxValue)
            return $"\"{valueField}\" is a whole number from 0 to {RankingFields.MaxValue}";
        // A number is taken as well, because a change of one field brings along the createdAt
        // stored earlier.
        if (!JsonTree.IsPlaceholder(fields[RankingFields.CreatedAt]) && !(IsWholeNumber(fields[RankingFields.CreatedAt], out var created) && created >= 0))
            return $"\"{RankingFields.CreatedAt}\" is a time in milliseconds or {ServerValues.TimestampJson}";
        // Stored records hold a number here, so a partial write must send the placeholder again:
        // changing only the country is refused.
        if (!JsonTree.IsPlaceholder(fields[RankingFields.UpdatedAt]))
            return $"\"{RankingFields.UpdatedAt}\" is {ServerValues.TimestampJson}";
        return null;
    }

    static bool IsText(JsonNode? node, out string text)
    {
        text = "";
        return node is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.TryGetValue(out text!);
    }

    static bool IsWholeNumber(JsonNode? node, out double number)
    {
        number = 0;
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number) return false;
        // Parsing the JSON text accepts 1e3 as 1000; 2.5 fails the Floor test, and 1e400 becomes
        // infinity and fails IsFinite.
        number = double.Parse(value.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);
        return double.IsFinite(number) && Math.Floor(number) == number;
    }
}
