using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/> of them. The static members make the
/// shapes the game's models are built from (capsules, bent tubes, cylinders, cones, boxes, spheres, tori,
/// extruded outlines); combine them with <see cref="MeshOps"/> and colour them with <see cref="VertexPaint"/>.
/// Triangles wind counter-clockwise seen from outside.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();

    /// <summary>Colour given to vertices added without one.</summary>
    public Color VertexColor { get; set; } = Color.White;
    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, VertexColor);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d; the corners go counter-clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Joins rows of vertices into a grid: row r has <paramref name="columns"/> vertices starting at
    /// first + r * columns; quads go (r, c) → (r, c+1) → (r+1, c+1) → (r+1, c).
    /// </summary>
    public void AddGrid(int first, int rows, int columns, bool flip = false)
    {
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < columns - 1; c++)
            {
                int a = first + r * columns + c, b = a + 1, d = a + columns, e = d + 1;
                if (flip) AddQuad(a, d, e, b); else AddQuad(a, b, e, d);
            }
    }

    /// <summary>Adds a whole mesh, optionally moved, turned and scaled.</summary>
    public void Append(Mesh mesh, Matrix4x4? transform = null)
    {
        int offset = positions.Count;
        var m = transform ?? Matrix4x4.Identity;
        var normalMatrix = MeshOps.NormalMatrix(m);
        bool mirror = transform.HasValue && m.GetDeterminant() < 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], m));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.UVs[i]);
            colors.Add(mesh.Colors[i]);
        }
        var src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            if (mirror) AddTriangle(offset + src[i], offset + src[i + 2], offset + src[i + 1]);
            else AddTriangle(offset + src[i], offset + src[i + 1], offset + src[i + 2]);
        }
    }

    public Mesh ToMesh(string name = "Mesh") =>
        new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray()) { Name = name };
}
