namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>
/// Something that plays a note: given a pitch, how long the note is held and how hard it is played (0..1),
/// it returns the whole note as mono samples, release and ringing included. Renders must not keep state
/// between calls (they run in parallel) and must be the same for the same arguments.
/// </summary>
public interface IInstrument
{
    float[] Render(double frequency, float gate, float velocity, int sampleRate);
}

/// <summary>
/// A subtractive synthesiser voice: one or two oscillators (optionally several detuned copies for a
/// chorus-like width), an amplitude envelope, a resonant filter with its own envelope, vibrato, a pitch
/// glide into the note and a little breath noise. Most melodic sounds (strings, brass, leads, bass, pads)
/// are a setting of this.
/// </summary>
public sealed class SynthVoice : IInstrument
{
    public Waveform Wave { get; init; } = Waveform.Saw;
    public float PulseWidth { get; init; } = 0.5f;
    /// <summary>Slow movement of the pulse width (0..0.45), for a shimmering square.</summary>
    public float PwmDepth { get; init; }
    public float PwmRate { get; init; } = 0.5f;

    /// <summary>A second oscillator, <see cref="Wave2Semitones"/> away, mixed in by <see cref="Wave2Mix"/> (0..1).</summary>
    public Waveform? Wave2 { get; init; }
    public float Wave2Semitones { get; init; }
    public float Wave2Mix { get; init; } = 0.5f;

    /// <summary>Copies of each oscillator spread over ±<see cref="DetuneCents"/>.</summary>
    public int Unison { get; init; } = 1;
    public float DetuneCents { get; init; }

    public Adsr Amp { get; init; } = new(0.01f, 0.2f, 0.7f, 0.2f);

    /// <summary>Filter cutoff in Hz at middle C; 0 leaves the sound unfiltered.</summary>
    public float Cutoff { get; init; }
    public FilterMode Filter { get; init; } = FilterMode.LowPass;
    public float Resonance { get; init; } = 0.707f;
    /// <summary>How far the filter envelope opens the cutoff, in octaves.</summary>
    public float FilterEnvOctaves { get; init; }
    public Adsr FilterEnv { get; init; } = new(0.005f, 0.3f, 0f, 0.2f);
    /// <summary>0: cutoff fixed; 1: it follows the note's pitch exactly.</summary>
    public float KeyTracking { get; init; } = 0.5f;
    /// <summary>Octaves of extra brightness between a soft and a full-strength note.</summary>
    public float VelocityBrightness { get; init; } = 1f;

    public float VibratoCents { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    /// <summary>Seconds before vibrato fades in, as a player leans into a long note.</summary>
    public float VibratoDelay { get; init; } = 0.25f;

    /// <summary>The note starts this many semitones off and glides to pitch over <see cref="GlideTime"/>.</summary>
    public float GlideSemitones { get; init; }
    public float GlideTime { get; init; } = 0.05f;

    /// <summary>Breath or bow noise mixed under the tone (0..1).</summary>
    public float Noise { get; init; }
    /// <summary>Saturation: 0 is clean, 1 warm, 4 and above a growl.</summary>
    public float Drive { get; init; }
    public float Gain { get; init; } = 1f;
    public uint Seed { get; init; } = 1;

    public float[] Render(double frequency, float gate, float velocity, int sampleRate)
    {
        int n = (int)(Amp.Length(gate) * sampleRate) + 1;
        var output = new float[n];
        int copies = Math.Max(1, Unison);
        int oscCount = Wave2 is null ? 1 : 2;
        var oscs = new Oscillator[copies * oscCount];
        var ratios = new double[oscs.Length];
        var seedNoise = new NoiseGenerator(Seed ^ (uint)(frequency * 1000) ^ (uint)(gate * 977));
        for (int c = 0; c < copies; c++)
        {
            double spread = copies == 1 ? 0 : (2.0 * c / (copies - 1) - 1.0) * DetuneCents;
            for (int o = 0; o < oscCount; o++)
            {
                int k = c * oscCount + o;
                var wave = o == 0 ? Wave : Wave2!.Value;
                double semis = o == 0 ? 0 : Wave2Semitones;
                ratios[k] = Math.Pow(2, (semis * 100 + spread) / 1200.0);
                oscs[k] = new Oscillator(wave, sampleRate, PulseWidth, Seed + (uint)k * 7919u, copies == 1 ? 0 : seedNoise.NextUnit());
            }
        }
        float mix1 = oscCount == 1 ? 1f : 1f - Wave2Mix;
        float mix2 = Wave2Mix;
        float unisonGain = 1f / MathF.Sqrt(copies);

        bool filtered = Cutoff > 0f;
        var filter = new ResonantFilter(Filter, Math.Max(Cutoff, 20f), Resonance, sampleRate);
        double keyOctaves = Math.Log2(frequency / 261.63) * KeyTracking;
        double baseCutoff = Cutoff * Math.Pow(2, keyOctaves + VelocityBrightness * (velocity - 0.8f));

        var breath = new NoiseGenerator(Seed * 31u + 17u);
        float driveNorm = Drive > 0f ? 1f / MathF.Tanh(1f + Drive) : 1f;
        float level = Gain * (0.35f + 0.65f * Math.Clamp(velocity, 0f, 1f));

        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            double f = frequency;
            if (GlideSemitones != 0f && t < GlideTime)
                f *= Math.Pow(2, GlideSemitones * (1 - t / GlideTime) / 12.0);
            if (VibratoCents > 0f && t > VibratoDelay)
            {
                float depth = VibratoCents * Math.Min(1f, (t - VibratoDelay) / 0.3f);
                f *= Math.Pow(2, depth * Math.Sin(2 * Math.PI * VibratoRate * t) / 1200.0);
            }
            float pw = PwmDepth > 0f ? PulseWidth + PwmDepth * MathF.Sin(2f * MathF.PI * PwmRate * t) : PulseWidth;

            float s = 0f;
            for (int k = 0; k < oscs.Length; k++)
            {
                oscs[k].PulseWidth = pw;
                float v = oscs[k].Next(f * ratios[k]);
                s += (k % oscCount == 0 ? mix1 : mix2) * v;
            }
            s *= unisonGain;
            if (Noise > 0f) s += Noise * breath.White();

            if (filtered)
            {
                if ((i & 15) == 0)
                {
                    double oct = FilterEnvOctaves * FilterEnv.Level(t, gate);
                    filter.SetCutoff((float)(baseCutoff * Math.Pow(2, oct)));
                }
                s = filter.Process(s);
            }
            if (Drive > 0f) s = MathF.Tanh(s * (1f + Drive)) * driveNorm;
            output[i] = s * Amp.Level(t, gate) * level;
        }
        return output;
    }
}

