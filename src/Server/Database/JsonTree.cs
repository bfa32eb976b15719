using System.Text.Json.Nodes;
using Grillwick.Contracts;

namespace Grillwick.Server.Database;

/// <summary>
/// The values the tree holds: objects, texts, numbers and flags. Null and empty objects are not kept (writing
/// null removes a value), lists are not taken, and the placeholder {".sv": "timestamp"} stands for the server's
/// clock until the write is stored.
/// </summary>
public static class JsonTree
{
    /// <summary>
    /// A copy of a written value without nulls and empty objects; false with the reason for a key, a list or a
    /// placeholder that is not allowed.
    /// </summary>
    public static bool TryNormalize(JsonNode? value, out JsonNode? normalized, out string problem)
    {
        problem = "";
        normalized = null;
        switch (value)
        {
            case null:
                return true;
            case JsonArray:
                problem = "lists are not stored; write an object with keys instead";
                return false;
            case JsonObject placeholder when placeholder.ContainsKey(ServerValues.Key):
                if (!IsPlaceholder(placeholder))
                {
                    problem = $"the only server value is {ServerValues.TimestampJson}";
                    return false;
                }
                normalized = placeholder.DeepClone();
                return true;
            case JsonObject members:
                var copy = new JsonObject();
                foreach (var (key, child) in members)
                {
                    if (!DatabaseLimits.IsValidKey(key))
                    {
                        problem = DbPath.InvalidKey(key);
                        return false;
                    }
                    if (!TryNormalize(child, out var kept, out problem)) return false;
                    if (kept != null) copy[key] = kept;
                }
                normalized = copy.Count == 0 ? null : copy;
                return true;
            default:
                normalized = value.DeepClone();
                return true;
        }
    }

    public static bool IsPlaceholder(JsonNode? value) =>
        value is JsonObject { Count: 1 } o && o[ServerValues.Key] is JsonValue v && v.TryGetValue<string>(out var kind) && kind == ServerValues.Timestamp;

    /// <summary>A copy with every placeholder replaced by <paramref name="now"/> (milliseconds).</summary>
    public static JsonNode? Resolve(JsonNode? value, long now) => value switch
    {
        null => null,
        _ when IsPlaceholder(value) => JsonValue.Create(now),
        JsonObject members => new JsonObject(members.Select(m => KeyValuePair.Create(m.Key, Resolve(m.Value, now)))),
        _ => value.DeepClone(),
    };

    /// <summary>The value at <paramref name="keys"/> below <paramref name="value"/>, or null.</summary>
    public static JsonNode? Get(JsonNode? value, IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            if (value is not JsonObject members || IsPlaceholder(members)) return null;
            value = members[key];
        }
        return value;
    }

    /// <summary>
    /// A copy of <paramref name="root"/> with the value at <paramref name="keys"/> replaced (null removes it;
    /// objects left empty go too). <paramref name="value"/> must be normalized.
    /// </summary>
    public static JsonNode? Set(JsonNode? root, IReadOnlyList<string> keys, JsonNode? value, int from = 0)
    {
        if (from == keys.Count) return value?.DeepClone();
        var copy = root is JsonObject members && !IsPlaceholder(members) ? (JsonObject)members.DeepClone() : new JsonObject();
        var child = Set(copy[keys[from]], keys, value, from + 1);
        copy.Remove(keys[from]);
        if (child != null) copy[keys[from]] = child;
        return copy.Count == 0 ? null : copy;
    }
}
