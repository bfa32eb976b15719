using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using static Grillwick.Engine.Rendering.Painter;

namespace Grillwick.Game.Core.Art;

/// <summary>
/// The drawing vocabulary of the country flags. Every flag is laid out in flag units: the height is 1 and the
/// width <see cref="W"/> (3:2, the shape most flags share, so a list of them lines up), x to the right from the
/// hoist, y downwards. Circles and stars are sized in height units, so they stay round.
/// Everything painted is clipped to the flag's cloth (a rectangle with slightly rounded corners) and, inside
/// <see cref="Within"/>, to a further shape.
/// </summary>
public sealed class FlagCanvas
{
    /// <summary>Width of a flag in height units.</summary>
    public const float W = 1.5f;

    readonly Painter painter;
    readonly float s;
    readonly Shape cloth;
    Shape clip;

    public FlagCanvas(int heightPixels)
    {
        s = heightPixels;
        painter = new Painter((int)MathF.Round(W * heightPixels), heightPixels);
        cloth = RoundRect(0, 0, painter.Image.Width, painter.Image.Height, MathF.Max(1f, heightPixels * 0.06f));
        clip = cloth;
    }

    public ImageData Image => painter.Image;

    /// <summary>A point in flag units as pixels.</summary>
    Vector2 P(float x, float y) => new(x * s, y * s);

    /// <summary>Paints a shape given in pixels, clipped to the cloth and the current clip.</summary>
    public FlagCanvas Fill(Shape pixelShape, Color c)
    {
        painter.Fill(Intersect(pixelShape, clip), c);
        return this;
    }

    /// <summary>Runs <paramref name="draw"/> with everything clipped to <paramref name="region"/> as well.</summary>
    public FlagCanvas Within(Shape region, Action draw)
    {
        var before = clip;
        clip = Intersect(before, region);
        draw();
        clip = before;
        return this;
    }

    // ---------------------------------------------------------------- shapes in flag units

    public Shape RectShape(float x0, float y0, float x1, float y1) => RoundRect(x0 * s, y0 * s, (x1 - x0) * s, (y1 - y0) * s, 0);
    public Shape PolyShape(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        return Polygon(pts);
    }
    public Shape CircleShape(float cx, float cy, float r) => Circle(cx * s, cy * s, r * s);
    public Shape EllipseShape(float cx, float cy, float rx, float ry) => Ellipse(cx * s, cy * s, rx * s, ry * s);
    public Shape LineShape(float x0, float y0, float x1, float y1, float width) => Segment(P(x0, y0), P(x1, y1), width * s / 2);

    /// <summary>A star of <paramref name="points"/> points, its first point at <paramref name="angle"/> degrees from straight up.</summary>
    public Shape StarShape(float cx, float cy, float r, int points = 5, float innerRatio = 0.382f, float angle = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (angle - 90) * MathF.PI / 180 + i * MathF.PI / points;
            float rr = (i & 1) == 0 ? r : r * innerRatio;
            pts[i] = P(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return Polygon(pts);
    }

    /// <summary>A crescent: a disc with a second, offset disc taken out of it.</summary>
    public Shape CrescentShape(float cx, float cy, float r, float cutDx, float cutDy, float cutR) =>
        Subtract(CircleShape(cx, cy, r), CircleShape(cx + cutDx, cy + cutDy, cutR));

    /// <summary>An ellipse turned by <paramref name="degrees"/> (clockwise, as y points down).</summary>
    public Shape TurnedEllipseShape(float cx, float cy, float rx, float ry, float degrees)
    {
        var e = Ellipse(0, 0, rx * s, ry * s);
        float a = degrees * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a), px = cx * s, py = cy * s;
        return (x, y) =>
        {
            float dx = x - px, dy = y - py;
            return e(dx * cos + dy * sin, -dx * sin + dy * cos);
        };
    }

    /// <summary>The shape shrunk by <paramref name="by"/> flag units all round.</summary>
    public Shape Inset(Shape shape, float by) => Grow(shape, -by * s);

    /// <summary>A heraldic shield: straight top and sides, rounded to a point at the bottom.</summary>
    public Shape ShieldShape(float cx, float cy, float w, float h) =>
        Union(RectShape(cx - w / 2, cy - h / 2, cx + w / 2, cy), Intersect(
            Intersect(CircleShape(cx - w / 2, cy, w), CircleShape(cx + w / 2, cy, w)), RectShape(cx - w / 2, cy - 0.01f, cx + w / 2, cy + h / 2)));

