using System.Collections.Concurrent;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.Tweening;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Platform;

/// <summary>
/// Draws the notice board: each notice slides in at the top of the screen, stays a few seconds and fades,
/// one after another. Lives above every scene, on real time so slow motion does not hold it up.
/// </summary>
public sealed class NoticeOverlay : Component
{
    public const string ObjectName = "NoticeOverlay";
    public const float ShowSeconds = 3.5f;

    readonly ConcurrentQueue<string> pending = new();
    INoticeBoard? board;
    Text? label;
    CanvasGroup? group;
    float remaining;

    /// <summary>Makes the overlay once per run; later calls find the existing one.</summary>
    public static NoticeOverlay Ensure(Runtime runtime)
    {
        var existing = runtime.Objects.FindFirst<NoticeOverlay>(includeInactive: true);
        if (existing != null) return existing;
        var root = new SceneBuilder(runtime).UiObject(ObjectName, o => o
            .Survive()
            .Add<Canvas>(c => c.SortOrder = 1000)
            .With(g => ((RectTransform)g.Transform).Stretch())
            .Child("Panel", p => p
                .With(g =>
                {
                    var r = (RectTransform)g.Transform;
                    r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
                    r.Pivot = new Vector2(0.5f, 1f);
                    r.AnchoredPosition = new Vector2(0, -14);
                    r.SizeDelta = new Vector2(760, 64);
                })
                .Add<CanvasGroup>(c => { c.Alpha = 0f; c.BlocksRaycasts = false; })
                .Add<Image>(i =>
                {
                    i.Color = new Color(0.12f, 0.08f, 0.06f, 0.9f);
                    i.CornerRadius = 22;
                    i.OutlineColor = Color.Hex("#FFC83D");
                    i.OutlineWidth = 2;
                    i.ShadowColor = new Color(0, 0, 0, 0.35f);
                    i.RaycastTarget = false;
                })
                .Child("Text", t => t
                    .With(g => ((RectTransform)g.Transform).Stretch(12))
                    .Add<Text>(x => { x.FontSize = 24; x.Color = Color.White; x.MinFontSize = 14; }))));
        return root.GetComponent<NoticeOverlay>() ?? root.AddComponent<NoticeOverlay>();
    }

    protected override void Awake()
    {
        group = Transform.Find("Panel")?.GameObject.GetComponent<CanvasGroup>();
        label = Transform.Find("Panel/Text")?.GameObject.GetComponent<Text>();
        board = PlatformServices.Notices;
        board.Posted += OnPosted;
    }

    protected override void OnDestroy()
    {
        if (board != null) board.Posted -= OnPosted;
    }

    void OnPosted(Notice notice) => pending.Enqueue(notice.Text);

    /// <summary>The notice on screen now, or null.</summary>
    public string? Showing => remaining > 0 ? label?.Value : null;

    protected override void Update()
    {
        // A board swapped by tests or a restart of the services gets followed.
        if (!ReferenceEquals(board, PlatformServices.Notices))
        {
            if (board != null) board.Posted -= OnPosted;
            board = PlatformServices.Notices;
            board.Posted += OnPosted;
        }
        if (remaining > 0)
        {
            remaining -= GameObject.Runtime.Time.UnscaledDeltaTime;
            if (remaining <= 0 && group != null) Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f).SetUpdate(true).SetTarget(group);
            return;
        }
        if (!pending.TryDequeue(out var next) || label == null || group == null) return;
        label.Value = next;
        remaining = ShowSeconds;
        Tweens.Kill(group);
        group.Alpha = 0f;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetUpdate(true).SetTarget(group);
    }
}
