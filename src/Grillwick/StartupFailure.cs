using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;

namespace Grillwick;

/// <summary>A start that cannot go on: one line on the standard error (and in the log file, if there is one), status 1.</summary>
public static class StartupFailure
{
    public const int ExitCode = 1;

    public static int Report(StartupException e, FileLogSink? logFile)
    {
        Console.Error.WriteLine($"Grillwick: {e.Message}");
        logFile?.Write(new LogEntry(DateTime.Now, LogLevel.Error, "cannot start: " + e.Message));
        return ExitCode;
    }
}
