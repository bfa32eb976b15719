using Grillwick.Engine.Audio.Synthesis;

namespace Grillwick.Game.Core;

/// <summary>Small building blocks shared by the game's sound effects.</summary>
internal static class EffectKit
{
    public const int Rate = Synth.SampleRate;

    public static int At(float seconds) => (int)(seconds * Rate);

    public static AudioBuffer Mono(float seconds) => AudioBuffer.OfSeconds(seconds);
    public static AudioBuffer Stereo(float seconds) => AudioBuffer.OfSeconds(seconds, 2);

    /// <summary>Final touch of every effect: nothing below hearing, a chosen peak, soft edges.</summary>
    public static AudioBuffer Finish(AudioBuffer buffer, float peak, float loudness = 1f)
    {
        // A high pass rather than subtracting the mean: the mean would leave an offset in the silent tail.
        for (int c = 0; c < buffer.ChannelCount; c++) new OnePoleHighPass(25f, Rate).Process(buffer.Channel(c));
        Mastering.Finish(buffer, peak, loudness);
        buffer = Mastering.TrimTail(buffer);
        Mastering.FadeEdges(buffer, 0.001f, 0.02f);
        return buffer;
    }

    /// <summary>Attack in <paramref name="attack"/> seconds, then an exponential fall over <paramref name="decay"/>.</summary>
    public static Func<float, float> Hit(float decay, float attack = 0.002f) =>
        t => (attack > 0f ? Math.Min(1f, t / attack) : 1f) * Curves.Decay(t - attack, decay);

    /// <summary>Rises over <paramref name="rise"/>, falls over <paramref name="fall"/>, smoothly: the shape of a swish.</summary>
    public static Func<float, float> Swell(float rise, float fall) =>
        t => t < rise ? Curves.SmoothStep(t / rise) : 1f - Curves.SmoothStep((t - rise) / fall);

    /// <summary>A pure tone with a glide from <paramref name="from"/> to <paramref name="to"/> Hz and a percussive fall.</summary>
    public static float[] Ping(Waveform wave, float from, float to, float glide, float decay, float attack = 0.002f, float pulseWidth = 0.5f) =>
        Voices.Tone(wave, new Sweep(from, to, glide), decay + attack + 0.01f, Hit(decay, attack), pulseWidth);

    /// <summary>A small bell (two-operator FM) of the given pitch.</summary>
    public static float[] Bell(double frequency, float decay, float ratio = 3.5f, float index = 2.2f, float velocity = 0.9f) =>
        new FmVoice { Ratio = ratio, Index = index, IndexDecay = decay * 0.35f, Amp = new Adsr(0.002f, decay, 0f, 0.1f), ShimmerCents = 4f }
            .Render(frequency, decay, velocity, Rate);

    /// <summary>Inharmonic partials ringing together: struck metal. Ratios from a free bar (1, 2.76, 5.40, 8.93).</summary>
    public static float[] Metal(float fundamental, float decay, float brightness = 1f)
    {
        float[] ratios = { 1f, 2.756f, 5.404f, 8.933f, 13.34f };
        float[] levels = { 1f, 0.7f, 0.45f, 0.25f, 0.12f };
        int n = At(decay + 0.02f);
        var o = new float[n];
        for (int k = 0; k < ratios.Length; k++)
        {
            float f = fundamental * ratios[k];
            if (f > Rate * 0.45f) break;
            float level = levels[k] * (k == 0 ? 1f : brightness);
            float d = decay / (1f + 0.7f * k);
            double phase = k * 0.13;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / Rate;
                o[i] += (float)Math.Sin(2 * Math.PI * phase) * level * Curves.Decay(t, d);
                phase += f / Rate;
            }
        }
        return o;
    }

    /// <summary>Filtered noise, shaped by an envelope.</summary>
    public static float[] Noise(float seconds, Func<float, float> envelope, FilterMode mode, float cutoff, float q = 0.707f, uint seed = 1, NoiseColor color = NoiseColor.White) =>
        Voices.Filter(Voices.Noise(color, seconds, envelope, seed), mode, cutoff, q);

    /// <summary>Filtered noise whose cutoff moves.</summary>
    public static float[] Noise(float seconds, Func<float, float> envelope, FilterMode mode, Func<float, float> cutoff, float q = 0.707f, uint seed = 1, NoiseColor color = NoiseColor.White) =>
        Voices.Filter(Voices.Noise(color, seconds, envelope, seed), mode, cutoff, q);

    /// <summary>The sizzle of a sausage on the grill: fine crackle over a soft hiss.</summary>
    public static float[] Sizzle(float seconds, float density, uint seed)
    {
        var crackle = Voices.Crackle(seconds, density, t => Curves.Decay(t, seconds), seed);
        Voices.Filter(crackle, FilterMode.HighPass, 2500f, 0.7f);
        var hiss = Noise(seconds, t => Curves.Decay(t, seconds * 0.8f) * 0.12f, FilterMode.HighPass, 5000f, 0.7f, seed + 1);
        for (int i = 0; i < crackle.Length; i++) crackle[i] += hiss[i];
        return crackle;
    }
}
