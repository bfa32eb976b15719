using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Tweening;

/// <summary>
/// A value animated over time. Made by the extension methods (<c>transform.MoveTo(p, 0.3f)</c>) or
/// <see cref="Tween.To"/>, it plays from the next frame; settings chain: <c>.SetEase(Ease.OutBack).SetDelay(0.2f)</c>.
/// Start values are read when the tween starts, after its delay. Yield a tween in a coroutine to wait for it.
/// </summary>
public abstract class Tween : IWait
{
    public object? Target { get; internal set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IgnoreTimeScale { get; private set; }
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsStarted { get; private set; }
    public float Elapsed { get; private set; }
    internal Sequence? parent;

    Action? onComplete, onStart, onUpdate, onKill;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>True: runs on real time, so it plays through slow motion and pauses.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnKill(Action action) { onKill += action; return this; }
    public Tween Pause() { IsPlaying = false; return this; }
    public Tween Play() { IsPlaying = true; return this; }

    /// <summary>Length of all loops including the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public bool KeepWaiting(TimeState time) => !IsComplete && !IsKilled;

    /// <summary>Stops the tween where it is, or first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete && Loops >= 0) Goto(TotalDuration);
        IsKilled = true;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete || Loops < 0) return;
        Goto(TotalDuration);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || IsKilled || IsComplete) return;
        Elapsed += dt;
        Goto(Elapsed);
    }

    /// <summary>Puts the tween at a time since it was made (delay included) and applies the value.</summary>
    internal void Goto(float time)
    {
        Elapsed = time;
        float t = time - Delay;
        if (t < 0f) return;
        if (!IsStarted)
        {
            IsStarted = true;
            Begin();
            onStart?.Invoke();
        }

        bool finished = false;
        float local;
        int loop;
        if (Duration <= 0f)
        {
            finished = Loops >= 0;
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 1f;
        }
        else if (Loops < 0)
        {
            loop = (int)(t / Duration);
            local = (t - loop * Duration) / Duration;
        }
        else if (t >= Duration * Loops)
        {
            finished = true;
            loop = Loops - 1;
            local = 1f;
        }
        else
        {
            loop = (int)(t / Duration);
            local = (t - loop * Duration) / Duration;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) local = 1f - local;
        Apply(Easing.Evaluate(Ease, local), loop);
        onUpdate?.Invoke();
        if (finished && !IsComplete)
        {
            IsComplete = true;
            onComplete?.Invoke();
        }
    }

    /// <summary>Reads start values.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the eased progress of the current loop.</summary>
    protected abstract void Apply(float progress, int loop);

    internal bool TargetIsGone => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    // ---------------------------------------------------------------- generic tweens

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener<float>(getter, setter, end, duration, MathUtil.LerpUnclamped));

    public static Tweener<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration) =>
        Register(new Tweener<System.Numerics.Vector3>(getter, setter, end, duration, System.Numerics.Vector3.Lerp));

    public static Tweener<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        Register(new Tweener<System.Numerics.Vector2>(getter, setter, end, duration, System.Numerics.Vector2.Lerp));

    public static Tweener<System.Numerics.Quaternion> To(Func<System.Numerics.Quaternion> getter, Action<System.Numerics.Quaternion> setter, System.Numerics.Quaternion end, float duration) =>
        Register(new Tweener<System.Numerics.Quaternion>(getter, setter, end, duration, System.Numerics.Quaternion.Slerp));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener<Color>(getter, setter, end, duration, Color.Lerp));

    /// <summary>Calls back after a delay, as a tween (killable by target, follows the time scale unless told).</summary>
    public static Tween DelayedCall(float seconds, Action action) =>
        Register(new CallbackTween(action)).SetDelay(seconds);

    public static Sequence Sequence() => Register(new Sequence());

    internal static T Register<T>(T tween) where T : Tween
    {
        Runtime.Current.Tweens.Add(tween);
        return tween;
    }
}

/// <summary>A tween of one value of type T between a start (read at start) and an end.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    T start = default!;
    T end;
    bool fromMode;
    T? fromValue;
    bool hasFromValue;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Plays from the given value (or from the end value) to the current value.</summary>
    public Tweener<T> From(T? value = default, bool useValue = false)
    {
        fromMode = true;
        fromValue = value;
        hasFromValue = useValue;
        return this;
    }

    protected override void Begin()
    {
        var current = getter();
        if (fromMode)
        {
            start = hasFromValue ? fromValue! : end;
            end = current;
        }
        else start = current;
    }

    protected override void Apply(float progress, int loop) => setter(lerp(start, end, progress));
}

internal sealed class CallbackTween(Action action) : Tween
{
    protected override void Apply(float progress, int loop) { }
    protected override void Begin() => action();
}
