namespace Grillwick.Engine.Audio.Synthesis;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>
/// A band-limited oscillator: one sample per call at whatever frequency is asked, so sweeps and vibrato are free.
/// Square and saw use polyBLEP corrections, which keep high notes from aliasing into harsh whistles.
/// Square takes a pulse width (0.5 is a square; 0.125 the thin, nasal pulse). Noise holds a new random
/// value every cycle: at the sample rate or above it is white noise, lower it turns into a gritty buzz.
/// </summary>
public struct Oscillator
{
    readonly int sampleRate;
    double phase;
    NoiseGenerator noise;
    float held;

    public Waveform Waveform { get; set; }
    /// <summary>Fraction of the cycle the square spends high, 0.01..0.99.</summary>
    public float PulseWidth { get; set; }

    public Oscillator(Waveform waveform, int sampleRate, float pulseWidth = 0.5f, uint seed = 1, double startPhase = 0)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Waveform = waveform;
        this.sampleRate = sampleRate;
        PulseWidth = pulseWidth;
        phase = startPhase - Math.Floor(startPhase);
        noise = new NoiseGenerator(seed);
        held = noise.White();
    }

    public double Phase => phase;

    public float Next(double frequency)
    {
        double dt = Math.Abs(frequency) / sampleRate;
        if (dt > 0.5) dt = 0.5;
        double t = phase;
        float value;
        switch (Waveform)
        {
            case Waveform.Sine:
                value = (float)Math.Sin(2 * Math.PI * t);
                break;
            case Waveform.Saw:
                value = (float)(2 * t - 1 - PolyBlep(t, dt));
                break;
            case Waveform.Square:
            {
                double pw = Math.Clamp(PulseWidth, 0.01f, 0.99f);
                double v = t < pw ? 1 : -1;
                v += PolyBlep(t, dt);
                double shifted = t - pw;
                if (shifted < 0) shifted += 1;
                v -= PolyBlep(shifted, dt);
                value = (float)v;
                break;
            }
            case Waveform.Triangle:
                value = (float)(4 * Math.Abs(t - 0.5) - 1);
                break;
            default:
                value = held;
                break;
        }
        phase += Math.Abs(frequency) / sampleRate;
        if (phase >= 1)
        {
            phase -= Math.Floor(phase);
            if (Waveform == Waveform.Noise) held = noise.White();
        }
        return value;
    }

    /// <summary>The residual that smooths a jump of 2 at phase 0 over one sample either side.</summary>
    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
