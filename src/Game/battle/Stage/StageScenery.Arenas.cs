/*
 * Builds the boss arenas and the party stage under a parent transform, then adds the parts that
 * move. A builder paints four flat cards (Sky, Far, Mid, Near), handing each to Layer once its
 * shapes are in; the order of shapes matters, because details are added after the shape they sit
 * on. Embers, Meteors, Storm, Rain, Spotlights and Confetti then hang their own objects on the
 * same parent. In a storm, Lightning works the light while LightningFlash reads that light's
 * intensity each frame and turns it into the opacity of the bolt and sky cards. Random shapes use
 * fixed seeds, so a stage looks alike each time it is built.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

public static partial class StageScenery
{
    public const string MeteorPrefabPath = "Prefabs/Battle/Meteor";

    /// <summary>Boss stage by day: a giant grill in the crater of a smoking volcano, meteors of embers raining down.</summary>
    static void VolcanoGrill(Transform parent)
    {
        var sky = new FlatCard(SkyZ).Gradient(-1.7f, -1.2f, 1.7f, 1.3f, Color.Hex("#2A1018"), Color.Hex("#7A2A1E"), Color.Hex("#E0702A"), Color.Hex("#FFB050"));
        Cloud(sky, Color.Hex("#5A3030"), -0.9f, 0.75f, 0.16f);
        Cloud(sky, Color.Hex("#4A2828"), 0.7f, 0.85f, 0.14f);
        Layer(parent, "Sky", sky);

        var far = new FlatCard(FarZ);
        // Inside 0.18 of the centre the rim is a shallow bowl, 0.48 in the middle and about 0.52
        // near the edge. Outside it the flank drops 0.9 per unit, so at x = 0.68 it has come down
        // to 0.05.
        far.Ridge(x => MathF.Abs(x) < 0.18f ? 0.5f - 0.1f * MathF.Cos(x * 17f) * 0.2f : 0.5f - (MathF.Abs(x) - 0.18f) * 0.9f, Color.Hex("#3A1A1A"), Color.Hex("#1E0E10"));
        far.Disc(0f, 0.5f, 0.16f, Color.Hex("#FFB050"), Color.Hex("#7A2A1A"));
        far.Rect(-0.3f, 0.28f, 0.3f, 0.5f, Color.Hex("#3A1A1A"), Color.Hex("#3A1A1A"));
        // The mountain is painted again after the glowing disc, this time with a flat rim at 0.5.
        // With the rectangle before it, this hides the disc's lower half, so the glow seems to
        // rise out of the crater.
        far.Ridge(x => MathF.Abs(x) < 0.18f ? 0.5f : 0.5f - (MathF.Abs(x) - 0.18f) * 0.9f, Color.Hex("#3A1A1A"), Color.Hex("#1E0E10"), -1.6f, -1.6f, 1.6f);
        // Each pair is where a lava streak starts at the rim and where it ends at height 0. The
        // first runs from -0.1 out to -0.42, where the flank is still about 0.28 high, so the
        // streak stays on the mountain.
        foreach (var (a, b) in new[] { (-0.1f, -0.42f), (0.12f, 0.38f), (0.02f, -0.06f) })
            far.Line(a, 0.49f, b, 0.0f, 0.014f, Color.Hex("#FF6A1A"));
        Cloud(far, Color.Hex("#4A3A3A"), 0.05f, 0.7f, 0.1f);
        Cloud(far, Color.Hex("#3A2C2C"), -0.05f, 0.86f, 0.13f);
        Layer(parent, "Far", far);

        var mid = new FlatCard(MidZ);
        // The absolute value folds the slow sine into humps with sharp valleys, and the faster
        // sine roughens them. The height stays between -0.1 and 0.12.
        mid.Ridge(x => -0.05f + 0.12f * MathF.Abs(MathF.Sin(x * 4.3f)) + 0.05f * MathF.Sin(x * 13f), Color.Hex("#2A1614"), Color.Hex("#140A0A"));
        for (int i = 0; i < 7; i++) { float x = -1.4f + i * 0.45f; mid.Line(x, -0.3f, x + 0.08f, 0.0f, 0.012f, Color.Hex("#FF5A1A")); }
        Layer(parent, "Mid", mid);

        var near = new FlatCard(NearZ);
        near.Rect(-1.7f, -1f, 1.7f, -0.3f, Color.Hex("#FF6A20"), Color.Hex("#8A2A10"));
        // Bars 0.035 wide at a pitch of 0.12 leave gaps of 0.085, through which the ember-coloured
        // rectangle painted just before shows. The two rails come afterwards so that they cross
        // over the bars.
        for (float x = -1.6f; x < 1.6f; x += 0.12f) near.Rect(x, -1f, x + 0.035f, -0.12f, Color.Hex("#2A2A30"), Color.Hex("#101014"));
        near.Rect(-1.7f, -0.16f, 1.7f, -0.12f, Color.Hex("#3A3A44"));
        near.Rect(-1.7f, -0.32f, 1.7f, -0.29f, Color.Hex("#3A3A44"));
        Layer(parent, "Near", near);

        Floor(parent, FloorMesh(Color.Hex("#3A2420"), Color.Hex("#2A1614"), 9, 0.15f)
            .Paint(VertexPaint.Spots(Color.Hex("#FF5A1A"), 1.3f, 0.16f, 10, 0.9f)));
        Embers(parent, new Vector3(0, FloorY, -10f), 22f);
        Meteors(parent, new Vector3(0, 26f, -70f));
    }

    /// <summary>Boss stage at evening: a fortress of spikes under a swollen red moon, meteors and red lightning.</summary>
    static void DarkFortress(Transform parent)
    {
        var sky = new FlatCard(SkyZ).Gradient(-1.7f, -1.2f, 1.7f, 1.3f, Color.Hex("#12061E"), Color.Hex("#4A1030"), Color.Hex("#A02A3A"), Color.Hex("#D8603A"));
        // The wide dark disc is the halo and has to come before the smaller bright one at the same
        // centre, or it would cover the moon.
        sky.Disc(0.55f, 0.55f, 0.34f, Color.Hex("#8A2030"), Color.Hex("#5A1430"));
        sky.Disc(0.55f, 0.55f, 0.2f, Color.Hex("#FF6A5A"), Color.Hex("#C83040"));
        Layer(parent, "Sky", sky);

        var far = new FlatCard(FarZ);
        var black = Color.Hex("#1A0A16");
        far.Ridge(x => 0.0f + 0.05f * MathF.Sin(x * 3f), black, black);
        // Each entry is centre, height and half width. The height is a reference and not the tip:
        // for 0.95 the body ends at 0.8, the roof peaks at 1.07 and the lit slit lies between 0.63
        // and 0.69.
        foreach (var (x, h, w) in new[] { (-0.5f, 0.55f, 0.06f), (-0.3f, 0.75f, 0.07f), (-0.1f, 0.95f, 0.09f), (0.12f, 0.7f, 0.06f), (0.32f, 0.5f, 0.05f), (-0.7f, 0.4f, 0.05f) })
        {
            far.Rect(x - w, -0.1f, x + w, h - 0.15f, black);
            far.Triangle(black, x - w * 1.3f, h - 0.15f, x + w * 1.3f, h - 0.15f, x, h + 0.12f);
            far.Rect(x - 0.012f, h - 0.32f, x + 0.012f, h - 0.26f, Color.Hex("#FF4A3A"));
        }
        // This base ties the separate towers into one fortress. Their bodies reach from -0.75 to
        // 0.37, so a tower added beyond -0.8 or 0.45 needs a wider base.
        far.Rect(-0.8f, -0.1f, 0.45f, 0.2f, black);
        Layer(parent, "Far", far);

        var mid = new FlatCard(MidZ);
        mid.Ridge(x => -0.12f + 0.1f * MathF.Abs(MathF.Sin(x * 3.7f + 1f)), Color.Hex("#2A1020"), Color.Hex("#12060E"));
        for (int i = 0; i < 5; i++)
        {
            float x = -1.3f + i * 0.65f;
            var bark = Color.Hex("#1E0C14");
            mid.Line(x, -0.2f, x + 0.02f, 0.12f, 0.018f, bark);
            mid.Line(x + 0.02f, 0.05f, x + 0.1f, 0.16f, 0.01f, bark);
            mid.Line(x + 0.01f, 0.0f, x - 0.07f, 0.1f, 0.01f, bark);
        }
        Layer(parent, "Mid", mid);

        var near = new FlatCard(NearZ);
        near.Rect(-1.7f, -1f, 1.7f, -0.2f, Color.Hex("#3A1A2A"), Color.Hex("#1A0A12"));
        for (float x = -1.6f; x < 1.6f; x += 0.22f) near.Triangle(Color.Hex("#2A1220"), x, -0.2f, x + 0.1f, -0.2f, x + 0.05f, -0.02f);
        Layer(parent, "Near", near);

        Floor(parent, FloorMesh(Color.Hex("#4A2A3A"), Color.Hex("#2A1422"), 12, 0.12f));
        Meteors(parent, new Vector3(0, 28f, -75f));
        Storm(parent, Color.Hex("#FF7A8A"), 6f, 12f, rain: false);
    }

    /// <summary>Boss stage at night: broken columns on a hilltop in a thunderstorm.</summary>
    static void StormRuins(Transform parent)
    {
        var sky = new FlatCard(SkyZ).Gradient(-1.7f, -1.2f, 1.7f, 1.3f, Color.Hex("#05060E"), Color.Hex("#1A1E36"), Color.Hex("#2E3452"), Color.Hex("#3A4060"));
        // The remainder is taken before the division, so the blend runs 0, 0.5, 1 and repeats,
        // giving three cloud shades. Odd clouds sit 0.12 higher, which breaks up the row.
        for (int i = 0; i < 7; i++) Cloud(sky, Color.Lerp(Color.Hex("#2A2E48"), Color.Hex("#3E4466"), i % 3 / 2f), -1.5f + i * 0.5f, 0.8f + (i % 2) * 0.12f, 0.2f);
        Layer(parent, "Sky", sky);

        var far = new FlatCard(FarZ);
        far.Ridge(x => 0.05f + 0.15f * MathF.Abs(MathF.Sin(x * 1.7f + 0.4f)), Color.Hex("#1C2036"), Color.Hex("#10121E"));
        Layer(parent, "Far", far);

        var mid = new FlatCard(MidZ);
        var stone = Color.Hex("#4A4E66");
        mid.Ridge(x => -0.15f + 0.04f * MathF.Sin(x * 4f), Color.Hex("#2A2E44"), Color.Hex("#181A2A"));
        foreach (var (x, h) in new[] { (-1.1f, 0.35f), (-0.75f, 0.15f), (-0.4f, 0.42f), (0.5f, 0.38f), (0.85f, 0.08f), (1.2f, 0.3f) })
        {
            mid.Rect(x - 0.05f, -0.18f, x + 0.05f, h, stone, Color.Hex("#2A2C3E"));
            mid.Rect(x - 0.07f, -0.2f, x + 0.07f, -0.15f, Color.Hex("#3A3E56"));
            mid.Poly(stone, new Vector2(x - 0.05f, h), new Vector2(x + 0.05f, h), new Vector2(x + 0.03f, h + 0.05f), new Vector2(x - 0.02f, h + 0.02f));
            // Draws three flutes, at x - 0.03, x and x + 0.03. The limit of 0.04 lies well clear
            // of the third and of a fourth at 0.06, so rounding in the float steps can't change
            // the count.
            for (float fx = x - 0.03f; fx < x + 0.04f; fx += 0.03f) mid.Rect(fx, -0.15f, fx + 0.006f, h, Color.Hex("#3A3E56"));
        }
        // This fallen-looking slab rests on the column at -0.4, whose height is also 0.42; move
        // the two together.
        mid.Rect(-0.5f, 0.42f, -0.3f, 0.47f, Color.Hex("#3A3E56"));
        Layer(parent, "Mid", mid);

        var near = new FlatCard(NearZ);
        near.Ridge(x => -0.3f + 0.03f * MathF.Sin(x * 6f), Color.Hex("#262A3E"), Color.Hex("#14161F"));
        Layer(parent, "Near", near);

        Floor(parent, FloorMesh(Color.Hex("#3A3E52"), Color.Hex("#262A3C"), 14, 0.12f));
        Storm(parent, Color.Hex("#D8E4FF"), 3f, 7f, rain: true);
    }

    /// <summary>The party stage: a ballroom with a mirror ball, spotlights, balloons and confetti (its floor is the scene's).</summary>
    static void Party(Transform parent)
    {
        var sky = new FlatCard(SkyZ).Gradient(-1.7f, -1.2f, 1.7f, 1.3f, Color.Hex("#1A0A3A"), Color.Hex("#4A1A7A"), Color.Hex("#A03A9A"), Color.Hex("#E06AA0"));
        // The seed is fixed so that the lights on the wall fall in the same places each time the
        // stage is built.
        var r = new System.Random(4);
        Color[] lights = { Color.Hex("#FFE06A"), Color.Hex("#6AE0FF"), Color.Hex("#FF6AC0"), Color.Hex("#8AFF6A") };
        for (int i = 0; i < 40; i++) sky.Disc((float)r.NextDouble() * 3.2f - 1.6f, (float)r.NextDouble() * 1.2f - 0.1f, 0.01f, lights[i % 4], lights[(i + 1) % 4], 8);
        Layer(parent, "Sky", sky);

        var far = new FlatCard(FarZ);
        far.Rect(-1.7f, -0.4f, 1.7f, 0.1f, Color.Hex("#3A1458"), Color.Hex("#240A3A"));
        for (int i = 0; i < 12; i++) { float x = -1.6f + i * 0.29f; far.Rect(x, -0.4f, x + 0.02f, 0.1f, Color.Hex("#5A2A80")); }
        Layer(parent, "Far", far);

        var mid = new FlatCard(MidZ);
        // Curtains at both sides and a pelmet across the top.
        var curtain = Color.Hex("#B0203A");
        // Folds run from 1.0 inwards to 0.72 on each side. They are 0.1 wide but only 0.07 apart,
        // so each overlaps the one before by 0.03 and no gap opens between the two alternating
        // shades.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 5; k++)
            {
                float x = side * (1.0f - k * 0.07f);
                mid.Rect(x - 0.05f, -0.6f, x + 0.05f, 1.3f, k % 2 == 0 ? curtain : Color.Lerp(curtain, Color.Black, 0.25f));
            }
        mid.Rect(-1.7f, 0.93f, 1.7f, 1.3f, Color.Hex("#8A1830"), Color.Hex("#C02A44"));
        for (float x = -1.6f; x < 1.6f; x += 0.16f) mid.Disc(x + 0.08f, 0.88f, 0.08f, Color.Hex("#C02A44"), Color.Hex("#8A1830"), 12);
        // The mirror ball on its chain.
        mid.Line(0f, 1.3f, 0f, 0.72f, 0.006f, Color.Hex("#C8C8D0"));
        mid.Disc(0f, 0.62f, 0.1f, Color.Hex("#E8EEFF"), Color.Hex("#8A90B0"));
        for (int row = -3; row <= 3; row++)
            for (int col = -3; col <= 3; col++)
            {
                float u = col * 0.022f, v = 0.62f + row * 0.026f;
                // Leaves out tiles whose centre lies more than 0.085 from the ball's centre, which
                // keeps them within its radius of 0.1. The u distance is scaled by Aspect so that
                // both directions are measured alike. In the middle column all seven rows stay,
                // since 3 * 0.026 is 0.078.
                if (u * u * FlatCard.Aspect * FlatCard.Aspect + (v - 0.62f) * (v - 0.62f) > 0.085f * 0.085f) continue;
                mid.Rect(u - 0.008f, v - 0.01f, u + 0.008f, v + 0.01f, (row + col) % 2 == 0 ? Color.White : Color.Hex("#A0A8D0"));
            }
        foreach (var (x, c) in new[] { (-0.72f, Color.Hex("#FF5A8A")), (-0.58f, Color.Hex("#FFD24A")), (0.6f, Color.Hex("#5AC8FF")), (0.74f, Color.Hex("#8AE05A")) })
        {
            mid.Line(x, 0.1f, x + 0.02f, -0.3f, 0.004f, Color.Hex("#E8E8E8"));
            mid.Disc(x, 0.2f, 0.07f, Color.Lerp(c, Color.White, 0.25f), c, 18);
            mid.Disc(x - 0.015f, 0.23f, 0.015f, Color.Lerp(c, Color.White, 0.7f), null, 8);
        }
        // The party has no time of day, so the daytime palette and time 0 are passed, with which
        // Shade returns the flag colours unchanged.
        Bunting(mid, SkyPalette.Day, 0, 0.55f);
        Layer(parent, "Mid", mid);

        var near = new FlatCard(NearZ);
        near.Rect(-1.7f, -1f, 1.7f, -0.3f, Color.Hex("#2A1040"), Color.Hex("#12061E"));
        // Adding 2 keeps the index from going negative, as x starts at -1.6. The step of 0.2 times
        // 5 moves the index on by about one, so neighbouring lamps take turns through the four
        // colours.
        for (float x = -1.6f; x < 1.6f; x += 0.2f) near.Disc(x, -0.3f, 0.012f, lights[(int)((x + 2) * 5) % 4], null, 8);
        Layer(parent, "Near", near);

        Spotlights(parent);
        Confetti(parent);
    }

    // ------------------------------------------------------------------ living parts of stages

    static void Embers(Transform parent, Vector3 at, float width)
    {
        var obj = new GameObject(parent.GameObject.Runtime, "Embers", false, parent);
        obj.Transform.LocalPosition = at;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Seed = 21;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(width, 0.1f, 8f);
        ps.RateOverTime = 30f;
        ps.StartLifetime = new FloatRange(2f, 4f);
        ps.StartSpeed = new FloatRange(0.6f, 1.6f);
        ps.StartSize = new FloatRange(0.05f, 0.12f);
        ps.StartColor = new ColorRange(Color.Hex("#FFD27A"), Color.Hex("#FF5A1A"));
        // Full opacity holds for the first 70% of an ember's life and then fades to nothing, so
        // embers don't vanish abruptly when they expire.
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        // Negative gravity makes the embers gain speed upwards instead of falling back.
        ps.GravityModifier = -0.03f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Blend = BlendMode.Additive;
    }

    /// <summary>A meteor shower flung from <paramref name="at"/> (high over the stage) at far targets; the gacha's Legendary sky uses it too.</summary>
    public static GameObject Meteors(Transform parent, Vector3 at)
    {
        var obj = new GameObject(parent.GameObject.Runtime, "MeteorShower", false, parent);
        obj.Transform.LocalPosition = at;
        // The projectile list is filled only after the component has been added. Call this inside
        // a batch, as StageBackdrop does, or the controller may wake while its list is still
        // empty.
        var m = obj.AddComponent<MeteorController>();
        m.projectiles.Add(MeteorPrefabPath);
        m.lifetime = 4f;
        return obj;
    }

    /// <summary>
    /// A lightning rig: its own light that <see cref="Lightning"/> flashes, a bolt and a sky flash that follow the light,
    /// and rain when asked; the gacha's Epic sky uses it too.
    /// </summary>
    public static GameObject Storm(Transform parent, Color flashColor, float minWait, float maxWait, bool rain)
    {
        var runtime = parent.GameObject.Runtime;
        var obj = new GameObject(runtime, "Lightning", false, parent);
        obj.Transform.Rotation = Orientation.LookRotation(new Vector3(0.2f, -0.8f, -0.5f));
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = flashColor;
        // The light starts dark. LightningFlash reads this value in its Start as the resting
        // level, so a different value here shifts the level above which bolt and sky appear.
        light.Intensity = 0f;
        var lightning = obj.AddComponent<Lightning>();
        lightning.TargetLight = light;
        lightning.Intensity = 1.8f;
        lightning.MinWaitTime = minWait;
        lightning.MaxWaitTime = maxWait;

        // The offset of 2 keeps the bolt from sharing a depth with the Far card.
        var bolt = new FlatCard(FarZ + 2f);
        float u = 0.62f, v = 1.2f;
        var rr = new System.Random(2);
        // Walks down from 1.2 in steps of 0.12, shifting sideways by at most 0.06 each time. Nine
        // segments result: after eight v is 0.24, still above 0.15, and the ninth ends at 0.12.
        // The fixed seed gives the same bolt in every storm.
        while (v > 0.15f)
        {
            float nu = u + (float)(rr.NextDouble() - 0.5) * 0.12f, nv = v - 0.12f;
            bolt.Line(u, v, nu, nv, 0.014f, Color.White);
            u = nu; v = nv;
        }
        var glowCard = new FlatCard(SkyZ + 1f).Rect(-1.7f, -1.2f, 1.7f, 1.3f, Color.White);
        var flash = obj.AddComponent<LightningFlash>();
        flash.Bolt = Glow(runtime, obj.Transform, "Bolt", bolt.ToMesh("Bolt"), flashColor);
        flash.Sky = Glow(runtime, obj.Transform, "SkyFlash", glowCard.ToMesh("SkyFlash"), flashColor);

        // The rain hangs on the parent and not on the turned lightning object. Hiding or
        // destroying the returned object therefore leaves the rain running.
        if (rain) Rain(parent);
        return obj;
    }

    /// <summary>Rain over the stage, from a sheet of cloud above it; the gacha's Rare sky uses it too.</summary>
    public static GameObject Rain(Transform parent)
    {
        var rainObj = new GameObject(parent.GameObject.Runtime, "Rain", false, parent);
        rainObj.Transform.LocalPosition = new Vector3(0, 9f, -4f);
        var ps = rainObj.AddComponent<ParticleSystem>();
        ps.Seed = 31;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(24f, 0.1f, 14f);
        ps.RateOverTime = 160f;
        ps.StartLifetime = new FloatRange(0.9f, 1.1f);
        // Drops start at rest and gravity alone brings them down; the stretched billboards then
        // draw them as streaks.
        ps.StartSpeed = new FloatRange(0f, 0f);
        ps.StartSize = new FloatRange(0.025f, 0.035f);
        ps.StartColor = Color.Hex("#A8B8E8").WithAlpha(0.5f);
        ps.GravityModifier = 1.6f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.StretchFactor = 0.05f;
        // At 160 drops a second living at most 1.1 seconds, about 176 exist at once, so the cap
        // leaves room. Raise it along with the rate or the lifetime.
        ps.MaxParticles = 260;
        return rainObj;
    }

    /// <summary>
    /// Makes a card that adds light to what is behind it and starts with alpha 0, so nothing shows
    /// until LightningFlash raises it. Each call creates its own material, which lets the bolt and
    /// the sky fade separately.
    /// </summary>
    static MeshRenderer Glow(Runtime runtime, Transform parent, string name, Mesh mesh, Color color)
    {
        var obj = new GameObject(runtime, name, false, parent);
        // Sets the world rotation, cancelling the turn inherited from the lightning object, which
        // is rotated to aim its light. Without this the card would be tilted.
        obj.Transform.Rotation = Quaternion.Identity;
        var r = obj.AddComponent<MeshRenderer>();
        r.Set(mesh, new Material { Name = name, Unlit = true, Transparent = true, Blend = BlendMode.Additive, DoubleSided = true, BaseColor = color.WithAlpha(0f) });
        return r;
    }

    /// <summary>
    /// Each beam is narrow at the top and 0.5 wide at the foot. The foot sits at a fifth of the
    /// top's offset, so the outer beams slant inwards: a top at -0.9 lands around -0.18. Every beam
    /// has its own depth, so overlapping beams don't share a plane, and its own material for its
    /// colour.
    /// </summary>
    static void Spotlights(Transform parent)
    {
        var runtime = parent.GameObject.Runtime;
        Color[] colors = { Color.Hex("#FF6AC0"), Color.Hex("#6AE0FF"), Color.Hex("#FFE06A") };
        for (int i = 0; i < 3; i++)
        {
            var card = new FlatCard(MidZ + 4f + i);
            float top = -0.9f + i * 0.9f;
            card.Poly(Color.White, new Vector2(top - 0.03f, 1.1f), new Vector2(top + 0.03f, 1.1f), new Vector2(top * 0.2f + 0.25f, -0.7f), new Vector2(top * 0.2f - 0.25f, -0.7f));
            var beam = new GameObject(runtime, "Spotlight" + (i + 1), false, parent);
            var r = beam.AddComponent<MeshRenderer>();
            r.Set(card.ToMesh("Spotlight"), new Material { Name = "Beam", Unlit = true, Transparent = true, Blend = BlendMode.Additive, DoubleSided = true, BaseColor = colors[i].WithAlpha(0.18f) });
            var sway = beam.AddComponent<SpotlightSway>();
            // Different phases keep the three beams from swinging in step.
            sway.Phase = i * 2.1f;
        }
    }

    /// <summary>
    /// Paper scraps fall slowly because gravity is weak and drag is added, while random start
    /// angles and spin in both directions make them tumble. At 40 a second for up to 6 seconds,
    /// about 240 are alive, below the cap of 300.
    /// </summary>
    static void Confetti(Transform parent)
    {
        var obj = new GameObject(parent.GameObject.Runtime, "Confetti", false, parent);
        obj.Transform.LocalPosition = new Vector3(0, 7f, -6f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Seed = 41;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(20f, 0.1f, 8f);
        ps.RateOverTime = 40f;
        ps.StartLifetime = new FloatRange(4f, 6f);
        ps.StartSpeed = new FloatRange(0f, 0.3f);
        ps.StartSize = new FloatRange(0.08f, 0.14f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-240f, 240f);
        ps.StartColor = new ColorRange(Color.Hex("#FF5A8A"), Color.Hex("#5AC8FF"));
        ps.GravityModifier = 0.05f;
        ps.Drag = 0.6f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.Mesh = MeshBuilder.Box(1f, 0.6f, 0.05f);
        ps.Material = new Material { Name = "Confetti", DoubleSided = true };
        ps.MaxParticles = 300;
    }
}

/// <summary>Shows the lightning bolt and brightens the sky while the storm light is above its resting level.</summary>
public sealed class LightningFlash : Component
{
    /// <summary>
    /// Storm fills in both renderers after adding the component; a null one is simply skipped.
    /// </summary>
    public MeshRenderer? Bolt;
    public MeshRenderer? Sky;
    Light? light;
    float rest = -1f;

    /// <summary>
    /// Takes the light's intensity at this moment as the resting level. Until this has run, or if
    /// the object has no Light, the light field is null and LateUpdate does nothing.
    /// </summary>
    protected override void Start()
    {
        light = GetComponent<Light>();
        rest = light?.Intensity ?? 0f;
    }

    /// <summary>
    /// Running in LateUpdate lets the cards follow a light that was changed by an Update in the
    /// same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (light == null) return;
        var lightning = GetComponent<Lightning>();
        // The floor of 0.01 prevents a division by zero when the lightning's intensity equals the
        // resting level. Without a Lightning component a peak intensity of 1 is assumed.
        float peak = MathF.Max(0.01f, (lightning?.Intensity ?? 1f) - rest);
        float k = Math.Clamp((light.Intensity - rest) / peak, 0f, 1f);
        // The bolt shows only in the top 40% of a flash, while the sky brightens throughout. With
        // rest 0 and peak 1.8, a light at 1.35 gives k = 0.75: bolt 0.75, sky about 0.26. At 0.9,
        // k is 0.5: the bolt is hidden and the sky is 0.175.
        Set(Bolt, k > 0.6f ? k : 0f);
        Set(Sky, k * 0.35f);
    }

    static void Set(MeshRenderer? r, float alpha)
    {
        if (r?.Material == null) return;
        r.Material.BaseColor = r.Material.BaseColor.WithAlpha(alpha);
        // A nearly transparent card is switched off altogether, so between flashes neither
        // renderer draws anything.
        r.Enabled = alpha > 0.002f;
    }
}

/// <summary>Swings a spotlight beam slowly about the top of the view.</summary>
public sealed class SpotlightSway : Component
{
    /// <summary>
    /// Seconds added to the clock before the sine, so two beams with different phases are at
    /// different points of the same swing.
    /// </summary>
    public float Phase;
    protected override void Update()
    {
        float t = Time.TimeSinceStart + Phase;
        // Swings between -6 and 6, with one full cycle about every 9 seconds (2π / 0.7). The local
        // rotation is overwritten each frame, so a rotation set elsewhere on this object is lost.
        Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(t * 0.7f) * 6f);
    }
}
