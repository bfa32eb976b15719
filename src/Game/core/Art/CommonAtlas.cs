/*
 * Paints the shared icons and rarity badges and gathers them in one atlas under the names given in
 * Build. Each drawing method makes its own Painter, combines simple shapes into silhouettes and
 * fills them from back to front, so later fills cover earlier ones; it then returns the finished
 * image. Badge and Ribbon take their colour from RarityColors by index and share StarsRow. The
 * gold colours are public, and the ranking window uses one of them too.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using static Grillwick.Engine.Rendering.Painter;

namespace Grillwick.Game.Core.Art;

/// <summary>
/// The common sprite atlas ("Atlas/Common"): coin, trophy, treasure chest, gacha capsule, video, lock, stars and
/// the rarity badges, all painted by code at start-up.
/// </summary>
public static class CommonAtlas
{
    public const string Path = "Atlas/Common";
    /// <summary>
    /// Side of the square icons. The shapes use fixed coordinates around the centre 64, so changing
    /// this alone would crop them or add space, not scale them.
    /// </summary>
    const int S = 128;

    public static readonly Color Gold = Color.Hex("#FFC83D"), GoldDark = Color.Hex("#C98A12"), GoldLight = Color.Hex("#FFF0A8");
    static readonly Color Ink = Color.Hex("#3B1F12");

    /// <summary>Badge colours by rarity (Common, Rare, Epic, Legendary).</summary>
    public static readonly Color[] RarityColors =
    {
        Color.Hex("#8FA3A6"), Color.Hex("#3B8CFF"), Color.Hex("#A04BFF"), Color.Hex("#FFB21E"),
    };

    public static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas(Path);
        atlas.Add(new Sprite("coin", Coin()));
        atlas.Add(new Sprite("trophy", Trophy()));
        atlas.Add(new Sprite("treasure", Treasure()));
        atlas.Add(new Sprite("gacha", Capsule()));
        atlas.Add(new Sprite("video", Video()));
        atlas.Add(new Sprite("lock", Lock()));
        atlas.Add(new Sprite("star", StarIcon(true)));
        atlas.Add(new Sprite("star_off", StarIcon(false)));
        atlas.Add(new Sprite("settings", Gear()));
        atlas.Add(new Sprite("news", News()));
        atlas.Add(new Sprite("arrow", Arrow()));
        // The order must match RarityColors, because the index picks both the name and the colour.
        // Index 2 gives "epic" for the badge and "epic_s" for the ribbon.
        string[] names = { "common", "rare", "epic", "legendary" };
        for (int r = 0; r < 4; r++)
        {
            atlas.Add(new Sprite(names[r], Badge(r)));
            atlas.Add(new Sprite(names[r] + "_s", Ribbon(r)));
        }
        return atlas;
    }

    static ImageData Coin()
    {
        var p = new Painter(S, S);
        p.Shadow(Circle(64, 66, 54), new Color(0, 0, 0, 0.35f), 8, 0, 4);
        p.Fill(Circle(64, 64, 54), GoldDark);
        // The face is 4 pixels smaller in radius than the dark disc and 2 pixels higher, leaving a
        // rim of 2 pixels at the top and 6 at the bottom, which makes the coin look thick.
        p.Fill(Circle(64, 62, 50), Radial(GoldLight, Gold, 50, 44, 60));
        p.Fill(Outline(Circle(64, 62, 38), 5), GoldDark with { A = 0.8f });
        // A little sausage stamped on the face.
        p.Fill(Segment(new Vector2(46, 74), new Vector2(82, 50), 11), GoldDark);
        // Narrower and 2 pixels higher than the dark stroke beneath, which stays visible as its
        // edge.
        p.Fill(Segment(new Vector2(46, 72), new Vector2(82, 48), 8), GoldLight with { A = 0.9f });
        return p.Image;
    }

    static ImageData Trophy()
    {
        var p = new Painter(S, S);
        var cup = Union(Polygon(new(30, 18), new(98, 18), new(90, 62), new(64, 78), new(38, 62)), Circle(64, 48, 30));
        cup = Intersect(cup, RoundRect(20, 18, 88, 70, 6));
        // The rings are centred on the cup's upper corners, so their inner halves merge into it
        // and the outer halves show as handles.
        var handles = Union(Outline(Circle(30, 40, 14), 7), Outline(Circle(98, 40, 14), 7));
        var stem = Union(RoundRect(56, 74, 16, 18, 3), RoundRect(38, 90, 52, 16, 5));
        // Joined into one shape so that the shadow and the gradient run across the whole trophy
        // without seams.
        var all = Union(Union(cup, handles), stem);
        p.Shadow(all, new Color(0, 0, 0, 0.35f), 8, 0, 4);
        p.Fill(all, Vertical(GoldLight, GoldDark, 16, 108));
        p.Fill(Star(64, 44, 16, 7), Color.White with { A = 0.85f });
        return p.Image;
    }

    static ImageData Treasure()
    {
        var p = new Painter(S, S);
        var body = RoundRect(14, 52, 100, 60, 8);
        // The circle's top is at y 30 and the rectangle keeps only the band from 26 to 58, which
        // leaves a domed lid.
        var lid = Intersect(Circle(64, 92, 62), RoundRect(14, 26, 100, 32, 10));
        p.Shadow(Union(body, lid), new Color(0, 0, 0, 0.35f), 8, 0, 4);
        p.Fill(body, Vertical(Color.Hex("#A8602A"), Color.Hex("#6B3312"), 52, 112));
        p.Fill(lid, Vertical(Color.Hex("#C77A3A"), Color.Hex("#8A4519"), 26, 58));
        // Covers the seam where the lid, ending at y 58, overlaps the body, starting at y 52.
        p.Fill(RoundRect(14, 52, 100, 7, 2), Gold);
        p.Fill(RoundRect(26, 26, 10, 86, 3), Gold);
        p.Fill(RoundRect(92, 26, 10, 86, 3), Gold);
        p.Fill(RoundRect(55, 50, 18, 22, 4), GoldDark);
        p.Fill(Circle(64, 59, 4), Ink);
        return p.Image;
    }

    /// <summary>A prize capsule standing on end: a clear dome over a coloured cup, with a sausage inside.</summary>
    static ImageData Capsule()
    {
        var p = new Painter(S, S);
        var pill = RoundRect(30, 8, 68, 112, 34);
        p.Shadow(pill, new Color(0, 0, 0, 0.35f), 8, 0, 4);
        // The pill is painted as two clipped halves, this one down to y 66 and the cup from y 62.
        // The band from 58 to 68 is painted after both and hides the overlap. The sausage goes in
        // between, so it lies over the dome but behind the cup and band.
        p.Fill(Intersect(pill, RoundRect(0, 0, S, 66, 0)), Vertical(Color.Hex("#D8F4FF"), Color.Hex("#8CCBEA"), 8, 66));
        p.Fill(Segment(new Vector2(54, 50), new Vector2(76, 30), 9), Color.Hex("#D9643A"));
        p.Fill(Segment(new Vector2(55, 48), new Vector2(75, 30), 5), Color.Hex("#F29A5E"));
        p.Fill(Intersect(pill, RoundRect(0, 62, S, 66, 0)), Vertical(Color.Hex("#FFB347"), Color.Hex("#E0621E"), 62, 120));
        p.Fill(RoundRect(28, 58, 72, 10, 4), Color.Hex("#FFF3D6"));
        p.Fill(Outline(pill, 3), Color.Hex("#7A3A12") with { A = 0.7f });
        p.Fill(Ellipse(46, 30, 6, 14), Color.White with { A = 0.6f });
        return p.Image;
    }

    static ImageData Video()
    {
        var p = new Painter(S, S);
        var screen = RoundRect(12, 26, 104, 76, 16);
        p.Shadow(screen, new Color(0, 0, 0, 0.35f), 8, 0, 4);
        p.Fill(screen, Vertical(Color.Hex("#5CD06A"), Color.Hex("#1E8C3A"), 26, 102));
        // The triangle's corners average to about x 63, so it looks centred although its tip
        // reaches further right.
        p.Fill(Polygon(new(52, 44), new(52, 84), new(86, 64)), Color.White);
        return p.Image;
    }

    static ImageData Lock()
    {
        var p = new Painter(S, S);
        // The ring is cut at y 62, and the body, which starts at y 54 and is painted later, hides
        // the cut ends.
        var shackle = Intersect(Outline(RoundRect(38, 16, 52, 70, 26), 12), RoundRect(0, 0, S, 62, 0));
        var body = RoundRect(24, 54, 80, 60, 12);
        p.Shadow(Union(shackle, body), new Color(0, 0, 0, 0.35f), 8, 0, 4);
        p.Fill(shackle, Vertical(Color.Hex("#D9DEE2"), Color.Hex("#8C969E"), 14, 62));
        p.Fill(body, Vertical(Gold, GoldDark, 54, 114));
        p.Fill(Union(Circle(64, 78, 9), RoundRect(60, 80, 8, 20, 3)), Ink);
        return p.Image;
    }

    /// <summary>A cog wheel: eight teeth round a ring.</summary>
    static ImageData Gear()
    {
        var p = new Painter(S, S);
        var wheel = Circle(64, 64, 38);
        for (int i = 0; i < 8; i++)
        {
            // Teeth stand 45 degrees apart: i = 2 puts one at (64, 108). At distance 44 with
            // radius 12 they reach from 32 to 56 from the centre, so they overlap the wheel of
            // radius 38 and stay inside the picture.
            float a = i * MathF.PI / 4;
            var c = new Vector2(64 + MathF.Cos(a) * 44, 64 + MathF.Sin(a) * 44);
            wheel = Union(wheel, Circle(c.X, c.Y, 12));
        }
        // Cut out before any painting, so the shadow, fill and outline all follow the hole.
        var gear = Subtract(wheel, Circle(64, 64, 17));
        p.Shadow(gear, new Color(0, 0, 0, 0.35f), 6, 0, 3);
        p.Fill(gear, Vertical(Color.Hex("#E6EAEE"), Color.Hex("#8C969E"), 10, 118));
        p.Fill(Outline(gear, 3), Color.Hex("#4A525A"));
        return p.Image;
    }

    /// <summary>A folded newspaper with a headline and lines of print.</summary>
    static ImageData News()
    {
        var p = new Painter(S, S);
        var sheet = RoundRect(18, 20, 92, 90, 8);
        p.Shadow(sheet, new Color(0, 0, 0, 0.35f), 6, 0, 3);
        p.Fill(sheet, Vertical(Color.Hex("#FFFDF6"), Color.Hex("#E4DCCB"), 20, 110));
        p.Fill(Outline(sheet, 3), Color.Hex("#6A5A48"));
        p.Fill(RoundRect(30, 32, 68, 14, 3), Color.Hex("#D9643A"));
        p.Fill(RoundRect(30, 54, 30, 26, 3), Color.Hex("#8FA3A6"));
        // Short lines at y 54, 64 and 74 sit beside the picture box; the next loop puts two
        // full-width lines below it.
        for (int i = 0; i < 3; i++) p.Fill(RoundRect(66, 54 + i * 10, 32, 4, 2), Color.Hex("#6A5A48"));
        for (int i = 0; i < 2; i++) p.Fill(RoundRect(30, 88 + i * 10, 68, 4, 2), Color.Hex("#6A5A48"));
        return p.Image;
    }

    /// <summary>A plain arrow pointing up, dark, for key caps (turned for the other directions).</summary>
    static ImageData Arrow()
    {
        var p = new Painter(S, S);
        var arrow = Union(Polygon(new(64, 14), new(108, 62), new(82, 62), new(82, 62)), Polygon(new(64, 14), new(108, 62), new(20, 62)));
        // The shaft starts 4 pixels above the base of the head, so no gap shows. The whole arrow
        // spans y 14 to 114 and x 20 to 108, both centred on 64, so turning it about the centre
        // keeps it in place.
        arrow = Union(arrow, RoundRect(48, 58, 32, 56, 6));
        p.Fill(arrow, Color.Hex("#3A2A1A"));
        return p.Image;
    }

    /// <summary>
    /// Both states share one shape and differ only in colour, so swapping the sprites does not
    /// shift the star.
    /// </summary>
    static ImageData StarIcon(bool on)
    {
        var p = new Painter(S, S);
        var star = Star(64, 68, 56, 24);
        p.Shadow(star, new Color(0, 0, 0, 0.3f), 6, 0, 3);
        if (on) p.Fill(star, Vertical(GoldLight, GoldDark, 12, 120));
        else p.Fill(star, Vertical(Color.Hex("#7A7A84"), Color.Hex("#4A4A52"), 12, 120));
        p.Fill(Outline(star, 3), (on ? GoldDark : Color.Hex("#36363C")) with { A = 0.9f });
        return p.Image;
    }

    /// <summary>A shield in the rarity's colour with one to four stars.</summary>
    static ImageData Badge(int rarity)
    {
        var p = new Painter(S, S);
        var c = RarityColors[rarity];
        var shield = Union(RoundRect(18, 12, 92, 60, 14), Polygon(new(18, 50), new(110, 50), new(64, 118)));
        p.Shadow(shield, new Color(0, 0, 0, 0.35f), 8, 0, 4);
        p.Fill(shield, Vertical(Color.Lerp(c, Color.White, 0.45f), Color.Lerp(c, Color.Black, 0.25f), 12, 118));
        p.Fill(Outline(shield, 5), Color.Lerp(c, Color.Black, 0.45f));
        // The star radius shrinks as the count grows so that the row fits the shield: four stars
        // of radius 9 span about 75 of its 92 pixels.
        StarsRow(p, rarity + 1, 64, 54, new[] { 15f, 14f, 11.5f, 9f }[rarity]);
        return p.Image;
    }

    /// <summary>A ribbon in the rarity's colour with its stars, for list rows.</summary>
    static ImageData Ribbon(int rarity)
    {
        // Wider than the square icons, so its coordinates centre on x 128. The notched tails
        // mirror each other about that line and reach under the band's ends.
        var p = new Painter(256, 96);
        var c = RarityColors[rarity];
        var band = Union(RoundRect(24, 14, 208, 64, 20),
            Union(Polygon(new(4, 30), new(40, 30), new(40, 84), new(22, 72), new(4, 84)),
                  Polygon(new(216, 30), new(252, 30), new(252, 84), new(234, 72), new(216, 84))));
        p.Shadow(band, new Color(0, 0, 0, 0.35f), 7, 0, 4);
        p.Fill(band, Vertical(Color.Lerp(c, Color.White, 0.4f), Color.Lerp(c, Color.Black, 0.2f), 14, 84));
        // Only the band is outlined, so it reads as lying in front of the tails.
        p.Fill(Outline(RoundRect(24, 14, 208, 64, 20), 4), Color.Lerp(c, Color.Black, 0.45f));
        // One radius serves all rarities here, as even four stars span about 133 of the band's 208
        // pixels.
        StarsRow(p, rarity + 1, 128, 46, 16);
        return p.Image;
    }

    /// <summary>
    /// Centres the row on cx: four stars of radius 16 stand 33.6 apart, from 77.6 to 178.4 around
    /// 128. A single star lands on cx itself. The spacing of 2.1 radii leaves a small gap between
    /// neighbours.
    /// </summary>
    static void StarsRow(Painter p, int count, float cx, float cy, float r)
    {
        float step = r * 2.1f;
        float x0 = cx - step * (count - 1) / 2;
        for (int i = 0; i < count; i++)
        {
            var s = Star(x0 + i * step, cy, r, r * 0.45f);
            // The enlarged dark copy goes underneath and sets the pale star off from light badge
            // colours.
            p.Fill(Grow(s, 2.5f), new Color(0.2f, 0.1f, 0.05f, 0.55f));
            p.Fill(s, Vertical(Color.White, GoldLight, cy - r, cy + r));
        }
    }
}
