using Grillwick.Engine.Core;

namespace Grillwick.Engine.Rendering;

/// <summary>A value between a minimum and a maximum, picked at random for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
    public float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>A colour between two, picked at random for each particle.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);
    public Color Lerp(float t) => Color.Lerp(A, B, t);
}

/// <summary>A number over normalised time 0..1, straight between keys; evaluation allocates nothing.</summary>
public sealed class FloatCurve
{
    readonly float[] times;
    readonly float[] values;

    public FloatCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, 1f)];
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = sorted.Select(k => k.time).ToArray();
        values = sorted.Select(k => k.value).ToArray();
    }

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float f = span > 0 ? (t - times[i - 1]) / span : 1f;
        return values[i - 1] + (values[i] - values[i - 1]) * f;
    }

    public static FloatCurve Constant(float value) => new((0f, value));
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));
    /// <summary>Grows from nothing, holds, shrinks away: a puff of smoke or a spark.</summary>
    public static FloatCurve GrowShrink(float peakAt = 0.2f) => new((0f, 0f), (peakAt, 1f), (1f, 0f));
}

/// <summary>A colour over normalised time 0..1, straight between keys; evaluation allocates nothing.</summary>
public sealed class ColorGradient
{
    readonly float[] times;
    readonly Color[] colors;

    public ColorGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, Color.White)];
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = sorted.Select(k => k.time).ToArray();
        colors = sorted.Select(k => k.color).ToArray();
    }

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        return Color.Lerp(colors[i - 1], colors[i], span > 0 ? (t - times[i - 1]) / span : 1f);
    }

    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));
    /// <summary>The same colour fading out to transparent.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));
}

/// <summary>Quick, repeatable randomness for effects (xorshift); never touches the game's own random source.</summary>
internal struct EffectRandom
{
    uint state;
    static int counter;

    public EffectRandom(int seed) => state = (uint)seed * 2654435761u | 1u;

    /// <summary>A different seed for every effect made without one.</summary>
    public static int NextSeed() => Interlocked.Increment(ref counter) * 7919 + 12345;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
