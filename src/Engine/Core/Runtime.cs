using Grillwick.Engine.Animation;
using Grillwick.Engine.Audio;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Input;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Platform;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.Storage;
using Grillwick.Engine.Tweening;
using Grillwick.Engine.UI;

namespace Grillwick.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, scheduler and services. A host (desktop or headless) owns it
/// and calls <see cref="Frame"/> once per frame.
///
/// A frame runs, in order: input; audio playback clocks; fixed steps of 0.02 s scaled time (FixedUpdate, the animators
/// that animate physics, then physics, then contact-begin notifications); interface events; Start and Update; animators;
/// coroutines; tweens;
/// LateUpdate; interface layout; drawing (by the host); end-of-frame waits; deferred destruction; a pending scene load.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;
    static Runtime? lastCreated;

    /// <summary>The runtime game code talks to. Set by the host; a test owns exactly one at a time.</summary>
    public static Runtime Current
    {
        get => current ?? lastCreated ?? throw new InvalidOperationException("no runtime is running");
        set => current = value;
    }

    public static bool HasCurrent => (current ?? lastCreated) != null;

    public TimeState Time { get; } = new();
    public ObjectRegistry Objects { get; } = new();
    public SceneManager Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public TweenManager Tweens { get; } = new();
    public InputState Input { get; } = new();
    public PhysicsWorld Physics { get; }
    public UISystem UI { get; }
    public AudioSystem Audio { get; }
    public ResourceRegistry Resources { get; } = new();
    public AnimatorSystem Animators { get; } = new();
    public Rendering.RenderWorld Rendering { get; } = new();
    public ISettingsStore Store { get; set; }
    /// <summary>The data folder this run holds, if it keeps files; released after the store closes.</summary>
    public DataFolder? DataFolder { get; set; }
    public IPlatformServices Platform { get; set; }
    public IRandomSource Random { get; set; }
    public bool IsDevelopmentBuild { get; set; }
    volatile bool quitRequested;
    /// <summary>Set by <see cref="Quit"/>, which may also be called from another thread (a termination signal).</summary>
    public bool QuitRequested => quitRequested;
    /// <summary>
    /// The application is paused (minimised, or covered by a full-screen video): scaled time stands still, so the
    /// game's own clock, its physics and its scaled waits stop, while real time runs on for whatever covers it.
    /// </summary>
    public bool IsPaused => pauseReasons.Count > 0;
    readonly HashSet<string> pauseReasons = new();

    /// <summary>Raised after the scene content of a frame has run, before drawing.</summary>
    public event Action? BeforeDraw;

    readonly HookList updaters = new();
    readonly HookList fixedUpdaters = new();
    readonly HookList lateUpdaters = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> pendingActivation = new();
    readonly List<GameObject> destroyQueue = new();
    int batchDepth;
    double fixedAccumulator;

    static readonly Action<Component> CallUpdate = static c => c.Update();
    static readonly Action<Component> CallFixedUpdate = static c => c.FixedUpdate();
    static readonly Action<Component> CallLateUpdate = static c => c.LateUpdate();

    public Runtime(IAudioBackend audioBackend)
    {
        lastCreated = this;
        current = this;
        Scenes = new SceneManager(this);
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this);
        Scenes.SceneLoaded += _ => UI.Focus.OnSceneLoaded();
        Audio = new AudioSystem(audioBackend);
        Store = new MemorySettingsStore();
        Platform = new NullPlatformServices();
        Random = new SeededRandom(Environment.TickCount);
    }

    // ---------------------------------------------------------------- the frame

    public void Frame(float realDelta)
    {
        current = this;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        float dt = MathF.Min(realDelta, TimeState.MaxFrameDelta);
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = IsPaused ? 0f : dt * Time.TimeScale;
        Time.RealTime += dt;
        Time.ScaledTime += Time.DeltaTime;
        Time.FrameCount++;

        Input.BeginFrame();
        // Playback runs on the wall clock (unclamped, the device does not pause): sources that ran out are free again.
        Audio.Tick(realDelta);
        RunStarts();

        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= TimeState.FixedStep - 1e-7)
        {
            fixedAccumulator -= TimeState.FixedStep;
            FixedStep();
        }

        UI.ProcessInput();
        RunStarts();
        Run(updaters, CallUpdate);
        Animators.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Coroutines.TickFrame();
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Run(lateUpdaters, CallLateUpdate);
        UI.Layout();
        BeforeDraw?.Invoke();
    }

    /// <summary>Closes a frame after drawing: end-of-frame waits, deferred destruction, a scene change.</summary>
    public void EndFrame()
    {
        Coroutines.TickEndOfFrame();
        if (timedDestroys.Count > 0) QueueDueDestroys();
        FlushDestroyQueue();
        Scenes.ApplyPendingLoad();
        // Objects that removed themselves while the new scene was built (a duplicate survivor) go now.
        FlushDestroyQueue();
        Input.EndFrame();
    }

    void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            Run(fixedUpdaters, CallFixedUpdate);
            Animators.TickFixed(TimeState.FixedStep, Time.FixedUnscaledDeltaTime);
            Physics.Step(TimeState.FixedStep);
            Time.FixedStepCount++;
            Time.FixedTime += TimeState.FixedStep;
            Physics.DeliverContacts();
        }
        finally { Time.InFixedStep = false; }
    }

    static void Run(HookList list, Action<Component> call) => list.Run(call);

    void RunStarts()
    {
        // Start may add components whose Start must also run before their first Update.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); } catch (Exception e) { Log.Error($"{c}.Start: {e}"); }
        }
        startQueue.RemoveAll(static c => c.started || c.destroyed);
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>
    /// Everything created inside a batch is awoken together when the outermost batch ends,
    /// so Awake sees a complete hierarchy (a whole prefab or scene).
    /// </summary>
    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    sealed class BatchScope(Runtime runtime) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--runtime.batchDepth == 0) runtime.FlushPendingActivation();
        }
    }

    void FlushPendingActivation()
    {
        // Awake every pending component first, then enable, like a prefab instantiation.
        var pending = pendingActivation.ToArray();
        pendingActivation.Clear();
        foreach (var c in pending)
            if (!c.destroyed && c.GameObject.ActiveInHierarchy) Awaken(c);
        foreach (var c in pending)
            if (!c.destroyed && c.GameObject.ActiveInHierarchy) EnableIfReady(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (batchDepth > 0) { pendingActivation.Add(c); return; }
        if (!c.GameObject.ActiveInHierarchy) return;
        Awaken(c);
        EnableIfReady(c);
    }

    void Awaken(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        try { c.Awake(); } catch (Exception e) { Log.Error($"{c}.Awake: {e}"); }
    }

    void EnableIfReady(Component c)
    {
        if (c.destroyed || c.enabledCalled || !c.Enabled || !c.GameObject.ActiveInHierarchy) return;
        c.enabledCalled = true;
        if (c.hooks.Update) updaters.Add(c);
        if (c.hooks.FixedUpdate) fixedUpdaters.Add(c);
        if (c.hooks.LateUpdate) lateUpdaters.Add(c);
        if (!c.started) startQueue.Add(c);
        try { c.OnEnable(); } catch (Exception e) { Log.Error($"{c}.OnEnable: {e}"); }
    }

    void DisableIfEnabled(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        updaters.Remove(c);
        fixedUpdaters.Remove(c);
        lateUpdaters.Remove(c);
        try { c.OnDisable(); } catch (Exception e) { Log.Error($"{c}.OnDisable: {e}"); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || !c.awoken) return;
        if (c.Enabled) EnableIfReady(c); else DisableIfEnabled(c);
    }

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        // The objects and components are gathered first (into lists kept for reuse: showing or hiding a pooled
        // effect happens many times a match and allocates nothing), then called, so a callback that changes the
        // hierarchy does not change what this change reaches.
        var objects = Rent(objectLists);
        var list = Rent(componentLists);
        try
        {
            Gather(obj, objects);
            if (batchDepth > 0 && active)
            {
                foreach (var o in objects)
                {
                    var components = o.Components;
                    for (int i = 0; i < components.Count; i++)
                        if (!components[i].awoken || !components[i].enabledCalled) pendingActivation.Add(components[i]);
                }
                return;
            }
            if (active)
            {
                foreach (var o in objects) AddComponents(o, list);
                foreach (var c in list) if (!c.destroyed && c.GameObject.ActiveInHierarchy) Awaken(c);
                foreach (var c in list) if (!c.destroyed && c.GameObject.ActiveInHierarchy) EnableIfReady(c);
            }
            else
            {
                foreach (var o in objects)
                {
                    list.Clear();
                    AddComponents(o, list);
                    foreach (var c in list) DisableIfEnabled(c);
                    Coroutines.StopAllOn(o);
                }
            }
        }
        finally
        {
            Return(objectLists, objects);
            Return(componentLists, list);
        }
        UI.OnHierarchyChanged();
    }

    readonly Stack<List<GameObject>> objectLists = new();
    readonly Stack<List<Component>> componentLists = new();

    static List<T> Rent<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    static void Return<T>(Stack<List<T>> pool, List<T> list)
    {
        list.Clear();
        pool.Push(list);
    }

    static void AddComponents(GameObject o, List<Component> into)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) into.Add(components[i]);
    }

    /// <summary>obj and those descendants whose own active flag is set.</summary>
    static void Gather(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Gather(children[i].GameObject, into);
    }

    internal void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    readonly List<(GameObject obj, double at)> timedDestroys = new();

    internal void DestroyLater(GameObject obj, float seconds)
    {
        if (seconds <= 0f) { Destroy(obj); return; }
        timedDestroys.Add((obj, Time.ScaledTime + seconds));
    }

    void QueueDueDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = timedDestroys[i];
            if (obj.IsDestroyed) { timedDestroys.RemoveAt(i); continue; }
            if (Time.ScaledTime + 1e-6 < at) continue;
            timedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    internal void Destroy(Component c)
    {
        if (c is Transform) { Destroy(c.GameObject); return; }
        // Components go at the end of the frame too, but they stop receiving hooks at once.
        if (c.destroyed) return;
        DestroyComponentNow(c);
    }

    void DestroyComponentNow(Component c)
    {
        DisableIfEnabled(c);
        c.destroyed = true;
        Coroutines.StopAll(c);
        Tweens.KillTarget(c);
        if (c.awoken) { try { c.OnDestroy(); } catch (Exception e) { Log.Error($"{c}.OnDestroy: {e}"); } }
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Destroys at once, children first.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in obj.Components.ToArray()) if (c is not Transform) DestroyComponentNow(c);
        Coroutines.StopAllOn(obj);
        Tweens.KillTarget(obj.Transform);
        Tweens.KillTarget(obj);
        obj.IsDestroyed = true;
        obj.Transform.destroyed = true;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, false);
        Objects.Unregister(obj);
        UI.OnHierarchyChanged();
    }

    void FlushDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        var queue = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var obj in queue) DestroyNow(obj);
    }

    // ---------------------------------------------------------------- application

    /// <summary>Pauses or resumes for one reason ("minimised", "video" …); the game is paused while any reason holds.</summary>
    public void SetPaused(bool paused, string reason = "application")
    {
        bool was = IsPaused;
        if (paused) pauseReasons.Add(reason); else pauseReasons.Remove(reason);
        if (IsPaused == was) return;
        paused = IsPaused;
        foreach (var obj in Objects.All.ToArray())
            foreach (var c in obj.Components.ToArray())
                if (c.hooks.Pause && c.IsActiveAndEnabled)
                {
                    try { c.OnApplicationPause(paused); } catch (Exception e) { Log.Error($"{c}.OnApplicationPause: {e}"); }
                }
    }

    public void Quit()
    {
        Log.Info("Quit requested");
        quitRequested = true;
    }

    public void Dispose()
    {
        foreach (var root in Objects.Roots.ToArray()) DestroyNow(root);
        Physics.Dispose();
        Audio.Dispose();
        (Store as IDisposable)?.Dispose();
        DataFolder?.Dispose();
        if (current == this) current = null;
        if (lastCreated == this) lastCreated = null;
    }
}
