namespace Grillwick.Engine.Animation;

public enum ConditionKind { Trigger, BoolTrue, BoolFalse }

public readonly record struct TransitionCondition(ConditionKind Kind, string Parameter);

/// <summary>A move from one state to another when its conditions hold (and, with an exit time, once the clip has played that far).</summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state; null for a transition from any state.</summary>
    public string? From { get; init; }
    public required string To { get; init; }
    public IReadOnlyList<TransitionCondition> Conditions { get; init; } = Array.Empty<TransitionCondition>();
    /// <summary>Normalised time after which the transition may fire; null = at any time.</summary>
    public float? ExitTime { get; init; }
    /// <summary>Whether an any-state transition may re-enter the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>A named state: the clip it plays, its speed, and hooks on entry and exit.</summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1f;
    public Action<Animator>? OnEnter { get; set; }
    public Action<Animator>? OnExit { get; set; }
}

/// <summary>
/// The states and transitions of an animator, shared by every animator that uses it.
/// The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();

    public string? DefaultState { get; private set; }
    public IReadOnlyCollection<AnimatorState> States => states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState { Name = name, Clip = clip, Speed = speed };
        states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f) { AddState(name, clip, speed); return this; }

    public AnimatorController SetDefault(string name) { DefaultState = name; return this; }

    public AnimatorState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;

    public AnimatorController Transition(AnimatorTransition t) { transitions.Add(t); return this; }

    /// <summary>From a state (or any state, with null) to another when a trigger is set.</summary>
    public AnimatorController OnTrigger(string? from, string trigger, string to) =>
        Transition(new AnimatorTransition { From = from, To = to, Conditions = new[] { new TransitionCondition(ConditionKind.Trigger, trigger) } });

    public AnimatorController OnBool(string? from, string parameter, bool value, string to) =>
        Transition(new AnimatorTransition
        {
            From = from, To = to,
            Conditions = new[] { new TransitionCondition(value ? ConditionKind.BoolTrue : ConditionKind.BoolFalse, parameter) },
        });

    /// <summary>From a state to another once its clip has played to the end.</summary>
    public AnimatorController OnEnd(string from, string to) => Transition(new AnimatorTransition { From = from, To = to, ExitTime = 1f });
}