/// <summary>
/// A plucked string (Karplus–Strong): a burst of noise circulating in a tuned delay loop that loses its
/// highs a little on every pass. Lutes, harps, guitars and pizzicato strings. <see cref="Brightness"/> 0..1
/// sets the pick, <see cref="Sustain"/> 0..1 how long the string rings while held.
/// </summary>
public sealed class PluckedString : IInstrument
{
    public float Brightness { get; init; } = 0.6f;
    public float Sustain { get; init; } = 0.6f;
    /// <summary>Seconds of ringing after the note is let go.</summary>
    public float Release { get; init; } = 0.15f;
    public float Gain { get; init; } = 1f;
    /// <summary>A small body resonance low pass (Hz); 0 for none.</summary>
    public float BodyCutoff { get; init; } = 6000f;
    public uint Seed { get; init; } = 3;

    public float[] Render(double frequency, float gate, float velocity, int sampleRate)
    {
        int n = (int)((gate + Release) * sampleRate) + 1;
        var output = new float[n];
        double period = sampleRate / Math.Max(frequency, 20.0);
        int size = (int)period + 3;
        var line = new float[size];
        var noise = new NoiseGenerator(Seed ^ (uint)(frequency * 100));
        var pick = new OnePoleLowPass(600f + 12000f * Brightness * (0.5f + 0.5f * velocity), sampleRate);
        for (int i = 0; i < size; i++) line[i] = pick.Process(noise.White());
        Mastering.RemoveOffset(new AudioBuffer(line, sampleRate));

        // Loss per pass, from the ringing time wanted: a held note rings for seconds, a released one stops.
        float ringSeconds = 0.3f + 4f * Sustain;
        double lossHeld = Math.Pow(0.001, 1.0 / (ringSeconds * frequency));
        double lossReleased = Math.Pow(0.001, 1.0 / (Math.Max(Release, 0.01) * frequency));
        var body = new OnePoleLowPass(BodyCutoff > 0 ? BodyCutoff : sampleRate * 0.45f, sampleRate);

        // Delay of read behind write, minus the half sample the averaging filter adds.
        double delay = period - 0.5;
        int write = 0;
        float prev = 0f;
        float level = Gain * (0.4f + 0.6f * velocity);
        int gateSamples = (int)(gate * sampleRate);
        for (int i = 0; i < n; i++)
        {
            double readPos = write - delay;
            while (readPos < 0) readPos += size;
            int r0 = (int)readPos;
            float frac = (float)(readPos - r0);
            float a = line[r0 % size], b = line[(r0 + 1) % size];
            float current = a + (b - a) * frac;
            float averaged = 0.5f * (current + prev);
            prev = current;
            double loss = i < gateSamples ? lossHeld : lossReleased;
            line[write] = (float)(averaged * loss);
            if (++write == size) write = 0;
            float x = body.Process(current) * level;
            output[i] = x;
        }
        // Very end: a short fade so the cut-off never clicks.
        int fade = Math.Min(n, sampleRate / 200);
        for (int i = 0; i < fade; i++) output[n - 1 - i] *= (float)i / fade;
        return output;
    }
}

