/*
 * Supplies the one symmetric key with which access tokens are signed and checked. A configured key
 * wins; otherwise the key file is read, and made first if it is missing. Replacing the key
 * invalidates the access tokens already issued, while refresh tokens do not depend on it.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.Tokens;

namespace Grillwick.Server.Auth;

/// <summary>The key that signs access tokens: from the settings, else the one kept in the data folder.</summary>
public sealed class SigningKey
{
    public const string FileName = "signing-key";
    public const int MinimumBytes = 32;

    public SymmetricSecurityKey Key { get; }

    public SigningKey(IOptions<AuthOptions> options, ServerDataFolder folder, ILogger<SigningKey> logger)
    {
        var configured = options.Value.SigningKey.Trim();
        var bytes = configured.Length > 0 ? Decode(configured) : LoadOrCreate(folder.File(FileName), logger);
        if (bytes.Length < MinimumBytes)
            throw new InvalidOperationException($"the signing key must hold at least {MinimumBytes} bytes");
        Key = new SymmetricSecurityKey(bytes);
    }

    /// <summary>
    /// Reads the text as base64 only if that yields enough bytes. 44 base64 characters can give 32
    /// bytes; 32 plain letters would decode to just 24, so their UTF-8 bytes are used instead.
    /// </summary>
    static byte[] Decode(string text)
    {
        var buffer = new byte[text.Length];
        return Convert.TryFromBase64String(text, buffer, out var written) && written >= MinimumBytes
            ? buffer[..written]
            : Encoding.UTF8.GetBytes(text);
    }

    static byte[] LoadOrCreate(string path, ILogger logger)
    {
        if (!File.Exists(path))
        {
            try
            {
                ServerDataFolder.WriteOwnerOnly(path, Convert.ToBase64String(RandomNumberGenerator.GetBytes(MinimumBytes)));
                logger.LogInformation("made a new signing key in the data folder");
            }
            catch (IOException) when (File.Exists(path)) { } // another start made it at the same moment
        }
        // Read back even after writing, so that two starts racing for the file end up with the
        // same key.
        var text = File.ReadAllText(path).Trim();
        return Convert.FromBase64String(text);
    }
}
