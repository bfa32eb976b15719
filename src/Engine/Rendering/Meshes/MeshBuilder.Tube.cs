using System.Numerics;

namespace Grillwick.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Sweeps a circle along a path with a radius that varies along it. u runs around the tube, v along
    /// it. Rings crowd toward the ends when <paramref name="denseEnds"/> is set, so rounded ends stay
    /// round; ends whose radius is above zero are closed with flat caps when <paramref name="capEnds"/>.
    /// </summary>
    public static Mesh Tube(Curve3 path, Func<float, float> radius, int radialSegments = 24, int lengthSegments = 32,
        bool denseEnds = true, bool capEnds = true)
    {
        radialSegments = Math.Max(3, radialSegments);
        lengthSegments = Math.Max(1, lengthSegments);
        float length = MathF.Max(1e-5f, path.Length());
        var b = new MeshBuilder();

        // Frames carried along the path without twisting (parallel transport).
        var tangent = path.Tangent(0f);
        var normal = AnyPerpendicular(tangent);
        for (int i = 0; i <= lengthSegments; i++)
        {
            float s = (float)i / lengthSegments;
            float t = denseEnds ? 0.5f - 0.5f * MathF.Cos(MathF.PI * s) : s;
            var nextTangent = path.Tangent(t);
            normal = Transport(normal, tangent, nextTangent);
            tangent = nextTangent;
            var binormal = Vector3.Cross(tangent, normal);
            var center = path.Evaluate(t);
            float r = MathF.Max(0f, radius(t));
            // The surface leans along the path where the radius changes: slope of radius per unit length.
            const float h = 1e-3f;
            float slope = (radius(MathF.Min(1f, t + h)) - radius(MathF.Max(0f, t - h))) / ((MathF.Min(1f, t + h) - MathF.Max(0f, t - h)) * length);
            for (int k = 0; k <= radialSegments; k++)
            {
                float theta = MathF.Tau * k / radialSegments;
                var radial = normal * MathF.Cos(theta) + binormal * MathF.Sin(theta);
                Vector3 n;
                if (r <= 1e-5f) n = t < 0.5f ? -tangent : tangent;
                else n = radial - tangent * Math.Clamp(slope, -1e4f, 1e4f);
                b.AddVertex(center + radial * r, n, new Vector2((float)k / radialSegments, t));
            }
        }
        b.AddGrid(0, lengthSegments + 1, radialSegments + 1);

        if (capEnds)
        {
            for (int end = 0; end < 2; end++)
            {
                float t = end;
                float r = radius(t);
                if (r <= 1e-5f) continue;
                int ringStart = end == 0 ? 0 : lengthSegments * (radialSegments + 1);
                var n = end == 0 ? -path.Tangent(0f) : path.Tangent(1f);
                int center = b.AddVertex(path.Evaluate(t), n, new Vector2(0.5f, t));
                int capStart = b.VertexCount;
                for (int k = 0; k <= radialSegments; k++)
                    b.AddVertex(b.positions[ringStart + k], n, new Vector2((float)k / radialSegments, t));
                for (int k = 0; k < radialSegments; k++)
                {
                    int a = capStart + k, c = a + 1;
                    if (end == 0) b.AddTriangle(center, c, a); else b.AddTriangle(center, a, c);
                }
            }
        }
        return b.ToMesh("Tube");
    }

    /// <summary>
    /// A sausage standing up from the origin: <paramref name="length"/> long, bent toward +X by
    /// <paramref name="bendDegrees"/>, round-ended (see <see cref="RadiusProfile.Sausage"/>).
    /// </summary>
    public static Mesh Sausage(float length, float radius, float bendDegrees = 0f, int radialSegments = 24, int lengthSegments = 40)
    {
        var mesh = Tube(Curve3.Bent(length, bendDegrees), RadiusProfile.Sausage(radius, MathF.Min(0.45f, radius / length * 1.1f)),
            radialSegments, lengthSegments, denseEnds: true, capEnds: false);
        mesh.Name = "Sausage";
        return mesh;
    }

    static Vector3 AnyPerpendicular(Vector3 t)
    {
        var axis = MathF.Abs(t.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Vector3.Normalize(axis - t * Vector3.Dot(axis, t));
    }

    static Vector3 Transport(Vector3 normal, Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float sin = axis.Length();
        if (sin > 1e-6f)
        {
            float angle = MathF.Atan2(sin, Vector3.Dot(from, to));
            normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(axis / sin, angle));
        }
        // Keep it exactly perpendicular against rounding.
        normal -= to * Vector3.Dot(normal, to);
        return normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : AnyPerpendicular(to);
    }
}
