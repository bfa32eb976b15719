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

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount) + Crown.TriangleCount + Garnish.TriangleCount;
}

/// <summary>The shared builders that turn a <see cref="SausageLook"/> into meshes.</summary>
public static class SausageMeshes
{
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
        lock (gate)
        {
            if (cache.TryGetValue(look.Model, out var built)) return built;
            built = Build(look);
            cache[look.Model] = built;
            return built;
        }
    }

    static float Pierce => SausagePhysicsTuning.PierceDepth;

    public static BuiltSausage Build(SausageLook look)
    {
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
                parts.Add(new("Potato", Spiral(look), new Material { Name = look.Model, Specular = 0.5f, DoubleSided = true }));
                break;
            default:
            {
                var (mesh, path) = TubeBody(look);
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

    static Func<float, float> ProfileOf(SausageLook look)
    {
        float r = look.Radius;
        if (look.Form == LookForm.Fish)
            return t => r * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, t * 0.95f + 0.02f)), 0.8f) * (t < 0.3f ? 1f : MathF.Max(0.12f, 1f - (t - 0.3f) * 1.25f));
        if (look.Form == LookForm.Dumpling)
            return t => r * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.6f);
        if (look.Form == LookForm.Strip)
            return t => r * MathF.Min(1f, MathF.Min(t, 1 - t) * 14f + 0.35f) * (1f - (1f - look.Taper) * t);
        var baseProfile = RadiusProfile.Sausage(r, MathF.Min(0.45f, r / look.Length * 1.1f));
        int links = Math.Max(1, look.Links);
        return t =>
        {
            float k = baseProfile(t) * (1f - (1f - look.Taper) * t);
            if (links > 1)
            {
                float f = t * links, edge = MathF.Min(f - MathF.Floor(f), MathF.Ceiling(f) - f);
                float cap = MathF.Min(0.45f, r / look.Length * links * 1.2f);
                if (edge < cap && t > 0.02f && t < 0.98f) k *= 0.45f + 0.55f * MathF.Sqrt(MathF.Max(0f, 1f - (1f - edge / cap) * (1f - edge / cap)));
            }
            return k;
        };
    }

    static (Mesh mesh, Curve3 path) TubeBody(SausageLook look)
    {
        var path = PathOf(look);
        var profile = ProfileOf(look);
        int lengthSegments = Math.Clamp((int)(look.Length * 26f) + look.Links * 4, 24, 64);
        var mesh = MeshBuilder.Tube(path, profile, look.RadialSegments, lengthSegments, denseEnds: true, capEnds: false);

        if (look.Ridges > 0 && look.RidgeDepth > 0f)
        {
            var pos = mesh.Positions;
            for (int i = 0; i < pos.Length; i++)
            {
                var center = path.Evaluate(mesh.UVs[i].Y);
                float ridge = 0.5f + 0.5f * MathF.Cos(MathF.Tau * look.Ridges * mesh.UVs[i].X);
                pos[i] = center + (pos[i] - center) * (1f - look.RidgeDepth + look.RidgeDepth * 2f * ridge);
            }
            mesh.RecalculateNormals();
        }
        if (look.Form == LookForm.Dumpling) Pleat(mesh, path);
        if (look.Flatten < 1f) mesh = mesh.Transformed(Matrix4x4.CreateScale(1f, 1f, look.Flatten));
        mesh = mesh.Transformed(Matrix4x4.CreateTranslation(0, -Pierce, 0));
        Paint(mesh, look);
        if (look.Form == LookForm.Dumpling)
        {
            // Browned where it sat in the pan: the inside of the crescent.
            float bendRadius = look.Length / MathF.Max(0.1f, look.Bend * MathUtil.Deg2Rad);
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
            var outward = -Vector3.Normalize(new Vector3(path.Tangent(t).Y, -path.Tangent(t).X, 0));
            float along = Vector3.Dot(Vector3.Normalize(d == Vector3.Zero ? outward : d), outward);
            if (along <= 0.2f) continue;
            float pleat = 0.5f + 0.5f * MathF.Cos(t * MathF.Tau * 9f);
            pos[i] += outward * (along - 0.2f) * (0.08f + 0.05f * pleat) * MathF.Sin(MathF.PI * t);
        }
        mesh.RecalculateNormals();
    }

    static void Paint(Mesh mesh, SausageLook look)
    {
        mesh.Fill(look.Skin).Paint(VertexPaint.GradientAlongV(look.Skin, look.Accent, 0.5f));
        var pc = look.PatternColor;
        switch (look.Pattern)
        {
            case SkinPattern.Grill: mesh.Paint(VertexPaint.GrillMarks(pc.WithAlpha(0.85f), Math.Max(3, (int)(look.Length * 3.4f)), Vector3.UnitZ, 0.3f, 0.7f)); break;
            case SkinPattern.Spots: mesh.Paint(VertexPaint.Spots(pc, look.Radius * 0.7f, look.Radius * 0.16f, look.No)); break;
            case SkinPattern.Marble when look.Form == LookForm.Strip:
                mesh.Paint((in VertexSample v) => MathF.Abs(MathF.Sin(MathF.Atan2(v.Position.X, 1f) * 9f + v.Position.X * 22f)) > 0.55f ? Color.Lerp(v.Color, pc, 0.85f) : v.Color);
                break;
            case SkinPattern.Marble: mesh.Paint(VertexPaint.Spots(pc, look.Radius * 0.55f, look.Radius * 0.14f, look.No, 0.5f)); break;
            case SkinPattern.Stripes: mesh.Paint(VertexPaint.StripesAlongV(pc, Math.Max(4, (int)(look.Length * 5f)), 0.35f)); break;
            case SkinPattern.Twist: mesh.Paint(VertexPaint.StripesAlongV(pc, Math.Max(4, (int)(look.Length * 4f)), 0.3f, twist: 1.5f)); break;
            case SkinPattern.Net:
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
                    float zig = MathF.Abs((v.UV.Y * 14f) % 2f - 1f);
                    float d = MathF.Abs(v.Position.X / look.Radius - (zig - 0.5f) * 1.2f);
                    return d < 0.18f ? Color.Lerp(v.Color, pc, 1f - d / 0.18f * 0.4f) : v.Color;
                });
                break;
        }
        mesh.Paint(VertexPaint.Noise(7f, 0.06f, look.No));
    }

    // ------------------------------------------------------------------ dedicated shapes

    static Mesh Hollow(SausageLook look)
    {
        float r = look.Radius, inner = r * 0.45f, len = look.Length;
        float straight = len - (r - inner);
        var outer = MeshBuilder.Tube(Curve3.Line(new Vector3(0, -straight / 2, 0), new Vector3(0, straight / 2, 0)), RadiusProfile.Constant(r), 24, 12,
            denseEnds: false, capEnds: false);
        var hole = Inverted(MeshBuilder.Cylinder(inner, len - (r - inner), 16, caps: false));
        var lip = MeshBuilder.Torus((r + inner) * 0.5f, (r - inner) * 0.5f, 24, 8);
        float h = (len - (r - inner)) * 0.5f;
        var mesh = MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (outer, Matrix4x4.Identity), (hole, Matrix4x4.Identity),
            (lip, Matrix4x4.CreateTranslation(0, h, 0)), (lip, Matrix4x4.CreateTranslation(0, -h, 0)),
        }, "Chikuwa").Transformed(Matrix4x4.CreateTranslation(0, len * 0.5f - Pierce, 0));
        // Toasted brown round the middle, pale at the lips and inside.
        mesh.Paint((in VertexSample v) =>
        {
            float radial = new Vector2(v.Position.X, v.Position.Z).Length();
            float y = (v.Position.Y + Pierce) / len;
            bool outside = radial > r * 0.9f && MathF.Abs(y - 0.5f) < 0.44f;
            float toast = outside ? 0.55f + 0.45f * VertexPaint.ValueNoise(v.Position * 5f, 3) : 0f;
            return Color.Lerp(look.Skin, look.Accent, toast);
        }).Paint(VertexPaint.Spots(look.PatternColor, 0.12f, 0.03f, 5)).Paint(VertexPaint.Noise(9f, 0.05f));
        return mesh;
    }

    static Mesh Inverted(Mesh m)
    {
        var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        var n = m.Normals;
        for (int i = 0; i < n.Length; i++) n[i] = -n[i];
        m.MarkChanged();
        return m;
    }

    static Mesh Block(SausageLook look)
    {
        var size = new Vector3(look.Radius * 2.1f, look.Length, look.Radius * 1.2f);
        var mesh = MeshBuilder.RoundedBox(size, 0.07f, 3).Transformed(Matrix4x4.CreateTranslation(0, look.Length * 0.5f - Pierce, 0));
        mesh.Paint((in VertexSample v) => MathF.Abs(v.Normal.Z) > 0.75f ? look.Skin : look.Accent)
            .Paint(VertexPaint.Where(v => MathF.Abs(v.Normal.Z) > 0.75f, VertexPaint.Spots(look.PatternColor, 0.09f, 0.02f, 4)))
            .Paint(VertexPaint.Where(v => MathF.Abs(v.Normal.Z) < 0.75f, VertexPaint.Noise(10f, 0.2f, 2)));
        return mesh;
    }

    static Mesh Wedge(SausageLook look)
    {
        float w = look.Radius, len = look.Length;
        var outline = new List<Vector2> { new(0, len) };
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * (1f - i / 8f);
            outline.Add(new Vector2(MathF.Cos(a) * w, -MathF.Sin(a) * 0.12f));
        }
        var parts = new List<(Mesh, Matrix4x4)>();
        var slice = MeshBuilder.Extrude(outline, 0.08f, smoothSides: true);
        slice.Paint((in VertexSample v) => v.Position.Y < 0.12f ? look.Accent : look.Skin).Paint(VertexPaint.Noise(14f, 0.12f, 8));
        parts.Add((slice, Matrix4x4.Identity));
        var crust = MeshBuilder.Capsule(0.07f, w * 2.1f, 12, 3).Fill(look.Accent).Paint(VertexPaint.Noise(12f, 0.15f));
        parts.Add((crust, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.02f, 0)));
        var disc = MeshBuilder.Cylinder(0.085f, 0.02f, 14).Fill(look.PatternColor).Paint(VertexPaint.Spots(Color.Hex("#7A1010"), 0.04f, 0.01f, 2));
        Vector2[] spots = { new(0, 0.9f), new(-0.14f, 0.45f), new(0.14f, 0.5f), new(0f, 0.2f), new(-0.25f, 0.15f), new(0.25f, 0.12f) };
        foreach (var s in spots)
            foreach (float side in new[] { 1f, -1f })
                parts.Add((disc, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(s.X, s.Y, 0.05f * side)));
        return MeshOps.Merge(parts, "Pizza").Transformed(Matrix4x4.CreateTranslation(0, 0.05f - Pierce, 0));
    }

    static Mesh Nigiri(SausageLook look)
    {
        float len = look.Length;
        var rice = MeshBuilder.RoundedBox(new Vector3(0.56f, len * 0.85f, 0.34f), 0.14f, 3).Fill(look.Skin)
            .Paint(VertexPaint.Spots(Color.Hex("#FFFFFF"), 0.05f, 0.018f, 3)).Paint(VertexPaint.Noise(30f, 0.06f));
        var fish = MeshBuilder.RoundedBox(new Vector3(0.36f, len, 0.09f), 0.04f, 2).Fill(look.Accent)
            .Paint(VertexPaint.Stripes(look.PatternColor, new Vector3(0.3f, 1f, 0), 0.16f, 0.22f, 0.5f));
        var nori = MeshBuilder.Box(0.38f, 0.14f, 0.46f).Fill(Color.Hex("#1E2A1E")).Paint(VertexPaint.Noise(20f, 0.2f));
        return MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (rice, Matrix4x4.Identity),
            (fish, Matrix4x4.CreateTranslation(0, 0.03f, 0.2f)),
            (nori, Matrix4x4.CreateTranslation(0, -0.02f, 0.02f)),
        }, "Sushi").Transformed(Matrix4x4.CreateTranslation(0, len * 0.45f - Pierce, 0));
    }

    static Mesh Kebab(SausageLook look)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Cylinder(0.025f, look.Length + 0.1f, 8).Fill(Steel), Matrix4x4.CreateTranslation(0, look.Length * 0.5f - 0.05f, 0)),
            (MeshBuilder.Cone(0.025f, 0.12f, 8).Fill(Steel), Matrix4x4.CreateTranslation(0, look.Length + 0.06f, 0)),
        };
        var meat = MeshBuilder.RoundedBox(new Vector3(0.3f, 0.24f, 0.3f), 0.07f, 2).Fill(look.Skin)
            .Paint(VertexPaint.GrillMarks(Color.Hex("#2A1008"), 2, Vector3.UnitZ, 0.3f, 0.8f, vStart: 0f, vEnd: 1f)).Paint(VertexPaint.Noise(12f, 0.18f));
        var onion = MeshBuilder.Cylinder(0.17f, 0.1f, 14).Fill(Color.Hex("#F2E6F0")).Paint(VertexPaint.Stripes(Color.Hex("#B06AA0"), Vector3.UnitY, 0.05f, 0.25f));
        var pepper = MeshBuilder.RoundedBox(new Vector3(0.3f, 0.1f, 0.26f), 0.04f, 2);
        float y = 0.1f;
        for (int i = 0; i < 7; i++)
        {
            Mesh piece = (i % 2 == 0) ? meat : i == 1 || i == 5 ? onion : pepper.Clone().Fill(i == 3 ? Color.Hex("#D8281E") : Color.Hex("#3C9A2E"));
            float h = i % 2 == 0 ? 0.24f : 0.1f;
            parts.Add((piece, Matrix4x4.CreateRotationY(i * 0.5f) * Matrix4x4.CreateTranslation(0, y + h * 0.5f, 0)));
            y += h + 0.02f;
        }
        return MeshOps.Merge(parts, "Kebab").Transformed(Matrix4x4.CreateTranslation(0, -Pierce, 0));
    }

    /// <summary>A potato cut into one long spiral ribbon round the skewer.</summary>
    static Mesh Spiral(SausageLook look)
    {
        var b = new MeshBuilder();
        const int steps = 220;
        float turns = 9f, inner = 0.05f, outer = look.Radius, height = look.Length;
        for (int i = 0; i <= steps; i++)
        {
            float s = (float)i / steps, a = s * turns * MathF.Tau, y = s * height - Pierce;
            float swell = 0.75f + 0.25f * MathF.Sin(MathF.PI * s);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var up = Vector3.Normalize(new Vector3(0, 1, 0) - dir * 0.35f);
            b.AddVertex(dir * inner + new Vector3(0, y, 0), up, new Vector2(0, s));
            b.AddVertex(dir * outer * swell + new Vector3(0, y - 0.05f, 0), up, new Vector2(1, s));
        }
        for (int i = 0; i < steps; i++)
        {
            int a = i * 2;
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }
        var mesh = b.ToMesh("Spiral");
        mesh.Fill(look.Skin).Paint((in VertexSample v) => Color.Lerp(v.Color, look.PatternColor, v.UV.X > 0.85f ? 0.6f : 0f))
            .Paint(VertexPaint.Spots(Color.Hex("#B83A1A"), 0.08f, 0.018f, 4)).Paint(VertexPaint.Noise(10f, 0.08f));
        return mesh;
    }

    // ------------------------------------------------------------------ extras

    static void AddExtras(SausageLook look, List<ModelPart> parts, Material skin)
    {
        var x = look.Extras;
        var body = parts[0].Mesh;
        var path = PathOf(look);
        Vector3 At(float t) => path.Evaluate(t) * new Vector3(1, 1, look.Flatten) - new Vector3(0, Pierce, 0);
        var merged = new List<(Mesh, Matrix4x4)> { (body, Matrix4x4.Identity) };

        if (x.HasFlag(LookExtras.Ties))
        {
            var knot = MeshBuilder.Sphere(0.035f, 8, 6).Fill(Twine);
            var tail = MeshBuilder.Cylinder(0.012f, 0.12f, 6).Fill(Twine);
            var top = At(1f);
            var dir = path.Tangent(1f);
            merged.Add((knot, Matrix4x4.CreateTranslation(top + dir * 0.01f)));
            merged.Add((tail, Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(top + dir * 0.07f + new Vector3(0.03f, 0, 0))));
            for (int i = 1; i < look.Links; i++)
                merged.Add((MeshBuilder.Torus(look.Radius * 0.45f, 0.018f, 12, 4).Fill(Twine), Frame(path, (float)i / look.Links, look)));
        }
        if (x.HasFlag(LookExtras.Clips))
        {
            var clip = MeshBuilder.Cylinder(0.04f, 0.03f, 0.1f, 10).Fill(Steel);
            merged.Add((clip, Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.03f, 0))));
            merged.Add((MeshBuilder.Torus(look.Radius * 0.4f, 0.02f, 12, 4).Fill(Color.Hex("#F29A3A")), Frame(path, 0.85f, look)));
        }
        if (x.HasFlag(LookExtras.Bands))
            for (int i = 1; i <= 3; i++)
                merged.Add((MeshBuilder.Torus(look.Radius * 0.98f, 0.03f, 20, 6).Fill(look.Extras.HasFlag(LookExtras.Bun) ? Color.Hex("#FFD24A") : Color.Hex("#3A3E44")), Frame(path, i / 4f, look)));
        if (x.HasFlag(LookExtras.Side))
        {
            var side = body.Clone().Transformed(Matrix4x4.CreateScale(0.92f) * Matrix4x4.CreateRotationY(1.3f) * Matrix4x4.CreateTranslation(0, 0, 0));
            merged.Add((side, Matrix4x4.CreateTranslation(-look.Radius * 1.8f, -0.08f, -0.02f)));
            merged.Add((side, Matrix4x4.CreateTranslation(look.Radius * 1.8f, -0.14f, -0.02f)));
            // Chopped onion on top.
            var onion = MeshBuilder.Box(0.05f, 0.05f, 0.05f).Fill(Color.Hex("#F4F0E8"));
            for (int i = 0; i < 6; i++)
                merged.Add((onion, Matrix4x4.CreateRotationY(i) * Matrix4x4.CreateTranslation((i - 2.5f) * 0.1f, look.TipHeight - 0.12f - (i % 2) * 0.1f, look.Radius * 0.95f)));
        }
        if (x.HasFlag(LookExtras.Chips))
        {
            var chip = MeshBuilder.RoundedBox(new Vector3(0.09f, 0.5f, 0.09f), 0.03f, 1).Fill(Color.Hex("#F0CC5A")).Paint(VertexPaint.Noise(14f, 0.12f));
            merged.Add((chip, Matrix4x4.CreateRotationZ(0.35f) * Matrix4x4.CreateTranslation(-0.22f, 0.05f, 0.04f)));
            merged.Add((chip, Matrix4x4.CreateRotationZ(-0.3f) * Matrix4x4.CreateTranslation(0.23f, 0.02f, 0.02f)));
            merged.Add((chip, Matrix4x4.CreateRotationZ(0.1f) * Matrix4x4.CreateTranslation(0.12f, -0.02f, 0.12f)));
            var lemon = MeshBuilder.Sphere(0.08f, 10, 6).Fill(Color.Hex("#F6E44A"));
            merged.Add((lemon, Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(-0.16f, 0.1f, 0.16f)));
        }
        if (x.HasFlag(LookExtras.Tail))
        {
            var fan = MeshBuilder.Extrude(new List<Vector2> { new(0, 0), new(-0.16f, 0.2f), new(-0.06f, 0.26f), new(0, 0.18f), new(0.06f, 0.26f), new(0.16f, 0.2f) }, 0.04f)
                .Fill(Color.Hex("#E2361E")).Paint(VertexPaint.Gradient(Color.Hex("#E2361E"), Color.Hex("#8A1408"), Vector3.UnitY, 0.05f, 0.25f));
            var dir = path.Tangent(1f);
            float angle = MathF.Atan2(dir.X, dir.Y);
            merged.Add((fan, Matrix4x4.CreateRotationZ(-angle) * Matrix4x4.CreateTranslation(At(0.97f))));
        }
        if (x.HasFlag(LookExtras.Fins))
        {
            var tailFin = MeshBuilder.Extrude(new List<Vector2> { new(0, 0), new(-0.34f, 0.34f), new(-0.18f, 0.3f), new(0, 0.12f), new(0.18f, 0.3f), new(0.34f, 0.34f) }, 0.03f)
                .Fill(look.Skin);
            merged.Add((tailFin, Matrix4x4.CreateTranslation(At(0.97f) - new Vector3(0, 0.06f, 0))));
            var fin = MeshBuilder.Extrude(new List<Vector2> { new(0, 0), new(0.22f, 0.32f), new(0, 0.36f) }, 0.025f).Fill(Color.Hex("#F2C81E"));
            merged.Add((fin, Matrix4x4.CreateTranslation(At(0.5f) + new Vector3(look.Radius * 0.9f, -0.1f, 0))));
            merged.Add((fin, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(At(0.5f) + new Vector3(-look.Radius * 0.9f, -0.1f, 0))));
            var eyeWhite = MeshBuilder.Sphere(0.05f, 10, 6).Fill(Color.White);
            var eye = MeshBuilder.Sphere(0.03f, 8, 6).Fill(Color.Hex("#101010"));
            foreach (float s in new[] { 1f, -1f })
            {
                var p = At(0.08f) + new Vector3(0.06f, 0.02f, s * look.Radius * look.Flatten * 0.55f);
                merged.Add((eyeWhite, Matrix4x4.CreateTranslation(p)));
                merged.Add((eye, Matrix4x4.CreateTranslation(p + new Vector3(0, 0, s * 0.03f))));
            }
            // Navy back on one side, silver belly on the other.
            body.Paint((in VertexSample v) => Color.Lerp(look.Accent, look.Skin, MathUtil.Clamp01(v.Normal.X * 1.6f + 0.5f)))
                .Paint(VertexPaint.Noise(9f, 0.05f));
        }
        if (x.HasFlag(LookExtras.Hat))
        {
            var hat = MeshBuilder.Cone(0.14f, 0.34f, 16).Fill(Color.Hex("#3A8AF0")).Paint(VertexPaint.Stripes(Color.Hex("#FFFFFF"), new Vector3(0.3f, 1f, 0), 0.1f, 0.35f));
            var pom = MeshBuilder.Sphere(0.05f, 10, 6).Fill(Color.Hex("#FFE040"));
            merged.Add((hat, Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.12f, 0))));
            merged.Add((pom, Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.31f, 0))));
        }
        if (x.HasFlag(LookExtras.Ribbon))
        {
            var gold = Color.Hex("#FFD040");
            merged.Add((MeshBuilder.Torus(look.Radius * 1.02f, 0.035f, 20, 6).Fill(gold), Frame(path, 0.62f, look)));
            var loop = MeshBuilder.Sphere(0.09f, 10, 8).Fill(gold);
            var c = At(0.62f) + new Vector3(0, 0, look.Radius);
            merged.Add((loop, Matrix4x4.CreateScale(1.3f, 0.7f, 0.45f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(c + new Vector3(-0.1f, 0.03f, 0))));
            merged.Add((loop, Matrix4x4.CreateScale(1.3f, 0.7f, 0.45f) * Matrix4x4.CreateRotationZ(-0.4f) * Matrix4x4.CreateTranslation(c + new Vector3(0.1f, 0.03f, 0))));
        }
        if (x.HasFlag(LookExtras.Rope))
        {
            var rope = MeshBuilder.Torus(0.16f, 0.014f, 18, 4).Fill(Twine);
            merged.Add((rope, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.17f, 0))));
        }
        parts[0] = parts[0] with { Mesh = MeshOps.Merge(merged, parts[0].Mesh.Name) };

        if (x.HasFlag(LookExtras.Pick))
        {
            var pick = MeshOps.Merge(new List<(Mesh, Matrix4x4)>
            {
                (MeshBuilder.Cylinder(0.014f, 0.01f, 0.5f, 6).Fill(Wood), Matrix4x4.CreateTranslation(0, 0.2f, 0)),
                (MeshBuilder.Box(0.16f, 0.1f, 0.01f).Fill(look.No == 25 ? Color.Hex("#3A6CFF") : Color.Hex("#2EA84A")), Matrix4x4.CreateTranslation(0.09f, 0.4f, 0)),
                (MeshBuilder.Sphere(0.03f, 8, 6).Fill(Color.Hex("#E83A3A")), Matrix4x4.CreateTranslation(0, 0.46f, 0)),
            }, "Pick");
            parts.Add(new("Pick", pick.Transformed(Matrix4x4.CreateTranslation(At(0.8f))), WoodMaterial));
        }
        if (x.HasFlag(LookExtras.Bun))
        {
            float len = look.Length * 0.62f;
            var half = MeshBuilder.Capsule(look.Radius * 1.25f, len, 16, 4);
            half.Paint((in VertexSample v) => v.Normal.X < -0.2f ? Color.Hex("#F4E2B8") : Color.Hex(look.No == 34 ? "#D8B040" : "#C8843A"))
                .Paint(VertexPaint.Spots(Color.Hex("#F6ECD6"), 0.09f, 0.012f, 9)).Paint(VertexPaint.Noise(8f, 0.08f));
            var bun = MeshOps.Merge(new List<(Mesh, Matrix4x4)>
            {
                (half, Matrix4x4.CreateScale(0.55f, 1f, 1f) * Matrix4x4.CreateTranslation(look.Radius * 1.05f, 0, 0)),
                (half, Matrix4x4.CreateScale(-0.55f, 1f, 1f) * Matrix4x4.CreateTranslation(-look.Radius * 1.05f, 0, 0)),
            }, "Bun").Transformed(Matrix4x4.CreateTranslation(0, look.Length * 0.42f - Pierce, -0.02f));
            parts.Add(new("Bun", bun, look.No == 34 ? MetalMaterial : new Material { Name = "Bun", Specular = 0.15f }));
        }
    }

    /// <summary>A ring's placement round the tube at t (tori lie in XZ, so turn them onto the path).</summary>
    static Matrix4x4 Frame(Curve3 path, float t, SausageLook look)
    {
        var dir = path.Tangent(t);
        float angle = MathF.Atan2(dir.X, dir.Y);
        var p = path.Evaluate(t) * new Vector3(1, 1, look.Flatten) - new Vector3(0, Pierce, 0);
        return Matrix4x4.CreateScale(1f, 1f, look.Flatten) * Matrix4x4.CreateRotationZ(-angle) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>A little sprig of parsley, where the fork goes in.</summary>
    static Mesh Parsley()
    {
        var leaf = MeshBuilder.Sphere(0.06f, 6, 4).Transformed(Matrix4x4.CreateScale(1f, 0.4f, 0.7f));
        return MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (leaf, Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.05f, 0.02f, 0)),
            (leaf, Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.05f, 0.04f, 0)),
            (leaf, Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(0, 0.07f, 0.02f)),
        }, "Parsley").Fill(Color.Hex("#3C9A34")).Paint(VertexPaint.Noise(30f, 0.2f));
    }

    /// <summary>The golden crown a kind wears at its highest level.</summary>
    static Mesh Crown()
    {
        var gold = Color.Hex("#FFC830");
        var parts = new List<(Mesh, Matrix4x4)> { (MeshBuilder.Cylinder(0.11f, 0.12f, 0.07f, 12, caps: false).Fill(gold), Matrix4x4.Identity) };
        var spike = MeshBuilder.Cone(0.03f, 0.09f, 5, cap: false).Fill(gold);
        var gem = MeshBuilder.Sphere(0.02f, 4, 3).Fill(Color.Hex("#E82A4A"));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            var p = new Vector3(MathF.Cos(a) * 0.1f, 0.07f, MathF.Sin(a) * 0.1f);
            parts.Add((spike, Matrix4x4.CreateTranslation(p)));
            parts.Add((gem, Matrix4x4.CreateTranslation(p + new Vector3(0, 0.055f, 0))));
        }
        return MeshOps.Merge(parts, "Crown");
    }

    /// <summary>Decor materials, for the model builder.</summary>
    internal static Material Garnish => GarnishMaterial;
    internal static Material CrownGold => CrownMaterial;
    internal static Material Wooden => WoodMaterial;
}
