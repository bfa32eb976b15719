/*
 * Builds a slab from a 2D outline. The outline is copied and turned counter-clockwise, which the
 * ear clipping and the outward edge normals both rely on. One triangulation serves both caps, with
 * its winding swapped for the back. The walls get vertices of their own, so the rim between cap
 * and side stays sharp; a square ends up with 4 + 4 + 16 vertices.
 */
using System.Numerics;

namespace Grillwick.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A flat outline (a simple polygon in the XY plane, either winding) pushed out along Z into a slab
    /// from -depth/2 to +depth/2: signs, coins, stars, fork prongs. Sides are flat per edge unless
    /// <paramref name="smoothSides"/>, which suits rounded outlines.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, bool smoothSides = false)
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs three points at least");
        var pts = new List<Vector2>(outline);
        if (SignedArea(pts) < 0) pts.Reverse();
        var tris = Triangulate(pts);
        var min = pts[0]; var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        // The floor keeps the texture coordinates from dividing by zero when the outline has no
        // width or height.
        var span = Vector2.Max(max - min, new Vector2(1e-5f));
        Vector2 Uv(Vector2 p) => new((p.X - min.X) / span.X, 1f - (p.Y - min.Y) / span.Y);

        var b = new MeshBuilder();
        float z = depth / 2;
        int front = b.VertexCount;
        foreach (var p in pts) b.AddVertex(new Vector3(p, z), Vector3.UnitZ, Uv(p));
        int back = b.VertexCount;
        // U is mirrored so that a picture reads the right way round when seen from behind.
        foreach (var p in pts) b.AddVertex(new Vector3(p, -z), -Vector3.UnitZ, Uv(p) with { X = 1f - Uv(p).X });
        for (int i = 0; i < tris.Count; i += 3)
        {
            b.AddTriangle(front + tris[i], front + tris[i + 1], front + tris[i + 2]);
            b.AddTriangle(back + tris[i], back + tris[i + 2], back + tris[i + 1]);
        }

        int n = pts.Count;
        float perimeter = 0f;
        for (int i = 0; i < n; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % n]);
        float run = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var c = pts[(i + 1) % n];
            var edgeNormal = EdgeNormal(a, c);
            // A smooth corner takes the mean direction of its two edges. The next wall computes
            // the same normal at the shared corner, so the shading runs on without a seam. Adding
            // n before the modulo keeps the index from going negative at i = 0.
            var na = smoothSides ? Vector3.Normalize(new Vector3(EdgeNormal(pts[(i + n - 1) % n], a) + edgeNormal, 0)) : new Vector3(edgeNormal, 0);
            var nc = smoothSides ? Vector3.Normalize(new Vector3(edgeNormal + EdgeNormal(c, pts[(i + 2) % n]), 0)) : new Vector3(edgeNormal, 0);
            // U follows the distance walked round the outline, so the texture is not stretched on
            // long edges: on a square the second wall runs from 0.25 to 0.5.
            float u0 = run / perimeter;
            run += Vector2.Distance(a, c);
            float u1 = run / perimeter;
            int v0 = b.AddVertex(new Vector3(a, -z), na, new Vector2(u0, 1));
            b.AddVertex(new Vector3(c, -z), nc, new Vector2(u1, 1));
            b.AddVertex(new Vector3(c, z), nc, new Vector2(u1, 0));
            b.AddVertex(new Vector3(a, z), na, new Vector2(u0, 0));
            b.AddQuad(v0, v0 + 1, v0 + 2, v0 + 3);
        }
        return b.ToMesh("Extrusion");
    }

    /// <summary>
    /// Turns the edge a quarter clockwise, which points outward on a counter-clockwise outline: a
    /// bottom edge running along (1, 0) gives (0, -1). Coinciding points give +X instead of a
    /// division by zero.
    /// </summary>
    static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-20f ? Vector2.Normalize(n) : Vector2.UnitX;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: the unit square gives +1, and -1 when
    /// reversed.
    /// </summary>
    static float SignedArea(List<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var u = p[i]; var v = p[(i + 1) % p.Count];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; indices into it, three per triangle.</summary>
    internal static List<int> Triangulate(List<Vector2> p)
    {
        var result = new List<int>();
        var remaining = Enumerable.Range(0, p.Count).ToList();
        // Limits the corner tests, 25 for five points, so the loop ends even when no corner passes
        // as an ear.
        int guard = p.Count * p.Count;
        int i = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            int n = remaining.Count;
            int ia = remaining[(i + n - 1) % n], ib = remaining[i % n], ic = remaining[(i + 1) % n];
            if (IsEar(p, remaining, ia, ib, ic))
            {
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i % n);
                // Cutting an ear changes the corner before it, so that one is tried again next.
                i = Math.Max(0, i - 1);
            }
            else i = (i + 1) % n;
        }
        // The last three corners form the closing triangle; a full run yields two triangles fewer
        // than there are points.
        if (remaining.Count == 3) { result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]); }
        return result;
    }

    static bool IsEar(List<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        var a = p[ia]; var b = p[ib]; var c = p[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false; // reflex or flat corner
        foreach (int j in remaining)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (InTriangle(p[j], a, b, c)) return false;
        }
        return true;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Expects a, b, c counter-clockwise. Points on an edge count as inside, so a vertex touching
    /// the candidate triangle also stops it from being cut.
    /// </summary>
    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;
}
