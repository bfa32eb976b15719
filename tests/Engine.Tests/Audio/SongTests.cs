/*
 * Renders short songs to sample buffers and measures them, so timing, panning, tails and loudness
 * are checked on the sound itself. A test builds a Song, adds notes or drum steps, calls Render
 * and reads the channels at offsets from SampleAt. Where a note must start on an exact sample,
 * HumanizeSeconds is set to zero.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Engine.Tests.Audio.SignalMeasures;

namespace Grillwick.Engine.Tests.Audio;

public class SongTests
{
    const int Rate = 44100;
    static readonly SynthVoice Sine = new() { Wave = Waveform.Sine, Amp = new Adsr(0.01f, 0f, 1f, 1.5f) };

    [Fact]
    public void LengthFollowsTempoAndBars()
    {
        var song = new Song(120, 8);
        // Eight bars of four beats are 32 beats of 0.5 s, hence 16 s. Bars count from zero, so
        // Bar(7) is beat 28.
        Assert.Equal(16.0, song.Seconds, 6);
        Assert.Equal(16 * Rate, song.Length);
        Assert.Equal(Rate / 2, song.SampleAt(1));
        Assert.Equal(28.0, song.Bar(7));
        Assert.Equal(3.0 * 8, new Song(300, 8, beatsPerBar: 3).TotalBeats);
    }

    [Fact]
    public void NotesLandOnTheirBeats()
    {
        var song = new Song(120, 1) { HumanizeSeconds = 0f, ReverbLevel = 0f };
        song.Note(Sine, 2, 0.5, "A4", pan: -1f);
        var b = song.Render(loop: false);
        int at = song.SampleAt(2);
        Assert.Equal(0f, Peak(b.Left.AsSpan(0, at)));
        Assert.True(Rms(b.Left.AsSpan(at, Rate / 10)) > 0.05f);
        Assert.True(Rms(b.Right.AsSpan(at, Rate / 10)) < 1e-4f, "panned hard left");
        // Skipping 1000 samples clears the 0.01 s attack (441 samples). A 440 Hz period is about
        // 100.2 samples, well inside the searched lags of 44 to 220.
        Assert.Equal(440.0, Pitch(b.Left.AsSpan(at + 1000), Rate, 200, 1000), 0);
    }

    [Fact]
    public void ALoopingSongCarriesItsTailsRoundToTheStart()
    {
        // A note held over the last beat, with a long release, a room and echoes: all of it must come back at the start.
        var song = new Song(120, 1) { HumanizeSeconds = 0f };
        // The note ends at 2 s, exactly where the song does, so its release is heard only if it is
        // mixed back in at the start.
        song.Note(Sine, 3, 1, "A4", reverb: 0.5f, echo: 0.5f);
        var b = song.Render(loop: true);
        Assert.Equal(song.Length, b.Length);
        Assert.True(Rms(b.Left.AsSpan(0, Rate / 10)) > 0.05f, "the release rings on at the start");
        foreach (var ch in new[] { b.Left, b.Right })
        {
            // The seam is as smooth as the rest: its steps are no bigger than anywhere nearby.
            float jump = Math.Abs(ch[0] - ch[^1]), bend = Math.Abs(ch[0] - 2 * ch[^1] + ch[^2]);
            float nearbyJump = 0f, nearbyBend = 0f;
            for (int i = ch.Length - 2000; i < ch.Length; i++)
            {
                nearbyJump = Math.Max(nearbyJump, Math.Abs(ch[i] - ch[i - 1]));
                nearbyBend = Math.Max(nearbyBend, Math.Abs(ch[i] - 2 * ch[i - 1] + ch[i - 2]));
            }
            Assert.True(jump <= nearbyJump * 1.2f, $"seam step {jump} against {nearbyJump}");
            Assert.True(bend <= nearbyBend * 1.5f + 1e-5f, $"seam bend {bend} against {nearbyBend}");
        }
    }

    [Fact]
    public void AOneShotSongRunsOnUntilItsTailHasRung()
    {
        var song = new Song(120, 1) { HumanizeSeconds = 0f };
        song.Note(Sine, 3, 1, "A4");
        var b = song.Render(loop: false, tailSeconds: 1f);
        Assert.True(b.Length > song.Length + Rate);
        // The note starts at 1.5 s, so any sound this early would be a tail wrapped round as in a
        // loop.
        Assert.Equal(0f, Peak(b.Left.AsSpan(0, Rate / 2)));
    }

    [Fact]
    public void DrumStepsHitOnlyOnTheirMarks()
    {
        var kit = new DrumKit();
        var song = new Song(60, 1) { HumanizeSeconds = 0f, HumanizeVelocity = 0f, ReverbLevel = 0f };
        // A step is half a beat and the space takes none: the marks fall on steps 0, 4 and 6,
        // which are beats 0, 2 and 3. A counted space would push the second mark to beat 2.5,
        // where silence is required.
        song.Steps(kit, Drum.Rim, 0, "X... x.o.", 0.5, reverb: 0f);
        var b = song.Render(loop: false, tailSeconds: 0f);
        float At(double beat) => Peak(b.Left.AsSpan(song.SampleAt(beat), Rate / 20));
        Assert.True(At(0) > At(2) && At(2) > At(3) && At(3) > 0f);
        Assert.Equal(0f, At(0.5));
        Assert.Equal(0f, At(1.5));
        Assert.Equal(0f, At(2.5));
    }

    [Fact]
    public void RenderingIsRepeatable()
    {
        AudioBuffer Make()
        {
            // Humanising stays at its defaults here, so the two renders match sample for sample
            // only if whatever varies follows from the seed.
            var song = new Song(140, 2, seed: 4);
            song.Phrase(new PluckedString(), 0, "C4:.5 E4 G4 C5:1 r:.5 G4+C5:2");
            song.Steps(new DrumKit(), Drum.Snare, 0, "x.x.x.x.", 1);
            return song.Render();
        }
        Assert.Equal(Make().Left, Make().Left);
    }
}
