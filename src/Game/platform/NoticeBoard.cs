/*
 * Stamps each posted text with the time, stores it, logs it, then hands it to subscribers.
 */
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform;

/// <summary>Keeps the last few notices for drawing and writes each to the log.</summary>
public sealed class NoticeBoard : INoticeBoard
{
    public const int Capacity = 8;
    readonly List<Notice> recent = new();
    readonly Func<DateTimeOffset> now;

    /// <summary>
    /// The default reads the clock at each post, because PlatformServices creates its first board
    /// before its Clock is set.
    /// </summary>
    public NoticeBoard(Func<DateTimeOffset>? now = null) => this.now = now ?? (() => PlatformServices.Clock.GetLocalNow());

    public IReadOnlyList<Notice> Recent => recent;
    public event Action<Notice>? Posted;

    public void Post(string text)
    {
        var notice = new Notice(text, now());
        recent.Add(notice);
        // Each post adds one, so one removal suffices: a ninth notice drops the oldest.
        if (recent.Count > Capacity) recent.RemoveAt(0);
        Log.Info("notice: " + text);
        Posted?.Invoke(notice);
    }
}
