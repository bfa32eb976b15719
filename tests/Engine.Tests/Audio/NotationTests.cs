/*
 * Pins down the text notation for music: note names, chord symbols and phrases, and what each
 * turns into. Chords and phrases give their notes as MIDI numbers, so the numbering checked first
 * underlies the rest. Text that cannot be read must raise a FormatException, while the Try form
 * for notes returns false instead.
 */
using Grillwick.Engine.Audio.Synthesis;

namespace Grillwick.Engine.Tests.Audio;

public class NotationTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone, so A4 is 60 + 9 = 69. The octave belongs
    /// to the letter before the accidental applies: B#3 is 48 + 11 + 1 = 60, the same as C4.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("B#3", 60)]
    [InlineData("f#2", 42)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void NotesParseToMidiNumbers(string name, int midi) => Assert.Equal(midi, Note.Parse(name));

    /// <summary>
    /// Cb-1 and G#9 are well formed but come to -1 and 128, just outside the MIDI range of 0 to
    /// 127.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("Cb-1")]
    [InlineData("G#9")]
    [InlineData("")]
    public void MalformedNotesAreRejected(string name)
    {
        Assert.False(Note.TryParse(name, out _));
        Assert.Throws<FormatException>(() => Note.Parse(name));
    }

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    public void MidiNumbersHaveEqualTemperedFrequencies(int midi, double hz) => Assert.Equal(hz, Note.Frequency(midi), 3);

    /// <summary>
    /// The octave places the root and the other notes stack upwards from it: G7 is 67 plus 4, 7 and
    /// 10.
    /// </summary>
    [Theory]
    [InlineData("Am", 3, new[] { 57, 60, 64 })]
    [InlineData("G7", 4, new[] { 67, 71, 74, 77 })]
    [InlineData("Bb", 3, new[] { 58, 62, 65 })]
    [InlineData("F#dim", 4, new[] { 66, 69, 72 })]
    [InlineData("Csus4", 4, new[] { 60, 65, 67 })]
    public void ChordsSpellTheirNotes(string symbol, int octave, int[] notes) => Assert.Equal(notes, Chord.Parse(symbol, octave));

    [Fact]
    public void UnknownChordQualityIsRejected() => Assert.Throws<FormatException>(() => Chord.Parse("Cblues"));

    [Fact]
    public void PhrasesGiveTimingChordsRestsAndAccents()
    {
        // C5 has no length and takes the 0.5 before it. The rest yields no note but fills beats 2
        // to 3, so the chord starts at 3 and the whole phrase lasts 5.
        var notes = Phrase.Parse("E5:1 D5:.5 C5 r:1 C4+E4:2!");
        Assert.Equal(new[] { 0.0, 1.0, 1.5, 3.0 }, notes.Select(n => n.Beat));
        Assert.Equal(new[] { 1.0, 0.5, 0.5, 2.0 }, notes.Select(n => n.Beats));
        Assert.Equal(new[] { 60, 64 }, notes[3].Notes);
        Assert.True(notes[3].Accent > 1f);
        Assert.Equal(1f, notes[0].Accent);
        Assert.Equal(5.0, Phrase.Length("E5:1 D5:.5 C5 r:1 C4+E4:2!"));
    }

    [Theory]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("Q4:1")]
    public void MalformedPhrasesAreRejected(string text) => Assert.Throws<FormatException>(() => Phrase.Parse(text));
}
