namespace Grillwick.Engine.Core;

/// <summary>
/// The components that receive one per-frame hook. Removal during iteration only clears a slot;
/// the list is compacted after the pass, so a frame allocates nothing.
/// </summary>
internal sealed class HookList
{
    readonly List<Component?> items = new(256);
    readonly HashSet<Component> members = new(ReferenceEqualityComparer.Instance);
    bool holes;

    public int Count => members.Count;

    public void Add(Component c) { if (members.Add(c)) items.Add(c); }

    public void Remove(Component c)
    {
        if (!members.Remove(c)) return;
        int i = items.IndexOf(c);
        if (i >= 0) { items[i] = null; holes = true; }
    }

    public void Run(Action<Component> call)
    {
        // Components added during the pass are picked up in the same pass (they sit at the end).
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c == null || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Diagnostics.Log.Error($"{c}: {e}"); }
        }
        if (holes) { items.RemoveAll(static c => c == null); holes = false; }
    }
}
