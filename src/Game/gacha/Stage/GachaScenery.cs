/*
 * Builds the still set of the shrine from code: flat painted cards for the distance, merged solid
 * meshes near the grill, and the lights and flames that go with them. Build is the entry; it hands
 * each layer's card or mesh to Card or Solid, which wrap it in a new object under the caller's
 * parent. Random details come from fixed seeds, so the picture is the same on each visit.
 * GrillRadius and GroundY tie the pieces together, and the brazier's mesh is kept in a static
 * field for reuse.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Battle;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The grill shrine the draws fall on: a starry night over far mountains and a ring of standing stones, a stone
/// plateau, the great round grill in the middle (its coals glow, and the carrier lands in it), two braziers.
/// The far layers are flat painted cards like the battle's stages; the near things are solid.
/// </summary>
public static class GachaScenery
{
    /// <summary>
    /// SkyTop is also the first colour of the sky card's gradient, and the stage's camera clears to
    /// both of these, so changing them alters the backdrop too.
    /// </summary>
    public static readonly Color SkyTop = Color.Hex("#0A0820"), SkyBottom = Color.Hex("#3A2658");
    static readonly Color Stone = Color.Hex("#5A5266"), StoneDark = Color.Hex("#2E2838");
    static readonly Color Ember = Color.Hex("#FF7A2A"), EmberHot = Color.Hex("#FFD06A");

    /// <summary>Radius of the grill's top, where the carrier lands.</summary>
    public const float GrillRadius = 1.35f;
    /// <summary>
    /// The grill's top lies near height 0 and the ground below it. The drum reaches down to -0.58,
    /// a little under this level, so no gap shows at its foot. The ending's steps and podium are
    /// also placed from this value.
    /// </summary>
    public const float GroundY = -0.55f;

    /// <summary>
    /// Adds a whole new set on each call, without checking for an earlier one. Positions are local,
    /// so the shrine follows its parent.
    /// </summary>
    public static void Build(Transform parent)
    {
        var runtime = parent.GameObject.Runtime;
        Card(parent, "Sky", SkyCard());
        Card(parent, "Mountains", MountainCard());
        Card(parent, "Stones", StoneCard());
        Solid(parent, "Ground", GroundMesh(), new Material { Name = "ShrineGround", Specular = 0.05f }, new Vector3(0, GroundY, -8f), isStatic: true);
        Solid(parent, "Grill", GrillMesh(), new Material { Name = "Grill", Specular = 0.35f, Shininess = 30f }, Vector3.Zero, isStatic: true);
        Solid(parent, "Coals", CoalsMesh(), new Material { Name = "Coals", Unlit = true }, new Vector3(0, 0.02f, 0), isStatic: false);
        // The coals' material is unlit, so it shines on nothing by itself; this point light casts
        // their glow on the things around.
        var coalsLight = new GameObject(runtime, "CoalsLight", false, parent);
        coalsLight.Transform.LocalPosition = new Vector3(0, 0.6f, 0.4f);
        var l = coalsLight.AddComponent<Light>();
        l.Type = LightType.Point; l.Color = Ember; l.Intensity = 1.1f; l.Range = 4.5f;
        // The braziers frame the grill from the sides, clear of the ending's line-up behind it.
        foreach (float x in new[] { -4.3f, 4.3f }) Brazier(parent, new Vector3(x, GroundY, 0.9f));
    }

    /// <summary>
    /// The object stays at the parent's origin because the card's distance was already given to the
    /// FlatCard. The cards share one material, FlatCard.Paint, so a change to it would show on them
    /// all.
    /// </summary>
    static void Card(Transform parent, string name, FlatCard card)
    {
        var obj = new GameObject(parent.GameObject.Runtime, name, false, parent);
        // Painted once and kept as a picture while the camera holds still.
        obj.AddComponent<MeshRenderer>().Set(card.ToMesh(name), FlatCard.Paint).Static = true;
    }

    /// <summary>
    /// Returns the object so that a caller can hang more on it, as Brazier does with its fire.
    /// </summary>
    static GameObject Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 at, bool isStatic)
    {
        var obj = new GameObject(parent.GameObject.Runtime, name, false, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<MeshRenderer>().Set(mesh, material).Static = isStatic;
        return obj;
    }

    /// <summary>The sky stands farther back than a battle's, behind the Legendary kind's meteor shower.</summary>
    public const float SkyZ = -110f;

    static FlatCard SkyCard()
    {
        var sky = new FlatCard(SkyZ).Gradient(-1.8f, -1.3f, 1.8f, 1.6f,
            SkyTop, Color.Hex("#1C1646"), Color.Hex("#43306A"), Color.Hex("#7A4A6E"));
        // A fixed seed gives the same stars each time. The draws are used in the order u, v, size,
        // so adding or moving one rearranges the stars after it.
        var r = new System.Random(16);
        for (int i = 0; i < 110; i++)
        {
            float u = (float)(r.NextDouble() * 3.4 - 1.7), v = (float)(r.NextDouble() * 1.3 + 0.05);
            float s = 0.003f + (float)r.NextDouble() * 0.007f;
            sky.Disc(u, v, s, Color.White, Color.Hex("#B8C4FF"), 6);
        }
        // The moon, with a soft halo.
        sky.Disc(-0.95f, 0.92f, 0.2f, Color.Hex("#6A5A9A").WithAlpha(1f), Color.Hex("#2A2050"));
        sky.Disc(-0.95f, 0.92f, 0.09f, Color.Hex("#FFF6E0"), Color.Hex("#E8D8B8"));
        sky.Disc(-0.92f, 0.94f, 0.02f, Color.Hex("#E4D4B0"));
        sky.Disc(-0.98f, 0.89f, 0.015f, Color.Hex("#E4D4B0"));
        return sky;
    }

    static FlatCard MountainCard()
    {
        // The sines bound the heights: this ridge stays below 0.40 and the second one below 0.05,
        // so the taller peaks show behind the lower range.
        var far = new FlatCard(StageScenery.FarZ);
        far.Ridge(u => 0.05f + 0.22f * MathF.Sin(u * 2.1f + 0.6f) + 0.09f * MathF.Sin(u * 5.3f) + 0.04f * MathF.Sin(u * 11f),
            Color.Hex("#3C2E5E"), Color.Hex("#251C40"), -1.4f, -1.9f, 1.9f);
        far.Ridge(u => -0.12f + 0.12f * MathF.Sin(u * 3.4f + 2f) + 0.05f * MathF.Sin(u * 8.7f + 1f),
            Color.Hex("#2A2046"), Color.Hex("#1A1430"), -1.4f, -1.9f, 1.9f);
        return far;
    }

    /// <summary>A ring of standing stones, some capped, with torches that glow warm.</summary>
    static FlatCard StoneCard()
    {
        var mid = new FlatCard(StageScenery.MidZ);
        var r = new System.Random(7);
        var face = Color.Hex("#3A3050");
        for (int i = 0; i < 9; i++)
        {
            // Nine stones stand 0.375 apart from -1.5 to 1.5, each shifted by at most 0.03 so that
            // the row looks uneven without the stones changing order.
            float u = -1.5f + i * 0.375f + (float)(r.NextDouble() - 0.5) * 0.06f;
            // Stones 3 and 5, on either side of the middle one, are 0.12 taller and get the cap
            // below, which overhangs by 0.03 on each side. Torches go to even numbers, so a capped
            // stone never carries one.
            float h = 0.02f + (float)r.NextDouble() * 0.14f + (i is 3 or 5 ? 0.12f : 0f);
            float w = 0.05f + (float)r.NextDouble() * 0.03f;
            mid.Rect(u - w, -0.45f, u + w, h, Color.Lerp(face, Color.Hex("#6A5A88"), 0.35f), face);
            if (i is 3 or 5) mid.Rect(u - w - 0.03f, h, u + w + 0.03f, h + 0.035f, Color.Lerp(face, Color.Hex("#6A5A88"), 0.45f));
            if (i % 2 == 0)
            {
                mid.Disc(u, h + 0.07f, 0.05f, Ember.WithAlpha(1f), Color.Hex("#4A2A40"));
                mid.Disc(u, h + 0.06f, 0.016f, EmberHot);
            }
        }
        // This strip of ground runs between -0.44 and -0.40, above the stones' lower edge at
        // -0.45, so it is added after them to hide their feet.
        mid.Ridge(u => -0.42f + 0.02f * MathF.Sin(u * 9f), Color.Hex("#2A2238"), Color.Hex("#1C1626"), -1.2f, -1.9f, 1.9f);
        return mid;
    }

    /// <summary>
    /// The gradient is measured in the mesh's own coordinates; with the ground placed at z -8 it
    /// runs from -28 to 6 in the shrine's space.
    /// </summary>
    static Mesh GroundMesh() =>
        MeshBuilder.Plane(90f, 40f, 60, 24)
            .Paint(VertexPaint.Gradient(Color.Hex("#2A2432"), Color.Hex("#4A4052"), Vector3.UnitZ, -20f, 14f))
            .Paint(VertexPaint.Noise(0.7f, 0.12f, 9));

    /// <summary>The round grill on its stone drum: a rim of iron with bars over the coals.</summary>
    static Mesh GrillMesh()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Cylinder(GrillRadius + 0.25f, GrillRadius + 0.1f, 0.6f, 36).Fill(Stone).Paint(VertexPaint.Noise(3f, 0.18f, 4))
                .Paint(VertexPaint.Gradient(StoneDark, Stone, Vector3.UnitY, -0.3f, 0.3f, 0.6f)), Matrix4x4.CreateTranslation(0, -0.28f, 0)),
            (MeshBuilder.Torus(GrillRadius, 0.07f, 40, 8).Fill(Color.Hex("#3A3640")), Matrix4x4.CreateTranslation(0, 0.06f, 0)),
        };
        for (int i = -4; i <= 4; i++)
        {
            float x = i * 0.28f;
            // Half the chord of the rim's circle at this x, so that a bar ends on the rim: 1.35 at
            // x = 0, about 0.75 at x = 1.12. The lower limit keeps the root real if more bars are
            // added; a fifth at 1.4 would lie outside the circle.
            float half = MathF.Sqrt(MathF.Max(0.01f, GrillRadius * GrillRadius - x * x));
            parts.Add((MeshBuilder.Cylinder(0.025f, half * 2f, 6).Fill(Color.Hex("#2C2A30")),
                Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.07f, 0)));
        }
        // Three legs of rune stones round the drum.
        for (int k = 0; k < 6; k++)
        {
            // Six blocks, 60 degrees apart. The turn by -a points a block's X side outward, and it
            // must come before the translation or the block would swing round the centre.
            float a = k * MathF.Tau / 6 + 0.3f;
            parts.Add((MeshBuilder.RoundedBox(new Vector3(0.3f, 0.5f, 0.2f), 0.05f, 1).Fill(StoneDark).Paint(VertexPaint.Noise(5f, 0.2f, k)),
                Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * (GrillRadius + 0.35f), -0.35f, MathF.Sin(a) * (GrillRadius + 0.35f))));
        }
        return MeshOps.Merge(parts, "Grill");
    }

    static Mesh CoalsMesh() =>
        MeshBuilder.Cylinder(GrillRadius - 0.05f, 0.04f, 28)
            .Paint((in VertexSample v) =>
            {
                // The waves give a value between -1.5 and 1.5 that sorts the coals into hot,
                // glowing and dark patches. At the centre it is 0, which gives Ember.
                float n = MathF.Sin(v.Position.X * 9f) * MathF.Sin(v.Position.Z * 11f) + MathF.Sin((v.Position.X + v.Position.Z) * 5f) * 0.5f;
                return n > 0.35f ? EmberHot : n > -0.2f ? Ember : Color.Hex("#5A1A10");
            });

    static void Brazier(Transform parent, Vector3 at)
    {
        var runtime = parent.GameObject.Runtime;
        var obj = Solid(parent, "Brazier", BrazierMesh(), new Material { Name = "Brazier", Specular = 0.4f, Shininess = 28f }, at, isStatic: true);
        var fire = new GameObject(runtime, "Fire", false, obj.Transform);
        // Just under the bowl's rim, which is at 1.57, so the flames seem to rise from inside.
        fire.Transform.LocalPosition = new Vector3(0, 1.55f, 0);
        var ps = fire.AddComponent<ParticleSystem>();
        SausageAuras.Configure(ps, AuraKind.Fire, 0.4f, 0.28f, 1.6f);
        // Set after Configure, so that these values are the ones that hold.
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.2f;
        ps.ConeAngle = 12f;
        ps.StartSize = new FloatRange(0.18f, 0.34f);
        var glow = new GameObject(runtime, "Glow", false, fire.Transform);
        var b = glow.AddComponent<Billboard>();
        b.Sprite = EffectPrefabs.GlowSprite.Value; b.Size = 1.6f; b.Color = Ember.WithAlpha(0.45f); b.Blend = BlendMode.Additive;
        var light = fire.AddComponent<Light>();
        light.Type = LightType.Point; light.Color = Color.Hex("#FFA050"); light.Intensity = 0.9f; light.Range = 5f;
    }

    /// <summary>
    /// Made on first use and then shared by both braziers and by later builds, so it must not be
    /// altered for a single one.
    /// </summary>
    static Mesh? brazier;

    static Mesh BrazierMesh() => brazier ??= MeshOps.Merge(new List<(Mesh, Matrix4x4)>
    {
        (MeshBuilder.Cylinder(0.28f, 0.2f, 0.12f, 16).Fill(StoneDark), Matrix4x4.CreateTranslation(0, 0.06f, 0)),
        (MeshBuilder.Cylinder(0.1f, 0.08f, 1.25f, 12).Fill(Color.Hex("#4A4450")), Matrix4x4.CreateTranslation(0, 0.7f, 0)),
        (MeshBuilder.Cylinder(0.2f, 0.38f, 0.3f, 18).Fill(Color.Hex("#3A3640")).Paint(VertexPaint.Noise(6f, 0.15f, 3)), Matrix4x4.CreateTranslation(0, 1.42f, 0)),
    }, "Brazier");
}
