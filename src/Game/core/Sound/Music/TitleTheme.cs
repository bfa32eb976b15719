using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "Generic - Armies and Kingdoms (adventure)", the home screen: a heroic D minor march-overture. Strings drive an ostinato,
/// horns sing the theme, then trumpets take it higher over timpani and snare; the last bar's A major pulls back to the start.
/// </summary>
internal static class TitleTheme
{
    public static AudioBuffer Render()
    {
        var song = new Song(100, 16, seed: 101) { ReverbSize = 0.75f, ReverbLevel = 1f };
        var chords = Arrange.Bars("Dm Bb F C Dm Bb C C Bb F C Dm Bb F Gm A");

        Arrange.Bass(song, StringsShort, chords, 0, 16, 3, "r f o f r f o f", 0.5, 0.55f, 0.8, 0.25f);
        Arrange.Bass(song, Strings, chords, 0, 16, 2, "r", 4, 0.55f, 0.98, 0.35f);
        Arrange.Pads(song, Horn, chords, 4, 8, 3, 0.45f, -0.3f);
        Arrange.Pads(song, Brass, chords, 8, 16, 4, 0.42f, 0.3f);
        Arrange.Pads(song, Strings, chords, 8, 16, 4, 0.35f, -0.2f, 0.5f);

        Arrange.Melody(song, Horn, 0, new[]
        {
            "D4:1.5 A4:.5 A4:1 G4:.5 F4:.5", "F4:1.5 D4:.5 Bb3:2", "C4:1 F4:1 A4:1 C5:1", "Bb4:1.5 A4:.5 G4:2",
            "D5:1.5 C5:.5 A4:1 F4:1", "G4:1 F4:.5 G4:.5 D4:2", "E4:1 G4:1 C5:1 E5:1", "E5:3 r:1",
        }, 0.8f, -0.15f, 0.35f);
        Arrange.Melody(song, Brass, 8, new[]
        {
            "F5:1.5 D5:.5 Bb4:1 D5:1", "C5:1.5 A4:.5 F4:1 A4:1", "G4:1 C5:1 E5:1 G5:1", "F5:2 E5:1 D5:1",
            "D5:1.5 F5:.5 Bb5:2", "A5:1 G5:.5 F5:.5 C5:2", "Bb4:1 D5:1 G5:1 Bb5:1", "A5:3 C#5:.5 E5:.5",
        }, 0.85f, 0.1f, 0.35f);
        Arrange.Melody(song, Glockenspiel, 12, new[] { "D6:1.5 F6:.5 Bb6:2", "A6:1 G6:.5 F6:.5 C6:2", "Bb5:1 D6:1 G6:1 Bb6:1", "A6:3 r:1" }, 0.35f, 0.4f, 0.4f);

        var kit = OrchestraKit;
        for (int bar = 0; bar < 16; bar++)
        {
            // Kettles tuned between D2 and C#3: the root on one, its fifth (below where it fits) on three.
            int root = Chord.Root(chords[bar], 2);
            while (root < 38) root += 12;
            while (root > 49) root -= 12;
            song.Note(Timpani, song.Bar(bar), 1, root, 0.75f, 0f, 0.3f);
            song.Note(Timpani, song.Bar(bar) + 2, 1, root - 5 >= 36 ? root - 5 : root + 7, 0.55f, 0f, 0.3f);
            song.Hit(kit, Drum.Kick, song.Bar(bar), 0.6f, 0f, 0.2f);
        }
        Arrange.Drums(song, kit, Drum.Snare, 4, 8, "x... o.o. x... o.oo", 0.25, 0.4f, 0.15f, 0.25f);
        Arrange.Drums(song, kit, Drum.Snare, 8, 15, "X..o x.o. X..o x.xx", 0.25, 0.5f, 0.15f, 0.25f);
        song.Steps(kit, Drum.Snare, song.Bar(15), "xoxo xoxo xxxx XXXX", 0.25, 0.5f, 0.15f, 0.25f);
        song.Steps(kit, Drum.LowTom, song.Bar(7) + 2, "x.x. xxxx", 0.25, 0.5f, -0.2f, 0.3f);
        song.Hit(kit, Drum.Crash, 0, 0.55f, 0.3f, 0.4f);
        song.Hit(kit, Drum.Crash, song.Bar(8), 0.65f, -0.3f, 0.4f);
        song.Hit(kit, Drum.Crash, song.Bar(12), 0.5f, 0.3f, 0.4f);

        var b = song.Render();
        Mastering.Finish(b, 0.9f, 1.15f);
        return b;
    }
}
