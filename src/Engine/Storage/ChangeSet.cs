namespace Grillwick.Engine.Storage;

/// <summary>
/// Changes not yet in the file, coalesced: the last value of each key (null for a deletion), after an optional
/// clearing of everything. However long the file refuses writes, this never holds more than one entry per key.
/// </summary>
internal sealed class ChangeSet
{
    public bool ClearFirst { get; private set; }
    public Dictionary<string, StoredValue?> Changes { get; } = new();
    /// <summary>The number of the newest change included.</summary>
    public long LastSequence { get; private set; }

    public bool IsEmpty => !ClearFirst && Changes.Count == 0;
    public int Count => Changes.Count + (ClearFirst ? 1 : 0);

    public void Set(string key, StoredValue value, long sequence) { Changes[key] = value; LastSequence = sequence; }
    public void Delete(string key, long sequence) { Changes[key] = null; LastSequence = sequence; }

    public void ClearAll(long sequence)
    {
        ClearFirst = true;
        Changes.Clear();
        LastSequence = sequence;
    }

    /// <summary>Puts a batch that could not be written back underneath the changes made since.</summary>
    public void Underlay(ChangeSet older)
    {
        LastSequence = Math.Max(LastSequence, older.LastSequence);
        if (ClearFirst) return;
        ClearFirst = older.ClearFirst;
        foreach (var (key, value) in older.Changes) Changes.TryAdd(key, value);
    }

    /// <summary>Everything there is, as one batch that replaces the file's content (rows that could not be read are left out).</summary>
    public static ChangeSet Replacing(IReadOnlyDictionary<string, StoredValue> values, long sequence)
    {
        var set = new ChangeSet();
        set.ClearAll(sequence);
        foreach (var (key, value) in values)
            if (value.IsReadable) set.Changes[key] = value;
        return set;
    }
}
