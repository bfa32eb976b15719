using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Game.Core.Art;

/// <summary>Colours several flags share.</summary>
public static class FlagColors
{
    public static readonly Color White = Color.White;
    public static readonly Color Black = Color.Hex("#141414");
    public static readonly Color UkBlue = Color.Hex("#012169");
    public static readonly Color UkRed = Color.Hex("#C8102E");

    /// <summary>A colour from its #RRGGBB text.</summary>
    public static Color C(string hex) => Color.Hex(hex);
}

/// <summary>The emblems that more than one flag uses, or that take more than a line to draw.</summary>
public static class FlagEmblems
{
    /// <summary>A double-headed eagle, spread, seen from the front.</summary>
    public static void DoubleEagle(FlagCanvas f, float cx, float cy, float k, Color c)
    {
        float X(float dx) => cx + dx * k;
        float Y(float dy) => cy + dy * k;
        foreach (int side in new[] { -1, 1 })
        {
            f.Poly(c, X(side * 0.03f), Y(-0.12f), X(side * 0.3f), Y(-0.28f), X(side * 0.34f), Y(-0.16f), X(side * 0.26f), Y(-0.12f),
                X(side * 0.32f), Y(-0.04f), X(side * 0.24f), Y(0.0f), X(side * 0.28f), Y(0.08f), X(side * 0.18f), Y(0.1f), X(side * 0.03f), Y(0.1f));
            f.Line(X(side * 0.02f), Y(-0.14f), X(side * 0.08f), Y(-0.25f), 0.045f * k * 2, c);
            f.Disc(X(side * 0.09f), Y(-0.28f), 0.045f * k, c);
            f.Poly(c, X(side * 0.12f), Y(-0.3f), X(side * 0.19f), Y(-0.28f), X(side * 0.12f), Y(-0.25f));
        }
        f.Oval(cx, Y(0.0f), 0.07f * k, 0.16f * k, c);
        f.Poly(c, X(-0.08f), Y(0.12f), X(0.08f), Y(0.12f), X(0.12f), Y(0.28f), X(-0.12f), Y(0.28f));
        f.Line(X(-0.06f), Y(0.1f), X(-0.12f), Y(0.2f), 0.05f * k, c);
        f.Line(X(0.06f), Y(0.1f), X(0.12f), Y(0.2f), 0.05f * k, c);
    }

    /// <summary>An eleven-pointed maple leaf, <paramref name="k"/> high from stem to tip.</summary>
    public static void MapleLeaf(FlagCanvas f, float cx, float cy, float k, Color c)
    {
        float[] right =
        {
            0, 1.0f, 0.14f, 0.72f, 0.3f, 0.82f, 0.22f, 0.38f, 0.46f, 0.64f, 0.52f, 0.52f, 0.78f, 0.58f, 0.68f, 0.28f,
            0.8f, 0.22f, 0.46f, -0.06f, 0.52f, -0.22f, 0.05f, -0.16f, 0.06f, -0.6f,
        };
        var pts = new List<float>();
        for (int i = 0; i < right.Length; i += 2) { pts.Add(right[i]); pts.Add(right[i + 1]); }
        for (int i = right.Length - 2; i >= 2; i -= 2) { pts.Add(-right[i]); pts.Add(right[i + 1]); }
        float scale = k / 1.6f;
        var xy = new float[pts.Count];
        for (int i = 0; i < pts.Count; i += 2)
        {
            xy[i] = cx + pts[i] * scale;
            xy[i + 1] = cy - (pts[i + 1] - 0.2f) * scale;
        }
        f.Poly(c, xy);
    }

