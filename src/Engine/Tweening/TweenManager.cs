/*
 * Keeps the running tweens and moves them forward when Tick is called. Tween.Register puts new
 * tweens here, a Sequence takes its children out again to drive them itself, and the end of Tick
 * drops those killed or complete. Killing only marks a tween, so it stays listed until that sweep.
 */
namespace Grillwick.Engine.Tweening;

/// <summary>Advances every playing tween once per frame, on scaled or real time as each asks.</summary>
public sealed class TweenManager
{
    readonly List<Tween> active = new();
    readonly List<Tween> added = new();
    bool ticking;

    public int Count => active.Count + added.Count;

    internal void Add(Tween tween)
    {
        // A tween made by a callback during Tick waits in the second list, so the loop cannot
        // reach it and it first advances on the following Tick.
        if (ticking) added.Add(tween); else active.Add(tween);
    }

    internal void Remove(Tween tween)
    {
        if (!active.Remove(tween)) added.Remove(tween);
    }

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        ticking = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.IsKilled || t.IsComplete) continue;
                // Killed without completing, so no setter runs on the destroyed target; OnKill
                // callbacks still do.
                if (t.TargetIsGone) { t.Kill(); continue; }
                // A throwing setter or callback costs only its own tween; the loop goes on.
                try { t.Advance(t.IgnoreTimeScale ? unscaledDelta : scaledDelta); }
                catch (Exception e) { Diagnostics.Log.Error($"tween on {t.Target}: {e}"); t.Kill(); }
            }
        }
        finally { ticking = false; }
        // Paused tweens are neither killed nor complete, so they stay.
        active.RemoveAll(static t => t.IsKilled || t.IsComplete);
        if (added.Count > 0) { active.AddRange(added); added.Clear(); }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int n = 0;
        // Walks a copy because Kill runs callbacks, which may add or remove tweens.
        foreach (var t in active.ToArray()) if (Equals(t.Target, target) && !t.IsKilled) { t.Kill(complete); n++; }
        foreach (var t in added.ToArray()) if (Equals(t.Target, target) && !t.IsKilled) { t.Kill(complete); n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active) if (Equals(t.Target, target) && !t.IsKilled && !t.IsComplete) return true;
        foreach (var t in added) if (Equals(t.Target, target) && !t.IsKilled && !t.IsComplete) return true;
        return false;
    }

    public void KillAll() { foreach (var t in active.ToArray()) t.Kill(); foreach (var t in added.ToArray()) t.Kill(); }
}

/// <summary>Static access for game code.</summary>
public static class Tweens
{
    public static int Kill(object target, bool complete = false) => Core.Runtime.Current.Tweens.KillTarget(target, complete);
    public static bool IsTweening(object target) => Core.Runtime.Current.Tweens.IsTweening(target);
}
