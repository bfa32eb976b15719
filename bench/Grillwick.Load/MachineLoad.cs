/*
 * Formats the system's load averages and this process's processor time as text for the load tool's
 * output, keeping no state.
 */
using System.Diagnostics;
using System.Globalization;

namespace Grillwick.Load;

/// <summary>How busy the machine and this process are, to print beside the figures.</summary>
static class MachineLoad
{
    public static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    public static string Describe(TimeSpan wall)
    {
        // Processor time adds up over all threads since the process started, so it can exceed the
        // wall time.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        return $"load average {LoadAverage()} on {Environment.ProcessorCount} CPUs; this process used {cpu.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s " +
               $"of CPU in {wall.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s";
    }
}
