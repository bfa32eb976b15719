using System.Text.Json;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform;

/// <summary>Analytics events of battles, the tutorial, the gacha and the treasure.</summary>
public interface IAnalytics
{
    /// <summary>A custom event with its data ("gameOver" with "Win Count" = 3).</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object> data);
    /// <summary>The cloud's standard select-content event (online results).</summary>
    void SelectContent(string contentType, string itemId, long value);
}

/// <summary>
/// Until the cloud takes them, events are appended to a local journal in the data folder, one JSON object a line
/// (time, event, data), so nothing is lost and an operator can read them.
/// </summary>
public sealed class AnalyticsJournal : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    readonly string? path;
    readonly object gate = new();

    public AnalyticsJournal(string? path) => this.path = path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> data) =>
        Append(new Dictionary<string, object> { ["time"] = DateTimeOffset.Now.ToString("O"), ["event"] = name, ["data"] = data });

    public void SelectContent(string contentType, string itemId, long value) =>
        Append(new Dictionary<string, object>
        {
            ["time"] = DateTimeOffset.Now.ToString("O"), ["event"] = "select_content",
            ["data"] = new Dictionary<string, object> { ["content_type"] = contentType, ["item_id"] = itemId, ["value"] = value },
        });

    void Append(object record)
    {
        var line = JsonSerializer.Serialize(record);
        Log.Info("analytics " + line);
        if (path == null) return;
        try { lock (gate) File.AppendAllText(path, line + "\n"); }
        catch (Exception e) { Log.Warning($"analytics journal: {e.Message}"); }
    }
}

/// <summary>Keeps events in memory; tests read them.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string name, IReadOnlyDictionary<string, object> data)> Events = new();
    public void CustomEvent(string name, IReadOnlyDictionary<string, object> data) => Events.Add((name, data));
    public void SelectContent(string contentType, string itemId, long value) =>
        Events.Add(("select_content", new Dictionary<string, object> { ["content_type"] = contentType, ["item_id"] = itemId, ["value"] = value }));
}
