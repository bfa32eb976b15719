using System.Numerics;
using Grillwick.Engine.UI;
using Raylib_cs;
using EColor = Grillwick.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Grillwick.Engine.Desktop;

/// <summary>Draws the interface draw list onto the canvas render target.</summary>
internal sealed class UIRenderer
{
    readonly IFontProvider fonts;

    public UIRenderer(IFontProvider fonts) => this.fonts = fonts;

    public static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>Draws under a 2D camera that maps canvas units onto <paramref name="canvas"/> (its offset and zoom).</summary>
    public void Draw(UIDrawList list, CanvasArea canvas)
    {
        pixelScale = canvas.Scale;
        fonts.PrepareFrame(list, pixelScale);
        UIRect? scissor = null;
        foreach (var cmd in list.Commands)
        {
            var clip = cmd.Clip;
            bool full = clip.X <= 0 && clip.Y <= 0 && clip.Width >= UISystem.CanvasWidth && clip.Height >= UISystem.CanvasHeight;
            if (full && scissor != null) { Raylib.EndScissorMode(); scissor = null; }
            else if (!full && scissor != clip)
            {
                if (scissor != null) Raylib.EndScissorMode();
                // Scissor rectangles are in framebuffer pixels, untouched by the camera's offset and zoom.
                Raylib.BeginScissorMode(canvas.X + (int)(clip.X * pixelScale), canvas.Y + (int)(clip.Y * pixelScale),
                    (int)MathF.Ceiling(clip.Width * pixelScale), (int)MathF.Ceiling(clip.Height * pixelScale));
                scissor = clip;
            }
            switch (cmd.Kind)
            {
                case UIDrawKind.Panel: DrawPanel(cmd); break;
                case UIDrawKind.Sprite: DrawSprite(cmd); break;
                case UIDrawKind.Text: DrawText(cmd); break;
            }
        }
        if (scissor != null) Raylib.EndScissorMode();
    }

    readonly PanelPictureCache panels = new();
    float pixelScale = 1f;

