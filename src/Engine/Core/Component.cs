using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Physics;

namespace Grillwick.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
///
/// Lifecycle, in the order the runtime calls it:
///   Awake        once, when the component first becomes part of an active object (after the whole prefab or scene is built)
///   OnEnable     each time it becomes enabled on an active object
///   Start        once, before its first Update
///   FixedUpdate  every fixed step of scaled time (0.02 s), before physics
///   Update       every frame
///   LateUpdate   every frame, after all Updates, coroutines and tweens
///   OnDisable    when disabled, deactivated or about to be destroyed
///   OnDestroy    once, when destroyed
///   OnApplicationPause(bool) when the window is minimised or restored
///   OnCollisionEnter(Collision) when one of its object's bodies begins touching another (main thread)
/// Only the hooks a type overrides are called; empty ones cost nothing.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal ComponentHooks hooks = null!;

    // The throw sits in a method of its own so that this getter, called everywhere, is inlined.
    public GameObject GameObject => gameObject ?? NotAttached();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static GameObject NotAttached() => throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag => GameObject.Tag;

    /// <summary>True once destroyed; a destroyed component must not be used.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject is { ActiveInHierarchy: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.Runtime.OnComponentEnabledChanged(this);
        }
    }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        hooks = ComponentHooks.For(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // Convenience forwarding, so game code reads close to its design.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => GameObject.Runtime.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? coroutine) { if (coroutine != null) GameObject.Runtime.Coroutines.Stop(coroutine); }
    public void StopAllCoroutines() => GameObject.Runtime.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of scaled time.</summary>
    public Coroutine Invoke(Action method, float seconds) => StartCoroutine(InvokeLater(method, seconds));

    static System.Collections.IEnumerator InvokeLater(Action method, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        method();
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name ?? "(detached)"}";
}

/// <summary>Which lifecycle hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    static readonly Dictionary<Type, ComponentHooks> cache = new();

    public bool Update, FixedUpdate, LateUpdate, Start, Pause, Collision;

    public static ComponentHooks For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = new ComponentHooks
            {
                Update = Overrides(type, nameof(Component.Update)),
                FixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
                LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
                Start = Overrides(type, nameof(Component.Start)),
                Pause = Overrides(type, nameof(Component.OnApplicationPause)),
                Collision = Overrides(type, nameof(Component.OnCollisionEnter)),
            };
            cache[type] = hooks;
            return hooks;
        }
    }

    static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                      System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
