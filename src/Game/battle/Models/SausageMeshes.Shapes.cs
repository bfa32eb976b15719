/*
 * Builds the bodies that are not swept along a path, one method per form, each returning a single
 * vertex-coloured mesh. Build in this class picks the method by the look's form and puts the
 * result in the first part, where AddExtras may merge more into it. Most work upright round the Y
 * axis and finish by lowering the mesh by Pierce, so the fork's pivot stays at y = 0; Spiral
 * lowers its vertices as it makes them. Inverted is a helper that turns the hole of the hollow
 * form inside out.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>The kinds that are not a swept tube: chikuwa, leberkäse, pizza, sushi, kebab, tornado potato.</summary>
public static partial class SausageMeshes
{
    /// <summary>
    /// An outer tube, an inward-facing hole and two torus lips that close the wall between them.
    /// The straight parts are shortened by the wall thickness because each lip adds half of it.
    /// With r = 0.2 and length 1, the wall is 0.11, the straight part 0.89, and the lips reach
    /// 0.445 + 0.055 = 0.5 each way.
    /// </summary>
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
            // Adding Pierce undoes the shift above, so y runs from 0 to 1 along the body. The
            // toast stops at 0.06 and 0.94, which leaves the lips pale, and the radial test leaves
            // out the hole.
            float y = (v.Position.Y + Pierce) / len;
            bool outside = radial > r * 0.9f && MathF.Abs(y - 0.5f) < 0.44f;
            float toast = outside ? 0.55f + 0.45f * VertexPaint.ValueNoise(v.Position * 5f, 3) : 0f;
            return Color.Lerp(look.Skin, look.Accent, toast);
        }).Paint(VertexPaint.Spots(look.PatternColor, 0.12f, 0.03f, 5)).Paint(VertexPaint.Noise(9f, 0.05f));
        return mesh;
    }

    /// <summary>
    /// Edits the mesh's own arrays and returns the same object, so pass only a mesh that nothing
    /// else uses; Hollow gives it a fresh cylinder.
    /// </summary>
    static Mesh Inverted(Mesh m)
    {
        var idx = m.Indices;
        // Swapping two corners of a triangle reverses its winding, so its front faces the axis.
        // The normals must flip with it, or the hole would be lit from the wrong side.
        for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        var n = m.Normals;
        for (int i = 0; i < n.Length; i++) n[i] = -n[i];
        // Needed because the arrays were written directly, without going through a mesh method.
        m.MarkChanged();
        return m;
    }

    static Mesh Block(SausageLook look)
    {
        var size = new Vector3(look.Radius * 2.1f, look.Length, look.Radius * 1.2f);
        var mesh = MeshBuilder.RoundedBox(size, 0.07f, 3).Transformed(Matrix4x4.CreateTranslation(0, look.Length * 0.5f - Pierce, 0));
        // Normals near Z mark the broad front and back as the cut face; the rest becomes crust.
        // The two masks below reuse the same 0.75 limit, so spots stay on the cut and rough noise
        // on the crust. Change the three together.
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
            // Nine points run from (-w, 0) through (0, -0.12) at i = 4 to (w, 0). With the tip
            // added first, they close a wedge that points up and has a slightly bulging base.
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
        // Places are in absolute units and do not follow Length or Radius. Each disc is turned to
        // face along Z and set on both faces, so the slice looks the same from behind.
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
        // Deep enough to wrap both layers: centred at z = 0.02 it reaches 0.25, just past the
        // fish's front at 0.2 + 0.045 = 0.245.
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
        // The rod runs from 0.1 below the meat's base line up to Length, where the cone takes over
        // as the point.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Cylinder(0.025f, look.Length + 0.1f, 8).Fill(Steel), Matrix4x4.CreateTranslation(0, look.Length * 0.5f - 0.05f, 0)),
            (MeshBuilder.Cone(0.025f, 0.12f, 8).Fill(Steel), Matrix4x4.CreateTranslation(0, look.Length + 0.06f, 0)),
        };
        var meat = MeshBuilder.RoundedBox(new Vector3(0.3f, 0.24f, 0.3f), 0.07f, 2).Fill(look.Skin)
            .Paint(VertexPaint.GrillMarks(Color.Hex("#2A1008"), 2, Vector3.UnitZ, 0.3f, 0.8f, vStart: 0f, vEnd: 1f)).Paint(VertexPaint.Noise(12f, 0.18f));
        var onion = MeshBuilder.Cylinder(0.17f, 0.1f, 14).Fill(Color.Hex("#F2E6F0")).Paint(VertexPaint.Stripes(Color.Hex("#B06AA0"), Vector3.UnitY, 0.05f, 0.25f));
        var pepper = MeshBuilder.RoundedBox(new Vector3(0.3f, 0.1f, 0.26f), 0.04f, 2);
        // The running lower edge of the next piece. Piece 0 is centred at 0.1 + 0.12 = 0.22, and
        // the next starts at 0.1 + 0.24 + 0.02 = 0.36. The seven pieces end at 1.48 whatever the
        // look's Length.
        float y = 0.1f;
        for (int i = 0; i < 7; i++)
        {
            // The pepper is cloned before Fill, so the colour does not go onto the shared mesh.
            Mesh piece = (i % 2 == 0) ? meat : i == 1 || i == 5 ? onion : pepper.Clone().Fill(i == 3 ? Color.Hex("#D8281E") : Color.Hex("#3C9A2E"));
            // Must match the heights given to the meshes above, or pieces would overlap or leave
            // gaps.
            float h = i % 2 == 0 ? 0.24f : 0.1f;
            parts.Add((piece, Matrix4x4.CreateRotationY(i * 0.5f) * Matrix4x4.CreateTranslation(0, y + h * 0.5f, 0)));
            y += h + 0.02f;
        }
        return MeshOps.Merge(parts, "Kebab").Transformed(Matrix4x4.CreateTranslation(0, -Pierce, 0));
    }

    /// <summary>A potato cut into one long spiral ribbon round the skewer.</summary>
    static Mesh Spiral(SausageLook look)
    {
        // A single sheet with no thickness, so Build gives it a double-sided material. Each step
        // adds an inner and then an outer vertex, with UV.X as 0 and 1 across the ribbon.
        var b = new MeshBuilder();
        const int steps = 220;
        float turns = 9f, inner = 0.05f, outer = look.Radius, height = look.Length;
        for (int i = 0; i <= steps; i++)
        {
            float s = (float)i / steps, a = s * turns * MathF.Tau, y = s * height - Pierce;
            // The outer edge is at 0.75 of the radius at both ends and full in the middle.
            float swell = 0.75f + 0.25f * MathF.Sin(MathF.PI * s);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var up = Vector3.Normalize(new Vector3(0, 1, 0) - dir * 0.35f);
            b.AddVertex(dir * inner + new Vector3(0, y, 0), up, new Vector2(0, s));
            b.AddVertex(dir * outer * swell + new Vector3(0, y - 0.05f, 0), up, new Vector2(1, s));
        }
        for (int i = 0; i < steps; i++)
        {
            int a = i * 2;
            // Step i owns vertices 2i (inner) and 2i + 1 (outer), so the quad joins this pair to
            // the next. The loop stops one step early because the last pair has no successor.
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }
        var mesh = b.ToMesh("Spiral");
        // Only outer vertices pass 0.85, so the darker edge fades inwards by interpolation across
        // each quad.
        mesh.Fill(look.Skin).Paint((in VertexSample v) => Color.Lerp(v.Color, look.PatternColor, v.UV.X > 0.85f ? 0.6f : 0f))
            .Paint(VertexPaint.Spots(Color.Hex("#B83A1A"), 0.08f, 0.018f, 4)).Paint(VertexPaint.Noise(10f, 0.08f));
        return mesh;
    }

}