/// <summary>
/// Two-operator FM: a sine carrier whose phase is pushed by a sine modulator at <see cref="Ratio"/> times the
/// pitch. The modulation index falls over the note, so the attack is bright and the tail pure: bells,
/// glockenspiel and celesta at non-integer ratios (3.5, 1.4), electric piano and clavichord at whole ones.
/// </summary>
public sealed class FmVoice : IInstrument
{
    public float Ratio { get; init; } = 3.5f;
    public float Index { get; init; } = 3f;
    /// <summary>Seconds for the modulation index to fall away.</summary>
    public float IndexDecay { get; init; } = 0.6f;
    /// <summary>The index that stays once the bright attack has faded.</summary>
    public float IndexFloor { get; init; }
    public Adsr Amp { get; init; } = new(0.002f, 2.5f, 0f, 0.6f);
    public float Gain { get; init; } = 1f;
    /// <summary>A quiet extra carrier this many cents off, for the slow beating of a real bell.</summary>
    public float ShimmerCents { get; init; }

    public float[] Render(double frequency, float gate, float velocity, int sampleRate)
    {
        int n = (int)(Amp.Length(gate) * sampleRate) + 1;
        var output = new float[n];
        double carrier = 0, carrier2 = 0, modulator = 0;
        double fc = frequency, fm = frequency * Ratio;
        double fc2 = frequency * Math.Pow(2, ShimmerCents / 1200.0);
        float level = Gain * (0.35f + 0.65f * velocity);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            double index = (IndexFloor + (Index - IndexFloor) * Curves.Decay(t, IndexDecay)) * (0.5 + 0.5 * velocity);
            double mod = Math.Sin(2 * Math.PI * modulator) * index;
            double s = Math.Sin(2 * Math.PI * carrier + mod);
            if (ShimmerCents != 0f) s = 0.75 * s + 0.25 * Math.Sin(2 * Math.PI * carrier2 + mod);
            output[i] = (float)s * Amp.Level(t, gate) * level;
            carrier += fc / sampleRate;
            carrier2 += fc2 / sampleRate;
            modulator += fm / sampleRate;
            if (carrier > 1) carrier -= 1;
            if (carrier2 > 1) carrier2 -= 1;
            if (modulator > 1) modulator -= 1;
        }
        return output;
    }
}

/// <summary>
/// A tuned drum (timpani, taiko, toms, frame drums): the inharmonic modes of a round membrane, each
/// decaying at its own speed, struck with a burst of noise and a quick drop in pitch.
/// </summary>
public sealed class Membrane : IInstrument
{
    static readonly double[] ModeRatios = { 1.0, 1.59, 2.14, 2.30, 2.65, 2.92 };
    static readonly float[] ModeLevels = { 1f, 0.5f, 0.33f, 0.25f, 0.18f, 0.12f };

    public float Decay { get; init; } = 0.8f;
    /// <summary>Semitones above pitch at the strike, falling within <see cref="DropTime"/>.</summary>
    public float PitchDrop { get; init; } = 3f;
    public float DropTime { get; init; } = 0.04f;
    /// <summary>Level of the stick noise (0..1).</summary>
    public float Strike { get; init; } = 0.3f;
    /// <summary>How strong the upper modes are (0 a pure thump, 1 a ringing kettle).</summary>
    public float Overtones { get; init; } = 0.6f;
    public float Gain { get; init; } = 1f;
    public uint Seed { get; init; } = 5;

    public float[] Render(double frequency, float gate, float velocity, int sampleRate)
    {
        float length = Math.Max(gate, Decay) + 0.05f;
        int n = (int)(length * sampleRate) + 1;
        var output = new float[n];
        var phases = new double[ModeRatios.Length];
        var noise = new NoiseGenerator(Seed ^ (uint)frequency);
        var strikeFilter = new ResonantFilter(FilterMode.BandPass, (float)Math.Min(frequency * 6, 8000), 0.8f, sampleRate);
        float level = Gain * (0.3f + 0.7f * velocity);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            double drop = t < DropTime ? Math.Pow(2, PitchDrop * (1 - t / DropTime) / 12.0) : 1.0;
            double s = 0;
            for (int m = 0; m < ModeRatios.Length; m++)
            {
                float modeLevel = m == 0 ? 1f : ModeLevels[m] * Overtones;
                if (modeLevel <= 0f) continue;
                float decay = Decay / (1f + 0.6f * m);
                s += Math.Sin(2 * Math.PI * phases[m]) * modeLevel * Curves.Decay(t, decay);
                phases[m] += frequency * ModeRatios[m] * drop / sampleRate;
            }
            float attack = Math.Min(1f, t / 0.001f);
            float stick = Strike * strikeFilter.Process(noise.White()) * Curves.Decay(t, 0.05f);
            output[i] = ((float)s * attack + stick) * level * 0.6f;
        }
        int fade = Math.Min(n, sampleRate / 100);
        for (int i = 0; i < fade; i++) output[n - 1 - i] *= (float)i / fade;
        return output;
    }
}
