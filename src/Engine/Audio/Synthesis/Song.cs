namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>
/// A piece of music on a beat grid: notes, chords, phrases and drum hits are placed by beat, then
/// <see cref="Render"/> plays them all into a stereo buffer with a shared room reverb and echo.
///
/// A looping song is exactly <see cref="Bars"/> long; whatever rings past the end (release tails, reverb,
/// echoes) is folded back onto its beginning, so the loop point sounds like the music simply carrying on.
/// Identical notes are rendered once and reused; distinct ones render in parallel.
/// </summary>
public sealed class Song
{
    readonly List<Event> events = new();
    readonly Dictionary<RenderKey, Func<float[]>> sources = new();
    NoiseGenerator humanizer;

    public double Bpm { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }
    public int SampleRate { get; }

    /// <summary>Wet level of the room (0 for none) and its size and darkness.</summary>
    public float ReverbLevel { get; set; } = 1f;
    public float ReverbSize { get; set; } = 0.65f;
    public float ReverbDamping { get; set; } = 0.45f;
    /// <summary>Echo repeat time in beats (left; the right side repeats half a beat-step later) and its feedback.</summary>
    public double EchoBeats { get; set; } = 0.75;
    public float EchoFeedback { get; set; } = 0.35f;
    public float EchoLevel { get; set; } = 0.6f;
    /// <summary>Random timing spread in seconds and velocity spread (0..1), for a played rather than ticked feel.</summary>
    public float HumanizeSeconds { get; set; } = 0.004f;
    public float HumanizeVelocity { get; set; } = 0.06f;

    public Song(double bpm, int bars, int beatsPerBar = 4, int sampleRate = Synth.SampleRate, uint seed = 1)
    {
        if (bpm <= 0) throw new ArgumentOutOfRangeException(nameof(bpm));
        if (bars <= 0) throw new ArgumentOutOfRangeException(nameof(bars));
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        SampleRate = sampleRate;
        humanizer = new NoiseGenerator(seed);
    }

    public double SecondsPerBeat => 60.0 / Bpm;
    public double TotalBeats => Bars * BeatsPerBar;
    public double Seconds => TotalBeats * SecondsPerBeat;
    public int Length => (int)Math.Round(Seconds * SampleRate);

    /// <summary>First beat of a bar (bars count from 0).</summary>
    public double Bar(int bar) => bar * BeatsPerBar;

    public int SampleAt(double beat) => (int)Math.Round(beat * SecondsPerBeat * SampleRate);

    // ---------------------------------------------------------------- placing sound

    public void Note(IInstrument instrument, double beat, double beats, int midi, float velocity = 0.8f, float pan = 0f, float reverb = 0.25f, float echo = 0f) =>
        Tone(instrument, beat, beats, Synthesis.Note.Frequency(midi), velocity, pan, reverb, echo);

    public void Note(IInstrument instrument, double beat, double beats, string note, float velocity = 0.8f, float pan = 0f, float reverb = 0.25f, float echo = 0f) =>
        Note(instrument, beat, beats, Synthesis.Note.Parse(note), velocity, pan, reverb, echo);

    /// <summary>A note at any frequency.</summary>
    public void Tone(IInstrument instrument, double beat, double beats, double frequency, float velocity = 0.8f, float pan = 0f, float reverb = 0.25f, float echo = 0f)
    {
        var (offset, v) = Humanize(beat, velocity);
        float gate = (float)(beats * SecondsPerBeat);
        int vq = (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 64f);
        var key = new RenderKey(instrument, BitConverter.DoubleToInt64Bits(frequency), (int)(gate * SampleRate), vq);
        if (!sources.ContainsKey(key))
            sources[key] = () => instrument.Render(frequency, gate, vq / 64f, SampleRate);
        events.Add(new Event(key, offset, 1f, pan, reverb, echo));
    }

    /// <summary>Several notes at once; <paramref name="strum"/> beats between each, from the lowest up.</summary>
    public void Chord(IInstrument instrument, double beat, double beats, IEnumerable<int> notes, float velocity = 0.7f, float pan = 0f, float reverb = 0.3f, float echo = 0f, double strum = 0)
    {
        int k = 0;
        foreach (var n in notes.OrderBy(n => n))
        {
            Note(instrument, beat + k * strum, beats - k * strum, n, velocity, pan, reverb, echo);
            k++;
        }
    }

    public void Chord(IInstrument instrument, double beat, double beats, string symbol, int octave = 4, float velocity = 0.7f, float pan = 0f, float reverb = 0.3f, float echo = 0f, double strum = 0) =>
        Chord(instrument, beat, beats, Synthesis.Chord.Parse(symbol, octave), velocity, pan, reverb, echo, strum);

    /// <summary>A written phrase (see <see cref="Synthesis.Phrase"/>) starting at <paramref name="beat"/>; each note is held for <paramref name="legato"/> of its length.</summary>
    public double Phrase(IInstrument instrument, double beat, string text, float velocity = 0.8f, float pan = 0f, float reverb = 0.25f, float echo = 0f, double legato = 0.92, int transpose = 0)
    {
        foreach (var n in Synthesis.Phrase.Parse(text))
            foreach (var midi in n.Notes)
                Note(instrument, beat + n.Beat, n.Beats * legato, midi + transpose, Math.Min(1f, velocity * n.Accent), pan, reverb, echo);
        return Synthesis.Phrase.Length(text);
    }

    public void Hit(DrumKit kit, Drum drum, double beat, float velocity = 0.8f, float pan = 0f, float reverb = 0.1f)
    {
        var (offset, v) = Humanize(beat, velocity);
        var key = new RenderKey(kit, (long)drum, -1, 0);
        if (!sources.ContainsKey(key)) sources[key] = () => kit.Render(drum, SampleRate);
        events.Add(new Event(key, offset, v, pan, reverb, 0f));
    }

