/*
 * Supplies the battle's swing trail, hit effect and meteor as prefabs assembled in code, with
 * their glow and star images computed pixel by pixel. Register ties three resource paths to the
 * builder methods, and each builder fills the ObjectBuilder it is given with configured components
 * and child objects. The sprites and the meteor's rock are lazy statics, created when a builder
 * first reads them and then shared by later builds. FlashPop adds the per-frame behaviour of the
 * hit effect's star: it records the Billboard's look in Awake, restarts its clock in OnEnable and
 * animates in LateUpdate.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;

namespace Grillwick.Game.Battle;

/// <summary>The battle's effect prefabs: the swing trail, the hit effect and the meteor.</summary>
public static class EffectPrefabs
{
    /// <summary>A soft round glow, white, for flashes and billboards.</summary>
    public static readonly Lazy<Sprite> GlowSprite = new(() =>
    {
        const int size = 64;
        var image = new ImageData(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres run from 0 to 63, so 31.5 is the middle and dx, dy span -1 to 1.
                float dx = (x - 31.5f) / 31.5f, dy = (y - 31.5f) / 31.5f;
                // Distance from the centre reaches 1 at the edge midpoints and about 1.41 in the
                // corners, so the floor at 0 keeps the corners transparent; without it, squaring
                // the negative value would light them again.
                float fall = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                image.SetPixel(x, y, Color.White.WithAlpha(fall * fall));
            }
        return new Sprite("Glow", image);
    });

    /// <summary>A four-pointed star burst, for the hit flash.</summary>
    public static readonly Lazy<Sprite> StarSprite = new(() =>
    {
        const int size = 128;
        var image = new ImageData(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Taking absolute values folds the four quadrants onto one, which makes the star
                // symmetrical.
                float dx = MathF.Abs(x - 63.5f) / 63.5f, dy = MathF.Abs(y - 63.5f) / 63.5f;
                // Adding square roots penalises being off both axes at once, which leaves four
                // points along the axes. With the core included, a pixel at dx 0.25 on the axis
                // gets alpha of about 0.70, while one at dx = dy = 0.25 gets about 0.15.
                float star = MathF.Max(0f, 1f - (MathF.Pow(dx, 0.5f) + MathF.Pow(dy, 0.5f)) * 0.75f);
                // The round core ends at 1 / 2.2, about 0.45 of the half width. Near the centre
                // star and core add up to more than 1, hence the clamp below.
                float core = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) * 2.2f);
                image.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(star * star * 1.6f + core * core, 0f, 1f)));
            }
        return new Sprite("HitStar", image);
    });

    /// <summary>
    /// Hands over the builder methods, not finished objects, so nothing here creates the lazy
    /// sprites or the rock.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterPrefab(BattleSceneRefs.TrailTemplatePath, BuildTrail);
        resources.RegisterPrefab(BattleSceneRefs.HitEffectPath, BuildHitEffect);
        resources.RegisterPrefab(StageScenery.MeteorPrefabPath, BuildMeteor);
    }

    /// <summary>Smoke and a bright streak; both quiet until <see cref="TrailManager.ShowTrail"/>.</summary>
    public static void BuildTrail(ObjectBuilder o)
    {
        // Filled in by the child callbacks and read by the TrailManager callback, so the manager
        // has to be added after both children.
        TrailRenderer? smoke = null, bright = null;
        o.Child("SmokeTrail", c => smoke = c.AddGet<TrailRenderer>(t =>
            {
                t.Time = 0.45f;
                t.MinVertexDistance = 0.03f;
                t.StartWidth = 0.9f;
                t.EndWidth = 0.3f;
                t.ColorOverAge = new ColorGradient((0f, Color.Hex("#FFFFFF").WithAlpha(0.5f)), (0.4f, Color.Hex("#F4EEE8").WithAlpha(0.28f)), (1f, Color.Hex("#E8E0D8").WithAlpha(0f)));
                t.Emitting = false;
            }))
            .Child("Trail", c => bright = c.AddGet<TrailRenderer>(t =>
            {
                t.Time = 0.35f;
                t.MinVertexDistance = 0.02f;
                t.StartWidth = 0.45f;
                t.EndWidth = 0f;
                t.ColorOverAge = new ColorGradient((0f, Color.Hex("#FFFFFF")), (0.3f, Color.Hex("#FFD24A")), (1f, Color.Hex("#FF5A1A").WithAlpha(0f)));
                t.Blend = BlendMode.Additive;
                t.Emitting = false;
            }))
            .Add<TrailManager>(m => { m.smokeTrail = smoke; m.trail = bright; });
    }

    /// <summary>Sparks and sizzle with a star flash; the pool's controller puts it away after 0.6 s.</summary>
    public static void BuildHitEffect(ObjectBuilder o)
    {
        o.Child("Sparks", c => c.Add<ParticleSystem>(p =>
            {
                p.Loop = false;
                p.Duration = 0.3f;
                p.RateOverTime = 0f;
                // With RateOverTime at 0, this single burst at time 0 is the only source of
                // sparks.
                p.Bursts.Add(new ParticleBurst(0f, 26));
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.08f;
                p.StartLifetime = new FloatRange(0.25f, 0.5f);
                p.StartSpeed = new FloatRange(4f, 9f);
                p.StartSize = new FloatRange(0.05f, 0.1f);
                p.StartColor = new ColorRange(Color.Hex("#FFF6C0"), Color.Hex("#FFA030"));
                p.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
                p.GravityModifier = 0.8f;
                p.Drag = 2.5f;
                p.SimulationSpace = ParticleSpace.World;
                p.RenderMode = ParticleRenderMode.StretchedBillboard;
                p.StretchFactor = 0.05f;
                p.Blend = BlendMode.Additive;
            }))
            .Child("Sizzle", c => c.Add<ParticleSystem>(p =>
            {
                p.Loop = false;
                p.Duration = 0.3f;
                p.RateOverTime = 0f;
                p.Bursts.Add(new ParticleBurst(0f, 8));
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.15f;
                // The longest puff lasts 0.6 s, the same as the controller's endTime below; raise
                // both together or late puffs are cut short.
                p.StartLifetime = new FloatRange(0.4f, 0.6f);
                p.StartSpeed = new FloatRange(0.5f, 1.5f);
                p.StartSize = new FloatRange(0.3f, 0.5f);
                p.StartRotation = new FloatRange(0f, 360f);
                p.StartColor = Color.Hex("#F4ECE4").WithAlpha(0.45f);
                p.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.6f);
                p.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
                p.GravityModifier = -0.15f;
                p.SimulationSpace = ParticleSpace.World;
            }))
            .Child("Flash", c => c
                .Add<Billboard>(b => { b.Sprite = StarSprite.Value; b.Size = 1.4f; b.Color = Color.Hex("#FFF0B0"); b.Blend = BlendMode.Additive; })
                .Add<FlashPop>(f => f.Seconds = 0.22f))
            .Add<EffectController>(e => e.endTime = 0.6f);
    }

    // One rock shared by every meteor of the shower (each would otherwise be a new mesh to upload).
    static readonly Lazy<Mesh> MeteorRock = new(() => MeshBuilder.Sphere(0.6f, 9, 6).Paint(VertexPaint.Noise(2f, 0.3f, 5)).Fill(Color.Hex("#FFB050")));

    /// <summary>A burning rock with a fiery tail; flung by the meteor shower.</summary>
    public static void BuildMeteor(ObjectBuilder o)
    {
        // The mesh is shared but each build gets its own Material. The collider's radius repeats
        // the rock's 0.6, so resize them together.
        o.Add<MeshRenderer>(r => r.Set(MeteorRock.Value,
                new Material { Name = "Meteor", Unlit = true, Emissive = Color.Hex("#FF6A1A") }))
            .Add<Billboard>(b => { b.Sprite = GlowSprite.Value; b.Size = 3.2f; b.Color = Color.Hex("#FF8A3A").WithAlpha(0.8f); b.Blend = BlendMode.Additive; })
            .Add<TrailRenderer>(t =>
            {
                t.Time = 0.8f;
                t.StartWidth = 1.0f;
                t.EndWidth = 0f;
                t.ColorOverAge = new ColorGradient((0f, Color.Hex("#FFE08A")), (0.4f, Color.Hex("#FF5A1A").WithAlpha(0.7f)), (1f, Color.Hex("#5A1A10").WithAlpha(0f)));
                t.Blend = BlendMode.Additive;
            })
            .Add<SphereCollider>(c => c.Radius = 0.6f)
            .Add<Rigidbody>(b => { b.UseGravity = false; b.Mass = 1f; });
    }
}

/// <summary>A billboard that pops up large and shrinks and fades away each time its object is switched on.</summary>
public sealed class FlashPop : Component
{
    public float Seconds = 0.2f;
    float age;
    Color baseColor;
    float baseSize;
    Billboard? board;

    protected override void Awake()
    {
        // Size and colour are captured once, so the Billboard must be set up by now; later changes
        // to either are overwritten in LateUpdate.
        board = GetComponent<Billboard>();
        if (board != null) { baseColor = board.Color; baseSize = board.Size; }
    }

    /// <summary>
    /// Restarts the pop on every activation, which lets a pooled effect be reused.
    /// </summary>
    protected override void OnEnable() => age = 0f;

    protected override void LateUpdate()
    {
        if (board == null) return;
        age += Time.DeltaTime;
        // The 0.01 floor avoids dividing by zero when Seconds is 0. Holding t at 1 keeps the flash
        // invisible once done, since (1 - t) squared would rise again beyond it.
        float t = Math.Clamp(age / MathF.Max(0.01f, Seconds), 0f, 1f);
        // Grows from 0.6 to 1.4 times the base size, fastest at the start. At t = 0.25 the size is
        // exactly the base and the alpha below is 0.5625 of its base. Working from the stored base
        // values keeps frames from compounding.
        board.Size = baseSize * (0.6f + 0.8f * MathF.Sqrt(t));
        board.Color = baseColor.WithAlpha(baseColor.A * (1f - t) * (1f - t));
        board.Rotation = t * 40f;
    }
}
