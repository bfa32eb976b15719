using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>One vertex as a colouring function sees it (mesh space).</summary>
public readonly record struct VertexSample(Vector3 Position, Vector3 Normal, Vector2 UV, Color Color);

/// <summary>Gives a vertex its new colour from where it is and what colour it has.</summary>
public delegate Color VertexColorFunc(in VertexSample v);

/// <summary>
/// Vertex-colour patterns: stripes, spots, grill marks, gradients, noise. Each pattern starts from the
/// colour the vertex already has, so patterns layer: paint a base, then marks, then a little noise.
/// Colour resolution is the mesh's tessellation, so give patterned meshes enough rings and segments.
/// </summary>
public static class VertexPaint
{
    /// <summary>Applies a colouring function to every vertex, in place.</summary>
    public static Mesh Paint(this Mesh mesh, VertexColorFunc paint)
    {
        var c = mesh.Colors;
        for (int i = 0; i < c.Length; i++)
            c[i] = paint(new VertexSample(mesh.Positions[i], mesh.Normals[i], mesh.UVs[i], c[i]));
        mesh.MarkChanged();
        return mesh;
    }

    public static VertexColorFunc Solid(Color color) => (in VertexSample _) => color;

    /// <summary>Blend from <paramref name="from"/> to <paramref name="to"/> along an axis between two positions on it.</summary>
    public static VertexColorFunc Gradient(Color from, Color to, Vector3 axis, float start, float end, float strength = 1f)
    {
        var a = Vector3.Normalize(axis);
        return (in VertexSample v) =>
        {
            float t = MathUtil.Clamp01((Vector3.Dot(v.Position, a) - start) / (end - start));
            return Color.Lerp(v.Color, Color.Lerp(from, to, Smooth(t)), strength);
        };
    }

    /// <summary>Blend along the mesh's v coordinate (along a tube, up a sphere).</summary>
    public static VertexColorFunc GradientAlongV(Color from, Color to, float strength = 1f) =>
        (in VertexSample v) => Color.Lerp(v.Color, Color.Lerp(from, to, Smooth(MathUtil.Clamp01(v.UV.Y))), strength);

    /// <summary>Bands across an axis: <paramref name="period"/> apart, <paramref name="duty"/> of each period coloured, soft edges.</summary>
    public static VertexColorFunc Stripes(Color color, Vector3 axis, float period, float duty = 0.5f, float softness = 0.1f)
    {
        var a = Vector3.Normalize(axis);
        return (in VertexSample v) => Color.Lerp(v.Color, color, Band(Vector3.Dot(v.Position, a) / period, duty, softness));
    }

    /// <summary>Bands along a tube's length: <paramref name="count"/> of them between its ends, optionally twisting around it.</summary>
    public static VertexColorFunc StripesAlongV(Color color, int count, float duty = 0.5f, float twist = 0f, float softness = 0.1f) =>
        (in VertexSample v) => Color.Lerp(v.Color, color, Band(v.UV.Y * count + v.UV.X * twist, duty, softness));

    /// <summary>
    /// Charred grill marks: <paramref name="count"/> slanted bars along v, on the sides whose normal faces
    /// <paramref name="facing"/> (and the opposite side too when <paramref name="bothSides"/>), darkest in their middle.
    /// </summary>
    public static VertexColorFunc GrillMarks(Color mark, int count, Vector3 facing, float width = 0.28f, float slant = 0.6f,
        bool bothSides = true, float vStart = 0.12f, float vEnd = 0.88f)
    {
        var f = Vector3.Normalize(facing);
        return (in VertexSample v) =>
        {
            float d = Vector3.Dot(v.Normal, f);
            if (bothSides) d = MathF.Abs(d);
            float side = MathUtil.Clamp01((d - 0.25f) / 0.45f);
            if (side <= 0f || v.UV.Y < vStart || v.UV.Y > vEnd) return v.Color;
            float along = (v.UV.Y - vStart) / (vEnd - vStart) * count + Vector3.Dot(v.Position, Vector3.Cross(f, Vector3.UnitY)) * slant;
            float bar = Band(along, width, 0.35f);
            return Color.Lerp(v.Color, mark with { A = v.Color.A }, bar * side * mark.A);
        };
    }

