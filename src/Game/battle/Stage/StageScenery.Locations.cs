/*
 * Paints the town, field and castle stages for a time of day: 1 is evening, 2 is night and 0 is
 * day. Each builder fetches the palette, paints Sky, Far, Mid and Near cards from back to front,
 * passes each to Layer when it is finished and ends with the floor. Base colours mostly go through
 * Shade, or are mixed from the palette, so one set of shapes serves all times. The helpers at the
 * end only add shapes to the card they are given, so they must be called before that card goes to
 * Layer. Random details use fixed seeds.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

public static partial class StageScenery
{
    /// <summary>A market town: rooftops and a clock tower far off, striped market stalls and bunting near.</summary>
    static void Town(Transform parent, int time)
    {
        var p = SkyPalette.ForTime(time);
        var sky = Sky(p, 11);
        // The time picks the position of the disc as well as its colour: high at 0.78 by day, low
        // at 0.12 in the evening. At night the same call draws the palette's pale Sun colour.
        if (time == 0) { Sun(sky, p, 0.95f, 0.78f, 0.09f); Cloud(sky, p.Cloud, -0.8f, 0.7f, 0.12f); Cloud(sky, p.Cloud, 0.3f, 0.88f, 0.09f); }
        else if (time == 1) { Sun(sky, p, -0.7f, 0.12f, 0.12f); Cloud(sky, p.Cloud, 0.6f, 0.55f, 0.1f); }
        else Sun(sky, p, 0.8f, 0.75f, 0.07f);
        Layer(parent, "Sky", sky);

        // Far: a row of tall houses with pitched roofs and a clock tower.
        var far = new FlatCard(FarZ);
        // Distant colours start from the haze and take on only part of their own hue, and less of
        // it at night, so the houses sink into the dark.
        var wall = Mix(p.Far, Color.Hex("#E8D2B0"), time == 2 ? 0.1f : 0.35f);
        var roof = Mix(p.Far, Color.Hex("#B0483A"), time == 2 ? 0.2f : 0.55f);
        var r = new System.Random(5);
        float u = -1.65f;
        while (u < 1.65f)
        {
            // Houses are 0.13 to 0.23 wide, with eaves between -0.05 and 0.17. As the width can't
            // drop below 0.13, u always advances and the loop ends.
            float w = 0.13f + (float)r.NextDouble() * 0.1f, h = -0.05f + (float)r.NextDouble() * 0.22f;
            var wc = Mix(wall, Color.Hex("#FFFFFF"), (float)r.NextDouble() * 0.12f);
            far.Rect(u, -0.6f, u + w, h, wc, Mix(wc, p.Far, 0.4f));
            far.Triangle(roof, u - 0.012f, h, u + w + 0.012f, h, u + w / 2, h + w * 0.75f);
            if (r.NextDouble() < 0.4) far.Rect(u + w * 0.65f, h + 0.02f, u + w * 0.8f, h + w * 0.55f, Mix(roof, Color.Black, 0.3f));
            // Windows take values from the same generator as the houses, but only in the evening
            // and at night. Those two times therefore share one skyline, while by day the houses
            // after the first can come out differently. Adding or removing a draw here reshapes
            // all that follows.
            for (float wy = h - 0.08f; wy > -0.3f; wy -= 0.1f)
                for (float wx = u + 0.025f; wx < u + w - 0.03f; wx += 0.055f)
                    far.Rect(wx, wy - 0.04f, wx + 0.028f, wy, time == 0 ? Mix(wc, Color.Hex("#4A5A70"), 0.5f) :
                        r.NextDouble() < 0.7 ? p.WindowLight : Mix(wc, Color.Black, 0.35f));
            u += w + 0.01f;
        }
        // The tower comes after the row of houses so that it stands in front of whichever house
        // fell in the middle.
        far.Rect(-0.12f, -0.6f, 0.12f, 0.55f, Mix(wall, Color.Black, 0.1f));
        far.Triangle(roof, -0.15f, 0.55f, 0.15f, 0.55f, 0f, 0.78f);
        far.Disc(0f, 0.4f, 0.075f, Color.Hex("#F4EEDC"), Color.Hex("#8A7A5A"));
        far.Line(0f, 0.4f, 0f, 0.46f, 0.008f, Color.Hex("#2A2A2A"));
        far.Line(0f, 0.4f, 0.035f, 0.4f, 0.008f, Color.Hex("#2A2A2A"));
        Layer(parent, "Far", far);

        // Middle: market stalls with striped awnings, crates of produce, bunting strung between poles.
        var mid = new FlatCard(MidZ);
        Color[] awnings = { Color.Hex("#D8403A"), Color.Hex("#2F7FD0"), Color.Hex("#F0A030"), Color.Hex("#3AA060") };
        for (int i = 0; i < 6; i++)
        {
            float x = -1.45f + i * 0.55f;
            var stripe = Shade(awnings[i % awnings.Length], p, time);
            var white = Shade(Color.Hex("#F6F0E4"), p, time);
            var wood = Shade(Color.Hex("#8A5A32"), p, time);
            mid.Rect(x - 0.2f, -0.55f, x + 0.2f, -0.3f, wood, Mix(wood, Color.Black, 0.3f));
            mid.Rect(x - 0.21f, -0.32f, x + 0.21f, -0.28f, Mix(wood, Color.White, 0.15f));
            for (int k = 0; k < 4; k++)
            {
                // Adding the stall index shifts the order of the fruit, so neighbouring stalls
                // don't show the same row.
                var fruit = Shade(new[] { Color.Hex("#E84A3A"), Color.Hex("#F2C230"), Color.Hex("#7AC04A"), Color.Hex("#F08A2A") }[(i + k) % 4], p, time);
                mid.Disc(x - 0.14f + k * 0.095f, -0.26f, 0.03f, fruit, Mix(fruit, Color.Black, 0.25f), 12);
            }
            mid.Rect(x - 0.2f, -0.3f, x - 0.185f, 0.05f, wood);
            mid.Rect(x + 0.185f, -0.3f, x + 0.2f, 0.05f, wood);
            for (int k = 0; k < 6; k++)
            {
                // Six strips of 0.08 span x - 0.24 to x + 0.24, overhanging the stall by 0.04 on
                // each side. The awning is painted after the posts, so it hides their tops, and a
                // disc under each strip gives the scalloped hem.
                float a = x - 0.24f + k * 0.08f;
                mid.Poly(k % 2 == 0 ? stripe : white, new Vector2(a, 0.02f), new Vector2(a + 0.08f, 0.02f), new Vector2(a + 0.08f + 0.01f, 0.14f), new Vector2(a - 0.0f, 0.14f));
                mid.Disc(a + 0.04f, 0.02f, 0.04f, k % 2 == 0 ? stripe : white, null, 10);
            }
            if (time == 2) mid.Disc(x, -0.05f, 0.025f, p.WindowLight, Mix(p.WindowLight, Color.Hex("#FF8A2A"), 0.5f), 12);
        }
        Bunting(mid, p, time, 0.32f);
        Layer(parent, "Mid", mid);

        var near = new FlatCard(NearZ);
        near.Rect(-1.7f, -1.0f, 1.7f, -0.28f, Shade(Color.Hex("#A8977E"), p, time), Shade(Color.Hex("#8A7A64"), p, time));
        for (float x = -1.6f; x < 1.6f; x += 0.16f) near.Rect(x, -0.3f, x + 0.15f, -0.27f, Shade(Color.Hex("#C8B89A"), p, time));
        LampPost(near, p, time, -1.15f);
        LampPost(near, p, time, 1.15f);
        Layer(parent, "Near", near);

        Floor(parent, FloorMesh(Shade(Color.Hex("#B5A488"), p, time), Shade(Color.Hex("#9A8A70"), p, time), 3, 0.05f)
            .Paint(VertexPaint.Spots(Shade(Color.Hex("#8E7E66"), p, time), 0.7f, 0.22f, 4, 0.5f)));
    }

    /// <summary>Rolling fields: blue mountains, green hills with trees and a windmill, a fence near by.</summary>
    static void Field(Transform parent, int time)
    {
        var p = SkyPalette.ForTime(time);
        var sky = Sky(p, 23);
        if (time == 0) { Sun(sky, p, -0.9f, 0.8f, 0.1f); Cloud(sky, p.Cloud, 0.2f, 0.78f, 0.13f); Cloud(sky, p.Cloud, 1.1f, 0.62f, 0.1f); Cloud(sky, p.Cloud, -0.4f, 0.5f, 0.08f); }
        else if (time == 1) { Sun(sky, p, 0.55f, 0.15f, 0.14f); Cloud(sky, p.Cloud, -0.7f, 0.62f, 0.12f); }
        else { Sun(sky, p, -0.75f, 0.78f, 0.08f); Cloud(sky, p.Cloud, 0.4f, 0.7f, 0.1f); }
        Layer(parent, "Sky", sky);

        var far = new FlatCard(FarZ);
        var mountain = Mix(p.Far, Color.Hex("#5A6A9A"), time == 2 ? 0.1f : 0.35f);
        far.Ridge(x => 0.1f + 0.3f * MathF.Abs(MathF.Sin(x * 2.1f + 0.6f)) + 0.04f * MathF.Sin(x * 9f), mountain, Mix(mountain, p.Mid, 0.3f));
        Layer(parent, "Far", far);

        var mid = new FlatCard(MidZ);
        var hill = Shade(Color.Hex("#7DBA5A"), p, time);
        // The trees below call Hills with the same numbers to find the ground; change both
        // together or they will float or sink.
        mid.Ridge(x => Hills(x, -0.12f, 0.12f, 2.2f, 1f), hill, Mix(hill, Color.Black, 0.25f));
        // A windmill on the brow of the hill.
        var white = Shade(Color.Hex("#F2EADB"), p, time);
        mid.Poly(white, new Vector2(0.72f, -0.1f), new Vector2(0.84f, -0.1f), new Vector2(0.81f, 0.2f), new Vector2(0.75f, 0.2f));
        mid.Triangle(Shade(Color.Hex("#B04A3A"), p, time), 0.735f, 0.2f, 0.825f, 0.2f, 0.78f, 0.27f);
        for (int k = 0; k < 4; k++)
        {
            // The start angle of 0.5 tilts the sails out of an upright cross. Only the u part is
            // divided by Aspect, so that all four come out equally long in the picture.
            float a = 0.5f + k * MathF.PI / 2;
            mid.Line(0.78f, 0.22f, 0.78f + MathF.Cos(a) * 0.11f / FlatCard.Aspect, 0.22f + MathF.Sin(a) * 0.11f, 0.03f, Shade(Color.Hex("#C9B28A"), p, time));
        }
        mid.Disc(0.78f, 0.22f, 0.012f, Shade(Color.Hex("#5A4030"), p, time));
        var r = new System.Random(8);
        for (int i = 0; i < 9; i++)
        {
            float x = -1.5f + i * 0.37f + (float)r.NextDouble() * 0.1f;
            // Keeps trees away from the windmill at 0.78. The random offset has already been drawn
            // by then, so leaving one out doesn't move the others.
            if (MathF.Abs(x - 0.78f) < 0.12f) continue;
            // The extra 0.02 sinks the trunk into the hill, so no gap shows on a slope.
            float y = Hills(x, -0.12f, 0.12f, 2.2f, 1f) - 0.02f;
            var leaf = Shade(Color.Hex("#3F8A3A"), p, time);
            mid.Rect(x - 0.008f, y, x + 0.008f, y + 0.07f, Shade(Color.Hex("#6A4A2A"), p, time));
            mid.Rect(x - 0.012f, y, x + 0.012f, y + 0.1f, Shade(Color.Hex("#6A4A2A"), p, time));
            mid.Disc(x, y + 0.15f, 0.085f, Mix(leaf, Color.White, 0.1f), leaf, 16);
            mid.Disc(x - 0.03f, y + 0.11f, 0.06f, leaf, Mix(leaf, Color.Black, 0.25f), 14);
        }
        Layer(parent, "Mid", mid);

        var near = new FlatCard(NearZ);
        var grass = Shade(Color.Hex("#5FA244"), p, time);
        near.Ridge(x => Hills(x, -0.3f, 0.04f, 3.1f, 2f), grass, Mix(grass, Color.Black, 0.2f));
        var wood = Shade(Color.Hex("#9A6A3A"), p, time);
        for (float x = -1.6f; x < 1.6f; x += 0.2f) near.Rect(x, -0.36f, x + 0.025f, -0.16f, wood, Mix(wood, Color.Black, 0.3f));
        near.Rect(-1.6f, -0.22f, 1.6f, -0.205f, wood);
        near.Rect(-1.6f, -0.3f, 1.6f, -0.285f, wood);
        // Small glowing dots over the grass, at night only, from a generator of their own so that
        // nothing else depends on them.
        if (time == 2)
        {
            var rr = new System.Random(3);
            for (int i = 0; i < 18; i++) near.Disc((float)rr.NextDouble() * 3f - 1.5f, -0.15f + (float)rr.NextDouble() * 0.35f, 0.006f, Color.Hex("#E8FF8A"), Color.Hex("#8AB83A"), 8);
        }
        Layer(parent, "Near", near);

        Floor(parent, FloorMesh(Shade(Color.Hex("#6DAE4C"), p, time), Shade(Color.Hex("#5A9A40"), p, time), 5, 0.12f)
            .Paint(VertexPaint.Spots(Shade(Color.Hex("#8CC060"), p, time), 0.9f, 0.18f, 6, 0.7f)));
    }

    /// <summary>A castle on its hill beyond a stone arena wall hung with banners.</summary>
    static void Castle(Transform parent, int time)
    {
        var p = SkyPalette.ForTime(time);
        var sky = Sky(p, 37);
        if (time == 0) { Sun(sky, p, 1.0f, 0.85f, 0.09f); Cloud(sky, p.Cloud, -1.0f, 0.8f, 0.11f); Cloud(sky, p.Cloud, -0.2f, 0.92f, 0.08f); }
        else if (time == 1) { Sun(sky, p, -1.0f, 0.2f, 0.13f); Cloud(sky, p.Cloud, 0.9f, 0.7f, 0.1f); }
        else Sun(sky, p, -0.95f, 0.82f, 0.075f);
        Layer(parent, "Sky", sky);

        var far = new FlatCard(FarZ);
        var hill = Mix(p.Far, p.Mid, 0.5f);
        // The exponential raises a mound of 0.2 in the middle for the castle. At the ends of the
        // main wall, 0.4 from the centre, the hill is still above 0.13, so the wall's foot at 0.1
        // shows no sky beneath it.
        far.Ridge(x => 0.02f + 0.2f * MathF.Exp(-x * x * 3f) + 0.03f * MathF.Sin(x * 7f), hill, Mix(hill, Color.Black, 0.2f));
        var stone = Shade(Color.Hex("#B8B2A8"), p, time);
        var dark = Mix(stone, Color.Black, 0.3f);
        var roof = Shade(Color.Hex("#3A4A9A"), p, time);
        far.Rect(-0.4f, 0.1f, 0.4f, 0.38f, stone, dark);
        Battlements(far, -0.4f, 0.4f, 0.38f, 0.03f, stone);
        far.Rect(-0.12f, 0.1f, 0.12f, 0.62f, stone, dark);
        Battlements(far, -0.12f, 0.12f, 0.62f, 0.03f, stone);
        foreach (var (x, top) in new[] { (-0.46f, 0.5f), (0.46f, 0.5f), (-0.24f, 0.56f), (0.24f, 0.56f), (0f, 0.78f) })
        {
            float w = x == 0f ? 0.05f : 0.055f;
            far.Rect(x - w, 0.1f, x + w, top, stone, dark);
            far.Triangle(roof, x - w - 0.015f, top, x + w + 0.015f, top, x, top + 0.16f);
            far.Line(x, top + 0.16f, x, top + 0.22f, 0.006f, Color.Hex("#3A3A3A"));
            far.Triangle(Shade(Color.Hex("#E0403A"), p, time), x, top + 0.22f, x, top + 0.18f, x + 0.05f, top + 0.2f);
            // Windows go down every 0.12 and stop above the hill: a tower with its top at 0.5 gets
            // two, at 0.4 and 0.28.
            for (float y = top - 0.1f; y > 0.2f; y -= 0.12f)
                far.Rect(x - 0.01f, y - 0.04f, x + 0.01f, y, time == 2 ? p.WindowLight : Mix(dark, Color.Black, 0.4f));
        }
        far.Rect(-0.04f, 0.1f, 0.04f, 0.22f, Mix(dark, Color.Black, 0.5f));
        far.Disc(0f, 0.22f, 0.04f, Mix(dark, Color.Black, 0.5f), null, 12);
        Layer(parent, "Far", far);

        var mid = new FlatCard(MidZ);
        var tree = Shade(Color.Hex("#3E7A44"), p, time);
        for (int i = 0; i < 14; i++)
        {
            float x = -1.6f + i * 0.24f;
            // The remainder gives 0, 2, 4, 1, 3 and repeats, so the tips stand at 0.02, 0.06, 0.1,
            // 0.04, 0.08: an uneven tree line without a random generator.
            mid.Triangle(Mix(tree, Color.Black, i % 2 * 0.1f), x - 0.07f, -0.2f, x + 0.07f, -0.2f, x, 0.02f + (i * 37 % 5) * 0.02f);
        }
        // Painted after the trees, this ridge never drops below -0.2, where their feet are, and so
        // hides the straight lower edges.
        mid.Ridge(x => -0.18f + 0.02f * MathF.Sin(x * 5f), Mix(tree, Color.Black, 0.15f), Mix(tree, Color.Black, 0.4f));
        Layer(parent, "Mid", mid);

        // Near: the arena wall with banners of both sides.
        var near = new FlatCard(NearZ);
        var wallStone = Shade(Color.Hex("#9C9484"), p, time);
        near.Rect(-1.7f, -1f, 1.7f, -0.1f, wallStone, Mix(wallStone, Color.Black, 0.35f));
        // Every other course of stone starts 0.09 further along, half a block. Rounding absorbs
        // the drift from repeated subtraction: y = -0.3 gives -3, which is odd and shifted, and
        // -0.4 gives -4, which starts at the edge.
        for (float y = -0.3f; y > -1f; y -= 0.1f)
            for (float x = -1.7f + (MathF.Round(y * 10) % 2 == 0 ? 0 : 0.09f); x < 1.7f; x += 0.18f)
                near.Rect(x, y - 0.004f, x + 0.176f, y + 0.004f, Mix(wallStone, Color.Black, 0.25f));
        Battlements(near, -1.7f, 1.7f, -0.1f, 0.06f, wallStone);
        Color[] banners = { Color.Hex("#C8302A"), Color.Hex("#2A5AC8"), Color.Hex("#E8B020") };
        for (int i = 0; i < 5; i++)
        {
            float x = -1.2f + i * 0.6f;
            var c = Shade(banners[i % 3], p, time);
            // The middle of the lower edge is at -0.26 and the corners at -0.3, which cuts the
            // notch into the banner.
            near.Poly(c, new Vector2(x - 0.07f, -0.12f), new Vector2(x + 0.07f, -0.12f), new Vector2(x + 0.07f, -0.3f), new Vector2(x, -0.26f), new Vector2(x - 0.07f, -0.3f));
            near.Disc(x, -0.18f, 0.025f, Shade(Color.Hex("#F8E8B0"), p, time), null, 12);
        }
        if (time >= 1) { Torch(near, p, -0.9f, -0.1f); Torch(near, p, 0.9f, -0.1f); }
        Layer(parent, "Near", near);

        Floor(parent, FloorMesh(Shade(Color.Hex("#D2B27E"), p, time), Shade(Color.Hex("#B89A6A"), p, time), 7, 0.1f));
    }

    // ------------------------------------------------------------------ details

    static void Battlements(FlatCard card, float u0, float u1, float top, float size, Color c)
    {
        // Blocks and gaps are both one size wide, so size must be above zero or x never advances.
        // Stopping half a size before u1 avoids a sliver at the end, and the minimum clips the
        // last block. From -0.12 to 0.12 with size 0.03, four blocks start at -0.12, -0.06, 0 and
        // 0.06. The 0.001 overlap closes the seam with the wall.
        for (float x = u0; x < u1 - size * 0.5f; x += size * 2f) card.Rect(x, top - 0.001f, MathF.Min(u1, x + size), top + size, c);
    }

    /// <summary>
    /// Hangs four spans of 0.85 from -1.6 to 1.8. The height is that of the span ends; half a sine
    /// wave lowers the middle by 0.1 and is zero at both ends, so neighbouring spans meet. Each is
    /// drawn as 11 straight pieces with a flag below each piece, and the colours shift by one from
    /// span to span.
    /// </summary>
    static void Bunting(FlatCard card, SkyPalette p, int time, float height)
    {
        Color[] flags = { Color.Hex("#E84A3A"), Color.Hex("#F6D040"), Color.Hex("#3AA0E0"), Color.Hex("#5AC05A"), Color.Hex("#F08AC0") };
        for (int span = 0; span < 4; span++)
        {
            float a = -1.6f + span * 0.85f, b = a + 0.85f;
            int n = 11;
            for (int k = 0; k < n; k++)
            {
                float t0 = (float)k / n, t1 = (k + 1f) / n;
                float x0 = a + (b - a) * t0, x1 = a + (b - a) * t1;
                float y0 = height - 0.1f * MathF.Sin(MathF.PI * t0), y1 = height - 0.1f * MathF.Sin(MathF.PI * t1);
                card.Line(x0, y0, x1, y1, 0.004f, Shade(Color.Hex("#5A4A3A"), p, time));
                if (k % 1 == 0) card.Triangle(Shade(flags[(k + span) % flags.Length], p, time), x0 + 0.005f, y0, x1 - 0.005f, y1, (x0 + x1) / 2, (y0 + y1) / 2 - 0.06f);
            }
        }
    }

    static void LampPost(FlatCard card, SkyPalette p, int time, float x)
    {
        var iron = Shade(Color.Hex("#2A2A30"), p, time);
        card.Rect(x - 0.012f, -0.6f, x + 0.012f, 0.15f, iron);
        // The lantern is lit in the evening and at night, but the halo around it is added only at
        // night.
        card.Rect(x - 0.04f, 0.15f, x + 0.04f, 0.23f, time == 2 || time == 1 ? p.WindowLight : Shade(Color.Hex("#E8E0C0"), p, time), iron);
        card.Triangle(iron, x - 0.05f, 0.23f, x + 0.05f, 0.23f, x, 0.28f);
        if (time == 2) card.Disc(x, 0.19f, 0.1f, Mix(p.WindowLight, p.Near, 0.55f), p.Near, 20);
    }

    /// <summary>
    /// Takes no time and doesn't shade its colours, so a torch burns equally bright whenever it is
    /// drawn; the caller decides when, as Castle does from evening on.
    /// </summary>
    static void Torch(FlatCard card, SkyPalette p, float x, float y)
    {
        card.Rect(x - 0.01f, y - 0.02f, x + 0.01f, y + 0.06f, Color.Hex("#4A3020"));
        card.Disc(x, y + 0.09f, 0.035f, Color.Hex("#FFE08A"), Color.Hex("#FF6A1A"), 12);
    }

    /// <summary>A base colour as the time of day shows it: full at day, warm and dimmer at evening, blue and dark at night.</summary>
    static Color Shade(Color c, SkyPalette p, int time) => time switch
    {
        1 => Color.Lerp(c * new Color(0.85f, 0.62f, 0.58f), p.Mid, 0.2f),
        2 => Color.Lerp(c * new Color(0.32f, 0.38f, 0.58f), p.Mid, 0.25f),
        _ => c,
    };
}
