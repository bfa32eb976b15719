using Grillwick.Contracts;

namespace Grillwick.Server.Database;

/// <summary>
/// A path in the database tree, as keys from the root ("SingleRanking/abc/winCount"). The tree is kept as
/// documents: each child of a top-level key is one stored document (a ranking record), so the first key names
/// the collection, the second the document, and the rest lead inside it.
/// </summary>
public sealed class DbPath
{
    public static readonly DbPath Root = new([]);

    public IReadOnlyList<string> Keys { get; }

    DbPath(IReadOnlyList<string> keys) => Keys = keys;

    public int Depth => Keys.Count;
    public string Collection => Keys[0];
    public string Document => Keys[1];
    /// <summary>The keys below the document.</summary>
    public IReadOnlyList<string> Inner => Keys.Skip(2).ToArray();
    /// <summary>The path of the document this path is in (depth 2 or more).</summary>
    public DbPath DocumentPath => new([Keys[0], Keys[1]]);

    public DbPath Child(string key) => new([.. Keys, key]);

    /// <summary>Parses "a/b/c" (empty keys between slashes are ignored); false with the reason for a key that is not allowed.</summary>
    public static bool TryParse(string? text, out DbPath path, out string problem)
    {
        var keys = (text ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var key in keys)
        {
            if (!DatabaseLimits.IsValidKey(key))
            {
                path = Root;
                problem = InvalidKey(key);
                return false;
            }
        }
        path = new DbPath(keys);
        problem = "";
        return true;
    }

    public static string InvalidKey(string key) =>
        $"the key \"{Shorten(key)}\" is not allowed: keys are 1 to {DatabaseLimits.MaxKeyBytes} bytes without . $ # [ ] / or control characters";

    static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";

    public override string ToString() => "/" + string.Join('/', Keys);
}
