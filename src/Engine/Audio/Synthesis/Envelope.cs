namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). The gate is how long the note
/// is held; the release starts from wherever the note was when the gate closed, so short notes never jump.
/// Decay and release fall along an exponential-like curve, as struck and bowed sounds do.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A note that starts at once, rings at full level while held and stops after a short release.</summary>
    public static Adsr Organ => new(0.005f, 0f, 1f, 0.05f);

    /// <summary>A hit that fades out by itself over <paramref name="decay"/> seconds.</summary>
    public static Adsr Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, Math.Min(decay, 0.05f));

    /// <summary>Seconds the note sounds in all, release included.</summary>
    public float Length(float gate) => Math.Max(gate, 0f) + Release;

    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (gate < 0f) gate = 0f;
        if (t < gate) return Held(t);
        float start = Held(gate);
        if (Release <= 0f) return 0f;
        float x = (t - gate) / Release;
        return x >= 1f ? 0f : start * Curves.Fall(x);
    }

    float Held(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        float d = t - Attack;
        if (Decay <= 0f) return Sustain;
        float x = d / Decay;
        return x >= 1f ? Sustain : Sustain + (1f - Sustain) * Curves.Fall(x);
    }
}

/// <summary>A piecewise-linear shape through (time, value) points; before the first and after the last it holds.</summary>
public sealed class Breakpoints
{
    readonly (float time, float value)[] points;

    public Breakpoints(params (float time, float value)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("at least one point", nameof(points));
        this.points = points.OrderBy(p => p.time).ToArray();
    }

    public float Duration => points[^1].time;

    public float At(float t)
    {
        if (t <= points[0].time) return points[0].value;
        for (int i = 1; i < points.Length; i++)
        {
            var (t1, v1) = points[i];
            if (t <= t1)
            {
                var (t0, v0) = points[i - 1];
                float span = t1 - t0;
                return span <= 0f ? v1 : v0 + (v1 - v0) * (t - t0) / span;
            }
        }
        return points[^1].value;
    }
}

/// <summary>Shared curve shapes.</summary>
public static class Curves
{
    static readonly float FallFloor = MathF.Exp(-5f);

    /// <summary>1 at x = 0 falling to exactly 0 at x = 1, exponentially (about -43 dB at x = 1 before the floor is removed).</summary>
    public static float Fall(float x)
    {
        if (x <= 0f) return 1f;
        if (x >= 1f) return 0f;
        return (MathF.Exp(-5f * x) - FallFloor) / (1f - FallFloor);
    }

    /// <summary>Exponential decay to silence over <paramref name="seconds"/>.</summary>
    public static float Decay(float t, float seconds) => seconds <= 0f ? 0f : Fall(t / seconds);

    /// <summary>Smooth 0 → 1 over [0, 1].</summary>
    public static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
