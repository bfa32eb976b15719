/*
 * Limits requests with two chained fixed-window counters, one per signed-in user and one per
 * network address; a request must pass both. AddRateLimits binds the limits from configuration and
 * builds the global limiter from them, which the rate limiting middleware then asks for each
 * request. The user counter reads a claim, so authentication has to run before that middleware.
 * Rejections are answered through ApiErrors.
 */
using System.Globalization;
using System.Security.Claims;
using System.Threading.RateLimiting;
using Grillwick.Contracts;
using Grillwick.Server.Auth;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Grillwick.Server;

/// <summary>Request-rate limits from the "Server" section; 0 turns one off.</summary>
public sealed class RateLimitOptions
{
    /// <summary>Requests a signed-in user may make in a minute.</summary>
    public int UserRequestsPerMinute { get; set; } = 300;
    /// <summary>Requests one network address may make in a minute (sign-ins and master files included).</summary>
    public int AddressRequestsPerMinute { get; set; } = 1200;
}

/// <summary>Requests over a limit answer 429 {"error"} with Retry-After; the health check is never limited.</summary>
public static class RateLimits
{
    public static IServiceCollection AddRateLimits(this IServiceCollection services)
    {
        services.AddOptions<RateLimitOptions>().BindConfiguration(ServerOptions.Section);
        // Registers the limiter's services only; the real setup follows in Configure, which can
        // take the bound RateLimitOptions as a dependency.
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<IOptions<RateLimitOptions>>((limiter, settings) =>
        {
            // Read once, when the limiter options are first built, so a later change of
            // configuration needs a restart to count.
            var limits = settings.Value;
            // An anonymous request has no user claim and meets only the address counter. The tests
            // for a limit above 0 are also needed because a fixed window limiter throws on a
            // permit limit of 0. Requests without a remote address share the "unknown" counter.
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    context.User.FindFirstValue(Tokens.UserIdClaim) is { } user && limits.UserRequestsPerMinute > 0 && !IsHealth(context)
                        ? PerMinute("user:" + user, limits.UserRequestsPerMinute)
                        : RateLimitPartition.GetNoLimiter("")),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    limits.AddressRequestsPerMinute > 0 && !IsHealth(context)
                        ? PerMinute("address:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"), limits.AddressRequestsPerMinute)
                        : RateLimitPartition.GetNoLimiter("")));
            limiter.OnRejected = (rejected, _) =>
            {
                // Retry-After takes whole seconds, so the wait is rounded up and is at least 1:
                // 12.3 s gives 13. It is set before WriteAsync, which may send the headers.
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    rejected.HttpContext.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                return new ValueTask(ApiErrors.WriteAsync(rejected.HttpContext, StatusCodes.Status429TooManyRequests, "too many requests; try again later"));
            };
        });
        return services;
    }

    /// <summary>
    /// PathString compares without regard to case, so /HEALTH is exempt too.
    /// </summary>
    static bool IsHealth(HttpContext context) => context.Request.Path == ApiPaths.Health;

    /// <summary>
    /// The factory runs when a key has no limiter yet; later requests with that key share its
    /// count. With 300 permits the 301st request in a window is refused at once, since nothing is
    /// queued.
    /// </summary>
    static RateLimitPartition<string> PerMinute(string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits, Window = TimeSpan.FromMinutes(1), QueueLimit = 0, AutoReplenishment = true,
        });
}
