using System.Reflection;
using Grillwick.Engine.Diagnostics;
using Jitter2;

namespace Grillwick.Engine.Physics;

/// <summary>
/// Keeps the broad phase's set of candidate pairs small. Jitter2 never lets that hash set shrink below 16,384 slots
/// and walks every slot of it in every step (and a share of them again to prune), which for a duel's handful of
/// pairs was the largest single cost of the headless game. Between steps the set is rehashed into the smallest
/// table that leaves it at most a quarter full; it grows back by itself when more pairs arrive. The order the
/// pairs are found in does not change the deterministic solver's result (it already differs run to run, since
/// the set hashes with the process's random seed).
/// </summary>
internal sealed class PairSetTrim
{
    const int SmallestTable = 64;

    readonly World world;
    readonly object? set;
    readonly MethodInfo? resize;

    public PairSetTrim(World world)
    {
        this.world = world;
        try
        {
            var tree = world.DynamicTree;
            set = tree.GetType().GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
            resize = set?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
        }
        catch (Exception e) { Log.Warning($"physics: the pair set cannot be trimmed: {e.Message}"); return; }
        if (set != null && resize != null) return;
        Log.Warning("physics: this Jitter2 has no pair set to trim; the broad phase walks its full table every step");
        set = null;
        resize = null;
    }

    /// <summary>Table size the set would be trimmed to with <paramref name="count"/> pairs in it.</summary>
    public static int TableFor(int count)
    {
        int size = SmallestTable;
        while (size < 4 * count) size *= 2;
        return size;
    }

    /// <summary>Call between steps: rehashes the set into a smaller table when it holds far fewer pairs than it could.</summary>
    public void Apply()
    {
        if (resize == null) return;
        var (total, count) = world.DynamicTree.HashSetInfo;
        int target = TableFor(count);
        // Leave it be until it is eight times too big, so a set near a boundary is not rehashed every step.
        if (total < 8 * target) return;
        resize.Invoke(set, [target]);
    }

    /// <summary>Slots in the set's table now (for tests).</summary>
    public int TableSize => world.DynamicTree.HashSetInfo.TotalSize;
}
