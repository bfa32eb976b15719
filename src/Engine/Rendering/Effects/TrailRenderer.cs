using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>A point a trail passed through, with the trail-clock time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);

/// <summary>
/// A ribbon left behind a moving object: while <see cref="Emitting"/>, a point is laid each time the
/// object has moved <see cref="MinVertexDistance"/>; each point lives <see cref="Time"/> seconds, thinning
/// and fading from the start to the end width and colour. Points sit in a fixed ring: nothing is
/// allocated per frame. Sampled after tweens and animators (late update), in scaled time unless
/// <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class TrailRenderer : Component
{
    TrailPoint[] points = new TrailPoint[128];
    int head; // index of the oldest point
    int count;
    float clock;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.4f;
    public float MinVertexDistance { get; set; } = 0.04f;
    public float StartWidth { get; set; } = 0.25f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Overrides the start and end colours with a gradient over the points' age (0 newest, 1 oldest).</summary>
    public ColorGradient? ColorOverAge { get; set; }
    public bool Emitting { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Most points kept; older ones give way.</summary>
    public int Capacity
    {
        get => points.Length;
        set
        {
            value = Math.Max(2, value);
            if (value == points.Length) return;
            var fresh = new TrailPoint[value];
            int keep = Math.Min(count, value);
            for (int i = 0; i < keep; i++) fresh[i] = this[count - keep + i];
            points = fresh;
            head = 0;
            count = keep;
        }
    }

    public int PointCount => count;
    /// <summary>Point i, 0 the oldest.</summary>
    public TrailPoint this[int i] => points[(head + i) % points.Length];
    /// <summary>The trail's own clock (seconds it has run).</summary>
    public float Clock => clock;
    /// <summary>Where the trail is joined to its object now: drawn as the newest end while emitting.</summary>
    public Vector3 HeadPosition => Transform.Position;

    protected internal override void OnEnable()
    {
        GameObject.Runtime.Rendering.Trails.Add(this);
        Clear();
    }

    protected internal override void OnDisable() => GameObject.Runtime.Rendering.Trails.Remove(this);

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Age of a point as a share of <see cref="Time"/>: 0 just laid, 1 about to go.</summary>
    public float AgeFraction(in TrailPoint p) => Time > 0 ? Math.Clamp((clock - p.Time) / Time, 0f, 1f) : 1f;

    public float WidthAt(float ageFraction) => StartWidth + (EndWidth - StartWidth) * ageFraction;

    public Color ColorAt(float ageFraction) =>
        ColorOverAge?.Evaluate(ageFraction) ?? Color.Lerp(StartColor, EndColor, ageFraction);

    protected internal override void LateUpdate()
    {
        var time = GameObject.Runtime.Time;
        Advance(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Moves the clock on, drops expired points and lays a new one if the object has moved far enough.</summary>
    public void Advance(float dt)
    {
        if (dt > 0f) clock += dt;
        while (count > 0 && clock - points[head].Time >= Time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(this[count - 1].Position, pos) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        points[(head + count) % points.Length] = new TrailPoint(pos, clock);
        count++;
    }
}
