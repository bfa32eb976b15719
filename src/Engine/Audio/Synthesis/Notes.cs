namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>Notes by name ("C4", "F#3", "Bb5") or MIDI number (middle C = 60, A4 = 69 = 440 Hz).</summary>
public static class Note
{
    static readonly int[] LetterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
    static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(Parse(name));

    /// <summary>Letter, any number of '#' or 'b', then the octave (-1..9): "C#4" = 61, "Bb3" = 58, "B#3" = 60.</summary>
    public static int Parse(string name)
    {
        if (!TryParse(name, out int midi)) throw new FormatException($"not a note: '{name}'");
        return midi;
    }

    public static bool TryParse(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        name = name.Trim();
        if (name.Length < 2) return false;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return false;
        int semitone = LetterSemitones[letter - 'A'];
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++) semitone += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        midi = (octave + 1) * 12 + semitone;
        return midi is >= 0 and <= 127;
    }

    public static string Name(int midi) => Names[((midi % 12) + 12) % 12] + (Math.Floor(midi / 12.0) - 1);
}

/// <summary>Chords by symbol: a root ("C", "F#", "Bb") and a quality ("", "m", "7", "m7", "maj7", "dim", "aug", "sus2", "sus4", "5", "add9", "6", "m6").</summary>
public static class Chord
{
    static readonly (string suffix, int[] intervals)[] Qualities =
    {
        ("maj7", new[] { 0, 4, 7, 11 }),
        ("add9", new[] { 0, 4, 7, 14 }),
        ("sus2", new[] { 0, 2, 7 }),
        ("sus4", new[] { 0, 5, 7 }),
        ("dim", new[] { 0, 3, 6 }),
        ("aug", new[] { 0, 4, 8 }),
        ("m7", new[] { 0, 3, 7, 10 }),
        ("m6", new[] { 0, 3, 7, 9 }),
        ("m", new[] { 0, 3, 7 }),
        ("7", new[] { 0, 4, 7, 10 }),
        ("6", new[] { 0, 4, 7, 9 }),
        ("5", new[] { 0, 7 }),
        ("", new[] { 0, 4, 7 }),
    };

    /// <summary>The chord's notes from its root in the given octave upward: "Am" in octave 3 is A3, C4, E4.</summary>
    public static int[] Parse(string symbol, int octave = 4)
    {
        var s = symbol.Trim();
        if (s.Length == 0) throw new FormatException("empty chord");
        int rootLength = 1;
        while (rootLength < s.Length && (s[rootLength] == '#' || s[rootLength] == 'b')) rootLength++;
        int root = Note.Parse(s[..rootLength] + octave);
        var quality = s[rootLength..];
        foreach (var (suffix, intervals) in Qualities)
            if (quality == suffix) return intervals.Select(i => root + i).ToArray();
        throw new FormatException($"unknown chord quality in '{symbol}'");
    }

    /// <summary>The chord's root in the given octave ("Am" in octave 2 is A2).</summary>
    public static int Root(string symbol, int octave = 3) => Parse(symbol, octave)[0];

    /// <summary>Moves each note by whole octaves into [low, low + 12): close voicing near one register.</summary>
    public static int[] Voice(int[] notes, int low) =>
        notes.Select(n =>
        {
            while (n < low) n += 12;
            while (n >= low + 12) n -= 12;
            return n;
        }).OrderBy(n => n).ToArray();
}
