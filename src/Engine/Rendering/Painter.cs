using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>
/// Draws anti-aliased shapes into an <see cref="ImageData"/> from signed distance functions: each pixel's
/// coverage comes from its distance to the shape's edge, so edges are smooth at any size. Icons and interface
/// art are painted with it at start-up.
/// </summary>
public sealed class Painter
{
    public ImageData Image { get; }
    public Painter(ImageData image) => Image = image;
    public Painter(int width, int height) : this(new ImageData(width, height)) { }

    /// <summary>Signed distance: negative inside, positive outside, in pixels.</summary>
    public delegate float Shape(float x, float y);

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // Scaled circle distance: exact enough for icon work at moderate eccentricity.
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        float k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1f) * MathF.Min(rx, ry);
    };

    public static Shape RoundRect(float x0, float y0, float w, float h, float r) => (x, y) =>
    {
        float cx = x0 + w / 2, cy = y0 + h / 2;
        float qx = MathF.Abs(x - cx) - (w / 2 - r), qy = MathF.Abs(y - cy) - (h / 2 - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float halfWidth) => (x, y) =>
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    };

    public static Shape Polygon(params Vector2[] points) => (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, Vector2.Distance(p, a + e * t));
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    };

    /// <summary>A star with the given number of points, pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(pts);
    }

    public static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));
    public static Shape Subtract(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    /// <summary>The rim of a shape, of the given width, centred on its edge.</summary>
    public static Shape Outline(Shape s, float width) => (x, y) => MathF.Abs(s(x, y)) - width / 2;
    public static Shape Offset(Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);
    public static Shape Grow(Shape s, float by) => (x, y) => s(x, y) - by;

    public Painter Fill(Shape shape, Color color) => Fill(shape, (_, _) => color);

    /// <summary>Fills a shape with a colour per pixel, blended over what is there.</summary>
    public Painter Fill(Shape shape, Func<float, float, Color> paint)
    {
        var px = Image.Pixels;
        int w = Image.Width, h = Image.Height;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                float d = shape(cx, cy);
                if (d >= 0.75f) continue;
                float coverage = Math.Clamp(0.5f - d / 1.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                var c = paint(cx, cy);
                Blend(px, (y * w + x) * 4, c, c.A * coverage);
            }
        }
        return this;
    }

    /// <summary>A vertical gradient from top to bottom between two rows.</summary>
    public static Func<float, float, Color> Vertical(Color top, Color bottom, float y0, float y1) =>
        (_, y) => Color.Lerp(top, bottom, Math.Clamp((y - y0) / MathF.Max(1e-3f, y1 - y0), 0f, 1f));

    /// <summary>A radial gradient, for the sheen of round things.</summary>
    public static Func<float, float, Color> Radial(Color centre, Color edge, float cx, float cy, float r) =>
        (x, y) => Color.Lerp(centre, edge, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0f, 1f));

    /// <summary>A soft shadow: the shape blurred by its distance field.</summary>
    public Painter Shadow(Shape shape, Color color, float softness, float dx = 0, float dy = 0)
    {
        var px = Image.Pixels;
        int w = Image.Width, h = Image.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = shape(x + 0.5f - dx, y + 0.5f - dy);
                if (d > softness) continue;
                float a = Math.Clamp(1f - (d + softness * 0.2f) / softness, 0f, 1f);
                a = a * a;
                Blend(px, (y * w + x) * 4, color, color.A * a);
            }
        return this;
    }

    static void Blend(byte[] px, int i, Color c, float alpha)
    {
        if (alpha <= 0f) return;
        float dstA = px[i + 3] / 255f;
        float outA = alpha + dstA * (1 - alpha);
        if (outA <= 0f) return;
        px[i] = ToByte((c.R * alpha + px[i] / 255f * dstA * (1 - alpha)) / outA);
        px[i + 1] = ToByte((c.G * alpha + px[i + 1] / 255f * dstA * (1 - alpha)) / outA);
        px[i + 2] = ToByte((c.B * alpha + px[i + 2] / 255f * dstA * (1 - alpha)) / outA);
        px[i + 3] = ToByte(outA);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
