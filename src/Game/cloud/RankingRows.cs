using System.Text.Json;
using Grillwick.Game.Platform.Cloud;

namespace Grillwick.Game.Cloud;

/// <summary>A row of the single-play ranking as the window lists it.</summary>
public sealed class SingleRankingData
{
    public string? playerName;
    public string? country;
    public int winCount;
    public int rank;
    /// <summary>The record's key: the cloud user it belongs to.</summary>
    public string? userId;
}

/// <summary>A row of the online (trophy) ranking as the window lists it.</summary>
public sealed class RankingData
{
    public string? playerName;
    public string? country;
    public int trophy;
    public int rank;
    public string? userId;
}

/// <summary>One ranked record: whose, shown as which name and country, with what value, at which rank.</summary>
public readonly record struct RankedRecord(string Key, string? Name, string? Country, int Value, int Rank);

/// <summary>Turns the records of a ranking query into rows, highest value first, with competition ranks.</summary>
public static class RankingRows
{
    /// <summary>
    /// One row per child of <paramref name="snapshot"/>, valued by its child <paramref name="valueField"/> (whole
    /// number; anything else counts as 0). Rows are ordered by value, highest first (equal values by key), and
    /// numbered so that equal values share a rank and the next value's rank counts everyone above it
    /// (30, 20, 20, 10 are ranked 1, 2, 2, 4).
    /// </summary>
    public static List<RankedRecord> Rank(DataSnapshot snapshot, string valueField)
    {
        var rows = snapshot.Children
            .Select(c => (key: c.Key ?? "", name: Text(c.Child("playerName")), country: Text(c.Child("country")), value: Whole(c.Child(valueField))))
            .OrderByDescending(r => r.value).ThenBy(r => r.key, StringComparer.Ordinal)
            .ToList();
        var ranked = new List<RankedRecord>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            int rank = i > 0 && rows[i].value == rows[i - 1].value ? ranked[i - 1].Rank : i + 1;
            ranked.Add(new RankedRecord(rows[i].key, rows[i].name, rows[i].country, rows[i].value, rank));
        }
        return ranked;
    }

    static string? Text(DataSnapshot s) => s.Exists && s.Value.ValueKind == JsonValueKind.String ? s.Value.GetString() : null;

    static int Whole(DataSnapshot s)
    {
        if (!s.Exists || s.Value.ValueKind != JsonValueKind.Number) return 0;
        return s.Value.TryGetInt32(out var i) ? i : (int)Math.Clamp(s.Value.GetDouble(), int.MinValue, int.MaxValue);
    }
}
