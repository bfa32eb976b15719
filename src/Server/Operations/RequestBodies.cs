/*
 * Reads a request body into memory under a byte limit and, for JSON, deserializes it. Expected
 * failures come back as a ready error answer in Body.Problem, so callers return that instead of
 * catching exceptions.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Grillwick.Server;

/// <summary>Request bodies read with a size limit: too large is 413, malformed JSON 400.</summary>
public static class RequestBodies
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// Check Problem first: when it is set, Value is only the default. Value can also be null
    /// without a Problem, when the JSON body is the literal null.
    /// </summary>
    public readonly record struct Body<T>(T? Value, IResult? Problem);

    public static async Task<Body<byte[]>> ReadAsync(HttpRequest request, int limit)
    {
        // Refuses early on the declared length. A chunked request has none, the comparison with
        // null is false, and the loop below does the counting.
        if (request.ContentLength > limit) return new(null, ApiErrors.TooLarge(limit));
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Checked before the chunk is stored, so the buffer never grows past the limit. With a
            // limit of 10000, 8192 bytes and then 1809 make 10001 and are refused; exactly 10000
            // pass.
            if (buffer.Length + read > limit) return new(null, ApiErrors.TooLarge(limit));
            buffer.Write(chunk, 0, read);
        }
        return new(buffer.ToArray(), null);
    }

    public static async Task<Body<T>> ReadJsonAsync<T>(HttpRequest request, int limit)
    {
        var bytes = await ReadAsync(request, limit);
        if (bytes.Problem != null) return new(default, bytes.Problem);
        // An empty body is not valid JSON, so it ends in the catch as a 400.
        try
        {
            return new(JsonSerializer.Deserialize<T>(bytes.Value, Json), null);
        }
        catch (JsonException)
        {
            return new(default, ApiErrors.BadRequest("the body is not the JSON expected here"));
        }
    }
}
