namespace Grillwick.Engine.Audio.Synthesis;

public enum SweepCurve { Linear, Exponential }

/// <summary>
/// A value moving from <see cref="From"/> to <see cref="To"/> over <see cref="Duration"/> seconds, then staying.
/// Exponential sweeps move evenly in musical pitch (an octave takes as long at the top as at the bottom).
/// </summary>
public readonly record struct Sweep(float From, float To, float Duration, SweepCurve Curve = SweepCurve.Exponential)
{
    public static Sweep Constant(float value) => new(value, value, 0f);

    public float At(float t)
    {
        if (Duration <= 0f || t >= Duration) return To;
        if (t <= 0f) return From;
        float x = t / Duration;
        if (Curve == SweepCurve.Exponential && From > 0f && To > 0f)
            return From * MathF.Pow(To / From, x);
        return From + (To - From) * x;
    }
}
