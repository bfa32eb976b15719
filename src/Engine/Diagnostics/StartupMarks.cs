using System.Diagnostics;

namespace Grillwick.Engine.Diagnostics;

/// <summary>
/// Milestones of the start, in milliseconds since the process started (the runtime's own start-up included). The
/// host marks the first picture on screen and the first frame of the game's first scene (from then it answers a
/// click or a key); the log gets one line per milestone, with the wall-clock time so an outside script can
/// measure from when it launched the game. The phases in between are logged when
/// <see cref="Detailed"/> is on (GRILLWICK_STARTUP_TIMINGS=1).
/// </summary>
public static class StartupMarks
{
    public const string FirstPicture = "first picture";
    public const string Interactive = "first scene interactive";

    static readonly DateTime processStart = ReadProcessStart();
    static readonly Stopwatch sinceLoad = Stopwatch.StartNew();
    static readonly TimeSpan loadedAfter = DateTime.UtcNow - processStart;
    static readonly HashSet<string> done = new();

    /// <summary>Log every phase, not only the milestones.</summary>
    public static bool Detailed { get; set; }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (loadedAfter + sinceLoad.Elapsed).TotalMilliseconds;

    /// <summary>A phase of the start (logged only when detailed).</summary>
    public static void Phase(string name)
    {
        if (Detailed) Log.Info($"startup: {name} at {Now:F0} ms");
    }

    /// <summary>A resource made on first use (logged only when detailed and it took a while).</summary>
    public static void Loaded(string path, double ms)
    {
        if (Detailed && ms >= 5) Log.Info($"startup: '{path}' made in {ms:F0} ms, done at {Now:F0} ms");
        Working?.Invoke();
    }

    /// <summary>Called as the start makes progress (each resource made), so a host can move its loading bar.</summary>
    public static Action? Working { get; set; }

    /// <summary>A milestone, logged the first time only.</summary>
    public static void Milestone(string name)
    {
        lock (done)
            if (!done.Add(name)) return;
        double now = Now;
        long unixMs = (long)(processStart.AddMilliseconds(now) - DateTime.UnixEpoch).TotalMilliseconds;
        Log.Info($"startup: {name} after {now:F0} ms (unix {unixMs} ms)");
    }

    static DateTime ReadProcessStart()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception) { return DateTime.UtcNow; }
    }
}
