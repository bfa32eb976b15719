/*
 * Gives scene and prefab code a chained way to create objects, set their properties and nest
 * children. SceneBuilder makes root objects and ObjectBuilder works on one existing object; both
 * create plain objects through the static Build, which runs the caller's delegate on the new
 * object inside a runtime batch. Prefabs go through the resource registry instead, and the
 * optional delegate is applied to the finished result. Nested delegates therefore run depth first,
 * in the order written.
 */
using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Scenes;

/// <summary>
/// Declarative construction of objects: <c>scene.Object("GameMain", o => o.Add&lt;GameMain&gt;())</c>.
/// Everything built in one scene or prefab is awoken together when building ends.
/// </summary>
public sealed class SceneBuilder
{
    public Runtime Runtime { get; }
    public SceneBuilder(Runtime runtime) => Runtime = runtime;

    public GameObject Object(string name, Action<ObjectBuilder>? build = null) => ObjectBuilder.Build(Runtime, name, null, false, build);
    public GameObject UiObject(string name, Action<ObjectBuilder>? build = null) => ObjectBuilder.Build(Runtime, name, null, true, build);

    /// <summary>Instantiates a registered prefab at the root of the scene.</summary>
    public GameObject? Prefab(string path, Action<ObjectBuilder>? build = null)
    {
        var obj = Runtime.Resources.Instantiate(path);
        // Runs after the prefab's own builder, so values set here replace the prefab's. An unknown
        // path skips it and returns null.
        if (obj != null && build != null) build(new ObjectBuilder(obj));
        return obj;
    }
}

/// <summary>Fluent set-up of one object and its children.</summary>
public sealed class ObjectBuilder
{
    public GameObject GameObject { get; }
    public ObjectBuilder(GameObject obj) => GameObject = obj;

    internal static GameObject Build(Runtime runtime, string name, Transform? parent, bool ui, Action<ObjectBuilder>? build)
    {
        // Stays open until the method returns, so creation and the whole delegate, nested children
        // included, fall inside one batch. An exception from the delegate is not caught here: it
        // passes up to the prefab or scene build, which logs it and abandons the remaining steps.
        using var _ = runtime.Batch();
        var obj = new GameObject(runtime, name, ui, parent);
        build?.Invoke(new ObjectBuilder(obj));
        return obj;
    }

    public ObjectBuilder Tag(string tag) { GameObject.Tag = tag; return this; }
    public ObjectBuilder Layer(int layer) { GameObject.Layer = layer; return this; }
    public ObjectBuilder Active(bool active) { GameObject.SetActive(active); return this; }
    /// <summary>
    /// Relative to the parent, so a child at (1, 0, 0) moves along with the object that holds it.
    /// </summary>
    public ObjectBuilder Position(float x, float y, float z) { GameObject.Transform.LocalPosition = new Vector3(x, y, z); return this; }
    public ObjectBuilder Position(Vector3 p) { GameObject.Transform.LocalPosition = p; return this; }
    public ObjectBuilder Euler(float x, float y, float z) { GameObject.Transform.LocalEulerAngles = new Vector3(x, y, z); return this; }
    public ObjectBuilder Scale(float s) { GameObject.Transform.LocalScale = new Vector3(s); return this; }
    public ObjectBuilder Scale(float x, float y, float z) { GameObject.Transform.LocalScale = new Vector3(x, y, z); return this; }
    public ObjectBuilder Survive() { Core.GameObject.DontDestroyOnLoad(GameObject); return this; }

    public ObjectBuilder Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        // The component is attached before configure runs, so the delegate can already reach its
        // object and the components added earlier.
        var c = GameObject.AddComponent<T>();
        configure?.Invoke(c);
        return this;
    }

    /// <summary>
    /// Ends the chain by returning the component, for code that needs to keep a reference to it.
    /// </summary>
    public T AddGet<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = GameObject.AddComponent<T>();
        configure?.Invoke(c);
        return c;
    }

    public ObjectBuilder Child(string name, Action<ObjectBuilder>? build = null)
    {
        // The child is an interface object exactly when this one has a RectTransform. The chain
        // goes on with the parent, so Child("A").Child("B") makes two siblings; nesting is done
        // inside the delegate.
        Build(GameObject.Runtime, name, GameObject.Transform, GameObject.Transform is UI.RectTransform, build);
        return this;
    }

    public GameObject ChildGet(string name, Action<ObjectBuilder>? build = null) =>
        Build(GameObject.Runtime, name, GameObject.Transform, GameObject.Transform is UI.RectTransform, build);

    /// <summary>A 3D child under an interface object or vice versa.</summary>
    public ObjectBuilder Child(string name, bool ui, Action<ObjectBuilder>? build = null)
    {
        Build(GameObject.Runtime, name, GameObject.Transform, ui, build);
        return this;
    }

    public ObjectBuilder Prefab(string path, Action<ObjectBuilder>? build = null)
    {
        // Instantiate passes ui as false, so unlike Child the root's kind is not taken from this
        // object. If the path is unknown, the registry logs it and the chain continues without the
        // child.
        var obj = GameObject.Runtime.Resources.Instantiate(path, GameObject.Transform);
        if (obj != null && build != null) build(new ObjectBuilder(obj));
        return this;
    }

    /// <summary>Runs arbitrary set-up on the object (for things the builder has no verb for).</summary>
    public ObjectBuilder With(Action<GameObject> action) { action(GameObject); return this; }
}
