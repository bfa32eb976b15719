/*
 * Exercises sign-in, access tokens, refresh tokens and the signing key over HTTP against a server
 * started by each test. Access tokens are judged by calling the Me endpoint with them as bearer,
 * refresh tokens by posting them through RefreshAsync. The rig's clock drives expiry, so tests
 * move it instead of waiting, and hand-made tokens take their times from it. Sign and Tamper build
 * the forgeries, each differing from a genuine token in one respect.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Claims;
using System.Security.Cryptography;
using Grillwick.Contracts;
using Grillwick.Server.Auth;
using Grillwick.Server.Tests.Support;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Grillwick.Server.Tests.Auth;

public class SignInTests
{
    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task AnAnonymousSignInMakesAUserWhoseTokenOpensMe(StoreKind store)
    {
        await using var rig = await ServerRig.StartAsync(store);
        var first = await rig.SignInAsync();
        var second = await rig.SignInAsync();

        Assert.NotEqual(first.UserId, second.UserId);
        Assert.Equal(3600, first.Session.ExpiresIn);
        var me = (await first.Client.GetFromJsonAsync<MeResponse>(ApiPaths.Me))!;
        // A new anonymous user starts with an empty display name and no linked providers.
        Assert.Equal((first.UserId, "", 0), (me.UserId, me.DisplayName, me.Providers.Count));
    }

    /// <summary>
    /// Steps to 59 minutes, then to exactly 60, the 3600 seconds the session announces. The token
    /// must fail at that very moment, so the token library's default five-minute clock skew would
    /// break this test.
    /// </summary>
    [Fact]
    public async Task AnAccessTokenExpiresAfterAnHour()
    {
        await using var rig = await ServerRig.StartAsync();
        var user = await rig.SignInAsync();

        rig.Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(HttpStatusCode.OK, (await user.Client.GetAsync(ApiPaths.Me)).StatusCode);
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        var expired = await user.Client.GetAsync(ApiPaths.Me);
        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Assert.Equal("the access token is invalid or expired", (await expired.Content.ReadFromJsonAsync<ErrorResponse>())!.Error);
    }

    public static TheoryData<string> Forgeries => new() { "none", "garbage", "other key", "other issuer", "tampered", "unsigned" };

    [Theory, MemberData(nameof(Forgeries))]
    public async Task NoTokenOrAForgedOneIsRefusedWithoutEchoingIt(string forgery)
    {
        await using var rig = await ServerRig.StartAsync();
        var user = await rig.SignInAsync();
        var genuine = user.Session.AccessToken;
        // Each forged token but "garbage" has a single flaw, so an accepted one points to the
        // check that is missing: the key, the issuer, the payload's integrity or the presence of a
        // signature. The last arm is "unsigned": its claims and expiry are valid, but without
        // signing credentials the handler writes an empty signature.
        string? token = forgery switch
        {
            "none" => null,
            "garbage" => "not.a.token",
            "other key" => Sign(new SymmetricSecurityKey(RandomNumberGenerator.GetBytes(32)), Tokens.Issuer, user.UserId, rig),
            "other issuer" => Sign(rig.Service<SigningKey>().Key, "someone-else", user.UserId, rig),
            "tampered" => Tamper(genuine),
            _ => new JsonWebTokenHandler().CreateToken(new SecurityTokenDescriptor
            {
                Issuer = Tokens.Issuer, Audience = Tokens.Audience, Subject = new ClaimsIdentity([new Claim("sub", user.UserId)]),
                Expires = rig.Clock.GetUtcNow().UtcDateTime.AddHours(1),
            }),
        };
        var client = rig.Anonymous();
        if (token != null) client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);

        var answer = await client.GetAsync(ApiPaths.Me);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        var text = await answer.Content.ReadAsStringAsync();
        Assert.Contains("\"error\"", text);
        // The headers are searched along with the body, since a refusal could also repeat the
        // token in a header such as WWW-Authenticate.
        if (token != null) Assert.DoesNotContain(token, text + answer.Headers);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ARefreshTokenWorksOnceAndRotates(StoreKind store)
    {
        await using var rig = await ServerRig.StartAsync(store);
        var user = await rig.SignInAsync();
        // Two hours outlast the access token, so the refresh has to succeed on the refresh token
        // alone.
        rig.Clock.Advance(TimeSpan.FromHours(2));

        var refreshed = await RefreshAsync(rig, user.Session.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        var session = (await refreshed.Content.ReadFromJsonAsync<SignInResponse>())!;
        Assert.Equal(user.UserId, session.UserId);
        Assert.NotEqual(user.Session.RefreshToken, session.RefreshToken);
        var client = rig.Anonymous();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.AccessToken);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(ApiPaths.Me)).StatusCode);

        // The order matters: the spent token is tried before the new one, so the last line also
        // shows that replaying a spent token does not revoke its successor.
        Assert.Equal(HttpStatusCode.Unauthorized, (await RefreshAsync(rig, user.Session.RefreshToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await RefreshAsync(rig, "made-up")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await RefreshAsync(rig, session.RefreshToken)).StatusCode);
    }

    /// <summary>
    /// The body is JSON cut off after the property name. It must give 400, unlike a well-formed
    /// request with an unknown token, which gives 401.
    /// </summary>
    [Fact]
    public async Task AMalformedRefreshIsABadRequest()
    {
        await using var rig = await ServerRig.StartAsync();
        var answer = await rig.Anonymous().PostAsync(ApiPaths.Refresh, new StringContent("{\"refreshToken\":", null, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    [Fact]
    public async Task TheKeyMadeAtFirstStartIsOwnerOnlyAndKeepsTokensValidAfterARestart()
    {
        var directory = ServerRig.NewDataDirectory();
        SignedIn user;
        var keyFile = Path.Combine(directory, SigningKey.FileName);
        // The block ends the first server before the second starts on the same folder, and
        // keepData is set because the second must find the key file there.
        await using (var first = await ServerRig.StartAsync(dataDirectory: directory, keepData: true))
        {
            // Checked before anyone signs in, so the key has to be made at start and not with the
            // first token.
            Assert.True(File.Exists(keyFile));
            user = await first.SignInAsync();
        }

        // Read and write for the owner only, mode 600. Windows has no such modes and the call
        // throws there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        await using var second = await ServerRig.StartAsync(dataDirectory: directory);
        var client = second.Anonymous();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", user.Session.AccessToken);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(ApiPaths.Me)).StatusCode);
    }

    [Fact]
    public async Task AKeyFromTheSettingsSignsTheTokensAndNoKeyFileIsMade()
    {
        var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        await using var rig = await ServerRig.StartAsync(settings: new Dictionary<string, string?> { ["SigningKey"] = key });
        var user = await rig.SignInAsync();

        // Validates the token outside the server with the configured key, which proves that this
        // key signed it. Lifetime is left out because the token's times come from the rig's clock,
        // while the handler would compare them with the real one.
        var check = await new JsonWebTokenHandler().ValidateTokenAsync(user.Session.AccessToken, new TokenValidationParameters
        {
            ValidIssuer = Tokens.Issuer, ValidAudience = Tokens.Audience, ValidateLifetime = false,
            IssuerSigningKey = new SymmetricSecurityKey(Convert.FromBase64String(key)),
        });
        Assert.True(check.IsValid);
        Assert.False(File.Exists(Path.Combine(rig.DataDirectory, SigningKey.FileName)));
    }

    static Task<HttpResponseMessage> RefreshAsync(ServerRig rig, string token) =>
        rig.Anonymous().PostAsJsonAsync(ApiPaths.Refresh, new RefreshRequest(token));

    /// <summary>
    /// Signs a token valid for an hour on the rig's clock, with the audience the server expects.
    /// The caller picks the key and the issuer, the two things a forgery varies.
    /// </summary>
    static string Sign(SecurityKey key, string issuer, string userId, ServerRig rig) =>
        new JsonWebTokenHandler().CreateToken(new SecurityTokenDescriptor
        {
            Issuer = issuer, Audience = Tokens.Audience, Subject = new ClaimsIdentity([new Claim("sub", userId)]),
            IssuedAt = rig.Clock.GetUtcNow().UtcDateTime, NotBefore = rig.Clock.GetUtcNow().UtcDateTime,
            Expires = rig.Clock.GetUtcNow().UtcDateTime.AddHours(1),
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.HmacSha256),
        });

    // Another user id in the payload, the signature kept.
    static string Tamper(string token)
    {
        var parts = token.Split('.');
        // A "sub":"abc" becomes "sub":"Xabc". The signature covers the encoded header and payload,
        // so the one kept from the genuine token no longer matches. The search text has no space
        // after the colon, as in the handler's compact JSON; if it did not match, the user id
        // would stay as it was and nothing would be forged.
        var payload = Base64UrlEncoder.Decode(parts[1]).Replace("\"sub\":\"", "\"sub\":\"X");
        return $"{parts[0]}.{Base64UrlEncoder.Encode(payload)}.{parts[2]}";
    }

}
