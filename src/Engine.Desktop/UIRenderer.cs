using System.Runtime.CompilerServices;
using System.Numerics;
using Grillwick.Engine.Desktop.Redraw;
using Grillwick.Engine.UI;
using Raylib_cs;
using UIText = Grillwick.Engine.UI.Text;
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

    /// <summary>
    /// Called before anything of the frame is drawn: readies the fonts for the frame's text and records every
    /// command of the list in <paramref name="log"/>, with the framebuffer pixels it can touch.
    /// </summary>
    public void Prepare(UIDrawList list, CanvasArea canvas, PaintLog log)
    {
        pixelScale = canvas.Scale;
        fonts.PrepareFrame(list, pixelScale);
        int fontGeneration = fonts.Generation;
        var commands = list.Commands;
        if (footprints.Length < commands.Count) footprints = new PixelRect[Math.Max(commands.Count, footprints.Length * 2)];
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var footprint = footprints[i] = Footprint(c, canvas);
            var v = new ValueHash(6);
            AddValues(ref v, c);
            // Text is drawn again whenever the fonts gained glyphs: it may have been drawn from another size until now.
            log.Add(c.Kind switch
            {
                UIDrawKind.Text => new PaintRecord(PaintKind.Interface, c.Lines, null, null, fontGeneration, v.Value, footprint),
                UIDrawKind.Sprite => new PaintRecord(PaintKind.Interface, c.Sprite, c.Sprite?.Image, null, c.Sprite?.Image.Version ?? 0, v.Value, footprint),
                _ => new PaintRecord(PaintKind.Interface, null, null, null, 0, v.Value, footprint),
            });
        }
    }

    // Each command's footprint from this frame's Prepare, so drawing changed tiles cluster by cluster does not work them out again.
    PixelRect[] footprints = new PixelRect[256];

    /// <summary>
    /// Draws under a 2D camera that maps canvas units onto <paramref name="canvas"/> (its offset and zoom), inside
    /// <paramref name="frame"/> (framebuffer pixels, rows counted down; everywhere when empty); with
    /// <paramref name="changed"/>, only the commands that touch a changed tile. Comes after this frame's
    /// <see cref="Prepare"/> of the same list.
    /// </summary>
    public void Draw(UIDrawList list, CanvasArea canvas, PixelRect frame, ChangedTiles? changed)
    {
        pixelScale = canvas.Scale;
        framebufferHeight = canvas.FramebufferHeight;
        var commands = list.Commands;
        PixelRect? scissor = null;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            if (changed != null && !changed.Touches(footprints[i])) continue;
            var clip = cmd.Clip;
            bool full = clip.X <= 0 && clip.Y <= 0 && clip.Width >= UISystem.CanvasWidth && clip.Height >= UISystem.CanvasHeight;
            // Scissor rectangles are in framebuffer pixels, untouched by the camera's offset and zoom.
            var wanted = frame;
            if (!full)
            {
                var pixels = ClipPixels(clip, canvas);
                wanted = frame.IsEmpty ? pixels : pixels.Intersect(frame);
                if (wanted.IsEmpty) continue;
            }
            if (wanted != scissor)
            {
                SetScissor(wanted);
                scissor = wanted;
            }
            switch (cmd.Kind)
            {
                case UIDrawKind.Panel: DrawPanel(cmd); break;
                case UIDrawKind.Sprite: DrawSprite(cmd); break;
                case UIDrawKind.Text: DrawText(cmd); break;
            }
        }
        if (scissor is { IsEmpty: false }) SetScissor(default);
    }

    int framebufferHeight;

    void SetScissor(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        if (r.IsEmpty) { Rlgl.DisableScissorTest(); return; }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, framebufferHeight - r.Bottom, r.Width, r.Height);
    }

    static PixelRect ClipPixels(UIRect clip, CanvasArea canvas)
    {
        int x0 = canvas.X + (int)(clip.X * canvas.Scale), y0 = canvas.Y + (int)(clip.Y * canvas.Scale);
        return new PixelRect(x0, y0, Math.Max(0, (int)MathF.Ceiling(clip.Width * canvas.Scale)), Math.Max(0, (int)MathF.Ceiling(clip.Height * canvas.Scale)));
    }

    /// <summary>The framebuffer pixels a command can touch: its shape with outline, shadow and overhang, cut to its clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static PixelRect Footprint(in UIDrawCommand c, CanvasArea canvas)
    {
        var r = c.Rect;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        switch (c.Kind)
        {
            case UIDrawKind.Panel:
            {
                float o = MathF.Max(0f, c.OutlineWidth);
                x0 -= o + MathF.Max(0f, -c.ShadowOffset.X); x1 += o + MathF.Max(0f, c.ShadowOffset.X);
                y0 -= o + MathF.Max(0f, -c.ShadowOffset.Y); y1 += o + MathF.Max(0f, c.ShadowOffset.Y);
                break;
            }
            case UIDrawKind.Sprite when c.Rotation != 0f:
            {
                // Turned about its middle: the circle through its corners holds it at any angle.
                float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
                (x0, y0, x1, y1) = (cx - radius, cy - radius, cx + radius, cy + radius);
                break;
            }
            case UIDrawKind.Text when c.Lines != null:
            {
                // Lines may run past the rectangle; glyphs reach beyond their em box (accents, descenders) and the rim.
                float unit = c.Scale <= 0 ? 1 : c.Scale;
                float widest = 0;
                foreach (var line in c.Lines) widest = MathF.Max(widest, line.Width * unit);
                float total = c.Lines.Count * c.LineHeight;
                float top = TextTop(c, total);
                float pad = c.FontSize * 0.4f + 2f + (c.TextOutline.A > 0.001f ? UIText.OutlineReach(c.FontSize) : 0f);
                x0 = MathF.Min(x0, LineLeft(c, widest)) - pad; x1 = MathF.Max(x1, LineLeft(c, widest) + widest) + pad;
                y0 = MathF.Min(y0, top) - pad; y1 = MathF.Max(y1, top + total) + pad;
                break;
            }
        }
        float s = canvas.Scale;
        var footprint = PixelRect.Around(canvas.X + x0 * s, canvas.Y + y0 * s, canvas.X + x1 * s, canvas.Y + y1 * s);
        return footprint.Intersect(ClipPixels(c.Clip, canvas)).Intersect(new PixelRect(canvas.X, canvas.Y, canvas.Width, canvas.Height));
    }

    static void AddValues(ref ValueHash v, in UIDrawCommand c)
    {
        v.Add((int)c.Kind);
        v.Add(c.Rect.X); v.Add(c.Rect.Y); v.Add(c.Rect.Width); v.Add(c.Rect.Height);
        v.Add(c.Clip.X); v.Add(c.Clip.Y); v.Add(c.Clip.Width); v.Add(c.Clip.Height);
        v.Add(c.Color); v.Add(c.Rotation);
        v.Add(c.CornerRadius); v.Add(c.OutlineColor); v.Add(c.OutlineWidth); v.Add(c.ShadowColor); v.Add(c.ShadowOffset);
        v.Add(c.GradientBottom); v.Add(c.Gradient);
        v.Add((int)c.FillMethod); v.Add(c.FillAmount); v.Add(c.FillOrigin); v.Add(c.PreserveAspect); v.Add(c.FlipX);
        if (c.Sprite != null) { var (x, y, w, h) = c.Sprite.Rect; v.Add(x); v.Add(y); v.Add(w); v.Add(h); }
        v.Add(c.FontSize); v.Add(c.LineHeight); v.Add((int)c.Alignment); v.Add(c.TextOutline); v.Add(c.Scale);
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

    /// <summary>The top of a text command's first line.</summary>
    static float TextTop(in UIDrawCommand c, float total) => c.Alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => c.Rect.Y,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => c.Rect.Y + c.Rect.Height - total,
        _ => c.Rect.Y + (c.Rect.Height - total) / 2,
    };

    /// <summary>The left end of a line <paramref name="width"/> wide in a text command.</summary>
    static float LineLeft(in UIDrawCommand c, float width) => c.Alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => c.Rect.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => c.Rect.X + c.Rect.Width - width,
        _ => c.Rect.X + (c.Rect.Width - width) / 2,
    };

    void DrawText(in UIDrawCommand c)
    {
        if (c.Lines == null) return;
        float total = c.Lines.Count * c.LineHeight;
        float y = TextTop(c, total);
        float unit = c.Scale <= 0 ? 1 : c.Scale;
        foreach (var line in c.Lines)
        {
            float x = LineLeft(c, line.Width * unit);
            float baselineOffset = (c.LineHeight - c.FontSize) / 2;
            foreach (var (text, color, rx) in line.Runs)
            {
                var col = color.HasValue ? color.Value with { A = color.Value.A * c.Color.A } : c.Color;
                var pos = new Vector2(x + rx * unit, y + baselineOffset);
                if (c.TextOutline.A > 0.001f) fonts.DrawRim(text, pos, c.FontSize, ToRaylib(c.TextOutline), UIText.OutlineReach(c.FontSize));
                fonts.Draw(text, pos, c.FontSize, ToRaylib(col));
            }
            y += c.LineHeight;
        }
    }

}

