using System.Numerics;

namespace Grillwick.Engine.Rendering;

/// <summary>A path through space for t from 0 to 1, along which tubes are swept.</summary>
public abstract class Curve3
{
    public abstract Vector3 Evaluate(float t);

    /// <summary>Unit direction of travel at t.</summary>
    public virtual Vector3 Tangent(float t)
    {
        const float h = 1e-3f;
        float a = MathF.Max(0f, t - h), b = MathF.Min(1f, t + h);
        var d = Evaluate(b) - Evaluate(a);
        return d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    /// <summary>Length measured along the path.</summary>
    public float Length(int samples = 64)
    {
        float sum = 0f;
        var prev = Evaluate(0f);
        for (int i = 1; i <= samples; i++)
        {
            var p = Evaluate((float)i / samples);
            sum += Vector3.Distance(prev, p);
            prev = p;
        }
        return sum;
    }

    /// <summary>A straight line from a to b.</summary>
    public static Curve3 Line(Vector3 a, Vector3 b) => new LineCurve(a, b);

    /// <summary>
    /// A path of the given length that starts at the origin going up (+Y) and bends by
    /// <paramref name="bendDegrees"/> toward +X along a circular arc (0 is straight). The shape of a sausage.
    /// </summary>
    public static Curve3 Bent(float length, float bendDegrees) => new ArcCurve(length, bendDegrees);

    /// <summary>A smooth path through the given points (Catmull-Rom), at least two.</summary>
    public static Curve3 Through(params Vector3[] points) => new CatmullRomCurve(points);

    sealed class LineCurve(Vector3 a, Vector3 b) : Curve3
    {
        public override Vector3 Evaluate(float t) => Vector3.Lerp(a, b, t);
        public override Vector3 Tangent(float t) => a == b ? Vector3.UnitY : Vector3.Normalize(b - a);
    }

    sealed class ArcCurve : Curve3
    {
        readonly float length, angle;
        public ArcCurve(float length, float bendDegrees)
        {
            this.length = length;
            angle = bendDegrees * MathF.PI / 180f;
        }

        public override Vector3 Evaluate(float t)
        {
            if (MathF.Abs(angle) < 1e-4f) return new Vector3(0, length * t, 0);
            float r = length / angle, a = angle * t;
            return new Vector3(r * (1 - MathF.Cos(a)), r * MathF.Sin(a), 0);
        }

        public override Vector3 Tangent(float t)
        {
            float a = angle * t;
            return new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
        }
    }

    sealed class CatmullRomCurve : Curve3
    {
        readonly Vector3[] p;
        public CatmullRomCurve(Vector3[] points)
        {
            if (points.Length < 2) throw new ArgumentException("a path needs two points at least");
            p = points;
        }

        public override Vector3 Evaluate(float t)
        {
            int segs = p.Length - 1;
            float x = Math.Clamp(t, 0f, 1f) * segs;
            int i = Math.Min((int)x, segs - 1);
            float u = x - i;
            var p0 = p[Math.Max(i - 1, 0)]; var p1 = p[i]; var p2 = p[i + 1]; var p3 = p[Math.Min(i + 2, p.Length - 1)];
            float u2 = u * u, u3 = u2 * u;
            return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
        }
    }
}

/// <summary>Radius along a tube for t from 0 to 1.</summary>
public static class RadiusProfile
{
    public static Func<float, float> Constant(float radius) => _ => radius;

    /// <summary>
    /// A sausage: full radius in the middle, ends closing in round caps over <paramref name="capFraction"/>
    /// of the length at each end, with an optional gentle swell in the middle.
    /// </summary>
    public static Func<float, float> Sausage(float radius, float capFraction = 0.12f, float swell = 0.04f)
    {
        float c = Math.Clamp(capFraction, 1e-3f, 0.5f);
        return t =>
        {
            float edge = MathF.Min(t, 1 - t);
            float end = edge >= c ? 1f : MathF.Sqrt(MathF.Max(0f, 1f - (1f - edge / c) * (1f - edge / c)));
            float belly = 1f + swell * MathF.Sin(MathF.PI * t);
            return radius * end * belly;
        };
    }

    /// <summary>Straight interpolation from one radius to another.</summary>
    public static Func<float, float> Taper(float from, float to) => t => from + (to - from) * t;
}
