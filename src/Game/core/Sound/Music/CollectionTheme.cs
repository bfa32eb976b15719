/*
 * Builds a twelve-bar piece in three steps of four bars. Render sets up a Song, adds each part
 * over a range of bars, then mixes the whole to one buffer and masters it. A range stops just
 * before its second number, so 4 and 8 are the seams where new parts come in; moving a seam means
 * moving each call that shares it.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "Rise", the collection: a hopeful G major piece that grows. Electric piano arpeggios alone, then a pad, bass and light
/// beat join under a piano tune, then bells take the tune up an octave over the full band.
/// </summary>
internal static class CollectionTheme
{
    public static AudioBuffer Render()
    {
        var song = new Song(88, 12, seed: 102) { ReverbSize = 0.7f, EchoBeats = 0.75, EchoFeedback = 0.3f };
        // Four symbols serve twelve bars, so this piece relies on the Arrange helpers going round
        // the list. A loop written here with chords[bar], as other themes have, would run past the
        // end at bar 4.
        var chords = Arrange.Bars("G D Em C");

        Arrange.Arpeggio(song, ElectricPiano, chords, 0, 12, 4, "0 2 3 4 5 4 3 2", 0.5, 0.5f, -0.25f, 0.35f, 1.6, 0.15f);
        Arrange.Pads(song, WarmPad, chords, 4, 12, 3, 0.5f, 0f, 0.5f);
        Arrange.Pads(song, Strings, chords, 8, 12, 4, 0.35f, 0.25f, 0.5f);
        Arrange.Bass(song, SynthBass, chords, 4, 8, 2, "r . . . r . f .", 0.5, 0.55f, 1.7);
        Arrange.Bass(song, SynthBass, chords, 8, 12, 2, "r . r r . r f o", 0.5, 0.6f, 0.85);

        Arrange.Melody(song, ElectricPiano, 4, new[]
        {
            "B4:1 D5:1 G5:1.5 F#5:.5", "F#5:1 E5:.5 D5:.5 A4:2", "G4:1 B4:1 E5:1.5 D5:.5", "E5:1 D5:1 C5:1 B4:1",
        }, 0.75f, 0.15f, 0.35f, 0.2f);
        Arrange.Melody(song, Glockenspiel, 8, new[]
        {
            "D6:1.5 B5:.5 G5:1 B5:1", "A5:1.5 F#5:.5 D5:2", "E5:1 G5:1 B5:1 E6:1", "D6:2 C6:1 B5:1",
        }, 0.5f, 0.2f, 0.4f, 0.25f);
        // The bell tune an octave lower, written out in full: D6 there is D5 here. Change both
        // together, or the doubling breaks.
        Arrange.Melody(song, Flute, 8, new[]
        {
            "D5:1.5 B4:.5 G4:1 B4:1", "A4:1.5 F#4:.5 D4:2", "E4:1 G4:1 B4:1 E5:1", "D5:2 C5:1 B4:1",
        }, 0.55f, -0.3f, 0.35f);

        var kit = BattleKit;
        Arrange.Drums(song, kit, Drum.Kick, 4, 12, "x... .... x.x. ....", 0.25, 0.55f);
        Arrange.Drums(song, kit, Drum.Shaker, 4, 12, "x.x.x.x.x.x.x.x.", 0.25, 0.3f, 0.3f);
        Arrange.Drums(song, kit, Drum.Clap, 8, 12, ".... x... .... x...", 0.25, 0.45f, 0f, 0.3f);
        Arrange.Drums(song, kit, Drum.OpenHat, 8, 12, "..x...x...x...x.", 0.25, 0.2f, -0.3f);
        song.Hit(kit, Drum.Crash, song.Bar(8), 0.45f, 0.3f, 0.4f);

        var b = song.Render();
        Mastering.Finish(b, 0.88f, 1.1f);
        return b;
    }
}
