/*
 * Writes a sixteen-bar fight piece into a Song, renders it and masters the buffer. One chord list
 * steers the bass, stabs and choir, while the melodies are spelled out note by note and must be
 * kept in tune with it by hand. Bars 0 to 7 and 8 to 15 form two halves: choir and held strings
 * join in the second, and a drum fill ends each.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "Dungeon Warriors (Menu)", the first battle grounds and the tutorial: a driving A minor fight. A pulsing bass in eighths,
/// string stabs in a 3-3-2 rhythm, a square-wave lead, a steady rock beat with tom fills.
/// </summary>
internal static class DungeonTheme
{
    public static AudioBuffer Render()
    {
        var song = new Song(120, 16, seed: 104) { ReverbSize = 0.55f, ReverbLevel = 0.8f, EchoBeats = 0.75 };
        var chords = Arrange.Bars("Am Am F G Am Am F E Dm Am G Am F G E E");

        Arrange.Bass(song, SynthBass, chords, 0, 16, 2, "r r o r r r o f", 0.5, 0.7f, 0.8);
        foreach (var (bar, symbol) in chords.Select((c, i) => (i, c)))
        {
            // Root, fifth and octave, with no third. Steps of 7 and 12 semitones fit major and
            // minor alike, so Am and G need no separate case; E gives E, B, E.
            var root = Chord.Root(symbol, 3);
            var power = new[] { root, root + 7, root + 12 };
            // Beats 0, 1.5 and 3 leave gaps of 1.5, 1.5 and 1 beat, that is 3, 3 and 2 eighths,
            // the last one closed by the next bar's first stab.
            foreach (var step in new[] { 0.0, 1.5, 3.0 })
                song.Chord(StringsShort, song.Bar(bar) + step, 0.4, power, 0.6f, -0.25f, 0.25f);
        }
        Arrange.Pads(song, Choir, chords, 8, 16, 4, 0.3f, 0.2f, 0.5f);

        Arrange.Melody(song, SquareLead, 0, new[]
        {
            "A4:1 C5:.5 E5:1 D5:.5 C5:1", "B4:.5 C5:.5 A4:1 E4:2", "F4:.5 A4:.5 C5:1 D5:.5 C5:.5 A4:1", "B4:1.5 G4:.5 D5:2",
            "E5:1 D5:.5 C5:.5 B4:1 A4:1", "C5:.5 B4:.5 A4:1 E5:2", "F5:1 E5:.5 D5:.5 C5:1 A4:1", "G#4:1.5 B4:.5 E5:2",
        }, 0.7f, 0.2f, 0.25f, 0.2f, legato: 0.9);
        Arrange.Melody(song, SquareLead, 8, new[]
        {
            "D5:1 F5:1 A5:1.5 G5:.5", "E5:1 C5:1 A4:2", "B4:1 D5:1 G5:1.5 F5:.5", "E5:1 C5:.5 B4:.5 A4:2",
            "A4:.5 C5:.5 F5:1 E5:.5 D5:.5 C5:1", "D5:.5 E5:.5 G5:1 F5:.5 E5:.5 D5:1", "E5:1 G#5:1 B5:2", "B5:1 A5:.5 G#5:.5 E5:2",
        }, 0.72f, 0.2f, 0.25f, 0.2f, legato: 0.9);
        // One held note a bar, taken from that bar's chord. The closing G#4, the third of E, leads
        // by a semitone back to the A of bar 0.
        Arrange.Melody(song, Strings, 8, new[] { "D4:4", "E4:4", "D4:4", "E4:4", "C4:4", "D4:4", "E4:4", "G#4:4" }, 0.4f, -0.3f, 0.4f);

        var kit = BattleKit;
        Arrange.Drums(song, kit, Drum.Kick, 0, 16, "x... ..x. x... ....", 0.25, 0.8f);
        Arrange.Drums(song, kit, Drum.Snare, 0, 16, ".... x... .... x...", 0.25, 0.7f, 0.05f, 0.15f);
        Arrange.Drums(song, kit, Drum.ClosedHat, 0, 16, "x.x.x.x.x.x.x.xo", 0.25, 0.35f, 0.3f);
        // Steps takes a position in beats, not a bar index. Four quarter-beat strokes fill the
        // third beat of bar 7 and the low tom takes the fourth, so the fill ends just as bar 8
        // begins.
        song.Steps(kit, Drum.HighTom, song.Bar(7) + 2, "xxxx", 0.25, 0.6f, 0.3f, 0.2f);
        song.Steps(kit, Drum.LowTom, song.Bar(7) + 3, "xxXX", 0.25, 0.65f, -0.3f, 0.2f);
        song.Steps(kit, Drum.Snare, song.Bar(15) + 2, "xxxx XXXX", 0.25, 0.6f, 0f, 0.2f);
        song.Hit(kit, Drum.Crash, 0, 0.6f, 0.3f, 0.3f);
        song.Hit(kit, Drum.Crash, song.Bar(8), 0.65f, -0.3f, 0.3f);

        var b = song.Render();
        Mastering.Finish(b, 0.9f, 1.2f);
        return b;
    }
}
