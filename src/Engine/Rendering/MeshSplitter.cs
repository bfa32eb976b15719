/*
 * Turns a mesh's 32-bit triangle list into pieces whose indices fit in 16 bits. A mesh within the
 * limit becomes one piece, even when it is empty. A larger one is walked triangle by triangle,
 * filling a piece until the next triangle would not fit. Each piece numbers its vertices from zero
 * in order of first use, and vertices no triangle refers to are left out.
 */
using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>A piece of a mesh small enough for 16-bit indices.</summary>
public sealed class MeshChunk
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] UVs { get; init; }
    public required Color[] Colors { get; init; }
    public required ushort[] Indices { get; init; }
    public int VertexCount => Positions.Length;
}

/// <summary>
/// Cuts a mesh into pieces of at most 65,535 vertices, keeping every triangle whole: graphics memory
/// takes 16-bit indices here. Vertices used by triangles of two pieces are copied into both.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = ushort.MaxValue;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        // A triangle can need three new vertices, so a smaller limit could not hold even one.
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var chunks = new List<MeshChunk>();
        var src = mesh.Indices;
        if (mesh.VertexCount <= maxVertices)
        {
            var idx = new ushort[src.Length];
            for (int i = 0; i < src.Length; i++) idx[i] = (ushort)src[i];
            // The vertex arrays are shared with the mesh, not copied; only the indices are new.
            chunks.Add(new MeshChunk
            {
                Positions = mesh.Positions, Normals = mesh.Normals, UVs = mesh.UVs, Colors = mesh.Colors, Indices = idx,
            });
            return chunks;
        }

        // The map leads from mesh index to piece index, and the list leads back; they are filled
        // and cleared together.
        var remap = new Dictionary<int, ushort>();
        var used = new List<int>();
        var indices = new List<ushort>();
        for (int t = 0; t < src.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(src[t + k])) fresh++;
            // Tested before anything is added, so no triangle is cut: with a limit of 4 and 3
            // vertices used, a triangle bringing 2 new ones starts the next piece.
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(Build(mesh, used, indices));
                remap.Clear(); used.Clear(); indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = src[t + k];
                if (!remap.TryGetValue(v, out var local))
                {
                    local = (ushort)used.Count;
                    remap[v] = local;
                    used.Add(v);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0) chunks.Add(Build(mesh, used, indices));
        return chunks;
    }

    static MeshChunk Build(Mesh mesh, List<int> used, List<ushort> indices)
    {
        int n = used.Count;
        var p = new Vector3[n]; var nr = new Vector3[n]; var uv = new Vector2[n]; var c = new Color[n];
        for (int i = 0; i < n; i++)
        {
            int v = used[i];
            p[i] = mesh.Positions[v]; nr[i] = mesh.Normals[v]; uv[i] = mesh.UVs[v]; c[i] = mesh.Colors[v];
        }
        // The indices are copied because the caller clears and refills its list for the next
        // piece.
        return new MeshChunk { Positions = p, Normals = nr, UVs = uv, Colors = c, Indices = indices.ToArray() };
    }
}
