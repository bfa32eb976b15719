/*
 * Lays out a sixteen-bar medieval tune, then renders and masters it. Lute, tuba and strings follow
 * the chord list, while a fixed drone runs beneath them whatever the chord. Bar 8 divides the
 * piece: the flute has the tune before it, then drops to a slow second line under the fiddle as
 * strings and a hat join.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "A Knights Tale", the second battle grounds: a medieval tune in D dorian (the bright sixth gives it its major G chord).
/// A lute picks eighths over a drone, a recorder-like flute states the tune, a fiddle answers higher; a light march beat.
/// </summary>
internal static class KnightsTheme
{
    public static AudioBuffer Render()
    {
        var song = new Song(112, 16, seed: 105) { ReverbSize = 0.6f, ReverbLevel = 0.9f };
        var chords = Arrange.Bars("Dm G Dm C Dm G Am Dm F C G Dm F C Am Dm");

        Arrange.Arpeggio(song, Lute, chords, 0, 16, 3, "0 2 3 2 4 2 3 2", 0.5, 0.55f, -0.3f, 0.25f, 1.3);
        // D and A sound in every bar, even under C or F, which is what makes this a drone. At 3.96
        // beats, each note lets go just before the next bar strikes it again.
        for (int bar = 0; bar < 16; bar++)
            song.Chord(WarmPad, song.Bar(bar), 3.96, new[] { Note.Parse("D3"), Note.Parse("A3") }, 0.35f, 0f, 0.4f);
        Arrange.Bass(song, Tuba, chords, 0, 16, 2, "r . f .", 1, 0.55f, 0.85);
        Arrange.Pads(song, Strings, chords, 8, 16, 4, 0.3f, 0.25f, 0.45f);

        Arrange.Melody(song, Flute, 0, new[]
        {
            "D5:1 E5:.5 F5:.5 A5:1 G5:.5 F5:.5", "G5:1 B4:1 D5:1.5 C5:.5", "A4:1 F5:1 E5:.5 D5:.5 E5:1", "C5:1 E5:1 G5:2",
            "F5:1 E5:.5 D5:.5 A4:1 D5:1", "B4:1 D5:1 G5:1 F5:.5 E5:.5", "E5:1 C5:.5 D5:.5 E5:1 A4:1", "D5:3 r:1",
        }, 0.75f, 0.15f, 0.3f);
        Arrange.Melody(song, Fiddle, 8, new[]
        {
            "A5:1.5 G5:.5 F5:1 C5:1", "E5:1.5 D5:.5 C5:1 G4:1", "B4:1 D5:.5 E5:.5 G5:1 B5:1", "A5:2 F5:1 D5:1",
            "C6:1 A5:1 F5:1 A5:1", "G5:1 E5:1 C5:1 E5:1", "E5:1 A5:1 G5:.5 F5:.5 E5:1", "D5:2 A4:1 C5:1",
        }, 0.72f, 0.2f, 0.3f, legato: 0.88);
        // Two half notes a bar, quieter and on the other side from the fiddle, so the flute
        // supports the tune without covering it.
        Arrange.Melody(song, Flute, 8, new[]
        {
            "F5:2 C5:2", "G4:2 E5:2", "D5:2 B4:2", "F5:2 A4:2", "A5:2 F5:2", "E5:2 G4:2", "C5:2 E5:2", "F5:2 E5:2",
        }, 0.4f, -0.3f, 0.3f);

        var kit = OrchestraKit;
        Arrange.Drums(song, kit, Drum.Kick, 0, 16, "x... .... x... ....", 0.25, 0.6f, 0f, 0.2f);
        Arrange.Drums(song, kit, Drum.Snare, 0, 16, ".... x.o. .... x.oo", 0.25, 0.5f, 0.1f, 0.2f);
        Arrange.Drums(song, kit, Drum.Shaker, 0, 16, "x.x.x.x.x.x.x.x.", 0.25, 0.3f, 0.3f, 0.15f);
        Arrange.Drums(song, TavernKit, Drum.ClosedHat, 8, 16, "..x...x...x...x.", 0.25, 0.3f, -0.3f, 0.2f);
        song.Steps(kit, Drum.Snare, song.Bar(7) + 2, "xoxo XxXx", 0.25, 0.55f, 0f, 0.2f);
        song.Hit(kit, Drum.Crash, song.Bar(8), 0.5f, 0.3f, 0.35f);
        // D2 and F2 are the roots of the chords at bars 0 and 8, Dm and F. They are written by
        // hand, so a new chord there needs a new pitch here.
        song.Note(Timpani, 0, 2, "D2", 0.6f);
        song.Note(Timpani, song.Bar(8), 2, "F2", 0.65f);

        var b = song.Render();
        Mastering.Finish(b, 0.88f, 1.15f);
        return b;
    }
}