    /// <summary>A pentagram drawn as five lines through the points of a star.</summary>
    public static void Pentagram(FlagCanvas f, float cx, float cy, float r, float width, Color c)
    {
        var p = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + i * 72) * MathF.PI / 180;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        for (int i = 0; i < 5; i++)
        {
            var a = p[i];
            var b = p[(i + 2) % 5];
            f.Line(a.X, a.Y, b.X, b.Y, width, c);
        }
    }

    /// <summary>
    /// The red and blue circle of Korea's flag: red above, blue below, divided in an S along the diagonal from the
    /// upper hoist, with the four black trigrams round it.
    /// </summary>
    public static void Taegeuk(FlagCanvas f, float cx, float cy, float r)
    {
        var red = FlagColors.C("#CD2E3A");
        var blue = FlagColors.C("#0047A0");
        var d = Vector2.Normalize(new Vector2(FlagCanvas.W, 1));
        var n = new Vector2(d.Y, -d.X); // points up and to the fly: the red side
        f.Within(f.CircleShape(cx, cy, r), () =>
        {
            f.Disc(cx, cy, r, blue);
            float far = 2 * r;
            f.Poly(red, cx - d.X * far, cy - d.Y * far, cx + d.X * far, cy + d.Y * far,
                cx + d.X * far + n.X * far, cy + d.Y * far + n.Y * far, cx - d.X * far + n.X * far, cy - d.Y * far + n.Y * far);
            f.Disc(cx - d.X * r / 2, cy - d.Y * r / 2, r / 2, red);
            f.Disc(cx + d.X * r / 2, cy + d.Y * r / 2, r / 2, blue);
        });
        // Heaven (three whole bars) upper hoist, earth (three broken) lower fly, water upper fly, fire lower hoist.
        Trigram(f, cx, cy, -1, -1, new[] { true, true, true });
        Trigram(f, cx, cy, 1, 1, new[] { false, false, false });
        Trigram(f, cx, cy, 1, -1, new[] { false, true, false });
        Trigram(f, cx, cy, -1, 1, new[] { true, false, true });
    }

    static void Trigram(FlagCanvas f, float cx, float cy, int sx, int sy, bool[] whole)
    {
        var dir = Vector2.Normalize(new Vector2(sx * FlagCanvas.W, sy));
        var across = new Vector2(-dir.Y, dir.X);
        const float length = 0.2f, thick = 0.035f, step = 0.055f;
        for (int i = 0; i < 3; i++)
        {
            var mid = new Vector2(cx, cy) + dir * (0.4f + (i - 1) * step);
            var a = mid - across * length / 2;
            var b = mid + across * length / 2;
            if (whole[i]) f.Line(a.X, a.Y, b.X, b.Y, thick, FlagColors.Black);
            else
            {
                var gapA = mid - across * 0.03f;
                var gapB = mid + across * 0.03f;
                f.Line(a.X, a.Y, gapA.X, gapA.Y, thick, FlagColors.Black);
                f.Line(gapB.X, gapB.Y, b.X, b.Y, thick, FlagColors.Black);
            }
        }
    }

    /// <summary>A white band with a serrated edge at the hoist (Bahrain, Qatar).</summary>
    public static void SerratedHoist(FlagCanvas f, float baseX, float tipX, int teeth, Color c)
    {
        var xy = new List<float> { -0.1f, -0.1f, baseX, -0.1f };
        for (int i = 0; i < teeth; i++)
        {
            xy.Add(baseX); xy.Add((float)i / teeth);
            xy.Add(tipX); xy.Add((i + 0.5f) / teeth);
        }
        xy.Add(baseX); xy.Add(1.1f);
        xy.Add(-0.1f); xy.Add(1.1f);
        f.Poly(c, xy.ToArray());
    }

    /// <summary>A laurel-like wreath: a ring open at the top, with leaves along it.</summary>
    public static void Wreath(FlagCanvas f, float cx, float cy, float r, Color c)
    {
        f.Within(f.RectShape(cx - r * 2, cy - r * 0.55f, cx + r * 2, cy + r * 2), () => f.Ring(cx, cy, r, r * 0.12f, c));
        for (int i = 0; i < 7; i++)
            foreach (int side in new[] { -1, 1 })
            {
                float ang = MathF.PI / 2 + side * (0.3f + i * 0.32f); // from the bottom up each side
                float x = cx + MathF.Cos(ang) * r, y = cy + MathF.Sin(ang) * r;
                f.TurnedOval(x, y, r * 0.2f, r * 0.09f, ang * 180 / MathF.PI + 90 + side * 25, c);
            }
    }
}
