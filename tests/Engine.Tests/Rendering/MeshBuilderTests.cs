/*
 * Checks the procedural meshes for what rendering and physics rely on: valid indices, unit
 * normals, texture coordinates within 0 to 1, outward faces and exact sizes. One theory runs a
 * table of shapes through the general rules, and the other tests measure single builders against
 * lengths, areas or bounds known from geometry. LShape and Star supply concave outlines for
 * extrusion. The meshes are plain data, so no host is needed.
 */
using System.Numerics;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A new builder gets the general checks by adding a row here. The mirrored sausage is there
    /// because a negative scale turns the winding round, so Transformed must reverse its triangles
    /// to keep them facing outwards.
    /// </summary>
    public static TheoryData<string, Mesh> Shapes() => new()
    {
        { "box", MeshBuilder.Box(1, 2, 3) },
        { "rounded box", MeshBuilder.RoundedBox(new Vector3(1, 0.6f, 0.4f), 0.12f, 3) },
        { "sphere", MeshBuilder.Sphere(0.7f, 20, 12) },
        { "cylinder", MeshBuilder.Cylinder(0.3f, 1.2f, 16) },
        { "truncated cone", MeshBuilder.Cylinder(0.4f, 0.2f, 1f, 16) },
        { "cone", MeshBuilder.Cone(0.4f, 1f, 16) },
        { "capsule", MeshBuilder.Capsule(0.3f, 1.5f, 16, 6) },
        { "torus", MeshBuilder.Torus(1f, 0.25f, 24, 12) },
        { "quad", MeshBuilder.Quad(2, 1) },
        { "plane", MeshBuilder.Plane(2, 1, 4, 3) },
        { "straight tube", MeshBuilder.Tube(Curve3.Line(Vector3.Zero, new Vector3(0, 2, 0)), RadiusProfile.Constant(0.2f), 12, 8) },
        { "winding tube", MeshBuilder.Tube(Curve3.Through(new(0, 0, 0), new(1, 1, 0), new(1, 2, 1), new(0, 3, 1)), RadiusProfile.Taper(0.3f, 0.1f), 12, 30) },
        { "bent sausage", MeshBuilder.Sausage(2.2f, 0.3f, 35f, 24, 40) },
        { "extruded L", MeshBuilder.Extrude(LShape, 0.2f) },
        { "extruded star", MeshBuilder.Extrude(Star(5, 1f, 0.45f), 0.3f) },
        { "mirrored sausage", MeshBuilder.Sausage(2f, 0.3f, 20f).Transformed(Matrix4x4.CreateScale(-1, 1, 1)) },
        { "merged", MeshOps.Merge(MeshBuilder.Box(1, 1, 1), MeshBuilder.Sphere(0.5f).Transformed(new Vector3(2, 0, 0))) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_unit_normals_valid_indices_and_outward_faces(string name, Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.VertexCount - 1);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (var uv in mesh.UVs) { Assert.InRange(uv.X, -1e-4f, 1.0001f); Assert.InRange(uv.Y, -1e-4f, 1.0001f); }

        // Counter-clockwise from outside: every real triangle's face normal agrees with its vertex normals.
        int wrong = 0, real = 0;
        var p = mesh.Positions; var nr = mesh.Normals; var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product's direction follows the vertex order and its length is twice the
            // triangle's area.
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            // Triangles collapsed to a line or point, as can happen where rings close at a pole,
            // have no usable direction and are passed over.
            if (face.Length() < 1e-7f) continue;
            real++;
            if (Vector3.Dot(face, nr[idx[t]] + nr[idx[t + 1]] + nr[idx[t + 2]]) <= 0) wrong++;
        }
        // Guards the next check: a mesh made up of collapsed triangles would otherwise report no
        // wrong faces.
        Assert.True(real > 0);
        Assert.Equal(0, wrong);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 0.4f)] // shorter than its caps: a sphere
    public void Capsule_measures_like_a_capsule_collider(float radius, float height)
    {
        var size = MeshBuilder.Capsule(radius, height, 32, 8).Bounds.Size;
        Assert.Equal(2 * radius, size.X, 3);
        Assert.Equal(2 * radius, size.Z, 3);
        // Height is measured from end to end, caps included. Radius 0.5 with height 0.4 gives
        // max(0.4, 1.0) = 1, a sphere.
        Assert.Equal(MathF.Max(height, 2 * radius), size.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void Sausage_follows_its_bend_and_ends_round(float bend)
    {
        const float length = 2f, radius = 0.25f;
        var mesh = MeshBuilder.Sausage(length, radius, bend, 24, 48);
        var path = Curve3.Bent(length, bend);
        // Bending must not stretch the path, so its length stays 2 at each angle, measured over
        // 256 samples.
        Assert.Equal(length, path.Length(256), 2);
        // The tip closes to a point on the path's end; every ring sits around its point of the path,
        // as thick as asked in the middle (plus the gentle swell) and never thicker.
        var tip = mesh.Positions.MaxBy(q => Vector3.Dot(q, path.Tangent(1f)));
        Assert.True(Vector3.Distance(tip, path.Evaluate(1f)) < 0.01f, $"tip {tip} vs {path.Evaluate(1f)}");
        float middle = 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // A vertex's V coordinate doubles as its position along the path, which gives the
            // centre of the ring it belongs to.
            float d = Vector3.Distance(mesh.Positions[i], path.Evaluate(mesh.UVs[i].Y));
            Assert.True(d <= radius * 1.05f, $"vertex {i} stands {d} off the path");
            // Keeps the largest distance found within 0.03 of half-way. It starts at 0, so a mesh
            // with no ring there would fail the range check below.
            if (MathF.Abs(mesh.UVs[i].Y - 0.5f) < 0.03f) middle = MathF.Max(middle, d);
        }
        Assert.InRange(middle, radius, radius * 1.05f);
    }

    [Fact]
    public void Rounded_box_keeps_its_size_and_a_radius_too_large_is_clamped()
    {
        var size = new Vector3(1f, 0.5f, 0.3f);
        Assert.True(Vector3.Distance(size, MeshBuilder.RoundedBox(size, 0.1f).Bounds.Size) < 1e-4f);
        // Half the shortest side is 0.15, so a radius of 5 cannot fit. The builder has to reduce
        // it, not let the corners push the bounds outwards.
        var pill = MeshBuilder.RoundedBox(size, 5f);
        Assert.True(Vector3.Distance(size, pill.Bounds.Size) < 1e-4f);
    }

    [Fact]
    public void Extruded_outline_caps_cover_the_outline_area_whatever_its_winding()
    {
        // Reversing the points turns the outline from counter-clockwise to clockwise, and both
        // must give the same cap.
        foreach (var outline in new[] { LShape, LShape.Reverse().ToArray() })
        {
            var mesh = MeshBuilder.Extrude(outline, 0.5f);
            float frontArea = 0f;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Positions[mesh.Indices[t]]; var b = mesh.Positions[mesh.Indices[t + 1]]; var c = mesh.Positions[mesh.Indices[t + 2]];
                // The extrusion of 0.5 is centred, so the front cap lies at z = 0.25. Asking for
                // all three corners there leaves out the side walls, which reach to the back. The
                // areas are added unsigned, so overlapping triangles would make the sum too large.
                if (a.Z > 0.24f && b.Z > 0.24f && c.Z > 0.24f) frontArea += Vector3.Cross(b - a, c - a).Length() / 2;
            }
            Assert.Equal(3f, frontArea, 3); // the L is a 2x2 square less a 1x1 corner
        }
    }

    [Fact]
    public void Merge_keeps_every_part_in_place()
    {
        var box = MeshBuilder.Box(1, 1, 1);
        var merged = MeshOps.Merge([(box, Matrix4x4.Identity), (box, Matrix4x4.CreateTranslation(5, 0, 0))]);
        // Merging adds the counts up exactly, so vertices are neither shared nor dropped.
        Assert.Equal(2 * box.VertexCount, merged.VertexCount);
        Assert.Equal(2 * box.TriangleCount, merged.TriangleCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Bounds.Min);
        // The unit box is centred, so the copy moved by 5 reaches from 4.5 to 5.5 in x, while the
        // untouched one still sets the minimum.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.Bounds.Max);
    }

    [Fact]
    public void Grill_marks_char_the_facing_sides_only()
    {
        var sausage = MeshBuilder.Sausage(2f, 0.3f, 0f, 32, 80).Fill(Core.Color.White)
            .Paint(VertexPaint.GrillMarks(Core.Color.Black, count: 5, facing: Vector3.UnitZ, slant: 0f));
        // The skin is white (R = 1) and the marks black (R = 0), so 0.5 separates them even where
        // the paint blends.
        bool Charred(int i) => sausage.Colors[i].R < 0.5f;
        // Vertices are picked by their normals: front ones point almost straight along +Z, the
        // side the marks face, and flank ones almost straight along X.
        var front = Enumerable.Range(0, sausage.VertexCount).Where(i => sausage.Normals[i].Z > 0.9f).ToList();
        var flank = Enumerable.Range(0, sausage.VertexCount).Where(i => MathF.Abs(sausage.Normals[i].X) > 0.95f).ToList();
        Assert.Contains(front, Charred);
        Assert.DoesNotContain(flank, Charred);
        // Marks are bars with bare skin between them, not one dark side.
        Assert.Contains(front, i => !Charred(i));
    }

    /// <summary>
    /// A 2 by 2 square without its upper right quarter, listed counter-clockwise. The inward corner
    /// at (1, 1) makes it concave, so the cap needs real triangulation.
    /// </summary>
    static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Goes round counter-clockwise in steps of π / points, alternating outer and inner radius:
    /// five points give ten corners 36 degrees apart, the first at (outer, 0).
    /// </summary>
    static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float a = MathF.PI * i / points, r = i % 2 == 0 ? outer : inner;
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }).ToArray();
}
