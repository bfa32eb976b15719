/*
 * Holds the sound settings that the themes pick by name through a static using. Nothing here
 * plays: a theme passes one of these objects along with its notes to Song or Arrange. The same
 * object serves each piece that names it, so retuning Strings changes the title, collection,
 * dungeon, knights and ending music at once. No field refers to another, so their order is free,
 * and a setting left out keeps the default of its type. The voices that take a Seed each have a
 * different one; keep that up when copying an entry.
 */
using Grillwick.Engine.Audio.Synthesis;

namespace Grillwick.Game.Core;

/// <summary>The game's band: every instrument and drum kit the music and jingles play, as synthesiser settings.</summary>
internal static class Instruments
{
    // ---------------------------------------------------------------- brass

    public static readonly SynthVoice Brass = new()
    {
        Wave = Waveform.Saw, Unison = 2, DetuneCents = 6, Cutoff = 950, KeyTracking = 0.6f, Resonance = 0.9f,
        FilterEnvOctaves = 1.7f, FilterEnv = new Adsr(0.05f, 0.35f, 0.45f, 0.2f),
        Amp = new Adsr(0.03f, 0.2f, 0.8f, 0.15f), VibratoCents = 9, VibratoDelay = 0.35f,
        GlideSemitones = -0.7f, GlideTime = 0.045f, Drive = 0.6f, Noise = 0.015f, Seed = 401,
    };

    /// <summary>
    /// Half the mix is a triangle, whose upper harmonics are weak, and the cutoff is 650 against
    /// 950 for Brass, so the horn sounds rounder and sits behind the trumpets.
    /// </summary>
    public static readonly SynthVoice Horn = new()
    {
        Wave = Waveform.Saw, Wave2 = Waveform.Triangle, Wave2Mix = 0.5f, Unison = 2, DetuneCents = 5, Cutoff = 650, KeyTracking = 0.5f,
        FilterEnvOctaves = 1.1f, FilterEnv = new Adsr(0.08f, 0.4f, 0.5f, 0.3f),
        Amp = new Adsr(0.06f, 0.25f, 0.8f, 0.25f), VibratoCents = 6, VibratoDelay = 0.4f, GlideSemitones = -0.4f, Seed = 402,
    };

    public static readonly SynthVoice Tuba = new()
    {
        Wave = Waveform.Saw, Cutoff = 380, KeyTracking = 0.4f, FilterEnvOctaves = 1.3f, FilterEnv = new Adsr(0.03f, 0.25f, 0.3f, 0.1f),
        Amp = new Adsr(0.025f, 0.2f, 0.75f, 0.12f), Drive = 0.5f, GlideSemitones = -0.5f, Seed = 403,
    };

