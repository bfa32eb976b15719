namespace Grillwick.Game.Core;

/// <summary>
/// The master files' CSV: one record a line, values split at commas (no quoting, so a value holds no comma).
/// A line starting with "/" is a comment and an empty line is skipped; a line starting with "#" is a header whose
/// names (with every "#" removed) name the values of the lines below it. A line before any header, or with fewer
/// values than its header has names, cannot be read as a record: it is skipped with a warning naming its line.
/// </summary>
public static class MasterCsv
{
    public readonly record struct Row(IReadOnlyList<string> Keys, IReadOnlyList<string> Values);

    public static List<Row> Parse(string text, Action<string>? warn = null)
    {
        var rows = new List<Row>();
        string[]? keys = null;
        var lines = (text ?? "").TrimStart('\uFEFF').Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Replace("\r", "").Replace("\n", "");
            if (line.Length == 0 || line[0] == '/') continue;
            if (line[0] == '#')
            {
                keys = line.Replace("#", "").Split(',');
                continue;
            }
            var values = line.Split(',');
            if (keys == null) { warn?.Invoke($"line {n + 1}: a record before any header, skipped"); continue; }
            if (values.Length < keys.Length)
            {
                warn?.Invoke($"line {n + 1}: {values.Length} values for {keys.Length} columns, skipped");
                continue;
            }
            rows.Add(new Row(keys, values));
        }
        return rows;
    }
}