    // ---------------------------------------------------------------- painting in flag units

    public FlagCanvas Field(Color c) => Fill(cloth, c);
    public FlagCanvas Rect(float x0, float y0, float x1, float y1, Color c) => Fill(RectShape(x0, y0, x1, y1), c);
    public FlagCanvas Poly(Color c, params float[] xy) => Fill(PolyShape(xy), c);
    public FlagCanvas Disc(float cx, float cy, float r, Color c) => Fill(CircleShape(cx, cy, r), c);
    public FlagCanvas Ring(float cx, float cy, float r, float width, Color c) => Fill(Outline(CircleShape(cx, cy, r), width * s), c);
    /// <summary>The rim of a shape, <paramref name="width"/> flag units wide.</summary>
    public FlagCanvas Stroke(Shape shape, float width, Color c) => Fill(Outline(shape, width * s), c);
    public FlagCanvas Oval(float cx, float cy, float rx, float ry, Color c) => Fill(EllipseShape(cx, cy, rx, ry), c);
    public FlagCanvas Line(float x0, float y0, float x1, float y1, float width, Color c) => Fill(LineShape(x0, y0, x1, y1, width), c);
    public FlagCanvas Star(float cx, float cy, float r, Color c, int points = 5, float innerRatio = 0.382f, float angle = 0) =>
        Fill(StarShape(cx, cy, r, points, innerRatio, angle), c);
    /// <summary>A five-pointed star with one point turned towards (<paramref name="tx"/>, <paramref name="ty"/>).</summary>
    public FlagCanvas StarFacing(float cx, float cy, float r, float tx, float ty, Color c) =>
        Star(cx, cy, r, c, 5, 0.382f, MathF.Atan2(tx - cx, cy - ty) * 180 / MathF.PI);
    public FlagCanvas Crescent(float cx, float cy, float r, float cutDx, float cutDy, float cutR, Color c) =>
        Fill(CrescentShape(cx, cy, r, cutDx, cutDy, cutR), c);
    public FlagCanvas TurnedOval(float cx, float cy, float rx, float ry, float degrees, Color c) => Fill(TurnedEllipseShape(cx, cy, rx, ry, degrees), c);
    public FlagCanvas Shield(float cx, float cy, float w, float h, Color c) => Fill(ShieldShape(cx, cy, w, h), c);

    /// <summary>Equal horizontal bands, top first.</summary>
    public FlagCanvas H(params Color[] colors) => Hw(Enumerable.Repeat(1f, colors.Length).ToArray(), colors);

    /// <summary>Horizontal bands in proportion to <paramref name="weights"/>, top first.</summary>
    public FlagCanvas Hw(float[] weights, params Color[] colors)
    {
        float total = weights.Sum(), y = 0;
        for (int i = 0; i < colors.Length; i++)
        {
            float y1 = y + weights[i] / total;
            Rect(-0.1f, y, W + 0.1f, i == colors.Length - 1 ? 1.1f : y1, colors[i]);
            y = y1;
        }
        return this;
    }

    /// <summary>Equal vertical bands, hoist first.</summary>
    public FlagCanvas V(params Color[] colors) => Vw(Enumerable.Repeat(1f, colors.Length).ToArray(), colors);

    /// <summary>Vertical bands in proportion to <paramref name="weights"/>, hoist first.</summary>
    public FlagCanvas Vw(float[] weights, params Color[] colors)
    {
        float total = weights.Sum(), x = 0;
        for (int i = 0; i < colors.Length; i++)
        {
            float x1 = x + W * weights[i] / total;
            Rect(x, -0.1f, i == colors.Length - 1 ? W + 0.1f : x1, 1.1f, colors[i]);
            x = x1;
        }
        return this;
    }

    /// <summary>Alternating horizontal stripes, top first.</summary>
    public FlagCanvas Stripes(int count, Color first, Color second) =>
        H(Enumerable.Range(0, count).Select(i => i % 2 == 0 ? first : second).ToArray());

    /// <summary>An isosceles triangle on the hoist reaching <paramref name="depth"/> into the flag.</summary>
    public FlagCanvas HoistTriangle(float depth, Color c) => Poly(c, 0, 0, depth, 0.5f, 0, 1);

