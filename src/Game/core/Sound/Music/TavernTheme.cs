/*
 * Arranges a 32-bar jig as AABB and returns the mastered buffer. Chords and melodies are each
 * written as eight-bar halves and repeated: the chords by joining arrays, the tunes by placing
 * them again at bars 8 and 24. The song has six beats to a bar, so patterns stepping by one beat
 * need six symbols, and each melody string must add up to six.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "Tavern Lively (LOOP)", choosing fighters: a jig in D in 6/8 (one beat per eighth note here). A fiddle leads, a flute
/// doubles it the second time round, a lute keeps the boom-chick, an accordion holds the chords, a frame drum and a
/// tambourine keep everyone dancing.
/// </summary>
internal static class TavernTheme
{
    public static AudioBuffer Render()
    {
        // The 336 beats a minute are eighths, which makes 112 dotted-quarter pulses. A bar lasts 6
        // x 60 / 336, about 1.07 s.
        var song = new Song(336, 32, beatsPerBar: 6, seed: 103) { ReverbSize = 0.45f, ReverbDamping = 0.6f, ReverbLevel = 0.8f, HumanizeSeconds = 0.006f };
        var partA = Arrange.Bars("D D G A D D G D");
        var partB = Arrange.Bars("Bm Bm G A D G A D");
        var chords = partA.Concat(partA).Concat(partB).Concat(partB).ToArray();

        Arrange.Bass(song, Lute, chords, 0, 32, 2, "r . . f . .", 1, 0.75f, 1.6, 0.15f);
        // An arpeggio gives one note per step, so three passes, each with another chord note,
        // stack up a full chord on beats 2 and 5, counted from zero. The lute bass plays on 0 and
        // 3, which leaves beats 1 and 4 empty.
        Arrange.Arpeggio(song, Lute, chords, 0, 32, 4, ". . 0 . . 0", 1, 0.5f, 0.3f, 0.2f, 1.2);
        Arrange.Arpeggio(song, Lute, chords, 0, 32, 4, ". . 1 . . 1", 1, 0.45f, 0.35f, 0.2f, 1.2);
        Arrange.Arpeggio(song, Lute, chords, 0, 32, 4, ". . 2 . . 2", 1, 0.4f, 0.4f, 0.2f, 1.2);
        Arrange.Pads(song, Accordion, chords, 8, 32, 4, 0.3f, -0.35f, 0.25f);

        var melodyA = new[]
        {
            "A4:2 F#4:1 D4:2 F#4:1", "A4:1 B4:1 A4:1 F#4:2 A4:1", "B4:2 G4:1 B4:1 A4:1 G4:1", "E4:2 C#4:1 E4:1 F#4:1 G4:1",
            "A4:2 F#4:1 D4:2 F#4:1", "A4:1 B4:1 A4:1 D5:2 C#5:1", "B4:1 A4:1 G4:1 E4:1 F#4:1 G4:1", "F#4:2 E4:1 D4:3",
        };
        var melodyB = new[]
        {
            "D5:2 B4:1 F#4:2 B4:1", "D5:1 C#5:1 B4:1 F#4:2 D5:1", "B4:2 G4:1 D5:2 B4:1", "C#5:2 A4:1 E5:2 C#5:1",
            "D5:1 E5:1 F#5:1 A5:2 F#5:1", "G5:1 F#5:1 E5:1 D5:2 B4:1", "A4:1 B4:1 C#5:1 E5:1 D5:1 C#5:1", "D5:3 A4:3",
        };
        Arrange.Melody(song, Fiddle, 0, melodyA, 0.75f, 0.1f, 0.25f, legato: 0.85, transpose: 12);
        Arrange.Melody(song, Fiddle, 8, melodyA, 0.75f, 0.1f, 0.25f, legato: 0.85, transpose: 12);
        // At 24 semitones the flute is an octave above the fiddle. In the second part both use 12
        // and play in unison: that tune already reaches A5 as written, and 24 would send it to A7.
        Arrange.Melody(song, Flute, 8, melodyA, 0.5f, -0.25f, 0.25f, legato: 0.85, transpose: 24);
        Arrange.Melody(song, Fiddle, 16, melodyB, 0.78f, 0.1f, 0.25f, legato: 0.85, transpose: 12);
        Arrange.Melody(song, Fiddle, 24, melodyB, 0.78f, 0.1f, 0.25f, legato: 0.85, transpose: 12);
        Arrange.Melody(song, Flute, 24, melodyB, 0.5f, -0.25f, 0.25f, legato: 0.85, transpose: 12);

        var kit = TavernKit;
        Arrange.Drums(song, kit, Drum.Kick, 0, 32, "X.ox.o", 1, 0.7f, 0f, 0.12f);
        Arrange.Drums(song, kit, Drum.HighTom, 4, 32, ".o..o.", 1, 0.35f, -0.2f, 0.12f);
        Arrange.Drums(song, kit, Drum.ClosedHat, 0, 32, "xoxxox", 1, 0.4f, 0.35f, 0.15f);
        Arrange.Drums(song, kit, Drum.Clap, 16, 32, "...x..", 1, 0.35f, -0.1f, 0.2f);

        var b = song.Render();
        Mastering.Finish(b, 0.88f, 1.15f);
        return b;
    }
}
