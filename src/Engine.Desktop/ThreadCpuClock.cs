using System.Runtime.InteropServices;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// CPU time used by the calling thread (Linux CLOCK_THREAD_CPUTIME_ID): tells a frame that was slow because the
/// main thread had work from one that was slow because it waited or was not scheduled. Zero where not available.
/// </summary>
internal static class ThreadCpuClock
{
    const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    static bool unavailable = !OperatingSystem.IsLinux();

    public static long NowNanoseconds()
    {
        if (unavailable) return 0;
        try
        {
            return ClockGetTime(ClockThreadCpuTimeId, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return 0;
        }
    }
}
