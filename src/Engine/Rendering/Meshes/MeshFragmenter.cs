using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>One piece of a broken mesh: its triangles around its own centre, and where that centre was.</summary>
public sealed record MeshFragment(Mesh Mesh, Vector3 Center);

/// <summary>
/// Breaks a mesh into chunks for a burst-apart effect: triangles are grouped around random seed points
/// (nearest seed wins), each group becomes a mesh centred on its own middle, so it can be put on an
/// object of its own at <see cref="MeshFragment.Center"/> and flung away.
/// </summary>
public static class MeshFragmenter
{
    public static List<MeshFragment> Split(Mesh mesh, int pieces, int seed = 1)
    {
        var result = new List<MeshFragment>();
        if (mesh.TriangleCount == 0 || pieces < 1) return result;
        var random = new EffectRandom(seed);
        var seeds = new Vector3[Math.Min(pieces, mesh.TriangleCount)];
        var b = mesh.Bounds;
        for (int i = 0; i < seeds.Length; i++)
            seeds[i] = mesh.Positions[(int)(random.Next() * mesh.VertexCount) % mesh.VertexCount] * 0.7f + b.Center * 0.3f;

        var groups = new List<int>[seeds.Length];
        for (int i = 0; i < groups.Length; i++) groups[i] = new List<int>();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var c = (mesh.Positions[idx[t]] + mesh.Positions[idx[t + 1]] + mesh.Positions[idx[t + 2]]) / 3f;
            int best = 0;
            float bestD = float.MaxValue;
            for (int s = 0; s < seeds.Length; s++)
            {
                float d = Vector3.DistanceSquared(c, seeds[s]);
                if (d < bestD) { bestD = d; best = s; }
            }
            groups[best].Add(t);
        }

        Span<int> corner = stackalloc int[3];
        foreach (var group in groups)
        {
            if (group.Count == 0) continue;
            var center = Vector3.Zero;
            foreach (var t in group)
                center += mesh.Positions[idx[t]] + mesh.Positions[idx[t + 1]] + mesh.Positions[idx[t + 2]];
            center /= group.Count * 3;
            var builder = new MeshBuilder();
            var remap = new Dictionary<int, int>();
            foreach (var t in group)
            {
                for (int k = 0; k < 3; k++)
                {
                    int v = idx[t + k];
                    if (!remap.TryGetValue(v, out var local))
                    {
                        local = builder.AddVertex(mesh.Positions[v] - center, mesh.Normals[v], mesh.UVs[v], mesh.Colors[v]);
                        remap[v] = local;
                    }
                    corner[k] = local;
                }
                builder.AddTriangle(corner[0], corner[1], corner[2]);
            }
            result.Add(new MeshFragment(builder.ToMesh(mesh.Name + " piece"), center));
        }
        return result;
    }
}
