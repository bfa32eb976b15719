/*
 * Steps iterator-based routines for a runtime: Start runs one to its first yield, TickFrame
 * resumes it in a later frame once its wait is over, and TickEndOfFrame resumes those that yielded
 * WaitForEndOfFrame. All three go through Advance, which runs a routine until it has to wait and
 * records the wait on the Coroutine. Stopping merely clears IsRunning; Compact drops the entry
 * after a pass.
 */
using System.Collections;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Coroutines;

/// <summary>
/// Runs coroutines: C# iterators that yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitForEndOfFrame"/>,
/// another <see cref="Coroutine"/>, a nested iterator, or any <see cref="IWait"/> (tweens are one).
/// A coroutine runs at once up to its first yield, and stops with its owner.
/// </summary>
public sealed class CoroutineScheduler
{
    readonly Runtime runtime;
    readonly List<Coroutine> running = new();
    int stepping;

    internal CoroutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // A disabled component on an active object may still start a routine. A refused coroutine
        // is returned with IsRunning false, so another that yields it is not held up forever.
        if (owner != null && !owner.IsActiveAndEnabled && owner.GameObject.ActiveInHierarchy == false)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            co.IsRunning = false;
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// A routine that stops itself still runs on to its next yield, since its MoveNext is in
    /// progress.
    /// </summary>
    public void Stop(Coroutine co) => co.IsRunning = false;

    public void StopAll(Component owner)
    {
        foreach (var co in running) if (co.Owner == owner) co.IsRunning = false;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var co in running) if (co.Owner != null && co.Owner.GameObject == obj) co.IsRunning = false;
    }

    internal void TickFrame()
    {
        stepping++;
        // Coroutines started during this pass were already advanced once; they sit past 'count'.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            // lastFrame stops a second step in one frame: a routine started in Update of frame 10
            // is skipped by that frame's pass and can resume in frame 11.
            if (!co.IsRunning || co.atEndOfFrame || co.lastFrame == runtime.Time.FrameCount) continue;
            if (co.waitingOn is IWait wait && wait.KeepWaiting(runtime.Time)) continue;
            Advance(co);
        }
        stepping--;
        Compact();
    }

    internal void TickEndOfFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (!co.IsRunning || !co.atEndOfFrame) continue;
            // Cleared first, because Advance sets it again when the routine yields another
            // WaitForEndOfFrame.
            co.atEndOfFrame = false;
            Advance(co);
        }
        Compact();
    }

    void Compact()
    {
        if (stepping == 0) running.RemoveAll(static c => !c.IsRunning);
    }

    void Advance(Coroutine co)
    {
        co.waitingOn = null;
        co.lastFrame = runtime.Time.FrameCount;
        while (co.IsRunning)
        {
            // Checked on every turn, as the code just run may have destroyed or deactivated the
            // owner.
            if (co.Owner != null && (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy)) { co.IsRunning = false; return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"coroutine of {co.Owner?.ToString() ?? "(no owner)"} failed: {e}");
                co.IsRunning = false;
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.waitingOn = NextFrame.Instance;
                    return;
                case WaitForEndOfFrame:
                    co.atEndOfFrame = true;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts within this same step, and when it ends the outer
                    // one goes on without losing a frame.
                    co.stack.Push(nested);
                    continue;
                // Tested ahead of IWait so that a wait which is both has Begin called at the
                // moment of the yield.
                case IStartableWait timed:
                    timed.Begin(runtime.Time);
                    co.waitingOn = timed;
                    return;
                case IWait wait:
                    co.waitingOn = wait;
                    return;
                default:
                    co.waitingOn = NextFrame.Instance;
                    return;
            }
        }
    }

    /// <summary>Yielding null resumes on the next frame's pass.</summary>
    sealed class NextFrame : IWait
    {
        public static readonly NextFrame Instance = new();
        /// <summary>
        /// The one-frame delay comes from the lastFrame test in TickFrame, not from here.
        /// </summary>
        public bool KeepWaiting(TimeState time) => false;
    }
}
