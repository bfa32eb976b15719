using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Grillwick.Server.Auth;

/// <summary>Access tokens (signed, short-lived) and refresh tokens (random, single-use, kept only as a hash).</summary>
public sealed class Tokens(SigningKey key, IOptions<AuthOptions> options, TimeProvider time)
{
    public const string Issuer = "grillwick";
    public const string Audience = "grillwick";
    public const string UserIdClaim = JwtRegisteredClaimNames.Sub;

    readonly JsonWebTokenHandler handler = new();

    public TimeSpan AccessTokenLifetime => TimeSpan.FromMinutes(Math.Max(1, options.Value.AccessTokenMinutes));

    public string NewAccessToken(string userId)
    {
        var now = time.GetUtcNow().UtcDateTime;
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Audience,
            Subject = new ClaimsIdentity([new Claim(UserIdClaim, userId)]),
            IssuedAt = now,
            NotBefore = now,
            Expires = now + AccessTokenLifetime,
            SigningCredentials = new SigningCredentials(key.Key, SecurityAlgorithms.HmacSha256),
        });
    }

    /// <summary>Checks a token's signature, issuer, audience and expiry against the server's clock.</summary>
    public TokenValidationParameters Validation() => new()
    {
        ValidIssuer = Issuer,
        ValidAudience = Audience,
        IssuerSigningKey = key.Key,
        ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
        RequireExpirationTime = true,
        ClockSkew = TimeSpan.Zero,
        LifetimeValidator = (notBefore, expires, _, _) =>
        {
            var now = time.GetUtcNow().UtcDateTime;
            return expires is { } end && now < end && (notBefore is not { } start || start <= now);
        },
    };

    public static string NewRefreshToken() => Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));

    /// <summary>What the database keeps of a refresh token: its SHA-256, so a copy of the database signs nobody in.</summary>
    public static string Hash(string refreshToken) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(refreshToken)));

    /// <summary>A new user id: 28 letters and digits.</summary>
    public static string NewUserId() => RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 28);
}
