namespace Grillwick.Server.Auth;

/// <summary>Settings of sign-in, from the "Server" section.</summary>
public sealed class AuthOptions
{
    /// <summary>
    /// The key access tokens are signed with (at least 32 bytes; base64 or plain text). Empty: the server makes
    /// one at first start and keeps it in its data folder, readable by its owner only.
    /// </summary>
    public string SigningKey { get; set; } = "";
    /// <summary>How long an access token is accepted.</summary>
    public int AccessTokenMinutes { get; set; } = 60;
}
