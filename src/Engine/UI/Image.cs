using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.UI;

public enum ImageFillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite, or without one a panel drawn by code: rounded corners, outline, drop shadow and an optional
/// vertical gradient, so windows and buttons look finished. A fill amount below 1 shows part of it.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageFillMethod FillMethod { get; set; }
    /// <summary>For horizontal fills 0 = from the left, 1 = from the right; vertical 0 = from the bottom; radial 0 = from the top.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => fill; set => fill = MathUtil.Clamp01(value); }
    public bool PreserveAspect { get; set; }
    public bool FlipX { get; set; }
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0, 4);
    /// <summary>Bottom colour of a vertical gradient; the top is <see cref="Graphic.Color"/>.</summary>
    public Color? GradientBottom { get; set; }
    float fill = 1f;

    internal override void Draw(UIDrawList list, in UIDrawContext ctx)
    {
        var c = Color with { A = Color.A * ctx.Alpha };
        // A clear panel with a rim is a frame: the rim is still drawn.
        bool rim = Sprite == null && OutlineWidth > 0 && OutlineColor.A * ctx.Alpha > 0.001f;
        if (c.A <= 0.001f && !rim) return;
        list.Add(new UIDrawCommand
        {
            Kind = Sprite != null ? UIDrawKind.Sprite : UIDrawKind.Panel,
            Rect = ctx.Screen,
            Clip = ctx.Clip,
            Color = c,
            Rotation = ctx.Rotation,
            CornerRadius = CornerRadius * ctx.Scale,
            OutlineColor = OutlineColor with { A = OutlineColor.A * ctx.Alpha },
            OutlineWidth = OutlineWidth * ctx.Scale,
            ShadowColor = ShadowColor with { A = ShadowColor.A * ctx.Alpha },
            ShadowOffset = ShadowOffset * ctx.Scale,
            Gradient = GradientBottom.HasValue,
            GradientBottom = GradientBottom.HasValue ? GradientBottom.Value with { A = GradientBottom.Value.A * ctx.Alpha } : c,
            Sprite = Sprite,
            FillMethod = FillMethod,
            FillAmount = fill,
            FillOrigin = FillOrigin,
            PreserveAspect = PreserveAspect,
            FlipX = FlipX,
            Scale = ctx.Scale,
        });
    }
}
