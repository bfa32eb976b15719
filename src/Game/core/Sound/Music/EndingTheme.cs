/*
 * Scores a slow twelve-bar piece and returns it as a mastered buffer. Strings, pad, harp and tuba
 * follow the chord list throughout, while a single tune array is cut into slices and handed to the
 * solo instruments. Bar 8 is the turning point, where the tune passes from electric piano to horn
 * and strings and the kick comes in.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "Fight To The End", the ending: slow, warm and proud in C major. Harp and strings carry an electric piano's tune, then
/// horns and strings sing it out over timpani, and it settles on G to begin again.
/// </summary>
internal static class EndingTheme
{
    public static AudioBuffer Render()
    {
        var song = new Song(80, 12, seed: 108) { ReverbSize = 0.85f, ReverbDamping = 0.35f, ReverbLevel = 1.1f, EchoBeats = 0.5 };
        var chords = Arrange.Bars("C G Am F C G F G Am Em F G");

        Arrange.Pads(song, Strings, chords, 0, 12, 3, 0.45f, -0.2f, 0.55f);
        Arrange.Pads(song, WarmPad, chords, 0, 12, 4, 0.35f, 0.2f, 0.5f);
        Arrange.Arpeggio(song, Harp, chords, 0, 12, 3, "0 1 2 3 4 5 4 3", 0.5, 0.5f, 0.35f, 0.35f, 1.8);
        Arrange.Bass(song, Tuba, chords, 0, 12, 2, "r . f .", 1, 0.45f, 1.9, 0.2f);

        // One string per bar, each adding up to four beats. Index and bar number agree, so a slice
        // must go in at the bar it starts from: tune[8..] at bar 8.
        var tune = new[]
        {
            "E5:1.5 D5:.5 C5:1 G4:1", "D5:1.5 C5:.5 B4:1 G4:1", "C5:1 E5:1 A5:1.5 G5:.5", "F5:1 E5:1 C5:2",
            "E5:1.5 F5:.5 G5:1 E5:1", "D5:1 G5:1 B5:1.5 A5:.5", "A5:1 G5:.5 F5:.5 C5:1 A4:1", "B4:1 D5:1 G5:2",
            "A5:1.5 G5:.5 E5:1 C5:1", "B4:1.5 E5:.5 G5:2", "A5:1 C6:1 F5:1.5 A5:.5", "G5:2 D5:1 B4:1",
        };
        Arrange.Melody(song, ElectricPiano, 0, tune[..8], 0.7f, 0.1f, 0.4f, 0.15f);
        Arrange.Melody(song, Horn, 8, tune[8..], 0.8f, -0.1f, 0.4f);
        Arrange.Melody(song, Strings, 8, tune[8..], 0.55f, 0.25f, 0.45f, transpose: 12);
        Arrange.Melody(song, Celesta, 4, tune[4..8], 0.3f, 0.45f, 0.45f, 0.2f, transpose: 12);

        var kit = OrchestraKit;
        Arrange.Drums(song, kit, Drum.Kick, 8, 12, "x... .... x... ....", 0.25, 0.5f, 0f, 0.3f);
        // Strikes bars 0, 4 and 8, whose chords are C, C and Am, hence A2 only at bar 8. If those
        // chords change, these pitches must follow.
        for (int bar = 0; bar < 12; bar += 4) song.Note(Timpani, song.Bar(bar), 2, bar == 8 ? "A2" : "C3", 0.6f, 0f, 0.4f);
        song.Steps(kit, Drum.LowTom, song.Bar(11) + 2, "oooo xxxx", 0.25, 0.5f, 0f, 0.35f);
        song.Hit(kit, Drum.Crash, song.Bar(8), 0.45f, 0.3f, 0.5f);
        song.Hit(kit, Drum.Crash, 0, 0.3f, -0.3f, 0.5f);

        var b = song.Render();
        Mastering.Finish(b, 0.88f, 1.1f);
        return b;
    }
}
