/*
 * Builds single drum hits as arrays of mono samples. Render picks the recipe; each one sizes its
 * array from a decay time, then shapes sines, square waves or filtered noise with falling
 * envelopes, several with a ramp of a millisecond or less so the hit starts from zero without a
 * click. Toms are handed to Membrane instead. Generators, filters and phases are made anew in each
 * call, so hits share no running state, and the noise seeds are offsets from Seed, so drums differ
 * from each other yet repeat exactly.
 */
namespace Grillwick.Engine.Audio.Synthesis;

public enum Drum { Kick, Snare, Clap, ClosedHat, OpenHat, Crash, LowTom, HighTom, Shaker, Rim }

/// <summary>
/// Synthesised drums. A kit is a set of tunings; <see cref="Render"/> gives one hit of a drum at full strength
/// (velocity is a gain the caller applies). Every hit is the same samples each run (seeded noise).
/// </summary>
public sealed class DrumKit
{
    /// <summary>Kick: start and end pitch of the thump (Hz) and how long it booms.</summary>
    public float KickStart { get; init; } = 150f;
    public float KickEnd { get; init; } = 48f;
    public float KickDecay { get; init; } = 0.45f;
    /// <summary>0 a soft felt beater, 1 a hard click.</summary>
    public float KickClick { get; init; } = 0.4f;
    /// <summary>
    /// Saturation amount; at 0 the tanh stage is skipped and the kick stays linear.
    /// </summary>
    public float KickDrive { get; init; }

    public float SnareTone { get; init; } = 190f;
    public float SnareDecay { get; init; } = 0.18f;
    /// <summary>How much of the snare is wire rattle (noise) against drum tone.</summary>
    public float SnareWires { get; init; } = 0.7f;

    public float HatDecay { get; init; } = 0.05f;
    public float OpenHatDecay { get; init; } = 0.35f;
    public float CrashDecay { get; init; } = 1.6f;
    public float TomPitch { get; init; } = 110f;
    public float TomDecay { get; init; } = 0.4f;
    public uint Seed { get; init; } = 11;

    /// <summary>
    /// The last arm takes Rim and also any value outside the enum, so a new drum without its own
    /// arm sounds as a rim. The high tom is the low one at 1.5 times the pitch, 165 Hz by default.
    /// </summary>
    public float[] Render(Drum drum, int sampleRate = Synth.SampleRate) => drum switch
    {
        Drum.Kick => Kick(sampleRate),
        Drum.Snare => Snare(sampleRate),
        Drum.Clap => Clap(sampleRate),
        Drum.ClosedHat => Hat(sampleRate, HatDecay, Seed + 3),
        Drum.OpenHat => Hat(sampleRate, OpenHatDecay, Seed + 4),
        Drum.Crash => Crash(sampleRate),
        Drum.LowTom => Tom(sampleRate, TomPitch),
        Drum.HighTom => Tom(sampleRate, TomPitch * 1.5f),
        Drum.Shaker => Shaker(sampleRate),
        _ => Rim(sampleRate),
    };

