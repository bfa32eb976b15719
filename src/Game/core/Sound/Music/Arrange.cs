using Grillwick.Engine.Audio.Synthesis;

namespace Grillwick.Game.Core;

/// <summary>Accompaniment patterns laid over a chord progression, a chord symbol per bar.</summary>
internal static class Arrange
{
    /// <summary>Chord symbols, one per bar, from text such as "Dm Bb F C".</summary>
    public static string[] Bars(string progression) => progression.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Each bar's chord held as a block.</summary>
    public static void Pads(Song song, IInstrument instrument, string[] chords, int fromBar, int toBar, int octave, float velocity, float pan = 0f, float reverb = 0.45f)
    {
        for (int bar = fromBar; bar < toBar; bar++)
            song.Chord(instrument, song.Bar(bar), song.BeatsPerBar * 0.98, chords[bar % chords.Length], octave, velocity, pan, reverb);
    }

    /// <summary>
    /// Broken chords: <paramref name="pattern"/> gives, per step, an index into the chord's notes (0 root, 1 third,
    /// 2 fifth, 3 and on the same an octave up) or '.' for a rest.
    /// </summary>
    public static void Arpeggio(Song song, IInstrument instrument, string[] chords, int fromBar, int toBar, int octave, string pattern, double stepBeats,
        float velocity, float pan = 0f, float reverb = 0.3f, double hold = 1.0, float echo = 0f)
    {
        var steps = pattern.Where(c => c != ' ').ToArray();
        for (int bar = fromBar; bar < toBar; bar++)
        {
            var notes = Chord.Parse(chords[bar % chords.Length], octave);
            int stepsPerBar = (int)Math.Round(song.BeatsPerBar / stepBeats);
            for (int s = 0; s < stepsPerBar; s++)
            {
                char c = steps[s % steps.Length];
                if (!char.IsDigit(c)) continue;
                int index = c - '0';
                int midi = notes[index % notes.Length] + 12 * (index / notes.Length);
                song.Note(instrument, song.Bar(bar) + s * stepBeats, stepBeats * hold, midi, velocity * (s % 2 == 0 ? 1f : 0.85f), pan, reverb, echo);
            }
        }
    }

    /// <summary>
    /// A bass line: per step 'r' root, 'o' root an octave up, 'f' fifth, 't' third, '.' rest; each bar on its chord's root in <paramref name="octave"/>.
    /// </summary>
    public static void Bass(Song song, IInstrument instrument, string[] chords, int fromBar, int toBar, int octave, string pattern, double stepBeats,
        float velocity, double hold = 0.9, float reverb = 0.08f)
    {
        var steps = pattern.Where(c => c != ' ').ToArray();
        for (int bar = fromBar; bar < toBar; bar++)
        {
            var notes = Chord.Parse(chords[bar % chords.Length], octave);
            int stepsPerBar = (int)Math.Round(song.BeatsPerBar / stepBeats);
            for (int s = 0; s < stepsPerBar; s++)
            {
                int? midi = steps[s % steps.Length] switch
                {
                    'r' => notes[0],
                    'o' => notes[0] + 12,
                    'f' => notes[0] + 7,
                    't' => notes[1],
                    _ => null,
                };
                if (midi is int m) song.Note(instrument, song.Bar(bar) + s * stepBeats, stepBeats * hold, m, velocity * (s == 0 ? 1f : 0.88f), 0f, reverb);
            }
        }
    }

    /// <summary>A drum line repeated over a run of bars.</summary>
    public static void Drums(Song song, DrumKit kit, Drum drum, int fromBar, int toBar, string steps, double stepBeats, float velocity, float pan = 0f, float reverb = 0.1f)
    {
        for (int bar = fromBar; bar < toBar; bar++) song.Steps(kit, drum, song.Bar(bar), steps, stepBeats, velocity, pan, reverb);
    }

    /// <summary>A melody written bar by bar (one phrase per bar), starting at <paramref name="fromBar"/>.</summary>
    public static void Melody(Song song, IInstrument instrument, int fromBar, string[] bars, float velocity, float pan = 0f, float reverb = 0.3f, float echo = 0f,
        double legato = 0.92, int transpose = 0)
    {
        for (int i = 0; i < bars.Length; i++)
            song.Phrase(instrument, song.Bar(fromBar + i), bars[i], velocity, pan, reverb, echo, legato, transpose);
    }
}
