/*
 * Renders whole notes and drum hits and measures the samples, so one set of checks covers quite
 * different ways of making sound. The tuned instruments come from a shared table that feeds both
 * the pitch test and the fade test; adding a row puts a new instrument through both. Drums have no
 * pitch to check, so they are judged by level, decay and how often the signal crosses zero.
 */
using Grillwick.Engine.Audio.Synthesis;
using static Grillwick.Engine.Tests.Audio.SignalMeasures;

namespace Grillwick.Engine.Tests.Audio;

public class InstrumentTests
{
    const int Rate = 44100;

    public static TheoryData<string, IInstrument> Tuned => new()
    {
        { "saw voice", new SynthVoice { Wave = Waveform.Saw, Cutoff = 3000 } },
        { "detuned unison", new SynthVoice { Wave = Waveform.Saw, Unison = 5, DetuneCents = 10 } },
        { "square with vibrato", new SynthVoice { Wave = Waveform.Square, VibratoCents = 10, VibratoDelay = 0f } },
        { "plucked string", new PluckedString() },
        { "plucked string, dull", new PluckedString { Brightness = 0.1f, Sustain = 0.9f } },
        { "electric piano", new FmVoice { Ratio = 1f, Index = 1f } },
        { "membrane", new Membrane { Overtones = 0f, PitchDrop = 0f } },
    };

    [Theory]
    [MemberData(nameof(Tuned))]
    public void InstrumentsPlayInTune(string name, IInstrument instrument)
    {
        foreach (var hz in new[] { 110.0, 220.0, 440.0 })
        {
            var x = instrument.Render(hz, 0.5f, 0.8f, Rate);
            // Skips the first 0.05 s, where the attack could blur the pitch. The search range
            // stops short of an octave either way, so a half or double pitch cannot be reported.
            double heard = Pitch(x.AsSpan(Rate / 20), Rate, hz * 0.7, hz * 1.4);
            // 0.6 percent is about 10 cents, or 2.6 Hz at 440 Hz.
            Assert.True(Math.Abs(heard / hz - 1) < 0.006, $"{name} at {hz} Hz sounds at {heard:0.0} Hz");
        }
    }

    [Theory]
    [MemberData(nameof(Tuned))]
    public void NotesFadeToSilenceAndRenderTheSameEveryTime(string name, IInstrument instrument)
    {
        var a = instrument.Render(330, 0.3f, 0.7f, Rate);
        var b = instrument.Render(330, 0.3f, 0.7f, Rate);
        // The same instrument renders twice and must match sample for sample, so no state or fresh
        // randomness may carry over between notes.
        Assert.Equal(a, b);
        Assert.True(Rms(a) > 0.01f, name);
        Assert.All(a, v => Assert.True(float.IsFinite(v)));
        // A note cut off at a higher level would end in a click.
        Assert.True(Math.Abs(a[^1]) < 0.001f, $"{name} ends on {a[^1]}");
    }

    [Fact]
    public void HarderNotesAreLouder()
    {
        var voice = new SynthVoice { Wave = Waveform.Saw, Cutoff = 2000 };
        Assert.True(Rms(voice.Render(220, 0.3f, 1f, Rate)) > 1.5f * Rms(voice.Render(220, 0.3f, 0.2f, Rate)));
    }

    [Theory]
    [InlineData(Drum.Kick)]
    [InlineData(Drum.Snare)]
    [InlineData(Drum.Clap)]
    [InlineData(Drum.ClosedHat)]
    [InlineData(Drum.OpenHat)]
    [InlineData(Drum.Crash)]
    [InlineData(Drum.LowTom)]
    [InlineData(Drum.HighTom)]
    [InlineData(Drum.Shaker)]
    [InlineData(Drum.Rim)]
    public void EveryDrumSoundsDecaysAndRepeats(Drum drum)
    {
        var kit = new DrumKit();
        var hit = kit.Render(drum);
        Assert.Equal(hit, kit.Render(drum));
        Assert.InRange(Peak(hit), 0.1f, 2f);
        Assert.True(Math.Abs(hit[^1]) < 0.01f, $"{drum} ends on {hit[^1]}");
        // The first quarter must carry more energy than the last, whatever the drum's length.
        Assert.True(Rms(hit.AsSpan(0, hit.Length / 4)) > Rms(hit.AsSpan(hit.Length * 3 / 4)));
    }

    [Fact]
    public void KickIsLowAndHatIsHigh()
    {
        var kit = new DrumKit();
        // Crossings per sample over the first 2000, so a hit must be at least that long. The
        // limits mean under 40 crossings for the kick and over 400 for the hat.
        double Brightness(float[] x) => ZeroCrossings(x.AsSpan(0, 2000)) / 2000.0;
        Assert.True(Brightness(kit.Render(Drum.Kick)) < 0.02);
        Assert.True(Brightness(kit.Render(Drum.ClosedHat)) > 0.2);
    }
}
