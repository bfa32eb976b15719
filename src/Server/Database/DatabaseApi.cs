/*
 * Puts the JSON tree behind GET, PUT and PATCH routes for signed-in users. A request first becomes
 * a DbPath and a parsed query or body, then RankingRules judges the path, and only then does
 * TreeStore read or write. Writes also hand RefuseRecord to the store, which calls it with the
 * value that the write would leave. Helpers report bad input as a ready answer or a problem text,
 * and the handlers return at the first one, so nothing is stored for a request that fails a check.
 */
using System.Buffers;
using System.Globalization;
using System.Security.Claims;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grillwick.Contracts;
using Grillwick.Server.Auth;
using Grillwick.Server.Database.Rules;
using Grillwick.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Grillwick.Server.Database;

/// <summary>The JSON database: read a path, query its ordered children, write a whole value or some children.</summary>
public static class DatabaseApi
{
    static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    /// <summary>
    /// A body nested deeper than this makes JsonNode.Parse throw JsonException, which ReadBodyAsync
    /// turns into a bad request. It also bounds the recursion of the JsonTree methods over a
    /// written value.
    /// </summary>
    static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 32 };

    public static IServiceCollection AddJsonDatabase(this IServiceCollection services)
    {
        foreach (var ranking in new[] { RankingPaths.Single, RankingPaths.Online })
            services.AddSingleton(new OrderedChild(ranking, RankingFields.ValueOf(ranking)));
        services.AddSingleton<TreeStore>();
        // Built through a factory because the rules take a plain flag, not options; the flag is
        // read once, when the singleton is made.
        services.AddSingleton(provider => new RankingRules(provider.GetRequiredService<IOptions<ServerOptions>>().Value.Development));
        return services;
    }

    public static IEndpointRouteBuilder MapJsonDatabase(this IEndpointRouteBuilder routes)
    {
        var database = routes.MapGroup(ApiPaths.DatabasePrefix).RequireAuthorization();
        // The empty pattern leaves path null, which DbPath.TryParse takes as the root.
        foreach (var pattern in new[] { "", "/{**path}" })
        {
            database.MapGet(pattern, Read);
            database.MapPut(pattern, Put);
            database.MapPatch(pattern, Patch);
        }
        return routes;
    }

    static async Task<IResult> Read(string? path, HttpRequest request, RankingRules rules, TreeStore store, CancellationToken cancel)
    {
        if (!DbPath.TryParse(path, out var at, out var problem)) return ApiErrors.BadRequest(problem);
        if (!TryReadQuery(request.Query, out var orderBy, out var limit, out problem)) return ApiErrors.BadRequest(problem);
        if (rules.RefuseRead(at) is { } refusal) return ApiErrors.Refused(refusal);
        if (orderBy == null) return Json(await store.ReadAsync(at, cancel));
        // QueryLastAsync throws when a collection has no index for the child, so that case is
        // answered here. Paths inside a document pass with any child, as they are sorted in
        // memory.
        if (!store.IsOrdered(at, orderBy)) return ApiErrors.BadRequest($"{at} is not indexed by \"{orderBy}\"");
        return new ChildrenAnswer(await store.QueryLastAsync(at, orderBy, limit, cancel));
    }

    static async Task<IResult> Put(string? path, HttpRequest request, ClaimsPrincipal user, RankingRules rules, TreeStore store)
    {
        var body = await ReadBodyAsync(request, path);
        if (body.Problem != null) return body.Problem;
        // Normalizing drops nulls and empty objects, so a body of {} or {"a":null} becomes null
        // and removes what is at the path, just as null does.
        if (!JsonTree.TryNormalize(body.Value, out var value, out var problem)) return ApiErrors.BadRequest(problem);
        if (body.Path.Depth == 0 && value is not (null or JsonObject)) return ApiErrors.BadRequest("the root holds objects only");
        // This check sees only the user and the path; the content is checked by RefuseRecord
        // inside WriteAsync, where the resulting record is known.
        if (rules.RefuseWrite(user.UserId(), body.Path) is { } refusal) return ApiErrors.Refused(refusal);
        var result = await store.WriteAsync([new TreeChange(body.Path, value)], rules.RefuseRecord);
        // One change went in, so its stored value is at index 0, with timestamp placeholders
        // already replaced by the server's time.
        return result.Refusal != null ? ApiErrors.Refused(result.Refusal) : Json(result.Stored[0]);
    }

    static async Task<IResult> Patch(string? path, HttpRequest request, ClaimsPrincipal user, RankingRules rules, TreeStore store)
    {
        var body = await ReadBodyAsync(request, path);
        if (body.Problem != null) return body.Problem;
        // A placeholder is a JsonObject too, and would otherwise be read as an update of a child
        // with the placeholder's key.
        if (body.Value is not JsonObject children || JsonTree.IsPlaceholder(children)) return ApiErrors.BadRequest("an update is an object of children");
        var changes = new List<TreeChange>();
        foreach (var (key, child) in children)
        {
            if (!DatabaseLimits.IsValidKey(key)) return ApiErrors.BadRequest(DbPath.InvalidKey(key));
            if (!JsonTree.TryNormalize(child, out var value, out var problem)) return ApiErrors.BadRequest(problem);
            if (body.Path.Depth == 0 && value is not (null or JsonObject)) return ApiErrors.BadRequest("the root holds objects only");
            // Each child becomes a change of its own path: {"winCount":5} sent to
            // SingleRanking/abc is a write at SingleRanking/abc/winCount, and the record's other
            // fields stay.
            var at = body.Path.Child(key);
            if (rules.RefuseWrite(user.UserId(), at) is { } refusal) return ApiErrors.Refused(refusal);
            changes.Add(new TreeChange(at, value));
        }
        if (changes.Count == 0) return Json(new JsonObject());
        // All children go into one call, so they are stored together or, after one refusal, not at
        // all.
        var result = await store.WriteAsync(changes, rules.RefuseRecord);
        if (result.Refusal != null) return ApiErrors.Refused(result.Refusal);
        var stored = new JsonObject();
        // Stored has the order of changes, so the index pairs them. The nodes can be attached here
        // because the store returns copies without a parent; a JsonNode that already has one
        // cannot be added to another object.
        for (var i = 0; i < changes.Count; i++) stored[changes[i].Path.Keys[^1]] = result.Stored[i];
        return Json(stored);
    }

    /// <summary>
    /// Path and Value count only while Problem is null. A null Value alone is no failure: the body
    /// "null" parses to it and asks for a removal.
    /// </summary>
    readonly record struct WriteBody(DbPath Path, JsonNode? Value, IResult? Problem);

    static async Task<WriteBody> ReadBodyAsync(HttpRequest request, string? path)
    {
        if (!DbPath.TryParse(path, out var at, out var problem)) return new(at, null, ApiErrors.BadRequest(problem));
        if (request.Query.Count > 0) return new(at, null, ApiErrors.BadRequest("writes take no query parameters"));
        // Path and query are checked before this, so a request that fails there is answered
        // without reading its body.
        var bytes = await RequestBodies.ReadAsync(request, DatabaseLimits.MaxBodyBytes);
        if (bytes.Problem != null) return new(at, null, bytes.Problem);
        try
        {
            return new(at, JsonNode.Parse(bytes.Value, NodeOptions, DocumentOptions), null);
        }
        catch (JsonException)
        {
            return new(at, null, ApiErrors.BadRequest("the body is not JSON"));
        }
    }

    /// <summary>orderBy=CHILD (quoted or not) with limitToLast=N, N from 1 to 200; nothing else.</summary>
    static bool TryReadQuery(IQueryCollection query, out string? orderBy, out int limit, out string problem)
    {
        orderBy = null;
        limit = 0;
        problem = "";
        foreach (var name in query.Keys)
        {
            if (name is not (ApiPaths.OrderBy or ApiPaths.LimitToLast))
            {
                problem = $"unknown query parameter \"{name}\"";
                return false;
            }
        }
        // With no parameters orderBy stays null, which tells Read to return the plain value. With
        // any, both are needed: a missing one fails its check below.
        if (query.Count == 0) return true;
        var child = query[ApiPaths.OrderBy].ToString();
        // "winCount" in quotes becomes winCount. The length test keeps a lone quote, which is
        // first and last character at once, from being sliced, which would throw.
        if (child.Length >= 2 && child[0] == '"' && child[^1] == '"') child = child[1..^1];
        if (!DatabaseLimits.IsValidKey(child))
        {
            problem = $"{ApiPaths.OrderBy} names the child to order by";
            return false;
        }
        // NumberStyles.None takes digits only, so "+5", " 5" and "5.0" are refused, as is a number
        // too large for an int.
        if (!int.TryParse(query[ApiPaths.LimitToLast], NumberStyles.None, CultureInfo.InvariantCulture, out limit)
            || limit is < 1 or > DatabaseLimits.MaxQueryLimit)
        {
            problem = $"{ApiPaths.LimitToLast} is a number from 1 to {DatabaseLimits.MaxQueryLimit}";
            return false;
        }
        // Set last, so orderBy is non-null only together with a limit in range.
        orderBy = child;
        return true;
    }

    /// <summary>
    /// The children as one JSON object, written straight into the response: the stored texts are copied as they
    /// are, without building the whole answer as one large text first.
    /// </summary>
    sealed class ChildrenAnswer(IReadOnlyList<KeyValuePair<string, string>> children) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            var body = context.Response.BodyWriter;
            for (var i = 0; i < children.Count; i++)
            {
                // The first child opens the object and later ones add a comma, so a=1 and b=2 come
                // out as {"a":1,"b":2}, in the order of the list.
                body.Write(i == 0 ? "{\""u8 : ",\""u8);
                // Keys are plain strings and need JSON escaping; the values are JSON text already,
                // and escaping them would turn them into strings.
                body.Write(JsonEncodedText.Encode(children[i].Key).EncodedUtf8Bytes);
                body.Write("\":"u8);
                Encoding.UTF8.GetBytes(children[i].Value, body);
            }
            // Without children the loop has written no opening brace, so both are written here.
            body.Write(children.Count == 0 ? "{}"u8 : "}"u8);
            await body.FlushAsync(context.RequestAborted);
        }
    }

    /// <summary>
    /// A missing value is a null node, which has no ToJsonString to call; it is answered as the
    /// JSON text null.
    /// </summary>
    static IResult Json(JsonNode? value) => Results.Text(value?.ToJsonString() ?? "null", "application/json", Encoding.UTF8);
}
