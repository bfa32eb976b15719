using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>Spells: the gacha results by rarity, healing, the level-up and the full power gauge.</summary>
internal static class MagicSounds
{
    /// <summary>"Buff_02" (a Rare kind): a quick rising sparkle over a warm swell.</summary>
    public static AudioBuffer Buff()
    {
        var b = Stereo(1.5f);
        string[] notes = { "C5", "E5", "G5", "C6", "E6", "G6" };
        for (int k = 0; k < notes.Length; k++)
            b.Mix(Bell(Note.Frequency(notes[k]), 0.7f, 2f, 1.6f), At(0.05f * k), 0.4f, -0.5f + 0.2f * k);
        var pad = new SynthVoice { Wave = Waveform.Triangle, Unison = 3, DetuneCents = 8, Amp = new Adsr(0.25f, 0.3f, 0.6f, 0.5f) };
        foreach (var n in new[] { "C4", "G4", "E5" })
            b.Mix(pad.Render(Note.Frequency(n), 0.45f, 0.6f, Rate), 0, 0.18f);
        b.Mix(Noise(1f, Swell(0.3f, 0.7f), FilterMode.HighPass, new Sweep(4000f, 10000f, 0.5f).At, 0.8f, 151), 0, 0.12f, 0.3f);
        Ambience.AddEcho(b, 0.12f, 0.3f, 0.25f);
        Ambience.AddRoom(b, 0.2f, 0.55f);
        return Finish(b, 0.82f);
    }

    /// <summary>"FireMagic_02" (an Epic kind): a fire bursting into life: the whoomp of ignition, a roar, crackling.</summary>
    public static AudioBuffer FireMagic()
    {
        var b = Stereo(2f);
        b.Mix(Noise(0.25f, Swell(0.03f, 0.2f), FilterMode.BandPass, new Sweep(180f, 1500f, 0.15f).At, 1.5f, 161, NoiseColor.Pink), 0, 1f);
        var flicker = Voices.Filter(Voices.Noise(NoiseColor.White, 1.8f, t => 1f, 162), FilterMode.LowPass, 9f);
        for (int side = 0; side < 2; side++)
        {
            var roar = Noise(1.8f, t => Swell(0.3f, 1.4f)(t), FilterMode.LowPass, 1300f, 0.8f, (uint)(163 + side), NoiseColor.Brown);
            for (int i = 0; i < roar.Length; i++) roar[i] *= 2.2f * (1f + 6f * flicker[i]);
            b.Mix(Voices.Saturate(roar, 2f), At(0.04f), 0.8f, side == 0 ? -0.6f : 0.6f);
        }
        var crackle = Voices.Crackle(1.7f, 350f, t => Swell(0.2f, 1.4f)(t), 165);
        Voices.Filter(crackle, FilterMode.HighPass, 1500f);
        b.Mix(crackle, At(0.05f), 0.6f, 0.3f);
        // A rising power chord under the flames says this one is special.
        var horn = new SynthVoice { Wave = Waveform.Saw, Unison = 3, DetuneCents = 10, Cutoff = 900, FilterEnvOctaves = 2f, FilterEnv = new Adsr(0.3f, 0.6f, 0.3f, 0.5f), Amp = new Adsr(0.2f, 0.4f, 0.6f, 0.6f), GlideSemitones = -5f, GlideTime = 0.25f };
        foreach (var n in new[] { "A2", "E3", "A3" })
            b.Mix(horn.Render(Note.Frequency(n), 0.7f, 0.8f, Rate), At(0.08f), 0.2f);
        Ambience.AddRoom(b, 0.2f, 0.6f);
        return Finish(b, 0.9f);
    }

    /// <summary>"WaterMagic_02" (a Legendary kind, the crown): bubbles rising into a glittering cascade and a wide, bright chord.</summary>
    public static AudioBuffer WaterMagic()
    {
        var b = Stereo(2.8f);
        var rng = new NoiseGenerator(171);
        for (int k = 0; k < 42; k++)
        {
            float u = rng.NextUnit();
            float when = 1.5f * u * MathF.Sqrt(u);
            float f = rng.Range(450f, 1700f);
            b.Mix(Ping(Waveform.Sine, f, f * 1.9f, 0.035f, 0.035f, 0.001f), At(when), rng.Range(0.15f, 0.35f), rng.Range(-0.8f, 0.8f));
        }
        string[] cascade = { "C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7" };
        for (int k = 0; k < cascade.Length; k++)
            b.Mix(Bell(Note.Frequency(cascade[k]), 1.3f), At(0.35f + 0.05f * k), 0.28f, -0.8f + 0.2f * k);
        var pad = new SynthVoice { Wave = Waveform.Sine, Wave2 = Waveform.Triangle, Wave2Semitones = 12, Wave2Mix = 0.3f, Unison = 3, DetuneCents = 9, Amp = new Adsr(0.35f, 0.4f, 0.7f, 0.9f), VibratoCents = 6, VibratoDelay = 0.3f };
        foreach (var n in new[] { "C4", "G4", "E5", "B5" })
            b.Mix(pad.Render(Note.Frequency(n), 1.1f, 0.7f, Rate), At(0.3f), 0.16f);
        Ambience.AddEcho(b, 0.15f, 0.35f, 0.25f);
        Ambience.AddRoom(b, 0.3f, 0.8f, 0.35f);
        return Finish(b, 0.88f);
    }

