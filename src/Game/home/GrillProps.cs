/*
 * Sets up the lights, meshes and particles of a burning grill, and supplies the meshes for the
 * grill, its coals and a fork. BuildFire places the whole fire relative to one height, so moving
 * the grill moves coals, glow, embers and smoke with it. The fork is not placed there; a caller
 * asks for its mesh and positions it. Each mesh is built on first request and kept in a static
 * field, so all callers get the same instance and an edit to it would show wherever it is used.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Battle;

namespace Grillwick.Game.Home;

/// <summary>The grill of the home screen: its tray and bars, the glowing coals, and the fork stuck into them.</summary>
public static class GrillProps
{
    /// <summary>Dusk light over a grill at <paramref name="grillY"/>: its tray, the coals and their glow, embers and smoke rising.</summary>
    public static void BuildFire(SceneBuilder scene, float grillY)
    {
        // The strong warm light and the weak cool one below have opposite signs in x, so they
        // light the grill from opposite sides and the shadowed side keeps some shape.
        scene.Object("Key Light", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(0.55f, -0.6f, -0.6f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#FFE6C8"); l.Intensity = 0.95f; }));
        scene.Object("Fill Light", o => o
            .With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(-0.7f, -0.1f, -0.4f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#8FA8FF"); l.Intensity = 0.25f; }));
        scene.Object("Ambient", o => o.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#5A5068"); l.GroundColor = Color.Hex("#3A2418"); }));
        scene.Object("Coal Glow", o => o.Position(0f, grillY + 0.35f, 0.2f)
            .Add<Light>(l => { l.Type = LightType.Point; l.Color = Color.Hex("#FF7A2E"); l.Intensity = 0.9f; l.Range = 2.6f; }));

        scene.Object("Grill", o => o.Position(0f, grillY, 0f).Add<MeshRenderer>(r => r.Set(GrillProps.Grill(), new Material { Name = "Grill", Specular = 0.6f, Shininess = 40f })));
        // The coals lie between tray and bars: the tray's top is at -0.15 (centre -0.3, height
        // 0.3), the coals at -0.12, and the undersides of the bars at -0.03. Moving them by more
        // than a few hundredths hides them in the tray or pushes them through the bars.
        scene.Object("Coals", o => o.Position(0f, grillY - 0.12f, 0f).Add<MeshRenderer>(r => r.Set(GrillProps.CoalBed(), new Material { Name = "Coals", Unlit = true })));
        scene.Object("Embers", o => o.Position(0f, grillY - 0.05f, 0f).Add<ParticleSystem>(p =>
        {
            // The box of 2.6 by 1.2 stays inside the coal bed of 3.2 by 1.3, so no ember starts
            // beyond the coals. At 28 a second and about 1.8 s of life, some 50 are alive at once.
            p.Seed = 11; p.Shape = ParticleShape.Box; p.BoxSize = new Vector3(2.6f, 0.05f, 1.2f); p.RateOverTime = 28f;
            p.StartLifetime = new FloatRange(1.2f, 2.4f); p.StartSpeed = new FloatRange(0.4f, 1.1f); p.StartSize = new FloatRange(0.04f, 0.09f);
            p.StartColor = new ColorRange(Color.Hex("#FFD27A"), Color.Hex("#FF6A1F"));
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            // The negative gravity lifts the embers while the drag slows them.
            p.GravityModifier = -0.05f; p.Drag = 0.3f; p.SimulationSpace = ParticleSpace.World;
            p.RenderMode = ParticleRenderMode.StretchedBillboard; p.Blend = BlendMode.Additive;
        }));
        scene.Object("Smoke", o => o.Position(0f, grillY + 0.7f, -0.3f).Add<ParticleSystem>(p =>
        {
            p.Seed = 5; p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.7f; p.ConeAngle = 12f; p.RateOverTime = 6f;
            p.StartLifetime = new FloatRange(2.5f, 3.5f); p.StartSpeed = new FloatRange(0.35f, 0.6f); p.StartSize = new FloatRange(0.5f, 0.9f);
            p.StartRotation = new FloatRange(0f, 360f); p.AngularVelocity = new FloatRange(-20f, 20f);
            // The puffs triple in size as they age (0.6 to 1.8), while the low alpha keeps
            // overlapping ones thin.
            p.StartColor = Color.Hex("#B9AFA8").WithAlpha(0.16f); p.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.8f);
            // Smoke starts transparent and fades in over the first quarter of its life, because it
            // is born in open air above the grill, where a sudden puff would be seen.
            p.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.25f, Color.White), (1f, Color.White.WithAlpha(0f)));
            p.SimulationSpace = ParticleSpace.World;
        }));
        // The point light above only brightens surfaces; this additive sprite is the visible haze
        // of light itself.
        scene.Object("Heat Glow", o => o.Position(0f, grillY + 0.25f, 0.2f)
            .Add<Billboard>(b => { b.Sprite = EffectPrefabs.GlowSprite.Value; b.Size = 1.6f; b.Color = Color.Hex("#FF8A3A").WithAlpha(0.35f); b.Blend = BlendMode.Additive; }));

    }

    /// <summary>A fork: a wooden handle, a steel collar and shank, a bridge and three prongs pointing up into the sausage.</summary>
    public static Mesh Fork() => fork ??= BuildForkMesh();

    /// <summary>A dark tray with a row of grill bars across it.</summary>
    public static Mesh Grill() => grill ??= BuildGrillMesh();

    /// <summary>Coals glowing through ash: shown unlit, their colour is their glow.</summary>
    public static Mesh CoalBed() => coalBed ??= BuildCoalBedMesh();

    // Built once and shared: the home screen is built again each time the player comes back to it.
    static Mesh? fork, grill, coalBed;

    /// <summary>
    /// The parts are stacked along y and meet or overlap slightly: the shank spans -1.24 to -0.86,
    /// the bridge -0.88 to -0.82, the prongs -0.82 to -0.40 and their points -0.40 to -0.30. The
    /// mesh's origin is therefore 0.3 above the tips. Changing one length means shifting its
    /// neighbours as well.
    /// </summary>
    static Mesh BuildForkMesh()
    {
        var steel = Color.Hex("#9AA1AA");
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Capsule(0.075f, 0.9f, 16, 3).Fill(Color.Hex("#5A3822")).Paint(VertexPaint.Noise(18f, 0.12f)), Matrix4x4.CreateTranslation(0, -1.75f, 0)),
            (MeshBuilder.Cylinder(0.08f, 0.08f, 0.1f, 16).Fill(steel), Matrix4x4.CreateTranslation(0, -1.28f, 0)),
            (MeshBuilder.Cylinder(0.035f, 0.028f, 0.38f, 10).Fill(steel), Matrix4x4.CreateTranslation(0, -1.05f, 0)),
            (MeshBuilder.RoundedBox(new Vector3(0.42f, 0.06f, 0.06f), 0.025f, 2).Fill(steel), Matrix4x4.CreateTranslation(0, -0.85f, 0)),
        };
        for (int i = -1; i <= 1; i++)
        {
            // The prongs stand at x -0.18, 0 and 0.18, within the bridge's half width of 0.21.
            // Their ends are left open because the bridge closes the bottom and the cone the top.
            parts.Add((MeshBuilder.Cylinder(0.02f, 0.02f, 0.42f, 8, caps: false).Fill(steel), Matrix4x4.CreateTranslation(i * 0.18f, -0.61f, 0)));
            parts.Add((MeshBuilder.Cone(0.02f, 0.1f, 8, cap: false).Fill(steel), Matrix4x4.CreateTranslation(i * 0.18f, -0.35f, 0)));
        }
        return MeshOps.Merge(parts, "Fork");
    }

    static Mesh BuildGrillMesh()
    {
        var iron = Color.Hex("#3A3A40");
        var parts = new List<(Mesh, Matrix4x4)>();
        var bar = MeshBuilder.Cylinder(0.03f, 3.2f, 8).Fill(iron);
        // Seven bars at z -0.6, -0.4 and so on to 0.6. The rotation comes first in the product, so
        // each bar is laid along x about its own centre and only then moved; in the other order
        // the offset would be rotated too.
        for (int i = 0; i < 7; i++)
            parts.Add((bar, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0f, -0.6f + i * 0.2f)));
        var rail = MeshBuilder.Box(3.3f, 0.06f, 0.06f).Fill(iron);
        // The rails at z 0.68 and -0.68 lie just outside the outermost bars and inside the tray's
        // half depth of 0.75.
        parts.Add((rail, Matrix4x4.CreateTranslation(0, -0.02f, 0.68f)));
        parts.Add((rail, Matrix4x4.CreateTranslation(0, -0.02f, -0.68f)));
        parts.Add((MeshBuilder.Box(3.4f, 0.3f, 1.5f).Fill(Color.Hex("#24201F")), Matrix4x4.CreateTranslation(0, -0.3f, 0)));
        return MeshOps.Merge(parts, "Grill");
    }

    /// <summary>
    /// The colours are stored per vertex, so the grid sets the detail: 3.2 / 40 is 0.08 between
    /// vertices, two to each spot cell of 0.16, and a coarser grid would lose spots. The solid coat
    /// must come first, as it would cover the others, and the noise last, so it varies both ash and
    /// glow.
    /// </summary>
    static Mesh BuildCoalBedMesh() =>
        MeshBuilder.Plane(3.2f, 1.3f, 40, 16)
            .Paint(VertexPaint.Solid(Color.Hex("#3A1A10")))
            .Paint(VertexPaint.Spots(Color.Hex("#FF6A22"), cell: 0.16f, size: 0.07f, seed: 9, softness: 0.8f))
            .Paint(VertexPaint.Noise(5f, 0.35f));
}
