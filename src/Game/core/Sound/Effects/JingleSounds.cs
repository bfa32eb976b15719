using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Game.Core.EffectKit;

namespace Grillwick.Game.Core;

/// <summary>The short tunes of a battle's end.</summary>
internal static class JingleSounds
{
    /// <summary>"Event 12" (battle won): a brass fanfare over a snare roll, landing on a big C major chord with a cymbal.</summary>
    public static AudioBuffer Victory()
    {
        var song = new Song(132, 2, seed: 12) { ReverbLevel = 0.9f, ReverbSize = 0.7f };
        var brass = Instruments.Brass;
        song.Phrase(brass, 0, "G4:.3333 C5 E5 G5:.75 E5:.25 G5:.5 C6:3!", 0.85f, 0f, 0.3f, legato: 0.9);
        song.Phrase(Instruments.Horn, 0, "E4:.3333 G4 C5 E5:.75 C5:.25 E5:.5 G5:3", 0.65f, -0.35f, 0.3f, legato: 0.9);
        song.Chord(brass, 3, 3, "C", 4, 0.7f, 0.35f, 0.35f);
        song.Note(Instruments.Tuba, 3, 3, "C3", 0.8f);
        song.Steps(Instruments.OrchestraKit, Drum.Snare, 0, "oooooooooooo", 0.25, 0.55f, 0.2f);
        song.Hit(Instruments.OrchestraKit, Drum.Crash, 3, 0.8f, 0.3f, 0.4f);
        song.Note(Instruments.Timpani, 3, 1, "C3", 1f);
        song.Note(Instruments.Timpani, 0, 0.5, "G2", 0.7f);
        var b = song.Render(loop: false, tailSeconds: 1.2f);
        return Finish(b, 0.88f);
    }

    /// <summary>"Event 8" (battle lost): a muted trumpet sliding down — wah, wah, wah, waaah — over a sinking tuba.</summary>
    public static AudioBuffer Defeat()
    {
        var song = new Song(96, 2, seed: 8) { ReverbLevel = 0.8f, HumanizeSeconds = 0f };
        song.Phrase(Instruments.MutedTrumpet, 0, "G4:1 F#4:1 F4:1 E4:3", 0.8f, 0.1f, 0.3f, legato: 0.88);
        song.Phrase(Instruments.Tuba, 0, "C3:1 B2:1 Bb2:1 A2:3", 0.7f, -0.2f, 0.2f, legato: 0.85);
        song.Note(Instruments.Timpani, 3, 1, "A2", 0.6f);
        var b = song.Render(loop: false, tailSeconds: 1.2f);
        return Finish(b, 0.8f);
    }
}
