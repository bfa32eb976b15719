using System.Globalization;

namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>One note (or chord) of a phrase: when it starts and how long it lasts, in beats.</summary>
public readonly record struct PhraseNote(double Beat, double Beats, int[] Notes, float Accent);

/// <summary>
/// A melody written as text, a token per note: <c>pitch:beats</c>. Pitches are note names, several joined with '+'
/// sound together, and 'r' is a rest. The length may be left out to repeat the previous one, and a trailing
/// '!' accents the note. Example: <c>"E5:1 D5:.5 C5 r:1 C4+E4+G4:2!"</c>.
/// </summary>
public static class Phrase
{
    public static List<PhraseNote> Parse(string text)
    {
        var notes = new List<PhraseNote>();
        double beat = 0, length = 1;
        foreach (var raw in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var token = raw;
            float accent = 1f;
            if (token.EndsWith('!')) { accent = 1.25f; token = token[..^1]; }
            int colon = token.IndexOf(':');
            var pitch = colon < 0 ? token : token[..colon];
            if (colon >= 0)
            {
                var lengthText = token[(colon + 1)..];
                if (!double.TryParse(lengthText, NumberStyles.Float, CultureInfo.InvariantCulture, out length) || length <= 0)
                    throw new FormatException($"bad length in '{raw}'");
            }
            if (pitch != "r")
            {
                var pitches = pitch.Split('+').Select(Note.Parse).ToArray();
                notes.Add(new PhraseNote(beat, length, pitches, accent));
            }
            beat += length;
        }
        return notes;
    }

    /// <summary>Total beats of a phrase, rests included.</summary>
    public static double Length(string text)
    {
        double beat = 0, length = 1;
        foreach (var raw in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var token = raw.TrimEnd('!');
            int colon = token.IndexOf(':');
            if (colon >= 0) length = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            beat += length;
        }
        return beat;
    }
}
