using System.Numerics;

namespace Grillwick.Engine.Rendering;

public sealed partial class MeshBuilder
{
    // Around the Y axis, counter-clockwise seen from above: (cos θ, 0, -sin θ).
    static Vector3 Around(float theta) => new(MathF.Cos(theta), 0f, -MathF.Sin(theta));

    /// <summary>A box centred on the origin with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            var c = n * h; var du = u * h; var dv = v * h;
            int i0 = b.AddVertex(c - du - dv, n, new Vector2(0, 1));
            b.AddVertex(c + du - dv, n, new Vector2(1, 1));
            b.AddVertex(c + du + dv, n, new Vector2(1, 0));
            b.AddVertex(c - du + dv, n, new Vector2(0, 0));
            b.AddQuad(i0, i0 + 1, i0 + 2, i0 + 3);
        }
        return b.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    // Face normal and two in-face axes whose cross product is the normal.
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>
    /// A box with rounded edges and corners of the given radius (clamped to half the smallest side),
    /// smoothly shaded; <paramref name="segments"/> steps per quarter round.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var half = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 1e-5f) return Box(size);
        segments = Math.Max(1, segments);
        var inner = half - new Vector3(r);
        var b = new MeshBuilder();
        foreach (var (n, u, v) in Faces)
        {
            float hu = MathF.Abs(Vector3.Dot(u, half)), hv = MathF.Abs(Vector3.Dot(v, half));
            float iu = MathF.Abs(Vector3.Dot(u, inner)), iv = MathF.Abs(Vector3.Dot(v, inner));
            var us = RoundedSteps(iu, r, segments);
            var vs = RoundedSteps(iv, r, segments);
            int first = b.VertexCount;
            float faceOffset = MathF.Abs(Vector3.Dot(n, half));
            for (int row = 0; row < vs.Length; row++)
                for (int col = 0; col < us.Length; col++)
                {
                    var p = n * faceOffset + u * us[col] + v * vs[row];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = p - core;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    var uv = new Vector2((us[col] + hu) / (2 * hu), 1f - (vs[row] + hv) / (2 * hv));
                    b.AddVertex(core + normal * r, normal, uv);
                }
            b.AddGrid(first, vs.Length, us.Length);
        }
        return b.ToMesh("RoundedBox");
    }

    // Positions across one face: the rounded band spaced by equal angles, then the flat middle.
    static float[] RoundedSteps(float inner, float r, int segments)
    {
        var list = new List<float>();
        for (int k = segments; k >= 1; k--) list.Add(-inner - r * MathF.Tan(MathF.PI / 4f * k / segments));
        list.Add(-inner);
        if (inner > 1e-5f) list.Add(inner);
        for (int k = 1; k <= segments; k++) list.Add(inner + r * MathF.Tan(MathF.PI / 4f * k / segments));
        return list.ToArray();
    }

    /// <summary>A sphere around the origin; u runs around the Y axis, v from the bottom pole to the top.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * ring / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = Around(theta) * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, (float)ring / rings));
            }
        }
        b.AddGrid(0, rings + 1, segments + 1);
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// An upright cylinder centred on the origin, from -height/2 to +height/2; different radii make a
    /// truncated cone. Caps are flat and shaded apart from the side.
    /// </summary>
    public static Mesh Cylinder(float radiusBottom, float radiusTop, float height, int segments = 24, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = height > 0 ? (radiusBottom - radiusTop) / height : 0f;
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? y0 : y1, r = row == 0 ? radiusBottom : radiusTop;
            for (int s = 0; s <= segments; s++)
            {
                // A pointed end shades with the middle of each facet, so the tip stays smooth.
                float theta = MathF.Tau * (s + (r <= 1e-6f ? 0.5f : 0f)) / segments;
                var dir = Around(MathF.Tau * s / segments);
                var n = Around(theta) + Vector3.UnitY * slope;
                b.AddVertex(dir * r + Vector3.UnitY * y, n, new Vector2((float)s / segments, 1f - row));
            }
        }
        b.AddGrid(0, 2, segments + 1);
        if (caps)
        {
            if (radiusTop > 1e-6f) Cap(b, y1, radiusTop, segments, top: true);
            if (radiusBottom > 1e-6f) Cap(b, y0, radiusBottom, segments, top: false);
        }
        return b.ToMesh("Cylinder");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24, bool caps = true) =>
        Cylinder(radius, radius, height, segments, caps);

    /// <summary>A cone standing on its base at -height/2, its point at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, bool cap = true) =>
        Cylinder(radius, 0f, height, segments, cap);

    static void Cap(MeshBuilder b, float y, float r, int segments, bool top)
    {
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            var d = Around(MathF.Tau * s / segments);
            b.AddVertex(d * r + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = center + 1 + s, c = a + 1;
            if (top) b.AddTriangle(center, a, c); else b.AddTriangle(center, c, a);
        }
    }

    /// <summary>
    /// An upright capsule centred on the origin: total height (caps included, at least 2 × radius) and
    /// radius as a capsule collider measures them.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(3, segments); capRings = Math.Max(1, capRings);
        float halfStraight = MathF.Max(0f, height / 2 - radius);
        var b = new MeshBuilder();
        int rows = 0;
        float totalH = 2 * (halfStraight + radius);
        for (int half = 0; half < 2; half++)
            for (int k = 0; k <= capRings; k++)
            {
                float phi = half == 0 ? -MathF.PI / 2 + MathF.PI / 2 * k / capRings : MathF.PI / 2 * k / capRings;
                float cy = half == 0 ? -halfStraight : halfStraight;
                for (int s = 0; s <= segments; s++)
                {
                    var n = Around(MathF.Tau * s / segments) * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                    var p = n * radius + new Vector3(0, cy, 0);
                    b.AddVertex(p, n, new Vector2((float)s / segments, (p.Y + totalH / 2) / totalH));
                }
                rows++;
            }
        b.AddGrid(0, rows, segments + 1);
        return b.ToMesh("Capsule");
    }

    /// <summary>A ring lying in the XZ plane around the Y axis.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 32, int sides = 16)
    {
        segments = Math.Max(3, segments); sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        for (int side = 0; side <= sides; side++)
        {
            float psi = MathF.Tau * side / sides;
            for (int s = 0; s <= segments; s++)
            {
                var outward = Around(MathF.Tau * s / segments);
                var n = outward * MathF.Cos(psi) + Vector3.UnitY * MathF.Sin(psi);
                b.AddVertex(outward * majorRadius + n * minorRadius, n, new Vector2((float)s / segments, (float)side / sides));
            }
        }
        b.AddGrid(0, sides + 1, segments + 1);
        return b.ToMesh("Torus");
    }

    /// <summary>A flat rectangle in the XY plane facing +Z (toward a camera looking down -Z), for pictures and backdrops.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitZ;
        float x = width / 2, y = height / 2;
        b.AddVertex(new Vector3(-x, -y, 0), n, new Vector2(0, 1));
        b.AddVertex(new Vector3(x, -y, 0), n, new Vector2(1, 1));
        b.AddVertex(new Vector3(x, y, 0), n, new Vector2(1, 0));
        b.AddVertex(new Vector3(-x, y, 0), n, new Vector2(0, 0));
        b.AddQuad(0, 1, 2, 3);
        return b.ToMesh("Quad");
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into a grid (floors, grills).</summary>
    public static Mesh Plane(float width, float depth, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX); divisionsZ = Math.Max(1, divisionsZ);
        var b = new MeshBuilder();
        for (int row = 0; row <= divisionsZ; row++)
            for (int col = 0; col <= divisionsX; col++)
            {
                float u = (float)col / divisionsX, v = (float)row / divisionsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        b.AddGrid(0, divisionsZ + 1, divisionsX + 1);
        return b.ToMesh("Plane");
    }
}
