namespace Grillwick.Game.Platform;

/// <summary>A short message shown over the game for a few seconds.</summary>
public readonly record struct Notice(string Text, DateTimeOffset Time);

/// <summary>Short on-screen messages (a share that went to the clipboard, a reminder that fell due).</summary>
public interface INoticeBoard
{
    void Post(string text);
    /// <summary>The latest notices, oldest first, for whoever draws them.</summary>
    IReadOnlyList<Notice> Recent { get; }
    event Action<Notice>? Posted;
}
