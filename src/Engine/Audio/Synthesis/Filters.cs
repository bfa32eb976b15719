/*
 * Filters sound one sample at a time: a one-pole low pass, a high pass that subtracts that low
 * pass from its input, and a resonant filter with two state values. These are mutable structs that
 * hold their own history, so feed samples in order to the same variable, one instance per channel.
 * A copy continues separately, and calls through a readonly field would lose the state. Changing a
 * cutoff replaces the coefficients but keeps the history.
 */
namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>A gentle 6 dB-per-octave low pass: takes the edge off noise and bright waves.</summary>
public struct OnePoleLowPass
{
    readonly int sampleRate;
    float a, y;

    public OnePoleLowPass(float cutoff, int sampleRate)
    {
        this.sampleRate = sampleRate;
        a = 0f; y = 0f;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff)
    {
        cutoff = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
    }

    /// <summary>
    /// Moves the output a fraction a of the way to the input. With a at 0.48, a step from 0 to 1
    /// gives 0.48, then about 0.73.
    /// </summary>
    public float Process(float x) => y += a * (x - y);

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}

/// <summary>A gentle 6 dB-per-octave high pass: removes rumble and any offset from zero.</summary>
public struct OnePoleHighPass
{
    OnePoleLowPass low;

    public OnePoleHighPass(float cutoff, int sampleRate) => low = new OnePoleLowPass(cutoff, sampleRate);

    public void SetCutoff(float cutoff) => low.SetCutoff(cutoff);

    public float Process(float x) => x - low.Process(x);

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}

public enum FilterMode { LowPass, BandPass, HighPass, Notch }

/// <summary>
/// A resonant 12 dB-per-octave state-variable filter (trapezoidal form, so the cutoff may move every sample
/// without blowing up). Resonance is Q: 0.707 is flat, 5 and above sings at the cutoff.
/// </summary>
public struct ResonantFilter
{
    readonly int sampleRate;
    float ic1, ic2;
    float a1, a2, a3, k;
    float cutoff, q;

    public FilterMode Mode { get; set; }

    public ResonantFilter(FilterMode mode, float cutoff, float resonance, int sampleRate)
    {
        this.sampleRate = sampleRate;
        Mode = mode;
        ic1 = ic2 = 0f;
        a1 = a2 = a3 = k = 0f;
        // Clamped settings are positive, so -1 cannot match them and the first Set has to compute
        // the coefficients.
        this.cutoff = -1f;
        q = -1f;
        Set(cutoff, resonance);
    }

    public float Cutoff => cutoff;

    public void Set(float newCutoff, float resonance)
    {
        // The tangent below grows without bound at half the sample rate; stopping at 0.45 keeps g
        // under about 6.4. The floor on resonance keeps 1 / q finite.
        newCutoff = Math.Clamp(newCutoff, 10f, sampleRate * 0.45f);
        resonance = Math.Max(resonance, 0.1f);
        if (newCutoff == cutoff && resonance == q) return;
        cutoff = newCutoff;
        q = resonance;
        float g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void SetCutoff(float newCutoff) => Set(newCutoff, q);

    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return Mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => x - k * v1 - v2,
            _ => x - k * v1,
        };
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
