/*
 * Maps string paths to lazily created, cached assets and to prefab builders that make a new object
 * on each call. Load looks for a cached asset, then runs the registered factory, stores the result
 * and checks its type through Cast. Both instantiate methods end in Build, which creates the root
 * object and hands it to the registered builder. One lock guards the shared dictionaries, while
 * factories and builders run outside it. Registration must come before use; a missing path is
 * logged and gives null.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Scenes;

namespace Grillwick.Engine.Resources;

/// <summary>
/// Assets and prefabs by path ("Prefabs/UI/CommonPop", "Sounds/Se/…", "Atlas/Common").
/// Assets come from factories run once on first load; prefabs are builders run on each instantiation.
/// An unknown path logs an error and yields nothing.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Func<object>> factories = new();
    readonly Dictionary<string, object> loaded = new();
    readonly Dictionary<string, Action<ObjectBuilder>> prefabs = new();
    readonly object gate = new();

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        lock (gate)
        {
            factories[path] = factory;
            // Drops the asset made by an earlier factory, so the next Load runs the new one
            // instead of returning the old result.
            loaded.Remove(path);
        }
    }

    /// <summary>An asset that already exists (made in the background, say).</summary>
    public void Add<T>(string path, T asset) where T : class
    {
        // The factory entry is what makes the path visible to Exists and Paths, which do not look
        // in the loaded assets.
        lock (gate) { loaded[path] = asset; factories[path] = () => asset; }
    }

    public void RegisterPrefab(string path, Action<ObjectBuilder> build) { lock (gate) prefabs[path] = build; }

    public bool Exists(string path) { lock (gate) return factories.ContainsKey(path) || prefabs.ContainsKey(path); }

    public IEnumerable<string> Paths(string prefix)
    {
        // ToArray runs the query while the lock is held; a lazy result would read the dictionaries
        // after its release.
        lock (gate) return factories.Keys.Concat(prefabs.Keys).Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).Distinct().ToArray();
    }

    public T? Load<T>(string path) where T : class
    {
        object? asset;
        Func<object>? factory;
        lock (gate)
        {
            if (loaded.TryGetValue(path, out asset)) return Cast<T>(path, asset);
            factories.TryGetValue(path, out factory);
        }
        if (factory == null)
        {
            Log.Error($"resource not found: {path}");
            return null;
        }
        double started = StartupMarks.Now;
        // Runs outside the lock, so a slow factory does not hold up other callers. After a throw
        // or a null nothing is stored, and the next Load tries again.
        try { asset = factory(); }
        catch (Exception e) { Log.Error($"resource '{path}' failed to load: {e.Message}"); return null; }
        if (asset == null) { Log.Error($"resource '{path}' produced nothing"); return null; }
        lock (gate) loaded[path] = asset;
        StartupMarks.Loaded(path, StartupMarks.Now - started);
        return Cast<T>(path, asset);
    }

    static T? Cast<T>(string path, object? asset) where T : class
    {
        if (asset is T t) return t;
        if (asset == null) { Log.Error($"resource '{path}' produced nothing"); return null; }
        // The asset stays cached after a mismatch, so a later Load with a fitting type still
        // succeeds.
        Log.Error($"resource '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Builds a prefab (its Awake runs once the whole prefab exists).</summary>
    public GameObject? Instantiate(string path, Transform? parent = null, string? name = null) => Build(path, parent, name, ui: false);

    /// <summary>Builds a prefab whose root is an interface object.</summary>
    public GameObject? InstantiateUi(string path, Transform? parent = null) => Build(path, parent, null, ui: true);

    GameObject? Build(string path, Transform? parent, string? name, bool ui)
    {
        Action<ObjectBuilder>? build;
        lock (gate) prefabs.TryGetValue(path, out build);
        if (build == null)
        {
            Log.Error($"prefab not found: {path}");
            return null;
        }
        var runtime = Runtime.Current;
        using var _ = runtime.Batch();
        // Without a name, the part after the last slash is used: "Prefabs/UI/CommonPop" gives
        // "CommonPop". With no slash, LastIndexOf returns -1, the slice starts at 0 and the whole
        // path is the name.
        var obj = new GameObject(runtime, name ?? path[(path.LastIndexOf('/') + 1)..], ui, parent);
        try { build(new ObjectBuilder(obj)); }
        catch (Exception e) { Log.Error($"prefab '{path}' failed to build: {e}"); }
        return obj;
    }
}

/// <summary>The current runtime's resources, for game code.</summary>
public static class Assets
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Resources.Load<T>(path);
    public static GameObject? Instantiate(string path, Transform? parent = null) => Runtime.Current.Resources.Instantiate(path, parent);
}
