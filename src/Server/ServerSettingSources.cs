using System.Collections;
using System.Text;

namespace Grillwick.Server;

/// <summary>
/// GRILLWICK_SERVER_* variables as settings of the "Server" section: the words after the prefix, joined in upper
/// camel case, name the setting (GRILLWICK_SERVER_SIGNING_KEY is Server:SigningKey).
/// </summary>
public static class ServerSettingSources
{
    public const string EnvironmentPrefix = "GRILLWICK_SERVER_";

    public static IEnumerable<KeyValuePair<string, string?>> FromEnvironment(IDictionary variables)
    {
        foreach (DictionaryEntry entry in variables)
        {
            if (entry.Key is not string name || !name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal)) continue;
            var words = name[EnvironmentPrefix.Length..].Split('_', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var key = new StringBuilder(ServerOptions.Section).Append(':');
            foreach (var word in words) key.Append(char.ToUpperInvariant(word[0])).Append(word[1..].ToLowerInvariant());
            yield return new(key.ToString(), entry.Value as string);
        }
    }
}
