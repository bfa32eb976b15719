using System.Collections.Concurrent;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform;

/// <summary>
/// Carries work from worker threads (cloud completions) to the game's main thread, where all game logic runs:
/// <see cref="Post"/> from anywhere, <see cref="RunPending"/> once a frame on the main thread. A step that throws
/// is logged and the others still run.
/// </summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action step) => queue.Enqueue(step);

    /// <summary>Runs what was posted before this call; steps posted meanwhile wait for the next frame.</summary>
    public int RunPending()
    {
        int count = queue.Count, ran = 0;
        while (ran < count && queue.TryDequeue(out var step))
        {
            ran++;
            try { step(); }
            catch (Exception e) { Log.Error($"main-thread step failed: {e}"); }
        }
        return ran;
    }

    public int Pending => queue.Count;
}
