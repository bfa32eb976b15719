using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>Thunder, the earthquake and the explosion: big noise shaped in time and colour.</summary>
internal static class RumbleSounds
{
    /// <summary>"Thunder 1": a close strike: a sharp crack, then a boom that rolls away in waves.</summary>
    public static AudioBuffer Thunder()
    {
        var b = Stereo(4.2f);
        var crack = Noise(0.25f, Hit(0.1f, 0.002f), FilterMode.HighPass, 900f, 0.7f, 101);
        var crackle = Voices.Crackle(0.5f, 3000f, t => Curves.Decay(t, 0.35f), 102);
        b.Mix(crack, At(0.02f), 0.9f, -0.2f);
        b.Mix(crackle, At(0.02f), 0.6f, 0.25f);
        float[] rolls = { 0.12f, 0.55f, 1.1f, 1.8f, 2.5f };
        float[] sizes = { 1f, 0.8f, 0.65f, 0.45f, 0.3f };
        AddRumble(b, 4.1f, rolls, sizes, 240f, 103);
        Ambience.AddRoom(b, 0.25f, 0.8f, 0.5f);
        return Finish(b, 0.9f);
    }

    /// <summary>"Spell - Thunder 2": summoned lightning: the charge buzzes up, strikes, and leaves an electric shimmer.</summary>
    public static AudioBuffer SpellThunder()
    {
        var b = Stereo(3.2f);
        // The charge: a buzzing saw rising, trembling faster as it climbs.
        var charge = Voices.Tone(Waveform.Saw, new Sweep(70f, 900f, 0.5f), 0.52f, t => Curves.SmoothStep(t / 0.5f) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * (20f + 40f * t) * t)));
        Voices.Filter(charge, FilterMode.BandPass, new Sweep(300f, 3000f, 0.5f), 1.5f);
        b.Mix(charge, 0, 0.5f, -0.3f);
        b.Mix(Voices.Crackle(0.52f, 1500f, t => Curves.SmoothStep(t / 0.5f), 111), 0, 0.35f, 0.3f);
        // The strike.
        float strike = 0.5f;
        b.Mix(Noise(0.3f, Hit(0.12f, 0.001f), FilterMode.HighPass, 700f, 0.7f, 112), At(strike), 1f);
        var buzz = Voices.Tone(Waveform.Square, Sweep.Constant(58f), 0.9f, Hit(0.7f, 0.002f), 0.3f);
        var fizz = Voices.Noise(NoiseColor.White, 0.9f, t => 1f, 113);
        for (int i = 0; i < buzz.Length; i++) buzz[i] *= 0.5f + 0.5f * fizz[i];
        Voices.Filter(buzz, FilterMode.LowPass, 2500f);
        b.Mix(buzz, At(strike), 0.35f, 0.2f);
        AddRumble(b, 2.7f, new[] { 0.05f, 0.5f, 1.2f }, new[] { 0.9f, 0.6f, 0.35f }, 260f, 114, At(strike));
        // What the spell leaves behind.
        b.Mix(Bell(Note.Frequency("B6"), 1.5f, 1.41f, 3f), At(strike + 0.02f), 0.18f, -0.5f);
        b.Mix(Bell(Note.Frequency("F#7"), 1.3f, 1.41f, 3f), At(strike + 0.06f), 0.14f, 0.5f);
        Ambience.AddRoom(b, 0.25f, 0.75f, 0.4f);
        return Finish(b, 0.9f);
    }

    /// <summary>"ThunderA@08": far-off thunder behind the arena: no crack, just a dark swell rolling on.</summary>
    public static AudioBuffer DistantThunder()
    {
        var b = Stereo(4.6f);
        AddRumble(b, 4.4f, new[] { 0.35f, 0.9f, 1.6f, 2.4f }, new[] { 0.8f, 1f, 0.6f, 0.35f }, 170f, 121, 0, soft: true);
        Ambience.AddRoom(b, 0.3f, 0.85f, 0.7f);
        return Finish(b, 0.8f);
    }

    /// <summary>"Earthquake 1": the ground groans and shakes, stones rattle, and it settles again.</summary>
    public static AudioBuffer Earthquake()
    {
        var b = Stereo(3.6f);
        var swell = new Breakpoints((0f, 0f), (0.6f, 1f), (2.2f, 0.9f), (3.5f, 0f));
        for (int side = 0; side < 2; side++)
        {
            var ground = Noise(3.5f, t => swell.At(t) * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 7f * t + side)), FilterMode.LowPass, 110f, 0.9f, (uint)(131 + side), NoiseColor.Brown);
            b.Mix(ground, 0, 3.1f, side == 0 ? -0.6f : 0.6f);
        }
        b.Mix(Voices.Tone(Waveform.Sine, t => 38.0 + 4.0 * Math.Sin(2 * Math.PI * 0.7 * t), 3.5f, t => swell.At(t)), 0, 0.45f);
        var rattle = Voices.Crackle(3.5f, 90f, t => swell.At(t), 133);
        Voices.Filter(rattle, FilterMode.BandPass, 2200f, 1.5f);
        b.Mix(rattle, 0, 0.8f, 0.3f);
        var pebbles = Voices.Crackle(3.5f, 40f, t => swell.At(t), 134);
        Voices.Filter(pebbles, FilterMode.BandPass, 900f, 2f);
        b.Mix(pebbles, 0, 0.9f, -0.35f);
        Ambience.AddRoom(b, 0.15f, 0.6f, 0.6f);
        return Finish(b, 0.88f);
    }

    /// <summary>"Explode_10": a blast: a sub-bass kick, a roar of noise closing from bright to dark, debris.</summary>
    public static AudioBuffer Explosion()
    {
        var b = Stereo(2.4f);
        b.Mix(Voices.Saturate(Ping(Waveform.Sine, 95f, 28f, 0.45f, 0.7f, 0.002f), 2f), 0, 1f);
        for (int side = 0; side < 2; side++)
        {
            var blast = Noise(2f, Hit(1.4f, 0.003f), FilterMode.LowPass, new Sweep(9000f, 140f, 1.3f).At, 0.9f, (uint)(141 + side));
            b.Mix(Voices.Saturate(blast, 2.5f), 0, 0.8f, side == 0 ? -0.7f : 0.7f);
        }
        var debris = Voices.Crackle(1.4f, 500f, t => Curves.Decay(t, 1.2f), 143);
        Voices.Filter(debris, FilterMode.BandPass, 3200f, 1f);
        b.Mix(debris, At(0.08f), 0.5f, 0.2f);
        Ambience.AddRoom(b, 0.25f, 0.75f, 0.5f);
        return Finish(b, 0.92f);
    }

    /// <summary>Low rolling noise: swells at the given times and sizes, each side its own so the boom is wide.</summary>
    static void AddRumble(AudioBuffer b, float seconds, float[] rolls, float[] sizes, float cutoff, uint seed, int offset = 0, bool soft = false)
    {
        Func<float, float> envelope = t =>
        {
            float e = 0f;
            for (int k = 0; k < rolls.Length; k++)
            {
                float d = t - rolls[k];
                float rise = soft ? 0.3f : 0.06f;
                if (d < -rise) continue;
                e += sizes[k] * (d < 0 ? Curves.SmoothStep(1f + d / rise) : Curves.Decay(d, 1.4f));
            }
            return Math.Min(e, 1.3f) * (1f - Curves.SmoothStep((t - seconds + 0.4f) / 0.4f));
        };
        for (int side = 0; side < 2; side++)
        {
            var boom = Noise(seconds, envelope, FilterMode.LowPass, cutoff, 1.1f, seed + (uint)side * 17, NoiseColor.Brown);
            b.Mix(boom, offset, 3.5f, side == 0 ? -0.5f : 0.5f);
            var body = Noise(seconds, t => envelope(t) * 0.4f, FilterMode.BandPass, cutoff * 2.5f, 0.8f, seed + 5 + (uint)side, NoiseColor.Pink);
            b.Mix(body, offset, 0.7f, side == 0 ? -0.3f : 0.3f);
        }
    }
}
