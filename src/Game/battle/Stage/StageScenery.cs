using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;

namespace Grillwick.Game.Battle;

/// <summary>
/// Builds the painted stages behind the fighters: a market town, open fields and a castle, each at day,
/// evening and night; three boss arenas; and the party stage. A stage is layers of flat cards at several depths
/// (sky, far, middle, near) over a floor, all coloured by the time of day.
/// </summary>
public static partial class StageScenery
{
    public const float SkyZ = -110f, FarZ = -44f, MidZ = -30f, NearZ = -14f;
    public const float FloorY = -2.8f;

    /// <summary>Builds the stage of a background name under <paramref name="parent"/>; false for an unknown name.</summary>
    public static bool Build(string name, Transform parent)
    {
        switch (name)
        {
            case "SL_bg_01": Town(parent, 0); return true;
            case "SL_bg_01_evening": Town(parent, 1); return true;
            case "SL_bg_01_night": Town(parent, 2); return true;
            case "bg_field_normal": Field(parent, 0); return true;
            case "bg_field_evening": Field(parent, 1); return true;
            case "bg_field_night": Field(parent, 2); return true;
            case "battle_01": Castle(parent, 0); return true;
            case "battle_02": Castle(parent, 1); return true;
            case "battle_03": Castle(parent, 2); return true;
            case "battle_04": VolcanoGrill(parent); return true;
            case "battle_06": DarkFortress(parent); return true;
            case "battle_07": StormRuins(parent); return true;
            case "BT_bg_sausageparty": Party(parent); return true;
            default: return false;
        }
    }

    // ------------------------------------------------------------------ shared pieces

    static GameObject Layer(Transform parent, string name, FlatCard card)
    {
        var obj = new GameObject(parent.GameObject.Runtime, name, false, parent);
        // Painted once and kept as a picture by the renderer while the camera holds still.
        obj.AddComponent<MeshRenderer>().Set(card.ToMesh(name), FlatCard.Paint).Static = true;
        return obj;
    }

    static GameObject Floor(Transform parent, Mesh mesh)
    {
        var obj = new GameObject(parent.GameObject.Runtime, "Ground", false, parent);
        obj.Transform.LocalPosition = new Vector3(0, FloorY, -5f);
        obj.AddComponent<MeshRenderer>().Set(mesh, FlatCard.Paint).Static = true;
        return obj;
    }

    /// <summary>The floor in front of the near layer: from just behind the camera back to the near card.</summary>
    static Mesh FloorMesh(Color near, Color far, int seed, float noise = 0.08f) =>
        MeshBuilder.Plane(70f, 19f, 70, 19)
            .Paint(VertexPaint.Gradient(far, near, Vector3.UnitZ, -9.5f, 9.5f))
            .Paint(VertexPaint.Noise(0.9f, noise, seed));

    static FlatCard Sky(SkyPalette p, int seed)
    {
        var sky = new FlatCard(SkyZ).Gradient(-1.7f, -1.2f, 1.7f, 1.3f, p.SkyTop, p.SkyMiddle, p.SkyHorizon, p.SkyHorizon);
        if (p.Stars) Stars(sky, seed, 70);
        return sky;
    }

    static void Stars(FlatCard card, int seed, int count)
    {
        var r = new System.Random(seed);
        for (int i = 0; i < count; i++)
        {
            float u = (float)(r.NextDouble() * 3.2 - 1.6), v = (float)(r.NextDouble() * 1.05 + 0.2);
            float s = 0.004f + (float)r.NextDouble() * 0.007f;
            card.Disc(u, v, s, Color.Hex("#FFFFFF").WithAlpha(1f), Color.Hex("#AFC4FF"), 6);
        }
    }

    static void Sun(FlatCard card, SkyPalette p, float u, float v, float radius)
    {
        card.Disc(u, v, radius * 2.4f, p.SunGlow.WithAlpha(1f) * new Color(1, 1, 1), Color.Lerp(p.SkyMiddle, p.SunGlow, 0.15f));
        card.Disc(u, v, radius, p.Sun, Color.Lerp(p.Sun, p.SunGlow, 0.6f));
        if (p == SkyPalette.Night) card.Disc(u + radius * 0.35f, v + radius * 0.2f, radius * 0.8f, Color.Lerp(p.SkyMiddle, p.SkyTop, 0.4f));
    }

    static void Cloud(FlatCard card, Color c, float u, float v, float size)
    {
        var under = Color.Lerp(c, Color.Black, 0.12f);
        card.Disc(u - size * 0.9f, v, size * 0.55f, under);
        card.Disc(u + size * 0.9f, v, size * 0.6f, under);
        card.Disc(u, v + size * 0.25f, size * 0.8f, c);
        card.Disc(u - size * 0.45f, v + size * 0.1f, size * 0.6f, c);
        card.Disc(u + size * 0.5f, v + size * 0.05f, size * 0.65f, c);
    }

    static float Hills(float u, float baseV, float amp, float freq, float phase) =>
        baseV + amp * (MathF.Sin(u * freq + phase) * 0.6f + MathF.Sin(u * freq * 2.3f + phase * 1.7f) * 0.3f + MathF.Sin(u * freq * 5.1f + phase) * 0.1f);

    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
