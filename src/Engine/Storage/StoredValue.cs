namespace Grillwick.Engine.Storage;

public enum StoredKind { Int = 0, Float = 1, String = 2 }

/// <summary>
/// One value as the store keeps it. Whole numbers are kept 64 bits wide, as SQLite holds them, so a value written
/// by something other than the game (outside the 32-bit range) can be noticed instead of wrapping. A row that does
/// not decode (an unknown kind, or a column of the wrong type) is kept as <see cref="Unreadable"/>: it reads as its
/// default, with a warning, and stays untouched in the file until the game writes that key.
/// </summary>
public readonly record struct StoredValue(StoredKind Kind, long Int, double Float, string? Text, string? Unreadable = null)
{
    public static StoredValue OfInt(long value) => new(StoredKind.Int, value, 0, null);
    public static StoredValue OfFloat(double value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(StoredKind.String, 0, 0, value);
    public static StoredValue Broken(string why) => new(StoredKind.Int, 0, 0, null, why);

    public bool IsReadable => Unreadable == null;

    /// <summary>What the value is, for warnings: "a whole number", "the text 'abc'".</summary>
    public string Describe() => Unreadable ?? Kind switch
    {
        StoredKind.Int => $"the whole number {Int}",
        StoredKind.Float => $"the number {Float}",
        _ => Text is { Length: > 40 } ? $"a text of {Text.Length} characters" : $"the text '{Text}'",
    };
}
