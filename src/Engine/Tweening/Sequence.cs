namespace Grillwick.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline: Append puts a tween after everything so far,
/// Join runs it with the previous one, Insert at a given time. The sequence owns its children.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween tween)> items = new();
    float lastAppendStart;
    float end;

    internal Sequence() { }

    public Sequence Append(Tween tween) { lastAppendStart = end; return Insert(end, tween); }

    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween);

    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        items.Add((at, tween));
        end = MathF.Max(end, at + tween.TotalDuration);
        Duration = end;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = end;
        end += MathF.Max(0f, seconds);
        Duration = end;
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(end, action);

    public Sequence InsertCallback(float at, Action action)
    {
        var cb = new CallbackTween(action);
        cb.parent = this;
        items.Add((at, cb));
        end = MathF.Max(end, at);
        Duration = end;
        return this;
    }

    void Adopt(Tween tween)
    {
        if (tween.Loops < 0) throw new InvalidOperationException("an endless tween cannot be nested in a sequence");
        tween.parent = this;
        Core.Runtime.Current.Tweens.Remove(tween);
    }

    float lastLocal = -1f;
    int lastLoop;

    protected override void Apply(float progress, int loop)
    {
        // Sequences run their timeline linearly; easing applies to the children.
        float local = progress * Duration;
        if (loop != lastLoop)
        {
            // A new loop: finish the old pass, then rewind children so they replay.
            lastLoop = loop;
            foreach (var (at, tween) in items) tween.Goto(MathF.Max(0f, local - at));
        }
        foreach (var (at, tween) in items)
        {
            if (tween.IsKilled) continue;
            if (local >= at || (tween.IsStarted && lastLocal >= at)) tween.Goto(MathF.Max(0f, local - at));
        }
        lastLocal = local;
    }
}
