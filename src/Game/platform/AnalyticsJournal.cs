using System.Globalization;
using System.Text;
using System.Text.Json;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform;

/// <summary>
/// Events are appended to a journal in the data folder, one JSON object a line (time, event, data), so nothing
/// is lost and an operator can read them. The cloud takes them from there: <see cref="ReadUnsent"/> hands out
/// the lines after the last one the server acknowledged, and <see cref="MarkSent"/> moves that mark on
/// (kept in "analytics.sent"); once everything is sent the journal starts empty again.
/// </summary>
public sealed class AnalyticsJournal : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string SentFileName = "analytics.sent";
    readonly string? path;
    readonly string? sentPath;
    readonly object gate = new();

    /// <summary>Raised after an event was written (on the caller's thread).</summary>
    public event Action? Appended;

    public AnalyticsJournal(string? path)
    {
        this.path = path;
        sentPath = path == null ? null : System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? ".", SentFileName);
    }

    public string? Path => path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> data) => Append(name, data);

    public void SelectContent(string contentType, string itemId, long value) =>
        Append("select_content", new Dictionary<string, object> { ["content_type"] = contentType, ["item_id"] = itemId, ["value"] = value });

    /// <summary>One line: when, what, its data, and an id of its own, so the server counts a resent event once.</summary>
    void Append(string name, IReadOnlyDictionary<string, object> data) =>
        Append(new Dictionary<string, object>
        {
            ["time"] = DateTimeOffset.Now.ToString("O"), ["event"] = name, ["data"] = data, ["id"] = Guid.NewGuid().ToString("N"),
        });

    void Append(object record)
    {
        var line = JsonSerializer.Serialize(record);
        Log.Info("analytics " + line);
        if (path == null) return;
        try { lock (gate) File.AppendAllText(path, line + "\n"); }
        catch (Exception e) { Log.Warning($"analytics journal: {e.Message}"); return; }
        Appended?.Invoke();
    }

    /// <summary>
    /// Whole lines not yet acknowledged, from the oldest, together at most <paramref name="maxBytes"/> long (at least
    /// one line, however long), and the journal position just after the last of them.
    /// </summary>
    public (IReadOnlyList<string> lines, long end) ReadUnsent(int maxBytes, int maxLines = int.MaxValue)
    {
        var lines = new List<string>();
        if (path == null) return (lines, 0);
        lock (gate)
        {
            try
            {
                if (!File.Exists(path)) return (lines, 0);
                long sent = ReadSentMark();
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (sent > file.Length) sent = 0; // the journal was emptied but the mark not yet reset
                file.Position = sent;
                long end = sent, used = 0;
                using var reader = new StreamReader(file, Encoding.UTF8, false, 4096, leaveOpen: true);
                while (reader.ReadLine() is { } line)
                {
                    long size = Encoding.UTF8.GetByteCount(line) + 1;
                    if (end + size > file.Length) break; // a line still being written
                    if (lines.Count > 0 && (used + size > maxBytes || lines.Count >= maxLines)) break;
                    end += size;
                    used += size;
                    if (line.Length > 0) lines.Add(line);
                }
                return (lines, end);
            }
            catch (IOException e)
            {
                Log.Warning($"analytics journal: {e.Message}");
                return (Array.Empty<string>(), 0);
            }
        }
    }

    /// <summary>Everything before <paramref name="end"/> has reached the server.</summary>
    public void MarkSent(long end)
    {
        if (path == null) return;
        lock (gate)
        {
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length <= end)
                {
                    // All sent: empty the journal first, then the mark (a mark beyond the end reads as the start).
                    using (var f = new FileStream(path, FileMode.Truncate, FileAccess.Write)) f.Flush(flushToDisk: true);
                    end = 0;
                }
                var temp = sentPath + ".tmp";
                using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
                {
                    f.Write(Encoding.ASCII.GetBytes(end.ToString(CultureInfo.InvariantCulture)));
                    f.Flush(flushToDisk: true);
                }
                File.Move(temp, sentPath!, overwrite: true);
            }
            catch (IOException e) { Log.Warning($"analytics journal: {e.Message}"); }
        }
    }

    long ReadSentMark()
    {
        try
        {
            return sentPath != null && File.Exists(sentPath) && long.TryParse(File.ReadAllText(sentPath).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;
        }
        catch (IOException) { return 0; }
    }
}
