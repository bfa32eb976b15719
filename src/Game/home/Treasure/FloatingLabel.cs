using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Home;

/// <summary>
/// An interface label that stands over a point of the 3D world, as the main camera shows it; when it appears it
/// rises from the point over a second and fades in, so it seems to come up out of whatever is there.
/// </summary>
public sealed class FloatingLabel : Component
{
    public const float RiseSeconds = 1f;

    public Transform? Anchor { get; set; }
    /// <summary>How far above the anchor (world units) it ends.</summary>
    public float Rise { get; set; }
    float shown;
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnEnable() => shown = 0f;

    protected override void LateUpdate()
    {
        shown = MathF.Min(RiseSeconds, shown + Time.DeltaTime);
        float k = 1f - (1f - shown / RiseSeconds) * (1f - shown / RiseSeconds);
        if (text != null) text.Color = text.Color with { A = k };
        var camera = Camera.Main;
        if (camera == null || Anchor == null || Anchor.IsDestroyed) return;
        var onCanvas = camera.WorldToCanvasPoint(Anchor.Position + new Vector3(0, Rise * k, 0));
        var rect = (RectTransform)Transform;
        var parent = (rect.Parent as RectTransform)?.Rect ?? new UIRect(0, 0, UISystem.CanvasWidth, UISystem.CanvasHeight);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(onCanvas.X - parent.X, onCanvas.Y - parent.Y);
    }
}
