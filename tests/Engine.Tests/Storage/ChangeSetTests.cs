using Grillwick.Engine.Storage;

namespace Grillwick.Engine.Tests.Storage;

public class ChangeSetTests
{
    /// <summary>"clear" empties everything first; "k=v" sets; "-k" deletes.</summary>
    static ChangeSet Parse(string changes)
    {
        var set = new ChangeSet();
        long n = 0;
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (change == "clear") set.ClearAll(++n);
            else if (change.StartsWith('-')) set.Delete(change[1..], ++n);
            else set.Set(change.Split('=')[0], StoredValue.OfInt(int.Parse(change.Split('=')[1])), ++n);
        }
        return set;
    }

    static string Show(ChangeSet set) =>
        string.Join(' ', (set.ClearFirst ? new[] { "clear" } : []).Concat(
            set.Changes.OrderBy(c => c.Key).Select(c => c.Value is { } v ? $"{c.Key}={v.Int}" : $"-{c.Key}")));

    [Theory]
    [InlineData("a=1 b=2", "b=3", "a=1 b=3")]           // the newer value wins, the rest is kept
    [InlineData("a=1", "-a", "-a")]                    // a deletion since replaces the value
    [InlineData("-a", "a=4", "a=4")]
    [InlineData("a=1 b=2", "clear b=5", "clear b=5")]   // clearing since makes the older batch moot
    [InlineData("clear a=1", "b=2", "clear a=1 b=2")]  // an older clearing still comes first
    [InlineData("a=1 a=2 a=3", "", "a=3")]              // one entry per key, however many changes
    public void ABatchThatFailedGoesBackUnderTheChangesMadeSince(string failed, string since, string pending)
    {
        var newer = Parse(since);
        newer.Underlay(Parse(failed));
        Assert.Equal(pending, Show(newer));
    }
}
