using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>Whole-mesh operations: joining, moving, tinting.</summary>
public static class MeshOps
{
    /// <summary>One mesh holding all of them.</summary>
    public static Mesh Merge(params Mesh[] meshes)
    {
        var b = new MeshBuilder();
        foreach (var m in meshes) b.Append(m);
        return b.ToMesh(meshes.Length > 0 ? meshes[0].Name : "Mesh");
    }

    /// <summary>One mesh from several, each placed by its own transform.</summary>
    public static Mesh Merge(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, string name = "Mesh")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.Append(mesh, transform);
        return b.ToMesh(name);
    }

    /// <summary>A copy moved, turned and scaled; a mirroring transform keeps the faces outward.</summary>
    public static Mesh Transformed(this Mesh mesh, Matrix4x4 transform)
    {
        var b = new MeshBuilder();
        b.Append(mesh, transform);
        return b.ToMesh(mesh.Name);
    }

    public static Mesh Transformed(this Mesh mesh, Vector3 translation, Quaternion? rotation = null, Vector3? scale = null) =>
        mesh.Transformed(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) *
                         Matrix4x4.CreateTranslation(translation));

    /// <summary>Every vertex colour multiplied by a tint, in place.</summary>
    public static Mesh Tint(this Mesh mesh, Color tint)
    {
        var c = mesh.Colors;
        for (int i = 0; i < c.Length; i++) c[i] = c[i] * tint;
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Every vertex set to one colour, in place.</summary>
    public static Mesh Fill(this Mesh mesh, Color color)
    {
        Array.Fill(mesh.Colors, color);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The matrix that carries normals along with <paramref name="m"/> (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
