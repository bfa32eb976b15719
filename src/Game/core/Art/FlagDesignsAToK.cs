/*
 * Fills a dictionary with drawing routines keyed by lowercase flag code, each of which paints one
 * flag on the canvas handed to it. Filling the dictionary paints nothing; the painting happens
 * when a stored routine is invoked. Within a routine the order of calls is the design: later
 * shapes cover earlier ones, so backgrounds come first, then bands and crosses, then emblems.
 * Coordinates are flag units, with the flag's centre at (0.75, 0.5). Details that must stay inside
 * an outline are painted through the canvas's nested clip, and the more complex emblems are handed
 * to FlagEmblems.
 */
using static Grillwick.Game.Core.Art.FlagColors;

namespace Grillwick.Game.Core.Art;

/// <summary>
/// How each flag from "ad" to "kz" is drawn, simplified for an icon: the fields, bands, crosses and stars as they
/// are, emblems and coats of arms reduced to a few recognisable shapes.
/// </summary>
static class FlagDesignsAToK
{
    /// <summary>
    /// Entries are stored through the indexer, so a code already in the dictionary is replaced
    /// rather than rejected, and adding the same set twice does no harm. The routines capture
    /// nothing from this method and make their colours when they run, so each can be used
    /// repeatedly on canvases of different sizes. A mistake inside a design shows only when that
    /// flag is drawn.
    /// </summary>
    public static void AddTo(IDictionary<string, Action<FlagCanvas>> d)
    {
        d["ad"] = f =>
        {
            // The weights add up to 3.125, so the outer bands are 1.5 / 3.125 = 0.48 wide and the
            // middle one 0.54, running from 0.48 to 1.02.
            f.Vw(new[] { 1f, 1.125f, 1f }, C("#10069F"), C("#FEDF00"), C("#D50032"));
            f.Shield(0.75f, 0.5f, 0.2f, 0.3f, C("#C7A02E"));
            // Painted over the larger shield with the same centre, leaving a border of that
            // shield's colour, (0.2 - 0.15) / 2 = 0.025 wide at the sides.
            f.Shield(0.75f, 0.5f, 0.15f, 0.24f, C("#D50032"));
            f.Rect(0.675f, 0.35f, 0.75f, 0.5f, C("#FEDF00"));
        };
        // The hoist bar goes on after the bands because it covers their left ends. It starts at
        // -0.1 and ends at 1.1, outside the cloth, so the cloth's rounded clip shapes the outer
        // edge and only the side at 0.375 is the bar's own. Many shapes below overrun the cloth
        // for the same reason.
        d["ae"] = f => { f.H(C("#00732F"), White, Black); f.Rect(-0.1f, -0.1f, 0.375f, 1.1f, C("#FF0000")); };
        d["af"] = f =>
        {
            f.V(Black, C("#D32011"), C("#007A36"));
            FlagEmblems.Wreath(f, 0.75f, 0.5f, 0.17f, White);
            f.Rect(0.71f, 0.42f, 0.79f, 0.56f, White);
            f.Poly(White, 0.7f, 0.42f, 0.8f, 0.42f, 0.75f, 0.36f);
        };
        d["ag"] = f =>
        {
            f.Field(C("#CE1126"));
            // The clip is a triangle standing on its tip at the bottom centre, so plain full-width
            // rectangles come out as bands of a wedge. The red field stays visible on both sides.
            f.Within(f.PolyShape(0, 0, FlagCanvas.W, 0, 0.75f, 1), () =>
            {
                f.Rect(0, 0, FlagCanvas.W, 0.5f, Black);
                f.Sun(0.75f, 0.5f, 0.1f, 0.12f, 16, C("#FCD116"));
                // Has to follow the sun: the sun is centred on y = 0.5 and this band starts there,
                // so it hides the lower half and leaves a rising sun.
                f.Rect(0, 0.5f, FlagCanvas.W, 0.7f, C("#0072C6"));
                f.Rect(0, 0.7f, FlagCanvas.W, 1, White);
            });
        };
        d["al"] = f => { f.Field(C("#E41E20")); FlagEmblems.DoubleEagle(f, 0.75f, 0.52f, 1.4f, Black); };
        d["am"] = f => f.H(C("#D90012"), C("#0033A0"), C("#F2A800"));
        d["ao"] = f =>
        {
            f.H(C("#CC092F"), Black);
            var gold = C("#FFCB00");
            // The ring spans roughly 0.33 to 0.67 in height, and the clip keeps only what lies
            // below 0.44, which turns it into an arc open at the top. The clip rectangle reaches
            // to 2 simply to lie beyond the cloth on the right and below.
            f.Within(f.RectShape(0, 0.44f, 2, 2), () => f.Ring(0.75f, 0.5f, 0.17f, 0.05f, gold));
            f.Line(0.6f, 0.66f, 0.9f, 0.36f, 0.05f, gold);
            f.Star(0.7f, 0.42f, 0.07f, gold);
        };
        d["ar"] = f =>
        {
            f.H(C("#74ACDF"), White, C("#74ACDF"));
            f.Sun(0.75f, 0.5f, 0.075f, 0.06f, 16, C("#F6B40E"));
            f.Disc(0.75f, 0.5f, 0.05f, C("#FCBF49"));
        };
        d["at"] = f => f.H(C("#C8102E"), White, C("#C8102E"));
        d["au"] = f =>
        {
            // Must come first, as it paints the whole cloth before adding the canton; stars drawn
            // earlier would be lost.
            f.BlueEnsign(UkBlue);
            f.Star(0.375f, 0.75f, 0.15f, White, 7, 0.45f);
            foreach (var (x, y) in new[] { (1.125f, 0.83f), (1.125f, 0.17f), (0.94f, 0.42f), (1.3f, 0.36f) })
                f.Star(x, y, 0.075f, White, 7, 0.45f);
            f.Star(1.2f, 0.56f, 0.04f, White);
        };
        d["az"] = f =>
        {
            f.H(C("#00B5E2"), C("#EF3340"), C("#509E2F"));
            // The disc that is cut out is shifted 0.035 to the right, so its right edge (0.88)
            // passes that of the main disc (0.87) and the crescent opens towards the fly. On the
            // left 0.63 - 0.57 = 0.06 remains as the thickest part.
            f.Crescent(0.72f, 0.5f, 0.15f, 0.035f, 0, 0.125f, White);
            f.Star(0.85f, 0.5f, 0.065f, White, 8, 0.5f);
        };
        d["ba"] = f =>
        {
            f.Field(C("#002395"));
            f.Poly(C("#FECB00"), 0.1f, 0, 1.1f, 0, 1.1f, 1);
            for (int k = 0; k < 9; k++)
            {
                // The triangle's long side holds the points (0.1 + t, t). Each star is moved from
                // there by (-0.08, +0.08), at right angles to that side, so the row runs parallel
                // to it. For k = 0 and k = 8 the centres are (-0.04, 0.02) and (0.96, 1.02), off
                // the cloth, so the clip cuts the end stars.
                float t = -0.06f + k * 0.125f;
                f.Star(0.1f + t - 0.08f, t + 0.08f, 0.055f, White);
            }
        };
        d["bb"] = f =>
        {
            f.V(C("#00267F"), C("#FFC726"), C("#00267F"));
            f.Line(0.75f, 0.28f, 0.75f, 0.78f, 0.045f, Black);
            f.Poly(Black, 0.72f, 0.44f, 0.78f, 0.44f, 0.75f, 0.22f);
            f.Line(0.63f, 0.3f, 0.66f, 0.5f, 0.04f, Black);
            f.Line(0.87f, 0.3f, 0.84f, 0.5f, 0.04f, Black);
            f.Line(0.65f, 0.5f, 0.85f, 0.5f, 0.04f, Black);
        };
        d["bd"] = f => { f.Field(C("#006A4E")); f.Disc(0.675f, 0.5f, 0.3f, C("#F42A41")); };
        d["be"] = f => f.V(Black, C("#FDDA24"), C("#EF3340"));
        d["bf"] = f => { f.H(C("#EF2B2D"), C("#009E49")); f.Star(0.75f, 0.5f, 0.17f, C("#FCD116")); };
        d["bg"] = f => f.H(White, C("#00966E"), C("#D62612"));
        d["bh"] = f => { f.Field(C("#CE1126")); FlagEmblems.SerratedHoist(f, 0.38f, 0.55f, 5, White); };
        d["bi"] = f =>
        {
            var red = C("#CE1126");
            var green = C("#1EB53A");
            // Four triangles meeting at the centre cover the whole cloth, so no field is painted
            // first. The saltire then runs along their shared edges and hides the seams, and the
            // disc hides the saltire's crossing.
            f.Poly(red, 0, 0, FlagCanvas.W, 0, 0.75f, 0.5f).Poly(red, 0, 1, FlagCanvas.W, 1, 0.75f, 0.5f);
            f.Poly(green, 0, 0, 0, 1, 0.75f, 0.5f).Poly(green, FlagCanvas.W, 0, FlagCanvas.W, 1, 0.75f, 0.5f);
            f.Saltire(0.13f, White);
            f.Disc(0.75f, 0.5f, 0.26f, White);
            foreach (var (x, y) in new[] { (0.75f, 0.38f), (0.645f, 0.58f), (0.855f, 0.58f) })
            {
                f.Star(x, y, 0.085f, green, 6, 0.55f);
                // The same star at a smaller radius, leaving a green outline round the red. Both
                // need the same point count and inner ratio for the outline to follow the shape.
                f.Star(x, y, 0.065f, red, 6, 0.55f);
            }
        };
        d["bj"] = f => { f.H(C("#FCD116"), C("#E8112D")); f.Rect(-0.1f, -0.1f, 0.6f, 1.1f, C("#008751")); };
        d["bn"] = f =>
        {
            var red = C("#CF1126");
            f.Field(C("#F7E017"));
            f.Poly(White, -0.1f, 0.08f, FlagCanvas.W + 0.1f, 0.6f, FlagCanvas.W + 0.1f, 0.8f, -0.1f, 0.28f);
            // The upper edge, from 0.28 at the left to 0.8 at the right, is exactly the white
            // band's lower edge, so the two slanting bands meet without a gap. Change those
            // numbers in both polygons together.
            f.Poly(Black, -0.1f, 0.28f, FlagCanvas.W + 0.1f, 0.8f, FlagCanvas.W + 0.1f, 0.98f, -0.1f, 0.46f);
            // The cut is shifted straight up by 0.07, so the crescent opens upwards. At the bottom
            // it is 0.71 - 0.62 = 0.09 thick.
            f.Crescent(0.75f, 0.56f, 0.15f, 0, -0.07f, 0.13f, red);
            f.Rect(0.735f, 0.3f, 0.765f, 0.62f, red);
            f.Poly(red, 0.66f, 0.33f, 0.84f, 0.33f, 0.75f, 0.26f);
            f.Oval(0.6f, 0.45f, 0.03f, 0.07f, red).Oval(0.9f, 0.45f, 0.03f, 0.07f, red);
        };
        d["bo"] = f => f.H(C("#D52B1E"), C("#F9E300"), C("#007934"));
        d["br"] = f =>
        {
            f.Field(C("#009C3B"));
            f.Poly(C("#FFDF00"), 0.12f, 0.5f, 0.75f, 0.09f, 1.38f, 0.5f, 0.75f, 0.91f);
            f.Disc(0.75f, 0.5f, 0.25f, C("#002776"));
            // The curved band is part of a large ring centred low and to the left of the disc; the
            // clip keeps just the piece inside the disc. At x = 0.75 the circle passes y = 1.08 -
            // sqrt(0.6² - 0.15²), about 0.5, so the band crosses near the disc's middle.
            f.Within(f.CircleShape(0.75f, 0.5f, 0.25f), () => f.Ring(0.6f, 1.08f, 0.6f, 0.06f, White));
            foreach (var (x, y) in new[] { (0.68f, 0.6f), (0.8f, 0.62f), (0.76f, 0.7f), (0.64f, 0.68f), (0.87f, 0.55f), (0.72f, 0.55f) })
                f.Star(x, y, 0.022f, White);
        };
        d["bs"] = f => { f.H(C("#00778B"), C("#FFC72C"), C("#00778B")); f.HoistTriangle(0.62f, Black); };
        d["bt"] = f =>
        {
            // This triangle and the next share the edge from (1.6, -0.1) to (-0.1, 1.1), which
            // runs through the flag's centre. Together they cover the cloth, so there is no field
            // below them.
            f.Poly(C("#FFD520"), -0.1f, -0.1f, FlagCanvas.W + 0.1f, -0.1f, -0.1f, 1.1f);
            f.Poly(C("#FF4E12"), FlagCanvas.W + 0.1f, -0.1f, FlagCanvas.W + 0.1f, 1.1f, -0.1f, 1.1f);
            f.Line(0.34f, 0.7f, 0.62f, 0.56f, 0.13f, White);
            f.Line(0.62f, 0.56f, 0.9f, 0.46f, 0.12f, White);
            f.Line(0.9f, 0.46f, 1.18f, 0.28f, 0.1f, White);
            f.Disc(0.3f, 0.72f, 0.085f, White);
            // The short strokes start higher the further right they stand, at y = 0.62, 0.52 and
            // 0.42, to follow the climb of the thick white lines above them.
            foreach (float x in new[] { 0.5f, 0.75f, 1.0f }) f.Line(x, 0.62f - (x - 0.5f) * 0.4f, x - 0.04f, 0.75f - (x - 0.5f) * 0.4f, 0.04f, White);
        };
        // The weights add up to 24, so the black band runs from 10/24 to 14/24, centred on the
        // flag. The f on the first number makes the whole array float[], which Hw requires.
        d["bw"] = f => f.Hw(new[] { 9f, 1, 4, 1, 9 }, C("#75AADB"), White, Black, White, C("#75AADB"));
        d["by"] = f =>
        {
            var red = C("#C8313E");
            f.Hw(new[] { 2f, 1 }, red, C("#4AA657"));
            f.Rect(-0.1f, -0.1f, 0.22f, 1.1f, White);
            for (int k = 0; k < 6; k++)
            {
                // Centres the lozenges in six equal parts of the height: 0.083, 0.25 and so on to
                // 0.917. With a half height of 0.07 against a half part of 0.083, neighbours stay
                // about 0.027 apart.
                float y = (k + 0.5f) / 6;
                f.Poly(red, 0.11f, y - 0.07f, 0.17f, y, 0.11f, y + 0.07f, 0.05f, y);
            }
        };
        d["bz"] = f =>
        {
            f.Field(C("#003F87"));
            f.Rect(-0.1f, -0.1f, FlagCanvas.W + 0.1f, 0.1f, C("#CE1126")).Rect(-0.1f, 0.9f, FlagCanvas.W + 0.1f, 1.1f, C("#CE1126"));
            f.Disc(0.75f, 0.5f, 0.3f, White);
            FlagEmblems.Wreath(f, 0.75f, 0.5f, 0.25f, C("#3A7728"));
            f.Shield(0.75f, 0.5f, 0.16f, 0.2f, C("#6B3E1E"));
            f.Rect(0.67f, 0.4f, 0.83f, 0.46f, C("#F4D03F"));
        };
        d["ca"] = f =>
        {
            var red = C("#D80621");
            f.Vw(new[] { 1f, 2, 1 }, red, White, red);
            FlagEmblems.MapleLeaf(f, 0.75f, 0.52f, 0.62f, red);
        };
        d["cd"] = f =>
        {
            f.Field(C("#007FFF"));
            f.RisingBand(0.3f, C("#F7D618"));
            // Narrower than the yellow band on the same diagonal, so (0.3 - 0.22) / 2 = 0.04 of
            // yellow stays visible along each side. Swapping the two calls would hide the red.
            f.RisingBand(0.22f, C("#CE1021"));
            f.Star(0.27f, 0.24f, 0.17f, C("#F7D618"));
        };
        d["cf"] = f =>
        {
            f.H(C("#003082"), White, C("#289728"), C("#FFCE00"));
            f.Rect(0.65f, -0.1f, 0.85f, 1.1f, C("#D21034"));
            f.Star(0.25f, 0.125f, 0.1f, C("#FFCE00"));
        };
        d["cg"] = f =>
        {
            f.Field(C("#FBDE4A"));
            // The slanting edge of this triangle is the line x + y = 1, and that of the red one
            // below is x + y = 1.5. The field between those parallel lines is left uncovered and
            // forms the diagonal yellow band.
            f.Poly(C("#009543"), -0.1f, -0.1f, 1.1f, -0.1f, -0.1f, 1.1f);
            f.Poly(C("#DC241F"), FlagCanvas.W + 0.1f, -0.1f, FlagCanvas.W + 0.1f, 1.1f, 0.4f, 1.1f);
        };
        d["ch"] = f =>
        {
            f.Field(C("#DA291C"));
            f.Rect(0.656f, 0.1875f, 0.844f, 0.8125f, White);
            // Both bars are 0.625 long and 0.188 thick and centred on (0.75, 0.5), so the cross
            // has equal arms. A change to one bar needs the matching change to the other.
            f.Rect(0.4375f, 0.406f, 1.0625f, 0.594f, White);
        };
        d["ci"] = f => f.V(C("#F77F00"), White, C("#009E60"));
        d["ck"] = f => { f.BlueEnsign(UkBlue); f.StarRing(1.125f, 0.5f, 0.27f, 15, 0.045f, White); };
        d["cl"] = f =>
        {
            f.H(White, C("#D52B1E"));
            f.Rect(-0.1f, -0.1f, 0.5f, 0.5f, C("#0039A6"));
            f.Star(0.25f, 0.25f, 0.13f, White);
        };
        d["cm"] = f => { f.V(C("#007A5E"), C("#CE1126"), C("#FCD116")); f.Star(0.75f, 0.5f, 0.15f, C("#FCD116")); };
        d["cn"] = f =>
        {
            var yellow = C("#FFDE00");
            f.Field(C("#EE1C25"));
            f.Star(0.25f, 0.25f, 0.15f, yellow);
            // The small stars aim one point at (0.25, 0.25), the centre of the large star, so
            // moving that star means changing the target too. For the star at (0.5, 0.1)
            // StarFacing gets an angle of about -121 degrees, which points down towards the hoist.
            foreach (var (x, y) in new[] { (0.5f, 0.1f), (0.6f, 0.2f), (0.6f, 0.35f), (0.5f, 0.45f) })
                f.StarFacing(x, y, 0.05f, 0.25f, 0.25f, yellow);
        };
        d["co"] = f => f.Hw(new[] { 2f, 1, 1 }, C("#FCD116"), C("#003893"), C("#CE1126"));
        d["cr"] = f => f.Hw(new[] { 1f, 1, 2, 1, 1 }, C("#002B7F"), White, C("#CE1126"), White, C("#002B7F"));
        d["cu"] = f =>
        {
            f.Stripes(5, C("#002A8F"), White);
            // With a hoist side of length 1, a depth of 0.866 (half the square root of 3) makes
            // the triangle equilateral. Its centroid lies a third of the way in, at about 0.29,
            // where the star is placed.
            f.HoistTriangle(0.866f, C("#CF142B"));
            f.Star(0.29f, 0.5f, 0.13f, White);
        };
        d["cv"] = f =>
        {
            f.Field(C("#003893"));
            f.Rect(-0.1f, 0.5f, FlagCanvas.W + 0.1f, 0.5833f, White);
            f.Rect(-0.1f, 0.5833f, FlagCanvas.W + 0.1f, 0.6667f, C("#CF2027"));
            f.Rect(-0.1f, 0.6667f, FlagCanvas.W + 0.1f, 0.75f, White);
            // The ring is centred on y = 0.625, the middle of the three stripes between 0.5 and
            // 0.75, and is painted after them because its stars overlap the stripes.
            f.StarRing(0.5625f, 0.625f, 0.25f, 10, 0.045f, C("#F7D116"));
        };
        d["cy"] = f =>
        {
            f.Field(White);
            f.Poly(C("#D57800"), 0.42f, 0.46f, 0.52f, 0.38f, 0.68f, 0.38f, 0.82f, 0.3f, 1.0f, 0.22f, 1.12f, 0.18f,
                0.98f, 0.31f, 1.0f, 0.41f, 0.88f, 0.49f, 0.8f, 0.56f, 0.64f, 0.58f, 0.52f, 0.54f);
            var olive = C("#4E5B31");
            f.Line(0.56f, 0.8f, 0.72f, 0.7f, 0.025f, olive).Line(0.94f, 0.8f, 0.78f, 0.7f, 0.025f, olive);
            // Here t is the fraction of the way along each twig, from its outer end to its inner
            // one. The leaves sit 0.03 above the twig, and the second set mirrors the first about
            // x = 0.75, so its x offset and its turn have the opposite sign.
            foreach (float t in new[] { 0.2f, 0.5f, 0.8f })
            {
                f.TurnedOval(0.56f + 0.16f * t, 0.8f - 0.1f * t - 0.03f, 0.035f, 0.014f, -20, olive);
                f.TurnedOval(0.94f - 0.16f * t, 0.8f - 0.1f * t - 0.03f, 0.035f, 0.014f, 20, olive);
            }
        };
        // The triangle begins off the cloth at (-0.1, -0.067) so that its edge to (0.75, 0.5) has
        // a slope of 2/3 and passes through the corner (0, 0). Moving the tip means working out
        // the off-cloth points again, or the edge misses the corner.
        d["cz"] = f => { f.H(White, C("#D7141A")); f.Poly(C("#11457E"), -0.1f, -0.067f, 0.75f, 0.5f, -0.1f, 1.067f); };
        d["de"] = f => f.H(Black, C("#DD0000"), C("#FFCE00"));
        d["dj"] = f =>
        {
            f.H(C("#6AB2E7"), C("#12AD2B"));
            f.HoistTriangle(0.8f, White);
            f.Star(0.28f, 0.5f, 0.11f, C("#D7141A"));
        };
        d["dk"] = f => { f.Field(C("#C8102E")); f.NordicCross(0.5f, 0.143f, White); };
        d["dm"] = f =>
        {
            f.Field(C("#006B3F"));
            var (yellow, white) = (C("#FCD116"), White);
            f.Rect(0.66f, -0.1f, 0.72f, 1.1f, yellow).Rect(0.72f, -0.1f, 0.78f, 1.1f, Black).Rect(0.78f, -0.1f, 0.84f, 1.1f, white);
            // Painted after the upright stripes, so the horizontal ones run unbroken over the
            // crossing. The disc of radius 0.22 then covers the crossing, whose corners are only
            // about 0.13 from the centre.
            f.Rect(-0.1f, 0.41f, FlagCanvas.W + 0.1f, 0.47f, yellow).Rect(-0.1f, 0.47f, FlagCanvas.W + 0.1f, 0.53f, Black)
                .Rect(-0.1f, 0.53f, FlagCanvas.W + 0.1f, 0.59f, white);
            f.Disc(0.75f, 0.5f, 0.22f, C("#D41C30"));
            f.StarRing(0.75f, 0.5f, 0.17f, 10, 0.04f, yellow);
            // Same positions as the yellow ring but smaller stars, which leaves each green star
            // with a yellow edge.
            f.StarRing(0.75f, 0.5f, 0.17f, 10, 0.028f, C("#00A650"));
            f.Oval(0.75f, 0.5f, 0.05f, 0.09f, C("#65378A"));
            f.Oval(0.77f, 0.52f, 0.025f, 0.06f, C("#00A650"));
        };
        d["do"] = f =>
        {
            var (blue, red) = (C("#002D62"), C("#CE1126"));
            f.Field(White);
            // The white cross is never painted itself: it is the field left between the four
            // corner blocks, 0.18 wide both ways (0.66 to 0.84 and 0.41 to 0.59).
            f.Rect(-0.1f, -0.1f, 0.66f, 0.41f, blue).Rect(0.84f, -0.1f, FlagCanvas.W + 0.1f, 0.41f, red);
            f.Rect(-0.1f, 0.59f, 0.66f, 1.1f, red).Rect(0.84f, 0.59f, FlagCanvas.W + 0.1f, 1.1f, blue);
            f.Ring(0.75f, 0.5f, 0.075f, 0.018f, C("#00843D"));
            f.Shield(0.75f, 0.49f, 0.07f, 0.08f, blue);
        };
        d["dz"] = f =>
        {
            var red = C("#D21034");
            f.V(C("#006633"), White);
            f.Crescent(0.72f, 0.5f, 0.25f, 0.065f, 0, 0.205f, red);
            f.Star(0.83f, 0.5f, 0.12f, red, 5, 0.382f, -72);
        };
        d["ec"] = f =>
        {
            f.Hw(new[] { 2f, 1, 1 }, C("#FFDD00"), C("#034EA2"), C("#ED1C24"));
            f.Poly(C("#6B4226"), 0.55f, 0.3f, 0.75f, 0.38f, 0.95f, 0.3f, 0.85f, 0.42f, 0.65f, 0.42f);
            f.Oval(0.75f, 0.54f, 0.09f, 0.13f, C("#6CACE4"));
            // Repeats the oval as a clip, so the rectangle colours only its part below y = 0.58.
            // The two sets of oval numbers must stay equal.
            f.Within(f.EllipseShape(0.75f, 0.54f, 0.09f, 0.13f), () => f.Rect(0.6f, 0.58f, 0.9f, 0.7f, C("#3A7D44")));
            f.Ring(0.75f, 0.54f, 0.09f, 0.018f, C("#C8A600"));
        };
        d["ee"] = f => f.H(C("#0072CE"), Black, White);
        d["eg"] = f =>
        {
            var gold = C("#C09300");
            f.H(C("#CE1126"), White, Black);
            f.Poly(gold, 0.72f, 0.42f, 0.63f, 0.38f, 0.65f, 0.6f, 0.72f, 0.6f);
            f.Poly(gold, 0.78f, 0.42f, 0.87f, 0.38f, 0.85f, 0.6f, 0.78f, 0.6f);
            f.Oval(0.75f, 0.52f, 0.045f, 0.1f, gold);
            f.Disc(0.75f, 0.39f, 0.03f, gold);
        };
        d["en"] = f => { f.Field(White); f.Cross(0.2f, C("#CE1124")); };
        d["er"] = f =>
        {
            f.H(C("#12AD2B"), C("#4189DD"));
            f.Poly(C("#EA0437"), -0.1f, -0.067f, FlagCanvas.W, 0.5f, -0.1f, 1.067f);
            var gold = C("#FFC726");
            FlagEmblems.Wreath(f, 0.32f, 0.5f, 0.16f, gold);
            f.Line(0.32f, 0.36f, 0.32f, 0.68f, 0.03f, gold);
        };
        d["es"] = f =>
        {
            var red = C("#AA151B");
            var gold = C("#F1BF00");
            f.Hw(new[] { 1f, 2, 1 }, red, gold, red);
            f.Rect(0.36f, 0.36f, 0.39f, 0.64f, C("#C8C8C8")).Rect(0.61f, 0.36f, 0.64f, 0.64f, C("#C8C8C8"));
            f.Shield(0.5f, 0.52f, 0.17f, 0.22f, C("#C8B100"));
            // The clip is 0.02 smaller in width and height than the shield painted just before,
            // leaving a thin rim. The four quarters meet at (0.5, 0.52), the shield's centre, and
            // overrun it, so the clip gives them their outline.
            f.Within(f.ShieldShape(0.5f, 0.52f, 0.15f, 0.2f), () =>
            {
                f.Rect(0.4f, 0.38f, 0.5f, 0.52f, red).Rect(0.5f, 0.38f, 0.6f, 0.52f, C("#EDE7E2"));
                f.Rect(0.4f, 0.52f, 0.5f, 0.7f, C("#FCDD09")).Rect(0.5f, 0.52f, 0.6f, 0.7f, red);
            });
            f.Poly(C("#C8B100"), 0.43f, 0.4f, 0.43f, 0.33f, 0.47f, 0.35f, 0.5f, 0.3f, 0.53f, 0.35f, 0.57f, 0.33f, 0.57f, 0.4f);
        };
        d["et"] = f =>
        {
            var yellow = C("#FCDD09");
            f.H(C("#078930"), yellow, C("#DA121A"));
            f.Disc(0.75f, 0.5f, 0.22f, C("#0F47AF"));
            FlagEmblems.Pentagram(f, 0.75f, 0.51f, 0.15f, 0.03f, yellow);
        };
        d["eu"] = f => { f.Field(C("#003399")); f.StarRing(0.75f, 0.5f, 0.333f, 12, 0.055f, C("#FFCC00")); };
        d["fi"] = f => { f.Field(White); f.NordicCross(0.59f, 0.273f, C("#002F6C")); };
        d["fj"] = f =>
        {
            f.BlueEnsign(C("#68BFE5"));
            f.Shield(1.125f, 0.55f, 0.3f, 0.4f, White);
            // The clip matches the white shield exactly, so the bars may run past its sides. White
            // shows wherever they leave a gap, such as the strip between 0.42 and 0.44.
            f.Within(f.ShieldShape(1.125f, 0.55f, 0.3f, 0.4f), () =>
            {
                f.Rect(1.1f, 0.3f, 1.15f, 0.9f, C("#CE1126"));
                f.Rect(0.9f, 0.44f, 1.35f, 0.49f, C("#CE1126"));
                f.Rect(0.9f, 0.3f, 1.35f, 0.42f, C("#CE1126"));
                f.Oval(1.125f, 0.36f, 0.06f, 0.035f, C("#FCD116"));
            });
        };
        d["fm"] = f =>
        {
            f.Field(C("#75B2DD"));
            foreach (var (x, y) in new[] { (0.75f, 0.2f), (0.75f, 0.8f), (0.45f, 0.5f), (1.05f, 0.5f) }) f.Star(x, y, 0.09f, White);
        };
        d["fr"] = f => f.V(C("#002654"), White, C("#ED2939"));
        d["ga"] = f => f.H(C("#009E60"), C("#FCD116"), C("#3A75C4"));
        d["gd"] = f =>
        {
            var (red, yellow, green) = (C("#CE1126"), C("#FCD116"), C("#007A5E"));
            f.Field(red);
            // The clip keeps a red border, 0.1 wide at the sides and 0.15 at top and bottom. Four
            // triangles meeting at the centre fill the panel, and the outer stars sit at 0.075 and
            // 0.925, midway across the border.
            f.Within(f.RectShape(0.1f, 0.15f, 1.4f, 0.85f), () =>
            {
                f.Poly(yellow, 0.1f, 0.15f, 1.4f, 0.15f, 0.75f, 0.5f).Poly(yellow, 0.1f, 0.85f, 1.4f, 0.85f, 0.75f, 0.5f);
                f.Poly(green, 0.1f, 0.15f, 0.1f, 0.85f, 0.75f, 0.5f).Poly(green, 1.4f, 0.15f, 1.4f, 0.85f, 0.75f, 0.5f);
            });
            f.Disc(0.75f, 0.5f, 0.13f, red);
            f.Star(0.75f, 0.5f, 0.1f, yellow);
            foreach (float x in new[] { 0.45f, 0.75f, 1.05f }) { f.Star(x, 0.075f, 0.055f, yellow); f.Star(x, 0.925f, 0.055f, yellow); }
            f.Oval(0.3f, 0.5f, 0.04f, 0.065f, yellow);
            f.Oval(0.3f, 0.52f, 0.02f, 0.035f, red);
        };
        d["ge"] = f =>
        {
            var red = C("#FF0000");
            f.Field(White);
            f.Cross(0.2f, red);
            // The small crosses stand in the middle of the white quarters left by the large one:
            // each quarter is 0.65 by 0.4, so the first centre is (0.325, 0.2).
            foreach (var (x, y) in new[] { (0.325f, 0.2f), (1.175f, 0.2f), (0.325f, 0.8f), (1.175f, 0.8f) })
            {
                f.Rect(x - 0.022f, y - 0.09f, x + 0.022f, y + 0.09f, red);
                f.Rect(x - 0.09f, y - 0.022f, x + 0.09f, y + 0.022f, red);
            }
        };
        d["gh"] = f => { f.H(C("#CE1126"), C("#FCD116"), C("#006B3F")); f.Star(0.75f, 0.5f, 0.16f, Black); };
        d["gm"] = f => f.Hw(new[] { 6f, 1, 4, 1, 6 }, C("#CE1126"), White, C("#0C1C8C"), White, C("#3A7728"));
        d["gn"] = f => f.V(C("#CE1126"), C("#FCD116"), C("#009460"));
        d["gq"] = f =>
        {
            f.H(C("#3E9A00"), White, C("#E32118"));
            f.HoistTriangle(0.4f, C("#0073CE"));
            f.Shield(0.75f, 0.54f, 0.1f, 0.14f, C("#C0C0C0"));
            f.Disc(0.75f, 0.52f, 0.035f, C("#3E9A00"));
            // The centres run from 0.66 to 0.84 in steps of 0.036, which keeps the row of six
            // centred on 0.75.
            for (int k = 0; k < 6; k++) f.Star(0.66f + k * 0.036f, 0.4f, 0.016f, C("#FFD700"));
        };
        d["gr"] = f =>
        {
            var blue = C("#0D5EAF");
            f.Stripes(9, blue, White);
            // Stripes are 1/9 high, so the canton of 0.5556 ends on the lower edge of the fifth.
            // The arms of the white cross, 0.222 to 0.333, are one stripe thick and line up with
            // the third.
            f.Rect(-0.1f, -0.1f, 0.5556f, 0.5556f, blue);
            f.Rect(0.222f, -0.1f, 0.333f, 0.5556f, White);
            f.Rect(-0.1f, 0.222f, 0.5556f, 0.333f, White);
        };
        d["gt"] = f =>
        {
            f.V(C("#4997D0"), White, C("#4997D0"));
            FlagEmblems.Wreath(f, 0.75f, 0.5f, 0.14f, C("#3E8A3A"));
            f.Rect(0.68f, 0.46f, 0.82f, 0.53f, C("#EFE4B0"));
            f.Oval(0.75f, 0.42f, 0.03f, 0.04f, C("#3E8A3A"));
        };
        d["gw"] = f =>
        {
            f.H(C("#FCD116"), C("#009E49"));
            f.Rect(-0.1f, -0.1f, 0.5f, 1.1f, C("#CE1126"));
            f.Star(0.25f, 0.5f, 0.13f, Black);
        };
        d["gy"] = f =>
        {
            f.Field(C("#009E49"));
            // The triangles go from the largest to the smallest, each pair leaving an edge of the
            // lower colour: white round yellow, then black round red. In another order the larger
            // ones would hide the smaller.
            f.Poly(White, -0.1f, -0.067f, FlagCanvas.W, 0.5f, -0.1f, 1.067f);
            f.Poly(C("#FCD116"), -0.1f, 0.0f, FlagCanvas.W - 0.08f, 0.5f, -0.1f, 1.0f);
            f.Poly(Black, -0.1f, -0.067f, 0.76f, 0.5f, -0.1f, 1.067f);
            f.Poly(C("#CE1126"), -0.1f, 0.02f, 0.68f, 0.5f, -0.1f, 0.98f);
        };
        d["hk"] = f =>
        {
            var red = C("#DE2910");
            f.Field(red);
            for (int k = 0; k < 5; k++)
            {
                float a = (k * 72 - 90) * MathF.PI / 180;
                // Petals stand 72 degrees apart, the first straight up because of the -90. The
                // extra 20 degrees turns each one clockwise from the line to the centre, which
                // makes the flower seem to spin.
                f.TurnedOval(0.75f + MathF.Cos(a) * 0.13f, 0.5f + MathF.Sin(a) * 0.13f, 0.14f, 0.075f, k * 72 - 90 + 20, White);
            }
            // A second loop, so that the stars go on after the last petal and no neighbouring
            // petal can cover one.
            for (int k = 0; k < 5; k++)
            {
                float a = (k * 72 - 90) * MathF.PI / 180;
                f.Star(0.75f + MathF.Cos(a) * 0.15f, 0.5f + MathF.Sin(a) * 0.15f, 0.03f, red);
            }
        };
        d["hn"] = f =>
        {
            var blue = C("#00BCE4");
            f.H(blue, White, blue);
            foreach (var (x, y) in new[] { (0.75f, 0.5f), (0.58f, 0.42f), (0.58f, 0.58f), (0.92f, 0.42f), (0.92f, 0.58f) })
                f.Star(x, y, 0.045f, blue);
        };
        d["hr"] = f =>
        {
            var red = C("#FF0000");
            f.H(red, White, C("#171796"));
            f.Shield(0.75f, 0.5f, 0.3f, 0.36f, White);
            f.Within(f.ShieldShape(0.75f, 0.5f, 0.3f, 0.36f), () =>
            {
                // Six rows of five squares, 0.06 each, fill exactly the 0.3 by 0.36 box of the
                // shield from (0.6, 0.32). Squares with an even r + c are red, starting at the top
                // left; the others show the white shield below, and the clip trims the lower
                // corners.
                for (int r = 0; r < 6; r++)
                    for (int c = 0; c < 5; c++)
                        if ((r + c) % 2 == 0) f.Rect(0.6f + c * 0.06f, 0.32f + r * 0.06f, 0.66f + c * 0.06f, 0.38f + r * 0.06f, red);
            });
            // The small shields stand 0.06 apart, one above each column of squares. At 0.05 wide
            // they leave gaps of 0.01.
            for (int c = 0; c < 5; c++) f.Shield(0.63f + c * 0.06f, 0.28f, 0.05f, 0.06f, c % 2 == 0 ? C("#0093DD") : C("#171796"));
        };
        d["ht"] = f =>
        {
            var green = C("#016A16");
            f.H(C("#00209F"), C("#D21034"));
            f.Rect(0.57f, 0.36f, 0.93f, 0.64f, White);
            f.Rect(0.745f, 0.42f, 0.755f, 0.6f, green);
            f.Disc(0.75f, 0.42f, 0.045f, green);
            f.Rect(0.6f, 0.58f, 0.9f, 0.62f, green);
        };
        d["hu"] = f => f.H(C("#CE2939"), White, C("#477050"));
        d["id"] = f => f.H(C("#FF0000"), White);
        d["ie"] = f => f.V(C("#169B62"), White, C("#FF883E"));
        d["il"] = f =>
        {
            var blue = C("#0038B8");
            f.Field(White);
            f.Rect(-0.1f, 0.1f, FlagCanvas.W + 0.1f, 0.25f, blue).Rect(-0.1f, 0.75f, FlagCanvas.W + 0.1f, 0.9f, blue);
            // A three-pointed star whose inner points sit at half its radius is an equilateral triangle.
            f.Stroke(f.StarShape(0.75f, 0.5f, 0.2f, 3, 0.5f), 0.035f, blue);
            // The same triangle turned half round about the same centre, so the two outlines form
            // a six-pointed star. Its tips reach y = 0.3 and 0.7, clear of the stripes at 0.25 and
            // 0.75.
            f.Stroke(f.StarShape(0.75f, 0.5f, 0.2f, 3, 0.5f, 180), 0.035f, blue);
        };
        d["in"] = f =>
        {
            var navy = C("#000080");
            f.H(C("#FF9933"), White, C("#138808"));
            f.Ring(0.75f, 0.5f, 0.13f, 0.022f, navy);
            for (int k = 0; k < 24; k++)
            {
                // A step of pi / 12 is 15 degrees, so 24 spokes complete the circle. They end on
                // the ring's radius of 0.13, and the small disc painted afterwards covers the
                // place where they meet.
                float a = k * MathF.PI / 12;
                f.Line(0.75f, 0.5f, 0.75f + MathF.Cos(a) * 0.13f, 0.5f + MathF.Sin(a) * 0.13f, 0.008f, navy);
            }
            f.Disc(0.75f, 0.5f, 0.025f, navy);
        };
        d["iq"] = f =>
        {
            var green = C("#007A3D");
            f.H(C("#CE1126"), White, Black);
            f.Rect(0.5f, 0.575f, 1.0f, 0.6f, green);
            // Each pair is a stroke's left edge and its top. The strokes all end at 0.6, the lower
            // edge of the base bar, so they join it.
            foreach (var (x, top) in new[] { (0.52f, 0.42f), (0.62f, 0.4f), (0.7f, 0.46f), (0.82f, 0.42f), (0.93f, 0.4f) })
                f.Rect(x, top, x + 0.025f, 0.6f, green);
            f.Disc(0.76f, 0.43f, 0.018f, green);
        };
        d["ir"] = f =>
        {
            var red = C("#DA0000");
            f.H(C("#239F40"), White, red);
            f.Line(0.75f, 0.38f, 0.75f, 0.62f, 0.025f, red);
            f.Crescent(0.72f, 0.51f, 0.09f, 0.055f, -0.02f, 0.08f, red);
            // Mirror image of the crescent before it about x = 0.75: the centre moves to the other
            // side and the horizontal cut changes sign, so the two curve round the upright line.
            f.Crescent(0.78f, 0.51f, 0.09f, -0.055f, -0.02f, 0.08f, red);
            // Eleven marks 0.07 wide at a pitch of 0.14, the last ending at 1.49. One row lies
            // just above the white band and the other just below it, so the marks stand against
            // green and red.
            for (int k = 0; k < 11; k++)
            {
                f.Rect(k * 0.14f + 0.02f, 0.3f, k * 0.14f + 0.09f, 0.33f, White);
                f.Rect(k * 0.14f + 0.02f, 0.667f, k * 0.14f + 0.09f, 0.697f, White);
            }
        };
        d["is"] = f =>
        {
            f.Field(C("#02529C"));
            f.NordicCross(0.5f, 0.222f, White);
            // Half as wide as the white cross on the same axes, leaving about 0.055 of white along
            // each side.
            f.NordicCross(0.5f, 0.111f, C("#DC1E35"));
        };
        d["it"] = f => f.V(C("#009246"), White, C("#CE2B37"));
        d["jm"] = f =>
        {
            var green = C("#009B3A");
            f.Poly(green, 0, 0, FlagCanvas.W, 0, 0.75f, 0.5f).Poly(green, 0, 1, FlagCanvas.W, 1, 0.75f, 0.5f);
            f.Poly(Black, 0, 0, 0, 1, 0.75f, 0.5f).Poly(Black, FlagCanvas.W, 0, FlagCanvas.W, 1, 0.75f, 0.5f);
            f.Rect(-0.1f, -0.1f, 0.0f, 1.1f, Black);
            f.Saltire(0.13f, C("#FED100"));
        };
        d["jo"] = f =>
        {
            f.H(Black, White, C("#007A3D"));
            f.Poly(C("#CE1126"), -0.1f, -0.067f, 0.75f, 0.5f, -0.1f, 1.067f);
            f.Star(0.28f, 0.5f, 0.08f, White, 7, 0.45f);
        };
        d["jp"] = f => { f.Field(White); f.Disc(0.75f, 0.5f, 0.3f, C("#BC002D")); };
        d["ke"] = f =>
        {
            var red = C("#BB0000");
            f.Hw(new[] { 6f, 1, 4, 1, 6 }, Black, White, red, White, C("#006600"));
            f.Line(0.58f, 0.86f, 0.92f, 0.14f, 0.025f, White);
            f.Line(0.92f, 0.86f, 0.58f, 0.14f, 0.025f, White);
            // Painted over the two crossed lines so that just their ends show. The clip below
            // repeats this oval and blackens its sides, leaving a red middle from 0.68 to 0.82.
            f.Oval(0.75f, 0.5f, 0.1f, 0.3f, red);
            f.Within(f.EllipseShape(0.75f, 0.5f, 0.1f, 0.3f), () =>
            {
                f.Rect(0.6f, -0.1f, 0.68f, 1.1f, Black).Rect(0.82f, -0.1f, 0.9f, 1.1f, Black);
            });
            f.Oval(0.75f, 0.35f, 0.018f, 0.05f, White).Oval(0.75f, 0.65f, 0.018f, 0.05f, White);
            f.Line(0.75f, 0.42f, 0.75f, 0.58f, 0.02f, White);
        };
        d["kg"] = f =>
        {
            var red = C("#E8112D");
            var yellow = C("#FFEF00");
            f.Field(red);
            f.Sun(0.75f, 0.5f, 0.15f, 0.1f, 40, yellow);
            f.Ring(0.75f, 0.5f, 0.095f, 0.02f, red);
            f.Line(0.67f, 0.5f, 0.83f, 0.5f, 0.018f, red);
            // The two rings have a radius of 0.12 and centres 0.12 below and above y = 0.5, so
            // their circles touch at the flag's centre and curve away from each other. The clip
            // keeps only the parts within the small circle.
            f.Within(f.CircleShape(0.75f, 0.5f, 0.095f), () =>
            {
                f.Ring(0.75f, 0.62f, 0.12f, 0.018f, red);
                f.Ring(0.75f, 0.38f, 0.12f, 0.018f, red);
            });
        };
        d["kh"] = f =>
        {
            f.Hw(new[] { 1f, 2, 1 }, C("#032EA1"), C("#E00025"), C("#032EA1"));
            f.Poly(White, 0.5f, 0.64f, 0.55f, 0.5f, 0.6f, 0.5f, 0.62f, 0.42f, 0.66f, 0.42f, 0.7f, 0.32f, 0.75f, 0.24f,
                0.8f, 0.32f, 0.84f, 0.42f, 0.88f, 0.42f, 0.9f, 0.5f, 0.95f, 0.5f, 1.0f, 0.64f);
            f.Rect(0.47f, 0.64f, 1.03f, 0.68f, White);
        };
        d["ki"] = f =>
        {
            var gold = C("#FCD116");
            f.Field(C("#CE1126"));
            f.Sun(0.75f, 0.58f, 0.12f, 0.1f, 17, gold);
            f.Poly(gold, 0.48f, 0.24f, 0.74f, 0.3f, 1.02f, 0.18f, 0.82f, 0.33f, 0.72f, 0.36f);
            // Follows the sun, whose centre is also at 0.58, and hides its lower half.
            f.Rect(-0.1f, 0.58f, FlagCanvas.W + 0.1f, 1.1f, C("#003F87"));
            foreach (float y in new[] { 0.66f, 0.79f, 0.92f })
                for (int k = 0; k < 15; k++)
                    f.Line(k * 0.1f, y + (k % 2 == 0 ? 0.02f : -0.02f), k * 0.1f + 0.1f, y + (k % 2 == 0 ? -0.02f : 0.02f), 0.045f, White);
        };
        d["km"] = f =>
        {
            f.H(C("#FFC61E"), White, C("#CE1126"), C("#3A75C4"));
            f.Poly(C("#3D8E33"), -0.1f, -0.067f, 0.75f, 0.5f, -0.1f, 1.067f);
            f.Crescent(0.24f, 0.5f, 0.17f, 0.06f, 0, 0.15f, White);
            for (int k = 0; k < 4; k++) f.Star(0.33f, 0.37f + k * 0.087f, 0.03f, White);
        };
        d["kn"] = f =>
        {
            f.Poly(C("#009E49"), -0.1f, -0.1f, FlagCanvas.W + 0.1f, -0.1f, -0.1f, 1.1f);
            f.Poly(C("#CE1126"), FlagCanvas.W + 0.1f, -0.1f, FlagCanvas.W + 0.1f, 1.1f, -0.1f, 1.1f);
            f.RisingBand(0.34f, C("#FCD116"));
            f.RisingBand(0.24f, Black);
            // The angle of 56 degrees is that of the rising diagonal measured from straight up
            // (1.5 across for 1 up), so one point of each star lies along the band.
            f.Star(0.55f, 0.64f, 0.075f, White, 5, 0.382f, 56);
            f.Star(0.95f, 0.37f, 0.075f, White, 5, 0.382f, 56);
        };
        d["kp"] = f =>
        {
            var red = C("#ED1C27");
            f.Hw(new[] { 5f, 1, 18, 1, 5 }, C("#024FA2"), White, red, White, C("#024FA2"));
            f.Disc(0.5f, 0.5f, 0.2f, White);
            f.Star(0.5f, 0.5f, 0.19f, red);
        };
        d["kr"] = f => { f.Field(White); FlagEmblems.Taegeuk(f, 0.75f, 0.5f, 0.25f); };
        d["kw"] = f =>
        {
            f.H(C("#007A3D"), White, C("#CE1126"));
            // The inner corners lie on the band edges at one and two thirds of the height, so the
            // black shape's short side is as high as the white band.
            f.Poly(Black, -0.1f, -0.1f, 0.375f, 0.333f, 0.375f, 0.667f, -0.1f, 1.1f);
        };
        d["kz"] = f =>
        {
            var gold = C("#FEC50C");
            f.Field(C("#00AFCA"));
            f.Sun(0.75f, 0.4f, 0.11f, 0.07f, 32, gold);
            f.Poly(gold, 0.52f, 0.62f, 0.75f, 0.57f, 0.98f, 0.62f, 0.86f, 0.69f, 0.75f, 0.65f, 0.64f, 0.69f);
            for (int k = 0; k < 8; k++)
            {
                // Eight lozenges from 0.08 to 0.92 in steps of 0.12, evenly placed about the
                // flag's middle. Their half height of 0.045 leaves 0.03 between neighbours.
                float y = 0.08f + k * 0.12f;
                f.Poly(gold, 0.1f, y - 0.045f, 0.14f, y, 0.1f, y + 0.045f, 0.06f, y);
            }
        };
    }
}
