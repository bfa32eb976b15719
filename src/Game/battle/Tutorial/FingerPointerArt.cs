using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using static Grillwick.Engine.Rendering.Painter;

namespace Grillwick.Game.Battle;

/// <summary>
/// The teaching pointers' pictures, painted at start-up: a white-gloved hand pointing straight up (its fingertip
/// at the top middle, so turning the picture about its centre turns where it points) and the ring that pulses
/// under it.
/// </summary>
public static class FingerPointerArt
{
    const int S = 128;
    static readonly Color Ink = Color.Hex("#3B1F12");

    public static readonly Lazy<Sprite> Finger = new(() => new Sprite("finger", PaintFinger()));
    public static readonly Lazy<Sprite> Ring = new(() => new Sprite("pointer_ring", PaintRing()));

    static ImageData PaintFinger()
    {
        var p = new Painter(S, S);
        var index = RoundRect(54, 4, 22, 66, 11);
        var fist = RoundRect(38, 52, 56, 50, 18);
        var knuckles = Union(Circle(88, 64, 10), Union(Circle(90, 80, 10), Circle(86, 95, 9)));
        var thumb = Segment(new Vector2(46, 86), new Vector2(34, 62), 9);
        var hand = Union(Union(index, fist), Union(knuckles, thumb));
        var cuff = RoundRect(42, 100, 48, 22, 7);
        p.Shadow(Union(hand, cuff), new Color(0, 0, 0, 0.4f), 8, 2, 4);
        p.Fill(Grow(hand, 3), Ink);
        p.Fill(hand, Vertical(Color.White, Color.Hex("#E4DCD2"), 4, 104));
        // The folds between the curled fingers and a nail on the pointing one.
        p.Fill(Segment(new Vector2(80, 72), new Vector2(94, 72), 1.3f), Ink with { A = 0.6f });
        p.Fill(Segment(new Vector2(80, 88), new Vector2(94, 88), 1.3f), Ink with { A = 0.6f });
        p.Fill(RoundRect(59, 9, 12, 12, 5), Color.Hex("#F2E8DE"));
        p.Fill(Grow(cuff, 3), Ink);
        p.Fill(cuff, Vertical(Color.Hex("#FFB347"), Color.Hex("#E0621E"), 100, 122));
        return p.Image;
    }

    static ImageData PaintRing()
    {
        var p = new Painter(S, S);
        p.Fill(Circle(64, 64, 56), new Color(1f, 0.95f, 0.7f, 0.18f));
        p.Fill(Outline(Circle(64, 64, 50), 12), new Color(1f, 0.86f, 0.35f, 0.95f));
        p.Fill(Outline(Circle(64, 64, 50), 4), Color.White with { A = 0.9f });
        return p.Image;
    }
}
