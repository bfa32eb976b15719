/*
 * Catches exceptions that escape the middleware and endpoints added after it, logs them with
 * method and path, and writes a fixed JSON error through ApiErrors.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Grillwick.Server;

/// <summary>A failure inside the server answers 500 {"error"} and is logged with its cause, never shown to the client.</summary>
public static class ErrorHandling
{
    public static IApplicationBuilder UseJsonErrors(this IApplicationBuilder app) =>
        app.UseExceptionHandler(failed => failed.Run(context =>
        {
            var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
            // Looked up without demanding it: with no logger factory the log line is skipped and
            // the client still gets its answer.
            var logger = context.RequestServices.GetService(typeof(ILoggerFactory)) as ILoggerFactory;
            logger?.CreateLogger("Grillwick.Server.Errors").LogError(error, "{Method} {Path} failed", context.Request.Method, context.Request.Path.Value);
            // Chosen by exception type alone: ObjectDisposedException is taken as a sign of
            // services already closed in a shutdown, so it answers 503 instead of 500.
            return error is ObjectDisposedException
                ? ApiErrors.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "the server is shutting down")
                : ApiErrors.WriteAsync(context, StatusCodes.Status500InternalServerError, "internal error");
        }));
}
