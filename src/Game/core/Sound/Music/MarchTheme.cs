/*
 * Puts together a sixteen-bar march and returns it rendered and mastered. The chord list drives
 * the tuba and horns, and two eight-bar tunes carry the trumpets, one for each half. The
 * glockenspiel and flute enter with the second tune at bar 8, over drums that run from start to
 * end.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "Hero March", the third battle grounds: a brass band march in B flat. Tuba oom-pah, horns on the off-beats, trumpets with
/// the tune and its dotted pick-ups, snare rolls, a bass drum, a glockenspiel and a flute joining the second half.
/// </summary>
internal static class MarchTheme
{
    public static AudioBuffer Render()
    {
        var song = new Song(116, 16, seed: 106) { ReverbSize = 0.6f, ReverbLevel = 0.85f };
        var chords = Arrange.Bars("Bb F Gm Eb Bb F Eb F Gm Eb Bb F Eb F Bb F");

        Arrange.Bass(song, Tuba, chords, 0, 16, 2, "r . f .", 1, 0.7f, 0.7);
        foreach (var (bar, symbol) in chords.Select((c, i) => (i, c)))
        {
            // The voicing is worked out once per bar and struck twice, on the second and fourth
            // beats. The tuba's "r . f ." fills the first and third, and together they make the
            // oom-pah; shifting either part breaks it.
            var notes = Chord.Voice(Chord.Parse(symbol, 4), Note.Parse("F3"));
            song.Chord(Horn, song.Bar(bar) + 1, 0.45, notes, 0.5f, -0.3f, 0.3f);
            song.Chord(Horn, song.Bar(bar) + 3, 0.45, notes, 0.5f, -0.3f, 0.3f);
        }

        var tuneA = new[]
        {
            "F4:.75 F4:.25 Bb4:1 D5:1 F5:1", "Eb5:.75 D5:.25 C5:1 A4:1 F4:1", "G4:.75 A4:.25 Bb4:1 D5:1.5 C5:.5", "Bb4:1 G4:1 Eb4:2",
            "F4:.75 F4:.25 Bb4:1 D5:1 F5:1", "A5:1.5 G5:.5 F5:1 C5:1", "Eb5:1 G5:1 Bb5:1 G5:1", "F5:3 r:1",
        };
        // Shared by trumpets and glockenspiel, so an edit reaches both. The last bar falls C5, A4,
        // F4 over the F chord and then rests, landing on the note that opens tuneA.
        var tuneB = new[]
        {
            "D5:1 G5:1 Bb5:1.5 A5:.5", "G5:1 Eb5:1 Bb4:2", "D5:.75 D5:.25 F5:1 Bb5:2", "A5:1 G5:.5 F5:.5 C5:2",
            "Eb5:.75 Eb5:.25 G5:1 Bb5:1 G5:1", "F5:.75 F5:.25 A5:1 C6:2", "Bb5:1.5 F5:.5 D5:1 Bb4:1", "C5:1 A4:1 F4:1 r:1",
        };
        Arrange.Melody(song, Brass, 0, tuneA, 0.82f, 0.15f, 0.3f, legato: 0.85);
        Arrange.Melody(song, Brass, 8, tuneB, 0.85f, 0.15f, 0.3f, legato: 0.85);
        Arrange.Melody(song, Glockenspiel, 8, tuneB, 0.3f, 0.45f, 0.35f, transpose: 12);
        Arrange.Melody(song, Flute, 8, new[]
        {
            "Bb5:.5 A5:.5 G5:.5 A5:.5 Bb5:2", "G5:.5 F5:.5 Eb5:.5 F5:.5 G5:2", "F5:.5 Eb5:.5 D5:.5 Eb5:.5 F5:2", "C6:.5 Bb5:.5 A5:.5 G5:.5 F5:2",
            "G5:.5 F5:.5 Eb5:.5 F5:.5 G5:2", "A5:.5 G5:.5 F5:.5 G5:.5 A5:2", "D6:.5 C6:.5 Bb5:.5 A5:.5 Bb5:2", "A5:2 F5:2",
        }, 0.35f, -0.45f, 0.3f);

        var kit = OrchestraKit;
        Arrange.Drums(song, kit, Drum.Kick, 0, 16, "x... .... x... ....", 0.25, 0.75f, 0f, 0.2f);
        Arrange.Drums(song, kit, Drum.Snare, 0, 16, "X.xx x.x. X.x. xxxx", 0.25, 0.45f, 0.1f, 0.2f);
        // This roll is laid over the running snare pattern, whose range also takes in bar 15, so
        // both sound there.
        song.Steps(kit, Drum.Snare, song.Bar(15), "xoxo xoxo xxxx XXXX", 0.25, 0.55f, 0.1f, 0.2f);
        // Crashes fall on bars 0, 4, 8 and 12. Those that open a half, 0 and 8, get 0.6 and the
        // other two 0.45.
        for (int bar = 0; bar < 16; bar += 4) song.Hit(kit, Drum.Crash, song.Bar(bar), bar % 8 == 0 ? 0.6f : 0.45f, 0.35f, 0.35f);

        var b = song.Render();
        Mastering.Finish(b, 0.9f, 1.15f);
        return b;
    }
}
