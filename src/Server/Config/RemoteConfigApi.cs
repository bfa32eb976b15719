/*
 * Serves the remote configuration to signed-in users and limits how often each may fetch it.
 * AddRemoteConfig registers the file reader and the throttle as singletons, so requests share the
 * last good values and one table of fetch times; MapRemoteConfig ties Fetch to its route. A
 * request is answered with 503 without values, 429 inside the user's window, else the values and
 * the server's clock.
 */
using System.Globalization;
using System.Security.Claims;
using Grillwick.Contracts;
using Grillwick.Server.Auth;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Grillwick.Server.Config;

public static class RemoteConfigApi
{
    public static IServiceCollection AddRemoteConfig(this IServiceCollection services)
    {
        services.AddOptions<RemoteConfigOptions>().BindConfiguration(ServerOptions.Section);
        services.AddSingleton<RemoteConfigFile>().MakeAtStart<RemoteConfigFile>();
        services.AddSingleton<FetchThrottle>();
        return services;
    }

    public static IEndpointRouteBuilder MapRemoteConfig(this IEndpointRouteBuilder routes)
    {
        routes.MapGet(ApiPaths.Config, Fetch).RequireAuthorization();
        return routes;
    }

    static IResult Fetch(ClaimsPrincipal user, RemoteConfigFile file, FetchThrottle throttle, TimeProvider time,
        IOptions<RemoteConfigOptions> options, IOptions<ServerOptions> server, HttpResponse response)
    {
        var values = file.Current();
        if (values == null) return ApiErrors.Error(StatusCodes.Status503ServiceUnavailable, "the configuration is not available");
        // Asked only once there are values, because TryFetch counts the fetch: a 503 must not use
        // up the user's interval.
        var until = throttle.TryFetch(user.UserId(), options.Value.Interval(server.Value.Development));
        if (until is not { } end) return Results.Ok(new ConfigResponse(values, time.GetUtcNow().ToUnixTimeMilliseconds()));
        // Rounded up so that a client does not return too early: 2.3 seconds left gives "3".
        response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling((end - time.GetUtcNow()).TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return Results.Json(new ThrottledResponse(end.ToUnixTimeMilliseconds()), statusCode: StatusCodes.Status429TooManyRequests);
    }
}
