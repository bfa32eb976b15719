namespace Grillwick.Game.Core;

/// <summary>
/// One row of a downloaded master file (login bonus campaigns, news): the cells by column name.
/// The concrete rows derive from it and read their columns by name.
/// </summary>
public class MasterData
{
    protected readonly Dictionary<string, string> data = new();

    /// <summary>Maps the i-th column name to the i-th value; a row shorter than the header leaves its last cells empty.</summary>
    public void setData(IReadOnlyList<string> keys, IReadOnlyList<string> values)
    {
        for (int i = 0; i < keys.Count; i++) data[keys[i]] = i < values.Count ? values[i] : "";
    }

    /// <summary>The cell of that column; empty when the file has no such column.</summary>
    public string getData(string key) => data.TryGetValue(key, out var value) ? value : "";
}
