using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>
/// Triangles on the CPU side: positions, normals, texture coordinates, vertex colours and indices
/// (counter-clockwise seen from outside). The backend uploads it on first use and again whenever
/// <see cref="Version"/> changes; call <see cref="MarkChanged"/> after editing the arrays in place.
/// Meshes above 65,535 vertices are split into 16-bit pieces at upload (<see cref="MeshSplitter"/>).
/// </summary>
public sealed class Mesh
{
    Vector3[] positions;
    Vector3[] normals;
    Vector2[] uvs;
    Color[] colors;
    int[] indices;
    Bounds? bounds;

    public string Name { get; set; } = "Mesh";
    /// <summary>Backend's upload of this mesh.</summary>
    public object? BackendHandle { get; set; }
    /// <summary>Bumped on every change, so the backend uploads again.</summary>
    public int Version { get; private set; }

    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        int n = positions.Length;
        if (normals.Length != n || uvs.Length != n || colors.Length != n)
            throw new ArgumentException("every vertex needs a position, normal, uv and colour");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes");
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.colors = colors;
        this.indices = indices;
    }

    public static Mesh Empty() => new([], [], [], [], []);

    public Vector3[] Positions => positions;
    public Vector3[] Normals => normals;
    public Vector2[] UVs => uvs;
    public Color[] Colors => colors;
    public int[] Indices => indices;
    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>Replaces all data at once (same rules as the constructor).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        var check = new Mesh(positions, normals, uvs, colors, indices);
        this.positions = check.positions; this.normals = check.normals; this.uvs = check.uvs;
        this.colors = check.colors; this.indices = check.indices;
        MarkChanged();
    }

    public void MarkChanged()
    {
        Version++;
        bounds = null;
    }

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds => bounds ??= Bounds.Of(positions);

    /// <summary>Smooth normals from the faces around each vertex (weighted by area).</summary>
    public void RecalculateNormals()
    {
        Array.Clear(normals);
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        MarkChanged();
    }

    public Mesh Clone() => new((Vector3[])positions.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(),
        (Color[])colors.Clone(), (int[])indices.Clone()) { Name = Name };

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
