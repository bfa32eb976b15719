/*
 * Turns a SausageLook into the meshes, materials and collider sizes of one kind, and caches the
 * result by model name. Get is the cached way in; Build makes a new set on each call. Build picks
 * a body by form, with TubeBody handling the forms that have no builder of their own, then lets
 * AddExtras decorate it, and measures the collider last. TubeBody sweeps the radius from ProfileOf
 * along the curve from PathOf, reshapes the result, lowers it by Pierce and paints it. The statics
 * at the top are shared between kinds.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>One visible part of a model: its object name, mesh and material.</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Material Material, bool Active = true);

/// <summary>The meshes of one kind, made once and shared by every copy of its model.</summary>
public sealed class BuiltSausage
{
    public required SausageLook Look { get; init; }
    /// <summary>The main part first; parts listed here are the visible meshes of the model.</summary>
    public required List<ModelPart> Parts { get; init; }
    /// <summary>The parsley sprig of the normal look and the golden crown of the max-level look.</summary>
    public required Mesh Garnish { get; init; }
    public required Mesh Crown { get; init; }
    public required Material SkinMaterial { get; init; }
    public required Material GlazeMaterial { get; init; }
    /// <summary>Capsule of the body along Y: radius and the lowest and highest points.</summary>
    public float ColliderRadius { get; init; }
    public float Bottom { get; init; }
    public float Top { get; init; }
    /// <summary>Where the tail is, relative to the pivot (the swing trail sits there).</summary>
    public Vector3 Tip { get; init; }

    /// <summary>
    /// Counts both the crown and the garnish, and inactive parts too, so it is the size of the
    /// whole set and not of what is on screen.
    /// </summary>
    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount) + Crown.TriangleCount + Garnish.TriangleCount;
}

/// <summary>The shared builders that turn a <see cref="SausageLook"/> into meshes.</summary>
public static partial class SausageMeshes
{
    /// <summary>
    /// Keyed by Model alone: a second look with the same Model gets the first one's meshes,
    /// whatever its other fields say. Get touches it only while holding the gate.
    /// </summary>
    static readonly Dictionary<string, BuiltSausage> cache = new();
    static readonly object gate = new();

    static readonly Color Twine = Color.Hex("#E8D6B0");
    static readonly Color Steel = Color.Hex("#B8BEC6");
    static readonly Color Wood = Color.Hex("#D8B47A");
    static readonly Material MetalMaterial = new() { Name = "Metal", Specular = 1.1f, Shininess = 60f };
    static readonly Material WoodMaterial = new() { Name = "Wood", Specular = 0.2f, Shininess = 16f };
    static readonly Material GarnishMaterial = new() { Name = "Garnish", Specular = 0.3f };
    static readonly Material CrownMaterial = new() { Name = "Crown", Specular = 1.3f, Shininess = 70f, Emissive = Color.Hex("#3A2A00") };

    /// <summary>The built meshes of a look, made on first use.</summary>
    public static BuiltSausage Get(SausageLook look)
    {
        // The lock is held through the build, so two threads asking for one kind cannot both build
        // it. The price is that requests for other kinds wait as well. If Build throws, nothing is
        // stored and the next call tries again.
        lock (gate)
        {
            if (cache.TryGetValue(look.Model, out var built)) return built;
            built = Build(look);
            cache[look.Model] = built;
            return built;
        }
    }

    /// <summary>
    /// The depth by which bodies are lowered, which puts the pivot at y = 0 that far above the
    /// body's base line. It is baked into the vertices, so cached meshes keep the depth they were
    /// built with.
    /// </summary>
    static float Pierce => SausagePhysicsTuning.PierceDepth;

    public static BuiltSausage Build(SausageLook look)
    {
        // The base colour stays white because the real colours are in the vertices; transparent
        // looks only lower its alpha.
        var skin = new Material
        {
            Name = look.Model, Specular = look.Specular, Shininess = look.Specular > 0.8f ? 48f : 26f, Emissive = look.Emissive,
            Transparent = look.Transparent, BaseColor = look.Transparent ? Color.White.WithAlpha(0.72f) : Color.White,
        };
        var glaze = new Material
        {
            Name = look.Model + " Glaze", Specular = 1.3f, Shininess = 60f, BaseColor = look.Transparent ? Color.White.WithAlpha(0.8f) : Color.Hex("#FFF6E4"),
            Emissive = Color.Lerp(look.Emissive, Color.Hex("#2A1A00"), 0.4f), Transparent = look.Transparent, DoubleSided = look.Form == LookForm.Spiral,
        };
        var parts = new List<ModelPart>();
        float radius = look.Radius;
        // Starting values for the fixed forms. The tube branch replaces them with measured ones,
        // since a bend or wave moves the ends.
        float top = look.TipHeight, bottom = -Pierce;
        Vector3 tip = new(0, top, 0);
        switch (look.Form)
        {
            case LookForm.Hollow: parts.Add(new("Skin", Hollow(look), skin)); break;
            case LookForm.Block: parts.Add(new("Skin", Block(look), skin)); radius = look.Radius * 0.9f; break;
            case LookForm.Wedge: parts.Add(new("Skin", Wedge(look), skin)); radius = look.Radius * 0.6f; break;
            case LookForm.Nigiri: parts.Add(new("Skin", Nigiri(look), skin)); break;
            case LookForm.Kebab: parts.Add(new("Skin", Kebab(look), skin)); break;
            case LookForm.Spiral:
                // The ribbon is one sheet seen from both sides, hence a double-sided material in
                // place of the common skin.
                parts.Add(new("Potato", Spiral(look), new Material { Name = look.Model, Specular = 0.5f, DoubleSided = true }));
                break;
            default:
            {
                var (mesh, path) = TubeBody(look);
                // The returned path is not lowered, so Pierce is taken off here to match the mesh.
                tip = path.Evaluate(1f) - new Vector3(0, Pierce, 0);
                parts.Add(new("Skin", mesh, skin));
                var b = Bounds.Of(mesh.Positions);
                top = b.Max.Y; bottom = b.Min.Y;
                break;
            }
        }
        AddExtras(look, parts, skin);
        // A curled kind's capsule covers its outline; a straight one fits its tube.
        float width = parts[0].Mesh.Bounds.Size.X;
        // A straight tube is 2 radii wide, so passing 2.6 means a curl or wide extras. The radius
        // then becomes half the width, but never more than half the height, so the capsule is not
        // wider than it is tall. AddExtras must have run first.
        if (width > radius * 2.6f) radius = MathF.Min(width * 0.5f, (top - bottom) * 0.5f);
        return new BuiltSausage
        {
            Look = look, Parts = parts, SkinMaterial = skin, GlazeMaterial = glaze,
            Garnish = Parsley(), Crown = Crown(),
            ColliderRadius = radius * SausagePhysicsTuning.ColliderRadiusScale, Bottom = bottom, Top = top, Tip = tip,
        };
    }

    // ------------------------------------------------------------------ the tube body

    static Curve3 PathOf(SausageLook look)
    {
        // Eel is tested first, so its fixed sway wins over Waves. Nine points cover 1.1 sine
        // periods; the tip therefore ends off the axis, at about 0.59 * 0.16 = 0.094.
        if (look.Form == LookForm.Eel)
        {
            var pts = new Vector3[9];
            for (int i = 0; i < pts.Length; i++)
            {
                float t = i / 8f;
                pts[i] = new Vector3(MathF.Sin(t * MathF.PI * 2.2f) * 0.16f, t * look.Length, 0);
            }
            return Curve3.Through(pts);
        }
        if (look.Waves > 0)
        {
            // Four points per wave plus the end, which lands samples on each crossing, crest and
            // trough. Two waves give 9 points, and i = 1 falls on sin(90 degrees) = 1.
            var pts = new Vector3[look.Waves * 4 + 1];
            for (int i = 0; i < pts.Length; i++)
            {
                float t = (float)i / (pts.Length - 1);
                pts[i] = new Vector3(MathF.Sin(t * MathF.PI * 2f * look.Waves) * look.WaveSize, t * look.Length, 0);
            }
            return Curve3.Through(pts);
        }
        return Curve3.Bent(look.Length, look.Bend);
    }

    /// <summary>
    /// Returns the radius at t, from 0 at the lower end to 1 at the tip. The three special forms
    /// return early, so Links has no effect on their outline.
    /// </summary>
    static Func<float, float> ProfileOf(SausageLook look)
    {
        float r = look.Radius;
        // The rounded sine outline is narrowed further from t = 0.3 on: at t = 1 the second factor
        // is 1 - 0.7 * 1.25 = 0.125, which gives the thin tail root.
        if (look.Form == LookForm.Fish)
            return t => r * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, t * 0.95f + 0.02f)), 0.8f) * (t < 0.3f ? 1f : MathF.Max(0.12f, 1f - (t - 0.3f) * 1.25f));
        // In float arithmetic the sine at t = 1 comes out slightly below zero, and a fractional
        // power of a negative number is NaN. The clamp prevents that.
        if (look.Form == LookForm.Dumpling)
            return t => r * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.6f);
        // The ends start at 0.35 of the width and reach full width about 0.046 in. Taper is the
        // share of the width left at the tip, so 1 means no narrowing.
        if (look.Form == LookForm.Strip)
            return t => r * MathF.Min(1f, MathF.Min(t, 1 - t) * 14f + 0.35f) * (1f - (1f - look.Taper) * t);
        var baseProfile = RadiusProfile.Sausage(r, MathF.Min(0.45f, r / look.Length * 1.1f));
        int links = Math.Max(1, look.Links);
        return t =>
        {
            float k = baseProfile(t) * (1f - (1f - look.Taper) * t);
            if (links > 1)
            {
                // The distance to the nearest joint, measured in links: 0 at a joint and 0.5 in
                // the middle of a link.
                float f = t * links, edge = MathF.Min(f - MathF.Floor(f), MathF.Ceiling(f) - f);
                float cap = MathF.Min(0.45f, r / look.Length * links * 1.2f);
                // A quarter-circle curve rounds each link's end, from 0.45 at the joint to 1 at
                // cap. With cap = 0.36 and edge = 0.18 the factor is 0.45 + 0.55 * 0.866, about
                // 0.93. The limits on t leave out the two outer ends, which the base profile
                // shapes.
                if (edge < cap && t > 0.02f && t < 0.98f) k *= 0.45f + 0.55f * MathF.Sqrt(MathF.Max(0f, 1f - (1f - edge / cap) * (1f - edge / cap)));
            }
            return k;
        };
    }

    /// <summary>
    /// The path comes back in its raw space, before flattening and lowering, so callers apply those
    /// steps themselves.
    /// </summary>
    static (Mesh mesh, Curve3 path) TubeBody(SausageLook look)
    {
        var path = PathOf(look);
        var profile = ProfileOf(look);
        // Longer bodies and more links get more rings, so the pinches keep their shape. Length 1.5
        // with 3 links gives 39 + 12 = 51.
        int lengthSegments = Math.Clamp((int)(look.Length * 26f) + look.Links * 4, 24, 64);
        var mesh = MeshBuilder.Tube(path, profile, look.RadialSegments, lengthSegments, denseEnds: true, capEnds: false);

        if (look.Ridges > 0 && look.RidgeDepth > 0f)
        {
            var pos = mesh.Positions;
            for (int i = 0; i < pos.Length; i++)
            {
                var center = path.Evaluate(mesh.UVs[i].Y);
                float ridge = 0.5f + 0.5f * MathF.Cos(MathF.Tau * look.Ridges * mesh.UVs[i].X);
                // Scales each vertex away from the path by 1 - depth to 1 + depth; a depth of 0.05
                // gives 0.95 to 1.05. This needs the raw path space, so it comes before flattening
                // and lowering.
                pos[i] = center + (pos[i] - center) * (1f - look.RidgeDepth + look.RidgeDepth * 2f * ridge);
            }
            mesh.RecalculateNormals();
        }
        if (look.Form == LookForm.Dumpling) Pleat(mesh, path);
        if (look.Flatten < 1f) mesh = mesh.Transformed(Matrix4x4.CreateScale(1f, 1f, look.Flatten));
        mesh = mesh.Transformed(Matrix4x4.CreateTranslation(0, -Pierce, 0));
        // Comes after the reshaping, because patterns read final positions and normals, and before
        // the browning below, which its Fill would wipe out.
        Paint(mesh, look);
        if (look.Form == LookForm.Dumpling)
        {
            // Browned where it sat in the pan: the inside of the crescent.
            float bendRadius = look.Length / MathF.Max(0.1f, look.Bend * MathUtil.Deg2Rad);
            // The centre of the bend: arc length divided by angle gives the radius, so 1.2 over
            // 120 degrees is about 0.57. The 0.1 radian floor avoids dividing by zero on a
            // straight look.
            var centre = new Vector3(bendRadius, -Pierce, 0);
            mesh.Paint((in VertexSample v) =>
            {
                var toCentre = centre - v.Position;
                float facing = toCentre.LengthSquared() > 1e-6f ? Vector3.Dot(Vector3.Normalize(toCentre), v.Normal) : 0f;
                return Color.Lerp(v.Color, look.Accent, MathUtil.Clamp01(facing * 1.6f - 0.1f));
            });
        }
        return (mesh, path);
    }

    /// <summary>The pleated crest of a dumpling, along its outer edge.</summary>
    static void Pleat(Mesh mesh, Curve3 path)
    {
        var pos = mesh.Positions;
        for (int i = 0; i < pos.Length; i++)
        {
            float t = mesh.UVs[i].Y;
            var center = path.Evaluate(t);
            var d = pos[i] - center;
            // The path's normal on the side away from the bend: for an upright tangent it is -X,
            // while TubeBody puts the bend's centre at +X.
            var outward = -Vector3.Normalize(new Vector3(path.Tangent(t).Y, -path.Tangent(t).X, 0));
            // A vertex lying on the path has no direction, and normalising zero would give NaN, so
            // outward stands in.
            float along = Vector3.Dot(Vector3.Normalize(d == Vector3.Zero ? outward : d), outward);
            if (along <= 0.2f) continue;
            float pleat = 0.5f + 0.5f * MathF.Cos(t * MathF.Tau * 9f);
            // Nine pleats along the crest. The push grows from zero at the 0.2 limit, so the crest
            // has no step at its foot, and the sine fades it out at both tips. The most it can be
            // is 0.8 * 0.13 = 0.104.
            pos[i] += outward * (along - 0.2f) * (0.08f + 0.05f * pleat) * MathF.Sin(MathF.PI * t);
        }
        mesh.RecalculateNormals();
    }

    static void Paint(Mesh mesh, SausageLook look)
    {
        // Fill replaces earlier colours, so it must come first. A pattern with no case below keeps
        // this gradient and the final noise.
        mesh.Fill(look.Skin).Paint(VertexPaint.GradientAlongV(look.Skin, look.Accent, 0.5f));
        var pc = look.PatternColor;
        switch (look.Pattern)
        {
            case SkinPattern.Grill: mesh.Paint(VertexPaint.GrillMarks(pc.WithAlpha(0.85f), Math.Max(3, (int)(look.Length * 3.4f)), Vector3.UnitZ, 0.3f, 0.7f)); break;
            case SkinPattern.Spots: mesh.Paint(VertexPaint.Spots(pc, look.Radius * 0.7f, look.Radius * 0.16f, look.No)); break;
            // Has to stand before the plain Marble case, which would otherwise take strips as
            // well. Its bands depend on X only, so they run along the strip.
            case SkinPattern.Marble when look.Form == LookForm.Strip:
                mesh.Paint((in VertexSample v) => MathF.Abs(MathF.Sin(MathF.Atan2(v.Position.X, 1f) * 9f + v.Position.X * 22f)) > 0.55f ? Color.Lerp(v.Color, pc, 0.85f) : v.Color);
                break;
            case SkinPattern.Marble: mesh.Paint(VertexPaint.Spots(pc, look.Radius * 0.55f, look.Radius * 0.14f, look.No, 0.5f)); break;
            case SkinPattern.Stripes: mesh.Paint(VertexPaint.StripesAlongV(pc, Math.Max(4, (int)(look.Length * 5f)), 0.35f)); break;
            case SkinPattern.Twist: mesh.Paint(VertexPaint.StripesAlongV(pc, Math.Max(4, (int)(look.Length * 4f)), 0.3f, twist: 1.5f)); break;
            case SkinPattern.Net:
                // Two sets of stripes twisted in opposite directions cross to form the mesh of the
                // net.
                mesh.Paint(VertexPaint.StripesAlongV(pc, 9, 0.12f, twist: 4f)).Paint(VertexPaint.StripesAlongV(pc, 9, 0.12f, twist: -4f));
                break;
            case SkinPattern.Crumbs:
                mesh.Paint(VertexPaint.Spots(pc, 0.07f, 0.025f, look.No)).Paint(VertexPaint.Noise(28f, 0.22f, look.No));
                break;
            case SkinPattern.Wrinkles:
                mesh.Paint(VertexPaint.StripesAlongV(pc.WithAlpha(0.5f), 18, 0.2f, 0.3f)).Paint(VertexPaint.Noise(16f, 0.18f, look.No));
                break;
            case SkinPattern.Cracks:
                mesh.Paint(VertexPaint.Spots(pc, look.Radius * 0.5f, look.Radius * 0.08f, look.No, 0.8f))
                    .Paint(VertexPaint.StripesAlongV(pc, 7, 0.08f, twist: 2.3f, softness: 0.6f));
                break;
            case SkinPattern.Zigzag:
                mesh.Paint((in VertexSample v) =>
                {
                    if (v.Normal.Z < 0.15f) return v.Color;
                    // A triangle wave between 1 and 0, with seven full zigzags along the body. The
                    // next line maps it to -0.6 to 0.6 of the radius and measures how far the
                    // vertex is from the line, which fades from full colour at its centre to 0.6
                    // at its edge.
                    float zig = MathF.Abs((v.UV.Y * 14f) % 2f - 1f);
                    float d = MathF.Abs(v.Position.X / look.Radius - (zig - 0.5f) * 1.2f);
                    return d < 0.18f ? Color.Lerp(v.Color, pc, 1f - d / 0.18f * 0.4f) : v.Color;
                });
                break;
        }
        mesh.Paint(VertexPaint.Noise(7f, 0.06f, look.No));
    }

}