    /// <summary>
    /// A band-pass filter takes away level both below and above its centre, which the Gain of 1.6
    /// helps to make up. Switching the filter type therefore means setting the gain again.
    /// </summary>
    public static readonly SynthVoice MutedTrumpet = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.3f, Filter = FilterMode.BandPass, Cutoff = 900, Resonance = 2.2f, KeyTracking = 0.7f,
        FilterEnvOctaves = 1.4f, FilterEnv = new Adsr(0.12f, 0.45f, 0.25f, 0.2f),
        Amp = new Adsr(0.03f, 0.2f, 0.85f, 0.18f), VibratoCents = 22, VibratoRate = 5f, VibratoDelay = 0.45f, Gain = 1.6f, Seed = 404,
    };

    // ---------------------------------------------------------------- strings and voices

    public static readonly SynthVoice Strings = new()
    {
        Wave = Waveform.Saw, Unison = 5, DetuneCents = 12, Cutoff = 2100, KeyTracking = 0.3f,
        Amp = new Adsr(0.18f, 0.3f, 0.85f, 0.45f), VibratoCents = 9, VibratoRate = 5.2f, VibratoDelay = 0.2f, Noise = 0.01f, Seed = 411,
    };

    /// <summary>
    /// For fast figures. The boss theme's notes last 0.2 beat at 152 beats a minute, about 0.08 s:
    /// this 0.006 s attack is long over by then, while the 0.18 s attack of Strings would still be
    /// rising.
    /// </summary>
    public static readonly SynthVoice StringsShort = new()
    {
        Wave = Waveform.Saw, Unison = 3, DetuneCents = 10, Cutoff = 1500, KeyTracking = 0.4f,
        FilterEnvOctaves = 1.2f, FilterEnv = new Adsr(0.004f, 0.12f, 0.1f, 0.08f),
        Amp = new Adsr(0.006f, 0.12f, 0.35f, 0.09f), Seed = 412,
    };

    /// <summary>
    /// The second saw is tuned 0.08 semitone, or 8 cents, above the first, so the two beat slowly
    /// against each other. With a 0.7 s attack the pad needs long notes; a short one would end
    /// before reaching full level.
    /// </summary>
    public static readonly SynthVoice WarmPad = new()
    {
        Wave = Waveform.Saw, Wave2 = Waveform.Saw, Wave2Semitones = 0.08f, Unison = 3, DetuneCents = 14, Cutoff = 800, KeyTracking = 0.2f,
        Amp = new Adsr(0.7f, 0.6f, 0.8f, 1.3f), Seed = 413,
    };

    /// <summary>
    /// Strong resonance with almost no key tracking keeps the filter's peak near 1200 whatever the
    /// note, much as a vowel keeps its colour when the pitch moves. More tracking would lose that.
    /// </summary>
    public static readonly SynthVoice Choir = new()
    {
        Wave = Waveform.Saw, Unison = 5, DetuneCents = 16, Filter = FilterMode.LowPass, Cutoff = 1200, Resonance = 2.2f, KeyTracking = 0.1f,
        Amp = new Adsr(0.45f, 0.4f, 0.8f, 0.9f), VibratoCents = 14, VibratoRate = 4.6f, VibratoDelay = 0.3f, Noise = 0.04f, Seed = 414,
    };

    // ---------------------------------------------------------------- woodwinds and folk

    public static readonly SynthVoice Flute = new()
    {
        Wave = Waveform.Triangle, Wave2 = Waveform.Sine, Wave2Semitones = 12, Wave2Mix = 0.2f, Cutoff = 3200, KeyTracking = 0.3f,
        Amp = new Adsr(0.04f, 0.1f, 0.85f, 0.1f), VibratoCents = 14, VibratoRate = 5f, VibratoDelay = 0.22f, Noise = 0.05f,
        GlideSemitones = -0.3f, GlideTime = 0.03f, Seed = 421,
    };

    /// <summary>
    /// Vibrato waits 0.14 s. In the tavern jig an eighth lasts 60 / 336 = 0.18 s, cut to 0.15 s by
    /// its legato of 0.85, so quick notes stay almost plain and longer ones get the full wobble.
    /// </summary>
    public static readonly SynthVoice Fiddle = new()
    {
        Wave = Waveform.Saw, Cutoff = 2500, Resonance = 1.4f, KeyTracking = 0.5f,
        Amp = new Adsr(0.025f, 0.1f, 0.85f, 0.07f), VibratoCents = 16, VibratoRate = 6f, VibratoDelay = 0.14f, Noise = 0.02f,
        GlideSemitones = -0.4f, GlideTime = 0.03f, Seed = 422,
    };

    public static readonly SynthVoice Accordion = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.35f, PwmDepth = 0.08f, PwmRate = 0.7f, Unison = 2, DetuneCents = 9, Cutoff = 1300, KeyTracking = 0.3f,
        Amp = new Adsr(0.05f, 0.1f, 0.85f, 0.12f), Seed = 423,
    };

    /// <summary>
    /// Sustain and Release set the three plucked strings apart: the harp (0.8 and 0.7) rings on
    /// into the notes that follow, the lute (0.35 and 0.2) clears sooner, and the pizzicato (0.15
    /// and 0.08) is the shortest.
    /// </summary>
    public static readonly PluckedString Lute = new() { Brightness = 0.55f, Sustain = 0.35f, Release = 0.2f, BodyCutoff = 4200f, Seed = 431 };
    public static readonly PluckedString Harp = new() { Brightness = 0.45f, Sustain = 0.8f, Release = 0.7f, BodyCutoff = 5000f, Seed = 432 };
    public static readonly PluckedString Pizzicato = new() { Brightness = 0.35f, Sustain = 0.15f, Release = 0.08f, BodyCutoff = 2600f, Seed = 433 };

    // ---------------------------------------------------------------- keys and bells

    public static readonly FmVoice ElectricPiano = new() { Ratio = 1f, Index = 1.8f, IndexDecay = 0.5f, IndexFloor = 0.2f, Amp = new Adsr(0.002f, 2.2f, 0.15f, 0.35f), Gain = 0.9f };
    /// <summary>
    /// A ratio that isn't whole puts the FM side tones off the harmonic series, at 2.5 and 4.5
    /// times the note for the first pair, which gives the metallic ring. Sustain is 0, so a held
    /// note still dies away.
    /// </summary>
    public static readonly FmVoice Glockenspiel = new() { Ratio = 3.5f, Index = 2.4f, IndexDecay = 0.25f, Amp = new Adsr(0.001f, 1.4f, 0f, 0.5f), ShimmerCents = 3f, Gain = 0.8f };
    /// <summary>
    /// The whole ratio of 4 puts the first side tones at 3 and 5 times the note, both true
    /// harmonics, so it sounds sweeter than the glockenspiel.
    /// </summary>
    public static readonly FmVoice Celesta = new() { Ratio = 4f, Index = 1.2f, IndexDecay = 0.3f, Amp = new Adsr(0.002f, 1f, 0f, 0.4f), Gain = 0.8f };

    // ---------------------------------------------------------------- bass and leads

    public static readonly SynthVoice SynthBass = new()
    {
        Wave = Waveform.Saw, Wave2 = Waveform.Square, Wave2Semitones = -12, Wave2Mix = 0.35f, Cutoff = 420, KeyTracking = 0.5f, Resonance = 1.4f,
        FilterEnvOctaves = 2f, FilterEnv = new Adsr(0.002f, 0.16f, 0.15f, 0.1f),
        Amp = new Adsr(0.003f, 0.2f, 0.7f, 0.06f), Drive = 0.8f, Seed = 441,
    };

    /// <summary>
    /// Sixteenths at 152 beats a minute come about 0.1 s apart, so the release is only 0.05 s; a
    /// longer tail would smear the chug. The heavy Drive adds harmonics that the low cutoff alone
    /// would leave out.
    /// </summary>
    public static readonly SynthVoice AbyssBass = new()
    {
        Wave = Waveform.Saw, Unison = 2, DetuneCents = 8, Cutoff = 520, KeyTracking = 0.4f, Resonance = 1.6f,
        FilterEnvOctaves = 2.4f, FilterEnv = new Adsr(0.002f, 0.1f, 0.1f, 0.06f),
        Amp = new Adsr(0.002f, 0.12f, 0.6f, 0.05f), Drive = 3.5f, Seed = 442,
    };

    /// <summary>
    /// Even a full swing of 0.1 to either side keeps the pulse width between 0.26 and 0.46, well
    /// away from zero, where a pulse thins out to nothing.
    /// </summary>
    public static readonly SynthVoice SquareLead = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.36f, PwmDepth = 0.1f, PwmRate = 0.4f, Cutoff = 2600, KeyTracking = 0.4f,
        FilterEnvOctaves = 0.8f, FilterEnv = new Adsr(0.005f, 0.2f, 0.4f, 0.1f),
        Amp = new Adsr(0.008f, 0.12f, 0.8f, 0.1f), VibratoCents = 14, VibratoDelay = 0.25f, GlideSemitones = -1f, GlideTime = 0.03f, Seed = 443,
    };

    public static readonly SynthVoice AbyssLead = new()
    {
        Wave = Waveform.Saw, Unison = 3, DetuneCents = 9, Cutoff = 1900, KeyTracking = 0.4f, Resonance = 1.2f,
        Amp = new Adsr(0.01f, 0.2f, 0.8f, 0.15f), VibratoCents = 18, VibratoDelay = 0.2f, Drive = 1.5f, GlideSemitones = -1f, Seed = 444,
    };

    // ---------------------------------------------------------------- drums

    public static readonly Membrane Timpani = new() { Decay = 1.5f, PitchDrop = 1.2f, DropTime = 0.05f, Strike = 0.25f, Overtones = 0.45f, Gain = 1.2f, Seed = 451 };
    /// <summary>
    /// Falls much further in pitch than the timpani (5 against 1.2) and dies sooner, so it is heard
    /// more as a blow than as a note.
    /// </summary>
    public static readonly Membrane Taiko = new() { Decay = 0.9f, PitchDrop = 5f, DropTime = 0.06f, Strike = 0.45f, Overtones = 0.3f, Gain = 1.3f, Seed = 452 };

    /// <summary>
    /// Sets no HatDecay, so a hat from this kit would have the type's default length. The knights'
    /// theme, which plays this kit, takes its closed hat from TavernKit.
    /// </summary>
    public static readonly DrumKit OrchestraKit = new()
    {
        KickStart = 110, KickEnd = 45, KickDecay = 0.55f, KickClick = 0.1f, SnareTone = 220, SnareDecay = 0.16f, SnareWires = 0.82f,
        CrashDecay = 2.2f, TomPitch = 95, TomDecay = 0.6f, Seed = 461,
    };

    public static readonly DrumKit TavernKit = new()
    {
        KickStart = 150, KickEnd = 72, KickDecay = 0.24f, KickClick = 0.25f, SnareTone = 320, SnareDecay = 0.09f, SnareWires = 0.35f,
        HatDecay = 0.09f, TomPitch = 170, TomDecay = 0.2f, Seed = 462,
    };

    public static readonly DrumKit BattleKit = new()
    {
        KickStart = 155, KickEnd = 50, KickDecay = 0.36f, KickClick = 0.5f, KickDrive = 0.4f, SnareTone = 190, SnareDecay = 0.2f, SnareWires = 0.7f,
        HatDecay = 0.045f, TomPitch = 105, TomDecay = 0.45f, Seed = 463,
    };

    public static readonly DrumKit AbyssKit = new()
    {
        KickStart = 175, KickEnd = 44, KickDecay = 0.3f, KickClick = 0.7f, KickDrive = 1.4f, SnareTone = 175, SnareDecay = 0.26f, SnareWires = 0.75f,
        HatDecay = 0.04f, CrashDecay = 1.8f, TomPitch = 85, TomDecay = 0.7f, Seed = 464,
    };
}
