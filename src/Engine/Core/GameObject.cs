/*
 * Ties a scene node to its runtime: the object keeps its own component list, active flag and tag,
 * while registration, tag and name lookups, lifecycle notices and destruction are passed to the
 * Runtime it was built with. Activity is not stored but worked out by walking up the transform
 * parents, and child searches walk down through Transform.children. Component lookups scan the
 * list in order and skip components already marked destroyed. SendMessage calls methods by name,
 * using MessageCache to avoid repeating the reflection lookup.
 */
namespace Grillwick.Engine.Core;

/// <summary>
/// A named node of the scene: a transform, a tag, an active flag and components.
/// Objects belong to the runtime that was current when they were made.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    string tag = "Untagged";

    public string Name { get; set; }
    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal bool destroyQueued;
    internal bool surviveLoads;
    internal bool isRootListed;
    internal int sceneGeneration;

    public string Tag
    {
        get => tag;
        // The registry that answers tag lookups gets both the old and the new tag, so changing the
        // field without this call would leave it uninformed.
        set { Runtime.Objects.Retag(this, tag, value); tag = value; }
    }

    public GameObject(string name = "GameObject", bool ui = false, Transform? parent = null)
        : this(Runtime.Current, name, ui, parent) { }

    /// <summary>
    /// The order matters: the transform gets its owner first, then the object is registered, and
    /// only then parented, because parent changes are reported to that same registry. The transform
    /// goes straight into the list, bypassing AddComponent and its runtime notice, which is why its
    /// lifecycle flags are set by hand below.
    /// </summary>
    public GameObject(Runtime runtime, string name, bool ui = false, Transform? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = ui ? new UI.RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        sceneGeneration = runtime.Scenes.Generation;
        runtime.Objects.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        // The transform has no hooks; it is awake from the start.
        Transform.awoken = true;
        Transform.enabledCalled = true;
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One switched-off, destroyed or destroy-queued ancestor is enough to make the object
            // inactive, so a queued object counts as inactive before it is actually destroyed.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsDestroyed || t.GameObject.destroyQueued) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;
    /// <summary>The component list itself, for per-frame loops that must not allocate an enumerator.</summary>
    internal List<Component> ComponentList => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Compares the effective state before and after the write. Under an inactive parent both
        // are false, so only the flag changes and the runtime is not told.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) Runtime.OnActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        // Attach supplies the owner and hook table, so it must come before the runtime is told
        // about the component.
        component.Attach(this);
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins, and T may be an interface as well as a component type.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When this returns false, component is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree. Otherwise the search is depth
        // first: this object, then the first child's entire branch before the second child.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in Transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and ignores active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Calls the parameterless method of that name on every live component of this object
    /// ("UpdateCoin", "UpdateBtn"). Returns whether any component had it.
    /// </summary>
    public bool SendMessage(string methodName)
    {
        bool any = false;
        // Iterates over a copy because an invoked method may add or remove components, which would
        // break enumeration of the live list. Components added meanwhile are not called, and the
        // destroyed check catches those an earlier call destroyed.
        foreach (var c in components.ToArray())
        {
            if (c.destroyed) continue;
            var method = MessageCache.Find(c.GetType(), methodName);
            if (method == null) continue;
            any = true;
            // An exception in the called method reaches the caller wrapped in
            // TargetInvocationException, and the remaining components are not called.
            method.Invoke(c, null);
        }
        return any;
    }

    internal void OnParentChanged(bool wasRoot) => Runtime.Objects.OnParentChanged(this, wasRoot);

    // Unity-style statics, on the current runtime.
    public static GameObject? Find(string name) => Runtime.Current.Objects.FindByName(name);
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllWithTag(tag);
    public static void Destroy(GameObject? obj) { if (obj != null) obj.Runtime.Destroy(obj); }
    /// <summary>Destroys after this many seconds of scaled time.</summary>
    public static void Destroy(GameObject? obj, float seconds) { if (obj != null) obj.Runtime.DestroyLater(obj, seconds); }
    /// <summary>
    /// Throws for a component that was never attached, since its GameObject getter does.
    /// </summary>
    public static void Destroy(Component? component) { if (component != null) component.GameObject.Runtime.Destroy(component); }
    public static void DestroyImmediate(GameObject? obj) { if (obj != null) obj.Runtime.DestroyNow(obj); }
    public static void DontDestroyOnLoad(GameObject obj) => obj.Runtime.Objects.MarkSurvivor(obj);

    public override string ToString() => $"GameObject '{Name}'";
}

internal static class MessageCache
{
    /// <summary>
    /// A null value records that the type lacks the method, so repeated misses also skip
    /// reflection.
    /// </summary>
    static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> cache = new();

    public static System.Reflection.MethodInfo? Find(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var m)) return m;
            // Empty parameter types pick the parameterless overload. Inherited methods are found
            // too, except those private to a base class.
            m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                     System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            cache[(type, name)] = m;
            return m;
        }
    }
}
