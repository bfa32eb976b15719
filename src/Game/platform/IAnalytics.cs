namespace Grillwick.Game.Platform;

/// <summary>Analytics events of battles, the tutorial, the gacha and the treasure.</summary>
public interface IAnalytics
{
    /// <summary>A custom event with its data ("gameOver" with "Win Count" = 3).</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object> data);
    /// <summary>The cloud's standard select-content event (online results).</summary>
    void SelectContent(string contentType, string itemId, long value);
}
