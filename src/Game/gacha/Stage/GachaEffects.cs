using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The gacha's effect prefabs: the smoke of a landing, the column of light a Rare, Epic or Legendary kind falls
/// through (a Common kind falls plainly), the golden aura of a Legendary result and the ending's fireworks.
/// </summary>
public static class GachaEffects
{
    public const string SmokePath = "Prefabs/Gacha/Smoke";
    public const string FireworkPath = "Prefabs/Gacha/Firework";
    /// <summary>The fall effect of each rarity, by rarity − 1; null where a rarity falls without one.</summary>
    public static readonly IReadOnlyList<string?> FallEffectPaths = Array.AsReadOnly(new string?[]
    {
        null, "Prefabs/Gacha/FallRare", "Prefabs/Gacha/FallEpic", "Prefabs/Gacha/FallLegendary",
    });

    public static void Register(ResourceRegistry resources)
    {
        if (resources.Exists(SmokePath)) return;
        resources.RegisterPrefab(SmokePath, BuildSmoke);
        resources.RegisterPrefab(FireworkPath, BuildFirework);
        resources.RegisterPrefab(FallEffectPaths[1]!, o => BuildFall(o, CommonConst.Rare.Rare));
        resources.RegisterPrefab(FallEffectPaths[2]!, o => BuildFall(o, CommonConst.Rare.Epic));
        resources.RegisterPrefab(FallEffectPaths[3]!, o => BuildFall(o, CommonConst.Rare.Legendary));
    }

    /// <summary>A ring of puffs rolling out from where the carrier struck, and dust settling.</summary>
    static void BuildSmoke(ObjectBuilder o)
    {
        o.Child("Puffs", c => c.Add<ParticleSystem>(p =>
        {
            p.Seed = 5;
            p.Loop = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 34));
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 80f;
            p.ShapeRadius = 0.6f;
            p.StartLifetime = new FloatRange(1.3f, 2.2f);
            p.StartSpeed = new FloatRange(1.8f, 3.6f);
            p.StartSize = new FloatRange(0.6f, 1.1f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularVelocity = new FloatRange(-40f, 40f);
            p.StartColor = new ColorRange(Color.Hex("#FFFFFF").WithAlpha(0.95f), Color.Hex("#D8D0E8").WithAlpha(0.85f));
            p.SizeOverLifetime = FloatCurve.Linear(0.5f, 2.4f);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.White.WithAlpha(0.6f)), (1f, Color.White.WithAlpha(0f)));
            p.Drag = 2.2f;
            p.GravityModifier = -0.04f;
            p.SimulationSpace = ParticleSpace.World;
            p.MaxParticles = 40;
        }));
        o.Child("Sparks", c => c.Add<ParticleSystem>(p =>
        {
            p.Seed = 6;
            p.Loop = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.StartLifetime = new FloatRange(0.4f, 0.8f);
            p.StartSpeed = new FloatRange(3f, 6f);
            p.StartSize = new FloatRange(0.04f, 0.08f);
            p.StartColor = new ColorRange(Color.Hex("#FFE8A0"), Color.Hex("#FF8A30"));
            p.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
            p.GravityModifier = 0.9f;
            p.SimulationSpace = ParticleSpace.World;
            p.RenderMode = ParticleRenderMode.StretchedBillboard;
            p.StretchFactor = 0.05f;
            p.Blend = BlendMode.Additive;
        }));
    }

    /// <summary>
    /// A column of light from the sky onto the grill in the rarity's colour, a glow where it meets the grill and
    /// motes rising in it; the Legendary one burns. It grows in as the carrier falls and fades after the landing.
    /// </summary>
    static void BuildFall(ObjectBuilder o, CommonConst.Rare rarity)
    {
        var colour = RarityColours.Badge(rarity);
        float width = rarity switch { CommonConst.Rare.Legendary => 1.1f, CommonConst.Rare.Epic => 0.85f, _ => 0.65f };
        var column = o.ChildGet("Column", c => c.Add<MeshRenderer>(r => r.Set(ColumnMesh(), new Material
        {
            Name = "FallColumn", Unlit = true, Transparent = true, Blend = BlendMode.Additive, DoubleSided = true,
            BaseColor = Color.Lerp(colour, Color.White, 0.25f).WithAlpha(0.5f),
        })));
        o.Child("Glow", g => g.Position(0, 0.3f, 0).Add<Billboard>(b =>
        {
            b.Sprite = EffectPrefabs.GlowSprite.Value; b.Size = width * 5f; b.Color = colour.WithAlpha(0.8f); b.Blend = BlendMode.Additive;
        }));
        o.Child("Motes", m => m.Add<ParticleSystem>(p =>
        {
            p.Seed = (int)rarity * 13;
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector3(width * 1.6f, 0.2f, width * 1.6f);
            p.RateOverTime = 40f;
            p.StartLifetime = new FloatRange(1.2f, 2f);
            p.StartSpeed = new FloatRange(0f, 0f);
            p.StartSize = new FloatRange(0.05f, 0.12f);
            p.StartColor = new ColorRange(Color.White, Color.Lerp(colour, Color.White, 0.4f));
            p.GravityModifier = -0.35f;
            p.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.Blend = BlendMode.Additive;
            p.SimulationSpace = ParticleSpace.World;
            p.MaxParticles = 90;
        }));
        if (rarity == CommonConst.Rare.Legendary)
            o.Child("Flames", f => f.Position(0, 0.2f, 0).Add<ParticleSystem>(p => SausageAuras.Configure(p, AuraKind.Burning, 2.4f, 1.0f, 2.4f)));
        o.Add<FallColumn>(f => { f.column = column.Transform; f.width = width; });
    }

    static Mesh? column;

    /// <summary>An open tube from the grill up into the sky, brightest at the bottom and fading up.</summary>
    static Mesh ColumnMesh() => column ??= MeshBuilder.Cylinder(1f, 1f, 1f, 24, caps: false)
        .Transformed(new Vector3(0, 0.5f, 0))
        .Paint(VertexPaint.Gradient(Color.White, Color.White.WithAlpha(0f), Vector3.UnitY, 0f, 1f));

    /// <summary>A burst of coloured sparks in the sky, for the ending's bangs.</summary>
    static void BuildFirework(ObjectBuilder o)
    {
        o.Add<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 70));
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.1f;
            p.StartLifetime = new FloatRange(1.0f, 1.6f);
            p.StartSpeed = new FloatRange(3.5f, 5.5f);
            p.StartSize = new FloatRange(0.1f, 0.18f);
            p.StartColor = new ColorRange(Color.Hex("#FFE060"), Color.Hex("#FF5A8A"));
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.Drag = 1.2f;
            p.GravityModifier = 0.25f;
            p.SimulationSpace = ParticleSpace.World;
            p.RenderMode = ParticleRenderMode.StretchedBillboard;
            p.StretchFactor = 0.04f;
            p.Blend = BlendMode.Additive;
            p.MaxParticles = 80;
        });
        o.Add<Billboard>(b => { b.Sprite = EffectPrefabs.GlowSprite.Value; b.Size = 4f; b.Color = Color.Hex("#FFE6A0"); b.Blend = BlendMode.Additive; });
        o.Add<FlashPop>(f => f.Seconds = 0.5f);
    }

    /// <summary>Golden motes and a glow round the sausage of a Legendary result.</summary>
    public static void BuildLegendaryAura(ObjectBuilder o)
    {
        o.Child("Glow", g => g.Position(0, 0.9f, -0.4f).Add<Billboard>(b =>
        {
            b.Sprite = EffectPrefabs.GlowSprite.Value; b.Size = 4.2f; b.Color = Color.Hex("#FFC83D").WithAlpha(0.55f); b.Blend = BlendMode.Additive;
        }));
        o.Child("Motes", m => m.Position(0, 0.9f, 0).Add<ParticleSystem>(p =>
        {
            SausageAuras.Configure(p, AuraKind.Stars, 1.8f, 0.8f, 2f);
            p.RateOverTime = 36f;
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector3(1.8f, 1.8f, 0.9f);
            p.GravityModifier = -0.05f;
        }));
    }
}

