using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grillwick.Contracts;
using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Platform.Cloud;

namespace Grillwick.Game.Cloud;

/// <summary>Completes the JSON texts of ranking records with their time fields, and updates children with a time stamp.</summary>
public static class FirebaseUtil
{
    const string CreatedAt = RankingFields.CreatedAt, UpdatedAt = RankingFields.UpdatedAt;

    /// <summary>A first record: both times are the server's clock at the write.</summary>
    public static string AddCreatedAtToJson(string json) =>
        Append(json, $"\"{CreatedAt}\":{ServerValues.TimestampJson},\"{UpdatedAt}\":{ServerValues.TimestampJson}");

    /// <summary>
    /// A rewrite: the creation time of the record already stored is kept, the update time is the server's clock.
    /// A stored record without a readable creation time is treated as a first record.
    /// </summary>
    public static string AddUpdatedToJson(string json, DataSnapshot snapshot)
    {
        var created = snapshot.Child(CreatedAt);
        if (!created.Exists || created.Value.ValueKind != JsonValueKind.Number) return AddCreatedAtToJson(json);
        var value = created.Value;
        string number = value.TryGetInt64(out var whole) ? whole.ToString(CultureInfo.InvariantCulture)
            : Math.Round(value.GetDouble()).ToString("F0", CultureInfo.InvariantCulture);
        return Append(json, $"\"{CreatedAt}\":{number},\"{UpdatedAt}\":{ServerValues.TimestampJson}");
    }

    /// <summary>Sets <paramref name="subject"/> (unless it is null) and the update time below <paramref name="reference"/>.</summary>
    public static async Task UpdateChildValue(DatabaseReference reference, string? subject, object? value)
    {
        var children = new Dictionary<string, JsonNode?>();
        if (subject != null) children[subject] = JsonSerializer.SerializeToNode(value);
        children[UpdatedAt] = ServerValue.Timestamp;
        try
        {
            await reference.UpdateChildrenAsync(children).ConfigureAwait(false);
            Log.Info("Success" + value);
        }
        catch (Exception e) when (e is CloudException or JsonException) { Log.Error("取得失敗 " + e.Message); }
    }

    /// <summary>Puts members before the object's final closing brace.</summary>
    static string Append(string json, string members)
    {
        int end = json.LastIndexOf('}');
        if (end < 0) throw new ArgumentException("not a JSON object", nameof(json));
        var head = json[..end].TrimEnd();
        return head + (head.EndsWith('{') ? "" : ",") + members + "}";
    }
}
