/*
 * Checks that cutting a mesh into pieces loses, adds or moves no triangle. The splitter tests walk
 * the pieces' index lists end to end against the source mesh, since vertices are renumbered per
 * piece and only the corners they lead to can be compared. The fragmenter test compares totals
 * instead: triangle count, surface area and overall bounds.
 */
using System.Numerics;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.Tests.Rendering;

public class MeshSplitterTests
{
    [Theory]
    [InlineData(10, 10, 1)]       // small: one piece, indices unchanged
    [InlineData(300, 240, 2)]     // 72,541 vertices
    [InlineData(400, 400, 3)]     // 160,801 vertices
    public void Pieces_fit_16_bit_indices_and_keep_every_triangle(int columns, int rows, int expectedPieces)
    {
        var mesh = MeshBuilder.Plane(10, 10, columns, rows);
        var chunks = MeshSplitter.Split(mesh);

        Assert.Equal(expectedPieces, chunks.Count);
        Assert.All(chunks, c =>
        {
            Assert.InRange(c.VertexCount, 3, MeshSplitter.MaxVertices);
            Assert.All(c.Indices, i => Assert.True(i < c.VertexCount));
        });

        // The same triangles, corner for corner, in the same order.
        var original = mesh.Indices;
        // Runs on across the pieces without a reset, while k restarts in each, so the pieces must
        // follow one another in source order.
        int t = 0;
        foreach (var c in chunks)
            for (int k = 0; k < c.Indices.Length; k++, t++)
            {
                Assert.Equal(mesh.Positions[original[t]], c.Positions[c.Indices[k]]);
                Assert.Equal(mesh.Colors[original[t]], c.Colors[c.Indices[k]]);
            }
        // Catches triangles dropped at the end, which the loop alone would miss because it only
        // visits what the pieces hold.
        Assert.Equal(original.Length, t);
    }

    [Fact]
    public void A_small_limit_still_splits_cleanly()
    {
        var chunks = MeshSplitter.Split(MeshBuilder.Sphere(1f, 16, 8), maxVertices: 50);
        Assert.True(chunks.Count > 3);
        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 3, 50));
        Assert.Equal(MeshBuilder.Sphere(1f, 16, 8).Indices.Length, chunks.Sum(c => c.Indices.Length));
    }
}

public class MeshFragmenterTests
{
    [Fact]
    public void Fragments_share_out_every_triangle_and_sit_where_they_were()
    {
        var sausage = MeshBuilder.Sausage(2f, 0.3f, 20f, 24, 40);
        var pieces = MeshFragmenter.Split(sausage, 12, seed: 5);

        Assert.InRange(pieces.Count, 2, 12);
        Assert.Equal(sausage.TriangleCount, pieces.Sum(p => p.Mesh.TriangleCount));
        var originalArea = Area(sausage);
        // Compared to three decimals, because summing floats in another order rounds differently.
        Assert.Equal(originalArea, pieces.Sum(p => Area(p.Mesh)), 3);
        // Put back at their centres, the pieces cover the same space as the whole.
        var min = pieces.Select(p => p.Mesh.Bounds.Min + p.Center).Aggregate(Vector3.Min);
        var max = pieces.Select(p => p.Mesh.Bounds.Max + p.Center).Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(min, sausage.Bounds.Min) < 1e-4f && Vector3.Distance(max, sausage.Bounds.Max) < 1e-4f);
        Assert.Equal(pieces.Count, MeshFragmenter.Split(sausage, 12, seed: 5).Count);
    }

    static float Area(Mesh m)
    {
        float a = 0;
        // Half the length of the cross product of two edges: legs of 3 and 4 at a right angle give
        // 12 / 2 = 6.
        for (int t = 0; t < m.Indices.Length; t += 3)
            a += Vector3.Cross(m.Positions[m.Indices[t + 1]] - m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 2]] - m.Positions[m.Indices[t]]).Length() / 2;
        return a;
    }
}