    /// <summary>Round spots scattered by a grid of random points; <paramref name="cell"/> is their spacing, <paramref name="size"/> their radius.</summary>
    public static VertexColorFunc Spots(Color color, float cell, float size, int seed = 1, float softness = 0.3f)
    {
        return (in VertexSample v) =>
        {
            var q = v.Position / cell;
            var baseCell = new Vector3(MathF.Floor(q.X), MathF.Floor(q.Y), MathF.Floor(q.Z));
            float nearest = float.MaxValue;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    for (int z = -1; z <= 1; z++)
                    {
                        var c = baseCell + new Vector3(x, y, z);
                        var jitter = new Vector3(Hash(c, seed), Hash(c, seed + 17), Hash(c, seed + 31));
                        nearest = MathF.Min(nearest, Vector3.Distance(q, c + jitter) * cell);
                    }
            float edge = size * softness;
            float t = 1f - MathUtil.Clamp01((nearest - (size - edge)) / MathF.Max(1e-5f, edge));
            return Color.Lerp(v.Color, color, t * color.A);
        };
    }

    /// <summary>Brightness wobble by smooth noise: each vertex ends between 1 - amount and 1 + amount times its colour.</summary>
    public static VertexColorFunc Noise(float scale, float amount, int seed = 7)
    {
        return (in VertexSample v) =>
        {
            float n = ValueNoise(v.Position * scale, seed) * 2f - 1f;
            float k = 1f + n * amount;
            return new Color(v.Color.R * k, v.Color.G * k, v.Color.B * k, v.Color.A);
        };
    }

    /// <summary>Applies a pattern only where a condition on the vertex holds.</summary>
    public static VertexColorFunc Where(Func<VertexSample, bool> condition, VertexColorFunc paint) =>
        (in VertexSample v) => condition(v) ? paint(v) : v.Color;

    // 1 inside the coloured part of each period, 0 outside, with soft edges.
    static float Band(float x, float duty, float softness)
    {
        float f = x - MathF.Floor(x);
        float half = duty * 0.5f;
        float dist = MathF.Abs(f - 0.5f);
        float edge = MathF.Max(1e-4f, softness * half);
        return 1f - MathUtil.Clamp01((dist - (half - edge)) / edge);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A repeatable value in [0, 1) for a lattice point.</summary>
    internal static float Hash(Vector3 cell, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)(int)cell.X * 0x85EBCA77u; h = (h << 13) | (h >> 19);
            h ^= (uint)(int)cell.Y * 0xC2B2AE3Du; h = (h << 13) | (h >> 19);
            h ^= (uint)(int)cell.Z * 0x27D4EB2Fu;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth lattice noise in [0, 1].</summary>
    public static float ValueNoise(Vector3 p, int seed)
    {
        var i = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        var f = p - i;
        var u = new Vector3(Smooth(f.X), Smooth(f.Y), Smooth(f.Z));
        float Corner(int x, int y, int z) => Hash(i + new Vector3(x, y, z), seed);
        float x00 = MathUtil.Lerp(Corner(0, 0, 0), Corner(1, 0, 0), u.X);
        float x10 = MathUtil.Lerp(Corner(0, 1, 0), Corner(1, 1, 0), u.X);
        float x01 = MathUtil.Lerp(Corner(0, 0, 1), Corner(1, 0, 1), u.X);
        float x11 = MathUtil.Lerp(Corner(0, 1, 1), Corner(1, 1, 1), u.X);
        return MathUtil.Lerp(MathUtil.Lerp(x00, x10, u.Y), MathUtil.Lerp(x01, x11, u.Y), u.Z);
    }
}
