using System.Text;

namespace Grillwick.Contracts;

/// <summary>What the database accepts, the same for the game (which checks before it sends) and the server.</summary>
public static class DatabaseLimits
{
    /// <summary>Largest key in UTF-8 bytes.</summary>
    public const int MaxKeyBytes = 768;
    /// <summary>Largest body of a write in bytes.</summary>
    public const int MaxBodyBytes = 16 * 1024;
    /// <summary>Most children an ordered query answers.</summary>
    public const int MaxQueryLimit = 200;

    const string ForbiddenKeyCharacters = ".$#[]/";

    /// <summary>A key is 1 to 768 bytes of UTF-8 without . $ # [ ] / or control characters.</summary>
    public static bool IsValidKey(string key)
    {
        if (key.Length == 0 || Encoding.UTF8.GetByteCount(key) > MaxKeyBytes) return false;
        foreach (var c in key)
            if (char.IsControl(c) || ForbiddenKeyCharacters.Contains(c)) return false;
        return true;
    }
}

/// <summary>Values the server fills in when it stores a write.</summary>
public static class ServerValues
{
    /// <summary>The member name of a placeholder object.</summary>
    public const string Key = ".sv";
    /// <summary>The placeholder kind replaced by the server's clock in milliseconds since 1970 (UTC).</summary>
    public const string Timestamp = "timestamp";
    /// <summary>The placeholder as JSON text: {".sv":"timestamp"}.</summary>
    public const string TimestampJson = "{\"" + Key + "\":\"" + Timestamp + "\"}";
}