    void DrawPanel(in UIDrawCommand c)
    {
        var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        // A code-drawn panel fills by shrinking (gauges): the kept part is drawn whole, rounded ends and all.
        if (c.FillMethod == ImageFillMethod.Horizontal && c.FillAmount < 1f)
        {
            if (c.FillAmount <= 0f) return;
            float w = r.Width * c.FillAmount;
            if (c.FillOrigin == 1) r.X += r.Width - w;
            r.Width = w;
        }
        else if (c.FillMethod == ImageFillMethod.Vertical && c.FillAmount < 1f)
        {
            if (c.FillAmount <= 0f) return;
            float h = r.Height * c.FillAmount;
            if (c.FillOrigin == 0) r.Y += r.Height - h;
            r.Height = h;
        }
        float minSide = MathF.Max(1f, MathF.Min(r.Width, r.Height));
        float radius = MathF.Min(c.CornerRadius, minSide / 2f);
        bool outlined = c.OutlineWidth > 0 && c.OutlineColor.A > 0.001f;
        if (radius * pixelScale >= 0.5f)
        {
            // A gradient's alpha is the top colour's, as the panel's own colour is.
            var bottom = c.Gradient ? c.GradientBottom with { A = c.Color.A } : c.Color;
            panels.Draw(r, radius, new PanelLook(c.Color, bottom, outlined ? c.OutlineWidth : 0f, c.OutlineColor, c.ShadowColor, c.ShadowOffset), pixelScale);
            return;
        }
        if (c.ShadowColor.A > 0.001f)
            Raylib.DrawRectangleRec(new Rectangle(r.X + c.ShadowOffset.X, r.Y + c.ShadowOffset.Y, r.Width, r.Height), ToRaylib(c.ShadowColor));
        if (c.Gradient)
            Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), ToRaylib(c.Color), ToRaylib(c.GradientBottom));
        else Raylib.DrawRectangleRec(r, ToRaylib(c.Color));
        if (outlined)
            Raylib.DrawRectangleLinesEx(new Rectangle(r.X - c.OutlineWidth, r.Y - c.OutlineWidth, r.Width + 2 * c.OutlineWidth, r.Height + 2 * c.OutlineWidth),
                c.OutlineWidth, ToRaylib(c.OutlineColor));
    }

    static void DrawSprite(in UIDrawCommand c)
    {
        var sprite = c.Sprite!;
        var tex = TextureCache.Get(sprite.Image);
        var (sx, sy, sw, sh) = sprite.Rect;
        var dst = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        if (c.PreserveAspect && sw > 0 && sh > 0)
        {
            float k = MathF.Min(dst.Width / sw, dst.Height / sh);
            float w = sw * k, h = sh * k;
            dst = new Rectangle(dst.X + (dst.Width - w) / 2, dst.Y + (dst.Height - h) / 2, w, h);
        }
        var src = new Rectangle(sx, sy, sw, sh);
        float fill = c.FillAmount;
        if (c.FillMethod == ImageFillMethod.Horizontal || c.FillMethod == ImageFillMethod.Radial360)
        {
            if (c.FillOrigin == 1) { src.X += src.Width * (1 - fill); dst.X += dst.Width * (1 - fill); }
            src.Width *= fill; dst.Width *= fill;
        }
        else if (c.FillMethod == ImageFillMethod.Vertical)
        {
            if (c.FillOrigin == 0) { src.Y += src.Height * (1 - fill); dst.Y += dst.Height * (1 - fill); }
            src.Height *= fill; dst.Height *= fill;
        }
        if (dst.Width <= 0 || dst.Height <= 0) return;
        if (c.FlipX) src.Width = -src.Width;
        var origin = new Vector2(dst.Width / 2, dst.Height / 2);
        dst.X += origin.X; dst.Y += origin.Y;
        Raylib.DrawTexturePro(tex, src, dst, origin, -c.Rotation, ToRaylib(c.Color));
    }

    void DrawText(in UIDrawCommand c)
    {
        if (c.Lines == null) return;
        float total = c.Lines.Count * c.LineHeight;
        float y = c.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => c.Rect.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => c.Rect.Y + c.Rect.Height - total,
            _ => c.Rect.Y + (c.Rect.Height - total) / 2,
        };
        float unit = c.Scale <= 0 ? 1 : c.Scale;
        foreach (var line in c.Lines)
        {
            float w = line.Width * unit;
            float x = c.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => c.Rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => c.Rect.X + c.Rect.Width - w,
                _ => c.Rect.X + (c.Rect.Width - w) / 2,
            };
            float baselineOffset = (c.LineHeight - c.FontSize) / 2;
            foreach (var (text, color, rx) in line.Runs)
            {
                var col = color.HasValue ? color.Value with { A = color.Value.A * c.Color.A } : c.Color;
                var pos = new Vector2(x + rx * unit, y + baselineOffset);
                if (c.TextOutline.A > 0.001f)
                {
                    float o = MathF.Max(1f, c.FontSize / 18f);
                    var oc = c.TextOutline;
                    // A rim under two pixels is closed by the four straight offsets; the diagonals only add passes.
                    var offsets = o * pixelScale < 1.75f ? Outline4 : Outline8;
                    foreach (var d in offsets)
                        fonts.Draw(text, pos + d * o, c.FontSize, ToRaylib(oc));
                }
                fonts.Draw(text, pos, c.FontSize, ToRaylib(col));
            }
            y += c.LineHeight;
        }
    }

    static readonly Vector2[] Outline4 = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    static readonly Vector2[] Outline8 =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };
}

/// <summary>Text drawing and measuring on the desktop.</summary>
public interface IFontProvider : Grillwick.Engine.UI.ITextMeasurer
{
    void Draw(string text, Vector2 position, float size, RColor color);

    /// <summary>Called once a frame before any text is drawn, with the frame's text and target pixels per canvas unit.</summary>
    void PrepareFrame(UIDrawList list, float pixelScale) { }
}

/// <summary>Raylib's built-in font, Latin only: used when the merged font's files cannot be read.</summary>
internal sealed class DefaultFontProvider : IFontProvider
{
    public void Draw(string text, Vector2 position, float size, RColor color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, size, size / 10f, color);

    public float Measure(string text, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f).X;
    public float LineHeight(float size) => size * 1.2f;
}