/// <summary>Grows the fall's column of light in, keeps it shimmering through the landing, then lets it fade to nothing.</summary>
public sealed class FallColumn : Component
{
    public Transform? column;
    public float width = 0.7f;
    public float growSeconds = 0.35f;
    /// <summary>Seconds from the start until the column begins to fade (about when the sausage has landed and settled).</summary>
    public float fadeAfter = GachaStage.FallSeconds + GachaStage.HoldAfterLanding;
    public float fadeSeconds = 0.8f;
    float age;
    MeshRenderer? renderer;
    float baseAlpha;
    List<ParticleSystem> particles = new();
    List<(Billboard board, float alpha)> glows = new();

    protected override void Start()
    {
        renderer = column?.GameObject.GetComponent<MeshRenderer>();
        if (renderer?.Material != null)
        {
            // Each effect fades by itself, so it gets a material of its own.
            renderer.Material = renderer.Material.Clone();
            baseAlpha = renderer.Material.BaseColor.A;
        }
        particles = GameObject.GetComponentsInChildren<ParticleSystem>();
        glows = GameObject.GetComponentsInChildren<Billboard>().Select(b => (b, b.Color.A)).ToList();
    }

    /// <summary>How much of the column is left, 1 until it starts to fade, 0 once it has gone.</summary>
    public float Strength => 1f - Math.Clamp((age - fadeAfter) / fadeSeconds, 0f, 1f);

    protected override void Update()
    {
        if (column == null) return;
        age += Time.DeltaTime;
        float grow = Math.Clamp(age / growSeconds, 0f, 1f);
        float shimmer = 1f + 0.06f * MathF.Sin(age * 17f);
        float fade = Strength;
        float radius = width * grow * shimmer * (0.6f + 0.4f * fade);
        column.LocalScale = new Vector3(radius, 22f, radius);
        if (renderer?.Material != null) renderer.Material.BaseColor = renderer.Material.BaseColor.WithAlpha(baseAlpha * fade);
        foreach (var (board, alpha) in glows) board.Color = board.Color.WithAlpha(alpha * fade);
        if (fade > 0f) return;
        foreach (var ps in particles) if (ps.IsEmitting) ps.Stop();
        column.GameObject.SetActive(false);
    }
}
