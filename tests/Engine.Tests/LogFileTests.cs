/*
 * Checks the file log sink against real files: a write the disk refuses is swallowed, and a
 * reopened log is extended instead of overwritten.
 */
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Engine.Tests;

public class LogFileTests
{
    [Fact]
    public void ALineTheDiskRefusesIsDroppedNotThrown()
    {
        // /dev/full refuses every write with "no space left on device", as a full disk does.
        var sink = new FileLogSink("/dev/full");
        var entry = new LogEntry(DateTime.Now, LogLevel.Info, "a line");
        for (int i = 0; i < 3; i++) sink.Write(entry);
        sink.Dispose();
    }

    [Fact]
    public void LinesAreAppendedAndKeptAcrossReopens()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("gw-log-").FullName, "grillwick.log");
        foreach (var text in new[] { "first", "second" })
        {
            // The sink is disposed at the end of each pass, so the second pass opens a file that
            // already holds a line; a sink that truncated on opening would leave just "second".
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(DateTime.Now, LogLevel.Warning, text));
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("WARN  first", lines[0]);
        Assert.EndsWith("WARN  second", lines[1]);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
