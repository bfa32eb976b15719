namespace Grillwick.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log, as sinks receive it.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The game's log: three levels, any number of sinks (console, file, test capture).
/// Logging never throws; a sink that fails is skipped.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    public static void ClearSinks() { lock (gate) sinks.Clear(); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.Now, level, message);
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try { sink.Write(entry); } catch { /* a broken sink must not take the game down */ }
            }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"[{entry.Time:HH:mm:ss}] {Label(entry.Level)} {entry.Message}");
    }

    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

/// <summary>
/// Appends to a file in the data folder, one write per line so a crash keeps the tail. A line the disk refuses (full,
/// gone) is dropped, never thrown: the console is told once, and writing starts again when the disk takes lines again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly FileStream stream;
    readonly string path;
    // Lines refused since the disk last took one; more than none means writing is failing.
    int dropped;

    public FileLogSink(string path)
    {
        this.path = path;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public void Write(in LogEntry entry)
    {
        var line = System.Text.Encoding.UTF8.GetBytes($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {ConsoleLogSink.Label(entry.Level)} {entry.Message}\n");
        try
        {
            // A write that failed part-way may have moved the position: lines always go at the end.
            if (dropped > 0)
            {
                stream.Seek(0, SeekOrigin.End);
                stream.Write(System.Text.Encoding.UTF8.GetBytes($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} WARN  {dropped} log line(s) were lost: the disk refused them\n"));
            }
            stream.Write(line);
            dropped = 0;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            if (dropped == 0) Console.Error.WriteLine($"[{entry.Time:HH:mm:ss}] WARN  the log file {path} cannot be written ({e.Message}); lines go to the console only until it can");
            dropped++;
        }
    }

    public void Dispose()
    {
        try { stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing is buffered; nothing to lose */ }
    }
}

/// <summary>Keeps entries in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<LogEntry> entries = new();
    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }
    public void Write(in LogEntry entry) { lock (entries) entries.Add(entry); }
    public bool Contains(LogLevel level, string fragment) => Entries.Any(e => e.Level == level && e.Message.Contains(fragment));
    public void Clear() { lock (entries) entries.Clear(); }
}
