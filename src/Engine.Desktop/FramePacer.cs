using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Grillwick.Engine.Desktop;

/// <summary>
/// Holds the window to its frame rate. raylib's own wait spins through the last part of every frame (a loop reading
/// the clock), a few per cent of a core at 60 frames a second; this one sleeps to absolute deadlines on the
/// monotonic clock, so frames keep their rhythm without drift, and a frame that overran starts the rhythm afresh
/// rather than rushing to catch up. It also measures each frame's time.
/// </summary>
internal sealed class FramePacer
{
    const int ClockMonotonic = 1, AbsoluteTime = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    static extern int ClockNanosleep(int clock, int flags, ref TimeSpec request, IntPtr remain);

    static bool sleepUnavailable = !OperatingSystem.IsLinux();

    long deadline, lastFrame = Stopwatch.GetTimestamp();

    /// <summary>Seconds from the start of the last frame to the start of this one.</summary>
    public float FrameTime { get; private set; } = 1f / 60f;

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/> (no wait at 0 or below).</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond > 0)
        {
            long period = Stopwatch.Frequency / framesPerSecond;
            deadline += period;
            // Behind by more than a frame (a load, a stall): the rhythm starts again from now.
            if (deadline < now - period || deadline > now + period) deadline = now + period;
            SleepUntil(deadline);
            now = Stopwatch.GetTimestamp();
        }
        FrameTime = (float)((now - lastFrame) / (double)Stopwatch.Frequency);
        lastFrame = now;
    }

    static void SleepUntil(long timestamp)
    {
        while (true)
        {
            long left = timestamp - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (sleepUnavailable || Stopwatch.Frequency != 1_000_000_000)
            {
                Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, left * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
                continue;
            }
            // Stopwatch reads the monotonic clock in nanoseconds on Linux, so its timestamps are the clock's own.
            var at = new TimeSpec { Seconds = timestamp / 1_000_000_000, Nanoseconds = timestamp % 1_000_000_000 };
            try
            {
                if (ClockNanosleep(ClockMonotonic, AbsoluteTime, ref at, IntPtr.Zero) == 0) return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sleepUnavailable = true; }
        }
    }
}
