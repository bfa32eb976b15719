using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.Instruments;

namespace Grillwick.Game.Core;

/// <summary>
/// "Massacre at the Abyss (Battle)", boss stages: fast and dark in E minor with a phrygian F. A distorted bass chugs in
/// sixteenths, strings saw away at an ostinato, low brass calls, a choir swells, taiko and double kick pound; the
/// lead enters halfway and climbs to a B7 that hurls the loop back to its start.
/// </summary>
internal static class BossTheme
{
    public static AudioBuffer Render()
    {
        var song = new Song(152, 20, seed: 107) { ReverbSize = 0.7f, ReverbDamping = 0.5f, ReverbLevel = 0.9f };
        var chords = Arrange.Bars("Em F Em F Em D C B Am Em F E Am Em C B Em F Em B");

        Arrange.Bass(song, AbyssBass, chords, 0, 20, 1, "r r o r r r o r r r o r r f o r", 0.25, 0.75f, 0.85);
        // Strings: a restless figure around each root, the flat second giving the menace.
        for (int bar = 0; bar < 20; bar++)
        {
            int root = Chord.Root(chords[bar], 4);
            if (root > Note.Parse("G4")) root -= 12;
            int[] figure = { 0, 0, 3, 0, 1, 0, 7, 0, 0, 0, 3, 0, 1, 0, 5, 3 };
            bool minor = chords[bar].EndsWith('m');
            for (int s = 0; s < 16; s++)
            {
                int step = figure[s] == 3 && !minor ? 4 : figure[s];
                song.Note(StringsShort, song.Bar(bar) + s * 0.25, 0.2, root + step, s % 4 == 0 ? 0.7f : 0.5f, -0.35f, 0.2f);
            }
        }
        Arrange.Pads(song, Choir, chords, 0, 20, 3, 0.45f, 0.15f, 0.55f);
        for (int bar = 0; bar < 8; bar += 2)
        {
            song.Phrase(Brass, song.Bar(bar), "E3:1.5 F3:.5 E3:1 B2:1", 0.8f, 0.2f, 0.35f, legato: 0.95);
            song.Phrase(Brass, song.Bar(bar + 1), bar == 6 ? "C3:2 B2:2" : "C3:1 B2:1 r:2", 0.75f, 0.2f, 0.35f, legato: 0.95);
        }

        Arrange.Melody(song, AbyssLead, 8, new[]
        {
            "A4:1 C5:1 E5:1.5 D5:.5", "B4:1 G4:1 E4:2", "F4:1 A4:1 C5:1 B4:1", "G#4:1 B4:1 E5:2",
            "E5:1 F5:.5 E5:.5 C5:1 A4:1", "B4:1 C5:.5 B4:.5 G4:1 E4:1", "C5:1 E5:1 G5:1 F#5:.5 E5:.5", "D#5:2 F#5:1 B4:1",
            "E5:2 G5:1 B5:1", "A5:2 F5:1 C5:1", "B5:1.5 A5:.5 G5:1 E5:1", "D#5:1 F#5:1 A5:1 B5:1",
        }, 0.8f, 0.1f, 0.3f, 0.2f, legato: 0.93);
        Arrange.Pads(song, Brass, chords, 16, 20, 3, 0.5f, -0.2f, 0.35f);

        var kit = AbyssKit;
        Arrange.Drums(song, kit, Drum.Kick, 0, 8, "x.x. x.x. x.x. x.xx", 0.25, 0.8f);
        Arrange.Drums(song, kit, Drum.Kick, 8, 20, "xxxx xxxx xxxx xxxx", 0.25, 0.6f);
        Arrange.Drums(song, kit, Drum.Snare, 0, 20, ".... X... .... X...", 0.25, 0.75f, 0f, 0.15f);
        Arrange.Drums(song, kit, Drum.ClosedHat, 0, 20, "x.x.x.x.x.x.x.x.", 0.25, 0.4f, 0.3f);
        for (int bar = 0; bar < 20; bar += 2) song.Note(Taiko, song.Bar(bar), 1, "E2", 0.9f, -0.1f, 0.3f);
        song.Steps(kit, Drum.LowTom, song.Bar(7), "..x. ..x. xxxx XXXX", 0.25, 0.7f, -0.2f, 0.2f);
        song.Steps(kit, Drum.LowTom, song.Bar(19), "x.x. x.x. xxxx XXXX", 0.25, 0.7f, -0.2f, 0.2f);
        foreach (int bar in new[] { 0, 8, 12, 16 }) song.Hit(kit, Drum.Crash, song.Bar(bar), 0.7f, bar % 8 == 0 ? 0.3f : -0.3f, 0.3f);

        var b = song.Render();
        Mastering.Finish(b, 0.9f, 1.25f);
        return b;
    }
}
