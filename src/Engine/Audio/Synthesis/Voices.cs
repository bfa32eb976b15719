namespace Grillwick.Engine.Audio.Synthesis;

public enum NoiseColor { White, Pink, Brown }

/// <summary>
/// Ready-made layers for sound effects, each returned as mono samples to be shaped, filtered and mixed:
/// a swept tone, coloured noise, crackle. Envelopes are functions of time in seconds.
/// </summary>
public static class Voices
{
    /// <summary>A tone whose pitch follows <paramref name="pitch"/> (seconds → Hz).</summary>
    public static float[] Tone(Waveform wave, Func<float, double> pitch, float seconds, Func<float, float> envelope,
        float pulseWidth = 0.5f, uint seed = 1, int sampleRate = Synth.SampleRate)
    {
        int n = Count(seconds, sampleRate);
        var o = new float[n];
        var osc = new Oscillator(wave, sampleRate, pulseWidth, seed);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            o[i] = osc.Next(pitch(t)) * envelope(t);
        }
        return o;
    }

    public static float[] Tone(Waveform wave, Sweep pitch, float seconds, Func<float, float> envelope,
        float pulseWidth = 0.5f, uint seed = 1, int sampleRate = Synth.SampleRate) =>
        Tone(wave, t => pitch.At(t), seconds, envelope, pulseWidth, seed, sampleRate);

    public static float[] Noise(NoiseColor color, float seconds, Func<float, float> envelope, uint seed = 1, int sampleRate = Synth.SampleRate)
    {
        int n = Count(seconds, sampleRate);
        var o = new float[n];
        var noise = new NoiseGenerator(seed);
        for (int i = 0; i < n; i++)
        {
            float v = color switch { NoiseColor.Pink => noise.Pink(), NoiseColor.Brown => noise.Brown(), _ => noise.White() };
            o[i] = v * envelope((float)i / sampleRate);
        }
        return o;
    }

    /// <summary>
    /// Random clicks, <paramref name="density"/> per second on average, each a tiny decaying burst: the crackle of
    /// fat in a pan, of fire, of static. <paramref name="envelope"/> scales both the level and the rate.
    /// </summary>
    public static float[] Crackle(float seconds, float density, Func<float, float> envelope, uint seed = 1, int sampleRate = Synth.SampleRate)
    {
        int n = Count(seconds, sampleRate);
        var o = new float[n];
        var noise = new NoiseGenerator(seed);
        float p = density / sampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            float e = envelope(t);
            if (e <= 0f || noise.NextUnit() >= p * e) continue;
            float amp = e * (0.3f + 0.7f * noise.NextUnit()) * (noise.NextUnit() < 0.5f ? -1f : 1f);
            int len = (int)(sampleRate * (0.0005f + 0.003f * noise.NextUnit()));
            for (int k = 0; k < len && i + k < n; k++)
                o[i + k] += amp * noise.White() * (1f - (float)k / len);
        }
        return o;
    }

    /// <summary>Filters in place with a cutoff that follows <paramref name="cutoff"/> (seconds → Hz).</summary>
    public static float[] Filter(float[] samples, FilterMode mode, Func<float, float> cutoff, float resonance = 0.707f, int sampleRate = Synth.SampleRate)
    {
        var f = new ResonantFilter(mode, cutoff(0f), resonance, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            if ((i & 7) == 0) f.SetCutoff(cutoff((float)i / sampleRate));
            samples[i] = f.Process(samples[i]);
        }
        return samples;
    }

    public static float[] Filter(float[] samples, FilterMode mode, Sweep cutoff, float resonance = 0.707f, int sampleRate = Synth.SampleRate) =>
        Filter(samples, mode, t => cutoff.At(t), resonance, sampleRate);

    public static float[] Filter(float[] samples, FilterMode mode, float cutoff, float resonance = 0.707f, int sampleRate = Synth.SampleRate)
    {
        var f = new ResonantFilter(mode, cutoff, resonance, sampleRate);
        f.Process(samples);
        return samples;
    }

    /// <summary>Saturates in place; <paramref name="drive"/> 1 is warm, 5 is dirty.</summary>
    public static float[] Saturate(float[] samples, float drive)
    {
        float norm = 1f / MathF.Tanh(1f + drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * (1f + drive)) * norm;
        return samples;
    }

    /// <summary>Multiplies in place by an envelope.</summary>
    public static float[] Shape(float[] samples, Func<float, float> envelope, int sampleRate = Synth.SampleRate)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= envelope((float)i / sampleRate);
        return samples;
    }

    static int Count(float seconds, int sampleRate) => Math.Max(0, (int)(seconds * sampleRate));
}
