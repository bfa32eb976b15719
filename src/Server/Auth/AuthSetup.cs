/*
 * Registers everything sign-in needs and makes bearer tokens the default way to authenticate.
 * Checking takes its parameters from the same Tokens singleton that issues the tokens, so key,
 * issuer, audience and clock agree.
 */
using Grillwick.Contracts;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Grillwick.Server.Auth;

public static class AuthSetup
{
    /// <summary>Bearer access tokens on every /v1/ call but the sign-ins; a missing, forged or expired one is 401.</summary>
    public static IServiceCollection AddServerAuth(this IServiceCollection services)
    {
        services.AddOptions<AuthOptions>().BindConfiguration(ServerOptions.Section);
        services.AddSingleton<SigningKey>().MakeAtStart<SigningKey>();
        services.AddSingleton<Tokens>();
        services.AddSingleton<UserStore>();
        services.AddAuthentication(JwtBearerDefaults.AuthenticationScheme).AddJwtBearer();
        services.AddOptions<JwtBearerOptions>(JwtBearerDefaults.AuthenticationScheme).Configure<Tokens>((bearer, tokens) =>
        {
            // Keeps the claim names as they are in the token. With mapping on, "sub" would be
            // renamed and UserId would not find it.
            bearer.MapInboundClaims = false;
            bearer.IncludeErrorDetails = false;
            bearer.TokenValidationParameters = tokens.Validation();
            bearer.Events = new JwtBearerEvents
            {
                OnChallenge = challenge =>
                {
                    // Stops the handler's own 401, which would otherwise follow the answer written
                    // below. AuthenticateFailure is null when no token was sent.
                    challenge.HandleResponse();
                    return ApiErrors.WriteAsync(challenge.HttpContext, StatusCodes.Status401Unauthorized,
                        challenge.AuthenticateFailure == null ? "sign-in needed: send Authorization: Bearer TOKEN" : "the access token is invalid or expired");
                },
            };
        });
        services.AddAuthorization();
        return services;
    }
}
