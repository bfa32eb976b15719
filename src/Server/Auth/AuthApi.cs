/*
 * Serves sign-in over HTTP: a new anonymous user, the exchange of a refresh token for a new
 * session, and the signed-in user's details. Both sign-ins make a fresh refresh token, give the
 * user store its hash alone, and build the same answer through Session. Other endpoints get the
 * caller's id from UserId, which reads the claim that Tokens put into the access token.
 */
using System.Security.Claims;
using Grillwick.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Grillwick.Server.Auth;

public static class AuthApi
{
    /// <summary>The two sign-ins (no token needed) and the signed-in user.</summary>
    public static IEndpointRouteBuilder MapAuth(this IEndpointRouteBuilder routes)
    {
        routes.MapPost(ApiPaths.SignInAnonymous, SignInAnonymous).AllowAnonymous();
        routes.MapPost(ApiPaths.Refresh, Refresh).AllowAnonymous();
        routes.MapGet(ApiPaths.Me, Me).RequireAuthorization();
        return routes;
    }

    /// <summary>
    /// The plain refresh token exists only in this answer; the store receives its hash, so the
    /// token cannot be read back later.
    /// </summary>
    static async Task<IResult> SignInAnonymous(UserStore users, Tokens tokens)
    {
        var refresh = Tokens.NewRefreshToken();
        var userId = await users.CreateAnonymousAsync(Tokens.Hash(refresh));
        return Results.Ok(Session(tokens, userId, refresh));
    }

    static async Task<IResult> Refresh(HttpRequest request, UserStore users, Tokens tokens)
    {
        var body = await RequestBodies.ReadJsonAsync<RefreshRequest>(request, 4096);
        if (body.Problem != null) return body.Problem;
        if (string.IsNullOrEmpty(body.Value?.RefreshToken)) return ApiErrors.BadRequest("refreshToken is missing");
        // Made before the exchange because the old and new hashes go to the store in one call. If
        // that call finds no user, the new token is dropped unsent.
        var refresh = Tokens.NewRefreshToken();
        var userId = await users.RotateAsync(Tokens.Hash(body.Value.RefreshToken), Tokens.Hash(refresh));
        return userId == null
            ? ApiErrors.Unauthorized("the refresh token is unknown or was used already")
            : Results.Ok(Session(tokens, userId, refresh));
    }

    /// <summary>
    /// An access token is checked by signature and time, not against the user table, so it can
    /// outlive its user; the lookup turns that case into a 401.
    /// </summary>
    static async Task<IResult> Me(ClaimsPrincipal principal, UserStore users, CancellationToken cancel)
    {
        var user = await users.FindAsync(principal.UserId(), cancel);
        return user == null
            ? ApiErrors.Unauthorized("the user no longer exists")
            : Results.Ok(new MeResponse(user.Id, user.DisplayName, []));
    }

    /// <summary>
    /// The lifetime goes out in whole seconds: 60 minutes become 3600.
    /// </summary>
    static SignInResponse Session(Tokens tokens, string userId, string refresh) =>
        new(userId, tokens.NewAccessToken(userId), refresh, (int)tokens.AccessTokenLifetime.TotalSeconds);

    /// <summary>The signed-in user's id (endpoints that require sign-in only).</summary>
    public static string UserId(this ClaimsPrincipal principal) =>
        principal.FindFirstValue(Tokens.UserIdClaim) ?? throw new InvalidOperationException("not signed in");
}
