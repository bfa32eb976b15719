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
        int t = 0;
        foreach (var c in chunks)
            for (int k = 0; k < c.Indices.Length; k++, t++)
            {
                Assert.Equal(mesh.Positions[original[t]], c.Positions[c.Indices[k]]);
                Assert.Equal(mesh.Colors[original[t]], c.Colors[c.Indices[k]]);
            }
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