    float[] Kick(int sr)
    {
        // The extra 0.05 seconds lets the body reach zero before the array ends; the defaults give
        // about half a second.
        int n = (int)((KickDecay + 0.05f) * sr);
        var o = new float[n];
        var sweep = new Sweep(KickStart, KickEnd, KickDecay * 0.25f);
        var noise = new NoiseGenerator(Seed);
        var clickFilter = new ResonantFilter(FilterMode.BandPass, 3000f, 0.7f, sr);
        double phase = 0;
        // Scales the tanh so that an input of 1 still comes out as 1. With a drive of 1, tanh(2)
        // is about 0.964 and the factor about 1.037.
        float norm = KickDrive > 0 ? 1f / MathF.Tanh(1f + KickDrive) : 1f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            float body = MathF.Sin((float)(2 * Math.PI * phase)) * Curves.Decay(t, KickDecay);
            // Phase counts cycles and grows by the current pitch, which keeps the sine continuous
            // while the pitch sweeps. It advances after the sine is read, so the body starts at
            // zero.
            phase += sweep.At(t) / sr;
            float click = KickClick * clickFilter.Process(noise.White()) * Curves.Decay(t, 0.012f);
            float s = body + click;
            if (KickDrive > 0) s = MathF.Tanh(s * (1f + KickDrive)) * norm;
            o[i] = s * Math.Min(1f, t / 0.0008f);
        }
        return o;
    }

    float[] Snare(int sr)
    {
        // Sized for the rattle, which lasts 1.6 times SnareDecay and outlives the tone at 0.6
        // times: 0.288 against 0.108 seconds by default.
        int n = (int)((SnareDecay * 1.6f + 0.05f) * sr);
        var o = new float[n];
        var noise = new NoiseGenerator(Seed + 1);
        var wires = new ResonantFilter(FilterMode.HighPass, 1800f, 0.8f, sr);
        var air = new OnePoleLowPass(9000f, sr);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            // Both tones start 40% sharp and settle within 20 ms: 190 Hz begins at 266, passes 228
            // at 10 ms and then holds at 190.
            float drop = t < 0.02f ? 1f + 0.4f * (1f - t / 0.02f) : 1f;
            float tone = (0.6f * MathF.Sin((float)(2 * Math.PI * p1)) + 0.4f * MathF.Sin((float)(2 * Math.PI * p2))) * Curves.Decay(t, SnareDecay * 0.6f);
            p1 += SnareTone * drop / sr;
            p2 += SnareTone * 1.6f * drop / sr;
            float rattle = air.Process(wires.Process(noise.White())) * Curves.Decay(t, SnareDecay * 1.6f);
            o[i] = ((1f - SnareWires) * tone + SnareWires * rattle * 1.4f) * Math.Min(1f, t / 0.0005f);
        }
        return o;
    }

    float[] Clap(int sr)
    {
        int n = (int)(0.35f * sr);
        var o = new float[n];
        var noise = new NoiseGenerator(Seed + 2);
        var band = new ResonantFilter(FilterMode.BandPass, 1200f, 1.2f, sr);
        float[] bursts = { 0f, 0.011f, 0.023f, 0.034f };
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            float env = 0f;
            // Three 12 ms bursts and a last one of 0.25 seconds make the clap. Neighbours can
            // overlap, as at 11.5 ms, and taking the larger keeps the envelope at 1 or below where
            // a sum could exceed it. The last burst ends at 0.284 seconds, inside the 0.35 second
            // array.
            foreach (var b in bursts)
                if (t >= b) env = Math.Max(env, Curves.Decay(t - b, b == bursts[^1] ? 0.25f : 0.012f));
            o[i] = band.Process(noise.White()) * env * 2f;
        }
        return o;
    }

    static float[] Hat(int sr, float decay, uint seed)
    {
        // Six square waves at inharmonic ratios, as in analogue hats, plus noise, high-passed hard.
        int n = (int)((decay + 0.02f) * sr);
        var o = new float[n];
        double[] freqs = { 205.3, 304.4, 369.6, 522.7, 540.0, 800.0 };
        var oscs = freqs.Select((f, k) => new Oscillator(Waveform.Square, sr, 0.5f, seed + (uint)k)).ToArray();
        var noise = new NoiseGenerator(seed);
        var high = new ResonantFilter(FilterMode.HighPass, 7000f, 0.9f, sr);
        var band = new ResonantFilter(FilterMode.BandPass, 10000f, 0.6f, sr);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            float metal = 0f;
            // The table is raised two octaves here, so the squares run from 821.2 to 3200 Hz.
            // Changing the factor moves them all and keeps their ratios.
            for (int k = 0; k < oscs.Length; k++) metal += oscs[k].Next(freqs[k] * 4);
            float s = metal * 0.12f + noise.White() * 0.5f;
            s = band.Process(high.Process(s));
            o[i] = s * Curves.Decay(t, decay) * Math.Min(1f, t / 0.0004f) * 1.6f;
        }
        return o;
    }

    float[] Crash(int sr)
    {
        int n = (int)((CrashDecay + 0.05f) * sr);
        var o = new float[n];
        var noise = new NoiseGenerator(Seed + 5);
        var high = new ResonantFilter(FilterMode.HighPass, 3500f, 0.7f, sr);
        var shimmer = new ResonantFilter(FilterMode.BandPass, 6500f, 0.5f, sr);
        double[] freqs = { 1130, 1479, 1837, 2593, 3312, 4177 };
        var oscs = freqs.Select((f, k) => new Oscillator(Waveform.Square, sr, 0.5f, Seed + (uint)k)).ToArray();
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            float metal = 0f;
            for (int k = 0; k < oscs.Length; k++) metal += oscs[k].Next(freqs[k]);
            float s = high.Process(noise.White() * 0.7f + metal * 0.06f);
            // The shimmer band is fed the already high-passed signal and blended back at 40%, so
            // the order of these two filters shapes the sound.
            s = 0.6f * s + 0.4f * shimmer.Process(s);
            // The two parts add up to 1 at the strike. The 0.2 share is gone after 80 ms, leaving
            // the long wash.
            float env = Curves.Decay(t, CrashDecay) * 0.8f + 0.2f * Curves.Decay(t, 0.08f);
            o[i] = s * env * Math.Min(1f, t / 0.001f);
        }
        return o;
    }

    float[] Tom(int sr, float pitch)
    {
        // With a gate of 0 the length comes from TomDecay alone. The 4 semitone drop starts a 110
        // Hz tom near 138.6 Hz and brings it down to pitch within 60 ms.
        var membrane = new Membrane { Decay = TomDecay, PitchDrop = 4f, DropTime = 0.06f, Strike = 0.25f, Overtones = 0.35f, Seed = Seed + 6 };
        return membrane.Render(pitch, 0f, 1f, sr);
    }

    float[] Shaker(int sr)
    {
        // Covers the 15 ms swell and 70 ms fall, 85 ms in all, so the envelope is at zero before
        // the end.
        int n = (int)(0.09f * sr);
        var o = new float[n];
        var noise = new NoiseGenerator(Seed + 7);
        var band = new ResonantFilter(FilterMode.BandPass, 6000f, 1.2f, sr);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            // Beads thrown against the shell: a quick swell and a shorter fall.
            float env = t < 0.015f ? Curves.SmoothStep(t / 0.015f) : Curves.Decay(t - 0.015f, 0.07f);
            o[i] = band.Process(noise.White()) * env * 1.5f;
        }
        return o;
    }

    float[] Rim(int sr)
    {
        int n = (int)(0.08f * sr);
        var o = new float[n];
        var band = new ResonantFilter(FilterMode.BandPass, 1700f, 6f, sr);
        var noise = new NoiseGenerator(Seed + 8);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sr;
            // Noise drives the filter for the first 40 samples only; after that it is fed zeros
            // and the resonance rings by itself. The count is in samples, so the burst gets
            // shorter in time as the sample rate rises.
            float excite = i < 40 ? noise.White() : 0f;
            o[i] = band.Process(excite) * 1.8f * Curves.Decay(t, 0.08f);
        }
        return o;
    }
}
