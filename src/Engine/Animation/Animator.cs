using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its children. Triggers and bools drive
/// transitions; a trigger stays set until a transition uses it. Runs after Update on scaled time unless
/// told to use real time, or, with <see cref="AnimatePhysics"/>, in every fixed step before the physics.
/// </summary>
public sealed class Animator : Component
{
    readonly HashSet<string> triggers = new();
    readonly Dictionary<string, bool> bools = new();
    readonly Dictionary<string, Transform?> targets = new();
    AnimatorController? controller;
    AnimatorState? current;
    float stateTime;

    public AnimatorController? Controller
    {
        get => controller;
        set { controller = value; current = null; targets.Clear(); }
    }

    public float Speed { get; set; } = 1f;
    public bool UseRealTime { get; set; }
    /// <summary>
    /// Advance in the fixed steps instead of once a frame, so bodies that follow what it moves (a kinematic anchor
    /// on an animated hand) move the same way at any frame rate.
    /// </summary>
    public bool AnimatePhysics { get; set; }

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Time in the current state as a fraction of its clip (1 = one full play).</summary>
    public float NormalizedTime
    {
        get
        {
            var len = current?.Clip?.Length ?? 0f;
            return len > 0f ? stateTime / len : 1f;
        }
    }

    public bool IsInState(string name) => current?.Name == name;

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps straight to a state from its start.</summary>
    public void Play(string stateName)
    {
        var state = controller?.GetState(stateName);
        if (state == null) { Log.Warning($"Animator on '{Name}': no state '{stateName}'"); return; }
        Enter(state);
    }

    protected internal override void OnEnable()
    {
        GameObject.Runtime.Animators.Add(this);
        if (current == null && controller?.DefaultState is { } d) Enter(controller.GetState(d)!);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Animators.Remove(this);

    void Enter(AnimatorState state)
    {
        var previous = current;
        if (previous != null) Safe(previous.OnExit);
        current = state;
        stateTime = 0f;
        Apply(0f);
        Safe(state.OnEnter);
    }

    void Safe(Action<Animator>? hook)
    {
        if (hook == null) return;
        try { hook(this); } catch (Exception e) { Log.Error($"animator hook on '{Name}': {e}"); }
    }

    internal void Tick(float scaledDelta, float realDelta)
    {
        if (controller == null) return;
        if (current == null)
        {
            if (controller.DefaultState is { } d) Enter(controller.GetState(d)!);
            else return;
        }
        float dt = (UseRealTime ? realDelta : scaledDelta) * Speed * current!.Speed;
        float before = stateTime;
        stateTime += dt;
        FireEvents(before, stateTime);

        // At most one transition a frame, any-state transitions first, like a layered state machine.
        var next = FindTransition();
        if (next != null) { Enter(next); return; }
        Apply(stateTime);
    }

    AnimatorState? FindTransition()
    {
        for (int round = 0; round < 2; round++)
        {
            bool pass = round == 0;
            var transitions = controller!.Transitions;
            for (int ti = 0; ti < transitions.Count; ti++)
            {
                var t = transitions[ti];
                if ((t.From == null) != pass) continue;
                if (t.From != null && t.From != current!.Name) continue;
                if (t.From == null && !t.CanTransitionToSelf && t.To == current!.Name) continue;
                if (t.ExitTime.HasValue && NormalizedTime < t.ExitTime.Value) continue;
                if (!ConditionsHold(t)) continue;
                for (int ci = 0; ci < t.Conditions.Count; ci++)
                    if (t.Conditions[ci].Kind == ConditionKind.Trigger) triggers.Remove(t.Conditions[ci].Parameter);
                var target = controller.GetState(t.To);
                if (target == null) { Log.Warning($"Animator on '{Name}': no state '{t.To}'"); continue; }
                return target;
            }
        }
        return null;
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Kind switch
            {
                ConditionKind.Trigger => triggers.Contains(c.Parameter),
                ConditionKind.BoolTrue => GetBool(c.Parameter),
                ConditionKind.BoolFalse => !GetBool(c.Parameter),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void FireEvents(float from, float to)
    {
        var clip = current?.Clip;
        if (clip == null || clip.Events.Count == 0 || clip.Length <= 0f) return;
        for (int i = 0; i < clip.Events.Count; i++)
        {
            var (time, message) = clip.Events[i];
            bool passed = clip.Loop
                ? Passed(from % clip.Length, from % clip.Length + (to - from), time, clip.Length)
                : from < time && to >= time || (from == 0f && time == 0f && to > 0f);
            if (passed) GameObject.SendMessage(message);
        }
    }

    static bool Passed(float from, float to, float time, float length) =>
        (from < time && to >= time) || (to >= length && from < time + length && to >= time + length);

    void Apply(float time)
    {
        var clip = current?.Clip;
        if (clip == null) return;
        float t = clip.Loop && clip.Length > 0f ? time % clip.Length : MathF.Min(time, clip.Length);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = Target(curve.Path);
            if (target == null) continue;
            var v = curve.Evaluate(t);
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: target.LocalEulerAngles = v; break;
                case AnimatedProperty.LocalScale: target.LocalScale = v; break;
            }
        }
    }

    Transform? Target(string path)
    {
        if (targets.TryGetValue(path, out var t) && t is { IsDestroyed: false }) return t;
        t = path.Length == 0 ? Transform : Transform.Find(path);
        targets[path] = t;
        return t;
    }
}

/// <summary>Ticks every enabled animator: once per frame after Update, or in each fixed step for those that animate physics.</summary>
public sealed class AnimatorSystem
{
    readonly List<Animator> animators = new();
    public void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    public void Remove(Animator a) => animators.Remove(a);
    public int Count => animators.Count;

    internal void Tick(float scaled, float real) => Tick(scaled, real, physics: false);

    /// <summary>One fixed step of the animators that animate physics.</summary>
    internal void TickFixed(float step, float realStep) => Tick(step, realStep, physics: true);

    void Tick(float scaled, float real, bool physics)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.AnimatePhysics != physics || !a.IsActiveAndEnabled) continue;
            try { a.Tick(scaled, real); } catch (Exception e) { Log.Error($"animator on '{a.Name}': {e}"); }
        }
    }
}
