/*
 * Builds one drawing routine per two-letter code and stores it in the caller's dictionary; nothing
 * is painted until a routine is later invoked with a canvas. A routine paints in layers,
 * background first, so a later shape covers an earlier one and the order of calls decides what
 * stays visible. Heights run from 0 at the top to 1 at the bottom, and shapes that meet the
 * cloth's edge are often carried on to about -0.1 or 1.1 so that their own edge falls outside it.
 * The routines share no mutable state, and the more intricate emblems are handed to FlagEmblems.
 */
using static Grillwick.Game.Core.Art.FlagColors;

namespace Grillwick.Game.Core.Art;

/// <summary>How each flag from "la" to "zw" is drawn (see <see cref="FlagDesignsAToK"/>).</summary>
static class FlagDesignsLToZ
{
    /// <summary>
    /// Short alias for shapes that must end at, or 0.1 beyond, the far edge. Positions such as
    /// 0.75f, 1.125f or 1.44f are written out as plain numbers and do not follow it, so changing
    /// the constant would move some shapes and leave others behind.
    /// </summary>
    const float W = FlagCanvas.W;

    /// <summary>
    /// Assigns through the indexer, so a code already present is replaced instead of raising a
    /// duplicate-key error, and a second call simply stores the routines again. A null dictionary
    /// fails at the first assignment. The routines do not capture the dictionary; their input is
    /// the canvas passed when they run.
    /// </summary>
    public static void AddTo(IDictionary<string, Action<FlagCanvas>> d)
    {
        // The single 1f makes the whole array float[], because the ints convert to the best common
        // type; without the suffix it would be int[]. The other weight arrays here rely on the
        // same rule.
        d["la"] = f => { f.Hw(new[] { 1f, 2, 1 }, C("#CE1126"), C("#002868"), C("#CE1126")); f.Disc(0.75f, 0.5f, 0.2f, White); };
        d["lb"] = f =>
        {
            var green = C("#00A651");
            f.Hw(new[] { 1f, 2, 1 }, C("#ED1C24"), White, C("#ED1C24"));
            // Traces the tree clockwise from its tip at (0.75, 0.28). The left side mirrors the
            // right about x = 0.75, for example 0.88 against 0.62 and 1.0 against 0.5, so moving a
            // point means moving its partner too.
            f.Poly(green, 0.75f, 0.28f, 0.88f, 0.42f, 0.81f, 0.41f, 0.95f, 0.55f, 0.85f, 0.54f, 1.0f, 0.66f,
                0.5f, 0.66f, 0.65f, 0.54f, 0.55f, 0.55f, 0.69f, 0.41f, 0.62f, 0.42f);
            // Starts at 0.64, slightly above the foliage's base at 0.66, so the trunk and the
            // crown overlap and no gap shows between them.
            f.Rect(0.73f, 0.64f, 0.77f, 0.72f, green);
        };
        d["lc"] = f =>
        {
            f.Field(C("#65CFFF"));
            // The three triangles depend on their order. Black sits inside white and leaves a
            // white edge along the sloping sides; the yellow one, with the same base corners as
            // the white, goes last and covers the lower part of both.
            f.Poly(White, 0.75f, 0.1f, 1.07f, 0.9f, 0.43f, 0.9f);
            f.Poly(Black, 0.75f, 0.2f, 1.0f, 0.9f, 0.5f, 0.9f);
            f.Poly(C("#FCD116"), 0.75f, 0.5f, 1.07f, 0.9f, 0.43f, 0.9f);
        };
        d["li"] = f =>
        {
            var gold = C("#FFD83D");
            f.H(C("#002B7F"), C("#CE1126"));
            f.Poly(gold, 0.2f, 0.35f, 0.2f, 0.24f, 0.25f, 0.28f, 0.3f, 0.19f, 0.35f, 0.28f, 0.4f, 0.24f, 0.4f, 0.35f);
            f.Disc(0.3f, 0.17f, 0.022f, gold);
        };
        d["lk"] = f =>
        {
            var gold = C("#FFBE29");
            // The gold field is never outlined separately: it shows through as the 0.06 margin
            // around the panels and as the gap between 0.44 and 0.5. Widening a panel therefore
            // thins the gold frame.
            f.Field(gold);
            f.Rect(0.06f, 0.06f, 0.25f, 0.94f, C("#00534E"));
            f.Rect(0.25f, 0.06f, 0.44f, 0.94f, C("#EB7400"));
            f.Rect(0.5f, 0.06f, 1.44f, 0.94f, C("#8D153A"));
            f.Oval(0.95f, 0.58f, 0.22f, 0.13f, gold);
            f.Disc(1.12f, 0.36f, 0.09f, gold);
            f.Line(1.2f, 0.5f, 1.3f, 0.3f, 0.035f, gold);
            foreach (var (x, y) in new[] { (0.58f, 0.14f), (1.36f, 0.14f), (0.58f, 0.86f), (1.36f, 0.86f) })
                f.Oval(x, y, 0.035f, 0.05f, gold);
        };
        d["lr"] = f =>
        {
            f.Stripes(11, C("#BF0A30"), White);
            // 0.4545 is 5/11, so the canton ends on the line below the fifth of the eleven
            // stripes. The star's centre, 0.227, is half of that, and both must change if the
            // stripe count does.
            f.Rect(-0.1f, -0.1f, 0.4545f, 0.4545f, C("#002868"));
            f.Star(0.227f, 0.227f, 0.15f, White);
        };
        d["ls"] = f =>
        {
            f.Hw(new[] { 3f, 4, 3 }, C("#00209F"), White, C("#009543"));
            f.Poly(Black, 0.62f, 0.63f, 0.88f, 0.63f, 0.82f, 0.56f, 0.77f, 0.4f, 0.73f, 0.4f, 0.68f, 0.56f);
            f.Disc(0.75f, 0.38f, 0.026f, Black);
        };
        d["lt"] = f => f.H(C("#FDB913"), C("#006A44"), C("#C1272D"));
        d["lu"] = f => f.H(C("#EF3340"), White, C("#00A3E0"));
        d["lv"] = f => f.Hw(new[] { 2f, 1, 2 }, C("#9E3039"), White, C("#9E3039"));
        d["ly"] = f =>
        {
            f.Hw(new[] { 1f, 2, 1 }, C("#E70013"), Black, C("#239E46"));
            f.Crescent(0.71f, 0.5f, 0.13f, 0.04f, 0, 0.11f, White);
            // The trailing -90 turns the star. The point count and the inner ratio come before it
            // in the argument list, so they are written out here; 0.382 is the inner-to-outer
            // radius ratio of a regular five-pointed star.
            f.Star(0.84f, 0.5f, 0.06f, White, 5, 0.382f, -90);
        };
        d["ma"] = f => { f.Field(C("#C1272D")); FlagEmblems.Pentagram(f, 0.75f, 0.52f, 0.25f, 0.04f, C("#006233")); };
        d["mc"] = f => f.H(C("#CE1126"), White);
        d["md"] = f =>
        {
            f.V(C("#0046AE"), C("#FFD200"), C("#CC092F"));
            f.Oval(0.75f, 0.48f, 0.13f, 0.1f, C("#B07E3C"));
            f.Shield(0.75f, 0.54f, 0.1f, 0.14f, C("#CC092F"));
            f.Rect(0.7f, 0.47f, 0.8f, 0.54f, C("#0046AE"));
        };
        d["me"] = f =>
        {
            var gold = C("#D3AE3B");
            f.Field(gold);
            // Covers the gold field except for a 0.06 margin on each side, which becomes the
            // border.
            f.Rect(0.06f, 0.06f, W - 0.06f, 0.94f, C("#C40308"));
            FlagEmblems.DoubleEagle(f, 0.75f, 0.5f, 1.3f, gold);
            f.Shield(0.75f, 0.56f, 0.09f, 0.12f, C("#1D5E91"));
        };
        d["mg"] = f => { f.H(C("#FC3D32"), C("#007E3A")); f.Rect(-0.1f, -0.1f, 0.5f, 1.1f, White); };
        d["mh"] = f =>
        {
            f.Field(C("#003893"));
            // Both stripes narrow to a point at the left and widen to the right. They share the
            // corner at height 0.16 on the right, so there the orange covers -0.06 to 0.16 and the
            // white carries on from 0.16 to 0.36.
            f.Poly(C("#DD7500"), -0.1f, 1.02f, W + 0.1f, -0.06f, W + 0.1f, 0.16f);
            f.Poly(White, -0.1f, 1.06f, W + 0.1f, 0.16f, W + 0.1f, 0.36f);
            // Two stars on one centre: 24 short points of radius 0.13, then 4 slim ones reaching
            // 0.2, which stand out as the longer rays.
            f.Star(0.32f, 0.3f, 0.13f, White, 24, 0.6f);
            f.Star(0.32f, 0.3f, 0.2f, White, 4, 0.22f);
        };
        d["mk"] = f =>
        {
            var (red, yellow) = (C("#D20000"), C("#FFE600"));
            f.Field(red);
            // Far ends of the eight rays: the corners, and the middle of each side pushed 0.1 off
            // the cloth. None may coincide with the centre (0.75, 0.5), since the loop divides by
            // the distance to it.
            var edges = new[] { (0f, 0f), (0.75f, -0.1f), (W, 0f), (W + 0.1f, 0.5f), (W, 1f), (0.75f, 1.1f), (0f, 1f), (-0.1f, 0.5f) };
            foreach (var (x, y) in edges)
            {
                float dx = x - 0.75f, dy = y - 0.5f, len = MathF.Sqrt(dx * dx + dy * dy);
                // Turns the centre-to-end vector by a right angle and scales it to 0.14, giving
                // half the ray's width at its far end. For (-0.1, 0.5), dx is -0.85, dy is 0 and
                // len is 0.85, so the offset is (0, -0.14) and the ray's base runs from height
                // 0.36 to 0.64.
                float px = -dy / len * 0.14f, py = dx / len * 0.14f;
                f.Poly(yellow, 0.75f, 0.5f, x + px, y + py, x - px, y - py);
            }
            // The red disc hides the place where the rays meet; the smaller yellow disc on top
            // leaves a red ring 0.03 wide.
            f.Disc(0.75f, 0.5f, 0.17f, red);
            f.Disc(0.75f, 0.5f, 0.14f, yellow);
        };
        d["ml"] = f => f.V(C("#14B53A"), C("#FCD116"), C("#CE1126"));
        d["mm"] = f => { f.H(C("#FECB00"), C("#34B233"), C("#EA2839")); f.Star(0.75f, 0.55f, 0.33f, White); };
        d["mn"] = f =>
        {
            var gold = C("#F9CF0C");
            f.V(C("#C4272F"), C("#015197"), C("#C4272F"));
            f.Star(0.25f, 0.17f, 0.05f, gold, 3, 0.45f);
            f.Disc(0.25f, 0.27f, 0.04f, gold);
            f.Crescent(0.25f, 0.34f, 0.05f, 0, -0.025f, 0.045f, gold);
            f.Poly(gold, 0.19f, 0.42f, 0.31f, 0.42f, 0.25f, 0.47f);
            f.Disc(0.25f, 0.58f, 0.055f, gold);
            // Rect returns the canvas, which allows these chained pairs. The two bars and the two
            // pillars on the next line are symmetrical about x = 0.25, the axis of the whole
            // emblem.
            f.Rect(0.19f, 0.68f, 0.31f, 0.71f, gold).Rect(0.19f, 0.75f, 0.31f, 0.78f, gold);
            f.Rect(0.15f, 0.4f, 0.175f, 0.8f, gold).Rect(0.325f, 0.4f, 0.35f, 0.8f, gold);
        };
        d["mr"] = f =>
        {
            var (red, gold) = (C("#D01C1F"), C("#FFD700"));
            f.Field(C("#00A95C"));
            // Painted over the green field, leaving it visible from 0.15 to 0.85, where the
            // crescent and star are placed.
            f.Rect(-0.1f, -0.1f, W + 0.1f, 0.15f, red).Rect(-0.1f, 0.85f, W + 0.1f, 1.1f, red);
            f.Crescent(0.75f, 0.44f, 0.23f, 0, -0.08f, 0.21f, gold);
            f.Star(0.75f, 0.38f, 0.08f, gold);
        };
        d["mt"] = f =>
        {
            f.V(White, C("#CF142B"));
            var (cx, cy) = (0.15f, 0.16f);
            // The red cross is drawn first and is 0.01 larger on every side than the grey one that
            // follows, so what remains of it is a thin red outline.
            f.Rect(cx - 0.035f, cy - 0.1f, cx + 0.035f, cy + 0.1f, C("#CF142B")).Rect(cx - 0.1f, cy - 0.035f, cx + 0.1f, cy + 0.035f, C("#CF142B"));
            f.Rect(cx - 0.025f, cy - 0.09f, cx + 0.025f, cy + 0.09f, C("#A8A8A8")).Rect(cx - 0.09f, cy - 0.025f, cx + 0.09f, cy + 0.025f, C("#A8A8A8"));
        };
        d["mu"] = f => f.H(C("#EA2839"), C("#1A206D"), C("#FFD500"), C("#00A551"));
        d["mv"] = f =>
        {
            f.Field(C("#D21034"));
            f.Rect(0.25f, 0.25f, 1.25f, 0.75f, C("#007E3A"));
            f.Crescent(0.8f, 0.5f, 0.15f, 0.055f, 0, 0.13f, White);
        };
        d["mw"] = f =>
        {
            var red = C("#CE1126");
            f.H(Black, red, C("#339E35"));
            // The clip stops at the sun's own centre height, 0.34, so the upper half is what gets
            // painted. If the sun moves vertically, the clip's lower edge has to move with it.
            f.Within(f.RectShape(-0.1f, -0.1f, W + 0.1f, 0.34f), () => f.Sun(0.75f, 0.34f, 0.11f, 0.09f, 31, red));
        };
        d["mx"] = f =>
        {
            var green = C("#006847");
            f.V(green, White, C("#CE1126"));
            // The clip starts at 0.5, just below the ring's centre at 0.48, so the full ring is
            // reduced to its lower arc under the figure.
            f.Within(f.RectShape(0, 0.5f, W, 1), () => f.Ring(0.75f, 0.48f, 0.13f, 0.025f, green));
            f.Oval(0.75f, 0.47f, 0.07f, 0.1f, C("#8C5A2B"));
            f.Disc(0.72f, 0.37f, 0.03f, C("#8C5A2B"));
            f.Rect(0.7f, 0.56f, 0.8f, 0.6f, C("#5B8C3A"));
        };
        d["my"] = f =>
        {
            var gold = C("#FFCC00");
            f.Stripes(14, C("#CC0001"), White);
            // 0.5714 is 8/14, so the canton reaches down past eight of the fourteen stripes. The
            // crescent and star use half of it, 0.2857, as their centre height.
            f.Rect(-0.1f, -0.1f, 0.75f, 0.5714f, C("#010066"));
            f.Crescent(0.27f, 0.2857f, 0.19f, 0.055f, 0, 0.165f, gold);
            f.Star(0.5f, 0.2857f, 0.13f, gold, 14, 0.45f);
        };
        d["mz"] = f =>
        {
            var gold = C("#FCE100");
            f.Hw(new[] { 5f, 1, 5, 1, 5 }, C("#007168"), White, Black, White, gold);
            f.HoistTriangle(0.62f, C("#D21034"));
            f.Star(0.22f, 0.5f, 0.14f, gold);
            f.Rect(0.17f, 0.5f, 0.27f, 0.56f, White);
            f.Line(0.12f, 0.42f, 0.32f, 0.6f, 0.025f, Black).Line(0.32f, 0.42f, 0.12f, 0.6f, 0.025f, Black);
        };
        d["na"] = f =>
        {
            f.Field(C("#009543"));
            // Blue takes the upper-left side of a diagonal and the green field remains on the
            // other. The bands come afterwards because they cover the seam.
            f.Poly(C("#003580"), -0.1f, -0.1f, W + 0.1f, -0.1f, -0.1f, 1.1f);
            // The wide white band must precede the narrower red one, which leaves (0.36 - 0.27) /
            // 2 = 0.045 of white along each side.
            f.RisingBand(0.36f, White);
            f.RisingBand(0.27f, C("#D21034"));
            f.Sun(0.3f, 0.25f, 0.08f, 0.07f, 12, C("#FFCE00"));
            // Repeats the blue of the triangle behind it, so the ring looks like a gap cut into
            // the sun. The two colour values have to stay equal for that to work.
            f.Ring(0.3f, 0.25f, 0.065f, 0.015f, C("#003580"));
        };
        d["ne"] = f => { f.H(C("#E05206"), White, C("#0DB02B")); f.Disc(0.75f, 0.5f, 0.12f, C("#E05206")); };
        d["ng"] = f => f.V(C("#008751"), White, C("#008751"));
        d["ni"] = f =>
        {
            f.H(C("#0067C6"), White, C("#0067C6"));
            f.Ring(0.75f, 0.5f, 0.1f, 0.016f, C("#C8A63A"));
            f.Poly(C("#3AA4A8"), 0.75f, 0.42f, 0.83f, 0.56f, 0.67f, 0.56f);
        };
        d["nl"] = f => f.H(C("#AE1C28"), White, C("#21468B"));
        d["no"] = f =>
        {
            f.Field(C("#BA0C2F"));
            // White goes down first at 0.25 wide; the blue cross at 0.125 then leaves a 0.0625
            // white edge on both sides of every arm. In the other order the blue would vanish.
            f.NordicCross(0.5f, 0.25f, White);
            f.NordicCross(0.5f, 0.125f, C("#00205B"));
        };
        d["np"] = f =>
        {
            // The only flag that is not a rectangle: two pennants one above the other, on clear cloth.
            var pennants = f.PolyShape(0.38f, 0.0f, 1.12f, 0.52f, 0.66f, 0.52f, 1.12f, 1.0f, 0.38f, 1.0f);
            // There is no Field call, so the area outside the outline stays unpainted. Filling the
            // whole shape blue and then a copy inset by 0.05 in red leaves a blue border that
            // follows every edge, including the notch.
            f.Fill(pennants, C("#003893"));
            f.Fill(f.Inset(pennants, 0.05f), C("#DC143C"));
            f.Crescent(0.58f, 0.32f, 0.08f, 0, -0.04f, 0.075f, White);
            f.Star(0.58f, 0.36f, 0.05f, White, 12, 0.6f);
            f.Star(0.6f, 0.8f, 0.09f, White, 12, 0.6f);
        };
        d["nr"] = f =>
        {
            f.Field(C("#002B7F"));
            // Centred on 0.5 with a height of 0.084, about one twelfth of the cloth.
            f.Rect(-0.1f, 0.458f, W + 0.1f, 0.542f, C("#FFC61E"));
            f.Star(0.36f, 0.73f, 0.11f, White, 12, 0.55f);
        };
        d["nu"] = f =>
        {
            var yellow = C("#FEDD00");
            f.Field(yellow);
            // Fills the upper-left quarter and has to follow the field, which would otherwise hide
            // it. The disc and the middle star sit at its centre, (0.375, 0.25), and the four
            // small stars lie on that centre's axes.
            f.UnionFlag(0, 0, 0.75f, 0.5f);
            f.Disc(0.375f, 0.25f, 0.07f, UkBlue);
            f.Star(0.375f, 0.25f, 0.06f, yellow);
            foreach (var (x, y) in new[] { (0.375f, 0.07f), (0.375f, 0.43f), (0.1f, 0.25f), (0.65f, 0.25f) }) f.Star(x, y, 0.03f, yellow);
        };
        d["nz"] = f =>
        {
            f.BlueEnsign(UkBlue);
            // The third value is the radius of the red star. The white star beneath it is 0.02
            // larger, so it must be drawn first to show as an edge.
            foreach (var (x, y, r) in new[] { (1.125f, 0.8f, 0.07f), (1.125f, 0.22f, 0.065f), (0.98f, 0.46f, 0.06f), (1.29f, 0.4f, 0.055f) })
            {
                f.Star(x, y, r + 0.02f, White);
                f.Star(x, y, r, UkRed);
            }
        };
        d["om"] = f =>
        {
            var red = C("#DB161B");
            f.H(White, red, C("#008000"));
            f.Rect(-0.1f, -0.1f, 0.4f, 1.1f, red);
            f.Line(0.1f, 0.1f, 0.26f, 0.26f, 0.022f, White).Line(0.26f, 0.1f, 0.1f, 0.26f, 0.022f, White);
            f.Oval(0.18f, 0.2f, 0.025f, 0.06f, White);
        };
        d["pa"] = f =>
        {
            var (blue, red) = (C("#072357"), C("#DA121A"));
            f.Field(White);
            // Two opposite quarters are painted and the other two stay white from the field. The
            // stars go into the white quarters, blue above and red below, so each star's colour
            // repeats that of the quarter diagonally opposed to its own white one's neighbour
            // across the middle line.
            f.Rect(0.75f, -0.1f, W + 0.1f, 0.5f, red).Rect(-0.1f, 0.5f, 0.75f, 1.1f, blue);
            f.Star(0.375f, 0.25f, 0.12f, blue);
            f.Star(1.125f, 0.75f, 0.12f, red);
        };
        d["pe"] = f => f.V(C("#D91023"), White, C("#D91023"));
        d["pg"] = f =>
        {
            var gold = C("#FCD116");
            // No field is needed, because the two triangles meet along a diagonal and cover the
            // cloth between them. The -0.067 continues that diagonal to x = -0.1: it falls 2 units
            // for every 3 across, so 0.1 further left is 0.067 higher. Both polygons must keep the
            // same two end points, or a gap opens.
            f.Poly(C("#CE1126"), -0.1f, -0.067f, W + 0.1f, -0.1f, W + 0.1f, 1.067f);
            f.Poly(Black, -0.1f, -0.067f, W + 0.1f, 1.067f, -0.1f, 1.1f);
            f.Oval(1.05f, 0.3f, 0.12f, 0.05f, gold);
            f.Disc(1.16f, 0.24f, 0.035f, gold);
            f.Line(0.95f, 0.32f, 0.85f, 0.46f, 0.02f, gold).Line(0.98f, 0.33f, 0.92f, 0.5f, 0.02f, gold);
            foreach (var (x, y, r) in new[] { (0.38f, 0.45f, 0.05f), (0.38f, 0.86f, 0.055f), (0.25f, 0.64f, 0.05f), (0.5f, 0.6f, 0.045f), (0.43f, 0.7f, 0.03f) })
                f.Star(x, y, r, White);
        };
        d["ph"] = f =>
        {
            var gold = C("#FCD116");
            f.H(C("#0038A8"), C("#CE1126"));
            // 0.866 is √3/2, the height of an equilateral triangle whose side is the full cloth
            // height of 1.
            f.HoistTriangle(0.866f, White);
            f.Sun(0.29f, 0.5f, 0.07f, 0.08f, 8, gold);
            foreach (var (x, y) in new[] { (0.08f, 0.12f), (0.08f, 0.88f), (0.72f, 0.5f) }) f.Star(x, y, 0.045f, gold);
        };
        d["pk"] = f =>
        {
            f.Field(C("#01411C"));
            f.Rect(-0.1f, -0.1f, 0.375f, 1.1f, White);
            f.Crescent(0.93f, 0.52f, 0.27f, 0.07f, -0.06f, 0.23f, White);
            f.Star(1.03f, 0.4f, 0.09f, White, 5, 0.382f, 40);
        };
        d["pl"] = f => f.H(White, C("#DC143C"));
        d["pt"] = f =>
        {
            var (red, gold) = (C("#FF0000"), C("#FFCC00"));
            f.Vw(new[] { 2f, 3 }, C("#006600"), red);
            f.Ring(0.6f, 0.5f, 0.18f, 0.04f, gold);
            // Red over the gold ring and then a smaller white shield on the red, so the red
            // remains as a wide rim. The five dots come last and form a cross around (0.6, 0.5).
            f.Shield(0.6f, 0.5f, 0.17f, 0.22f, red);
            f.Shield(0.6f, 0.5f, 0.12f, 0.16f, White);
            foreach (var (x, y) in new[] { (0.6f, 0.43f), (0.56f, 0.5f), (0.6f, 0.5f), (0.64f, 0.5f), (0.6f, 0.57f) }) f.Disc(x, y, 0.016f, C("#003399"));
        };
        d["pw"] = f => { f.Field(C("#0099FF")); f.Disc(0.675f, 0.5f, 0.3f, C("#FFDE00")); };
        d["py"] = f =>
        {
            f.H(C("#D52B1E"), White, C("#0038A8"));
            f.Ring(0.75f, 0.5f, 0.1f, 0.016f, Black);
            FlagEmblems.Wreath(f, 0.75f, 0.5f, 0.075f, C("#3A7D44"));
            f.Star(0.75f, 0.48f, 0.035f, C("#FCD116"));
        };
        d["qa"] = f => { f.Field(C("#8A1538")); FlagEmblems.SerratedHoist(f, 0.38f, 0.5f, 9, White); };
        d["ro"] = f => f.V(C("#002B7F"), C("#FCD116"), C("#CE1126"));
        d["rs"] = f =>
        {
            var red = C("#C6363C");
            f.H(red, C("#0C4076"), White);
            f.Shield(0.52f, 0.52f, 0.2f, 0.28f, C("#D9A94A"));
            f.Shield(0.52f, 0.52f, 0.17f, 0.24f, red);
            f.Rect(0.505f, 0.42f, 0.535f, 0.64f, White).Rect(0.45f, 0.5f, 0.59f, 0.53f, White);
            f.Poly(C("#D9A94A"), 0.44f, 0.36f, 0.44f, 0.3f, 0.48f, 0.32f, 0.52f, 0.27f, 0.56f, 0.32f, 0.6f, 0.3f, 0.6f, 0.36f);
        };
        d["ru"] = f => f.H(White, C("#0039A6"), C("#D52B1E"));
        d["rw"] = f =>
        {
            f.Hw(new[] { 2f, 1, 1 }, C("#00A1DE"), C("#FAD201"), C("#20603D"));
            f.Sun(1.2f, 0.25f, 0.07f, 0.08f, 24, C("#E5BE01"));
            // Uses the same blue as the first colour above, so the ring separates the sun's disc
            // from its rays like a gap. A change to one blue needs the same change to the other.
            f.Ring(1.2f, 0.25f, 0.07f, 0.014f, C("#00A1DE"));
        };
        d["sa"] = f =>
        {
            f.Field(C("#006C35"));
            // Every entry becomes a horizontal stroke with a short upright near its left end. For
            // (0.42, 0.62, 0.36) the stroke runs from 0.42 to 0.62 at height 0.36, and the upright
            // stands at x = 0.46 from 0.36 up to 0.28.
            foreach (var (x0, x1, y) in new[] { (0.42f, 0.62f, 0.36f), (0.68f, 0.82f, 0.33f), (0.88f, 1.08f, 0.37f), (0.5f, 0.7f, 0.48f), (0.78f, 1.0f, 0.47f) })
            {
                f.Line(x0, y, x1, y, 0.03f, White);
                f.Line(x0 + 0.04f, y, x0 + 0.04f, y - 0.08f, 0.025f, White);
            }
            f.Line(0.42f, 0.66f, 1.06f, 0.66f, 0.035f, White);
            f.Rect(1.04f, 0.62f, 1.07f, 0.7f, White);
        };
        d["sb"] = f =>
        {
            f.Field(C("#215B33"));
            f.Poly(C("#0051BA"), -0.1f, -0.1f, W + 0.1f, -0.1f, -0.1f, 1.1f);
            f.RisingBand(0.1f, C("#FCD116"));
            foreach (var (x, y) in new[] { (0.2f, 0.15f), (0.5f, 0.15f), (0.2f, 0.43f), (0.5f, 0.43f), (0.35f, 0.29f) }) f.Star(x, y, 0.06f, White);
        };
        d["sc"] = f =>
        {
            // Five wedges fan out from one shared corner, (-0.1, 1.1), and cover the cloth without
            // a field. Each begins where the one before it ended: 0.5 and 1.0 along the top, then
            // 0.333 and 0.667 down the right side. Moving a boundary means editing both
            // neighbours.
            f.Poly(C("#003F87"), -0.1f, 1.1f, -0.1f, -0.1f, 0.5f, -0.1f);
            f.Poly(C("#FCD856"), -0.1f, 1.1f, 0.5f, -0.1f, 1.0f, -0.1f);
            f.Poly(C("#D62828"), -0.1f, 1.1f, 1.0f, -0.1f, W + 0.1f, -0.1f, W + 0.1f, 0.333f);
            f.Poly(White, -0.1f, 1.1f, W + 0.1f, 0.333f, W + 0.1f, 0.667f);
            f.Poly(C("#007A3D"), -0.1f, 1.1f, W + 0.1f, 0.667f, W + 0.1f, 1.1f);
        };
        d["sd"] = f => { f.H(C("#D21034"), White, Black); f.Poly(C("#007229"), -0.1f, -0.1f, 0.5f, 0.5f, -0.1f, 1.1f); };
        d["se"] = f => { f.Field(C("#006AA7")); f.NordicCross(0.6f, 0.2f, C("#FECC02")); };
        d["sg"] = f =>
        {
            f.H(C("#EF3340"), White);
            f.Crescent(0.28f, 0.25f, 0.16f, 0.055f, 0, 0.14f, White);
            f.StarRing(0.43f, 0.25f, 0.085f, 5, 0.035f, White);
        };
        d["si"] = f =>
        {
            var (blue, red) = (C("#005DA4"), C("#ED1C24"));
            f.H(White, blue, red);
            f.Shield(0.42f, 0.3f, 0.2f, 0.26f, red);
            f.Shield(0.42f, 0.3f, 0.17f, 0.23f, blue);
            f.Poly(White, 0.34f, 0.38f, 0.39f, 0.3f, 0.42f, 0.33f, 0.45f, 0.27f, 0.5f, 0.38f);
            foreach (var (x, y) in new[] { (0.38f, 0.2f), (0.46f, 0.2f), (0.42f, 0.24f) }) f.Star(x, y, 0.018f, C("#FFDD00"));
        };
        d["sk"] = f =>
        {
            var (blue, red) = (C("#0B4EA2"), C("#EE1C25"));
            f.H(White, blue, red);
            f.Shield(0.52f, 0.5f, 0.3f, 0.44f, White);
            f.Shield(0.52f, 0.5f, 0.26f, 0.4f, red);
            // Clips the blue discs to the red shield's outline so that they cannot spill over its
            // white rim. The four numbers repeat those of the red shield above and must stay equal
            // to them.
            f.Within(f.ShieldShape(0.52f, 0.5f, 0.26f, 0.4f), () =>
            {
                f.Disc(0.52f, 0.78f, 0.1f, blue);
                f.Disc(0.42f, 0.8f, 0.08f, blue).Disc(0.62f, 0.8f, 0.08f, blue);
            });
            f.Rect(0.505f, 0.33f, 0.535f, 0.64f, White);
            f.Rect(0.46f, 0.4f, 0.58f, 0.43f, White).Rect(0.44f, 0.48f, 0.6f, 0.51f, White);
        };
        d["sl"] = f => f.H(C("#1EB53A"), White, C("#0072C6"));
        d["sm"] = f =>
        {
            var blue = C("#5EB6E4");
            f.H(White, blue);
            FlagEmblems.Wreath(f, 0.75f, 0.5f, 0.14f, C("#3E8A3A"));
            f.Shield(0.75f, 0.5f, 0.13f, 0.18f, blue);
            // Each x is the middle of a tower 0.024 wide; the three are spaced 0.04 apart around
            // the shield's axis at 0.75.
            foreach (float x in new[] { 0.71f, 0.75f, 0.79f }) f.Rect(x - 0.012f, 0.44f, x + 0.012f, 0.52f, White);
            f.Poly(C("#FCD116"), 0.69f, 0.37f, 0.69f, 0.32f, 0.75f, 0.29f, 0.81f, 0.32f, 0.81f, 0.37f);
        };
        d["sn"] = f => { f.V(C("#00853F"), C("#FDEF42"), C("#E31B23")); f.Star(0.75f, 0.5f, 0.14f, C("#00853F")); };
        d["so"] = f => { f.Field(C("#4189DD")); f.Star(0.75f, 0.52f, 0.22f, White); };
        d["sr"] = f =>
        {
            f.Hw(new[] { 2f, 1, 4, 1, 2 }, C("#377E3F"), White, C("#B40A2D"), White, C("#377E3F"));
            f.Star(0.75f, 0.51f, 0.17f, C("#ECC81D"));
        };
        d["ss"] = f =>
        {
            f.Hw(new[] { 6f, 1, 6, 1, 6 }, Black, White, C("#DA121A"), White, C("#078930"));
            // The sloping sides pass through the cloth's left corners: from (-0.1, -0.067) to
            // (0.75, 0.5) the line crosses x = 0 at height 0. The same offsets serve the yellow
            // triangle of "tl".
            f.Poly(C("#0F47AF"), -0.1f, -0.067f, 0.75f, 0.5f, -0.1f, 1.067f);
            f.Star(0.22f, 0.5f, 0.11f, C("#FCDD09"), 5, 0.382f, 90);
        };
        d["st"] = f =>
        {
            f.Hw(new[] { 2f, 3, 2 }, C("#12AD2B"), C("#FFCE00"), C("#12AD2B"));
            f.HoistTriangle(0.45f, C("#D21034"));
            f.Star(0.7f, 0.5f, 0.1f, Black).Star(1.05f, 0.5f, 0.1f, Black);
        };
        d["sv"] = f =>
        {
            f.H(C("#0047AB"), White, C("#0047AB"));
            f.Ring(0.75f, 0.5f, 0.1f, 0.016f, C("#C9A100"));
            f.Poly(C("#2F8F46"), 0.75f, 0.42f, 0.83f, 0.56f, 0.67f, 0.56f);
        };
        d["sy"] = f =>
        {
            f.H(C("#007A3D"), White, Black);
            foreach (float x in new[] { 0.48f, 0.75f, 1.02f }) f.Star(x, 0.5f, 0.09f, C("#CE1126"));
        };
        d["sz"] = f =>
        {
            var gold = C("#FFD900");
            f.Hw(new[] { 3f, 1, 8, 1, 3 }, C("#3E5EB9"), gold, C("#B10C0C"), gold, C("#3E5EB9"));
            f.Line(0.32f, 0.5f, 1.18f, 0.5f, 0.025f, gold);
            f.Oval(0.75f, 0.5f, 0.22f, 0.12f, White);
            // Paints the left half of the white oval black: the rectangle ends at the oval's
            // centre, x = 0.75, and the clip trims its outer side to the curve.
            f.Within(f.EllipseShape(0.75f, 0.5f, 0.22f, 0.12f), () => f.Rect(0.5f, 0.3f, 0.75f, 0.7f, Black));
            // Picks the colour opposite to the half it lies on: white at 0.6 on the black side,
            // black at 0.9 on the white side.
            foreach (float x in new[] { 0.6f, 0.9f }) { f.Oval(x, 0.5f, 0.02f, 0.04f, x < 0.75f ? White : Black); }
        };
        d["ta"] = f =>
        {
            f.BlueEnsign(UkBlue);
            f.Shield(1.125f, 0.52f, 0.26f, 0.34f, White);
            // The clip repeats the numbers of the white shield above, so the blue bar and rings
            // stay inside its outline. The bar's straight ends at 0.95 and 1.3 depend on it
            // wherever the shield is narrower.
            f.Within(f.ShieldShape(1.125f, 0.52f, 0.26f, 0.34f), () =>
            {
                f.Rect(0.95f, 0.35f, 1.3f, 0.45f, C("#5B92E5"));
                // Rings at x = 1.03, 1.12 and 1.21. A step of 0.09 is less than twice the 0.05
                // radius, so neighbouring rings overlap.
                for (int k = 0; k < 3; k++) f.Ring(1.03f + k * 0.09f, 0.66f, 0.05f, 0.02f, C("#5B92E5"));
            });
        };
        d["td"] = f => f.V(C("#002664"), C("#FECB00"), C("#C60C30"));
        d["tg"] = f =>
        {
            f.Stripes(5, C("#006A4E"), C("#FFCE00"));
            // 0.6 is three of the five stripes, and the star's centre is half of it in both
            // directions.
            f.Rect(-0.1f, -0.1f, 0.6f, 0.6f, C("#D21034"));
            f.Star(0.3f, 0.3f, 0.19f, White);
        };
        d["th"] = f => f.Hw(new[] { 1f, 1, 2, 1, 1 }, C("#A51931"), C("#F4F5F8"), C("#2D2A4A"), C("#F4F5F8"), C("#A51931"));
        d["tj"] = f =>
        {
            var gold = C("#F8C300");
            f.Hw(new[] { 2f, 3, 2 }, C("#CC0000"), White, C("#006600"));
            f.Poly(gold, 0.68f, 0.56f, 0.68f, 0.49f, 0.71f, 0.51f, 0.75f, 0.46f, 0.79f, 0.51f, 0.82f, 0.49f, 0.82f, 0.56f);
            for (int k = 0; k < 7; k++)
            {
                // Spreads seven stars over an arc from -150 to -30 degrees, converted to radians
                // for MathF. Since heights grow downwards, the negative sine puts them above the
                // crown: k = 3 gives -90 degrees and the top star at (0.75, 0.41).
                float a = (-150 + k * 20) * MathF.PI / 180;
                f.Star(0.75f + MathF.Cos(a) * 0.15f, 0.56f + MathF.Sin(a) * 0.15f, 0.024f, gold);
            }
        };
        d["tl"] = f =>
        {
            f.Field(C("#DC241F"));
            f.Poly(C("#FFC726"), -0.1f, -0.067f, 0.75f, 0.5f, -0.1f, 1.067f);
            // Drawn after the longer yellow triangle, whose tip reaches 0.75 against 0.5 here, so
            // yellow remains as an arrow-shaped edge.
            f.Poly(Black, -0.1f, -0.1f, 0.5f, 0.5f, -0.1f, 1.1f);
            f.Star(0.16f, 0.5f, 0.1f, White, 5, 0.382f, -30);
        };
        d["tm"] = f =>
        {
            f.Field(C("#00843D"));
            f.Rect(0.2f, -0.1f, 0.42f, 1.1f, C("#D22630"));
            for (int k = 0; k < 5; k++)
            {
                // Centres run from 0.12 to 0.88 in steps of 0.19. A diamond is 0.14 high, which
                // leaves 0.05 of red between neighbours, and spans 0.22 to 0.4 across, just inside
                // the red strip.
                float y = 0.12f + k * 0.19f;
                f.Poly(C("#FFA400"), 0.31f, y - 0.07f, 0.4f, y, 0.31f, y + 0.07f, 0.22f, y);
                f.Oval(0.31f, y, 0.035f, 0.025f, White);
            }
            f.Crescent(0.58f, 0.22f, 0.12f, 0.045f, 0, 0.105f, White);
            foreach (var (x, y) in new[] { (0.72f, 0.12f), (0.74f, 0.22f), (0.72f, 0.32f), (0.8f, 0.16f), (0.8f, 0.28f) }) f.Star(x, y, 0.028f, White);
        };
        d["tn"] = f =>
        {
            var red = C("#E70013");
            f.Field(red);
            f.Disc(0.75f, 0.5f, 0.25f, White);
            f.Crescent(0.74f, 0.5f, 0.19f, 0.05f, 0, 0.155f, red);
            f.Star(0.8f, 0.5f, 0.11f, red, 5, 0.382f, -90);
        };
        d["to"] = f =>
        {
            var red = C("#C10000");
            f.Field(red);
            f.Rect(-0.1f, -0.1f, 0.6f, 0.5f, White);
            // Both arms are 0.34 long and 0.1 thick and cross at (0.3, 0.25), the middle of the
            // white canton.
            f.Rect(0.25f, 0.08f, 0.35f, 0.42f, red).Rect(0.13f, 0.2f, 0.47f, 0.3f, red);
        };
        d["tr"] = f =>
        {
            f.Field(C("#E30A17"));
            f.Crescent(0.55f, 0.5f, 0.25f, 0.0625f, 0, 0.2f, White);
            f.Star(0.84f, 0.5f, 0.125f, White, 5, 0.382f, -90);
        };
        d["tt"] = f => { f.Field(C("#CE1126")); f.FallingBand(0.36f, White); f.FallingBand(0.27f, Black); };
        d["tv"] = f =>
        {
            f.Field(C("#00A8E8"));
            f.UnionFlag(0, 0, 0.75f, 0.5f);
            foreach (var (x, y) in new[] { (0.95f, 0.14f), (1.32f, 0.17f), (1.1f, 0.33f), (1.38f, 0.42f), (0.85f, 0.5f), (1.2f, 0.56f), (1.0f, 0.7f), (1.35f, 0.76f), (1.15f, 0.88f) })
                f.Star(x, y, 0.05f, C("#FFD700"));
        };
        d["tz"] = f =>
        {
            // The green and blue triangles share one diagonal and together replace a field. The
            // yellow band and then the narrower black one cover the seam, leaving 0.05 of yellow
            // on either side of the black.
            f.Poly(C("#1EB53A"), -0.1f, -0.1f, W + 0.1f, -0.1f, -0.1f, 1.1f);
            f.Poly(C("#00A3DD"), W + 0.1f, -0.1f, W + 0.1f, 1.1f, -0.1f, 1.1f);
            f.RisingBand(0.34f, C("#FCD116"));
            f.RisingBand(0.24f, Black);
        };
        d["ua"] = f => f.H(C("#0057B7"), C("#FFD700"));
        d["ug"] = f =>
        {
            f.H(Black, C("#FCDC04"), C("#D90000"), Black, C("#FCDC04"), C("#D90000"));
            f.Disc(0.75f, 0.5f, 0.18f, White);
            f.Line(0.74f, 0.6f, 0.72f, 0.66f, 0.012f, Black).Line(0.78f, 0.6f, 0.8f, 0.66f, 0.012f, Black);
            f.Oval(0.77f, 0.52f, 0.06f, 0.08f, C("#9CA69C"));
            f.Line(0.74f, 0.46f, 0.72f, 0.38f, 0.02f, C("#9CA69C"));
            f.Disc(0.72f, 0.37f, 0.025f, Black);
            f.Disc(0.72f, 0.33f, 0.015f, C("#D90000"));
        };
        // The same routine draws the small cantons elsewhere; here it gets the full cloth as its
        // area.
        d["uk"] = f => f.UnionFlag(0, 0, W, 1);
        d["un"] = f =>
        {
            f.Field(C("#009EDB"));
            f.Ring(0.75f, 0.45f, 0.15f, 0.02f, White).Ring(0.75f, 0.45f, 0.1f, 0.015f, White).Ring(0.75f, 0.45f, 0.05f, 0.015f, White);
            f.Line(0.6f, 0.45f, 0.9f, 0.45f, 0.012f, White).Line(0.75f, 0.3f, 0.75f, 0.6f, 0.012f, White);
            f.Line(0.64f, 0.34f, 0.86f, 0.56f, 0.012f, White).Line(0.86f, 0.34f, 0.64f, 0.56f, 0.012f, White);
            FlagEmblems.Wreath(f, 0.75f, 0.45f, 0.22f, White);
        };
        d["us"] = f =>
        {
            f.Stripes(13, C("#B22234"), White);
            // The canton is as high as seven of the thirteen stripes. The f suffix matters: 7 / 13
            // in integers would be 0 and the canton's stars would collapse onto one line.
            const float cw = 0.6f, ch = 7 / 13f;
            f.Rect(-0.1f, -0.1f, cw, ch, C("#3C3B6E"));
            for (int r = 0; r < 9; r++)
            {
                // Even rows hold six stars and odd rows five, so nine rows give 5 × 6 + 4 × 5 =
                // 50.
                int count = r % 2 == 0 ? 6 : 5;
                // Columns lie on twelfths of the canton's width, and odd rows are shifted by one
                // twelfth to fall between their neighbours. Row 0 runs from 0.05 to 0.55, row 1
                // from 0.1 to 0.5. Dividing r + 1 by 10 leaves equal space above the first row and
                // below the last.
                for (int c = 0; c < count; c++)
                    f.Star(cw * (2 * c + 1 + (r % 2)) / 12, ch * (r + 1) / 10, 0.024f, White);
            }
        };
        d["uy"] = f =>
        {
            f.Stripes(9, White, C("#0038A8"));
            // 0.5556 is 5/9, so the canton spans five of the nine stripes, and the sun sits at
            // half that in both directions.
            f.Rect(-0.1f, -0.1f, 0.5556f, 0.5556f, White);
            f.Sun(0.278f, 0.278f, 0.09f, 0.09f, 16, C("#FCD116"));
        };
        d["uz"] = f =>
        {
            var red = C("#CE1126");
            f.Hw(new[] { 10f, 1, 8, 1, 10 }, C("#0099B5"), red, White, red, C("#1EB53A"));
            f.Crescent(0.22f, 0.16f, 0.11f, 0.04f, 0, 0.095f, White);
            // Stars per row from top to bottom. Rows are filled leftwards from x = 0.7, so they
            // line up on the right and the longest reaches 0.36. The row loop's limit of 3 has to
            // match this array's length.
            int[] perRow = { 3, 4, 5 };
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < perRow[r]; c++)
                    f.Star(0.7f - c * 0.085f, 0.07f + r * 0.09f, 0.025f, White);
        };
        d["va"] = f =>
        {
            f.V(C("#FFE000"), White);
            f.Line(0.95f, 0.35f, 1.25f, 0.75f, 0.03f, C("#D4A017"));
            f.Line(1.25f, 0.35f, 0.95f, 0.75f, 0.03f, C("#B0B0B0"));
            f.Poly(C("#D4A017"), 1.04f, 0.36f, 1.16f, 0.36f, 1.13f, 0.2f, 1.07f, 0.2f);
        };
        d["vc"] = f =>
        {
            var green = C("#009E60");
            f.Vw(new[] { 1f, 2, 1 }, C("#0072C6"), C("#FCD116"), green);
            // Centres of the three diamonds, each 0.14 wide and 0.22 high; two above and one below
            // form a V.
            foreach (var (x, y) in new[] { (0.63f, 0.38f), (0.87f, 0.38f), (0.75f, 0.62f) })
                f.Poly(green, x, y - 0.11f, x + 0.07f, y, x, y + 0.11f, x - 0.07f, y);
        };
        d["ve"] = f =>
        {
            f.H(C("#FFCC00"), C("#00247D"), C("#CF142B"));
            for (int k = 0; k < 8; k++)
            {
                // Eight stars from -160 to -20 degrees in steps of 20. With an even count none
                // lands at the very top: k = 3 and k = 4 fall at -100 and -80 degrees, symmetrical
                // about x = 0.75.
                float a = (-160 + k * 20) * MathF.PI / 180;
                f.Star(0.75f + MathF.Cos(a) * 0.25f, 0.72f + MathF.Sin(a) * 0.25f, 0.035f, White);
            }
        };
        d["vn"] = f => { f.Field(C("#DA251D")); f.Star(0.75f, 0.52f, 0.3f, C("#FFFF00")); };
        d["vu"] = f =>
        {
            var gold = C("#FDCE12");
            f.H(C("#D21034"), C("#009543"));
            // Two slanted arms and a bar form a sideways Y. The black parts are all laid before
            // the gold ones, so no black crosses the gold where the arms join. Arms and bar share
            // their widths, 0.16 for black and 0.07 for gold, which keeps the black edge at 0.045
            // throughout.
            f.Line(-0.05f, -0.03f, 0.68f, 0.5f, 0.16f, Black).Line(-0.05f, 1.03f, 0.68f, 0.5f, 0.16f, Black);
            f.Rect(0.62f, 0.42f, W + 0.1f, 0.58f, Black);
            f.Line(-0.05f, -0.03f, 0.68f, 0.5f, 0.07f, gold).Line(-0.05f, 1.03f, 0.68f, 0.5f, 0.07f, gold);
            f.Rect(0.66f, 0.465f, W + 0.1f, 0.535f, gold);
            // Comes after the arms and fills the space between them at the left; the emblem is
            // then drawn on top of it.
            f.Poly(Black, -0.1f, 0.04f, 0.56f, 0.5f, -0.1f, 0.96f);
            f.Within(f.RectShape(0, 0.38f, 0.5f, 1), () => f.Ring(0.2f, 0.5f, 0.09f, 0.022f, gold));
            f.Line(0.17f, 0.58f, 0.25f, 0.42f, 0.015f, gold).Line(0.23f, 0.58f, 0.15f, 0.42f, 0.015f, gold);
        };
        d["wa"] = f =>
        {
            var red = C("#D30731");
            f.H(White, C("#00AB39"));
            // The figure is assembled from overlapping pieces in one colour, so the joints
            // disappear and a single silhouette remains. A piece that is moved must still overlap
            // its neighbours.
            f.Oval(0.72f, 0.55f, 0.22f, 0.1f, red);
            f.Line(0.88f, 0.5f, 1.0f, 0.37f, 0.07f, red);
            f.Oval(1.04f, 0.34f, 0.08f, 0.045f, red);
            f.Poly(red, 0.58f, 0.5f, 0.52f, 0.2f, 0.68f, 0.3f, 0.8f, 0.18f, 0.86f, 0.47f);
            f.Line(0.6f, 0.6f, 0.55f, 0.8f, 0.045f, red).Line(0.85f, 0.6f, 0.9f, 0.8f, 0.045f, red);
            f.Line(0.52f, 0.56f, 0.36f, 0.46f, 0.04f, red).Line(0.36f, 0.46f, 0.31f, 0.31f, 0.03f, red);
            f.Poly(red, 0.26f, 0.32f, 0.36f, 0.32f, 0.3f, 0.23f);
        };
        d["ws"] = f =>
        {
            f.Field(C("#CE1126"));
            f.Rect(-0.1f, -0.1f, 0.75f, 0.5f, C("#002B7F"));
            // Position and radius per star, since the sizes differ; the smallest, 0.035, is the
            // one off the axis at (0.44, 0.29).
            foreach (var (x, y, r) in new[] { (0.375f, 0.1f, 0.06f), (0.26f, 0.23f, 0.06f), (0.5f, 0.2f, 0.055f), (0.375f, 0.39f, 0.065f), (0.44f, 0.29f, 0.035f) })
                f.Star(x, y, r, White);
        };
        d["ye"] = f => f.H(C("#CE1126"), White, Black);
        d["za"] = f =>
        {
            var green = C("#007749");
            f.H(C("#E03C31"), C("#001489"));
            // White arms and bar are finished before any green, so the green Y stays unbroken at
            // the junction. The bar matches the arms, 0.333 high in white and 0.2 in green,
            // leaving about 0.067 of white on each side.
            f.Line(-0.05f, -0.03f, 0.6f, 0.5f, 0.333f, White).Line(-0.05f, 1.03f, 0.6f, 0.5f, 0.333f, White);
            f.Rect(0.6f, 0.333f, W + 0.1f, 0.667f, White);
            f.Line(-0.05f, -0.03f, 0.6f, 0.5f, 0.2f, green).Line(-0.05f, 1.03f, 0.6f, 0.5f, 0.2f, green);
            f.Rect(0.6f, 0.4f, W + 0.1f, 0.6f, green);
            // The yellow triangle covers the inner part of the arms at the left, and the smaller
            // black one then leaves yellow as its edge. Both must follow the green.
            f.Poly(C("#FFB81C"), -0.1f, 0.1f, 0.45f, 0.5f, -0.1f, 0.9f);
            f.Poly(Black, -0.1f, 0.18f, 0.35f, 0.5f, -0.1f, 0.82f);
        };
        d["zm"] = f =>
        {
            f.Field(C("#198A00"));
            // Three upright bars side by side, with shared edges at 1.1667 and 1.3333; the last
            // runs off the cloth. They start at 0.45, leaving green above them for the bird.
            f.Rect(1.0f, 0.45f, 1.1667f, 1.1f, C("#DE2010")).Rect(1.1667f, 0.45f, 1.3333f, 1.1f, Black).Rect(1.3333f, 0.45f, W + 0.1f, 1.1f, C("#EF7D00"));
            f.Poly(C("#EF7D00"), 1.0f, 0.2f, 1.17f, 0.3f, 1.34f, 0.2f, 1.27f, 0.33f, 1.07f, 0.33f);
            f.Oval(1.17f, 0.33f, 0.03f, 0.06f, C("#EF7D00"));
        };
        d["zw"] = f =>
        {
            var (gold, red) = (C("#FFD200"), C("#DE2010"));
            f.H(C("#319208"), gold, red, Black, red, gold, C("#319208"));
            // The white triangle that follows is smaller, so this black one survives as an edge
            // along its two slanted sides.
            f.Poly(Black, -0.1f, -0.067f, 0.62f, 0.5f, -0.1f, 1.067f);
            f.Poly(White, -0.1f, 0.0f, 0.53f, 0.5f, -0.1f, 1.0f);
            f.Star(0.18f, 0.5f, 0.12f, red);
            f.Oval(0.19f, 0.5f, 0.028f, 0.075f, gold);
        };
    }
}
