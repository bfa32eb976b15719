/*
 * Takes uploaded batches of analytics events over HTTP, checks them and hands them to the store.
 * Upload reads the body under a size limit, parses it and passes each entry to TryRead, which uses
 * TryReadTime and IsShortText for the single fields. The store is called just once, after the last
 * entry has passed, so a bad entry leaves nothing behind. AddAnalytics registers the store that
 * the route mapped by MapAnalytics needs.
 */
using System.Globalization;
using System.Security.Claims;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grillwick.Contracts;
using Grillwick.Server.Auth;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Grillwick.Server.Analytics;

/// <summary>Batches of analytics events, kept in the database; a batch is taken whole or refused whole.</summary>
public static class AnalyticsApi
{
    public static IServiceCollection AddAnalytics(this IServiceCollection services) => services.AddSingleton<AnalyticsStore>();

    public static IEndpointRouteBuilder MapAnalytics(this IEndpointRouteBuilder routes)
    {
        routes.MapPost(ApiPaths.Analytics, Upload).RequireAuthorization();
        return routes;
    }

    static async Task<IResult> Upload(HttpRequest request, ClaimsPrincipal user, AnalyticsStore store)
    {
        var body = await RequestBodies.ReadAsync(request, AnalyticsLimits.MaxBodyBytes);
        if (body.Problem != null) return body.Problem;
        JsonNode? root;
        try { root = JsonNode.Parse(body.Value); }
        catch (JsonException) { return ApiErrors.BadRequest("the body is not JSON"); }
        // A body of JSON null parses to a null node, hence the ?. before the index. A missing
        // list, an empty one and one over the limit get the same answer.
        if (root?["events"] is not JsonArray list || list.Count is 0 or > AnalyticsLimits.MaxEventsPerBatch)
            return ApiErrors.BadRequest($"a batch is {{\"events\": [...]}} with 1 to {AnalyticsLimits.MaxEventsPerBatch} events");
        var events = new List<StoredEvent>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            // Returning here drops the events read so far. The index in the message counts from 0,
            // so "event 2" is the third entry.
            if (!TryRead(list[i], out var e, out var problem)) return ApiErrors.BadRequest($"event {i}: {problem}");
            events.Add(e);
        }
        // The count of added rows is ignored: a batch sent again is accepted as before, and the
        // store skips the ids it already has.
        await store.AddAsync(user.UserId(), events);
        return Results.Accepted();
    }

    /// <summary>
    /// Checks one entry and builds its record. On false, problem holds the reason and stored is
    /// null, so callers may use stored only after true.
    /// </summary>
    static bool TryRead(JsonNode? node, out StoredEvent stored, out string problem)
    {
        stored = null!;
        problem = "";
        if (node is not JsonObject e)
        {
            problem = "an event is an object";
            return false;
        }
        if (!TryReadTime(e["time"], out var time))
        {
            problem = "\"time\" is ISO 8601 text with its offset, or milliseconds since 1970";
            return false;
        }
        if (!IsShortText(e["event"], AnalyticsLimits.MaxEventNameLength, out var name) || name.Length == 0)
        {
            problem = $"\"event\" is a name of 1 to {AnalyticsLimits.MaxEventNameLength} characters";
            return false;
        }
        // A missing id and a JSON null both stay null. The store's conflict rule covers non-null
        // ids only, so an event without an id is inserted again each time it is sent.
        string? id = null;
        if (e["id"] != null && !IsShortText(e["id"], AnalyticsLimits.MaxIdLength, out id))
        {
            problem = $"\"id\" is a text of at most {AnalyticsLimits.MaxIdLength} characters";
            return false;
        }
        if (e["data"] is not (null or JsonObject))
        {
            problem = "\"data\" is an object";
            return false;
        }
        stored = new StoredEvent(id, time, name, e["data"]?.ToJsonString());
        return true;
    }

    /// <summary>
    /// Brings both accepted forms to Unix milliseconds: 1000 and "1970-01-01T00:00:01+00:00" both
    /// give 1000. A number that does not fit a long, such as 1.5, is refused. The invariant culture
    /// keeps the reading of text independent of the machine's settings.
    /// </summary>
    static bool TryReadTime(JsonNode? node, out long milliseconds)
    {
        milliseconds = 0;
        if (node is not JsonValue value) return false;
        if (value.GetValueKind() == JsonValueKind.Number) return value.TryGetValue(out milliseconds);
        if (value.GetValueKind() != JsonValueKind.String
            || !DateTimeOffset.TryParse(value.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
            return false;
        milliseconds = moment.ToUnixTimeMilliseconds();
        return true;
    }

    /// <summary>
    /// Accepts JSON strings up to maxLength UTF-16 units without control characters, so a tab or
    /// line break is refused. Empty text passes, which is why the event name has its own length
    /// check. On false, text may still hold the refused value.
    /// </summary>
    static bool IsShortText(JsonNode? node, int maxLength, out string text)
    {
        text = "";
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.String) return false;
        text = value.GetValue<string>();
        return text.Length <= maxLength && !text.Any(char.IsControl);
    }
}
