/*
 * Builds ranking records as raw JSON text and sends or reads them through extension methods on
 * HttpClient, which map a database path to its API address. Writes return the response whatever
 * its status, while reads throw on a failure status.
 */
using System.Text;
using System.Text.Json.Nodes;
using Grillwick.Contracts;

namespace Grillwick.Server.Tests.Support;

/// <summary>Ranking records as the game writes them, and the calls that write and read them.</summary>
public static class Records
{
    /// <summary>
    /// The name is escaped as JSON, but winCount and the two timestamps go in as written, so a test
    /// can pass any JSON there; a string needs its own quotes.
    /// </summary>
    public static string Single(string name = "Sausage", string country = "jp", object? winCount = null, string? createdAt = null, string? updatedAt = null) =>
        $$"""{"playerName":{{JsonValue.Create(name).ToJsonString()}},"country":"{{country}}","winCount":{{winCount ?? 7}},"created_at":{{createdAt ?? ServerValues.TimestampJson}},"updated_at":{{updatedAt ?? ServerValues.TimestampJson}}}""";

    public static string Online(int trophy = 100) =>
        $$"""{"playerName":"Sausage","country":"jp","trophy":{{trophy}},"created_at":{{ServerValues.TimestampJson}},"updated_at":{{ServerValues.TimestampJson}}}""";

    public static Task<HttpResponseMessage> PutAsync(this HttpClient client, string path, string json) =>
        client.PutAsync(ApiPaths.Database(path), new StringContent(json, Encoding.UTF8, "application/json"));

    public static Task<HttpResponseMessage> PatchAsync(this HttpClient client, string path, string json) =>
        client.PatchAsync(ApiPaths.Database(path), new StringContent(json, Encoding.UTF8, "application/json"));

    /// <summary>
    /// A body of JSON null comes back as a null node, so callers must handle it.
    /// </summary>
    public static async Task<JsonNode?> ReadAsync(this HttpClient client, string path) =>
        JsonNode.Parse(await client.GetStringAsync(ApiPaths.Database(path)));

    public static async Task<JsonObject> TopAsync(this HttpClient client, string ranking, int limit = DatabaseLimits.MaxQueryLimit) =>
        (JsonObject)JsonNode.Parse(await client.GetStringAsync(ApiPaths.DatabaseQuery(ranking, RankingFields.ValueOf(ranking), limit)))!;

}
