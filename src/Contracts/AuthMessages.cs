namespace Grillwick.Contracts;

/// <summary>Answer of both sign-ins: the user, a short-lived access token and a single-use refresh token.</summary>
/// <param name="ExpiresIn">Seconds until the access token expires.</param>
public sealed record SignInResponse(string UserId, string AccessToken, string RefreshToken, int ExpiresIn);

/// <summary>Body of a refresh: the refresh token of the last sign-in (each one works once).</summary>
public sealed record RefreshRequest(string RefreshToken);

/// <summary>The signed-in user. Anonymous users have an empty display name and no providers.</summary>
public sealed record MeResponse(string UserId, string DisplayName, IReadOnlyList<string> Providers);

/// <summary>Body of every error answer.</summary>
public sealed record ErrorResponse(string Error);