    /// <summary>"Spawn_01" (healing): a soft rising glow blooming into a major chord and a chime.</summary>
    public static AudioBuffer Heal()
    {
        var b = Stereo(1.6f);
        var rise = Voices.Tone(Waveform.Sine, t => 392.0 * Math.Pow(2, Math.Min(t, 0.5f) / 0.5f) * (1 + 0.01 * Math.Sin(2 * Math.PI * 6 * t)), 0.7f, Swell(0.35f, 0.35f));
        b.Mix(rise, 0, 0.4f);
        var glow = new SynthVoice { Wave = Waveform.Triangle, Unison = 2, DetuneCents = 6, Amp = new Adsr(0.2f, 0.3f, 0.6f, 0.6f) };
        foreach (var n in new[] { "G5", "B5", "D6" })
            b.Mix(glow.Render(Note.Frequency(n), 0.5f, 0.6f, Rate), At(0.3f), 0.2f);
        b.Mix(Bell(Note.Frequency("G6"), 0.9f, 2f, 1.4f), At(0.45f), 0.35f, 0.2f);
        var twinkle = Voices.Crackle(1.2f, 60f, Swell(0.4f, 0.8f), 181);
        Voices.Filter(twinkle, FilterMode.HighPass, 6000f);
        b.Mix(twinkle, 0, 0.4f, -0.3f);
        Ambience.AddRoom(b, 0.25f, 0.6f);
        return Finish(b, 0.78f);
    }

    /// <summary>
    /// "MAGIC SPELL Fast Bolt Metallic Dirty Tail (stereo)" (a level-up): a bolt shoots up, strikes ringing metal and a bright
    /// chord, and trails off in a gritty, bouncing buzz.
    /// </summary>
    public static AudioBuffer LevelUp()
    {
        var b = Stereo(1.9f);
        // The bolt, left to right.
        var bolt = Voices.Tone(Waveform.Saw, new Sweep(160f, 2400f, 0.15f), 0.19f, t => Curves.SmoothStep(t / 0.1f) * (t < 0.16f ? 1f : Curves.Decay(t - 0.16f, 0.03f)));
        Voices.Filter(bolt, FilterMode.BandPass, new Sweep(300f, 4000f, 0.15f), 2f);
        for (int i = 0; i < bolt.Length; i++)
        {
            var (l, r) = Panning.Gains(-1f + 2f * i / bolt.Length);
            b.Left[i] += bolt[i] * l * 0.7f;
            b.Right[i] += bolt[i] * r * 0.7f;
        }
        float strike = 0.16f;
        b.Mix(new FmVoice { Ratio = 1.414f, Index = 6f, IndexDecay = 0.4f, IndexFloor = 0.5f, Amp = new Adsr(0.001f, 1.1f, 0f, 0.1f) }.Render(740, 1.1f, 1f, Rate), At(strike), 0.35f, -0.35f);
        b.Mix(new FmVoice { Ratio = 1.414f, Index = 5f, IndexDecay = 0.4f, IndexFloor = 0.5f, Amp = new Adsr(0.001f, 1f, 0f, 0.1f) }.Render(1109, 1f, 1f, Rate), At(strike + 0.01f), 0.3f, 0.35f);
        string[] chord = { "E6", "G#6", "B6", "E7" };
        for (int k = 0; k < chord.Length; k++)
            b.Mix(Bell(Note.Frequency(chord[k]), 0.9f), At(strike + 0.03f * k), 0.22f, -0.4f + 0.27f * k);
        // The dirty tail: a driven low buzz with noise, trembling.
        var tail = Voices.Tone(Waveform.Saw, Sweep.Constant(55f), 1.5f, t => Curves.Decay(t, 1.3f) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 12f * t)));
        var grit = Voices.Noise(NoiseColor.White, 1.5f, t => Curves.Decay(t, 1.1f) * 0.6f, 191);
        for (int i = 0; i < tail.Length; i++) tail[i] += grit[i];
        Voices.Filter(tail, FilterMode.LowPass, 1300f, 1.5f);
        Voices.Saturate(tail, 4f);
        b.Mix(tail, At(strike + 0.02f), 0.28f);
        Ambience.AddEcho(b, 0.11f, 0.4f, 0.35f);
        Ambience.AddRoom(b, 0.2f, 0.55f);
        return Finish(b, 0.88f);
    }

    /// <summary>
    /// "MAGIC SPELL Distinct Thrust Bright Pad Subtle (stereo)" (the gauge is full): a short push of air opening into a bright,
    /// wide chord with one clear ping on top. Quiet: it comes often, in the middle of a fight.
    /// </summary>
    public static AudioBuffer PowerFull()
    {
        var b = Stereo(1.2f);
        b.Mix(Noise(0.14f, Swell(0.1f, 0.04f), FilterMode.BandPass, new Sweep(1000f, 8000f, 0.12f).At, 1.2f, 201), 0, 0.35f);
        for (int side = 0; side < 2; side++)
        {
            var pad = new SynthVoice
            {
                Wave = Waveform.Saw, Unison = 5, DetuneCents = 14, Cutoff = 700f, KeyTracking = 0f, FilterEnvOctaves = 3f,
                FilterEnv = new Adsr(0.12f, 0.4f, 0.2f, 0.4f), Amp = new Adsr(0.04f, 0.3f, 0.45f, 0.45f), Seed = (uint)(202 + side),
            };
            foreach (var n in new[] { "A5", "E6", "A6" })
                b.Mix(pad.Render(Note.Frequency(n), 0.35f, 0.7f, Rate), At(0.08f), 0.18f, side == 0 ? -0.7f : 0.7f);
        }
        b.Mix(Ping(Waveform.Sine, 1760f, 1760f, 0f, 0.5f, 0.003f), At(0.09f), 0.3f);
        Ambience.AddRoom(b, 0.18f, 0.5f);
        return Finish(b, 0.55f);
    }
}
