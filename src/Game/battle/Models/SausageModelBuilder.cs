using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;

namespace Grillwick.Game.Battle;

/// <summary>
/// Builds a sausage model from its look. The hierarchy, which the fighter, the menus and the effects rely on:
/// <code>
/// &lt;ModelName&gt;            SausageSetting, SausageBodyFollower, SausageEffectController (when it has particles)
///   Model                 first child: everything visible; follows the body; the max-level scale applies here
///     &lt;ModelName&gt;          the visible group ("Americandog", "BurningSalami" …), so named parts keep their paths
///       Skin | americandog | kiritanpo | Potato …   the main mesh (first of SausageSetting.mesh), extras beside it
///       Garnish, Crown    the parsley of the normal look, the crown of the max-level look
///       Steam | Aura | Fire Mist | CrystalEffect …   particles
///   Anchor                kinematic body at the pivot (where the fork's tines are), layer BattleLayers.Anchor
///   Body                  the one dynamic body: capsule over the sausage, hinged to Anchor about Z, origin at the tail
/// </code>
/// </summary>
public static class SausageModelBuilder
{
    public const string ModelChild = "Model";
    public const string AnchorChild = "Anchor";
    public const string BodyChild = "Body";

    public static void Build(ObjectBuilder root, SausageLook look, int sausageNo)
    {
        var built = SausageMeshes.Get(look);
        var setting = root.AddGet<SausageSetting>(s => { s.sausageNo = sausageNo; s.flipX = look.FlipX; s.maxUpdateScale = 1.12f; });
        var follower = root.AddGet<SausageBodyFollower>();
        float height = built.Top - built.Bottom;
        float middle = (built.Top + built.Bottom) * 0.5f;
        var particles = new List<GameObject>();
        var maxParticles = new List<GameObject>();
        var collectionParticles = new List<GameObject>();

        var model = root.ChildGet(ModelChild, m => m.Child(look.Model, group =>
        {
            foreach (var part in built.Parts)
            {
                string name = PartName(look, part);
                bool cornDog = look.No == 33 && part == built.Parts[0];
                var obj = group.ChildGet(name, p =>
                {
                    p.Active(part.Active).Add<MeshRenderer>(r => r.Set(part.Mesh, part.Material));
                    // The corn dog's own stick, shown by the menus that hold it without the fighter's skewer.
                    if (cornDog) p.Child("kushi", k => k.Active(false).Add<MeshRenderer>(r => r.Set(SkewerMesh(), SausageMeshes.Wooden)));
                });
                setting.mesh.Add(obj);
            }
            var garnish = group.ChildGet("Garnish", g => g.Position(0.1f, -0.05f, look.Radius * look.Flatten * 0.9f).Add<MeshRenderer>(r => r.Set(built.Garnish, SausageMeshes.Garnish)));
            var crown = group.ChildGet("Crown", c => c.Active(false).Position(built.Tip + new Vector3(0, 0.04f, 0)).Add<MeshRenderer>(r => r.Set(built.Crown, SausageMeshes.CrownGold)));
            setting.maxUpdateDeleteMesh.Add(garnish);
            setting.maxUpdateMesh.Add(crown);
            // Particles of the normal look, and their max-level version with golden glints.
            if (look.Aura == AuraKind.None)
                particles.Add(group.ChildGet("Steam", s => s.Position(built.Tip).Add<ParticleSystem>(p => SausageAuras.Steam(p, height))));
            else
            {
                string auraName = look.Aura switch { AuraKind.Fire => "Fire Mist", AuraKind.Crystal => "CrystalEffect", _ => "Aura" };
                particles.Add(group.ChildGet(auraName, a => a.Position(0, middle, 0).Add<ParticleSystem>(p => SausageAuras.Configure(p, look.Aura, height, look.Radius))));
                maxParticles.Add(group.ChildGet("MaxAura", a => a.Active(false).Position(0, middle, 0)
                    .Add<ParticleSystem>(p => SausageAuras.Configure(p, look.Aura, height * 1.1f, look.Radius * 1.2f, 1.8f))));
                if (look.Aura is AuraKind.Fire or AuraKind.Crystal)
                    collectionParticles.Add(group.ChildGet(auraName + " Small", a => a.Active(false).Position(0, middle, 0)
                        .Add<ParticleSystem>(p => { SausageAuras.Configure(p, look.Aura, height * 0.8f, look.Radius * 0.7f, 0.6f); p.Scale = 0.5f; })));
                if (look.Aura == AuraKind.Burning)
                    group.Child("joint3", j => j.Position(0, middle, 0)
                        .Child(SausageEffectController.FireCircleName, f => f.Euler(0, 0, 0).Add<ParticleScaler>(s => s.Scale = 1f)
                            .Add<ParticleSystem>(p => SausageAuras.FireCircle(p, look.Radius * 2.2f))
                            .With(o => particles.Add(o))));
            }
            maxParticles.Add(group.ChildGet("MaxSparkle", s => s.Active(false).Position(0, middle, 0).Add<ParticleSystem>(p => SausageAuras.Sparkle(p, height, look.Radius))));
        }));

        setting.particle.AddRange(particles);
        setting.maxUpdateParticle.AddRange(maxParticles);
        setting.maxUpdateMaterial = built.GlazeMaterial;
        root.Add<SausageEffectController>(c =>
        {
            c.particleList.AddRange(particles);
            c.particleList.AddRange(maxParticles);
            c.collectionParticleList.AddRange(collectionParticles);
        });

        // Physics: the anchor rides the fork; the body swings on it.
        var anchor = root.ChildGet(AnchorChild, a => a.Layer(BattleLayers.Anchor)
            .Add<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; })
            .Add<SphereCollider>(c => c.Radius = SausagePhysicsTuning.AnchorRadius)).GetComponent<Rigidbody>()!;
        var bodyRest = new Vector3(0, built.Top, 0);
        var body = root.ChildGet(BodyChild, b => b.Layer(BattleLayers.Sausage1).Position(bodyRest)
            .Add<Rigidbody>(r =>
            {
                r.Mass = SausagePhysicsTuning.Mass;
                r.Drag = SausagePhysicsTuning.Drag;
                r.AngularDrag = SausagePhysicsTuning.AngularDrag;
                r.ContinuousCollision = true;
            })
            .Add<CapsuleCollider>(c =>
            {
                c.Radius = built.ColliderRadius;
                c.Height = MathF.Max(height, built.ColliderRadius * 2f);
                c.Center = new Vector3(0, -height * 0.5f, 0);
                c.Friction = SausagePhysicsTuning.ColliderFriction;
            })
            .Add<HingeJoint>(h =>
            {
                h.ConnectedBody = anchor;
                h.Anchor = -bodyRest;
                h.Axis = Vector3.UnitZ;
                h.UseLimits = true;
                h.MinAngle = -SausagePhysicsTuning.SwingLimitDegrees;
                h.MaxAngle = SausagePhysicsTuning.SwingLimitDegrees;
            })
            .Add<UprightSpring>(s => s.anchor = anchor)).GetComponent<Rigidbody>()!;
        setting.hitRigid = body;
        setting.tailRigid = body;
        follower.model = model.Transform;
        follower.body = body;
        follower.bodyRest = bodyRest;
    }

    /// <summary>Object name of a part: the main mesh of some kinds carries the name the menus look it up by.</summary>
    static string PartName(SausageLook look, ModelPart part)
    {
        if (part.Name != "Skin") return part.Name;
        return look.No switch { 33 => "americandog", 40 => "kiritanpo", _ => "Skin" };
    }

    static Mesh? skewer;

    /// <summary>A bamboo skewer through the food, its grip below the pivot; the shared "Prefabs/Kushi" shape.</summary>
    public static Mesh SkewerMesh() => skewer ??= MeshOps.Merge(new List<(Mesh, Matrix4x4)>
    {
        (MeshBuilder.Cylinder(0.035f, 0.03f, 1.9f, 10).Fill(Color.Hex("#E0C48A"))
            .Paint(VertexPaint.Stripes(Color.Hex("#B8965A"), Vector3.UnitY, 0.5f, 0.06f, 0.5f)), Matrix4x4.CreateTranslation(0, -0.35f, 0)),
        (MeshBuilder.Cone(0.03f, 0.12f, 10, cap: false).Fill(Color.Hex("#E8D09A")), Matrix4x4.CreateTranslation(0, 0.66f, 0)),
    }, "Kushi");
}
