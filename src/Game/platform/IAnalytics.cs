namespace Grillwick.Game.Platform;

/// <summary>Analytics events of battles, the tutorial, the gacha and the treasure.</summary>
public interface IAnalytics
{
    /// <summary>A custom event with its data ("gameOver" with "Win Count" = 3).</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object> data);
    /// <summary>The cloud's standard select-content event (online results).</summary>
    void SelectContent(string contentType, string itemId, long value);
}

/// <summary>Keeps events in memory; tests read them.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string name, IReadOnlyDictionary<string, object> data)> Events = new();
    public void CustomEvent(string name, IReadOnlyDictionary<string, object> data) => Events.Add((name, data));
    public void SelectContent(string contentType, string itemId, long value) =>
        Events.Add(("select_content", new Dictionary<string, object> { ["content_type"] = contentType, ["item_id"] = itemId, ["value"] = value }));
}
