/*
 * Keeps a runtime's objects in three kinds of list that must stay in step: creation order,
 * hierarchy roots, and one list per tag. Register enters a new object, OnParentChanged and Retag
 * move it as its parent or tag changes, and Unregister takes it out. Destruction is deferred, so
 * look-ups test an object's flags as well as its presence in a list.
 */
namespace Grillwick.Engine.Core;

/// <summary>Every live object of a runtime, with look-ups by name, tag and component type.</summary>
public sealed class ObjectRegistry
{
    readonly List<GameObject> all = new();
    readonly Dictionary<string, List<GameObject>> byTag = new();
    readonly List<GameObject> roots = new();

    /// <summary>
    /// Both properties expose the live lists, so a loop that may create, destroy or reparent
    /// objects needs a copy first, as Runtime.SetPaused takes.
    /// </summary>
    public IReadOnlyList<GameObject> All => all;
    public IReadOnlyList<GameObject> Roots => roots;

    internal void Register(GameObject obj)
    {
        all.Add(obj);
        // A new object starts out as a root; OnParentChanged takes it out once it has a parent.
        // The isRootListed flag mirrors membership in roots and prevents double entries.
        roots.Add(obj);
        obj.isRootListed = true;
        AddTag(obj, obj.Tag);
    }

    internal void Unregister(GameObject obj)
    {
        all.Remove(obj);
        if (obj.isRootListed) { roots.Remove(obj); obj.isRootListed = false; }
        // The list is found by the object's current tag, so a tag change must go through Retag or
        // the object stays behind in its old list.
        if (byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
    }

    internal void Retag(GameObject obj, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        AddTag(obj, newTag);
    }

    void AddTag(GameObject obj, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        list.Add(obj);
    }

    internal void OnParentChanged(GameObject obj, bool wasRoot)
    {
        bool isRoot = obj.Transform.Parent == null;
        if (isRoot && !obj.isRootListed) { roots.Add(obj); obj.isRootListed = true; }
        else if (!isRoot && obj.isRootListed) { roots.Remove(obj); obj.isRootListed = false; }
    }

    internal void MarkSurvivor(GameObject obj) => obj.Transform.Root.GameObject.surviveLoads = true;

    /// <summary>The first active object of that name, in creation order (what a scene look-up by name finds).</summary>
    public GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "Parent/Child" paths start at a root object.
            var slash = name.IndexOf('/');
            // For "A/B/C" root is "A" and Transform.Find gets "B/C"; if that fails, the next
            // active root named "A" is tried.
            var root = name[..slash];
            foreach (var r in roots)
                if (r.Name == root && r.ActiveInHierarchy)
                {
                    var found = r.Transform.Find(name[(slash + 1)..]);
                    if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
                }
            return null;
        }
        foreach (var obj in all)
            if (obj.Name == name && !obj.IsDestroyed && !obj.destroyQueued && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        // The order is that of tagging, not creation: Retag appends, so an object given this tag
        // late comes last.
        foreach (var obj in list) if (!obj.IsDestroyed && !obj.destroyQueued && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var obj in list) if (!obj.IsDestroyed && !obj.destroyQueued && obj.ActiveInHierarchy) result.Add(obj);
        return result;
    }

    /// <summary>The first live, enabled component of type T on an active object.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in all)
        {
            if (obj.IsDestroyed || obj.destroyQueued) continue;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            // includeInactive lifts both the hierarchy test and the Enabled test, but not the
            // destruction tests.
            foreach (var c in obj.ComponentList)
                if (c is T t && !c.destroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var obj in all)
        {
            if (obj.IsDestroyed || obj.destroyQueued) continue;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            // Enabled is not tested here, so disabled components are returned even when
            // includeInactive is false.
            foreach (var c in obj.ComponentList) if (c is T t && !c.destroyed) result.Add(t);
        }
        return result;
    }
}