    /// <summary>
    /// A drum line as text, a character per step of <paramref name="stepBeats"/>: 'X' accent, 'x' hit, 'o' ghost note,
    /// '.' or '-' rest; spaces and '|' are only for reading.
    /// </summary>
    public void Steps(DrumKit kit, Drum drum, double beat, string steps, double stepBeats = 0.25, float velocity = 0.8f, float pan = 0f, float reverb = 0.1f)
    {
        int step = 0;
        foreach (char c in steps)
        {
            if (c is ' ' or '|') continue;
            float v = c switch { 'X' => Math.Min(1f, velocity * 1.25f), 'x' => velocity, 'o' => velocity * 0.45f, _ => 0f };
            if (v > 0f) Hit(kit, drum, beat + step * stepBeats, v, pan, reverb);
            step++;
        }
    }

    /// <summary>Any ready-made mono sound (a riser, a cymbal swell) at a beat.</summary>
    public void Sample(float[] samples, double beat, float gain = 1f, float pan = 0f, float reverb = 0.2f, float echo = 0f)
    {
        var key = new RenderKey(samples, 0, 0, 0);
        if (!sources.ContainsKey(key)) sources[key] = () => samples;
        events.Add(new Event(key, SampleAt(beat), gain, pan, reverb, echo));
    }

    (int offset, float velocity) Humanize(double beat, float velocity)
    {
        int offset = SampleAt(beat);
        if (HumanizeSeconds > 0f) offset += (int)(humanizer.Range(-1f, 1f) * HumanizeSeconds * SampleRate);
        if (beat <= 0) offset = Math.Max(offset, 0);
        float v = velocity * (1f + HumanizeVelocity * humanizer.Range(-1f, 1f));
        return (offset, Math.Clamp(v, 0f, 1f));
    }

    // ---------------------------------------------------------------- rendering

    /// <summary>
    /// Plays everything into a stereo buffer. Looping: exactly the song's length, tails folded to the start.
    /// Not looping: as long as the last sound plus <paramref name="tailSeconds"/> of room.
    /// Unmastered: finish it with <see cref="Mastering.Finish"/>.
    /// </summary>
    public AudioBuffer Render(bool loop = true, float tailSeconds = 2.5f)
    {
        var keys = sources.Keys.ToArray();
        var rendered = new float[keys.Length][];
        Parallel.For(0, keys.Length, i => rendered[i] = sources[keys[i]]());
        var byKey = new Dictionary<RenderKey, float[]>(keys.Length);
        for (int i = 0; i < keys.Length; i++) byKey[keys[i]] = rendered[i];

        int length = Length;
        if (!loop)
        {
            int end = 0;
            foreach (var e in events) end = Math.Max(end, e.Offset + byKey[e.Key].Length);
            length = end + (int)(tailSeconds * SampleRate);
        }

        var dry = new AudioBuffer(length, SampleRate, 2);
        var reverbSend = new AudioBuffer(length, SampleRate, 1);
        var echoSend = new AudioBuffer(length, SampleRate, 1);
        foreach (var e in events)
        {
            var samples = byKey[e.Key];
            dry.Mix(samples, e.Offset, e.Gain, e.Pan, loop);
            if (e.Reverb > 0f) reverbSend.Mix(samples, e.Offset, e.Gain * e.Reverb, 0f, loop);
            if (e.Echo > 0f) echoSend.Mix(samples, e.Offset, e.Gain * e.Echo, 0f, loop);
        }

        if (ReverbLevel > 0f) AddReverb(dry, reverbSend.Left, loop);
        if (EchoLevel > 0f && events.Any(e => e.Echo > 0f)) AddEcho(dry, echoSend.Left, loop);
        return dry;
    }

    void AddReverb(AudioBuffer dry, float[] send, bool loop)
    {
        var room = new Reverb(SampleRate, ReverbSize, ReverbDamping);
        // A loop's start hears the room still ringing from its end: run the end through first.
        if (loop) Warm(send, s => room.Process(s));
        float gain = ReverbLevel * 3f;
        var l = dry.Left;
        var r = dry.Right;
        for (int i = 0; i < send.Length; i++)
        {
            var (wl, wr) = room.Process(send[i]);
            l[i] += wl * gain;
            r[i] += wr * gain;
        }
    }

    void AddEcho(AudioBuffer dry, float[] send, bool loop)
    {
        var left = new Echo((float)(EchoBeats * SecondsPerBeat), EchoFeedback, SampleRate, 4500f);
        var right = new Echo((float)(EchoBeats * SecondsPerBeat * 1.5), EchoFeedback, SampleRate, 4000f);
        if (loop) Warm(send, s => (left.Process(s), right.Process(s)));
        var l = dry.Left;
        var r = dry.Right;
        for (int i = 0; i < send.Length; i++)
        {
            l[i] += left.Process(send[i]) * EchoLevel;
            r[i] += right.Process(send[i]) * EchoLevel;
        }
    }

    /// <summary>Feeds the last seconds of the loop through an effect, so its state is what the loop point would leave.</summary>
    void Warm<T>(float[] send, Func<float, T> process)
    {
        int warm = Math.Min(send.Length, 8 * SampleRate);
        for (int i = send.Length - warm; i < send.Length; i++) process(send[i]);
    }

    readonly record struct RenderKey(object Source, long Pitch, int Gate, int Velocity);
    readonly record struct Event(RenderKey Key, int Offset, float Gain, float Pan, float Reverb, float Echo);
}
