/*
 * Synthesises the coin pickup, coin bag and chest sounds as ready-to-play buffers. Each public
 * method allocates a buffer of fixed length, mixes its layers in at sample offsets computed by At,
 * adds the room and passes the result to Finish. Finish has to come last because it sets the peak
 * of the whole mix, and its return value is the one to keep, since the tail is trimmed there. The
 * private helpers return raw mono samples that still need mixing.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>Coins and the treasure chest.</summary>
internal static class CoinSounds
{
    /// <summary>"Coin 01": the two-note chime of a coin picked up: a short B, then a ringing E above.</summary>
    public static AudioBuffer Coin()
    {
        var b = Mono(0.62f);
        b.Mix(ChimeNote(987.8f, 0.075f, 0.02f), 0, 0.7f);
        // Starts where the first note's 0.075 s hold ends, so the notes overlap only in that
        // note's short fall. It lasts 0.02 + 0.42 + 0.01 = 0.45 s and so ends at 0.525 s, inside
        // the 0.62 s buffer.
        b.Mix(ChimeNote(1318.5f, 0.02f, 0.42f), At(0.075f), 0.8f);
        b.Mix(Bell(2637f, 0.35f, 2f, 1.2f), At(0.075f), 0.15f);
        Ambience.AddRoom(b, 0.12f, 0.3f);
        return Finish(b, 0.72f);
    }

    /// <summary>Square and sine together, softened: bright without being shrill.</summary>
    static float[] ChimeNote(float frequency, float hold, float decay)
    {
        float length = hold + decay + 0.01f;
        var square = Voices.Tone(Waveform.Square, Sweep.Constant(frequency), length,
            t => Math.Min(1f, t / 0.002f) * (t < hold ? 1f : Curves.Decay(t - hold, decay)), 0.5f);
        Voices.Filter(square, FilterMode.LowPass, 5000f);
        var sine = Voices.Tone(Waveform.Sine, Sweep.Constant(frequency), length,
            t => Math.Min(1f, t / 0.002f) * (t < hold ? 1f : Curves.Decay(t - hold, decay)));
        // Both tones were rendered with the same length, so one index serves both. The weights add
        // up to 1, which keeps the blend near the level of a single tone.
        for (int i = 0; i < square.Length; i++) square[i] = 0.45f * square[i] + 0.55f * sine[i];
        return square;
    }

    /// <summary>"Coins Bag 3": a heavy purse set down: a soft thud, then a spill of jingling coins, then a glint.</summary>
    public static AudioBuffer CoinBag()
    {
        var b = Stereo(1.25f);
        var thud = new Membrane { Decay = 0.16f, PitchDrop = 2f, Strike = 0.5f, Overtones = 0.15f, Seed = 31 }.Render(92, 0f, 1f, Rate);
        b.Mix(thud, 0, 0.9f);
        var rng = new NoiseGenerator(3301);
        for (int k = 0; k < 34; k++)
        {
            float u = rng.NextUnit();
            // Squaring u crowds the coins towards the start: u = 0.5 lands at 0.195 s, not halfway
            // through the 0.7 s spread. The same u later lowers the gain, down to half for the
            // last coins. All draws share one generator, so adding or reordering one changes every
            // coin after it.
            float when = 0.02f + 0.7f * u * u;
            float f = rng.Range(2300f, 5200f);
            float decay = rng.Range(0.06f, 0.22f);
            var ping = Metal(f, decay, 0.5f);
            var click = Noise(0.004f, t => 1f, FilterMode.HighPass, 4000f, 0.7f, (uint)(k + 40));
            for (int i = 0; i < click.Length && i < ping.Length; i++) ping[i] += 0.5f * click[i];
            b.Mix(ping, At(when), rng.Range(0.15f, 0.4f) * (1f - 0.5f * u), rng.Range(-0.7f, 0.7f));
        }
        b.Mix(ChimeNote(1975.5f, 0.01f, 0.35f), At(0.62f), 0.3f, 0.2f);
        Ambience.AddRoom(b, 0.15f, 0.35f);
        return Finish(b, 0.8f);
    }

    /// <summary>"Treasure Chest (open)": the lid creaks up, thumps open, and something inside glitters.</summary>
    public static AudioBuffer ChestOpen()
    {
        var b = Stereo(1.6f);
        b.Mix(Creak(0.46f), 0, 0.8f, -0.1f);
        var thunk = new Membrane { Decay = 0.22f, PitchDrop = 3f, Strike = 0.6f, Overtones = 0.25f, Seed = 32 }.Render(135, 0f, 1f, Rate);
        b.Mix(thunk, At(0.47f), 0.9f);
        b.Mix(Noise(0.1f, Hit(0.06f, 0.001f), FilterMode.LowPass, 500f, 0.7f, 33, NoiseColor.Pink), At(0.47f), 0.6f);
        double[] sparkle = { Note.Frequency("C6"), Note.Frequency("E6"), Note.Frequency("G6"), Note.Frequency("C7"), Note.Frequency("E7") };
        for (int k = 0; k < sparkle.Length; k++)
            b.Mix(Bell(sparkle[k], 0.8f), At(0.55f + 0.07f * k), 0.32f, -0.6f + 0.3f * k);
        b.Mix(Noise(0.7f, Hit(0.5f, 0.05f), FilterMode.HighPass, 8000f, 0.7f, 34), At(0.55f), 0.15f, 0.3f);
        Ambience.AddRoom(b, 0.2f, 0.45f);
        return Finish(b, 0.82f);
    }

    /// <summary>Wood rubbing on wood: an uneven train of tiny slips, each ringing the lid's resonances.</summary>
    static float[] Creak(float seconds)
    {
        int n = At(seconds);
        var impulses = new float[n];
        var rng = new NoiseGenerator(35);
        // Slips per second over time. The last point sits at the full duration, so seconds must
        // exceed 0.3 to keep the points in rising order.
        var rate = new Breakpoints((0f, 38f), (0.15f, 70f), (0.3f, 52f), (seconds, 44f));
        float next = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            if (t < next) continue;
            float level = Curves.SmoothStep(t / 0.05f) * (1f - Curves.SmoothStep((t - seconds + 0.08f) / 0.08f));
            impulses[i] = level * rng.Range(0.6f, 1f);
            // The gap is the inverse of the current rate, varied by 15 percent either way: at 70
            // slips per second, about 14 ms.
            next = t + (1f / rate.At(t)) * rng.Range(0.85f, 1.15f);
        }
        // Copied before filtering because Filter works in place and both resonances must be fed
        // the raw impulses. This copy carries the higher one, 1450 Hz.
        var low = (float[])impulses.Clone();
        Voices.Filter(impulses, FilterMode.BandPass, 620f, 9f);
        Voices.Filter(low, FilterMode.BandPass, 1450f, 12f);
        for (int i = 0; i < n; i++) impulses[i] = 3f * impulses[i] + 2f * low[i];
        return impulses;
    }
}
