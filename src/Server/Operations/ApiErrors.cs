/*
 * Builds error answers in one JSON shape by two routes: endpoints return an IResult from Error or
 * its shorthands, while middleware that holds only the HttpContext calls WriteAsync.
 */
using Grillwick.Contracts;
using Microsoft.AspNetCore.Http;

namespace Grillwick.Server;

/// <summary>Every error answer is {"error": "..."} with its status; the text never holds a token or a key.</summary>
public static class ApiErrors
{
    public static IResult Error(int status, string message) => Results.Json(new ErrorResponse(message), statusCode: status);

    public static IResult BadRequest(string message) => Error(StatusCodes.Status400BadRequest, message);
    public static IResult Unauthorized(string message) => Error(StatusCodes.Status401Unauthorized, message);
    public static IResult Refused(string message) => Error(StatusCodes.Status403Forbidden, message);
    public static IResult TooLarge(int limit) => Error(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {limit} bytes");

    public static Task WriteAsync(HttpContext context, int status, string message)
    {
        // The status has to be set before the body: the first write can send the headers, and the
        // status can't change after that.
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ErrorResponse(message));
    }
}