    /// <summary>A centred cross of bars <paramref name="width"/> thick.</summary>
    public FlagCanvas Cross(float width, Color c) => NordicCross(W / 2, width, c);

    /// <summary>A cross whose upright stands at <paramref name="x"/> (the Scandinavian cross sits nearer the hoist).</summary>
    public FlagCanvas NordicCross(float x, float width, Color c)
    {
        Rect(x - width / 2, -0.1f, x + width / 2, 1.1f, c);
        return Rect(-0.1f, 0.5f - width / 2, W + 0.1f, 0.5f + width / 2, c);
    }

    /// <summary>Both diagonals, corner to corner.</summary>
    public FlagCanvas Saltire(float width, Color c)
    {
        Line(0, 0, W, 1, width, c);
        return Line(0, 1, W, 0, width, c);
    }

    /// <summary>A band along the diagonal from the lower hoist corner to the upper fly corner.</summary>
    public FlagCanvas RisingBand(float width, Color c) => Line(-0.1f, 1.0667f, W + 0.1f, -0.0667f, width, c);

    /// <summary>A band along the diagonal from the upper hoist corner to the lower fly corner.</summary>
    public FlagCanvas FallingBand(float width, Color c) => Line(-0.1f, -0.0667f, W + 0.1f, 1.0667f, width, c);

    /// <summary>Stars evenly round a circle, the first at the top.</summary>
    public FlagCanvas StarRing(float cx, float cy, float radius, int count, float starRadius, Color c, float startAngle = 0)
    {
        for (int i = 0; i < count; i++)
        {
            float a = (startAngle + i * 360f / count - 90) * MathF.PI / 180;
            Star(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius, starRadius, c);
        }
        return this;
    }

    /// <summary>A sun: a disc with <paramref name="rays"/> pointed rays round it.</summary>
    public FlagCanvas Sun(float cx, float cy, float r, float rayLength, int rays, Color c)
    {
        Fill(StarShape(cx, cy, r + rayLength, rays, r / (r + rayLength)), c);
        return Disc(cx, cy, r, c);
    }

    /// <summary>
    /// The Union Flag inside a rectangle: blue, the white and red saltires (the red one counterchanged, so each
    /// arm's red lies on its left when seen from the centre), the white-bordered red cross.
    /// </summary>
    public FlagCanvas UnionFlag(float x0, float y0, float x1, float y1)
    {
        var area = RectShape(x0, y0, x1, y1);
        Within(area, () =>
        {
            float h = y1 - y0, u = h / 30f, cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
            Rect(x0, y0, x1, y1, FlagColors.UkBlue);
            Line(x0, y0, x1, y1, 6 * u, Color.White);
            Line(x0, y1, x1, y0, 6 * u, Color.White);
            var corners = new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };
            foreach (var corner in corners)
            {
                var d = Vector2.Normalize(corner - new Vector2(cx, cy));
                var left = new Vector2(d.Y, -d.X); // the left of the outward direction, y pointing down
                var shift = left * u;
                var quadrant = RectShape(MathF.Min(cx, corner.X), MathF.Min(cy, corner.Y), MathF.Max(cx, corner.X), MathF.Max(cy, corner.Y));
                Within(quadrant, () => Line(cx + shift.X, cy + shift.Y, corner.X + shift.X, corner.Y + shift.Y, 2 * u, FlagColors.UkRed));
            }
            Rect(cx - 5 * u, y0, cx + 5 * u, y1, Color.White);
            Rect(x0, cy - 5 * u, x1, cy + 5 * u, Color.White);
            Rect(cx - 3 * u, y0, cx + 3 * u, y1, FlagColors.UkRed);
            Rect(x0, cy - 3 * u, x1, cy + 3 * u, FlagColors.UkRed);
        });
        return this;
    }

    /// <summary>A blue ensign: dark blue with the Union Flag in the upper hoist quarter.</summary>
    public FlagCanvas BlueEnsign(Color field)
    {
        Field(field);
        return UnionFlag(0, 0, W / 2, 0.5f);
    }

    /// <summary>A thin dark rim round the cloth, so white and pale flags stand out on light panels.</summary>
    public FlagCanvas Rim()
    {
        painter.Fill(Intersect(Outline(cloth, MathF.Max(1.5f, s / 24f)), cloth), new Color(0, 0, 0, 0.25f));
        return this;
    }
}