/// <summary>Text drawing and measuring on the desktop.</summary>
public interface IFontProvider : Grillwick.Engine.UI.ITextMeasurer
{
    void Draw(string text, Vector2 position, float size, RColor color);

    /// <summary>Called once a frame before any text is drawn, with the frame's text and target pixels per canvas unit.</summary>
    void PrepareFrame(UIDrawList list, float pixelScale) { }

    /// <summary>Changes whenever glyphs are added or replaced, so text drawn before may look different now.</summary>
    int Generation => 0;

    /// <summary>
    /// The dark rim of outlined text, <paramref name="reach"/> canvas units round its glyphs: by default the text at
    /// four offsets (eight from <see cref="Text.GlyphRim.EightWaysFrom"/> window pixels), merged.
    /// </summary>
    void DrawRim(string text, Vector2 position, float size, RColor color, float reach)
    {
        var rim = Text.GlyphRim.Of(reach * DesktopHost.CanvasPixelScale);
        float toUnits = 1f / DesktopHost.CanvasPixelScale;
        foreach (var (x, y) in rim.Offsets()) Draw(text, position + new Vector2(x, y) * toUnits, size, color);
    }
}

/// <summary>Raylib's built-in font, Latin only: used when the merged font's files cannot be read.</summary>
internal sealed class DefaultFontProvider : IFontProvider
{
    public void Draw(string text, Vector2 position, float size, RColor color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, size, size / 10f, color);

    public float Measure(string text, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f).X;
    public float LineHeight(float size) => size * 1.2f;
}
