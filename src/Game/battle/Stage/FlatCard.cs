using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>
/// A flat painted layer of a backdrop, standing square to the battle camera at one depth. Shapes are given in
/// view units: u runs across the default view (±1 at its left and right edges), v up it (±1 at its bottom and
/// top), so a layer is composed as a picture and still sits at a real depth for parallax when the camera moves.
/// Later shapes are laid a hair nearer the camera, so they cover earlier ones without fighting over depth.
/// </summary>
public sealed class FlatCard
{
    /// <summary>The battle camera's default place and vertical field of view, which the view units refer to.</summary>
    public const float CameraZ = 5.43f;
    public const float FieldOfView = 50f;
    public const float Aspect = 1136f / 640f;

    readonly MeshBuilder builder = new();
    readonly float scale;
    float z;

    public FlatCard(float depthZ)
    {
        z = depthZ;
        scale = (CameraZ - depthZ) * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
    }

    /// <summary>World units per view unit at this depth.</summary>
    public float Scale => scale;

    Vector3 P(float u, float v) => new(u * scale * Aspect, v * scale, z);

    void Step() => z += 0.012f;

    int V(float u, float v, Color c) => builder.AddVertex(P(u, v), Vector3.UnitZ, new Vector2(u, v), c);

    /// <summary>A rectangle from (u0, v0) to (u1, v1), its top and bottom colours blended.</summary>
    public FlatCard Rect(float u0, float v0, float u1, float v1, Color top, Color? bottom = null)
    {
        var b = bottom ?? top;
        int i = V(u0, v0, b); V(u1, v0, b); V(u1, v1, top); V(u0, v1, top);
        builder.AddQuad(i, i + 1, i + 2, i + 3);
        Step();
        return this;
    }

    /// <summary>A vertical gradient through several colours, top first, evenly spaced.</summary>
    public FlatCard Gradient(float u0, float v0, float u1, float v1, params Color[] topToBottom)
    {
        int n = topToBottom.Length;
        if (n < 2) return Rect(u0, v0, u1, v1, topToBottom[0]);
        int first = builder.VertexCount;
        for (int k = 0; k < n; k++)
        {
            float v = v1 + (v0 - v1) * k / (n - 1);
            V(u0, v, topToBottom[k]); V(u1, v, topToBottom[k]);
        }
        for (int k = 0; k < n - 1; k++)
        {
            int a = first + 2 * k;
            builder.AddQuad(a + 2, a + 3, a + 1, a);
        }
        Step();
        return this;
    }

    /// <summary>A convex polygon (counter-clockwise or clockwise) in one colour.</summary>
    public FlatCard Poly(Color color, params Vector2[] points)
    {
        int first = builder.VertexCount;
        foreach (var p in points) V(p.X, p.Y, color);
        bool ccw = Area(points) > 0;
        for (int k = 1; k < points.Length - 1; k++)
            if (ccw) builder.AddTriangle(first, first + k, first + k + 1);
            else builder.AddTriangle(first, first + k + 1, first + k);
        Step();
        return this;
    }

    public FlatCard Triangle(Color color, float u0, float v0, float u1, float v1, float u2, float v2) =>
        Poly(color, new Vector2(u0, v0), new Vector2(u1, v1), new Vector2(u2, v2));

    /// <summary>A round disc (view units keep it round on screen), optionally with a softer rim colour.</summary>
    public FlatCard Disc(float u, float v, float radius, Color centre, Color? rim = null, int segments = 28)
    {
        int c = V(u, v, centre);
        var edge = rim ?? centre;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            V(u + MathF.Cos(a) * radius / Aspect, v + MathF.Sin(a) * radius, edge);
        }
        for (int s = 0; s < segments; s++) builder.AddTriangle(c, c + 1 + s, c + 2 + s);
        Step();
        return this;
    }

    /// <summary>A skyline: the area under height(u) down to <paramref name="bottom"/>, shaded from top to bottom.</summary>
    public FlatCard Ridge(Func<float, float> height, Color top, Color bottomColor, float bottom = -1.6f, float from = -1.6f, float to = 1.6f, int steps = 96)
    {
        int first = builder.VertexCount;
        for (int s = 0; s <= steps; s++)
        {
            float u = from + (to - from) * s / steps;
            V(u, height(u), top);
            V(u, bottom, bottomColor);
        }
        for (int s = 0; s < steps; s++)
        {
            int a = first + 2 * s;
            builder.AddQuad(a + 1, a + 3, a + 2, a);
        }
        Step();
        return this;
    }

    /// <summary>A thick straight line between two points (view units; its thickness measured vertically).</summary>
    public FlatCard Line(float u0, float v0, float u1, float v1, float thickness, Color color)
    {
        var d = new Vector2((u1 - u0) * Aspect, v1 - v0);
        var n = d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
        var o = new Vector2(n.X / Aspect, n.Y) * thickness * 0.5f;
        return Poly(color, new Vector2(u0, v0) - o, new Vector2(u1, v1) - o, new Vector2(u1, v1) + o, new Vector2(u0, v0) + o);
    }

    static float Area(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[i]; var r = p[(i + 1) % p.Length];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a;
    }

    public Mesh ToMesh(string name) => builder.ToMesh(name);

    /// <summary>Shown as painted: the backdrop's colours are its light.</summary>
    public static readonly Material Paint = new() { Name = "Backdrop", Unlit = true, Specular = 0f, DoubleSided = true };
}
