/*
 * Builds a stadium cheer by layering 36 synthetic voices, two noise bands, 240 claps and two
 * whistles into one stereo buffer. A single loudness curve shapes the noise and scales the claps,
 * while voices and whistles carry their own envelopes. The generator in Cheer draws the parameters
 * of voices first and claps second, so changing the number of voices also changes every clap.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>The crowd that cheers a result.</summary>
internal static class CrowdSounds
{
    /// <summary>
    /// "people-stadium-cheer2": dozens of voices shouting "ah" and "yeah" at their own pitches, a roar under them,
    /// applause and a couple of whistles; it swells quickly and dies away.
    /// </summary>
    public static AudioBuffer Cheer()
    {
        const float seconds = 3.8f;
        var b = Stereo(seconds);
        var rng = new NoiseGenerator(211);
        var overall = new Breakpoints((0f, 0f), (0.35f, 1f), (1.9f, 0.85f), (3.3f, 0.1f), (seconds, 0f));

        for (int v = 0; v < 36; v++)
        {
            float start = rng.Range(0f, 0.45f);
            float length = rng.Range(1.4f, 2.8f);
            // The latest start plus the longest voice is 0.45 + 2.8 = 3.25 s, so each voice ends
            // inside the 3.8 s buffer.
            b.Mix(Voice(length, rng.Range(150f, 330f), rng.Range(0.03f, 0.09f), (uint)(300 + v)), At(start), rng.Range(0.25f, 0.5f), rng.Range(-0.9f, 0.9f));
        }
        for (int side = 0; side < 2; side++)
        {
            // Each side gets its own seed, so the two noise bands differ and the roar sounds wide
            // instead of central.
            var roar = Noise(seconds, overall.At, FilterMode.BandPass, 900f, 0.6f, (uint)(221 + side), NoiseColor.Pink);
            b.Mix(roar, 0, 0.9f, side == 0 ? -0.8f : 0.8f);
        }
        // Applause: many short claps, densest at the height of the cheer.
        for (int k = 0; k < 240; k++)
        {
            float u = rng.NextUnit();
            // Squaring u favours early claps: u = 0.5 gives 0.9 s, and the latest possible is 3.3
            // s, where the loudness curve has dropped to 0.1.
            float when = 0.1f + (seconds - 0.6f) * u * u;
            var clap = Noise(0.03f, Hit(0.01f, 0.0005f), FilterMode.BandPass, rng.Range(900f, 2200f), 1.3f, (uint)(400 + k));
            b.Mix(clap, At(when), rng.Range(0.1f, 0.3f) * overall.At(when), rng.Range(-1f, 1f));
        }
        b.Mix(Whistle(0.7f, 2300f, 2900f), At(0.5f), 0.12f, -0.6f);
        b.Mix(Whistle(0.6f, 2600f, 2200f), At(1.2f), 0.1f, 0.55f);
        Ambience.AddRoom(b, 0.3f, 0.8f, 0.5f);
        return Finish(b, 0.85f);
    }

    /// <summary>One shouting voice: a buzzing source through two mouth resonances, rising as it cheers.</summary>
    static float[] Voice(float length, float pitch, float wobble, uint seed)
    {
        var rng = new NoiseGenerator(seed);
        float vibRate = rng.Range(4f, 7f);
        float f1 = rng.Range(600f, 850f), f2 = rng.Range(1050f, 1700f);
        // Pitch climbs 12 percent in the first 0.4 s, so 200 Hz reaches 224 Hz, with vibrato on
        // top. The envelope fades over the last 0.6 s.
        var source = Voices.Tone(Waveform.Saw,
            t => pitch * (1 + 0.12 * Math.Min(t / 0.4, 1.0)) * (1 + wobble * Math.Sin(2 * Math.PI * vibRate * t)),
            length, t => Curves.SmoothStep(t / 0.15f) * (1f - Curves.SmoothStep((t - length + 0.6f) / 0.6f)), 0.5f, seed);
        var breath = Voices.Noise(NoiseColor.White, length, t => 0.3f, seed + 1);
        for (int i = 0; i < source.Length; i++) source[i] = source[i] * (0.7f + 0.3f * breath[i]) + breath[i] * 0.2f;
        // Cloned before the in-place filters run, so both resonances shape the same unfiltered
        // source.
        var second = (float[])source.Clone();
        Voices.Filter(source, FilterMode.BandPass, f1, 3f);
        Voices.Filter(second, FilterMode.BandPass, f2, 4f);
        for (int i = 0; i < source.Length; i++) source[i] = source[i] + 0.6f * second[i];
        return source;
    }

    static float[] Whistle(float length, float from, float to)
    {
        // Scoops up from 80 percent of the first pitch, glides to the second by 60 percent of the
        // length, then sags. The length must exceed about 0.17 s to keep the points in order.
        var contour = new Breakpoints((0f, from * 0.8f), (0.1f, from), (length * 0.6f, to), (length, to * 0.9f));
        return Voices.Tone(Waveform.Sine, t => contour.At(t) * (1 + 0.01 * Math.Sin(2 * Math.PI * 9 * t)), length, Swell(0.08f, length - 0.08f));
    }
}
