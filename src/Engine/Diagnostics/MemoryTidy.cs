using System.Runtime.InteropServices;

namespace Grillwick.Engine.Diagnostics;

/// <summary>
/// Gives memory back between rounds: a full collection in the background (the game keeps running; its pauses are
/// the collector's short ones) and then, on Linux, the C heap's freed pages handed back to the system. Play itself
/// makes no garbage, but building each round does (meshes, fighters), and it survives into the oldest generation,
/// where nothing would collect it for many rounds; the C heap likewise keeps what the graphics driver freed. Called
/// where a round has just ended (its result) and on the home screen; a call while one runs is ignored.
/// </summary>
public static class MemoryTidy
{
    static int running;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool trimUnavailable = !OperatingSystem.IsLinux();

    /// <summary>Switched on by the desktop host; headless runs and tests leave the collector to itself.</summary>
    public static bool Enabled { get; set; }

    public static void BetweenRounds()
    {
        if (!Enabled || Interlocked.Exchange(ref running, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                if (trimUnavailable) return;
                try { MallocTrim(0); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { trimUnavailable = true; }
            }
            finally { Volatile.Write(ref running, 0); }
        }, null);
    }
}
