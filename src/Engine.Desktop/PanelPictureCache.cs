using Grillwick.Engine.Rendering;
using Raylib_cs;
using EColor = Grillwick.Engine.Core.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Grillwick.Engine.Desktop;

/// <summary>How a rounded panel looks: its fill from top to bottom, an outline round its outside, a shadow under it.</summary>
internal readonly record struct PanelLook(EColor Top, EColor Bottom, float OutlineWidth, EColor Outline, EColor Shadow, System.Numerics.Vector2 ShadowOffset);

/// <summary>
/// Rounded panels painted on the CPU with smooth corners, shadow, fill and outline in one picture, so each panel
/// costs the software rasteriser a single pass over its pixels (drawn in layers, the shadow and the outline's
/// quad each cost another). A panel's picture is only as wide as its two ends and a thin middle, which is
/// stretched to any width: a gauge keeps its picture as it fills. Panels too narrow for that get a picture of
/// their exact size. Kept by pixel size and look; the least recently used go when the cache is full.
/// </summary>
internal sealed class PanelPictureCache : IDisposable
{
    // The stretched strip in the middle of a picture, where every column is alike.
    const int Middle = 2;

    readonly record struct Key(int PanelWidth, int Height, int Radius, int Outline, int ShadowX, int ShadowY, EColor Top, EColor Bottom, EColor Line, EColor Shadow);
    readonly PictureCache<Key> pictures = new(160, Paint);

    /// <summary>Draws a panel filling <paramref name="rect"/> (canvas units) at <paramref name="pixelScale"/> target pixels per unit.</summary>
    public void Draw(Rectangle rect, float radius, in PanelLook look, float pixelScale)
    {
        int width = Math.Max(1, (int)MathF.Round(rect.Width * pixelScale)), height = Math.Max(1, (int)MathF.Round(rect.Height * pixelScale));
        int r = Math.Min((int)MathF.Round(radius * pixelScale), Math.Min(width, height) / 2);
        int o = look.Outline.A > 0.001f ? (int)MathF.Round(MathF.Max(0f, look.OutlineWidth) * pixelScale) : 0;
        bool shadowed = look.Shadow.A > 0.001f;
        int sx = shadowed ? (int)MathF.Round(look.ShadowOffset.X * pixelScale) : 0, sy = shadowed ? (int)MathF.Round(look.ShadowOffset.Y * pixelScale) : 0;
        // Wide enough that the middle strip clears the corners of both the panel and its shadow.
        int ends = 2 * r + 2 * Math.Abs(sx) + Middle;
        bool stretched = width > ends;
        var key = new Key(stretched ? ends : width, height, r, o, sx, sy, look.Top, look.Bottom, o > 0 ? look.Outline : default, shadowed ? look.Shadow : default);
        var texture = pictures.Get(key);

        // The picture's margins round the panel, in canvas units.
        float left = (Math.Max(0, -sx) + o) / pixelScale, right = (Math.Max(0, sx) + o) / pixelScale;
        float top = (Math.Max(0, -sy) + o) / pixelScale;
        var dest = new Rectangle(rect.X - left, rect.Y - top, rect.Width + left + right, texture.Height / pixelScale);
        if (!stretched)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, System.Numerics.Vector2.Zero, 0f, Color.White);
            return;
        }
        int middle = Math.Max(0, -sx) + o + ends / 2 - Middle / 2;
        float leftWidth = middle / pixelScale, rightWidth = (texture.Width - middle - Middle) / pixelScale;
        Slice(texture, 0, middle, dest.X, leftWidth, dest);
        Slice(texture, middle, Middle, dest.X + leftWidth, dest.Width - leftWidth - rightWidth, dest);
        Slice(texture, middle + Middle, texture.Width - middle - Middle, dest.X + dest.Width - rightWidth, rightWidth, dest);
    }

    static void Slice(Texture2D texture, int sourceX, int sourceWidth, float x, float width, in Rectangle dest)
    {
        if (width <= 0f || sourceWidth <= 0) return;
        Raylib.DrawTexturePro(texture, new Rectangle(sourceX, 0, sourceWidth, texture.Height), new Rectangle(x, dest.Y, width, dest.Height),
            System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    static ImageData Paint(Key key)
    {
        int o = key.Outline;
        int marginLeft = Math.Max(0, -key.ShadowX), marginTop = Math.Max(0, -key.ShadowY);
        int w = marginLeft + o + key.PanelWidth + o + Math.Max(0, key.ShadowX);
        int h = marginTop + o + key.Height + o + Math.Max(0, key.ShadowY);
        var painter = new Painter(Math.Max(1, w), Math.Max(1, h));
        float x0 = marginLeft + o, y0 = marginTop + o;
        var panel = Painter.RoundRect(x0, y0, key.PanelWidth, key.Height, key.Radius);
        if (key.Shadow.A > 0f) painter.Fill(Painter.Offset(panel, key.ShadowX, key.ShadowY), key.Shadow);
        painter.Fill(panel, key.Top == key.Bottom ? (_, _) => key.Top : Painter.Vertical(key.Top, key.Bottom, y0, y0 + key.Height));
        if (o > 0)
        {
            var outer = Painter.RoundRect(x0 - o, y0 - o, key.PanelWidth + 2 * o, key.Height + 2 * o, key.Radius + o);
            painter.Fill(Painter.Subtract(outer, panel), key.Line);
        }
        return painter.Image;
    }

    public void Dispose() => pictures.Dispose();
}
